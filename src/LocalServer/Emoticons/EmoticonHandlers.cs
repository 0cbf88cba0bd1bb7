using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Emoticons;

/// <summary>The emoticon routes: what the player owns, the quick slots and their saving, and the purchase.</summary>
public static class EmoticonHandlers
{
    public const string EmoticonPrefix = "main.emoticonHandler.";
    public const string QuickSlotPrefix = "main.quickSlotHandler.";
    public const string ShopPrefix = "main.shopHandler.";

    public static IEnumerable<IRouteHandler> Create(AccountStore accounts, string contentFolder) =>
        Create(new EmoticonStore(accounts, EmoticonCatalogue.Load(contentFolder)));

    /// <param name="otherKinds">The sellers of the other decoration kinds that "buyDecorate" hands on, by kind.</param>
    public static IEnumerable<IRouteHandler> Create(
        EmoticonStore store,
        IReadOnlyDictionary<int, Func<long, int, JsonObject>>? otherKinds = null
    )
    {
        return
        [
            new GetEmoticonHandler(store),
            new GetEmoticonSlotHandler(store),
            new SetEmoticonSlotBatchHandler(store),
            new BuyDecorateHandler(store, otherKinds),
        ];
    }

    internal static JsonArray SlotList(IEnumerable<(int Slot, int EmoticonId)> slots) =>
        [.. slots.Select(s => (JsonNode)new JsonObject { ["slot"] = s.Slot, ["emoticon_id"] = s.EmoticonId })];
}

/// <summary>"getEmoticon": the ids the player owns, under "result".</summary>
public sealed class GetEmoticonHandler(EmoticonStore store) : IRouteHandler
{
    public const string Name = "getEmoticon";

    public string Route => EmoticonHandlers.EmoticonPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(Name);
        reply["result"] = new JsonArray([.. store.Owned(caller.Uid).Select(id => (JsonNode)id)]);
        return reply;
    }
}

/// <summary>"getEmoticonSlot": every filled quick slot as {"slot", "emoticon_id"}, under "result".</summary>
public sealed class GetEmoticonSlotHandler(EmoticonStore store) : IRouteHandler
{
    public const string Name = "getEmoticonSlot";

    public string Route => EmoticonHandlers.QuickSlotPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(Name);
        reply["result"] = EmoticonHandlers.SlotList(store.Slots(caller.Uid));
        return reply;
    }
}

/// <summary>
/// "setEmoticonSlotBatch": saves the listed slots, each checked against what the player owns; the reply lists the
/// slots as stored, an emptied one with id 0, so the client's copy follows the server's.
/// </summary>
public sealed class SetEmoticonSlotBatchHandler(EmoticonStore store) : IRouteHandler
{
    public const string Name = "setEmoticonSlotBatch";

    /// <summary>More entries than slots twice over is no editing a player does.</summary>
    public const int MaxEntries = EmoticonStore.QuickSlotCount * 2;

    public string Route => EmoticonHandlers.QuickSlotPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var list = new RequestReader(request).RequiredArray("emoticon_slots");
        if (list.Count > MaxEntries)
            return Replies.Failure(Name, EmoticonCodes.WrongSlot);
        var entries = new List<(int, int)>();
        foreach (var node in list)
        {
            if (node is not JsonObject entry)
                return Replies.Failure(Name, ResultCodes.InvalidParameter);
            var fields = new RequestReader(entry);
            entries.Add((fields.RequiredInt("slot"), fields.RequiredInt("emoticon_id")));
        }
        var (done, code) = store.SetSlots(caller.Uid, entries);
        if (!done)
            return Replies.Failure(Name, code);
        var reply = Replies.Success(Name);
        reply["result"] = EmoticonHandlers.SlotList(entries);
        return reply;
    }
}

/// <summary>
/// "buyDecorate" of kind 11: an emoticon at the table's price in diamonds, once. The reply carries the id under
/// "result", the kind under "decorateType" and the balance under "diamond", as the client reads them. Another
/// kind goes to its own seller (given the caller's uid and the idx), and a kind without one is refused.
/// </summary>
public sealed class BuyDecorateHandler(
    EmoticonStore store,
    IReadOnlyDictionary<int, Func<long, int, JsonObject>>? otherKinds = null
) : IRouteHandler
{
    public const string Name = "buyDecorate";
    public const int EmoticonKind = 11;

    public string Route => EmoticonHandlers.ShopPrefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var fields = new RequestReader(request);
        var kind = fields.RequiredInt("decorateType");
        var idx = fields.RequiredInt("decorateIdx");
        if (kind != EmoticonKind)
            return otherKinds?.GetValueOrDefault(kind) is { } sell
                ? sell(caller.Uid, idx)
                : Replies.Failure(Name, EmoticonCodes.WrongSlot);
        var outcome = store.Buy(caller.Uid, idx);
        if (!outcome.Done)
            return Replies.Failure(Name, outcome.Code);
        var reply = Replies.Success(Name);
        reply["decorateType"] = kind;
        reply["result"] = idx;
        reply["diamond"] = outcome.Diamond;
        return reply;
    }
}
