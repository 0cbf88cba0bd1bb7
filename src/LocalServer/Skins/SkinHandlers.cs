using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Skins;

/// <summary>
/// The skin routes: what the player owns, putting a skin on a unit and taking it off. The grant without payment
/// that a developer build's "test purchase" asks for is never served: a skin is had by buying it.
/// </summary>
public static class SkinHandlers
{
    public const string Prefix = "main.skinHandler.";

    /// <summary>The "buyDecorate" kind of a skin, which the decoration purchase hands to <see cref="Buy"/>.</summary>
    public const int DecorateKind = 9;

    /// <summary>"buyDecorate" of a skin: at the table's price in diamonds, once.</summary>
    public static JsonObject Buy(SkinStore store, long uid, int skinIdx, string name) =>
        SkinPurchase.Reply(name, DecorateKind, store.Buy(uid, skinIdx));

    public static IEnumerable<IRouteHandler> Create(SkinStore store) =>
        [
            new GetSkinsHandler(store),
            new EquipSkinHandler(store, "setPlayerCharacterSkinEquip", equip: true),
            new EquipSkinHandler(store, "setPlayerCharacterSkinUnEquip", equip: false),
            new TestGrantRefusedHandler(),
        ];

    internal static JsonObject Record(OwnedSkin skin) =>
        new()
        {
            ["idx"] = skin.Idx,
            ["uid"] = skin.Uid,
            ["skin_idx"] = skin.SkinIdx,
            ["equip_character"] = skin.EquipCharacter,
        };
}

/// <summary>"getPlayerCharacterSkin": every owned skin record under "result".</summary>
public sealed class GetSkinsHandler(SkinStore store) : IRouteHandler
{
    public const string Name = "getPlayerCharacterSkin";

    public string Route => SkinHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(Name);
        reply["result"] = new JsonArray([.. store.Owned(caller.Uid).Select(s => (JsonNode)SkinHandlers.Record(s))]);
        return reply;
    }
}

/// <summary>
/// "setPlayerCharacterSkinEquip" and "setPlayerCharacterSkinUnEquip" {skin_idx, character_idx}: the skin's record
/// as stored afterwards under "result"; a refusal names its code and changes nothing.
/// </summary>
public sealed class EquipSkinHandler(SkinStore store, string name, bool equip) : IRouteHandler
{
    public string Route => SkinHandlers.Prefix + name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var fields = new RequestReader(request);
        var skin = fields.RequiredInt("skin_idx");
        var character = fields.RequiredInt("character_idx");
        var outcome = equip ? store.Equip(caller.Uid, skin, character) : store.UnEquip(caller.Uid, skin, character);
        if (!outcome.Done || outcome.Skin is not { } record)
            return Replies.Failure(name, outcome.Code);
        var reply = Replies.Success(name);
        reply["result"] = SkinHandlers.Record(record);
        return reply;
    }
}

/// <summary>"setPlayerCharacterSkin": a skin for nothing, which this server never grants.</summary>
public sealed class TestGrantRefusedHandler : IRouteHandler
{
    public const string Name = "setPlayerCharacterSkin";

    public string Route => SkinHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request) => Replies.Failure(Name, SkinCodes.NotOwned);
}

/// <summary>The reply to "buyDecorate" of kind 9: the bought skin's record under "result" and the balance under "diamond".</summary>
public static class SkinPurchase
{
    public static JsonObject Reply(string name, int kind, SkinOutcome outcome)
    {
        if (!outcome.Done || outcome.Skin is not { } record)
            return Replies.Failure(name, outcome.Code);
        var reply = Replies.Success(name);
        reply["decorateType"] = kind;
        reply["result"] = SkinHandlers.Record(record);
        reply["diamond"] = outcome.Diamond;
        return reply;
    }
}
