using Velmorak.Battle;
using Velmorak.Data;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// The strip's score waits for the fly-ins before it counts, and a battle ends a moment after its last
/// shot: the points of that shot must still reach the strip, so that it ends on the result's figure.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class EndScoreTests
{
    private static void Score(BattlePointComponent points, BattlePointID id, int score) =>
        points.AddBattlePoint(id, 0, score, CommandEventManager.InvalidCommandKey, false);

    [Fact]
    public void A_battle_ended_right_after_a_scoring_shot_leaves_the_strip_on_the_results_points()
    {
        using var world = new BattleScreenWorld(1280, 720, "--mode", "1", "--versus", "1");
        Assert.True(world.RunUntilPlaying());
        var root = GameUIRootController.Instance!;
        var top = root.GetGameUI<UIGameTopIndicator>()!;
        var players = GamePlayerManager.Instance;
        var points = (BattlePointComponent)players.GetPlayerBattlePointComponent(players.GetClientPlayerGUID())!;
        Assert.True(world.RunUntil(() => top.SceneObject.ActiveInHierarchy, 20), "the strip never showed");

        // An earlier shot, counted in full.
        Score(points, BattlePointID.damage, 492 - points.BattlePoint);
        world.Run(UIGameTopIndicator.ScoreDelaySeconds + 1);
        Assert.Equal("0492", top.ScoreText);

        // The last shot's damage and kill, and the game over a tenth of a second later.
        Score(points, BattlePointID.damage, 118);
        Score(points, BattlePointID.single_kill, 100);
        world.Run(0.1);
        GameModeManager.Instance.SetGameOver(GameOverType.WinLose);
        Assert.True(world.RunUntil(() => root.LastBattleResult is not null, 40), "no result after the game over");

        var result = root.LastBattleResult!;
        var own = result.LineOf(result.OwnUid(players.GetClientPlayerUID()))!;
        Assert.Equal(710, own.score);
        Assert.Equal(own.score.ToString("0000"), top.ScoreText);
        Assert.Empty(world.Errors);
    }
}
