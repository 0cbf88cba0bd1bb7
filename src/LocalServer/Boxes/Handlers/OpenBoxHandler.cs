using System.Text.Json.Nodes;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Boxes.Handlers;

/// <summary>
/// "openBox" {serialCode, useDiamond}: opens a box that is ready for nothing, or one that still waits for the
/// diamonds its time left costs by the server's clock. The reply carries what the box gave in the shape every
/// box opening has (<see cref="WriteContents"/>).
/// </summary>
public sealed class OpenBoxHandler(BoxStore store, Func<DateTime> utcNow, Func<int, int> roll) : IRouteHandler
{
    public const string Name = "openBox";

    public string Route => BoxHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reader = new RequestReader(request);
        var serial = reader.RequiredLong("serialCode");
        var offered = reader.OptionalInt("useDiamond", 0);
        var outcome = store.Open(caller.Uid, serial, offered, utcNow(), roll);
        switch (outcome.Status)
        {
            case OpenStatus.NoSuchBox:
                return Replies.Failure(Name, ResultCodes.NotExist);
            case OpenStatus.WrongPrice:
                return Priced(Replies.Failure(Name, ResultCodes.InvalidParameter), outcome.Price);
            case OpenStatus.TooFewDiamonds:
                return Priced(Replies.Failure(Name, BoxHandlers.NotEnough), outcome.Price);
        }
        var reply = Replies.Success(Name);
        reply["serialCode"] = serial;
        reply["useDiamond"] = outcome.Price;
        return WriteContents(reply, outcome);
    }

    /// <summary>
    /// Writes what an opening gave in the shape every box opening has: the box, the cring (exchanged cards
    /// included), the cards kept and exchanged, the units and items they went to, the wild cards given and
    /// held, and the balances after it.
    /// </summary>
    public static JsonObject WriteContents(JsonObject reply, OpenOutcome outcome)
    {
        var account = outcome.Account!;
        reply["attrBoxIdx"] = outcome.Box!.Idx;
        reply["addCring"] = outcome.Cring;
        reply["addDiamond"] = 0;
        reply["updatedCring"] = account.Cring;
        reply["updatedDiamond"] = account.Diamond;
        var cards = new JsonArray();
        var exchanged = new JsonArray();
        var characters = new JsonArray();
        var items = new JsonArray();
        foreach (var card in outcome.Cards)
        {
            cards.Add(
                new JsonObject
                {
                    ["attrIdx"] = card.Card.AttrIdx,
                    ["amount"] = card.Kept,
                    ["type"] = (int)card.Card.Type,
                }
            );
            if (card.Exchanged > 0)
                exchanged.Add(EntryReply.Exchanged(card));
            EntryReply.AddGranted(account, card, characters, items);
        }
        reply["addCards"] = cards;
        reply["exchangedCards"] = exchanged;
        reply["updatedCharacters"] = characters;
        reply["updatedItems"] = items;
        reply["addWildCards"] = new JsonArray([.. outcome.WildCards.Select(n => (JsonNode)n)]);
        reply["updatedWildCards"] = new JsonArray([.. outcome.HeldWildCards.Select(n => (JsonNode)n)]);
        return reply;
    }

    // A refused price tells the client what the server asks, so that it can show it again.
    private static JsonObject Priced(JsonObject reply, int price)
    {
        reply["openPrice"] = price;
        return reply;
    }
}
