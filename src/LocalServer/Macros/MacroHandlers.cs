using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Macros;

/// <summary>The chat macros' routes: the list of a player's macros and the saving of one.</summary>
public static class MacroHandlers
{
    public const string Prefix = "main.macroHandler.";

    public static IEnumerable<IRouteHandler> Create(AccountStore accounts, Func<string, string> mask)
    {
        var store = new MacroStore(accounts);
        return [new GetMacrosHandler(store), new SaveMacroHandler(store, mask)];
    }
}

/// <summary>"getMacros": every saved macro as {"slot", "text"}, under "macros".</summary>
public sealed class GetMacrosHandler(MacroStore store) : IRouteHandler
{
    public const string Name = "getMacros";

    public string Route => MacroHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var reply = Replies.Success(Name);
        reply["macros"] = new JsonArray(
            [.. store.Macros(caller.Uid).Select(m => (JsonNode)new JsonObject { ["slot"] = m.Slot, ["text"] = m.Text })]
        );
        return reply;
    }
}

/// <summary>
/// "saveMacro": one slot's text, masked here as the client masks it, since a macro is sent as a chat line; a
/// slot outside the list or a text over the line's limit is refused.
/// </summary>
public sealed class SaveMacroHandler(MacroStore store, Func<string, string> mask) : IRouteHandler
{
    public const string Name = "saveMacro";

    public string Route => MacroHandlers.Prefix + Name;

    public JsonObject Handle(Caller caller, JsonObject request)
    {
        var fields = new RequestReader(request);
        var slot = fields.RequiredInt("slot");
        var text = fields.RequiredText("text", MacroStore.TextLimit);
        if (slot is < 0 or >= MacroStore.SlotCount)
            return Replies.Failure(Name, ResultCodes.InvalidParameter);
        var masked = mask(text);
        store.Save(caller.Uid, slot, masked);
        var reply = Replies.Success(Name);
        reply["slot"] = slot;
        reply["text"] = masked;
        return reply;
    }
}
