using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Room;

// The room's messages between players of a finished game.
public static class Send
{
    public const string SendGameNewHeartName = "sendGameNewHeart";

    /// <summary>Gives a heart to another player of the game just played; the reply says whether it arrived.</summary>
    public static void SendGameNewHeart(long recvUid, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(SendGameNewHeartName).With("recvUid", recvUid), callback);
}
