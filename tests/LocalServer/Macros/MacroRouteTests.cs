/*
 * Calls the macro handlers directly, without a server, over an account store in a temporary
 * folder. SaveMacroHandler masks the text with the function it is given and stores it by slot and
 * account; GetMacrosHandler reads the same store back. The request helpers build the JSON, and
 * Answer turns a refused field into a failure reply, so that good and bad requests can be compared
 * by code.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Macros;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Macros;

/// <summary>Chat macros kept per account: saved masked, listed back, a bad slot or a long text refused.</summary>
public sealed class MacroRouteTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly MacroStore _store;

    public MacroRouteTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        _store = new MacroStore(_accounts);
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_macro_is_kept_masked_for_its_account_alone_and_a_bad_one_is_refused()
    {
        var ann = Caller("Ann");
        var ben = Caller("Ben");
        // The masking function is passed in, so one fixed word is enough to show that it runs
        // before the text is stored.
        var save = new SaveMacroHandler(_store, text => text.Replace("idiot", "*****", StringComparison.Ordinal));
        Assert.Equal(ResultCodes.Ok, Code(save.Handle(ann, Macro(3, "Hold on, idiot"))));
        // Saving to slot 3 again replaces its text. The list below therefore has two entries after
        // three saves, ordered by slot and not by time of saving.
        Assert.Equal(ResultCodes.Ok, Code(save.Handle(ann, Macro(3, "Hold the line!"))));
        Assert.Equal(ResultCodes.Ok, Code(save.Handle(ann, Macro(0, "go idiot go"))));

        var listed = new GetMacrosHandler(_store).Handle(ann, []);
        Assert.Equal(
            """[{"slot":0,"text":"go ***** go"},{"slot":3,"text":"Hold the line!"}]""",
            listed["macros"]!.ToJsonString()
        );
        Assert.Empty((JsonArray)new GetMacrosHandler(_store).Handle(ben, [])["macros"]!);

        // Slot 30 and slot -1 lie just outside the range at either end, and 101 characters are too
        // long a text.
        foreach (var bad in new[] { Macro(30, "x"), Macro(-1, "x"), Macro(1, new string('a', 101)) })
            Assert.Equal(ResultCodes.InvalidParameter, Code(Answer(save, ann, bad)));
        // Still the two macros from above: none of the refused requests stored anything.
        Assert.Equal(2, _store.Macros(ann.Uid).Count);
    }

    // A field the reader refuses is answered by the registry with its code, as it is here.
    private static JsonObject Answer(IRouteHandler handler, Caller caller, JsonObject request)
    {
        try
        {
            return handler.Handle(caller, request);
        }
        catch (RequestFieldException e)
        {
            return Replies.Failure("saveMacro", e.Code);
        }
    }

    private static JsonObject Macro(int slot, string text) => new() { ["slot"] = slot, ["text"] = text };

    private Caller Caller(string name) => Guests.Player(_accounts, name);

    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;
}
