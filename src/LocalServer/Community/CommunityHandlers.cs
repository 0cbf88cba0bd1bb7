using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Community.Routes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Community;

/// <summary>The community wall's routes and the guest book's, answered from one <see cref="CommunityStore"/>.</summary>
public static class CommunityHandlers
{
    /// <param name="friendsOf">The uids of a player's friends.</param>
    /// <param name="mask">The word filter that every written text passes.</param>
    public static IEnumerable<IRouteHandler> Create(
        AccountStore accounts,
        Func<long, IReadOnlyCollection<long>> friendsOf,
        Func<string, string> mask,
        Func<DateTime> utcNow,
        Func<long, string>? pictureOf = null
    )
    {
        var services = new CommunityServices(
            new CommunityStore(accounts, friendsOf),
            mask,
            utcNow,
            pictureOf ?? (_ => "")
        );
        return
        [
            new WallListHandler(services, WallListHandler.OwnerName, CommunityStore.WallList.Owner),
            new WallListHandler(services, WallListHandler.NewsName, CommunityStore.WallList.News),
            new WallListHandler(services, WallListHandler.FriendsName, CommunityStore.WallList.Friends),
            new WallListHandler(services, WallListHandler.RegionName, CommunityStore.WallList.Region),
            new VisitListHandler(services),
            new CommentListHandler(services),
            new HeartListHandler(services),
            new WritePostHandler(services),
            new WriteVisitHandler(services),
            new WriteCommentHandler(services),
            new WriteVisitReplyHandler(services),
            new MarkHandler(services, MarkHandler.PostGoodName, CommunityStore.MarkKind.PostGood),
            new MarkHandler(services, MarkHandler.PostBadName, CommunityStore.MarkKind.PostBad),
            new MarkHandler(services, MarkHandler.CommentGoodName, CommunityStore.MarkKind.CommentGood),
            new MarkHandler(services, MarkHandler.CommentBadName, CommunityStore.MarkKind.CommentBad),
            new DeletePostHandler(services),
            new DeleteCommentHandler(services),
            new DeleteVisitHandler(services),
            new GuestBookListHandler(services),
            new GuestBookAddHandler(services),
            new GuestBookRemoveHandler(services),
            new UpdatedGuestBookHandler(services),
        ];
    }
}

/// <summary>
/// What the community routes work with: the store, the word filter and the server's clock. The writers' photos
/// come from the picture store.
/// </summary>
public sealed class CommunityServices(
    CommunityStore store,
    Func<string, string> mask,
    Func<DateTime> utcNow,
    Func<long, string> pictureOf
)
{
    public CommunityStore Store { get; } = store;

    /// <summary>The wire forms for one reply, each writer's profile read once.</summary>
    public CommunityJson Json() => new(Store.Accounts, pictureOf);

    public Func<string, string> Mask { get; } = mask;

    public DateTime Now => utcNow();
}
