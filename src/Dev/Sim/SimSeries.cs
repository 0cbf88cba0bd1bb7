using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmorak.Dev.Sim;

/// <summary>
/// Many short battles in one process: after each, the managed heap, the scene's objects and the battle
/// subjects' observers must stay within a small margin of what the first battle left, or the game keeps
/// something of every battle it plays.
/// </summary>
public static class SimSeries
{
    /// <summary>The heap may grow by this share of the first battle's, or by <see cref="HeapSlackBytes"/> if more.</summary>
    public const double HeapSlackShare = 0.1;

    public const long HeapSlackBytes = 8L << 20;

    /// <summary>Scene objects that may be left over beyond the first battle's.</summary>
    public const int ObjectSlack = 8;

    /// <summary>Observers beyond the first battle's, as a share of its own: another seed is another battle.</summary>
    public const double ObserverSlackShare = 0.25;

    /// <summary>The battles of a series: duels in real time on the first stage, each with the next seed.</summary>
    public static IReadOnlyList<SimOptions> Battles(int count, int seed) =>
        [.. Enumerable.Range(0, count).Select(i => new SimOptions { Seed = seed + i })];

    /// <summary>What grew past its margin, one line each; none when the series stayed flat.</summary>
    public static IReadOnlyList<string> Problems(IReadOnlyList<(SimResult Result, SimSample Sample)> played)
    {
        var problems = new List<string>();
        for (var i = 0; i < played.Count; i++)
            foreach (var error in played[i].Result.Errors)
                problems.Add($"battle {i + 1}: {error.Split('\n', 2)[0]}");
        for (var i = 0; i < played.Count; i++)
            if (played[i].Sample.GroundKept > 0)
                problems.Add(
                    Invariant($"battle {i + 1}: {played[i].Sample.GroundKept} pieces of its ground outlived the battle")
                );
        if (played.Count < 2)
            return problems;
        var first = played[0].Sample;
        var heapLimit = first.HeapBytes + Math.Max(HeapSlackBytes, (long)(first.HeapBytes * HeapSlackShare));
        var observerLimit = first.ObserverTotal + (int)Math.Ceiling(first.ObserverTotal * ObserverSlackShare);
        for (var i = 1; i < played.Count; i++)
        {
            var sample = played[i].Sample;
            if (sample.HeapBytes > heapLimit)
                problems.Add(
                    Invariant($"battle {i + 1}: the heap holds {sample.HeapBytes:N0} bytes, past {heapLimit:N0}")
                );
            if (sample.SceneObjects > first.SceneObjects + ObjectSlack)
                problems.Add(
                    Invariant(
                        $"battle {i + 1}: {sample.SceneObjects} scene objects stand, the first battle left {first.SceneObjects}{Added(first, sample)}"
                    )
                );
            if (sample.ObserverTotal > observerLimit)
                problems.Add(
                    Invariant(
                        $"battle {i + 1}: {sample.ObserverTotal} observers, past {observerLimit}; most: {Largest(sample)}"
                    )
                );
        }
        return problems;
    }

    /// <summary>A table of each battle's figures, then one JSON line of the growth past the first battle.</summary>
    public static void Write(
        IReadOnlyList<(SimResult Result, SimSample Sample)> played,
        IReadOnlyList<string> problems,
        double seconds,
        TextWriter output
    )
    {
        output.WriteLine($"{"battle", -8}{"ticks", 8}{"heap MB", 10}{"objects", 9}{"observers", 11}");
        for (var i = 0; i < played.Count; i++)
        {
            var (result, sample) = played[i];
            output.WriteLine(
                Invariant(
                    $"{i + 1, -8}{result.Ticks, 8}{sample.HeapBytes / 1048576.0, 10:F1}{sample.SceneObjects, 9}{sample.ObserverTotal, 11}"
                )
            );
        }
        foreach (var problem in problems)
            output.WriteLine(problem);
        var first = played.Count > 0 ? played[0].Sample : new SimSample();
        var rest = played.Skip(1).Select(p => p.Sample).DefaultIfEmpty(first).ToList();
        output.WriteLine(
            new JsonObject
            {
                ["battles"] = played.Count,
                ["heapGrowthBytes"] = rest.Max(s => s.HeapBytes) - first.HeapBytes,
                ["objectGrowth"] = rest.Max(s => s.SceneObjects) - first.SceneObjects,
                ["observerGrowth"] = rest.Max(s => s.ObserverTotal) - first.ObserverTotal,
                ["problems"] = problems.Count,
                ["seconds"] = Math.Round(seconds, 1),
            }.ToJsonString()
        );
    }

    private static string Added(SimSample first, SimSample later)
    {
        var added = SimSample.Added(first, later);
        return added.Count == 0 ? "" : "; new: " + string.Join(", ", added.Take(5));
    }

    private static string Largest(SimSample sample) =>
        string.Join(
            ", ",
            sample.Observers.OrderByDescending(o => o.Observers).Take(3).Select(o => $"{o.Subject} {o.Observers}")
        );

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
