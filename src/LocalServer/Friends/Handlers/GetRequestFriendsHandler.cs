/*
 * Answers with the received friend requests by having the store pick the page and the player
 * service turn its uids into entries.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>"getRequestFriends" {offset, count}: a page of the requests the player has received, with the total.</summary>
public sealed class GetRequestFriendsHandler(FriendServices services) : FriendHandler(services)
{
    protected override string Name => "getRequestFriends";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        // An absent offset or count goes in as 0; 0 for both is also what the notification count
        // passes to get its total.
        var (page, total) = Services.Store.Related(
            uid,
            FriendStore.StateReceived,
            request.OptionalInt("offset", 0),
            request.OptionalInt("count", 0)
        );
        var reply = SuccessWithCode();
        reply["requestFriends"] = Services.Players.Friends(uid, page);
        reply["count"] = total;
        return reply;
    }
}
