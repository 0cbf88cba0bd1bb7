using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Costumes;

/// <summary>
/// The costume routes: what the player owns, putting one on and taking it off a unit, and the purchase (the
/// shop's "buyDecorate" of kind 10, which that route hands here). A unit is named by its character id in
/// "character_idx"; every reply's "result" is the costume's record as the store holds it.
/// </summary>
public static class CostumeHandlers
{
    public const string Prefix = "main.costumeHandler.";
    public const int DecorateKind = 10;

    public static IEnumerable<IRouteHandler> Create(CostumeStore store) =>
        [
            new GetPlayerCharacterCostumeHandler(store),
            new CostumeWearHandler("setPlayerCharacterCostumeEquip", store.Equip),
            new CostumeWearHandler("setPlayerCharacterCostumeUnEquip", store.UnEquip),
        ];

    /// <summary>The wire record the client reads as its owned costume.</summary>
    public static JsonObject Record(OwnedCostume costume) =>
        new()
        {
            ["idx"] = costume.Idx,
            ["uid"] = costume.Uid,
            ["costume_idx"] = costume.CostumeIdx,
            ["equip"] = new JsonArray([.. costume.Equip.Select(s => (JsonNode)s)]),
        };

    /// <summary>The purchase's reply: the record under "result", the kind and the balance under "diamond".</summary>
    public static JsonObject Buy(CostumeStore store, long uid, int costumeIdx, string name)
    {
        var outcome = store.Buy(uid, costumeIdx);
        if (!outcome.Done)
            return Replies.Failure(name, outcome.Code);
        var reply = Replies.Success(name);
        reply["decorateType"] = DecorateKind;
        reply["result"] = Record(outcome.Costume!);
        reply["diamond"] = outcome.Diamond;
        return reply;
    }
}

/// <summary>"getPlayerCharacterCostume": every owned costume's record, under "result".</summary>
public sealed class GetPlayerCharacterCostumeHandler(CostumeStore store) : IRouteHandler
{
    public const string Name = "getPlayerCharacterCostume";

    public string Route => CostumeHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(Name);
        reply["result"] = new JsonArray([.. store.Owned(caller.Uid).Select(c => (JsonNode)CostumeHandlers.Record(c))]);
        return reply;
    }
}

/// <summary>Putting a costume on a unit or taking it off: {costume_idx, character_idx}, the record back.</summary>
public sealed class CostumeWearHandler(string name, Func<long, int, int, CostumeOutcome> wear) : IRouteHandler
{
    public string Route => CostumeHandlers.Prefix + name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var fields = new RequestReader(request);
        var outcome = wear(caller.Uid, fields.RequiredInt("costume_idx"), fields.RequiredInt("character_idx"));
        if (!outcome.Done)
            return Replies.Failure(name, outcome.Code);
        var reply = Replies.Success(name);
        reply["result"] = CostumeHandlers.Record(outcome.Costume!);
        return reply;
    }
}
