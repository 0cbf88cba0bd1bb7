using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Rooms.Routes;

/// <summary>
/// "exitRoom": a player in a battle room leaves it; anyone else is leaving a lounge, which the lounges' own
/// handler answers when there is one. A player seated in a lounge (<paramref name="inLounge"/>) is on its screen:
/// his leave is the lounge's, whatever room of an earlier game still counts him. A leave is never lost: one that
/// comes as the lounge opens its room reaches the room.
/// </summary>
public sealed class ExitRoomHandler(RoomDirectory rooms, IRouteHandler? lounge, Func<long, bool>? inLounge = null)
    : IRouteHandler
{
    public const string Name = "exitRoom";
    public const string FullRoute = RoomRoutes.LoungePrefix + Name;

    public string Route => FullRoute;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var before = rooms.RoomOf(caller.Uid);
        var seated = lounge is not null && inLounge?.Invoke(caller.Uid) == true;
        // A room the caller has already left (a leave before its start, a battle given up) is not where this
        // leave is meant: the lounge he sits in now is.
        if (!seated && before is { } room && !room.HasLeft(caller.Uid))
        {
            room.Exit(caller.Uid);
            return Replies.Success(Name);
        }
        var answer = lounge?.Handle(caller, request) ?? Replies.Failure(Name, ResultCodes.NotExist);
        // The lounge may have opened its battle room between the look above and the leave: the leave then reaches
        // the room, so that it is never lost in the step from one to the other. A room that counted him before
        // the leave is an earlier game's, which this leave was not meant for.
        if (
            rooms.RoomOf(caller.Uid) is { } opened
            && !opened.HasLeft(caller.Uid)
            && !(seated && ReferenceEquals(opened, before))
        )
        {
            opened.Exit(caller.Uid);
            return Replies.Success(Name);
        }
        return answer;
    }
}
