namespace VX.Net;

/// <summary>A gate server to ask for the connectors.</summary>
public readonly record struct GateInfo(string Region, string Host, int Port);

/// <summary>A connector server and the three web addresses that go with it.</summary>
public readonly record struct NetInfo(string Host, int Port, string Web, string CommunityWeb, string ClanImageWeb);

/// <summary>One connector in the gate's "serverInfo" reply: its load and its "host:port".</summary>
public sealed record ServerInfo
{
    public long all { get; init; }
    public long login { get; init; }
    public long pend { get; init; }
    public long ready { get; init; }
    public string con { get; init; } = "";
    public string id { get; init; } = "";
}
