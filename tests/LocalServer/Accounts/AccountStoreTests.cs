/*
 * Checks how AccountStore creates accounts and what a new one starts with. Each test gets a
 * temporary folder and a StartingSet read from fixture tables, opens a database there and enters
 * with credentials built from a nickname. The tests cover the starting set itself, durability once
 * Enter returns, and the case of several threads entering as the same new player.
 */
using Microsoft.Data.Sqlite;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Accounts;

public sealed class AccountStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly StartingSet _starting;

    public AccountStoreTests() =>
        _starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));

    [Fact]
    public void The_starting_set_is_every_carded_unit_first_arena_first_at_their_cards_level_and_every_item()
    {
        // Assert.Equal compares in order, so this pins the sequence of the units as well as their
        // levels, such as level 2 for unit 12.
        Assert.Equal([new StartingCard(11, 1), new StartingCard(12, 2), new StartingCard(13, 1)], _starting.Characters);
        Assert.Equal(FixtureTables.Items, _starting.Items.Select(i => i.AttrIdx));
    }

    [Fact]
    public void A_created_account_is_committed_when_the_call_returns()
    {
        var store = new AccountStore(_temp.Sub("accounts.db"), _starting);

        var created = store.Enter(Credentials("Durable"));

        Assert.Equal(EntryResult.Created, created.Result);
        // Read through a connection of its own, bypassing the store's pool: the row is on the disk.
        using var reader = new SqliteConnection($"Data Source={store.Path};Pooling=False;Mode=ReadOnly");
        reader.Open();
        using var command = reader.CreateCommand();
        command.CommandText = "SELECT name FROM accounts WHERE uid = $uid";
        command.Parameters.AddWithValue("$uid", created.Account!.Uid);
        Assert.Equal("Durable", command.ExecuteScalar());
        Assert.Equal(EntryResult.Found, store.Enter(Credentials("Durable")).Result);
    }

    [Fact]
    public async Task Entries_of_one_new_player_at_once_make_one_account()
    {
        var store = new AccountStore(_temp.Sub("accounts.db"), _starting);

        var outcomes = await Task.WhenAll(
            Enumerable.Range(0, 8).Select(_ => Task.Run(() => store.Enter(Credentials("Twin"))))
        );

        // Of the eight racing entries one reports Created, yet all carry the same uid. The card
        // count then shows that the starting set was not granted a second time.
        Assert.Single(outcomes, o => o.Result == EntryResult.Created);
        Assert.Single(outcomes.Select(o => o.Account!.Uid).Distinct());
        Assert.Equal(_starting.Characters.Count, store.Find(outcomes[0].Account!.Uid)!.Characters.Count);
    }

    public void Dispose()
    {
        // Pooled connections keep the database file open, which can stop the folder from being
        // deleted, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        _temp.Dispose();
    }

    private static EntryCredentials Credentials(string name)
    {
        var text = $"9|UNKNOWN|{name}|_";
        return new EntryCredentials(LoginToken.TryParse(text)!, text, "profile");
    }
}
