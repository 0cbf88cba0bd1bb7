using System.Globalization;
using Velmorak.Battle;

namespace Velmorak.Dev.Sim;

/// <summary>
/// The file a recording leaves beside its replay: the battle's options on the first line, then each tick's own
/// hash, one "tick hash" line each. A replay of it checks every tick against the recording as it plays, so a
/// parting is caught on its tick; the recording is then played again in the same process up to that tick,
/// and the two traces of it name the entity and the field.
/// </summary>
public static class SimTicks
{
    public const string Extension = ".ticks";

    public static string PathOf(string replay) => replay + Extension;

    public static void Write(string replay, SimOptions options, IReadOnlyList<(int Tick, ulong Hash)> ticks)
    {
        using var writer = new StreamWriter(PathOf(replay));
        writer.WriteLine(SimJob.Write(0, options with { Record = null, Replay = null }));
        foreach (var (tick, hash) in ticks)
            writer.WriteLine(
                tick.ToString(CultureInfo.InvariantCulture) + " " + hash.ToString("x16", CultureInfo.InvariantCulture)
            );
    }

    /// <summary>The recording's options and tick hashes, or none when the replay has no file beside it.</summary>
    public static (SimOptions Options, Dictionary<int, ulong> Ticks)? Read(string replay)
    {
        var path = PathOf(replay);
        if (!File.Exists(path))
            return null;
        using var reader = new StreamReader(path);
        if (reader.ReadLine() is not { } first || SimJob.Read(first) is not var (_, options))
            return null;
        var ticks = new Dictionary<int, ulong>();
        while (reader.ReadLine() is { } line)
        {
            var parts = line.Split(' ');
            if (
                parts.Length == 2
                && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var tick)
                && ulong.TryParse(parts[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var hash)
            )
                ticks[tick] = hash;
        }
        return (options, ticks);
    }

    /// <summary>The line a parted replay reports: the tick, and the entity and field when both traces of it are at hand.</summary>
    public static string Describe(int tick, SimulationTrace.Tick? replayed, SimulationTrace.Tick? recorded)
    {
        var at = "the replay parted from the recording at tick " + tick.ToString(CultureInfo.InvariantCulture);
        if (replayed is null || recorded is null)
            return at + " (the recording could not be traced to it again)";
        return SimulationTrace.Compare(recorded, replayed) is { } difference
            ? $"{at}: entity {difference.Entity} ({difference.Owner}), field {difference.Field}"
            : at + " (a second recording agreed with the replay there)";
    }
}
