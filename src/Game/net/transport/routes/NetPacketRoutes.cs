namespace VX.Net;

/// <summary>
/// The route table: every short name the game may send, under the prefix of the server handler that serves it.
/// The route on the wire is the prefix followed by the short name. A name missing here cannot be sent at all.
/// </summary>
public static class NetPacketRoutes
{
    /// <summary>Prefixes and their short names, in the order the table is filled.</summary>
    public static (string Prefix, string[] Names)[] Table => NetRouteTable.Table;

    /// <summary>Clears the map and fills it with the table; false, doing nothing, when there is no map.</summary>
    /// <exception cref="ArgumentException">A short name listed twice.</exception>
    public static bool Fill(Dictionary<string, string>? map)
    {
        if (map is null)
            return false;
        map.Clear();
        foreach (var (prefix, names) in Table)
        foreach (var name in names)
            map.AddChain(name, prefix);
        return true;
    }
}
