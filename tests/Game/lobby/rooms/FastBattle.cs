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
    /// The most fast-clock time one frame may take. A machine too busy to keep the pace slows the fast clock
    /// down rather than letting it leap: a leap would carry the server past a short stage (the room's five
    /// seconds of count-down) between two of the game's frames, and the game would never show it.
    /// </summary>
    public const double MaxFrameSeconds = 0.1;

    /// <summary>
    /// Frames paced to the fast clock's speed, one sixtieth of its second each when the machine keeps up. Each
    /// frame moves the fast clock by the wall time it took times the speed, at most <see cref="MaxFrameSeconds"/>,
    /// and the game's host clock by the same, so the server's and the game's clocks and the battle's own ticks
    /// keep together whatever the machine's pace.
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
            var step = Math.Min((now - last).TotalSeconds * clock.Speed, MaxFrameSeconds);
            clock.Advance(TimeSpan.FromSeconds(step));
            world.Step(step);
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

/// <summary>
/// The servers' and the game's clock in these battles: it starts at an instant and moves only when a run of
/// frames moves it, so that both sides see the same time pass between two frames whatever the wall clock did.
/// The servers read it from their own threads.
/// </summary>
internal sealed class FastClock(DateTime epoch, double speed)
{
    private long _ticks = epoch.ToUniversalTime().Ticks;

    /// <summary>How many times as fast as the wall's the frames move it, when the machine keeps up.</summary>
    public double Speed { get; } = speed;

    public DateTime UtcNow() => new(Interlocked.Read(ref _ticks), DateTimeKind.Utc);

    public void Advance(TimeSpan time)
    {
        if (time > TimeSpan.Zero)
            Interlocked.Add(ref _ticks, time.Ticks);
    }
}
