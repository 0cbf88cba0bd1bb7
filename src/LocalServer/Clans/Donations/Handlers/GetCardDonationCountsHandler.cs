using System.Text.Json.Nodes;
using Velmorak.LocalServer.Clans.Handlers;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Donations.Handlers;

/// <summary>
/// "getCardDonationCounts": the cards the player gave to each member whose request is open, under
/// "donationCounts", and the day's donations with the day's limit.
/// </summary>
public sealed class GetCardDonationCountsHandler(ClanServices services) : ClanHandler(services)
{
    public const string ShortName = "getCardDonationCounts";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var counts = new JsonArray();
        foreach (var (asker, count) in Services.Donations.GivenToday(uid))
            counts.Add(new JsonObject { ["uid"] = asker, ["donationCount"] = count });
        var (daily, max) = Services.Donations.Daily(uid);
        var reply = Success();
        reply["donationCounts"] = counts;
        reply["daily_donation_count"] = daily;
        reply["maxDonationDaily"] = max;
        return reply;
    }
}
