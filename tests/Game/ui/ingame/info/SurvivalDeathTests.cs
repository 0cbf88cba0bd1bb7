using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudDisplays;

[Collection(HudCollection.Name)]
public sealed class SurvivalDeathTests : IDisposable
{
    private readonly HudWorld _world = new(ArenaMode.SurvivalMode);

    public SurvivalDeathTests()
    {
        foreach (var player in new[] { HudWorld.MinePlayer, HudWorld.EnemyPlayer })
            if (GamePlayerManager.Instance.GetPlayerBattlePointComponent(player) is null)
                EntityManager.Instance.FindEntity(player)!.AddComponent<SurvivalBattlePointComponent>();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_survivor_killed_by_another_sees_the_killer_and_a_death_of_its_own_making_names_nobody()
    {
        var popup = _world.Window<UIGameDeathInfoPopup>(shown: false);
        _world.Hub.SetUnitHp(HudWorld.Hit(HudWorld.Mine, HudWorld.Enemy, 1200));
        Assert.True(popup.SceneObject.ActiveSelf, "the death window stayed shut");
        Assert.True(popup.KillerShown);
        Assert.Equal("player" + HudWorld.EnemyPlayer, popup.KillerName);

        popup.SetDeathInfo(HudWorld.Mine, HudWorld.Mine, 2);
        Assert.False(popup.KillerShown);
    }
}
