/*
 * Looks up one player by exact uid and answers with that record twice, alone and as a one-element
 * list.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>"searchByUid" {targetUid}: the one player of that uid, never the one asking.</summary>
public sealed class SearchByUidHandler(FriendServices services) : FriendHandler(services)
{
    protected override string Name => "searchByUid";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var target = request.RequiredLong("targetUid");
        if (target == uid || Services.Players.Friend(uid, target) is not { } player)
            return Failure(FriendCodes.NotFoundPlayer);
        var reply = SuccessWithCode();
        reply["player"] = player;
        // A JsonNode can have only one parent and player already sits under reply, so adding it
        // here without a clone would throw.
        reply["players"] = new JsonArray(player.DeepClone());
        return reply;
    }
}
