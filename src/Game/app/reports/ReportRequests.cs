/*
 * Packs a photo report into one named packet and hands it to ProtocolSender with the caller's
 * callback, which may be null.
 */
using System.Text.Json.Nodes;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.App.Reports;

/// <summary>The report of a player's photo; the player report itself is <see cref="Network.Report.Send.SendReportUser"/>.</summary>
public static class ReportRequests
{
    public const string SetPictureBadName = "setPictureBad";

    public static void SendPictureBad(
        long serialCode,
        long ownerUid,
        int reasonCode,
        string reasonComment,
        Action<JsonObject>? callback
    )
    {
        var packet = new NET_PACKET(SetPictureBadName);
        // These keys are the packet's field names, "serial_code" spelled unlike the rest; renaming
        // one changes the message sent.
        packet.Message["serial_code"] = serialCode;
        packet.Message["ownerUid"] = ownerUid;
        packet.Message["reasonCode"] = reasonCode;
        packet.Message["reasonComment"] = reasonComment;
        ProtocolSender.Request(packet, callback);
    }
}
