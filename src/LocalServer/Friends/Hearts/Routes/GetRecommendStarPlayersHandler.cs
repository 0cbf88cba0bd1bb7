using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Hearts.Routes;

/// <summary>
/// "getRecommendStarPlayers" {point, gender}: recommended star players of the gender (0 man, 1 woman, 2 any). A
/// point above 0 asks for a search, which the server prices itself (the point the client shows is not read as a
/// price); 0 only shows the current draw, or the new free one once it is due. The reply carries the own star
/// record after any spend, "updateDate" (the next free draw) and "price" (what a search costs until then).
/// </summary>
public sealed class GetRecommendStarPlayersHandler(
    FriendServices services,
    HeartServices hearts,
    StarRecommendations recommendations
) : HeartHandler(services, hearts)
{
    protected override string Name => "getRecommendStarPlayers";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var point = request.OptionalInt("point", 0);
        var gender = request.OptionalInt("gender", StarRecommendations.AnyGender);
        if (point < 0 || gender is < 0 or > StarRecommendations.AnyGender)
            return Failure(FriendCodes.InvalidParameter);
        var outcome = recommendations.Recommend(uid, gender, point > 0, Hearts.Now);
        if (outcome.Code != HeartCode.Ok)
            return Refused(outcome.Code);
        var stars = new JsonArray();
        foreach (var star in outcome.Stars)
            if (Hearts.Star(uid, star) is { } record)
                stars.Add(record);
        var reply = Success();
        reply["starPlayers"] = stars;
        reply["starPlayer"] = Hearts.Own(uid);
        reply["updateDate"] = WireDates.Text(outcome.FreeAfter);
        reply["price"] = StarRecommendations.SearchPrice;
        return reply;
    }
}
