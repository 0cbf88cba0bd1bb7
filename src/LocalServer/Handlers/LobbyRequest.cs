using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Handlers;

/// <summary>Reading lobby requests, whose numbers come as JSON numbers or as decimal text.</summary>
public static class LobbyRequest
{
    /// <exception cref="FormatException">The key holds something that is not a whole number.</exception>
    public static long Long(JsonObject request, string key, long fallback = 0)
    {
        if (!request.TryGetPropertyValue(key, out var node) || node is null)
            return fallback;
        var value = node.AsValue();
        if (value.GetValueKind() == JsonValueKind.String)
            return long.Parse(value.GetValue<string>(), NumberStyles.Integer, CultureInfo.InvariantCulture);
        // Whatever the number's own type, its JSON text is the whole number.
        return long.Parse(value.ToJsonString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    public static int Int(JsonObject request, string key, int fallback = 0) =>
        checked((int)Long(request, key, fallback));
}
