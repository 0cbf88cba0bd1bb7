using System.Text.Json.Nodes;

namespace Velmorak.LocalServer.Connector;

/// <summary>
/// Every route the servers answer, as prefix and short names: the client sends each request on the prefix
/// followed by the short name. Their order is the order of the route dictionary's codes, which the handshake
/// hands to every client; a route's code is its position in this list.
/// </summary>
public static class ServerRoutes
{
    public const char Separator = '.';

    private static (string Prefix, string[] Names)[] Table => VX.Net.NetRouteTable.Table;

    /// <summary>All full routes, in code order.</summary>
    public static IReadOnlyList<string> All { get; } =
        Table.SelectMany(t => t.Names.Select(n => t.Prefix + n)).ToArray();

    /// <summary>A new route dictionary, route to code, as the handshake reply carries it.</summary>
    public static JsonObject Dictionary()
    {
        var dict = new JsonObject();
        for (var code = 0; code < All.Count; code++)
            dict[All[code]] = code;
        return dict;
    }

    /// <summary>The short name of a full route: what follows its last point.</summary>
    public static string ShortName(string route) => route[(route.LastIndexOf(Separator) + 1)..];
}
