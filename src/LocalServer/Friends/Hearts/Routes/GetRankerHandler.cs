using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Hearts.Routes;

/// <summary>
/// "getRanker" {season}: the star players of one season, ranked by the hearts they received in it. The season
/// must lie between the first and the server's current one. The list is answered as "starPlayers" (the ranking
/// popup) and as "rankers" (the season rostrum), the same rows in rank order.
/// </summary>
public sealed class GetRankerHandler(FriendServices services, HeartServices hearts, StarRanking ranking)
    : HeartHandler(services, hearts)
{
    protected override string Name => "getRanker";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var season = request.RequiredInt("season");
        if (season < 1 || season > StarSeason.At(Hearts.Now).Number)
            return Failure(FriendCodes.InvalidParameter);
        var rows = Hearts.Ranked(ranking.Season(season), seasonPoints: true);
        var reply = Success();
        reply["season"] = season;
        reply["starPlayers"] = rows;
        reply["rankers"] = rows.DeepClone();
        return reply;
    }
}

/// <summary>"getRankerAccrue" {std, dst}: the star players ranked by all the hearts they received, rows std up to dst.</summary>
public sealed class GetRankerAccrueHandler(FriendServices services, HeartServices hearts, StarRanking ranking)
    : HeartHandler(services, hearts)
{
    protected override string Name => "getRankerAccrue";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var from = request.RequiredInt("std");
        var to = request.RequiredInt("dst");
        if (from < 0 || to < from)
            return Failure(FriendCodes.InvalidParameter);
        var reply = Success();
        reply["starPlayers"] = Hearts.Ranked(ranking.Accrued(from, to), seasonPoints: false);
        return reply;
    }
}
