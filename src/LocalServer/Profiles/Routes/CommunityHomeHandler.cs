using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>
/// "communityHome": a profile's home for whoever looks. The look counts as that player's visit of the day; the
/// owner with the count of its fans and of its friends, the visitor counts, the community side and whether the looker may still give today's heart come back.
/// </summary>
public sealed class CommunityHomeHandler(
    ProfileStore profiles,
    Func<DateTime> utcNow,
    Func<long, int>? friendCount = null
) : IRouteHandler
{
    public const string Name = "communityHome";

    /// <summary>How many pictures an album may hold.</summary>
    public const int PictureLimit = 1;

    public string Route => ProfileHandlers.CommunityPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var owner = new RequestReader(request).RequiredLong("ownerUid");
        if (profiles.Accounts.Find(owner) is not { } account)
            return Replies.Failure(Name, ResultCodes.NotExist);
        var visit = profiles.Visit(owner, caller.Uid, utcNow());
        var community = profiles.Community(owner);
        var reply = Replies.Success(Name);
        reply["today"] = visit.Today;
        reply["total"] = visit.Total;
        reply["boolVisitHeart"] = visit.MayGiveHeart ? "true" : "false";
        reply["communityPictureLimit"] = PictureLimit;
        reply["isFollowing"] = owner != caller.Uid && profiles.IsFollowing(caller.Uid, owner);
        reply["ownerPlayer"] = ProfileJson.Owner(
            account,
            profiles.Accounts.LoadProfile(owner),
            profiles.Records(owner)
        );
        reply["ownerPlayer"]!["totalFollowers"] = profiles.FanCount(owner);
        if (friendCount is not null)
            reply["ownerPlayer"]!["friendCount"] = friendCount(owner);
        reply["ownerPlayer"]!["picture"] = profiles.PictureOf(owner);
        reply["ownerCommunity"] = new JsonObject
        {
            ["communityLevel"] = community.Level,
            ["totalSendHeartPoint"] = community.SentHearts,
            ["totalHeartPoint"] = community.ReceivedHearts,
            ["seasonHeartPoint"] = community.ReceivedHearts,
            ["message"] = community.Message,
        };
        return reply;
    }
}
