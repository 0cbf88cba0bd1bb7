/*
 * Carries the signature loadout between the client's JSON and SignatureLoadoutStore. The write
 * handler converts both request arrays to integers before it calls the store, so a malformed
 * element ends the request with nothing written. The select handler passes its index straight on.
 * Both answer a failure for any code but Ok, and otherwise build the reply from what the store
 * then returns, not from the request.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Cards.Signature;

/// <summary>
/// The signature loadout's routes: "setPlayerEquipItem" {indexArray, attrItemIdxArray} writes the named presets,
/// four ids each in the order of the indices, and answers every preset as the server now holds it in
/// "playerEquipItemData"; "selectPlayerEquipItem" {index} chooses the preset played with and answers it. A
/// refusal changes nothing and names its code.
/// </summary>
public static class SignatureLoadoutHandlers
{
    public const string Prefix = "main.deckHandler.";
    public const string SetName = "setPlayerEquipItem";
    public const string SelectName = "selectPlayerEquipItem";
    public const string PresetsKey = "playerEquipItemData";
    public const string IndicesKey = "indexArray";
    public const string ItemsKey = "attrItemIdxArray";
    public const string IndexKey = "index";

    public static IEnumerable<IRouteHandler> Create(SignatureLoadoutStore store) =>
        [new SetHandler(store), new SelectHandler(store)];

    /// <summary>The player's three presets as the entry and the write answer them.</summary>
    public static JsonArray Presets(SignatureLoadoutStore store, long uid)
    {
        var presets = new JsonArray();
        var all = store.Of(uid);
        // A preset's index is its position in the store's array, so the order of that array is
        // part of the reply's meaning.
        for (var index = 0; index < all.Length; index++)
            presets.Add(
                new JsonObject
                {
                    [IndexKey] = index,
                    [ItemsKey] = new JsonArray([.. all[index].Select(id => (JsonNode)id)]),
                }
            );
        return presets;
    }

    private sealed class SetHandler(SignatureLoadoutStore store) : IRouteHandler
    {
        public string Route => Prefix + SetName;

        public JsonObject Handle(Caller caller, JsonObject request)
        {
            var reader = new RequestReader(request);
            // Null means a bad element; an empty array gives an empty list and goes on to the
            // store. How the two lists pair up is not checked here: with indices [2, 0], the first
            // four ids are meant for preset 2 and the next four for preset 0.
            if (
                Ints(reader.RequiredArray(IndicesKey)) is not { } presets
                || Ints(reader.RequiredArray(ItemsKey)) is not { } items
            )
                return Replies.Failure(SetName, ResultCodes.InvalidParameter);
            var code = store.Set(caller.Uid, presets, items);
            if (code != ResultCodes.Ok)
                return Replies.Failure(SetName, code);
            var reply = Replies.Success(SetName);
            reply[PresetsKey] = Presets(store, caller.Uid);
            return reply;
        }

        /// <summary>
        /// Converts the whole array or returns null at the first element that does not fit, so a
        /// caller never gets a partial list.
        /// </summary>
        private static List<int>? Ints(JsonArray array)
        {
            var values = new List<int>();
            foreach (var node in array)
            {
                // The element is cloned into a one-member object because the reader looks a value
                // up by name, and a node that already has a parent cannot be given another.
                var value = Rooms.Routes.RequestFields.Long(new JsonObject { ["n"] = node?.DeepClone() }, "n");
                // Refuses a missing value, a negative one and one above 2147483647, so the cast
                // below cannot overflow.
                if (value is not (>= 0 and <= int.MaxValue))
                    return null;
                values.Add((int)value.Value);
            }
            return values;
        }
    }

    private sealed class SelectHandler(SignatureLoadoutStore store) : IRouteHandler
    {
        public string Route => Prefix + SelectName;

        public JsonObject Handle(Caller caller, JsonObject request)
        {
            var index = new RequestReader(request).RequiredInt(IndexKey);
            // The index reaches the store unchecked, so its range rests on the code Select
            // returns.
            var code = store.Select(caller.Uid, index);
            if (code != ResultCodes.Ok)
                return Replies.Failure(SelectName, code);
            var reply = Replies.Success(SelectName);
            reply[IndexKey] = store.SelectedOf(caller.Uid);
            return reply;
        }
    }
}
