using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// A classic battle watched again from its recording lists the round ("This round") as it was played: in the
/// first turn and the next, the same units under the same numbers; and before the first turn, while the replay's
/// own buttons already show, no caption over an empty list, as the battle shows none.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class ClassicReplayRoundTests : IDisposable
{
    private const int Turns = 2;
    private const double BattleSeconds = 120;

    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-round-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>What the list showed a second into each turn, once its rows have come one by one.</summary>
    private sealed class RoundLog
    {
        private int _begun;
        private double _since = -1;

        public List<string> Lists { get; } = [];

        /// <summary>Whether the caption ever stood over an empty list, on any frame watched.</summary>
        public bool CaptionAlone { get; private set; }

        public void Listen() =>
            GameEventManager.Instance.AddObserver<SetChangeTurnSubject>(_ =>
            {
                _begun++;
                _since = 0;
            });

        public void Step(double seconds)
        {
            if (
                GameUIRootController.Instance?.GetGameUI<UIClassicTurn>() is { } list
                && list.SceneObject.ActiveInHierarchy
                && list.IsCaptionShown
                && !list.Rows.Any(r => r.SceneObject.ActiveInHierarchy)
            )
                CaptionAlone = true;
            if (_since < 0 || Lists.Count >= _begun)
                return;
            _since += seconds;
            if (_since < 1.0)
                return;
            Lists.Add(Shown());
            _since = Lists.Count < _begun ? 0 : -1;
        }

        private static string Shown() =>
            GameUIRootController.Instance?.GetGameUI<UIClassicTurn>() is { } list && list.SceneObject.ActiveInHierarchy
                ? string.Join(
                    ", ",
                    list.Rows.Where(r => r.SceneObject.ActiveInHierarchy).Select(r => $"{r.Order} {r.NickName}")
                )
                : "(hidden)";
    }

    [Fact]
    public void The_replay_lists_the_round_as_the_battle_did_from_its_first_turn()
    {
        var path = Path.Combine(_folder, "battle.replay");
        var live = new RoundLog();
        using (var world = new BattleScreenWorld(1280, 720, "--mode", "8", "--versus", "1", "--seed", "1"))
        {
            Assert.True(world.RunUntilPlaying());
            live.Listen();
            GamePlayerManager.Instance.SetAIClientCharacter(true);
            Assert.True(
                world.RunUntil(
                    () =>
                    {
                        live.Step(BattleScreenWorld.FrameSeconds);
                        return live.Lists.Count >= Turns;
                    },
                    BattleSeconds
                ),
                $"only {live.Lists.Count} turns listed"
            );
            File.WriteAllText(path, ReplayCommandManager.Instance.GetReplayText());
        }

        var replayed = new RoundLog();
        using (var replay = new TurnCounterTests.ReplayWorld(path))
        {
            Assert.True(
                replay.RunUntil(
                    () =>
                    {
                        replayed.Step(BattleScreenWorld.FrameSeconds);
                        return IngameUtil.GameController is { IsPlay: true };
                    },
                    20
                )
            );
            replayed.Listen();
            Assert.True(
                replay.RunUntil(
                    () =>
                    {
                        replayed.Step(BattleScreenWorld.FrameSeconds);
                        return replayed.Lists.Count >= Turns;
                    },
                    BattleSeconds
                ),
                $"only {replayed.Lists.Count} turns listed in the replay"
            );
        }

        Assert.All(live.Lists, l => Assert.NotEqual(string.Empty, l));
        Assert.False(live.CaptionAlone, "the battle showed \"This round\" over no rows");
        Assert.False(replayed.CaptionAlone, "the replay showed \"This round\" over no rows");
        Assert.Equal(live.Lists, replayed.Lists.Take(Turns));
    }
}
