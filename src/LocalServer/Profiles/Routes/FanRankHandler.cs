/*
 * Answers one window of an owner's fan ranking. The request's bounds are cut to a limited range,
 * the profile store picks the fans in it, and each becomes an entry numbered onward from the start
 * of the window.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Profiles.Routes;

/// <summary>"newHeartMyFanRank": the owner's fans ranked by the hearts they gave it, in the asked range of ranks.</summary>
public sealed class FanRankHandler(ProfileStore profiles) : IRouteHandler
{
    public const string Name = "newHeartMyFanRank";
    public const int LongestRange = 50;

    public string Route => ProfileHandlers.FanRankPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reader = new RequestReader(request);
        var owner = reader.RequiredLong("ownerUid");
        var start = Math.Max(0, reader.OptionalInt("rankStart", 0));
        // Bounds count from 0 and include both ends: with rankStart 10 and no rankEnd, end is 59,
        // which spans fifty ranks. A larger rankEnd is cut to that.
        var end = Math.Min(start + LongestRange - 1, reader.OptionalInt("rankEnd", start + LongestRange - 1));
        var ranks = new JsonArray();
        var rank = start;
        foreach (var fan in profiles.Fans(owner, start, end))
        {
            var entry = new JsonObject
            {
                ["uid"] = fan.Uid,
                ["score"] = fan.Hearts,
                ["rank"] = ++rank,
            };
            // A fan without an account keeps its entry and rank, only without a profile.
            if (profiles.Accounts.Find(fan.Uid) is { } account)
                entry["profile"] = ProfileJson.Profile(
                    account,
                    profiles.Accounts.LoadProfile(fan.Uid),
                    profiles.ClanOf(fan.Uid)
                );
            ranks.Add(entry);
        }
        var reply = Replies.Success(Name);
        reply["ranks"] = ranks;
        return reply;
    }
}
