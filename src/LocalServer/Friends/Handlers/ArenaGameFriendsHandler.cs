using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Handlers;

/// <summary>
/// "arenaGameFriends" {gameMode}: the friends online now, whom a game of that mode may invite: those in the lobby,
/// as a friend in a room or a battle takes no invitation.
/// </summary>
public sealed class ArenaGameFriendsHandler(FriendServices services) : FriendHandler(services)
{
    protected override string Name => "arenaGameFriends";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var (friends, _) = Services.Store.Related(uid, FriendStore.StateFriend, 0, 0);
        var reply = SuccessWithCode();
        reply["gameMode"] = request.OptionalInt("gameMode", 0);
        var invitable = friends.Where(f =>
            Services.Players.IsOnline(f) && Services.Players.Places.Of(f) == FriendPlaces.Lobby
        );
        reply["friends"] = Services.Players.Friends(uid, invitable);
        return reply;
    }
}
