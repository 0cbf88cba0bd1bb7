using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby.Lounges;

namespace Velmorak.LocalServer.Lobby.Handlers;

/// <summary>
/// "getReenterRoomInfo" with the lounges first: a player whose seat still waits in a lounge is sent back to it;
/// anyone else gets the battle rooms' answer.
/// </summary>
public sealed class LoungeReenterHandler(IRouteHandler rooms, LoungeBook book) : IRouteHandler
{
    public const string Name = "getReenterRoomInfo";
    public const string FullRoute = "connector.connectionHandler." + Name;

    public string Route => FullRoute;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        if (book.LoungeIdOf(caller.Uid) is not { } lounge)
            return rooms.Handle(caller, request);
        var reply = Replies.Success(Name);
        reply["oldRoomId"] = string.Empty;
        reply["oldLoungeId"] = lounge;
        reply["oldRoomServerId"] = book.ServerId;
        return reply;
    }
}
