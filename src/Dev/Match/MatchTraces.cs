using System.Globalization;
using Velmorak.Battle;

namespace Velmorak.Dev.Matching;

/// <summary>
/// The trace each client leaves beside its hash file: its last ticks, field by field. Where two clients' hashes
/// of a tick differ, their traces of that tick name the entity and the field where they parted.
/// </summary>
public static class MatchTraces
{
    public static string PathOf(string hashes) => hashes + ".trace";

    /// <summary>The ticks traced in the files, a later file's over an earlier's.</summary>
    public static Dictionary<int, SimulationTrace.Tick> Read(IEnumerable<string> hashFiles)
    {
        var ticks = new Dictionary<int, SimulationTrace.Tick>();
        foreach (var file in hashFiles.Select(PathOf).Where(File.Exists))
        {
            using var reader = new StreamReader(file);
            foreach (var (tick, traced) in SimulationTrace.Read(reader))
                ticks[tick] = traced;
        }
        return ticks;
    }

    /// <summary>
    /// The line of a match whose clients parted at <paramref name="tick"/>: the entity and field from the
    /// first two clients whose traces of it differ, or why they cannot be named.
    /// </summary>
    public static string Describe(
        int tick,
        IReadOnlyList<(string Name, Dictionary<int, SimulationTrace.Tick> Traces)> clients
    )
    {
        var at = "the clients parted at tick " + tick.ToString(CultureInfo.InvariantCulture);
        var held = clients.Where(c => c.Traces.ContainsKey(tick)).ToList();
        for (var i = 0; i < held.Count; i++)
        for (var j = i + 1; j < held.Count; j++)
            if (SimulationTrace.Compare(held[i].Traces[tick], held[j].Traces[tick]) is { } difference)
                return $"{at}: {held[i].Name} and {held[j].Name} differ at entity {difference.Entity} ({difference.Owner}), field {difference.Field}";
        return held.Count < 2
            ? $"{at} (the traces hold only the first and the last {SimulationTrace.DefaultCapacity} ticks; play it again with {MatchClient.TraceVariable}={tick} to trace that tick)"
            : at;
    }
}
