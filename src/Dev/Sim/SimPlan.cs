using System.Text.Json.Nodes;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Tables;

namespace Velmorak.Dev.Sim;

/// <summary>
/// The battles of a long sim run: every mode that the single-player game plays, each on the stages of its own
/// map lists, with the units of the character table taken in turn on both sides, each recorded at one frame
/// rate and replayed at another. The same count and seed give the same battles.
/// </summary>
public sealed class SimPlan
{
    public const string StageFolder = "stages";
    public const string MapListSuffix = "_map";
    public const string MapIdMember = "mapId";

    /// <summary>Recording and replay frame rates, taken in turn: slow against fast, each way round.</summary>
    public static readonly (int Record, int Replay)[] FrameRates = [(30, 144), (60, 24), (144, 30), (24, 60)];

    /// <summary>Players a side of a mode without a known room: mostly duels, with a pair a side every fourth battle.</summary>
    public static readonly int[] VersusTurns = [1, 1, 2, 1];

    public SimPlan(
        IReadOnlyDictionary<ArenaMode, IReadOnlyList<string>> stages,
        IReadOnlyList<string> units,
        RoomSizes? sizes = null
    )
    {
        Stages = stages;
        Units = units;
        Sizes = sizes;
    }

    /// <summary>The largest room of each mode: its battles take every count a side from 1 up to it, in turn.</summary>
    public RoomSizes? Sizes { get; }

    /// <summary>Each playable mode's stages, in the order its map lists first name them.</summary>
    public IReadOnlyDictionary<ArenaMode, IReadOnlyList<string>> Stages { get; }

    public IReadOnlyList<string> Units { get; }

    /// <summary>The plan of the authored tables: the arena levels' map lists and the character table's keys.</summary>
    public static SimPlan FromContent(PackContext context)
    {
        var tables = AuthoredTables.Read(context);
        var levels =
            tables.Find(nameof(Data.TableName.arena_level))
            ?? throw new InvalidDataException("the arena level table does not read");
        var characters =
            tables.Find(nameof(Data.TableName.character_table))
            ?? throw new InvalidDataException("the character table does not read");
        var present = Directory
            .EnumerateFiles(Path.Combine(context.ContentRoot, StageFolder), "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .ToHashSet(StringComparer.Ordinal);
        var stages = new Dictionary<ArenaMode, IReadOnlyList<string>>();
        foreach (var mode in SimOptions.SingleModes)
        {
            var column = Competition.ArenaManager.TableData.ModePrefixes[mode] + MapListSuffix;
            stages[mode] = levels
                .Rows.SelectMany(row => MapIds(levels.Cell(row, column)))
                .Where(present.Contains)
                .Distinct(StringComparer.Ordinal)
                .ToList();
        }
        // A unit's higher grades are the same unit promoted: the sims play each unit once, at its first grade.
        var units = characters
            .Rows.Where(row => characters.Cell(row, "character_grade") is "" or "0")
            .Select(row => characters.Cell(row, "string_key"))
            .Where(key => key.Length > 0)
            .Distinct(StringComparer.Ordinal)
            .ToList();
        return new SimPlan(stages, units, RoomSizes.FromContent(context));
    }

    /// <summary>The map ids of one map list cell, a JSON array of ids with their shares.</summary>
    public static IEnumerable<string> MapIds(string cell)
    {
        if (string.IsNullOrWhiteSpace(cell) || JsonNode.Parse(cell) is not JsonArray maps)
            yield break;
        foreach (var map in maps)
            if (map?[MapIdMember]?.GetValue<string>() is { Length: > 0 } id)
                yield return id;
    }

    /// <summary>
    /// <paramref name="count"/> battles: the modes in turn and, within a mode, its stages in turn, each stage
    /// with every count a side in turn; side A's unit steps by one and side B's by five through the table, and
    /// the frame rates by one, so that each mode sees every unit on both sides and every pair of rates.
    /// </summary>
    public IReadOnlyList<SimCase> Cases(int count, int seed)
    {
        var modes = SimOptions.SingleModes.Where(m => Stages.TryGetValue(m, out var s) && s.Count > 0).ToArray();
        if (modes.Length == 0 || Units.Count == 0)
            return [];
        var cases = new List<SimCase>(count);
        for (var i = 0; i < count; i++)
        {
            var turn = i % modes.Length;
            var mode = modes[turn];
            var stages = Stages[mode];
            var round = i / modes.Length;
            var (record, replay) = FrameRates[(round + turn) % FrameRates.Length];
            var sides = Sizes?.Sides(mode) ?? VersusTurns;
            cases.Add(
                new SimCase(
                    i,
                    new SimOptions
                    {
                        Mode = mode,
                        Versus = sides[round / stages.Count % sides.Count],
                        Seed = seed + i,
                        Stage = stages[round % stages.Count],
                        Units =
                        [
                            Units[(round + turn) % Units.Count],
                            Units[(round * UnitStride + turn + 1) % Units.Count],
                        ],
                        FrameRate = record,
                    },
                    replay
                )
            );
        }
        return cases;
    }

    /// <summary>Side B's step through the units: it reaches every unit of a table whose size is no multiple of it.</summary>
    private const int UnitStride = 5;
}

/// <summary>One battle of a plan: its number, how it is played and recorded, and the replay's frame rate.</summary>
public sealed record SimCase(int Index, SimOptions Live, int ReplayFrameRate)
{
    /// <summary>The replay of the recording written to <paramref name="file"/>.</summary>
    public SimOptions Replay(string file) => new() { Replay = file, FrameRate = ReplayFrameRate };

    /// <summary>The `sim` arguments that play this battle alone again.</summary>
    public string CommandLine(string record) =>
        FormattableString.Invariant(
            $"./dev sim --mode {(int)Live.Mode} --versus {Live.Versus} --seed {Live.Seed} --stage {Live.Stage} --units {string.Join(',', Live.Units)} --frame-rate {Live.FrameRate} --record {record}; ./dev sim --replay {record} --frame-rate {ReplayFrameRate}"
        );
}
