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

    public string Name => "battle";

    public IEnumerable<BenchResult> Run() => Run(new BenchOptions());

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        var speedSeconds = options.Quick ? 20 : 300;
        var tickSeconds = options.Quick ? 6 : 30;
        var cold = SimSpeed(options.Quick ? QuickWarmupSeconds : WarmupSeconds);
        var speed = SimSpeed(speedSeconds);
        var growth = TickMs(LargeSide, tickSeconds) / TickMs(SmallSide, tickSeconds);
        return
        [
            new BenchResult("simSpeed10", speed, "x real time", SimSpeedLimit, LowerIsBetter: false),
            new BenchResult("simSpeed10_first", cold, "x real time"),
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
