using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// A classic battle watched again from its recording counts the recorded player's score on the strip as the
/// battle did: the box does not stand at nothing while the recorded player scores.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class ClassicReplayScoreTests : IDisposable
{
    private const double BattleSeconds = 150;

    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-score-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static int OwnPoints()
    {
        var players = GamePlayerManager.Instance;
        return players.GetPlayerBattlePointComponent(players.GetClientPlayerGUID()) is BattlePointComponent points
            ? points.BattlePoint
            : -1;
    }

    private static string Strip() =>
        GameUIRootController.Instance?.GetGameUI<UIGameTopIndicator>() is { } top ? top.ScoreText : "";

    [Fact]
    public void The_replay_strip_counts_the_recorded_players_score()
    {
        var path = Path.Combine(_folder, "battle.replay");
        using (var world = new BattleScreenWorld(1280, 720, "--mode", "8", "--versus", "1", "--seed", "1"))
        {
            Assert.True(world.RunUntilPlaying());
            GamePlayerManager.Instance.SetAIClientCharacter(true);
            Assert.True(world.RunUntil(() => OwnPoints() > 0, BattleSeconds), "the player never scored");
            world.Run(UIGameTopIndicator.ScoreDelaySeconds + 1);
            Assert.Equal(OwnPoints().ToString("0000"), Strip());
            Assert.True(GameUIRootController.Instance!.GetGameUI<UIGameTopIndicator>()!.IsSignalShown);
            File.WriteAllText(path, ReplayCommandManager.Instance.GetReplayText());
        }

        using var replay = new TurnCounterTests.ReplayWorld(path);
        Assert.True(replay.RunUntil(() => IngameUtil.GameController is { IsPlay: true }, 20));
        Assert.True(replay.RunUntil(() => OwnPoints() > 0, BattleSeconds), "the recorded player never scored");
        replay.RunUntil(() => false, UIGameTopIndicator.ScoreDelaySeconds + 1);
        Assert.NotEqual("0000", Strip());
        Assert.Equal(OwnPoints().ToString("0000"), Strip());
        // A replay plays from its record, with no link to any server: its strip shows no signal bars.
        Assert.False(GameUIRootController.Instance!.GetGameUI<UIGameTopIndicator>()!.IsSignalShown);
    }
}
