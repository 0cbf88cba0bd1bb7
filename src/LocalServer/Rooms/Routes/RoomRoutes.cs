/*
 * Builds the table that ties route names to calls on a battle room. Handlers yields one handler a
 * route, all sharing the given RoomDirectory, and reads request fields with a fallback for what is
 * missing or unreadable. Routes made through Notify act on the room that holds the caller, while
 * entry and re-entry find theirs by the request's roomId. WithLounges wraps that list, swapping in
 * an exit handler that knows the lounge's and then adding the lounges' other routes.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Rooms.Routes;

/// <summary>Every route that the battle rooms answer, from entry to the way out.</summary>
public static class RoomRoutes
{
    public const string RoomPrefix = "room.roomHandler.";
    public const string LoungePrefix = "room.loungeHandler.";
    public const string ConnectionPrefix = "connector.connectionHandler.";

    /// <summary>
    /// An iterator: nothing is built until it is enumerated, and each enumeration makes new handler
    /// objects.
    /// </summary>
    public static IEnumerable<IRouteHandler> Handlers(RoomDirectory rooms)
    {
        var services = rooms.Services;
        yield return new ServerRouteHandler(
            RoomPrefix + "enterRoom",
            (caller, request, name) =>
                rooms.Find(RequestFields.Text(request, "roomId")) is { } room
                    ? room.Enter(caller.Uid, RequestFields.Text(request, "password"), name)
                    : Replies.Failure(name, ResultCodes.NotExist)
        );
        // Progress sent as 57 or "57" reaches the room as 57; 57.5 is no whole number, so it is
        // read as missing and becomes 0.
        yield return Notify(
            rooms,
            "loadingProgress",
            (room, uid, request) => room.LoadingProgress(uid, RequestFields.Int(request, "progress") ?? 0)
        );
        // Read as a long: Int gives null for a key beyond the int range, which would turn it into
        // 0.
        yield return Notify(
            rooms,
            "synchronize",
            (room, uid, request) => room.Synchronize(uid, RequestFields.Long(request, "key") ?? 0)
        );
        yield return Notify(
            rooms,
            "roomPing",
            (room, uid, request) => room.Ping(uid, RequestFields.Int(request, "order") ?? 0)
        );
        yield return Notify(rooms, "commandRecord", (room, uid, _) => room.SendCommandRecord(uid));
        // With both indexes missing the room is asked for 0 to -1, an end before the start.
        yield return Notify(
            rooms,
            "partialCommandRecord",
            (room, uid, request) =>
                room.SendPartialCommandRecord(
                    uid,
                    RequestFields.Int(request, "startIndex") ?? 0,
                    RequestFields.Int(request, "endIndex") ?? -1
                )
        );
        yield return new RoomRouteHandler(
            RoomPrefix + "characterRevival",
            rooms,
            (room, caller, request, name) =>
                room.Revival(caller.Uid, RequestFields.Long(request, "revivalUid") ?? 0, name)
        );
        // The sender's uid is dropped here, so the room is not told who reported the win; without
        // a readable winTeam it hears a draw.
        yield return Notify(
            rooms,
            "gameClear",
            (room, _, request) => room.GameClear(RequestFields.Int(request, "winTeam") ?? BattleRoom.DrawTeam)
        );
        yield return Notify(
            rooms,
            "destroyCharacter",
            (room, _, request) => room.DestroyCharacter(RequestFields.Int(request, "instanceId") ?? -1)
        );
        yield return Notify(
            rooms,
            "endTurn",
            (room, _, request) =>
                room.EndTurn(RequestFields.Int(request, "instanceId") ?? -1, RequestFields.Int(request, "tick") ?? -1)
        );
        yield return Notify(
            rooms,
            "destroyFort",
            (room, _, request) => room.DestroyFort(RequestFields.Int(request, "team") ?? -1)
        );
        // Players that are missing or not an array become an empty array, but winTeam stays null,
        // so the room can tell an absent team from a numbered one.
        yield return Notify(
            rooms,
            "reportGamePlay",
            (room, uid, request) =>
                room.Report(uid, request["players"] as JsonArray ?? [], RequestFields.Int(request, "winTeam"))
        );
        yield return Notify(rooms, "abandon", (room, uid, _) => room.Abandon(uid));
        // Has no lounge to fall back on; WithLounges recognises this handler by its type and
        // replaces it.
        yield return new ExitRoomHandler(rooms, null);
        yield return new ServerRouteHandler(
            RoomPrefix + "reenterRoom",
            (caller, request, name) =>
                rooms.Find(RequestFields.Text(request, "roomId")) is { } room
                    ? room.Reenter(caller.Uid, name)
                    : Replies.Failure(name, ResultCodes.NotExist)
        );
        yield return new ServerRouteHandler(
            ConnectionPrefix + "getReenterRoomInfo",
            (caller, _, name) => ReenterInfo(rooms, caller.Uid, name)
        );
        // Succeeds even when no room holds the caller, as there is then nothing to leave.
        yield return new ServerRouteHandler(
            ConnectionPrefix + "rejectReenterRoom",
            (caller, _, name) =>
            {
                rooms.RoomOf(caller.Uid)?.Exit(caller.Uid);
                return Replies.Success(name);
            }
        );
        yield return new ServerRouteHandler(
            ConnectionPrefix + "getServerDate",
            (_, _, name) =>
            {
                var reply = Replies.Success(name);
                reply["serverDate"] = WireDates.Broken(services.UtcNow());
                return reply;
            }
        );
    }

    /// <summary>
    /// The room routes with the lounges' beside them. "exitRoom" is both a lounge's way out and the battle's
    /// after the rewards: one handler serves it, the battle room first unless the player sits in a lounge.
    /// </summary>
    public static IEnumerable<IRouteHandler> WithLounges(
        RoomDirectory rooms,
        IEnumerable<IRouteHandler> lounges,
        Func<long, bool>? inLounge = null
    )
    {
        // Listed once because the exit handler is later skipped by reference: a lazy sequence run
        // twice could make a new object, which would slip through as a second exitRoom.
        var loungeRoutes = lounges.ToList();
        var exit = loungeRoutes.FirstOrDefault(h => h.Route == ExitRoomHandler.FullRoute);
        foreach (var handler in Handlers(rooms))
            yield return handler is ExitRoomHandler ? new ExitRoomHandler(rooms, exit, inLounge) : handler;
        foreach (var handler in loungeRoutes)
            if (handler != exit)
                yield return handler;
    }

    /// <summary>
    /// Where a player's running battle is; "no such thing" when there is none to go back to, or when the player
    /// has left it (refused to go back, or gave up).
    /// </summary>
    private static JsonObject ReenterInfo(RoomDirectory rooms, long uid, string name)
    {
        // IsPlayer and HasLeft are separate tests: a member who left a running battle can still be
        // found through RoomOf.
        if (
            rooms.RoomOf(uid) is not { IsRunning: true } room
            || !room.IsPlayer(uid)
            || room.Members.Any(m => m.Uid == uid && m.HasLeft)
        )
            return Replies.Failure(name, ResultCodes.NotExist);
        var reply = Replies.Success(name);
        reply["oldRoomId"] = room.Id;
        reply["oldLoungeId"] = string.Empty;
        reply["oldRoomServerId"] = RoomDirectory.ServerId;
        return reply;
    }

    /// <summary>
    /// The action returns nothing, so success is answered whatever the room made of the message;
    /// for a caller in no room, RoomRouteHandler answers NotExist and the action does not run.
    /// </summary>
    private static RoomRouteHandler Notify(
        RoomDirectory rooms,
        string name,
        Action<BattleRoom, long, JsonObject> take
    ) =>
        new(
            RoomPrefix + name,
            rooms,
            (room, caller, request, reply) =>
            {
                take(room, caller.Uid, request);
                return Replies.Success(reply);
            }
        );
}
