using System.Diagnostics;

namespace Velmorak.Dev.Bench;

/// <summary>
/// A drawn battle frame on a headless host: the 99th-percentile time and the mean allocation of a 4 v 4 frame
/// with its HUD, updated and recorded as the window would draw it.
/// </summary>
public sealed class FrameBench : IBenchCase
{
    private const double FrameLimitMs = 4;
    private const double BytesLimit = 2000;
    private const double FrameP99 = 0.99;

    public string Name => "frame";

    public IEnumerable<BenchResult> Run() => Run(new BenchOptions());

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        var frames = options.Quick ? 240 : 1800;
        // A first battle in the process compiles the optimised code of a frame and fills the caches that every
        // battle shares; its frames are not the ones a player sees from the second battle on, so it only warms.
        DrawnFrames(frames);
        var (p99, bytes) = DrawnFrames(frames);
        return
        [
            new BenchResult("frameMs", p99, "ms", FrameLimitMs),
            new BenchResult("bytesPerFrame", bytes, "B", BytesLimit),
        ];
    }

    /// <summary>The 99th percentile of a 4 v 4 frame's milliseconds, and the mean bytes a frame allocates.</summary>
    public static (double P99Ms, double MeanBytes) DrawnFrames(int frames)
    {
        using var battle = new BenchBattle(BattleBench.Battle(BattleBench.DrawnSide), drawn: true);
        BattleBench.Settle(battle, record: true);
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
        return (BattleBench.Percentile(times, FrameP99), bytes / (double)Math.Max(1, times.Count));
    }
}
