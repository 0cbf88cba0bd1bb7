using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Friends.Handlers;
using Velmorak.LocalServer.Friends.Hearts;
using Velmorak.LocalServer.Friends.Hearts.Routes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Friends;

/// <summary>
/// The friend and heart routes and the lobby's badge counts, answered from one <see cref="FriendStore"/> and one
/// <see cref="HeartStore"/>.
/// </summary>
public static class FriendHandlers
{
    /// <param name="invite">Invites a player into the room the inviter sits in; refuses with a lounge refusal.</param>
    /// <param name="heartTables">The heart reward steps and boxes of the packed content.</param>
    /// <param name="roll">The dice of the heart boxes, a number below the one given; none rolls at random.</param>
    /// <param name="cards">The cards the heart boxes draw from; none gives their cring only.</param>
    /// <param name="heartAsks">The chat channels an ask for hearts is posted to; none refuses every ask.</param>
    /// <param name="playedTogether">Whether a player (the second) is a person of the battle the first is in, whom the
    /// results may give a heart; none refuses every such heart.</param>
    /// <param name="pictureOf">A player's photo as other players see it; none shows the default picture.</param>
    /// <param name="places">Where a player online is; none puts everyone in the lobby.</param>
    public static IEnumerable<IRouteHandler> Create(
        AccountStore accounts,
        IPlayerPushes pushes,
        Func<DateTime> utcNow,
        Action<long, long> invite,
        HeartTables? heartTables = null,
        Func<int, int>? roll = null,
        Velmorak.LocalServer.Boxes.Contents.BoxCatalogue? cards = null,
        HeartAskChannel? heartAsks = null,
        Func<long, long, bool>? playedTogether = null,
        Func<long, string>? pictureOf = null,
        FriendPlaces? places = null
    )
    {
        var store = new FriendStore(accounts, utcNow);
        var players = new FriendPlayers(accounts, store, pushes)
        {
            PictureOf = pictureOf ?? (_ => ""),
            Places = places ?? FriendPlaces.LobbyOnly,
        };
        var hearts = new HeartServices(
            new HeartStore(accounts, heartTables ?? HeartTables.Empty, cards),
            players,
            utcNow,
            roll ?? Random.Shared.Next
        );
        var services = new FriendServices(store, players, pushes, hearts.Store, utcNow);
        var ranking = new StarRanking(accounts);
        var seasonRewards = new StarSeasonRewards(accounts, hearts.Store.Tables.SeasonRewards);
        return
        [
            new RequestFriendHandler(services),
            new ApproveFriendHandler(services),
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
            new GetMyStarInfoHandler(services, hearts, seasonRewards),
            new UpdateHeartTimeHandler(services, hearts),
            new GiveHeartHandler(services, hearts),
            new GameHeartHandler(services, hearts, playedTogether ?? ((_, _) => false)),
            new ChargeHeartHandler(services, hearts, accounts),
            new GetTessikRewardHandler(services, hearts),
            new GetStarsHandler(services, hearts),
            new GetRankerHandler(services, hearts, ranking),
            new GetRankerAccrueHandler(services, hearts, ranking),
            new GetRecommendStarPlayersHandler(services, hearts, new StarRecommendations(accounts, hearts.Store)),
            new SetLockStateHandler(services, hearts),
            new RequestHeartPointHandler(services, hearts, heartAsks ?? new HeartAskChannel()),
        ];
    }
}
