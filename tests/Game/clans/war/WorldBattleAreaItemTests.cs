/*
 * Draws one zone of the world map from a table row and the server's zone state, and checks the
 * state, badge, outline and depth that result. The state depends on the zone's phase, its winner
 * and the player's own clan, so the clan is set in ClanManager before the item is refreshed.
 * WarWorld puts that shared state back after each case.
 */
using Velmorak.Clans;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.UI;
using VX.Net;
using VX.Table;

namespace Velmorak.Game.Tests.Clans.War;

/// <summary>A zone on the world map, coloured and badged by who holds it and whether its battle runs.</summary>
[Collection(UICollection.Name)]
public sealed class WorldBattleAreaItemTests : IDisposable
{
    private readonly WarWorld _war = new();

    public void Dispose() => _war.Dispose();

    private WorldBattleAreaItem Item() =>
        _war
            .World.Manager.Templates.Load("ui/clans/WorldBattleAreaItem")!
            .Instantiate(_war.World.Manager.UIDynamicRepository)
            .GetBehaviour<WorldBattleAreaItem>()!;

    /// <summary>
    /// A table row as the loader would give it. One existing icon stands in each sprite slot, since
    /// the tests look at which parts show and not at their art; the position comes back as the
    /// item's local position.
    /// </summary>
    private static clan_battle_zone_loader.clan_battle_zone_data Row() =>
        new()
        {
            zone_idx = 103,
            area_idx = 1,
            zone_atlas_name = "icons",
            zone_sprite_name = "star",
            sprite_pos_x = 240f,
            sprite_pos_y = 200f,
            zone_area_atlas_name = "icons",
            zone_area_sprite_name = "star",
            zone_line_atlas_name = "icons",
            zone_line_sprite_name = "star",
        };

    /// <summary>
    /// The player's clan is 7. In phase 2 the zone is PROGRESS and open whoever holds it; in the
    /// other cases the winner decides: 0 is NONE, 7 is MINE, 9 is ENEMY. The badge follows the
    /// winner alone, so it also shows on a fought zone that has a holder.
    /// </summary>
    [Theory]
    [InlineData(1, 0, WorldBattleAreaItem.Type_Area_State.NONE, false, false)]
    [InlineData(3, 7, WorldBattleAreaItem.Type_Area_State.MINE, true, false)]
    [InlineData(3, 9, WorldBattleAreaItem.Type_Area_State.ENEMY, true, false)]
    [InlineData(2, 9, WorldBattleAreaItem.Type_Area_State.PROGRESS, true, true)]
    [InlineData(2, 0, WorldBattleAreaItem.Type_Area_State.PROGRESS, false, true)]
    public void A_zone_is_drawn_in_the_state_of_its_holder_and_phase(
        int phase,
        int winner,
        WorldBattleAreaItem.Type_Area_State state,
        bool badge,
        bool open
    )
    {
        ClanManager.Instance.NetMyClanInfo = new NetClan { clanId = 7 };
        // The clan above is already set, because the refresh compares the winner with it.
        var item = Item();
        var zone = new NetBattleZoneInfo
        {
            zoneIdx = 103,
            phase = phase,
            winnerClanId = winner,
            winnerClanName = winner == 0 ? null : "Clan" + winner,
        };
        item.RefreshWindow(new WorldBattleAreaInfo(Row(), zone));

        Assert.Equal(state, item.GetAreaState());
        Assert.Equal((badge, open), (item.IsClanShown, item.IsOpenShown));
        Assert.Equal(winner == 0 ? "" : "Clan" + winner, item.ClanName);
        Assert.Equal((240f, 200f), (item.Transform.LocalPosition.X, item.Transform.LocalPosition.Y));
        // The outline of the state always shows; its fill only for a held or fought zone, above the others.
        Assert.True(item.Outline(state).SceneObject.ActiveSelf);
        Assert.Equal(state != WorldBattleAreaItem.Type_Area_State.NONE, item.Fill(state).SceneObject.ActiveSelf);
        Assert.Equal(WorldBattleAreaItem.GetSpriteDepth(state), item.Outline(state).Depth);
        // An outline left on from another state would be drawn over the right one. Max is left out
        // because it is no state to draw.
        foreach (var other in Enum.GetValues<WorldBattleAreaItem.Type_Area_State>())
            if (other != state && other != WorldBattleAreaItem.Type_Area_State.Max)
                Assert.False(item.Outline(other).SceneObject.ActiveSelf);

        // After a focus the badge comes back only for a held zone.
        item.ShowOccupationInfo(true);
        Assert.Equal(badge, item.IsClanShown);
    }

    [Fact]
    public void A_zone_the_preview_lacks_is_drawn_unheld()
    {
        // Without server data the info makes its own: the zone number comes from the table row and
        // the winner is 0, so drawing needs no null check.
        var info = new WorldBattleAreaInfo(Row(), null);
        Assert.Equal((103, 0), (info.NetData.zoneIdx, info.NetData.winnerClanId));
        var item = Item();
        item.RefreshWindow(info);
        Assert.Equal(WorldBattleAreaItem.Type_Area_State.NONE, item.GetAreaState());
        // Depth does not follow the enum's numbers: state 3 lies on top, then 1, then 2, with 0 at
        // the bottom.
        Assert.Equal(
            [2, 1, 3, 0],
            new[] { 1, 2, 3, 0 }.Select(s => WorldBattleAreaItem.GetSpriteDepth((WorldBattleAreaItem.Type_Area_State)s))
        );
    }
}
