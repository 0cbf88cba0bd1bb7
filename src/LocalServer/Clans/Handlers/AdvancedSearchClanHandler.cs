using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// "advancedSearchClan" {minScore, maxScore, minMemberCount, maxMemberCount, country, seasonDonations}: the
/// recommendation, the open and asking clans of the nation with a place left, and the detailed search, clans of the
/// nation whose member count and score fall in the ranges and whose members gave at least so many cards this season.
/// </summary>
public sealed class AdvancedSearchClanHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "advancedSearchClan";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var minScore = request.OptionalInt("minScore", 0);
        var maxScore = request.OptionalInt("maxScore", int.MaxValue);
        var minMembers = request.OptionalInt("minMemberCount", 0);
        var maxMembers = request.OptionalInt("maxMemberCount", ClanRules.MemberMax);
        var country = request.OptionalText("country", "", ClanRules.CountryMaxLength);
        // The detailed search's least count of cards the clan's members gave this season, by the server's season.
        var minDonations = request.OptionalInt("seasonDonations", 0);
        if (!request.Has("seasonDonations"))
            return SearchClanHandler.Listed(Success(), Services, Suggested(country, minMembers, maxMembers), uid);
        var found = Services
            .Store.Recommend(country, minMembers, maxMembers, SearchClanHandler.Limit)
            .Where(c => Score(c) is var s && s >= minScore && s <= maxScore)
            .Where(c => minDonations <= 0 || Services.Players.SeasonDonations(c.ClanId) >= minDonations);
        return SearchClanHandler.Listed(Success(), Services, found, uid);
    }

    // The recommendation (asked without the detailed search's donations) is the clans a player may still join or
    // apply to: not closed, with a place left. Its score bound is the player's arena level, which the sum of a
    // clan's members' scores passes as soon as one of them has played, so it bounds nothing here.
    private IEnumerable<ClanRow> Suggested(string country, int minMembers, int maxMembers) =>
        Services
            .Store.Recommend(
                country,
                minMembers,
                Math.Min(maxMembers, ClanRules.MemberMax - 1),
                SearchClanHandler.Limit * 4
            )
            .Where(c => c.Settings.Type != ClanType.Close)
            .Take(SearchClanHandler.Limit);

    private int Score(ClanRow clan) => Services.Players.Clan(clan)["score"]?.GetValue<int>() ?? 0;
}
