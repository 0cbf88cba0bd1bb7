using System.Globalization;
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Rooms.Routes;

/// <summary>
/// Fields of a client's request: numbers may come as numbers or as decimal text, and as read from the wire or
/// as built in this process.
/// </summary>
public static class RequestFields
{
    public static long? Long(JsonObject request, string key) =>
        request[key] switch
        {
            JsonValue value when value.TryGetValue<long>(out var number) => number,
            JsonValue value when value.TryGetValue<int>(out var small) => small,
            JsonValue value when value.TryGetValue<double>(out var real) && real == Math.Floor(real) => (long)real,
            JsonValue value
                when value.TryGetValue<string>(out var text)
                    && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) =>
                parsed,
            _ => null,
        };

    public static int? Int(JsonObject request, string key) =>
        Long(request, key) is { } value && value is >= int.MinValue and <= int.MaxValue ? (int)value : null;

    public static string Text(JsonObject request, string key) =>
        request[key] switch
        {
            JsonValue value when value.TryGetValue<string>(out var text) => text,
            JsonValue value => value.ToJsonString(),
            _ => string.Empty,
        };
}
