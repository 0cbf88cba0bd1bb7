using System.Diagnostics;
using Velmorak.Dev.Sim;

namespace Velmorak.Dev.Bench;

/// <summary>
/// The battle's simulation figures on a headless host: how many times real time a 5 v 5 battle simulates and
/// how the cost of a tick grows from 10 units to 40. A drawn frame's figures are <see cref="FrameBench"/>'s.
/// </summary>
public sealed class BattleBench : IBenchCase
{
    public const int Seed = 3;
    public const int SmallSide = 5;
    public const int LargeSide = 20;

    // The side of the drawn battle, in the frame bench and in the window's.
    public const int DrawnSide = 4;

    private const double SimSpeedLimit = 100;
    private const double GrowthLimit = 5;

    // The first seconds after the first tick place the units and run their entrances; measured after them.
    private const double SettleSeconds = 2;

    // A first battle in the process compiles the optimised code of a tick and fills the caches that every
    // battle shares (atlases, effect templates, text); the speed is of the battles after it, and the first
    // one's is told beside it. It plays as long as the measured one: the code that a battle's later minutes
    // reach (falls, deaths, sudden death) is compiled, and recompiled optimised, only when first run.
    private const double WarmupSeconds = 300;
    private const double QuickWarmupSeconds = 15;

    // The growth is the median of several pairs of battles: one span of a battle weighs a busy spell of the
    // machine, or a recompile that lands in it, fully on its side of the ratio.
    private const int GrowthSpans = 5;
    private const int QuickGrowthSpans = 3;

    public string Name => "battle";

    public IEnumerable<BenchResult> Run() => Run(new BenchOptions());

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        var speedSeconds = options.Quick ? 20 : 300;
        var tickSeconds = options.Quick ? 6 : 30;
        var cold = SimSpeed(options.Quick ? QuickWarmupSeconds : WarmupSeconds);
        var measured = Measure(speedSeconds);
        var growth = Growth(tickSeconds, options.Quick ? QuickGrowthSpans : GrowthSpans);
        return
        [
            new BenchResult("simSpeed10", measured.Speed, "x real time", SimSpeedLimit, LowerIsBetter: false),
            new BenchResult("simSpeed10_first", cold, "x real time"),
            // What a slow run spent apart from the battle's own code, as shares of its wall time: the collector's
            // pauses, and the compiling done meanwhile on any thread (the background recompiler's too).
            new BenchResult("simSpeed10_gc_pause", measured.GcPauseShare * 100, "% of wall"),
            new BenchResult("simSpeed10_gen0", measured.Gen0Collections, "collections"),
            new BenchResult("simSpeed10_jit", measured.JitShare * 100, "% of wall"),
            new BenchResult("simGrowth", growth, "x", GrowthLimit),
        ];
    }

    public static SimOptions Battle(int side) =>
        new()
        {
            Mode = ArenaMode.RealMode,
            Versus = side,
            Seed = Seed,
        };

    /// <summary>Game seconds simulated per wall second, from the first tick to the end or to <paramref name="seconds"/> of game time.</summary>
    public static double SimSpeed(double seconds) => Measure(seconds).Speed;

    /// <summary><see cref="SimSpeed"/> with what the runtime did during it.</summary>
    public static SimRun Measure(double seconds)
    {
        using var battle = new BenchBattle(Battle(SmallSide), drawn: false);
        var start = battle.GameSeconds;
        var pauses = GC.GetTotalPauseDuration();
        var gen0 = GC.CollectionCount(0);
        var jit = System.Runtime.JitInfo.GetCompilationTime();
        var clock = Stopwatch.StartNew();
        while (!battle.Finished && battle.GameSeconds - start < seconds)
            battle.Step();
        var wall = clock.Elapsed;
        return new SimRun(
            (battle.GameSeconds - start) / wall.TotalSeconds,
            (GC.GetTotalPauseDuration() - pauses) / wall,
            GC.CollectionCount(0) - gen0,
            (System.Runtime.JitInfo.GetCompilationTime() - jit) / wall
        );
    }

    /// <summary>A measured battle: its speed, the share of its wall time paused for the collector, its first-generation collections, and the compiling time meanwhile (all threads) over its wall time.</summary>
    public readonly record struct SimRun(double Speed, double GcPauseShare, int Gen0Collections, double JitShare);

    /// <summary>
    /// The median over <paramref name="spans"/> pairs of battles of <see cref="TickMs"/> with <see cref="LargeSide"/>
    /// a side over that with <see cref="SmallSide"/>, each measured over <paramref name="seconds"/> of game time.
    /// The pairs take their sides in turn first and second, so that a machine slowing or speeding over the run
    /// weighs on both alike.
    /// </summary>
    public static double Growth(double seconds, int spans)
    {
        var ratios = new List<double>(spans);
        for (var i = 0; i < spans; i++)
        {
            double large,
                small;
            if (i % 2 == 0)
            {
                large = TickMs(LargeSide, seconds);
                small = TickMs(SmallSide, seconds);
            }
            else
            {
                small = TickMs(SmallSide, seconds);
                large = TickMs(LargeSide, seconds);
            }
            ratios.Add(large / small);
        }
        return Percentile(ratios, 0.5);
    }

    /// <summary>Mean wall milliseconds per simulated tick, with all that the frames around the ticks do.</summary>
    public static double TickMs(int side, double seconds)
    {
        using var battle = new BenchBattle(Battle(side), drawn: false);
        Settle(battle);
        var ticks = battle.Ticks;
        var end = battle.GameSeconds + seconds;
        var clock = Stopwatch.StartNew();
        while (!battle.Finished && battle.GameSeconds < end)
            battle.Step();
        return clock.Elapsed.TotalMilliseconds / Math.Max(1, battle.Ticks - ticks);
    }

    /// <summary>The value below which <paramref name="fraction"/> of the samples lie (nearest rank); NaN for none.</summary>
    public static double Percentile(IReadOnlyList<double> samples, double fraction)
    {
        if (samples.Count == 0)
            return double.NaN;
        var sorted = samples.Order().ToArray();
        var rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public static void Settle(BenchBattle battle, bool record = false)
    {
        var end = battle.GameSeconds + SettleSeconds;
        while (!battle.Finished && battle.GameSeconds < end)
        {
            if (record)
                battle.StepAndRecord();
            else
                battle.Step();
        }
    }
}
