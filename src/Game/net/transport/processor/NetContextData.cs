namespace VX.Net;

/// <summary>The connection's context: who logs in, and the connector and web addresses in use.</summary>
public sealed class NetContextData
{
    public string MyName { get; set; } = "";
    public string DeviceUniqueIdentifier { get; set; } = "";
    public string PlatformUserId { get; set; } = "";

    /// <summary>The login platform's number; a guest is 5.</summary>
    public uint PlatformType { get; set; }

    public string PlatformToken { get; set; } = "";
    public string ConnectorServerHost { get; set; } = "";
    public string WebSeverAdress { get; set; } = "";
    public string CommunityWebServerAdress { get; set; } = "";
    public string ClanImageWeb { get; set; } = "";
    public int ConnectorServerPort { get; set; }
    public int StageId { get; set; }
}
