using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Handlers;

/// <summary>
/// "advancedSearchClan" {minScore, maxScore, minMemberCount, maxMemberCount, country, seasonDonations}: the
/// recommendation and the detailed search, clans of the nation whose member count and score fall in the ranges and
/// whose members gave at least so many cards this season.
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
        var found = Services
            .Store.Recommend(country, minMembers, maxMembers, SearchClanHandler.Limit)
            .Where(c => Score(c) is var s && s >= minScore && s <= maxScore)
            .Where(c => minDonations <= 0 || Services.Players.SeasonDonations(c.ClanId) >= minDonations);
        return SearchClanHandler.Listed(Success(), Services, found, uid);
    }

    private int Score(ClanRow clan) => Services.Players.Clan(clan)["score"]?.GetValue<int>() ?? 0;
}
