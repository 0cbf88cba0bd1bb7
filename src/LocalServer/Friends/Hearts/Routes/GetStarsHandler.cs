/*
 * Turns one page of stars from the heart store into records as the caller sees them, and answers
 * them with the store's own total.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Friends.Hearts.Routes;

/// <summary>"getStars" {offset, count}: the players the caller has given hearts to, one page, and their total.</summary>
public sealed class GetStarsHandler(FriendServices services, HeartServices hearts) : HeartHandler(services, hearts)
{
    protected override string Name => "getStars";

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var offset = request.OptionalInt("offset", 0);
        var count = request.OptionalInt("count", 0);
        var (page, total) = Hearts.Store.Stars(uid, offset, count);
        var stars = new JsonArray();
        // A star without a player summary is skipped, so the reply can hold fewer rows than the
        // page, while totalFollows stays unchanged.
        foreach (var star in page)
            if (Hearts.Star(uid, star) is { } record)
                stars.Add(record);
        var reply = Success();
        reply["starPlayers"] = stars;
        reply["totalFollows"] = total;
        return reply;
    }
}
