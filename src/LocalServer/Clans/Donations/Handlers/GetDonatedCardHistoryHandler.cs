using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Donations.Handlers;

/// <summary>
/// "getDonatedCardHistory": the card of the player's latest request and the members who gave to it since the
/// player was last told, each told once.
/// </summary>
public sealed class GetDonatedCardHistoryHandler(ClanServices services) : DonationHandler(services)
{
    public const string ShortName = "getDonatedCardHistory";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        var reply = Success();
        var histories = new JsonArray();
        if (Services.Donations.TakeHistory(uid) is { } history)
        {
            reply["card"] = new JsonObject { ["card_type"] = history.CardType, ["attr_card_idx"] = history.AttrIdx };
            foreach (var (name, count) in history.Donors)
                histories.Add(new JsonObject { ["name"] = name, ["count"] = count });
        }
        reply["histories"] = histories;
        return reply;
    }
}
