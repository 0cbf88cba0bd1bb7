/*
 * Drives the tutorial handler directly, with no sockets, against an account store in a temporary
 * folder. Each test opens an account through the store, and most then give its uid to a caller and
 * pass the handler a kind and a step. The handler sets the step's bits in the lobby or the game
 * mask of that account and answers with the masks. What was stored is read back through the store,
 * or through a second store on the same file, which stands for a restarted server.
 */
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
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so each one gets its own folder,
    /// tables and database.
    /// </summary>
    private readonly StartingSet _starting;

    public TutorialStepHandlerTests() =>
        _starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));

    public void Dispose()
    {
        // Pooled connections keep the database file open after use, and Windows will not delete an
        // open file, so the pools are emptied before the folder goes.
        SqliteConnection.ClearAllPools();
        _temp.Dispose();
    }

    private static EntryCredentials Credentials()
    {
        const string text = "9|UNKNOWN|Tutor|_";
        return new EntryCredentials(LoginToken.TryParse(text)!, text, "profile");
    }

    /// <summary>
    /// The step is a JsonNode so that a test can send a number or its text: 1 and "6" are both
    /// accepted.
    /// </summary>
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

        // Bits are joined, not summed: 1, 1 again and then 8 give 9, where a sum would give 10.
        handler.Handle(caller, Step("game", 1));
        handler.Handle(caller, Step("game", 1));
        handler.Handle(caller, Step("lobby", "6"));
        var reply = handler.Handle(caller, Step("game", 8));

        Assert.Equal(ResultCodes.Ok, (int)reply[Replies.ResultCodeKey]!);
        Assert.Equal(9, (long)reply["gameTutorialStep"]!);
        Assert.Equal(6, (long)reply["lobbyTutorialStep"]!);
        // The lobby mask comes first in TutorialSteps, then the game mask.
        Assert.Equal(new TutorialSteps(6, 9), new AccountStore(store.Path, _starting).LoadTutorialSteps(account.Uid));
    }

    /// <summary>
    /// The first three rows have a good kind with a step that is zero, negative or not a number;
    /// the last two have a good step with an unknown or empty kind.
    /// </summary>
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

    [Fact]
    public void A_replayed_or_raced_lobby_completion_marks_its_bit_once_and_keeps_the_rest()
    {
        var store = new AccountStore(_temp.Sub("accounts.db"), _starting);
        var account = store.Enter(Credentials()).Account!;
        var handler = new TutorialStepHandler(store);
        var replies = new JsonObject[8];

        // Eight callers with their own ids share one account and one handler. Each run writes only
        // its own slot of the array, so the replies need no lock.
        Parallel.For(
            0,
            replies.Length,
            i =>
            {
                var caller = new Caller(i + 1);
                caller.Enter(account.Uid);
                replies[i] = handler.Handle(caller, Step("lobby", 1));
            }
        );
        var caller = new Caller(20);
        caller.Enter(account.Uid);
        // The skip of the rest: the low sixteen lobby bits the player lacks.
        handler.Handle(caller, Step("lobby", 65534));
        // 65534 is 0xFFFE, the low sixteen bits without the first. Joined with the raced bit it
        // makes 0xFFFF, and sending 1 again leaves that as it is.
        var replayed = handler.Handle(caller, Step("lobby", 1));

        Assert.All(replies, r => Assert.Equal(ResultCodes.Ok, (int)r[Replies.ResultCodeKey]!));
        Assert.All(replies, r => Assert.Equal(1, (long)r["lobbyTutorialStep"]! & 1));
        Assert.Equal(0xFFFF, (long)replayed["lobbyTutorialStep"]!);
        Assert.Equal(new TutorialSteps(0xFFFF, 0), store.LoadTutorialSteps(account.Uid));
    }

    [Fact]
    public void A_tool_server_reports_every_lobby_tutorial_done_without_storing_it()
    {
        var store = new AccountStore(_temp.Sub("accounts.db"), _starting)
        {
            LobbyStepsDone = Velmorak.LocalServer.Tutorials.TutorialSettings.AllLobbySteps,
        };
        var account = store.Enter(Credentials()).Account!;

        // 0x4FFFF is the low sixteen bits and 0x40000. The setting belongs to this store object
        // alone, so a second store without it shows that the file still holds no steps.
        Assert.Equal(0x4FFFF, store.LoadTutorialSteps(account.Uid).Lobby);
        Assert.Equal(default, new AccountStore(store.Path, _starting).LoadTutorialSteps(account.Uid));
    }
}
