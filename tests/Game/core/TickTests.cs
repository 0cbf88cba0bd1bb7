/*
 * Checks the tick clock, the delayed actions and the coroutines that advance by ticks. Ticks pass
 * only when a test calls an Execute method, and real time only when it advances the host's clock
 * or passes a date, so no test waits. Callbacks write their names to a list whose order is
 * compared. The FindEntity hook and the coroutine list are static, so the constructor and Dispose
 * both reset them; the delay manager is initialised before each test.
 */
using System.Collections;
using Velmorak.Engine.Objects;

namespace Velmorak.Game.Tests.Core;

[Collection(CoreCollection.Name)]
public sealed class TickTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);
    private readonly CoreWorld _world = new();
    private readonly List<string> _ran = [];

    public TickTests()
    {
        // The field initialiser has already made the world, so this Instance belongs to the engine
        // of this test.
        DelayActionManager.Instance.Initialize();
        DelayActionManager.FindEntity = null;
        TickCoroutine.Clear();
    }

    public void Dispose()
    {
        TickCoroutine.Clear();
        DelayActionManager.FindEntity = null;
        _world.Dispose();
    }

    /// <summary>
    /// There are 30 ticks in a second. -0.01 gives -0.3 and floors to -1, where truncation would
    /// give 0. 2.1f lies just under 2.1, so its product stays just under 63 and gives 62.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 30)]
    [InlineData(0.05f, 1)]
    [InlineData(-0.01f, -1)]
    [InlineData(2.1f, 62)]
    public void Seconds_to_ticks_floor_the_single_precision_product(float seconds, int ticks) =>
        Assert.Equal(ticks, TickController.SecondToTick(seconds));

    [Fact]
    public void Ticks_and_seconds_do_not_round_trip()
    {
        Assert.Equal(2.1f, TickController.TickToSecond(63));
        // Each trip through seconds can lose a tick, so a tick count should not be stored as
        // seconds and converted back.
        Assert.Equal(62, TickController.SecondToTick(TickController.TickToSecond(63)));
    }

    [Fact]
    public void Current_tick_from_the_start_time()
    {
        var clock = new TickController(Start);
        // A tick lasts 33.3 milliseconds, so 33 is still inside tick 0 and 34 is in tick 1.
        Assert.Equal(0, clock.CalculateCurrentTick(Start.AddMilliseconds(33)));
        Assert.Equal(1, clock.CalculateCurrentTick(Start.AddMilliseconds(34)));
        Assert.Equal(300, clock.CalculateCurrentTick(Start.AddSeconds(10)));

        var at = Start.AddSeconds(10);
        var before = clock.CalculateCurrentTick(at);
        clock.SetFrame(60, at);
        Assert.Equal(60, TickController.FPS);
        // At 60 a second, ten seconds from the same start would read 600. Staying near 300 shows
        // that the change of rate carries the current tick over.
        Assert.InRange(clock.CalculateCurrentTick(at), before - 1, before + 1);
        // The conversion keeps to 30 a second whatever the clock's rate is.
        Assert.Equal(30, TickController.SecondToTick(1f));
        // FPS is static, and making a controller sets it back to 30.
        _ = new TickController(Start);
        Assert.Equal(30, TickController.FPS);
    }

    [Fact]
    public void The_start_time_is_now_on_the_server_clock_less_the_ticks()
    {
        TimeManager.Instance.ServerTime = Start;
        TimeManager.Instance.ServerRealTime = TimeManager.RealTimeSinceStartup;
        _world.Host.Clock.Advance(1.2345);
        // The elapsed 1234.5 milliseconds come out as 1235. The start time below is that moment
        // less 30 ticks, or 1000 milliseconds.
        Assert.Equal(Start.AddMilliseconds(1235), TimeManager.Instance.UTCNow);
        Assert.Equal(Start.AddMilliseconds(1235 - 1000), TickController.CalculateStartTime(30));
    }

    [Fact]
    public void Due_actions_run_in_scheduling_order_with_what_they_had_when_collected()
    {
        var manager = DelayActionManager.Instance;
        manager.AddDelayAction(A, 2);
        manager.AddDelayAction(B, 2);
        manager.AddDelayAction(C, 5);
        manager.Execute(1);
        Assert.Empty(_ran);
        manager.Execute(2);
        // A cancels B, and B still runs in this pass.
        Assert.Equal(["A", "B"], _ran);
        Assert.Equal(1, manager.PendingCount);
        // The tick jumps past 5, and an overdue action still runs. A and B were taken out when
        // they ran and do not come back.
        manager.Execute(10);
        Assert.Equal(["A", "B", "C"], _ran);
        Assert.Equal(0, manager.PendingCount);
    }

    [Fact]
    public void One_pending_entry_per_callback_and_delay_zero_runs_next_pass()
    {
        var manager = DelayActionManager.Instance;
        Assert.Equal((ActionDelegate)C, manager.AddDelayAction(C, 3));
        // C is already pending, so this add changes nothing and the due tick stays 3; the callback
        // is returned all the same. Had it replaced the entry, C would run at tick 0.
        Assert.Equal((ActionDelegate)C, manager.AddDelayAction(C, 0));
        manager.Execute(0);
        Assert.Empty(_ran);

        manager.AddDelayAction(Reschedule, 0);
        manager.Execute(1);
        Assert.Equal(["R"], _ran);
        // Reschedule removed C and added it with delay 0 during tick 1. That pass had already
        // collected its actions, so C runs here, ahead of its old due tick 3.
        manager.Execute(2);
        Assert.Equal(["R", "C"], _ran);
        Assert.Equal(0, manager.PendingCount);
    }

    [Fact]
    public void Capture_free_lambdas_are_one_callback_and_fresh_closures_are_not()
    {
        var manager = DelayActionManager.Instance;
        var count = 0;
        for (var i = 0; i < 3; i++)
            manager.AddDelayAction(Shared, 1);
        for (var i = 0; i < 3; i++)
        {
            // Declared inside the loop, so each lambda captures its own variable and counts as a
            // different callback. That makes three entries, plus one for Shared, and the sum is 1
            // + 2 + 3 = 6.
            var step = i + 1;
            manager.AddDelayAction(() => count += step, 1);
        }
        Assert.Equal(4, manager.PendingCount);
        manager.Execute(1);
        Assert.Equal(6, count);

        static void Shared() { }
    }

    [Fact]
    public void An_action_whose_owner_is_gone_never_runs()
    {
        var alive = new HashSet<uint> { 7 };
        // Bound to the set itself, so the later removal of 7 is seen when the action falls due.
        // Owner 8 is never in the set, and B has no owner to check.
        DelayActionManager.FindEntity = alive.Contains;
        var manager = DelayActionManager.Instance;
        manager.AddDelayAction(A, 1, 7u);
        // This delay is in seconds, and a thirtieth of a second is one tick.
        manager.AddDelayAction(C, 1f / 30, 8u);
        alive.Remove(7);
        manager.AddDelayAction(B, 1);
        manager.Execute(1);
        Assert.Equal(["B"], _ran);
        Assert.Equal(0, manager.PendingCount);
    }

    [Fact]
    public void Many_removals_and_reschedules_keep_the_order_of_a_plain_list()
    {
        // The same churn against a plain list that takes an entry out at once: callbacks cancel and
        // reschedule others while a pass runs, as a crowded battle's do, and the runs match one for one.
        var manager = DelayActionManager.Instance;
        var plain = new PlainDelays();
        var fromManager = Churn(
            (action, delay) => manager.AddDelayAction(action, delay),
            action => manager.RemoveDelayAction(action),
            manager.Execute,
            () => manager.PendingCount
        );
        var fromPlain = Churn(plain.Add, plain.Remove, plain.Execute, () => plain.Count);
        Assert.Equal(fromPlain, fromManager);
        // Guards against two short or empty logs that would match without proving anything.
        Assert.True(fromPlain.Count(entry => entry >= 0) > 500);
    }

    // Runs of the callbacks by id, and after each tick the pending count as a negative entry.
    private static List<int> Churn(
        Action<ActionDelegate, int> add,
        Action<ActionDelegate> remove,
        Action<int> execute,
        Func<int> pending
    )
    {
        // The fixed seed gives both runs the same choices, so a difference in the logs can only
        // come from the scheduler.
        var random = new Random(11);
        var log = new List<int>();
        var actions = new ActionDelegate[40];
        for (var id = 0; id < actions.Length; id++)
        {
            // A for variable is shared by the lambdas made in its loop, so each needs its own copy
            // of the id.
            var self = id;
            actions[id] = () =>
            {
                log.Add(self);
                // Never the callback itself: 6 * self + 3 is odd and so no multiple of 40. Id 0
                // picks 3, and 3 picks 24.
                var other = actions[(self * 7 + 3) % actions.Length];
                remove(other);
                add(other, self % 3);
            };
        }
        for (var tick = 0; tick < 300; tick++)
        {
            for (var n = 0; n < 6; n++)
            {
                var action = actions[random.Next(actions.Length)];
                if (random.Next(3) == 0)
                    remove(action);
                else
                    add(action, random.Next(5));
            }
            execute(tick);
            // Shifted by one so that a count of 0 becomes -1 and cannot be taken for callback id
            // 0.
            log.Add(-1 - pending());
        }
        return log;
    }

    /// <summary>
    /// The reference for DelayActionManager, kept simple enough to check by eye. Delays count from
    /// the tick last executed, which is 0 before the first pass.
    /// </summary>
    private sealed class PlainDelays
    {
        private readonly List<(ActionDelegate Action, int Due)> _pending = [];
        private int _tick;

        public int Count => _pending.Count;

        public void Add(ActionDelegate action, int delay)
        {
            // A callback already pending keeps its first due tick.
            if (!_pending.Exists(entry => entry.Action == action))
                _pending.Add((action, _tick + delay));
        }

        public void Remove(ActionDelegate action) => _pending.RemoveAll(entry => entry.Action == action);

        public void Execute(int tick)
        {
            _tick = tick;
            // ToList fixes the due actions before any runs; the callbacks change the list, and
            // walking it directly would throw.
            foreach (var action in _pending.Where(entry => entry.Due <= tick).Select(entry => entry.Action).ToList())
            {
                // Taken out before it runs, so the action may schedule itself again. If an earlier
                // callback of this pass rescheduled it, that new entry goes too, and the action
                // runs once now.
                Remove(action);
                action();
            }
        }
    }

    [Fact]
    public void Tick_tasks_wait_their_ticks()
    {
        var log = new List<string>();
        TickCoroutine.StartCoroutine(Task(log, "zero", 0));
        TickCoroutine.StartCoroutine(Task(log, "one", 1));
        TickCoroutine.StartCoroutine(Task(log, "three", 3));
        // Starting a task runs it at once up to its first yield.
        Assert.Equal(["zero start", "one start", "three start"], log);
        log.Clear();
        TickCoroutine.Execute();
        // A wait of 0 and a wait of 1 both end on the first pass, since a yielded task is not
        // resumed before it.
        Assert.Equal(["zero end", "one end"], log);
        TickCoroutine.Execute();
        TickCoroutine.Execute();
        Assert.Equal(["zero end", "one end", "three end"], log);
        TickCoroutine.Execute();
        Assert.Equal(0, TickCoroutine.Count);
    }

    [Fact]
    public void A_tick_task_started_during_the_pass_is_stepped_in_it()
    {
        var log = new List<string>();
        TickCoroutine.StartCoroutine(Starter(log));
        TickCoroutine.Execute();
        // Inner starts inside the pass and runs to its first yield, then the same pass reaches it
        // and takes it one step further.
        Assert.Equal(["inner start", "inner step"], log);
        // This is a new enumerator, not the one started above, and stopping one that is not
        // running must not throw.
        TickCoroutine.StopCoroutine(Starter(log));
        // The first step is taken during the start, so the unsupported yield throws here and not
        // in a later pass.
        Assert.Throws<InvalidOperationException>(() => TickCoroutine.StartCoroutine(Wrong()));
    }

    private static IEnumerator Task(List<string> log, string name, int ticks)
    {
        log.Add(name + " start");
        yield return TickCoroutine.GetWaitForTick(ticks);
        log.Add(name + " end");
    }

    private static IEnumerator Starter(List<string> log)
    {
        yield return null;
        TickCoroutine.StartCoroutine(Inner(log));
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner start");
        yield return null;
        log.Add("inner step");
    }

    private static IEnumerator Wrong()
    {
        yield return "text";
    }

    private void A()
    {
        _ran.Add("A");
        DelayActionManager.Instance.RemoveDelayAction(B);
    }

    private void B() => _ran.Add("B");

    private void C() => _ran.Add("C");

    private void Reschedule()
    {
        _ran.Add("R");
        // Needed first, since an add is ignored while C is pending.
        DelayActionManager.Instance.RemoveDelayAction(C);
        DelayActionManager.Instance.AddDelayAction(C, 0);
    }
}
