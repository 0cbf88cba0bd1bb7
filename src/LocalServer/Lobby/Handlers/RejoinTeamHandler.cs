using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby.Lounges;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Lobby.Handlers;

/// <summary>
/// "rejoinTeam": "again" after a battle. The player leaves the finished room for the lounge that its side meets
/// again in; without a battle that the player played, there is nothing to rejoin (13).
/// </summary>
public sealed class RejoinTeamHandler(LoungeBook book, RoomDirectory rooms) : IRouteHandler
{
    public const string Name = "rejoinTeam";

    public string Route { get; } = "room.roomHandler." + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        if (
            rooms.RoomOf(caller.Uid) is not { } room
            || room.Members.FirstOrDefault(m => m.Uid == caller.Uid) is not { } me
        )
            return Replies.Failure(Name, ResultCodes.NotExist);
        room.Exit(caller.Uid);
        return book.Rejoin(caller.Uid, room.Id, room.Spec.GameMode, me.Seat.Team, room.Spec.IsFriendly);
    }
}
