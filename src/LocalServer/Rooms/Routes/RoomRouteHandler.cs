using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Rooms.Routes;

/// <summary>
/// One route of the battle rooms, answered for the room that holds its caller. A caller in no room hears
/// "no such thing"; a notify's success is only that it was taken.
/// </summary>
public sealed class RoomRouteHandler(
    string route,
    RoomDirectory rooms,
    Func<BattleRoom, Caller, JsonObject, string, JsonObject> answer
) : IRouteHandler
{
    public string Route { get; } = route;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var name = ServerRoutes.ShortName(Route);
        return rooms.RoomOf(caller.Uid) is { } room
            ? answer(room, caller, request, name)
            : Replies.Failure(name, ResultCodes.NotExist);
    }
}
