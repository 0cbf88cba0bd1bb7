using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Friends.Hearts;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>
/// "communityHome": a profile's home for whoever looks. The look counts as that player's visit of the day; the
/// owner with the count of its fans and of its friends, the visitor counts, the community side and whether the looker may still give today's heart come back.
/// </summary>
/// <param name="hearts">The hearts' gifts the owner's received points are counted from; made over the profiles'
/// accounts when not given.</param>
/// <param name="achievementPoints">The owner's achievement points as the missions count them; 0 when not given.</param>
public sealed class CommunityHomeHandler(
    ProfileStore profiles,
    Func<DateTime> utcNow,
    Func<long, int>? friendCount = null,
    HeartStore? hearts = null,
    Func<long, int>? achievementPoints = null
) : IRouteHandler
{
    private readonly HeartStore _hearts = hearts ?? new HeartStore(profiles.Accounts, HeartTables.Empty);

    public const string Name = "communityHome";

    /// <summary>How many pictures an album may hold.</summary>
    public const int PictureLimit = 1;

    public string Route => ProfileHandlers.CommunityPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var owner = new RequestReader(request).RequiredLong("ownerUid");
        if (profiles.Accounts.Find(owner) is not { } account)
            return Replies.Failure(Name, ResultCodes.NotExist);
        var now = utcNow();
        var visit = profiles.Visit(owner, caller.Uid, now);
        var community = profiles.Community(owner);
        // The same received points as the owner's star record, visit hearts and battle hearts alike.
        var received = _hearts.Received(owner, now);
        var ranks = _hearts.Ranks(owner, now);
        var reply = Replies.Success(Name);
        reply["today"] = visit.Today;
        reply["total"] = visit.Total;
        reply["boolVisitHeart"] = visit.MayGiveHeart ? "true" : "false";
        reply["communityPictureLimit"] = PictureLimit;
        reply["isFollowing"] = owner != caller.Uid && profiles.IsFollowing(caller.Uid, owner);
        reply["ownerPlayer"] = ProfileJson.Owner(
            account,
            profiles.Accounts.LoadProfile(owner),
            profiles.Records(owner),
            profiles.ClanOf(owner),
            profiles.Accounts
        );
        reply["ownerPlayer"]!["totalFollowers"] = profiles.FanCount(owner);
        if (friendCount is not null)
            reply["ownerPlayer"]!["friendCount"] = friendCount(owner);
        reply["ownerPlayer"]!["picture"] = profiles.PictureOf(owner, caller.Uid);
        reply["ownerPlayer"]!["achievement_point"] = achievementPoints?.Invoke(owner) ?? 0;
        reply["ownerCommunity"] = new JsonObject
        {
            ["communityLevel"] = community.Level,
            ["totalSendHeartPoint"] = community.SentHearts,
            ["totalHeartPoint"] = received.Total,
            ["seasonHeartPoint"] = received.Season,
            // The ranks of those points, as the owner's star record tells the season's.
            ["seasonHeartRank"] = ranks.Season,
            ["totalHeartRank"] = ranks.Total,
            ["message"] = community.Message,
        };
        return reply;
    }
}
