/*
 * Checks the ledger that AccountStore.Transact hands to its callback, with one freshly entered
 * account per test. Balances are read back through the store outside the transaction, so the
 * assertions see what was kept. Spends, claims and credits made inside one callback stand or fall
 * together.
 */
using Microsoft.Data.Sqlite;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Accounts;

/// <summary>The ledger's promises: a spend never goes below zero however many race for it, a keyed grant is made once, and an aborted transaction keeps nothing.</summary>
public sealed class LedgerTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly AccountStore _store;
    private readonly long _uid;

    public LedgerTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _store = new AccountStore(_temp.Sub("accounts.db"), starting);
        const string text = "9|UNKNOWN|Spender|_";
        _uid = _store.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "profile")).Account!.Uid;
    }

    [Fact]
    public void Parallel_spends_against_a_balance_for_three_take_exactly_three()
    {
        // Integer division leaves a remainder of 0 to 2: a balance of 100 gives a price of 33, and
        // three spends leave 1. A fourth spend cannot fit as long as the price is above that
        // remainder.
        var price = _store.Balance(_uid, Currency.Diamond) / 3;
        Assert.True(price > 0);
        var bought = 0;
        Parallel.For(
            0,
            20,
            new ParallelOptions { MaxDegreeOfParallelism = 8 },
            _ =>
            {
                // The callbacks run on up to eight threads, so the successes are counted with an
                // interlocked increment.
                if (_store.Transact(ledger => ledger.TrySpend(_uid, Currency.Diamond, price)))
                    Interlocked.Increment(ref bought);
            }
        );
        Assert.Equal(3, bought);
        Assert.InRange(_store.Balance(_uid, Currency.Diamond), 0, price - 1);
    }

    [Fact]
    public void A_keyed_grant_is_made_once_and_an_aborted_transaction_keeps_nothing()
    {
        var before = _store.Balance(_uid, Currency.Cring);
        // The claim comes first and && stops at false, so a repeated key never reaches Credit and
        // the second call returns false.
        bool Grant() =>
            _store.Transact(ledger => ledger.ClaimOnce(_uid, "order-1") && ledger.Credit(_uid, Currency.Cring, 50));

        Assert.True(Grant());
        Assert.False(Grant());
        Assert.Equal(before + 50, _store.Balance(_uid, Currency.Cring));

        _store.Transact(ledger =>
        {
            ledger.TrySpend(_uid, Currency.Cring, 10);
            ledger.ClaimOnce(_uid, "order-2");
            // Abort does not throw here: the callback still returns its value, but the spend and
            // the claim before it are both undone.
            ledger.Abort();
            return 0;
        });
        Assert.Equal(before + 50, _store.Balance(_uid, Currency.Cring));
        // The key was released along with the spend, so an aborted order can be tried again under
        // the same key.
        Assert.False(_store.Transact(ledger => ledger.WasClaimed(_uid, "order-2")));
    }

    public void Dispose()
    {
        // Empties the connection pools so that no open handle holds the database file while the
        // folder is deleted.
        SqliteConnection.ClearAllPools();
        _temp.Dispose();
    }
}
