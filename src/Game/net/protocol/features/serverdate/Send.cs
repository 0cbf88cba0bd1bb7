using System.Text.Json.Nodes;
using VX.Net;

namespace Network.ServerDate;

/// <summary>Asks the server for its clock; the reply always passes through the clock's own handler first.</summary>
public static class Send
{
    public const string GetServerDateName = "getServerDate";

    /// <summary>
    /// One slot for all requests: a second request before the first reply replaces the send time and the callback,
    /// so the first reply is measured from the second send and both replies call the second callback.
    /// </summary>
    public static void GetServerDate(Action<JsonObject>? callback)
    {
        ServerDateClock.BeginRequest(callback);
        ProtocolSender.Request(new NET_PACKET(GetServerDateName), Receive.OnReceiveServerDate);
    }
}
