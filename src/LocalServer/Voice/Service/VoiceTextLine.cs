using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Voice.Service;

/// <summary>One text line of a voice channel as the service keeps and sends it: its id, its writer, its words, its time.</summary>
public sealed record VoiceTextLine(long Id, long Sender, string Text, DateTime Time)
{
    public JsonObject ToJson(string op, string channel) =>
        new()
        {
            ["op"] = op,
            ["channel"] = channel,
            ["id"] = Id.ToString(CultureInfo.InvariantCulture),
            ["sender"] = Sender.ToString(CultureInfo.InvariantCulture),
            ["text"] = Text,
            ["time"] = Time.ToString("O", CultureInfo.InvariantCulture),
        };
}

/// <summary>
/// What an archive query asks for: lines from "start" and before "end" (ISO times, either left out), holding
/// "search" (any case), after the line "afterId" and before the line "beforeId", skipping "first" lines, at most
/// "max". Left-out keys ask for nothing of their kind.
/// </summary>
public sealed record VoiceArchiveQuery(
    DateTime? Start,
    DateTime? End,
    string Search,
    int Max,
    long AfterId,
    long BeforeId,
    int First
)
{
    public static VoiceArchiveQuery Read(JsonObject request) =>
        new(
            Time(request, "start"),
            Time(request, "end"),
            Text(request, "search"),
            Int(request, "max"),
            Id(request, "afterId"),
            Id(request, "beforeId"),
            Math.Max(0, Int(request, "first"))
        );

    /// <summary>The lines asked for, oldest first, at most <paramref name="cap"/>.</summary>
    public List<VoiceTextLine> Select(IEnumerable<VoiceTextLine> lines, int cap)
    {
        var count = Max > 0 ? Math.Min(Max, cap) : cap;
        return
        [
            .. lines
                .Where(l => Start is not { } start || l.Time >= start)
                .Where(l => End is not { } end || l.Time < end)
                .Where(l => Search.Length == 0 || l.Text.Contains(Search, StringComparison.OrdinalIgnoreCase))
                .Where(l => AfterId == 0 || l.Id > AfterId)
                .Where(l => BeforeId == 0 || l.Id < BeforeId)
                .Skip(First)
                .Take(count),
        ];
    }

    private static string Text(JsonObject request, string key) =>
        request[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : string.Empty;

    private static int Int(JsonObject request, string key) =>
        request[key] is JsonValue value && value.TryGetValue<int>(out var number) ? number : 0;

    private static long Id(JsonObject request, string key) =>
        long.TryParse(Text(request, key), NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : 0;

    private static DateTime? Time(JsonObject request, string key) =>
        DateTime.TryParse(
            Text(request, key),
            CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
            out var time
        )
            ? time
            : null;
}
