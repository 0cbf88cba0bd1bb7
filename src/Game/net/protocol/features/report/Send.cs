using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Report;

/// <summary>Reports of a player or a clan; the report windows read the result code themselves.</summary>
public static class Send
{
    public const string ReportUserName = "reportUser";
    public const string ReportClanName = "reportClan";

    /// <summary>The reported clan's key. Older clients sent it with a trailing blank, which the server also reads.</summary>
    public const string ClanIdKey = "clanId";

    public static void SendReportUser(long uid, int reportType, string comment, Action<JsonObject>? callback) =>
        ProtocolSender.Request(
            new NET_PACKET(ReportUserName)
                .With("reportedUid", uid)
                .With("reportType", reportType)
                .With("comment", comment),
            callback
        );

    public static void SendReportClan(long clanId, int reportType, string comment, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(ReportClanName);
        packet.Message[ClanIdKey] = clanId;
        packet.Message["reportType"] = reportType;
        packet.Message["comment"] = comment;
        ProtocolSender.Request(packet, callback);
    }
}
