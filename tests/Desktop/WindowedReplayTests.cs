using System.Diagnostics;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Dev.Core;
using Velmorak.Dev.Sim;
using Velmorak.Engine;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting;

namespace Velmorak.Desktop.Tests;

/// <summary>
/// A battle recorded headless, then played back in the real window on the display that DISPLAY names: the
/// window draws every frame at its own pace, with the battle's clock run faster so that the replay ends in a
/// few seconds, and the battle folds to the same hash tick by tick as it did headless. Without a display
/// there is nothing to test.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class WindowedReplayTests
{
    private const int Width = 1280;
    private const int Height = 720;

    // The battle's clock against the wall's: several ticks then run in one drawn frame, as a slow device's do.
    private const double Speed = 6;
    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(4);

    [Fact]
    public void A_recorded_battle_replays_in_the_window_to_the_same_per_tick_hash()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        var paths = RepositoryPaths.TryFindAbove(SourceFolder()) ?? RepositoryPaths.Find();
        BuiltInResources.AuthoredContent ??= paths.Content;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ContentLocator.ContentVariable)))
            Environment.SetEnvironmentVariable(ContentLocator.ContentVariable, paths.Packed);
        var folder = Directory.CreateTempSubdirectory("velmorak-windowed-replay-").FullName;
        var file = Path.Combine(folder, "battle.replay");
        try
        {
            var live = new SimRunner().Run(new SimOptions { Seed = 11, Record = file });
            Assert.True(live.Passed, string.Join('\n', live.Errors));

            var (ticks, hash, errors) = ReplayInWindow(file, Path.Combine(folder, "profile"));

            Assert.Empty(errors);
            Assert.Equal(live.Ticks, ticks);
            Assert.Equal(live.HashText, hash);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string source = "") =>
        Path.GetDirectoryName(source)!;

    private static (int Ticks, string Hash, List<string> Errors) ReplayInWindow(string file, string profile)
    {
        var log = new EngineLog();
        var errors = new List<string>();
        log.AddListener(
            (level, text) =>
            {
                if (level == LogLevel.Error)
                    errors.Add(text);
            }
        );
        var start = DateTime.UtcNow;
        var wall = Stopwatch.StartNew();
        GameClocks.ServerNow = () => start + wall.Elapsed * Speed;
        GameClocks.LocalNow = () => start.ToLocalTime() + wall.Elapsed * Speed;
        try
        {
            using var host = new DesktopHost(log, profile, Width, Height);
            using var runtime = new Runtime(host, log);
            runtime.Loop.Renderer ??= new CameraRenderer();
            AppScenes.Register(runtime);
            var lobby = nameof(SceneController.SceneType.WaitScene);
            if (!runtime.Scenes.IsRegistered(lobby))
                runtime.Scenes.Register(lobby, _ => { });
            using var watch = new SimWatch();
            ReplayCommandManager.Instance.LoadReplay(file);
            IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Replay };
            runtime.Scenes.LoadNow(nameof(SceneController.SceneType.IngameScene));
            var clock = Stopwatch.StartNew();
            bool Ended() => watch.Finished || IngameUtil.GameController is { IsFinish: true };
            while (!Ended() && clock.Elapsed < Deadline)
            {
                host.PumpEvents();
                runtime.Frame();
            }
            Assert.True(Ended(), $"the replay did not end within {Deadline}");
            return (watch.Ticks, watch.Hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture), errors);
        }
        finally
        {
            IngameUtil.DestroyGame();
            GameClocks.Reset();
        }
    }
}
