using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>
/// "getFriends" {offset, count, onlineOnly}: a page of the player's friends (count 0: all of them) with the
/// total; with onlineOnly 1 only those online now.
/// </summary>
public sealed class GetFriendsHandler(FriendServices services) : FriendHandler(services)
{
    protected override string Name => "getFriends";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var offset = request.OptionalInt("offset", 0);
        var count = request.OptionalInt("count", 0);
        var onlineOnly = request.OptionalInt("onlineOnly", 0) == 1;
        var (page, total) = Services.Store.Related(uid, FriendStore.StateFriend, 0, 0);
        if (onlineOnly)
        {
            page = page.Where(Services.Players.IsOnline).ToList();
            total = page.Count;
        }
        var from = Math.Clamp(offset, 0, page.Count);
        page = page.Skip(from).Take(count <= 0 ? page.Count : count).ToList();
        var reply = SuccessWithCode();
        reply["friends"] = Services.Players.Friends(uid, page);
        reply["count"] = total;
        return reply;
    }
}
