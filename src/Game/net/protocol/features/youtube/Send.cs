using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Youtube;

/// <summary>The operator's video board; the board window reads the reply.</summary>
public static class Send
{
    public const string GetOperatorBoardsName = "getOperatorBoards";

    public static void GetVideos(OperatorBoardUrlType type, Action<JsonObject>? callback)
    {
        var packet = new NET_PACKET(GetOperatorBoardsName);
        packet.Message["urlType"] = (int)type;
        ProtocolSender.Request(packet, callback);
    }
}
