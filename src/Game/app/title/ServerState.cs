using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace VX.Net;

/// <summary>
/// The server state file: whether entry goes through the login queue, the lowest client version let in, and
/// the connectors and gates of this client's minor version.
/// </summary>
public sealed record ServerState(
    bool UseLoginQueue,
    string Version,
    bool IOSBundlePatch,
    IReadOnlyList<NetInfo> NetInfos,
    IReadOnlyList<GateInfo> GateInfos
)
{
    /// <summary>What the title holds when the file could not be fetched: no queue, no servers.</summary>
    public static ServerState Failed { get; } = new(false, "0", false, [], []);

    /// <summary>
    /// The file's text read, or null when it is not a state file: not JSON, no version text, or a server entry
    /// without a host or a port. A half-read file would send the login to a server that was never listed.
    /// </summary>
    public static ServerState? TryRead(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject root || Text(root, "Version") is not { } version)
                return null;
            var netInfos = new List<NetInfo>();
            var gateInfos = new List<GateInfo>();
            if (
                !ReadAll(root["NetInfos"], netInfos, ReadNetInfo)
                || !ReadAll(root["GateInfos"], gateInfos, ReadGateInfo)
            )
                return null;
            return new ServerState(
                Flag(root, "UseLoginQueue"),
                version,
                Flag(root, "IOSBundlePatch"),
                netInfos,
                gateInfos
            );
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool ReadAll<T>(JsonNode? node, List<T> into, Func<JsonObject, T?> read)
        where T : struct
    {
        if (node is null)
            return true;
        if (node is not JsonArray array)
            return false;
        foreach (var element in array)
        {
            if (element is not JsonObject entry || read(entry) is not { } value)
                return false;
            into.Add(value);
        }
        return true;
    }

    private static NetInfo? ReadNetInfo(JsonObject entry) =>
        Text(entry, "Host") is { Length: > 0 } host && Port(entry) is { } port
            ? new NetInfo(
                host,
                port,
                Text(entry, "Web") ?? "",
                Text(entry, "CommunityWeb") ?? "",
                Text(entry, "ClanImageWeb") ?? ""
            )
            : null;

    private static GateInfo? ReadGateInfo(JsonObject entry) =>
        Text(entry, "Host") is { Length: > 0 } host && Port(entry) is { } port
            ? new GateInfo(Text(entry, "Region") ?? "", host, port)
            : null;

    private const int HighestPort = 65535;

    private static int? Port(JsonObject entry)
    {
        if (entry["Port"] is not JsonValue value)
            return null;
        int port;
        if (value.TryGetValue<int>(out var number))
            port = number;
        else if (
            !value.TryGetValue<string>(out var text)
            || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port)
        )
            return null;
        return port is > 0 and <= HighestPort ? port : null;
    }

    private static string? Text(JsonObject entry, string key) =>
        entry[key] is JsonValue value && value.TryGetValue<string>(out var text) ? text : null;

    private static bool Flag(JsonObject entry, string key) =>
        entry[key] is JsonValue value && value.TryGetValue<bool>(out var flag) && flag;
}
