/*
 * Reports arena level rows whose map list or AI cannot be resolved. Check opens the arena level
 * table, gathers the known map ids and AI keys, then visits every row once per mode in
 * TableReferences.ArenaModes. Cell fetches the mode's column by its composed name, and MapProblem
 * turns a map list into a cause or null. Check adds the source line to each cause and passes it to
 * the context.
 */
using System.Text.Json;
using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Tables;
using VX.Table;

namespace Velmorak.Dev.MetaTables;

/// <summary>
/// What each arena level names for each mode: its map list, a JSON array of objects with the texts mapId
/// (a map_list row) and ratio, and its AI, an ai_control_table row. A map or AI that no row has would
/// leave the level's battles without a stage or its computer players without a profile.
/// </summary>
public sealed class ArenaLevelKeysCheck : IContentCheck
{
    private const string MapSuffix = "_map";
    private const string AiSuffix = "_ai";
    private const string MapIdMember = "mapId";
    private const string RatioMember = "ratio";

    public string Name => "arena level keys";

    public void Check(PackContext context)
    {
        if (AuthoredTable<arena_level_loader.arena_level_data>.Open<arena_level_loader>(context) is not { } table)
            return;
        // Stays null when map_list cannot be opened. MapProblem then skips the lookup but still
        // checks the list's shape, so one absent table does not make every map look unknown. The
        // AI keys below work alike.
        var maps = AuthoredTable<map_list_loader.map_list_data>
            .Open<map_list_loader>(context)
            ?.Rows.Select(m => m.MapId)
            .ToHashSet(StringComparer.Ordinal);
        var ais = AuthoredTable<ai_control_table_loader.ai_control_table_data>
            .Open<ai_control_table_loader>(context)
            ?.Rows.Select(a => a.int_key)
            .ToHashSet();
        var schema = new arena_level_loader().Schema;
        for (var i = 0; i < table.Rows.Count; i++)
        {
            foreach (var mode in TableReferences.ArenaModes)
            {
                var row = table.Rows[i];
                var cause = MapProblem((string?)Cell(schema, row, mode + MapSuffix), maps);
                if (cause is not null)
                    context.Problem(
                        table.Source,
                        table.LineOf(i),
                        $"{mode}{MapSuffix} of arena level {row.arena_level}: {cause}"
                    );
                // Unboxing needs the column's field to be exactly an int; another numeric type
                // would throw here.
                var ai = (int)Cell(schema, row, mode + AiSuffix)!;
                if (ais is not null && !ais.Contains(ai))
                    context.Problem(
                        table.Source,
                        table.LineOf(i),
                        $"{mode}{AiSuffix} {ai} of arena level {row.arena_level} is no ai_control_table int_key"
                    );
            }
        }
    }

    /// <summary>
    /// Reads a field by column name through reflection. Every mode needs both suffixed columns in
    /// the schema, as a name Find does not know would end in an exception, not a reported problem.
    /// </summary>
    private static object? Cell(TableSchema schema, object row, string column) =>
        schema.Find(column)!.Field.GetValue(row);

    /// <summary>
    /// Returns only the first cause found, so a list with two bad entries reports the second once
    /// the first is corrected.
    /// </summary>
    private static string? MapProblem(string? text, HashSet<string?>? maps)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text ?? "");
        }
        catch (JsonException e)
        {
            return "not a JSON array: " + e.Message;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array || document.RootElement.GetArrayLength() == 0)
                return "the map list is a JSON array of at least one map";
            foreach (var entry in document.RootElement.EnumerateArray())
            {
                // The kind test comes first because TryGetProperty throws on an element that is
                // not an object. A numeric ratio, as in {"mapId":"a","ratio":1}, is rejected.
                if (
                    entry.ValueKind != JsonValueKind.Object
                    || !entry.TryGetProperty(MapIdMember, out var id)
                    || id.ValueKind != JsonValueKind.String
                    || !entry.TryGetProperty(RatioMember, out var ratio)
                    || ratio.ValueKind != JsonValueKind.String
                )
                    return $"each map is an object with the texts {MapIdMember} and {RatioMember}";
                if (maps is not null && !maps.Contains(id.GetString()))
                    return $"map {id.GetString()} is no map_list MapId";
            }
        }
        return null;
    }
}
