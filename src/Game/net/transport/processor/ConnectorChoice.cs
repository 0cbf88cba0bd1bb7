using System.Globalization;
using System.Text.Json.Nodes;

namespace VX.Net;

/// <summary>
/// The title screen's pick among the gate's connectors: those with the smallest load (every tie kept) that are
/// also in our own connector list, matched by "host:port". The choice is ours, not the gate's.
/// </summary>
public static class ConnectorChoice
{
    public const string ServerInfoKey = "serverInfo";

    /// <summary>The gate's "serverInfo" entries; malformed entries are skipped.</summary>
    public static List<ServerInfo> Read(JsonObject reply)
    {
        var result = new List<ServerInfo>();
        if (reply[ServerInfoKey] is not JsonArray list)
            return result;
        foreach (var item in list)
        {
            if (item is not JsonObject entry)
                continue;
            result.Add(
                new ServerInfo
                {
                    all = NetUtil.GetInt64Value(entry, "all"),
                    login = NetUtil.GetInt64Value(entry, "login"),
                    pend = NetUtil.GetInt64Value(entry, "pend"),
                    ready = NetUtil.GetInt64Value(entry, "ready"),
                    con = NetUtil.GetStringValue(entry, "con"),
                    id = NetUtil.GetStringValue(entry, "id"),
                }
            );
        }
        return result;
    }

    /// <summary>Our connectors that the gate lists with the smallest load, in our list's order.</summary>
    public static List<NetInfo> LeastLoaded(JsonObject reply, IEnumerable<NetInfo> configured)
    {
        var servers = Read(reply);
        if (servers.Count == 0)
            return [];
        var least = servers.Min(s => s.all);
        var wanted = servers.Where(s => s.all == least).Select(s => s.con).ToHashSet(StringComparer.Ordinal);
        return configured.Where(info => wanted.Contains(Address(info))).ToList();
    }

    public static string Address(NetInfo info) => info.Host + ":" + info.Port.ToString(CultureInfo.InvariantCulture);
}
