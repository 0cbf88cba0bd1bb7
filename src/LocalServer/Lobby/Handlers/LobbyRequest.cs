using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Lobby.Handlers;

/// <summary>Reads the members of a lobby request; the client writes some numbers as numbers, some as texts.</summary>
public static class LobbyRequest
{
    /// <exception cref="LoungeRefusal">The member is missing or not a whole number.</exception>
    public static int Int(JsonObject request, string key)
    {
        if (request[key] is JsonValue value)
        {
            if (value.GetValueKind() == JsonValueKind.Number && value.TryGetValue<int>(out var number))
                return number;
            if (
                value.GetValueKind() == JsonValueKind.String
                && int.TryParse(
                    value.GetValue<string>(),
                    NumberStyles.Integer,
                    CultureInfo.InvariantCulture,
                    out var parsed
                )
            )
                return parsed;
        }
        throw new LoungeRefusal(Velmorak.LocalServer.Handlers.ResultCodes.InvalidParameter, $"{key} is not a number");
    }

    /// <exception cref="LoungeRefusal">The member is missing or not a whole number.</exception>
    public static long Long(JsonObject request, string key) =>
        long.TryParse(Text(request, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? number
            : throw new LoungeRefusal(
                Velmorak.LocalServer.Handlers.ResultCodes.InvalidParameter,
                $"{key} is not a number"
            );

    public static int IntOr(JsonObject request, string key, int fallback) =>
        request.ContainsKey(key) ? Int(request, key) : fallback;

    public static string Text(JsonObject request, string key) =>
        request[key] is JsonValue value
            ? value.GetValueKind() == JsonValueKind.String
                ? value.GetValue<string>()
                : value.ToJsonString()
            : "";
}
