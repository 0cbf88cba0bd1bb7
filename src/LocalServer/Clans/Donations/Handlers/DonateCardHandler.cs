using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Clans.Donations.Handlers;

/// <summary>
/// "donateCard" {donateAmount, requestUid, card_type, attr_card_idx}: one copy to a clan mate's open request. The
/// donor's balances, copies and day's count come back; the asker hears "donatedCard" with the card as it is now.
/// </summary>
public sealed class DonateCardHandler(ClanServices services) : DonationHandler(services)
{
    public const string ShortName = "donateCard";
    public const string DonatedPush = "donatedCard";

    protected override string Name => ShortName;

    protected override JsonObject Answer(long uid, RequestReader request)
    {
        // One copy at a time, as the request's entry gives them.
        if (request.RequiredInt("donateAmount", ClanCodes.WrongRequest) != 1)
            throw new RequestFieldException("donateAmount", ClanCodes.WrongRequest);
        var asker = request.RequiredLong("requestUid", ClanCodes.WrongRequest);
        var (type, card) = ReadCard(request);
        var outcome = Services.Donations.Donate(uid, asker, type, card);
        if (!outcome.Done)
            return Failure(outcome.Code);
        var reply = Success();
        reply["cring"] = outcome.Cring;
        reply["exp"] = outcome.Exp;
        reply["card_type"] = type;
        reply["attr_card_idx"] = card;
        reply["amount"] = outcome.Amount;
        reply["daily_donation_count"] = outcome.DailyCount;
        reply["maxDonationDaily"] = outcome.DailyMax;
        if (outcome.AskerCard is { } taken)
            Services.Players.Pushes.Push(asker, DonatedPush, Donated(uid, asker, type, taken));
        return reply;
    }

    /// <summary>
    /// The gift as the asker hears it. A unit comes as the account's whole unit record (its points and wins and
    /// losses in each mode beside its copies), since the game keeps the record it is sent in place of the one it
    /// held: a record of copies alone would wipe the unit's points and record there.
    /// </summary>
    private JsonObject Donated(long donor, long asker, int type, Accounts.OwnedCard card)
    {
        var key = type == DonationTables.ItemCard ? "attr_item_idx" : "attr_character_idx";
        var updated =
            type != DonationTables.ItemCard && Services.Players.Accounts.Find(asker) is { } account
                ? EntryReply.Character(account, card)
                : new JsonObject
                {
                    ["serial_code"] = card.SerialCode,
                    [key] = card.AttrIdx,
                    ["amount"] = card.Amount,
                    ["level"] = card.Level,
                };
        return new JsonObject
        {
            [Replies.PacketKey] = DonatedPush,
            ["card_type"] = type,
            ["donateUserName"] = Services.Board.NameOf(donor),
            ["count"] = 1,
            ["updatedCard"] = updated,
        };
    }
}
