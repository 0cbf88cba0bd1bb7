using System.Diagnostics;
using Velmorak.Dev.Sim;

namespace Velmorak.Dev.Bench;

/// <summary>
/// The battle's own figures on a headless host: how many times real time a 5 v 5 battle simulates, how the
/// cost of a tick grows from 10 units to 40, and the 99th-percentile time and mean allocation of a 4 v 4
/// frame with its HUD, updated and recorded as the window would draw it.
/// </summary>
public sealed class BattleBench : IBenchCase
{
    public const int Seed = 3;
    public const int SmallSide = 5;
    public const int LargeSide = 20;
    public const int DrawnSide = 4;

    private const double SimSpeedLimit = 100;
    private const double GrowthLimit = 5;
    private const double FrameLimitMs = 4;
    private const double BytesLimit = 2000;
    private const double FrameP99 = 0.99;

    // The first seconds after the first tick place the units and run their entrances; measured after them.
    private const double SettleSeconds = 2;

    // A first battle in the process compiles the optimised code of a tick and fills the caches that every
    // battle shares (atlases, effect templates, text); the speed is of the battles after it, and the first
    // one's is told beside it.
    private const double WarmupSeconds = 90;
    private const double QuickWarmupSeconds = 15;

    public string Name => "battle";

    public IEnumerable<BenchResult> Run() => Run(new BenchOptions());

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        var speedSeconds = options.Quick ? 20 : 300;
        var tickSeconds = options.Quick ? 6 : 30;
        var drawnFrames = options.Quick ? 240 : 1800;
        var cold = SimSpeed(options.Quick ? QuickWarmupSeconds : WarmupSeconds);
        var speed = SimSpeed(speedSeconds);
        var growth = TickMs(LargeSide, tickSeconds) / TickMs(SmallSide, tickSeconds);
        var (p99, bytes) = DrawnFrames(drawnFrames);
        return
        [
            new BenchResult("simSpeed10", speed, "x real time", SimSpeedLimit, LowerIsBetter: false),
            new BenchResult("simSpeed10_first", cold, "x real time"),
            new BenchResult("simGrowth", growth, "x", GrowthLimit),
            new BenchResult("frameMs", p99, "ms", FrameLimitMs),
            new BenchResult("bytesPerFrame", bytes, "B", BytesLimit),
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
    public static double SimSpeed(double seconds)
    {
        using var battle = new BenchBattle(Battle(SmallSide));
        var start = battle.GameSeconds;
        var clock = Stopwatch.StartNew();
        while (!battle.Finished && battle.GameSeconds - start < seconds)
            battle.Step();
        return (battle.GameSeconds - start) / clock.Elapsed.TotalSeconds;
    }

    /// <summary>Mean wall milliseconds per simulated tick, with all that the frames around the ticks do.</summary>
    public static double TickMs(int side, double seconds)
    {
        using var battle = new BenchBattle(Battle(side));
        Settle(battle);
        var ticks = battle.Ticks;
        var end = battle.GameSeconds + seconds;
        var clock = Stopwatch.StartNew();
        while (!battle.Finished && battle.GameSeconds < end)
            battle.Step();
        return clock.Elapsed.TotalMilliseconds / Math.Max(1, battle.Ticks - ticks);
    }

    /// <summary>The 99th percentile of a 4 v 4 frame's milliseconds, and the mean bytes a frame allocates.</summary>
    public static (double P99Ms, double MeanBytes) DrawnFrames(int frames)
    {
        using var battle = new BenchBattle(Battle(DrawnSide));
        Settle(battle, record: true);
        var times = new List<double>(frames);
        long bytes = 0;
        for (var i = 0; i < frames && !battle.Finished; i++)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            battle.StepAndRecord();
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        }
        return (Percentile(times, FrameP99), bytes / (double)Math.Max(1, times.Count));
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

    private static void Settle(BenchBattle battle, bool record = false)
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
