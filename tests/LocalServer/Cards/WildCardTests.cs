/*
 * Runs wild-card spends directly through the handler and checks them three ways: in the reply, in
 * the store's count and by SQL on the characters table. The constructor builds content tables and
 * an account database under one temporary folder, then enters two players. xUnit creates a new
 * instance for each test, so grants and amounts don't carry over. A test usually notes a card's
 * amount, grants wild cards through the store, spends through Use and compares the amounts
 * afterwards.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Cards;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Cards;

/// <summary>
/// Spending wild cards on a card: the server takes them from its own store by one conditional update and adds
/// them to the caller's own card in the same transaction; a short store, a foreign card or a bad field changes
/// nothing.
/// </summary>
public sealed class WildCardTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly WildCardStore _store;
    private readonly UseWildCardHandler _handler;
    private readonly Caller _ann = new(1);
    private readonly Caller _bob = new(2);

    public WildCardTests()
    {
        // Order matters: the account store needs the starting set, which is read from the tables
        // just written, and both players must be entered before a test can look up their cards.
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        _store = new WildCardStore(_accounts);
        _handler = new UseWildCardHandler(_store);
        Enter(_ann, "9|UNKNOWN|Ann|_");
        Enter(_bob, "9|UNKNOWN|Bob|_");
    }

    /// <summary>
    /// Copies the uid of the entered account into the caller; grants and card lookups depend on it.
    /// </summary>
    private void Enter(Caller caller, string text) =>
        caller.Enter(_accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "profile")).Account!.Uid);

    /// <summary>
    /// Ordering by serial makes repeated calls pick the same card. A player without cards would
    /// fail the cast, so this relies on entry having given at least one.
    /// </summary>
    private long FirstUnit(Caller caller) =>
        (long)
            _accounts.Transact(ledger =>
                ledger.Scalar(
                    "SELECT serial_code FROM characters WHERE uid = $uid ORDER BY serial_code LIMIT 1",
                    ("$uid", caller.Uid)
                )
            )!;

    /// <summary>
    /// Looks up by serial alone, with no owner check, so it can also read Bob's card while Ann is
    /// spending.
    /// </summary>
    private long Amount(long serial) =>
        (long)
            _accounts.Transact(ledger =>
                ledger.Scalar("SELECT amount FROM characters WHERE serial_code = $s", ("$s", serial))
            )!;

    private JsonObject Use(Caller caller, int grade, long serial, int count, int type = 0)
    {
        try
        {
            return _handler.Handle(
                caller,
                new JsonObject
                {
                    ["grade"] = grade,
                    ["type"] = type,
                    ["serialCode"] = serial,
                    ["count"] = count,
                }
            );
        }
        catch (RequestFieldException e)
        {
            // Turns a rejected field into a failure reply, so tests read thrown and returned
            // refusals alike through Code.
            return Replies.Failure(UseWildCardHandler.Name, e.Code);
        }
    }

    private static int Code(JsonObject reply) => reply[Replies.ResultCodeKey]!.GetValue<int>();

    [Fact]
    public void Spent_wild_cards_move_onto_the_callers_own_card_once()
    {
        var unit = FirstUnit(_ann);
        var before = Amount(unit);
        _store.Grant(_ann.Uid, 1, 5);

        var reply = Use(_ann, 1, unit, 3);

        Assert.Equal(ResultCodes.Ok, Code(reply));
        Assert.Equal(2, reply["wildCard"]!.GetValue<long>());
        Assert.Equal(before + 3, reply["amount"]!.GetValue<long>());
        Assert.Equal(before + 3, Amount(unit));
        Assert.Equal(2, _store.Count(_ann.Uid, 1));
        Assert.Equal(0, _store.Count(_ann.Uid, 0));
    }

    /// <summary>
    /// The held cards are granted at grade 1 whatever grade the request names, which is how the
    /// second row meets an empty grade.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 4, UseWildCardHandler.NotEnough)] // more than the store holds
    [InlineData(0, 3, 1, UseWildCardHandler.NotEnough)] // the wrong grade holds none
    [InlineData(1, 3, 0, ResultCodes.InvalidParameter)]
    [InlineData(1, 3, -2, ResultCodes.InvalidParameter)]
    [InlineData(6, 3, 1, ResultCodes.InvalidParameter)]
    [InlineData(-1, 3, 1, ResultCodes.InvalidParameter)]
    public void A_spend_the_store_cannot_cover_or_a_bad_field_changes_nothing(int grade, int held, int count, int code)
    {
        var unit = FirstUnit(_ann);
        var before = Amount(unit);
        _store.Grant(_ann.Uid, 1, held);

        Assert.Equal(code, Code(Use(_ann, grade, unit, count)));

        Assert.Equal(before, Amount(unit));
        Assert.Equal(held, _store.Count(_ann.Uid, 1));
    }

    [Fact]
    public void Another_players_card_or_an_unknown_kind_is_refused_and_keeps_the_wild_cards()
    {
        var bobs = FirstUnit(_bob);
        var before = Amount(bobs);
        // Ann holds two and asks for one, so a refusal below can't come from a shortage.
        _store.Grant(_ann.Uid, 0, 2);

        Assert.Equal(ResultCodes.NotExist, Code(Use(_ann, 0, bobs, 1)));
        Assert.Equal(ResultCodes.NotExist, Code(Use(_ann, 0, 999_999, 1, type: 1))); // no item of that serial
        // Uses Ann's own card, leaving the type as the only thing wrong.
        Assert.Equal(ResultCodes.InvalidParameter, Code(Use(_ann, 0, FirstUnit(_ann), 1, type: 2)));

        Assert.Equal(before, Amount(bobs));
        Assert.Equal(2, _store.Count(_ann.Uid, 0));
    }

    [Fact]
    public void Twenty_parallel_spends_against_three_wild_cards_move_exactly_three()
    {
        var unit = FirstUnit(_ann);
        var before = Amount(unit);
        _store.Grant(_ann.Uid, 2, 3);

        var codes = new int[20];
        // Each iteration writes only its own slot, so the array needs no lock. Three successes
        // plus 17 refusals account for all 20 calls.
        Parallel.For(0, codes.Length, i => codes[i] = Code(Use(_ann, 2, unit, 1)));

        Assert.Equal(3, codes.Count(c => c == ResultCodes.Ok));
        Assert.Equal(17, codes.Count(c => c == UseWildCardHandler.NotEnough));
        Assert.Equal(before + 3, Amount(unit));
        Assert.Equal(0, _store.Count(_ann.Uid, 2));
    }

    [Fact]
    public void The_route_is_served_under_the_card_handler()
    {
        // The literal pins the full route, so a changed constant fails here.
        Assert.Equal("main.cardHandler.useWildCard", _handler.Route);
        Assert.Contains(
            VX.Net.NetRouteTable.Table,
            group => group.Prefix == UseWildCardHandler.Prefix && group.Names.Contains(UseWildCardHandler.Name)
        );
    }

    public void Dispose() => _temp.Dispose();
}
