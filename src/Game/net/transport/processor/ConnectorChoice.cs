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

    /// <summary>
    /// For each connector of the smallest load, in the gate's order, the first of ours with its "host:port";
    /// a connector that is not ours adds nothing.
    /// </summary>
    public static List<NetInfo> LeastLoaded(JsonObject reply, IReadOnlyList<NetInfo> configured)
    {
        var servers = Read(reply);
        if (servers.Count == 0)
            return [];
        var least = servers.Min(s => s.all);
        var result = new List<NetInfo>();
        foreach (var server in servers.Where(s => s.all == least))
        {
            foreach (var info in configured)
            {
                if (Address(info) != server.con)
                    continue;
                result.Add(info);
                break;
            }
        }
        return result;
    }

    public static string Address(NetInfo info) => info.Host + ":" + info.Port.ToString(CultureInfo.InvariantCulture);
}
