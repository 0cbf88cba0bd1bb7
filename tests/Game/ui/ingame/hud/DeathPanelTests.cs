using Velmorak.Battle;
using Velmorak.Game.Tests.HudDisplays;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudFeed;

/// <summary>
/// "You are down. Watch your team finish the fight." is for a fallen player whose team fights on, and the strip
/// of team mates lists only mates. A duel has no team mate, and solo survival seats its players on two
/// alternating sides though each fights for himself.
/// </summary>
[Collection(HudFeedCollection.Name)]
public sealed class DeathPanelTests
{
    // Each seat is its player's team, with "x" when its unit is down; the first seat is the local player's and
    // the second the computer's on team 1, as the battle of the fixture seats them. Then whether the panel
    // shows, and whether the strip of team mates lists the third seat.
    public static TheoryData<string, ArenaMode, TeamType, string, bool, bool> Falls() =>
        new()
        {
            { "a real-time duel", ArenaMode.RealMode, TeamType.AB, "0x 1", false, false },
            { "a classic duel", ArenaMode.ClassicTurnMode, TeamType.AB, "0x 1", false, false },
            { "solo survival", ArenaMode.SurvivalMode, TeamType.FREEFORALL, "0x 1 0 1", false, false },
            { "solo survival, a stale team layout", ArenaMode.SurvivalMode, TeamType.AB, "0x 1 0 1", false, false },
            { "team survival, a mate up", ArenaMode.SurvivalTeamMode, TeamType.ABCD, "0x 1 0 1 2 2 3 3", true, true },
            { "team survival, all out", ArenaMode.SurvivalTeamMode, TeamType.ABCD, "0x 1 0x 1 2 2 3 3", false, true },
            {
                "a free-for-all, each on a side of his own",
                ArenaMode.RealMode,
                TeamType.FREEFORALL,
                "0x 1 2 3",
                false,
                false
            },
            {
                "a team battle whose layout an earlier room left free",
                ArenaMode.CampMode,
                TeamType.FREEFORALL,
                "0x 1 0 1",
                true,
                true
            },
            { "Camp, a mate standing", ArenaMode.CampMode, TeamType.AB, "0x 1 0 1", true, true },
            { "a real-time 2 v 2, a mate standing", ArenaMode.RealMode, TeamType.AB, "0x 1 0 1", true, true },
            { "a real-time 2 v 2, the mate down too", ArenaMode.RealMode, TeamType.AB, "0x 1 0x 1", false, true },
            { "a 2 v 2 where the own unit stands", ArenaMode.RealMode, TeamType.AB, "0 1 0 1", false, true },
            { "a team turn 2 v 2, a mate standing", ArenaMode.TeamTurnMode, TeamType.AB, "0x 1 0 1", true, true },
            { "classic 2 v 2 (never shown)", ArenaMode.ClassicTurnMode, TeamType.AB, "0x 1 0 1", false, true },
        };

    [Theory]
    [MemberData(nameof(Falls))]
    public void The_watch_your_team_line_shows_only_where_a_team_mate_fights_on(
        string game,
        ArenaMode mode,
        TeamType layout,
        string seats,
        bool shown,
        bool mateListed
    )
    {
        using var world = new HudWorld(mode);
        var modes = GameModeManager.Instance;
        var before = modes.TeamType;
        try
        {
            modes.TeamType = layout;
            var strip = world.Window<UIGameSurvivalTopInfo>();
            var roster = seats.Split(' ');
            for (var i = 2; i < roster.Length; i++)
            {
                var player = HudWorld.EnemyPlayer + (uint)i - 1;
                world.Units.Player(player, PlayerCategory.AIPlayer, team: roster[i][0] - '0');
                world.Units.Unit(HudWorld.Mine + (uint)i, Characters.CharacterWorld.MossyId, player, x: 100 * i);
                world.AddUnit(HudWorld.Mine + (uint)i, "Mossy " + i, (TeamSector)(roster[i][0] - '0'), 1000f);
            }
            // The team mates' strip lists the third seat, on the player's side, only where it is a team mate.
            Assert.Equal(mateListed, strip.Items.ContainsKey(HudWorld.Mine + 2));
            Assert.DoesNotContain(HudWorld.Enemy, strip.Items.Keys);
            for (var i = 0; i < roster.Length; i++)
                if (roster[i].EndsWith('x'))
                    CharacterManager.Instance.FindCharacterEntity(HudWorld.Mine + (uint)i)!.IsAlive = false;

            world.Hub.SetEnableWaitTurnController(new SetEnableWaitTurnControllerSubject().SetParams(true));
            var panel = world.Root.GetGameUI<UIDeathEvent>();
            Assert.True(shown == (panel is { } p && p.SceneObject.ActiveSelf), game);

            // The wait's end takes the panel away again.
            world.Hub.SetEnableWaitTurnController(new SetEnableWaitTurnControllerSubject().SetParams(false));
            Assert.False(world.Root.GetGameUI<UIDeathEvent>() is { } gone && gone.SceneObject.ActiveSelf, game);
        }
        finally
        {
            modes.TeamType = before;
        }
    }

    [Fact]
    public void A_fallen_player_is_no_longer_told_where_to_touch()
    {
        // A touch skill held when the unit falls: its hint went on asking for a spot to hit.
        using var world = new HudWorld(ArenaMode.RealMode);
        var bubble = world.Window<UIGameMessage>();
        world.Hub.SetGameSystemMessage(
            UIGameControlManager.TouchHintString,
            0f,
            UIGameMessage.SpecialMessageType.SelectBeforeTouch
        );
        world.Run(3.2);
        Assert.True(bubble.IsBubbleShown);
        world.MineUnit.IsAlive = false;
        world.Hub.SetCharacterDeath(new SetCharacterDeathSubject().SetParams(HudWorld.Mine));
        world.Run(3.2);
        Assert.False(bubble.IsBubbleShown);
    }
}
