using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Notices;

/// <summary>
/// The operator's notices: a JSON list in the server's data folder, read at each request so that an edit shows
/// without a restart. No file means no notices; a row without its number or subject is left out, and so is a
/// whole file that is not a JSON list.
/// </summary>
public sealed class NoticeRows(string dataFolder, Action<string> log)
{
    public const string FileName = "notices.json";

    private static readonly string[] TextFields = ["subject", "content", "name", "reg_date", "url", "link_url"];

    public string Path => System.IO.Path.Combine(dataFolder, FileName);

    public JsonArray Read()
    {
        var rows = new JsonArray();
        if (!File.Exists(Path))
            return rows;
        JsonNode? document;
        try
        {
            document = JsonNode.Parse(File.ReadAllText(Path));
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            log($"{Path}: the notices were not read: {e.Message}");
            return rows;
        }
        if (document is not JsonArray list)
            return rows;
        foreach (var node in list)
            if (Row(node) is { } row)
                rows.Add(row);
        return rows;
    }

    private static JsonObject? Row(JsonNode? node)
    {
        if (
            node is not JsonObject source
            || source["notice_idx"] is not JsonValue idx
            || !idx.TryGetValue<int>(out var number)
            || Text(source, "subject").Length == 0
        )
            return null;
        var row = new JsonObject { ["notice_idx"] = number };
        foreach (var field in TextFields)
            row[field] = Text(source, field);
        return row;
    }

    private static string Text(JsonObject row, string key) =>
        row[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : string.Empty;
}
