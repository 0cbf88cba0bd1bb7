using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vorlin.DotNetClient;

/// <summary>The server's route dictionary: routes that travel as a 2-byte code instead of their text.</summary>
public sealed class RouteDictionary
{
    private readonly Dictionary<string, ushort> dict = [];
    private readonly Dictionary<ushort, string> abbrs = [];

    /// <summary>Reads route → code pairs; a later route with the same code replaces the earlier one for decoding.</summary>
    /// <exception cref="VorlinProtocolException">A code that is not a whole number from 0 to 65535.</exception>
    public RouteDictionary(JsonObject? routes)
    {
        if (routes is null)
            return;
        foreach (var (route, node) in routes)
        {
            var code = toCode(route, node);
            dict[route] = code;
            abbrs[code] = route;
        }
    }

    public int Count => dict.Count;

    public bool tryGetCode(string route, out ushort code) => dict.TryGetValue(route, out code);

    public bool tryGetRoute(ushort code, out string route) => abbrs.TryGetValue(code, out route!);

    private static ushort toCode(string route, JsonNode? node)
    {
        var text =
            node is JsonValue value && value.GetValueKind() is JsonValueKind.Number or JsonValueKind.String
                ? value.GetValueKind() is JsonValueKind.String
                    ? value.GetValue<string>()
                    : value.ToJsonString()
                : null;
        if (!ushort.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code))
            throw new VorlinProtocolException($"Route code of {route} is not a number from 0 to 65535.");
        return code;
    }
}
