using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Replay;

/// <summary>The replay list's requests; the profile's replay page reads the reply through its own callback.</summary>
public static class Send
{
    public const string ListReplayName = "listReplay";

    /// <summary>The battles with a kept replay that the player fought in or watched.</summary>
    public static void ListReplay(long uid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(ListReplayName).With("uid", uid), callback);
}
