using VX.Net;

namespace Network.Ping;

/// <summary>The answer to the server's match ping.</summary>
public static class Send
{
    public const string MatchPingName = "matchPing";

    /// <summary>
    /// Answers a "matchPing" push with its id. The route table has no route for it, so the connection drops it
    /// until the server names one.
    /// </summary>
    public static void SendMatchPing(int ping) =>
        ProtocolSender.Notify(new NET_PACKET(MatchPingName).With("pingId", ping));
}
