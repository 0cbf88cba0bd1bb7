using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Hearts.Routes;

/// <summary>
/// "getMyStarInfo": the own star record (wallet, points, steps received), the season and its end. Once the season
/// before has ended, the player's reward for it is paid (once) and told as "starPlayerReward".
/// </summary>
public sealed class GetMyStarInfoHandler(FriendServices services, HeartServices hearts, StarSeasonRewards seasonRewards)
    : HeartHandler(services, hearts)
{
    public const string ShortName = "getMyStarInfo";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var settled = seasonRewards.Settle(uid, Hearts.Now);
        var reply = Success();
        var own = Hearts.Own(uid);
        reply["starPlayer"] = own;
        reply["totalRank"] = own["totalRank"]!.DeepClone();
        Hearts.Season(reply);
        if (settled is not null)
            reply["starPlayerReward"] = Hearts.SeasonReward(uid, settled);
        return reply;
    }
}
