using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Rooms.Routes;

/// <summary>
/// "exitRoom": a player in a battle room leaves it; anyone else is leaving a lounge, which the lounges' own
/// handler answers when there is one.
/// </summary>
public sealed class ExitRoomHandler(RoomDirectory rooms, IRouteHandler? lounge) : IRouteHandler
{
    public const string Name = "exitRoom";
    public const string FullRoute = RoomRoutes.LoungePrefix + Name;

    public string Route => FullRoute;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        if (rooms.RoomOf(caller.Uid) is { } room)
        {
            room.Exit(caller.Uid);
            return Replies.Success(Name);
        }
        return lounge?.Handle(caller, request) ?? Replies.Failure(Name, ResultCodes.NotExist);
    }
}
