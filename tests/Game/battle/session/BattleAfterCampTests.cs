using Velmorak.App;
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// A camp battle's nexus buildings go with the battle when it is left or over; their going decides nothing,
/// and the next battle's control panel comes up after its start as in any other.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class BattleAfterCampTests
{
    public enum CampEnd
    {
        LeftDuringLanding,
        LeftDuringFight,
        OverByTime,
    }

    [Theory]
    [InlineData(CampEnd.LeftDuringLanding)]
    [InlineData(CampEnd.LeftDuringFight)]
    [InlineData(CampEnd.OverByTime)]
    public void After_a_camp_battle_the_next_battle_gives_its_controls(CampEnd end)
    {
        using var world = new SessionWorld();
        world.StartSingle(mode: IngameConfig.GameMode.Camp, stage: "map_hollow");
        Assert.True(world.RunUntilPlaying(), string.Join("\n", world.Errors));
        // The landing pick and the drop take some 27 seconds; the fight follows.
        world.Run(end == CampEnd.LeftDuringLanding ? 3 : 35);
        if (end == CampEnd.OverByTime)
        {
            GameModeManager.Instance.SetTimeOver();
            GameModeManager.Instance.SetGameResult();
            world.Run(2);
            Assert.True(IngameUtil.IsGameOver);
        }

        // Back to the lobby, as the menu's leave and the results' button go.
        IngameUtil.DestroyGame();
        UIManager.Instance.PrepareSceneChange();
        world.Runtime.Scenes.LoadNow(nameof(SceneController.SceneType.WaitScene));
        world.Run(0.1);
        Assert.Equal(0, CharacterManager.Instance.ControlState);

        world.StartSingle();
        Assert.True(world.RunUntilPlaying(), string.Join("\n", world.Errors));
        var panel = GameUIRootController.Instance!.GetGameController()!;
        for (var t = 0.0; t < 15 && !panel.IsEnabled(); t += SessionWorld.FrameSeconds)
            world.Step();

        Assert.True(panel.IsEnabled(), "control locks: " + CharacterManager.Instance.ControlState);
        Assert.True(CharacterManager.Instance.GetControllerEnable());
    }

    [Fact]
    public void A_battle_taken_down_before_its_end_is_declared_over_by_nobody()
    {
        using var world = new SessionWorld();
        world.StartSingle(mode: IngameConfig.GameMode.Camp, stage: "map_hollow");
        Assert.True(world.RunUntilPlaying(), string.Join("\n", world.Errors));
        world.Run(1);
        var rule = Assert.IsType<TeamNexusRuleSystem>(EntitySystemManager.Instance.GetSystem(EntitySystemIds.RuleMode));

        IngameUtil.World!.Clear();

        Assert.False(rule.IsGameOverDeclared);
        Assert.True(CharacterManager.Instance.GetControllerEnable(ControllerEnableFlagType.GameEnd));
    }
}
