using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Friends.Handlers;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Friends;

/// <summary>The friend routes and the lobby's badge counts, all answered from one <see cref="FriendStore"/>.</summary>
public static class FriendHandlers
{
    /// <param name="invite">Invites a player into the room the inviter sits in; refuses with a lounge refusal.</param>
    public static IEnumerable<IRouteHandler> Create(
        AccountStore accounts,
        IPlayerPushes pushes,
        Func<DateTime> utcNow,
        Action<long, long> invite
    )
    {
        var store = new FriendStore(accounts, utcNow);
        var services = new FriendServices(store, new FriendPlayers(accounts, store, pushes), pushes);
        return
        [
            new RequestFriendHandler(services),
            new RejectFriendHandler(services),
            new GetFriendsHandler(services),
            new GetRequestFriendsHandler(services),
            new GetRecommendFriendsHandler(services),
            new SearchHandler(services),
            new SearchByUidHandler(services),
            new ListSnsFriendsHandler(services),
            new ArenaGameFriendsHandler(services),
            new CreateFriendGroupHandler(services),
            new ListFriendGroupHandler(services),
            new ListFriendGroupMemberHandler(services),
            new FriendGroupExitHandler(services),
            new NotificationCountHandler(services),
            new RemoveNotificationCountHandler(services),
            new InviteFriendGroupHandler(services, invite),
        ];
    }
}
