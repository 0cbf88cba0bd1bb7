/*
 * Looks up the caller's room by uid and hands it the payload bytes untouched, along with the
 * cipher, so this handler never reads the command itself.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms.Relay;
using Vorlin.DotNetClient;

namespace Velmorak.LocalServer.Rooms.Routes;

/// <summary>"plainCommand": a battle command, enciphered, relayed in the room's one order or refused.</summary>
public sealed class PlainCommandHandler(RoomDirectory rooms, StreamCipher cipher) : IPlainRouteHandler
{
    public const string Name = BattleRoom.PlainCommandName;

    public string Route => RoomRoutes.RoomPrefix + Name;

    public JsonObject? Handle(Caller caller, byte[] payload)
    {
        if (rooms.RoomOf(caller.Uid) is not { } room)
            return Replies.Failure(Name, ResultCodes.NotExist);
        // Null marks an accepted command; every refusal reason becomes the same InvalidParameter,
        // so the reply does not tell which one applied.
        return room.Relay(caller.Uid, payload, cipher) == CommandRefusal.None
            ? null
            : Replies.Failure(Name, ResultCodes.InvalidParameter);
    }
}
