using System.Globalization;
using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Session;

/// <summary>
/// A real-time practice against the computer that runs through sudden death to time up: the score the top bar
/// shows, the score the end counts and the values the result's compare board shows are one and the same.
/// </summary>
[Collection(SessionCollection.Name)]
public sealed class RealTimeScoreTests : IDisposable
{
    // Enough health that neither unit falls before the clock, sudden death included, runs out.
    private const int Health = 100_000;

    private readonly SessionWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_top_bar_the_end_and_the_compare_board_count_one_score_through_sudden_death()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying());
        var suddenDeath = false;
        GameEventManager.Instance.AddObserver<SetGameCenterEventSubject>(s =>
            suddenDeath |= s.EventType == UIGameCenterEventType.SuddenDeath
        );
        foreach (var unit in CharacterManager.Instance.Characters)
        {
            var health = unit.GetComponent<HealthComponent>()!;
            health.SetMaxHealthPoint(Health);
            health.SetHealthPoint(Health);
        }
        // The computer plays both sides, so both score through the whole game.
        GamePlayerManager.Instance.SetAIClientCharacter(true);
        var ended = _world.ResultAtGameOver();
        var live = new Dictionary<long, (int Points, int Damage)>();
        // The total the top bar counts up to, as it was last told before the end.
        var shown = -1;
        var over = false;
        GameEventManager.Instance.AddObserver<SetScoreSubject>(s =>
        {
            if (!over)
                shown = s.TotalGameScore;
        });
        GameEventManager.Instance.AddObserver<SetGameOverSubject>(_ =>
        {
            var players = GamePlayerManager.Instance;
            foreach (var guid in players.Players)
                if (
                    players.GetPlayerInfoComponent(guid)?.Info is { } info
                    && players.GetPlayerBattlePointComponent(guid) is BattlePointComponent points
                )
                    live[info.uid] = (points.BattlePoint, points.TotalDamage);
            over = true;
        });
        for (var t = 0; t < 300 && ended() is null; t++)
            _world.Run(1);

        var result = ended();
        Assert.NotNull(result);
        Assert.True(suddenDeath);
        // However it ended (time up with both standing, or a unit lost to sudden death's fall), the numbers agree.
        var local = GamePlayerManager.Instance.GetClientPlayerUID();
        Assert.True(live[local].Points > 0);
        Assert.Equal(live[local].Points, shown);
        Assert.All(result.userInfo!, line => Assert.Equal(live[line.uid], (line.score, line.damage)));

        // The result window, once the highlight has played, compares the same numbers.
        _world.Run(40);
        var board = GameUIRootController
            .Instance?.GetGameUI<UIGameResult>()
            ?.SceneObject.GetBehaviourInChildren<UIGameResultStep1>(true);
        Assert.NotNull(board);
        Assert.Equal(live.Count, board.Rows.Count);
        Assert.All(board.Rows, row => Assert.Equal(live[row.BattleResultPlayerInfo!.uid].Points, row.Value));
        board.OnNextInfo();
        Assert.Equal(BattlePointInfoType.Damage, board.InfoType);
        _world.Run(2);
        Assert.All(
            board.Rows,
            row =>
                Assert.Equal(
                    live[row.BattleResultPlayerInfo!.uid].Damage.ToString(CultureInfo.InvariantCulture),
                    row.ScoreText
                )
        );
    }
}
