using System.Globalization;
using System.Text.Json;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Matching;

/// <summary>
/// What each arena level of the packed arena level table sets for a game of each mode: the stages it is played
/// on, each with its share of the draw, the AI control row of its computer players, and how long a quick matcher
/// waits for people before computers take the empty seats (one wait for a duel, another for a team game). Row n
/// of the table is level n. Content without the table offers no stage, the first AI row and no wait.
/// </summary>
public sealed class ArenaStages
{
    public const string LevelTable = "tables/meta/arena_level.xml";

    /// <summary>The AI row of a level or mode the table does not name: the easiest one.</summary>
    public const int DefaultAi = 1;

    private readonly IReadOnlyList<IReadOnlyDictionary<int, ArenaModeStages>> _levels;

    public ArenaStages(IReadOnlyList<IReadOnlyDictionary<int, ArenaModeStages>> levels) => _levels = levels;

    public static ArenaStages Empty { get; } = new([]);

    public int LevelCount => _levels.Count;

    /// <summary>
    /// Draws the stage of a game at a level: each stage of the level's list for the mode as often as its share
    /// says, <paramref name="roll"/> being any whole number. A level past the table plays the top level's list;
    /// none when the list is empty or shares nothing.
    /// </summary>
    public string? Draw(int level, int gameMode, int roll)
    {
        var stages = Of(level, gameMode)?.Stages ?? [];
        var total = stages.Sum(s => (long)s.Ratio);
        if (total <= 0)
            return null;
        var at = (long)(uint)roll % total;
        foreach (var stage in stages)
        {
            if (at < stage.Ratio)
                return stage.MapId;
            at -= stage.Ratio;
        }
        return null;
    }

    /// <summary>The AI control row of the computer players of a game at a level.</summary>
    public int AiOf(int level, int gameMode) => Of(level, gameMode)?.Ai is { } ai and > 0 ? ai : DefaultAi;

    /// <summary>
    /// How long a quick matcher of a mode at a level waits for other people before computer players fill the
    /// match: the team wait for a game with more than one person a side, the duel's otherwise. None where the
    /// table gives no wait (a missing table, level or column, or a negative one); zero fills at once.
    /// </summary>
    public TimeSpan? DummyWaitOf(int level, int gameMode, bool team)
    {
        var mode = Of(level, gameMode);
        var seconds = team ? mode?.DummyTeamWaitSec : mode?.DummyWaitSec;
        return seconds is { } s and >= 0 ? TimeSpan.FromSeconds(s) : null;
    }

    private ArenaModeStages? Of(int level, int gameMode)
    {
        if (_levels.Count == 0)
            return null;
        return _levels[Math.Clamp(level, 1, _levels.Count) - 1].GetValueOrDefault(gameMode);
    }

    /// <summary>Reads the arena level table under a packed content folder; a missing table offers nothing.</summary>
    /// <exception cref="InvalidDataException">A table that is not well formed, or a stage list that is not one.</exception>
    public static ArenaStages Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, LevelTable);
        if (PackedTables.RowsAt(path) is not { } rows)
            return Empty;
        var levels = rows.Select(row =>
                (IReadOnlyDictionary<int, ArenaModeStages>)
                    Prefixes.ToDictionary(
                        p => p.Mode,
                        p => new ArenaModeStages(
                            Stages(path, row.Element(p.Prefix + "_map")?.Value),
                            Whole(row.Element(p.Prefix + "_ai")?.Value) ?? DefaultAi
                        )
                        {
                            DummyWaitSec = Whole(row.Element(p.Prefix + "_dummy_wait_sec")?.Value),
                            DummyTeamWaitSec = Whole(row.Element(p.Prefix + "_dummy_team_wait_sec")?.Value),
                        }
                    )
            )
            .ToList();
        return new ArenaStages(levels);
    }

    /// <summary>The column prefix of each arena mode in the level table.</summary>
    private static readonly (int Mode, string Prefix)[] Prefixes =
    [
        (1, "realtime"),
        (2, "turn"),
        (3, "signature"),
        (4, "team"),
        (5, "survival"),
        (7, "survival_team"),
        (8, "classic"),
        (12, "velm"),
    ];

    // A stage list is a JSON array of objects with a "mapId" and a "ratio", the ratio written as text or number.
    private static List<ArenaStage> Stages(string path, string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return [];
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Array)
                throw new InvalidDataException($"{path}: a stage list is not an array: {text}");
            var stages = new List<ArenaStage>();
            foreach (var item in document.RootElement.EnumerateArray())
            {
                if (
                    item.ValueKind != JsonValueKind.Object
                    || !item.TryGetProperty("mapId", out var id)
                    || id.ValueKind != JsonValueKind.String
                    || id.GetString() is not { Length: > 0 } mapId
                )
                    throw new InvalidDataException($"{path}: a stage of a list names no map: {text}");
                var ratio = item.TryGetProperty("ratio", out var r)
                    ? r.ValueKind switch
                    {
                        JsonValueKind.Number when r.TryGetInt32(out var n) => n,
                        JsonValueKind.String => Whole(r.GetString()),
                        _ => null,
                    }
                    : null;
                if (ratio is not { } share || share < 0)
                    throw new InvalidDataException($"{path}: the stage {mapId} has no share: {text}");
                stages.Add(new ArenaStage(mapId, share));
            }
            return stages;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: a stage list is not JSON: {text}", e);
        }
    }

    private static int? Whole(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : null;
}

/// <summary>
/// The stages of one mode at one arena level, the AI row of its computer players, and the seconds a quick matcher
/// waits for people before computers fill a duel and a team game (none where the table gives none).
/// </summary>
public sealed record ArenaModeStages(IReadOnlyList<ArenaStage> Stages, int Ai)
{
    public int? DummyWaitSec { get; init; }
    public int? DummyTeamWaitSec { get; init; }
}

/// <summary>A stage of a level's list and its share of the draw.</summary>
public sealed record ArenaStage(string MapId, int Ratio);
