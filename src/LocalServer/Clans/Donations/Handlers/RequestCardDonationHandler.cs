using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Donations.Handlers;

/// <summary>
/// "requestCardDonation" {card_type, attr_card_idx}: asks the clan for copies of an owned card; the request goes
/// to the clan chat, and the reply names the seconds until the next may be made ("remainSec"), also when refused
/// for a request made too soon.
/// </summary>
public sealed class RequestCardDonationHandler(ClanServices services) : DonationHandler(services)
{
    public const string ShortName = "requestCardDonation";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var (type, card) = ReadCard(request);
        var outcome = Services.Donations.Request(uid, type, card);
        var reply = outcome.Done ? Success() : Failure(outcome.Code);
        reply["remainSec"] = outcome.RemainSeconds;
        return reply;
    }
}
