using System.Text.Json.Nodes;
using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Sim;
using Velmorak.Dev.Tables;

namespace Velmorak.Dev.Stages;

/// <summary>
/// Checks that every stage a mode can draw holds its largest room. A stage of a two-team mode needs a start point
/// for every player of a side in every spawn set: as many blocks led by team A as the side has players; one of
/// individual turns, every player for himself, a start point for every player among all its blocks. A stage
/// of solo survival needs a landing group for every player in every set. A stage of team survival needs as many
/// teams as the mode plays and a landing group for every player in every set, since its units land one to a
/// group when no leader picks their point.
/// </summary>
public sealed class RoomSpawnCheck : IContentCheck
{
    private const string TeamA = "A";
    private const int DefaultTeamCount = 2;

    public string Name => "room sizes on stages";

    public void Check(PackContext context)
    {
        RoomSizes sizes;
        Dictionary<string, List<ArenaMode>> drawnBy;
        try
        {
            sizes = RoomSizes.FromContent(context);
            drawnBy = DrawnBy(context);
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException)
        {
            return; // the table checks tell a broken map list
        }
        foreach (var file in context.SourceFiles(StagePacker.Folder, StagePacker.SourceExtension))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!drawnBy.TryGetValue(name, out var modes))
                continue;
            string text;
            JsonNode? stage;
            try
            {
                text = File.ReadAllText(file);
                stage = JsonNode.Parse(text);
            }
            catch (System.Text.Json.JsonException)
            {
                continue; // the stage packer tells a broken record
            }
            if (stage is null)
                continue;
            foreach (var mode in modes)
                if (sizes.Of(mode) is { } size)
                    foreach (var (line, cause) in Problems(stage, text, mode, size))
                        context.Problem(file, line, cause);
        }
    }

    /// <summary>Each stage's modes: those whose map lists, at any arena level, name it.</summary>
    public static Dictionary<string, List<ArenaMode>> DrawnBy(PackContext context)
    {
        var drawn = new Dictionary<string, List<ArenaMode>>(StringComparer.Ordinal);
        if (AuthoredTables.Read(context).Find(nameof(Data.TableName.arena_level)) is not { } levels)
            return drawn;
        foreach (var (mode, prefix) in Competition.ArenaManager.TableData.ModePrefixes)
        foreach (var row in levels.Rows)
        foreach (var id in SimPlan.MapIds(levels.Cell(row, prefix + SimPlan.MapListSuffix)))
        {
            var modes = drawn.TryGetValue(id, out var list) ? list : drawn[id] = [];
            if (!modes.Contains(mode))
                modes.Add(mode);
        }
        return drawn;
    }

    /// <summary>Where the stage falls short of the mode's largest room: the line and the cause of each.</summary>
    public static IEnumerable<(int Line, string Cause)> Problems(
        JsonNode stage,
        string text,
        ArenaMode mode,
        RoomSize size
    )
    {
        var room = $"mode {(int)mode} seats up to {size.Players} in {size.Teams} teams";
        var teamCount =
            stage["maxTeamCount"] is JsonValue v && v.TryGetValue<int>(out var t) && t >= 1 ? t : DefaultTeamCount;
        var survival = mode is ArenaMode.SurvivalMode or ArenaMode.SurvivalTeamMode;
        var alone = mode == ArenaMode.IndividualMode;
        if (!survival || mode == ArenaMode.SurvivalTeamMode)
        {
            var teams = mode == ArenaMode.SurvivalTeamMode ? size.Teams : DefaultTeamCount;
            if (teamCount < teams)
                yield return (
                    LineOf(text, "\"maxTeamCount\"", 0),
                    $"{room}, but the stage has start points for {teamCount} teams"
                );
        }
        var sets = stage["spawnSets"]?.AsArray() ?? [];
        if (sets.Count == 0)
            yield return (LineOf(text, "\"spawnSets\"", 0), $"{room}, but the stage has no spawn set");
        for (var s = 0; s < sets.Count; s++)
        {
            var groups = sets[s]?["groups"]?.AsArray() ?? [];
            var line = LineOf(text, "\"groups\"", s);
            if (survival)
            {
                var landing = groups.Count(g => g?["points"]?.AsArray() is { Count: > 0 });
                if (landing < size.Players)
                    yield return (
                        line,
                        $"spawn set {s + 1}: {room}, one landing group each, but the set has {landing} groups with points"
                    );
                continue;
            }
            var blocks = 0;
            for (var b = 0; b + teamCount <= groups.Count; b += teamCount)
                if (
                    groups[b]?["team"]?.GetValue<string>() == TeamA
                    && Enumerable.Range(b, teamCount).All(j => groups[j]?["points"]?.AsArray() is { Count: > 0 })
                )
                    blocks++;
            if (alone && blocks * teamCount < size.Players)
                yield return (
                    line,
                    $"spawn set {s + 1}: {room}, but the set starts {blocks * teamCount} ({blocks} blocks led by team A of {teamCount} groups)"
                );
            else if (!alone && blocks < size.PerTeam)
                yield return (
                    line,
                    $"spawn set {s + 1}: {room}, {size.PerTeam} a side, but the set starts {blocks} a side (blocks led by team A)"
                );
        }
    }

    /// <summary>The 1-based line of the n-th occurrence of the text, or 1 when it is not there.</summary>
    public static int LineOf(string text, string needle, int occurrence)
    {
        var at = -1;
        for (var i = 0; i <= occurrence; i++)
        {
            at = text.IndexOf(needle, at + 1, StringComparison.Ordinal);
            if (at < 0)
                return 1;
        }
        return 1 + text.AsSpan(0, at).Count('\n');
    }
}
