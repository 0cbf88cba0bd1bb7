using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Handlers;

/// <summary>Finished tutorials are added to the account's masks and survive a restart of the server.</summary>
public sealed class TutorialStepHandlerTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly StartingSet _starting;

    public TutorialStepHandlerTests() =>
        _starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        _temp.Dispose();
    }

    private static EntryCredentials Credentials()
    {
        const string text = "9|UNKNOWN|Tutor|_";
        return new EntryCredentials(LoginToken.TryParse(text)!, text, "profile");
    }

    private static JsonObject Step(string type, JsonNode step) =>
        new()
        {
            ["type"] = type,
            ["step"] = step,
            ["skip"] = 0,
        };

    [Fact]
    public void Finished_steps_add_up_per_kind_and_are_kept_across_a_restart()
    {
        var store = new AccountStore(_temp.Sub("accounts.db"), _starting);
        var account = store.Enter(Credentials()).Account!;
        var caller = new Caller(1);
        caller.Enter(account.Uid);
        var handler = new TutorialStepHandler(store);

        handler.Handle(caller, Step("game", 1));
        handler.Handle(caller, Step("game", 1));
        handler.Handle(caller, Step("lobby", "6"));
        var reply = handler.Handle(caller, Step("game", 8));

        Assert.Equal(ResultCodes.Ok, (int)reply[Replies.ResultCodeKey]!);
        Assert.Equal(9, (long)reply["gameTutorialStep"]!);
        Assert.Equal(6, (long)reply["lobbyTutorialStep"]!);
        Assert.Equal(new TutorialSteps(6, 9), new AccountStore(store.Path, _starting).LoadTutorialSteps(account.Uid));
    }

    [Theory]
    [InlineData("game", "0")]
    [InlineData("game", "-2")]
    [InlineData("game", "one")]
    [InlineData("mission", "1")]
    [InlineData("", "1")]
    public void A_step_of_no_kind_or_no_bit_is_refused_and_changes_nothing(string type, string step)
    {
        var store = new AccountStore(_temp.Sub("accounts.db"), _starting);
        var account = store.Enter(Credentials()).Account!;
        var caller = new Caller(1);
        caller.Enter(account.Uid);

        var reply = new TutorialStepHandler(store).Handle(caller, Step(type, step));

        Assert.Equal(ResultCodes.InvalidParameter, (int)reply[Replies.ResultCodeKey]!);
        Assert.Equal(default, store.LoadTutorialSteps(account.Uid));
    }
}
