using System.Diagnostics;
using Velmorak.App;
using Velmorak.Battle;
using Velmorak.Game.Tests.AppShell;
using Velmorak.Game.Tests.Title;
using Velmorak.Lobby;
using Velmorak.LocalServer.Matching;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>A headless game driven through battles on a clock that runs faster than the wall's.</summary>
internal static class FastBattle
{
    /// <summary>How many times as fast as the wall's the server's and the game's clocks run.</summary>
    public const double Speed = 8;

    /// <summary>
    /// The local servers on the fast clock with the quick match's short waits: computers fill a match after
    /// 3 s, and a lounge readies itself after 4 s, shorter than a player's twenty seconds, since nobody presses
    /// ready here. The game's clocks follow the fast one until the returned server is disposed.
    /// </summary>
    public static async Task<FastServer> StartQuickMatchAsync(FastClock clock)
    {
        var server = await TitleServer.StartAsync(
            utcNow: clock.UtcNow,
            quickMatch: new QuickMatchOptions
            {
                FillDelay = TimeSpan.FromSeconds(3),
                AutoReady = TimeSpan.FromSeconds(4),
            }
        );
        GameClocks.ServerNow = clock.UtcNow;
        GameClocks.LocalNow = () => clock.UtcNow().ToLocalTime();
        return new FastServer(server);
    }

    /// <summary>
    /// The game's reading of the server's time taken again from the fast clock: the way into the lobby ran
    /// frames faster than any clock, and the frames keep to the fast clock from here.
    /// </summary>
    public static void TakeServerTime(FastClock clock)
    {
        TimeManager.Instance.ServerTime = clock.UtcNow();
        TimeManager.Instance.ServerRealTime = TimeManager.RealTimeSinceStartup;
    }

    /// <summary>
    /// The battle under way played on to its reward, the own unit playing itself as with the auto-play button
    /// (again in each controller a restart makes); true once the reward state holds the server's result.
    /// </summary>
    public static bool PlayToReward(AppWorld world, FastClock clock, double wallSeconds = 600) =>
        AutoPlayUntil(
            world,
            clock,
            () =>
                SceneController.IngameScene is not null
                && IngameProcessorManager.Instance.CurrentIngameState
                    is IngameProcessorManager.IngameState.RewardProcess
                && GameUIRootController.IsInstance()
                && GameUIRootController.Instance!.LastBattleResult is not null,
            wallSeconds
        );

    /// <summary>
    /// The battle under way played on, the own unit playing itself as with the auto-play button (again in each
    /// controller a restart makes), until the condition holds; false if it never did within the wall time.
    /// </summary>
    public static bool AutoPlayUntil(AppWorld world, FastClock clock, Func<bool> done, double wallSeconds = 600)
    {
        BaseGameController? autoPlayed = null;
        return Run(
            world,
            clock,
            () =>
            {
                if (
                    IngameUtil.GameController is { IsPlay: true, World: not null } controller
                    && !ReferenceEquals(controller, autoPlayed)
                )
                {
                    GamePlayerManager.Instance.SetAIClientCharacter(true);
                    autoPlayed = controller;
                }
                return done();
            },
            wallSeconds
        );
    }

    public static bool InLobby() =>
        SceneController.IngameScene is null
        && WaitSceneManager.Instance is not null
        && WaitUIRootController.IsInstance()
        && LobbyIntroSequenceController.Shared.introSequenceContainer.Count == 0
        && !(BattleRoomScreens.Screen is { } room && room.IsOpen(false));

    /// <summary>
    /// Frames of one sixtieth of the fast clock's second each, paced to it; the host's clock follows the fast
    /// clock, so the battle's own ticks keep to the server's.
    /// </summary>
    public static bool Run(AppWorld world, FastClock clock, Func<bool> done, double wallSeconds)
    {
        var wall = Stopwatch.StartNew();
        var frame = TimeSpan.FromSeconds(AppWorld.FrameSeconds / clock.Speed);
        var last = wall.Elapsed;
        while (wall.Elapsed.TotalSeconds < wallSeconds)
        {
            if (done())
                return true;
            var wait = last + frame - wall.Elapsed;
            if (wait > TimeSpan.Zero)
                Thread.Sleep(wait);
            var now = wall.Elapsed;
            world.Step((now - last).TotalSeconds * clock.Speed);
            last = now;
        }
        return done();
    }

    public static string Tail(AppWorld world) => string.Join("\n", world.Lines.Select(l => l.Text).TakeLast(15));
}

/// <summary>The local servers of a fast battle; disposing them first gives the game back its own clocks.</summary>
internal sealed class FastServer(TitleServer server) : IAsyncDisposable
{
    public TitleServer Server { get; } = server;

    public async ValueTask DisposeAsync()
    {
        GameClocks.Reset();
        await Server.DisposeAsync();
    }
}

/// <summary>The wall clock's time since an instant, times the speed.</summary>
internal sealed record FastClock(DateTime Epoch, double Speed)
{
    public DateTime UtcNow() =>
        DateTime.SpecifyKind(
            Epoch + TimeSpan.FromTicks((long)((DateTime.UtcNow - Epoch).Ticks * Speed)),
            DateTimeKind.Utc
        );
}
