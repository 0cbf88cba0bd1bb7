using System.Numerics;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Engine;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Game.Tests.UI;
using Velmorak.UI;
using Camera = Velmorak.Engine.Graphics.Camera;

namespace Velmorak.Game.Tests.HudScreen;

/// <summary>
/// The classic strip's turn counter, played and then watched again from the battle's own recording: each turn
/// shows the same number in both, the number steps once a round (every unit acting once), and the HUD's first
/// frame comes with the first turn, the camera already on its unit.
/// </summary>
[Collection(BattleScreenCollection.Name)]
public sealed class TurnCounterTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int TurnsCompared = 5;
    private const double BattleSeconds = 150;

    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-turns-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>One turn as the strip told it: whose it was, the number the turn system gave, what the strip read.</summary>
    private sealed record Turn(uint Unit, int Global, string Shown);

    private sealed class TurnLog
    {
        private readonly List<(uint Unit, int Global)> _begun = [];

        public List<Turn> Turns { get; } = [];

        public void Listen() =>
            GameEventManager.Instance.AddObserver<SetChangeTurnSubject>(s =>
                _begun.Add((s.TurnInfo.turnGUID, s.TurnInfo.globalTurn))
            );

        /// <summary>Read once the frame that began a turn is over: the strip has been fed by then.</summary>
        public void Read()
        {
            var strip = GameUIRootController.Instance?.GetGameUI<UIGameTopIndicator>();
            while (Turns.Count < _begun.Count)
            {
                var (unit, global) = _begun[Turns.Count];
                Turns.Add(new Turn(unit, global, strip?.TurnText ?? string.Empty));
            }
        }
    }

    [Fact]
    public void A_classic_battle_and_its_replay_show_the_same_turn_numbers_stepping_once_a_round()
    {
        var live = new TurnLog();
        var path = Path.Combine(_folder, "battle.replay");
        var first = default(FirstFrame);
        using (var world = new BattleScreenWorld(Width, Height, "--mode", "8", "--versus", "1", "--seed", "1"))
        {
            Assert.True(world.RunUntilPlaying());
            // The player's own score stands on the strip.
            Assert.True(GameUIRootController.Instance!.GetGameUI<UIGameTopIndicator>()!.IsScoreShown);
            live.Listen();
            // The camera is watched before auto play takes the player's unit, whose aim would move it.
            first = WatchFirstTurn(() => world.Step(), live);
            GamePlayerManager.Instance.SetAIClientCharacter(true);
            Assert.True(
                world.RunUntil(
                    () =>
                    {
                        live.Read();
                        return live.Turns.Count >= TurnsCompared + 1;
                    },
                    BattleSeconds
                ),
                $"only {live.Turns.Count} turns began"
            );
            Assert.Empty(world.Errors);
            File.WriteAllText(path, ReplayCommandManager.Instance.GetReplayText());
        }

        var replayed = new TurnLog();
        using (var replay = new ReplayWorld(path))
        {
            Assert.True(replay.RunUntil(() => IngameUtil.GameController is { IsPlay: true }, 20));
            replayed.Listen();
            Assert.True(
                replay.RunUntil(
                    () =>
                    {
                        replayed.Read();
                        return replayed.Turns.Count >= TurnsCompared;
                    },
                    BattleSeconds
                ),
                $"only {replayed.Turns.Count} turns began in the replay"
            );
        }

        var played = live.Turns.Take(TurnsCompared).ToList();
        Assert.Equal(played, replayed.Turns.Take(TurnsCompared));
        // The strip says the round: it starts at 1 and steps by one once every unit has had its turn in it.
        Assert.Equal("1/12", played[0].Shown);
        var units = played.Select(t => t.Unit).Distinct().Count();
        Assert.Equal(2, units);
        for (var i = 0; i < played.Count; i++)
        {
            Assert.Equal(i / units + 1, played[i].Global);
            Assert.Equal($"{played[i].Global}/12", played[i].Shown);
        }

        // The controls came with the first turn, not before it, and the camera stood on its unit in that frame.
        Assert.False(first.ControlsBefore, "the controls showed before the first turn");
        Assert.True(first.ControlsWith, "the controls did not come with the first turn");
        // No game clock in a turn mode: the template's "3:00" stood there before the turn's seconds came.
        Assert.DoesNotContain(":", first.Clock, StringComparison.Ordinal);
        Assert.True(
            first.CameraLater < 0.02f * first.ViewHeight,
            $"the camera moved {first.CameraLater} of a {first.ViewHeight} view after the first turn's frame"
        );
    }

    private readonly record struct FirstFrame(
        bool ControlsBefore,
        bool ControlsWith,
        string Clock,
        float CameraLater,
        float ViewHeight
    );

    // Steps to the first turn, noting whether the controls showed before it and with it and what the strip's clock
    // read, then how far the camera still went in the second after the frame that placed it: a glide from the
    // start's overview goes most of a screen.
    private static FirstFrame WatchFirstTurn(Action step, TurnLog log)
    {
        var controls = GameUIRootController.Instance!.FindParent(nameof(GameUIParents.UXParent))!;
        var before = false;
        for (var t = 0.0; t < 40 && log.Turns.Count == 0; t += BattleScreenWorld.FrameSeconds)
        {
            before |= controls.ActiveSelf;
            step();
            log.Read();
        }
        Assert.NotEmpty(log.Turns);
        var with = controls.ActiveSelf;
        var clock = GameUIRootController.Instance.GetGameUI<UIGameTopIndicator>()!.TimeText;
        // The controls lay themselves out in the frame after they show; the camera is placed in it.
        step();
        var at = Flat(Camera.Main!.Transform.Position);
        for (var t = 0.0; t < 1; t += BattleScreenWorld.FrameSeconds)
        {
            step();
            log.Read();
        }
        var later = Vector2.Distance(at, Flat(Camera.Main!.Transform.Position));
        return new FirstFrame(before, with, clock, later, 2f * Camera.Main!.OrthographicSize);
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>A recording watched as the replay list opens it: the battle scene of a replay, on a headless host.</summary>
    internal sealed class ReplayWorld : IDisposable
    {
        private readonly HeadlessHost _host = new(Width, Height);
        private readonly Runtime _runtime;

        /// <summary>The headless host, whose scripted input a test presses keys through.</summary>
        public HeadlessHost Host => _host;

        public ReplayWorld(string path)
        {
            if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)))
                Environment.SetEnvironmentVariable(
                    ContentLocator.ContentVariable,
                    Path.Combine(UIWorld.RepositoryRoot, ContentLocator.PackedFolderName)
                );
            _runtime = new Runtime(_host);
            _runtime.Loop.Renderer ??= new CameraRenderer();
            PageScale.Apply(_runtime);
            SceneController.Reset();
            GameOptions.ResetRun();
            AppScenes.Register(_runtime);
            ReplayCommandManager.Instance.LoadReplay(path);
            IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Replay };
            _runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
        }

        public bool RunUntil(Func<bool> done, double seconds)
        {
            for (var t = 0.0; t < seconds && !done(); t += BattleScreenWorld.FrameSeconds)
            {
                _host.Clock.Advance(BattleScreenWorld.FrameSeconds);
                _runtime.Frame();
            }
            return done();
        }

        public void Dispose()
        {
            IngameUtil.DestroyGame();
            ReplayCommandManager.Instance.Clear();
            IngameUtil.CurrentIngameInfo = new IngameInfo();
            _runtime.MakeCurrent();
            _runtime.Dispose();
            _host.Dispose();
        }
    }
}
