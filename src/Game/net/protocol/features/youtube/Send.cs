using System.Text.Json.Nodes;
using VX.Net;

namespace Network.Youtube;

/// <summary>The operator's video board; the board window reads the reply.</summary>
public static class Send
{
    public const string GetOperatorBoardsName = "getOperatorBoards";

    public static void GetVideos(OperatorBoardUrlType type, Action<JsonObject>? callback) =>
        ProtocolSender.Request(new NET_PACKET(GetOperatorBoardsName).With("urlType", (int)type), callback);
}
