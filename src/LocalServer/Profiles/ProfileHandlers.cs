/*
 * Builds the handlers that answer the profile routes and holds the prefixes of their route names.
 * Create wires them all to the one ProfileStore it is given, and makes a heart store and a friend
 * store over that store's accounts. The handlers are built at once, so going through the result
 * twice meets the same instances, while a second call to Create makes new ones.
 */
using Velmorak.LocalServer.Friends.Hearts;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Profiles.Routes;

namespace Velmorak.LocalServer.Profiles;

/// <summary>Every route of any player's profile: its home, records, cards, visits, hearts, levels and name.</summary>
public static class ProfileHandlers
{
    /// <summary>
    /// Each prefix keeps its closing dot, so a bare route name can be appended to it directly.
    /// </summary>
    public const string CommunityPrefix = "community.profileHandler.";
    public const string HeartPrefix = "community.heartHandler.";
    public const string FanRankPrefix = "rank.heartRankHandler.";
    public const string RankPrefix = "rank.rankHandler.";
    public const string ProfilePrefix = "main.profileHandler.";
    public const string AccountPrefix = "main.accountHandler.";
    public const string RewardPrefix = "main.rewardHandler.";
    public const string CompetitionPrefix = "main.competitionHandler.";
    public const string FollowPrefix = "main.followHandler.";

    /// <summary>
    /// The clock is passed on as a function, not read here, so a handler can take the time of each
    /// request. An optional argument left out reaches its handlers as null.
    /// </summary>
    public static IEnumerable<IRouteHandler> Create(
        ProfileStore profiles,
        NameChangeRules names,
        Func<DateTime> utcNow,
        Chat.SlangMask? slang = null,
        Func<int>? arenaSeason = null,
        Rooms.IPlayerPushes? pushes = null,
        Func<long, int>? achievementPoints = null
    )
    {
        // ProfileStore.Follow takes its price from heart_wallets and needs the wallet refilled
        // beforehand, so this store must stand on the same accounts as the profiles.
        var hearts = new HeartStore(profiles.Accounts, HeartTables.Empty);
        // Used only by the home's friend count below, which runs when called and so sees
        // friendships made after Create.
        var friends = new Friends.FriendStore(profiles.Accounts, utcNow);
        return
        [
            new CommunityHomeHandler(
                profiles,
                utcNow,
                uid => friends.Related(uid, Friends.FriendStore.StateFriend, 0, 0).Total,
                hearts,
                achievementPoints
            ),
            new CommunityPicturesHandler(profiles),
            new CommunityRecentlyPlayedHandler(profiles),
            new CommunityLevelInfoHandler(profiles),
            new SetCommunityMessageHandler(profiles, slang),
            new SendVisitHeartHandler(profiles, utcNow),
            new FanRankHandler(profiles),
            new ShowProfileHandler(profiles, achievementPoints),
            new ShowCardsHandler(profiles),
            new ChangePlayerNameHandler(profiles, names, utcNow),
            new CommunityLevelRewardHandler(profiles),
            new ArenaRankHandler(profiles, arenaSeason),
            new FollowHandler(profiles, hearts, utcNow, pushes),
            new RemoveFollowerHandler(profiles, hearts, utcNow),
            new GetFollowersHandler(profiles, hearts, utcNow),
        ];
    }
}
