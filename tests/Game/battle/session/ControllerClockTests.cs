/*
 * Drives the battle controllers through time by replacing the clock delegates in GameClocks, so a
 * test decides exactly how much time has passed instead of waiting for it. Most tests call
 * StartedGame, which plays a solo battle up to its playing state and zeroes both clock and tick at
 * Start; they then move _server and let the controller catch up at 30 ticks a second. The
 * game-over test moves the local clock instead, and the pong test feeds messages straight to a
 * network controller. Expected ticks are counted from Start, so the zeroing has to come before any
 * time is added.
 */
using System.Text.Json.Nodes;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.Session;

/// <summary>The controllers' clocks, driven by hand: the server clock that ticks the world and the local one.</summary>
[Collection(SessionCollection.Name)]
public sealed class ControllerClockTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly SessionWorld _world = new();
    /// <summary>
    /// The constructor's delegate reads this field at each call, so assigning it moves the server
    /// clock at once, even for a controller already running.
    /// </summary>
    private DateTime _server = Start;

    public ControllerClockTests() => GameClocks.ServerNow = () => _server;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Loading the battle may already have run ticks, so the game clock is restarted at the present
    /// _server time and the world's tick cleared. Both are needed: elapsed time and tick count must
    /// start from the same zero for the tests' sums to hold.
    /// </summary>
    private SingleGameController StartedGame()
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying());
        var controller = (SingleGameController)_world.Controller!;
        controller.SetGameTickToNow();
        controller.World!.ClearCurrentTick();
        return controller;
    }

    [Fact]
    public void Frames_of_any_length_reach_the_tick_of_the_time_passed_carrying_the_rest()
    {
        var controller = StartedGame();
        // The running totals are about 22.2, 44.4, 94.4, 101.4, 301.4 and 314.4 ms, which give
        // ticks 0, 1, 2, 3, 9 and 9. A controller that dropped each frame's remainder would fall
        // behind these.
        double[] frames = [1.0 / 45, 1.0 / 45, 0.05, 1.0 / 144, 0.2, 0.013];
        var elapsed = 0.0;
        foreach (var seconds in frames)
        {
            elapsed += seconds;
            _server = Start.AddTicks((long)(elapsed * TimeSpan.TicksPerSecond));
            controller.UpdateGame();
            // Rounding to a millionth of a millisecond first keeps floating-point error in the sum
            // from pushing a total just under a tick boundary.
            Assert.Equal(
                (int)Math.Floor(Math.Round(elapsed * 1000, 6) / 1000 * 30),
                controller.World!.GetCurrentTick()
            );
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(120)]
    public void A_speed_asked_before_the_clock_starts_holds_once_it_runs(int ticksPerSecond)
    {
        _world.StartSingle();
        Assert.True(_world.RunUntilPlaying());
        var controller = (SingleGameController)_world.Controller!;
        // As a replay's speed button pressed during the start count-down, before the game's clock is made.
        controller.SetTickRate(ticksPerSecond);
        controller.SetGameTickToNow();
        controller.World!.ClearCurrentTick();

        // Two seconds give 120 ticks at 60 a second and 240 at 120; a rate lost when the clock is
        // made would leave 60.
        _server = Start.AddSeconds(2);
        controller.UpdateGame();

        Assert.Equal(2 * ticksPerSecond, controller.World!.GetCurrentTick());
    }

    [Fact]
    public void A_frame_stops_ticking_when_the_clock_moves_on_and_leaves_the_rest_for_later_frames()
    {
        var controller = StartedGame();
        // Five tick periods are due, with 1 ms over so that rounding cannot lose the fifth.
        _server = Start.AddMilliseconds(5 * 1000 / 30.0 + 1);
        // Each read of the clock finds a tick period gone: the frame runs one tick and stops.
        GameClocks.ServerNow = () => _server = _server.AddMilliseconds(34);

        controller.UpdateGame();

        Assert.Equal(1, controller.World!.GetCurrentTick());
    }

    [Fact]
    public void A_frame_that_spans_several_ticks_runs_none_past_the_tick_that_ends_the_game()
    {
        var controller = StartedGame();
        var ran = new List<int>();
        EntityWorld.TickSimulated = world => ran.Add(world.GetCurrentTick());
        // The action ends the game during tick 3, which still completes and is recorded; ticks 4
        // to 9, though due, must not run.
        DelayActionManager.Instance.AddDelayAction(IngameUtil.SetFinishGame, 3);
        try
        {
            // A slow frame: ten ticks are due at once, and the fourth ends the game.
            _server = Start.AddMilliseconds(10 * 1000 / 30.0 + 1);
            controller.UpdateGame();
        }
        finally
        {
            // The hook is static, so it is cleared even when the update throws, or later tests
            // would go on filling this list.
            EntityWorld.TickSimulated = null;
        }

        Assert.True(controller.IsFinish);
        Assert.Equal([0, 1, 2, 3], ran);
    }

    [Fact]
    public void A_pause_of_the_single_game_does_not_count_towards_the_tick()
    {
        var controller = StartedGame();
        _server = Start.AddSeconds(2);
        controller.UpdateGame();
        controller.PauseForSingleGame();
        _server = Start.AddSeconds(12);
        controller.PlayForSingleGame();

        // Two seconds played make 60 ticks; counting the ten paused seconds too would give 360.
        // The second resume has no pause before it and must not subtract those ten seconds again.
        Assert.Equal(60, controller.GetRealTimeTick());
        controller.PlayForSingleGame();
        Assert.Equal(60, controller.GetRealTimeTick());
    }

    [Fact]
    public void The_fast_forward_to_the_pause_runs_at_most_its_limit_a_call()
    {
        var controller = StartedGame();
        // The pause falls in tick 250, and the fast-forward runs that tick as well: 251 ticks from
        // 0, split 100, 100 and 51. Only the call that gets there returns true, and a further call
        // returns true straight away.
        _server = Start.AddMilliseconds(250 * 1000 / 30.0 + 1);
        controller.PauseForSingleGame();
        var ticks = new List<int>();
        var results = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            var before = controller.World!.GetCurrentTick();
            results.Add(controller.PlaySimulationToPuaseTime(100));
            ticks.Add(controller.World!.GetCurrentTick() - before);
        }

        Assert.Equal([false, false, true], results);
        Assert.Equal([100, 100, 51], ticks);
        Assert.True(controller.PlaySimulationToPuaseTime(100));
    }

    [Fact]
    public void The_game_over_waits_two_seconds_for_the_reward_before_the_waiting_window()
    {
        var local = Start;
        GameClocks.LocalNow = () => local;
        var controller = new MultiGameControllerProbe();
        var shown = new List<bool>();
        GameEventManager.Instance.AddObserver<SetGameOverDelayEventSubject>(s => shown.Add(s.Active));
        controller.SetGameOver();

        // Nothing is announced at 1.9 seconds, the event goes out at exactly 2, and the repeated
        // check must not send it again.
        local = Start.AddSeconds(1.9);
        controller.CheckGameOverDelay();
        local = Start.AddSeconds(2);
        controller.CheckGameOverDelay();
        controller.CheckGameOverDelay();

        Assert.Equal([true], shown);
    }

    [Fact]
    public void A_pong_of_another_game_is_logged_and_moves_no_limit()
    {
        var info = IngameUtil.CurrentIngameInfo;
        info.SetRandomSeed(77);
        var controller = new NetworkGameController();
        controller.Initialize();
        var logs = IngameLogManager.Instance;

        // The seed tells which game a pong belongs to. With 78 against this game's 77 the limit
        // stays at its starting CommandTickDelay, and the log names the received seed first. The
        // same pong with the right seed then raises the limit to 500.
        controller.DelayPingPongProcess(Pong(tick: 500, seed: 78));
        Assert.Equal(CommandEventManager.CommandTickDelay, controller.PingPong.LimitTick);
        Assert.Contains("Error,", logs.TroubleShootingReasons, StringComparison.Ordinal);
        Assert.Contains(logs.Logs, line => line.Contains("RandomSeedError : 78//77", StringComparison.Ordinal));

        controller.DelayPingPongProcess(Pong(tick: 500, seed: 77));
        Assert.Equal(500, controller.PingPong.LimitTick);
    }

    private static JsonObject Pong(int tick, int seed) =>
        new()
        {
            ["tick"] = tick,
            ["randomSeed"] = seed,
            ["commandCount"] = 0,
            ["order"] = 0,
        };

    /// <summary>The base's game-over delay, without a lobby connection behind it.</summary>
    private sealed class MultiGameControllerProbe : BaseGameController;
}
