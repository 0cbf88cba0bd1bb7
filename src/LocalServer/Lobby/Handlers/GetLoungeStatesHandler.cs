using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby.Lounges;

namespace Velmorak.LocalServer.Lobby.Handlers;

/// <summary>
/// "getLoungeStates" {roomIds}: how each lounge that the caller's invitations point to stands now, so that the
/// invitation room list can drop the rooms that are gone and mark the full ones. It tells no more than an
/// invitation did: the id asked and whether it has a seat.
/// </summary>
public sealed class GetLoungeStatesHandler(LoungeBook book) : LoungeHandler(book, LoungePrefix, "getLoungeStates")
{
    protected override JsonObject Answer(Caller caller, JsonObject request)
    {
        if (request["roomIds"] is not JsonArray asked)
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        var ids = asked
            .Select(node => node is JsonValue value && value.TryGetValue<string>(out var id) ? id : null)
            .OfType<string>()
            .Where(id => id.Length > 0);
        var rooms = new JsonArray();
        foreach (var (id, state) in Book.StatesOf(ids))
            rooms.Add(new JsonObject { ["roomId"] = id, ["state"] = (int)state });
        var reply = Replies.Success(Name);
        reply["rooms"] = rooms;
        return reply;
    }
}
