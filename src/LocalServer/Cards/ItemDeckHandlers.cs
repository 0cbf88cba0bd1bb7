/*
 * Turns three client requests about the shared item decks into calls on the deck store and the
 * deck choice, and their results into JSON replies. Create hands the same ItemDeckChoice to the
 * handler that reads the choice and the one that changes it. Each writing handler first turns the
 * request's numbers into a form its store can judge, returns a failure on any code but Ok, and
 * only then reads the state back for the reply. The rules on deck ranges, ownership and slots are
 * kept in the stores.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Cards;

/// <summary>
/// The shared item decks' routes: "getPlayerItemDeck" answers the chosen deck and every written deck,
/// "setPlayerItemDeck" {num, item_serial_code_arr} writes one deck and answers them all as the server now holds
/// them, "setPlayerItemDeckChoice" {num} chooses the active items' deck (1 to 3, or 4 for the unit's own
/// equipment) and answers the choice it holds. A refusal changes nothing and names its code.
/// </summary>
public static class ItemDeckHandlers
{
    public const string Prefix = "main.playerItemDeckHandler.";
    public const string GetName = "getPlayerItemDeck";
    public const string SetName = "setPlayerItemDeck";
    public const string ChoiceName = "setPlayerItemDeckChoice";
    public const string ResultKey = "result";
    public const string ChoiceKey = "choice";
    public const string NumKey = "num";
    public const string SerialsKey = "item_serial_code_arr";
    public const string SerialKeyPrefix = "item_serial_code_";

    public static IEnumerable<IRouteHandler> Create(ItemDeckStore decks, ItemDeckChoice choice) =>
        [new GetHandler(decks, choice), new SetHandler(decks), new ChoiceHandler(choice)];

    /// <summary>The written decks, each a member named by its number in decimal.</summary>
    public static JsonObject Decks(ItemDeckStore decks, long uid)
    {
        var result = new JsonObject();
        // Of yields the decks in rising number. A deck never written gets no member, while a
        // written deck gets all eight slots, with 0 for an empty slot or an item no longer owned.
        foreach (var (num, serials) in decks.Of(uid))
        {
            var deck = new JsonObject { [NumKey] = num };
            for (var slot = 0; slot < serials.Length; slot++)
                deck[SerialKeyPrefix + slot.ToString(CultureInfo.InvariantCulture)] = serials[slot];
            result[num.ToString(CultureInfo.InvariantCulture)] = deck;
        }
        return result;
    }

    private sealed class GetHandler(ItemDeckStore decks, ItemDeckChoice choice) : IRouteHandler
    {
        public string Route => Prefix + GetName;

        public JsonObject Handle(Caller caller, JsonObject request)
        {
            var result = Decks(decks, caller.Uid);
            // The choice sits in the same object as the decks, whose members are named "1" to "3",
            // so its key must stay non-numeric.
            result[ChoiceKey] = choice.Of(caller.Uid);
            var reply = Replies.Success(GetName);
            reply[ResultKey] = result;
            return reply;
        }
    }

    private sealed class SetHandler(ItemDeckStore decks) : IRouteHandler
    {
        public string Route => Prefix + SetName;

        public JsonObject Handle(Caller caller, JsonObject request)
        {
            var reader = new RequestReader(request);
            var num = reader.RequiredLong(NumKey);
            var serials = new List<long>();
            foreach (var node in reader.RequiredArray(SerialsKey))
            {
                // The field reader takes a value by name, so each element is wrapped in a
                // one-member object. It is cloned because a JsonNode can have only one parent and
                // this one already belongs to the request's array.
                var serial = Rooms.Routes.RequestFields.Long(new JsonObject { ["n"] = node?.DeepClone() }, "n");
                // Matches both null and a negative number; 0 passes as an empty slot. The row's
                // length is checked later, in ItemRowCheck.
                if (serial is not >= 0)
                    return Replies.Failure(SetName, ResultCodes.InvalidParameter);
                serials.Add(serial.Value);
            }
            // Clamping before the narrowing cast keeps a large number from wrapping into a valid
            // deck: 4294967297 would become 1, but is clamped to 4, which Set refuses.
            var code = decks.Set(caller.Uid, (int)Math.Clamp(num, 0, ItemDeckStore.LastDeck + 1), serials);
            if (code != ResultCodes.Ok)
                return Replies.Failure(SetName, code);
            var reply = Replies.Success(SetName);
            reply[ResultKey] = Decks(decks, caller.Uid);
            return reply;
        }
    }

    private sealed class ChoiceHandler(ItemDeckChoice choice) : IRouteHandler
    {
        public string Route => Prefix + ChoiceName;

        public JsonObject Handle(Caller caller, JsonObject request)
        {
            var num = new RequestReader(request).RequiredLong(NumKey);
            // Passing OwnEquipment as the last deck lets 4 through, where the two-argument Choose
            // stops at 3. The clamp leaves 0 and 5 as out-of-range values, so Choose still refuses
            // them.
            var code = choice.Choose(
                caller.Uid,
                (int)Math.Clamp(num, 0, ItemDeckChoice.OwnEquipment + 1),
                ItemDeckChoice.OwnEquipment
            );
            if (code != ResultCodes.Ok)
                return Replies.Failure(ChoiceName, code);
            var reply = Replies.Success(ChoiceName);
            reply[ResultKey] = choice.Of(caller.Uid);
            return reply;
        }
    }
}
