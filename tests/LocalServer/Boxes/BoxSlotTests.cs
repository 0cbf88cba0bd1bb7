/*
 * Plays the lobby's cube slots through the box route handlers: boxes are added straight to the
 * account store, then listed, unlocked and opened by route name as one entered player. The
 * handlers read `_now` through a closure, so a test moves the field to let an unlock run. With
 * rolls pinned to 0, an opening gives the lowest cring and puts its cards on unit 11, which makes
 * the expected balances exact. Tests take the account before and after a call, because a refusal
 * must leave the holdings as they were.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Boxes.Handlers;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Boxes;

/// <summary>
/// The lobby's cube slots over the stand-in: boxes take the free slots, one unlocks at a time by the server's
/// clock, and an opening is priced by that clock, paid once, and grants its cards into the account's units.
/// </summary>
public sealed class BoxSlotTests : IDisposable
{
    private const int WoodBox = 100;
    /// <summary>
    /// Three hours. At one diamond for each 600 seconds begun, the whole wait costs 10800 / 600 =
    /// 18.
    /// </summary>
    private const int WoodSeconds = 10800;
    /// <summary>
    /// The box's range is 40 to 60, and the pinned roll of 0 picks this lower end.
    /// </summary>
    private const int CringMin = 40;
    private const int CardTotal = 4;

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly Dictionary<string, IRouteHandler> _routes;
    private readonly Caller _ann = new(1);
    private DateTime _now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The test runner uses this public constructor; the limit of 100 is high enough that the other
    /// tests see no card exchanged.
    /// </summary>
    public BoxSlotTests()
        : this(capacity: 100) { }

    /// <summary>
    /// Takes the number of copies a unit may hold, so a test can build a second fixture with a
    /// tighter limit.
    /// </summary>
    private BoxSlotTests(int capacity)
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        // The key is the route without its shared prefix, which is the name `Call` expects.
        _routes = BoxHandlers
            .Create(_accounts, Catalogue(capacity), () => _now, bound => 0)
            .ToDictionary(h => h.Route[BoxHandlers.Prefix.Length..]);
        const string text = "9|UNKNOWN|Ann|_";
        // The handlers act for the account the caller has entered, so this has to come before the
        // first call.
        _ann.Enter(_accounts.Enter(new EntryCredentials(LoginToken.TryParse(text)!, text, "profile")).Account!.Uid);
    }

    /// <summary>A wooden box of the first arena: three hours, four unit cards, all of unit 11 at the roll of 0.</summary>
    private static BoxCatalogue Catalogue(int capacity) =>
        new(
            [
                new BoxRow(
                    BoxSource.Arena,
                    WoodBox,
                    1,
                    0,
                    100,
                    WoodSeconds,
                    CringMin,
                    60,
                    CardTotal,
                    CardTotal,
                    0,
                    new int[BoxCatalogue.RarityGrades],
                    new int[BoxCatalogue.RarityGrades],
                    0
                ),
            ],
            [new CardKind(CardType.Character, 11, 0, 0, 1), new CardKind(CardType.Character, 12, 0, 0, 1)],
            [new CardLimit(0, 0, 1, capacity, 5)]
        );

    [Fact]
    public void Boxes_take_the_free_slots_and_unlock_one_at_a_time_by_the_servers_clock()
    {
        var first = AddBox();
        var second = AddBox();
        var list = Boxes();
        // Boxes fill the slots in the order they were added, counting from 0.
        Assert.Equal([0, 1], list.Select(b => (int)b["slot"]!));
        Assert.All(list, b => Assert.Equal(BoxesInfoHandler.Locked, (int)b["unlocked"]!));
        // A locked box reports its full wait, not 0.
        Assert.All(list, b => Assert.Equal(WoodSeconds, (int)b["remain_sec"]!));

        var unlocked = Call("unlockBox", new JsonObject { ["serialCode"] = first });
        Assert.Equal(ResultCodes.Ok, Code(unlocked));
        Assert.Equal(WoodSeconds, (int)unlocked["remainSec"]!);
        // A second unlock while one runs is refused with its code and starts nothing; so is the same one again.
        Assert.Equal(ResultCodes.NoPermission, Code(Call("unlockBox", new JsonObject { ["serialCode"] = second })));
        Assert.Equal(ResultCodes.NoPermission, Code(Call("unlockBox", new JsonObject { ["serialCode"] = first })));
        Assert.Equal(ResultCodes.NotExist, Code(Call("unlockBox", new JsonObject { ["serialCode"] = 999 })));

        _now = _now.AddSeconds(1000);
        list = Boxes();
        Assert.Equal(BoxesInfoHandler.Unlocking, (int)list[0]["unlocked"]!);
        // 10800 - 1000 = 9800 seconds left; the remaining time follows from the clock without
        // another call.
        Assert.Equal(WoodSeconds - 1000, (int)list[0]["remain_sec"]!);
        Assert.Equal(BoxesInfoHandler.Locked, (int)list[1]["unlocked"]!);

        // Once its time has run the box is ready, opens for nothing, and the next may unlock.
        _now = _now.AddSeconds(WoodSeconds);
        // 11800 seconds have passed since the unlock, more than the 10800 it needs.
        Assert.Equal(BoxesInfoHandler.Ready, (int)Boxes()[0]["unlocked"]!);
        var diamonds = Account().Diamond;
        Assert.Equal(ResultCodes.Ok, Code(Open(first, 0)));
        Assert.Equal(diamonds, Account().Diamond);
        // The same request was refused above while the first box was unlocking; with that box
        // opened it goes through.
        Assert.Equal(ResultCodes.Ok, Code(Call("unlockBox", new JsonObject { ["serialCode"] = second })));
    }

    [Fact]
    public void An_early_open_costs_the_servers_price_once_and_grants_the_cards_into_the_units()
    {
        var box = AddBox();
        Call("unlockBox", new JsonObject { ["serialCode"] = box });
        _now = _now.AddSeconds(1000);
        var before = Account();
        // 9800 / 600 is 16.33, rounded up to 17: a started block of 600 seconds is paid in full.
        var price = (int)Math.Ceiling((WoodSeconds - 1000) / 600.0);

        // Any other offer is refused with the server's own price, and takes nothing.
        var refused = Open(box, price - 1);
        Assert.Equal(ResultCodes.InvalidParameter, Code(refused));
        Assert.Equal(price, (int)refused["openPrice"]!);
        // An offer of 0 is accepted only for a ready box, so here it is refused like any other
        // wrong price.
        Assert.Equal(ResultCodes.InvalidParameter, Code(Open(box, 0)));
        Assert.Equal(before.Diamond, Account().Diamond);

        var opened = Open(box, price);
        Assert.Equal(ResultCodes.Ok, Code(opened));
        var after = Account();
        Assert.Equal(before.Diamond - price, after.Diamond);
        Assert.Equal(after.Diamond, (int)opened["updatedDiamond"]!);
        Assert.Equal(before.Cring + CringMin, after.Cring);
        Assert.Equal(after.Cring, (int)opened["updatedCring"]!);
        // Four cards of one unit arrive as a single entry with amount 4, not as four entries.
        var card = Assert.Single(opened["addCards"]!.AsArray());
        Assert.Equal(11, (int)card!["attrIdx"]!);
        Assert.Equal(CardTotal, (int)card["amount"]!);
        var unit = before.Characters.Single(c => c.AttrIdx == 11);
        Assert.Equal(unit.Amount + CardTotal, after.Characters.Single(c => c.AttrIdx == 11).Amount);
        // The reply also carries the unit's full record, under the serial it had before, with the
        // new copies already counted in.
        var record = Assert.Single(opened["updatedCharacters"]!.AsArray())!;
        Assert.Equal(unit.SerialCode, (long)record["serial_code"]!);
        Assert.Equal(unit.Amount + CardTotal, (int)record["amount"]!);

        // The box is gone: opening it again is refused and charges nothing.
        var held = Holdings();
        // The price offered is the one accepted a moment ago, so the refusal can come only from
        // the box being gone.
        Assert.Equal(ResultCodes.NotExist, Code(Open(box, price)));
        Assert.Equal(held, Holdings());
        Assert.Empty(Boxes());
    }

    [Fact]
    public void A_locked_box_opens_early_for_its_whole_wait_and_a_balance_that_cannot_cover_it_changes_nothing()
    {
        var box = AddBox();
        var whole = WoodSeconds / 600;
        // Spending the balance less 17 leaves exactly 17 diamonds, one short of the 18 for the
        // whole wait. Written this way, it does not depend on how many diamonds a new account
        // starts with.
        _accounts.Transact(ledger =>
            ledger.TrySpend(_ann.Uid, Currency.Diamond, ledger.Balance(_ann.Uid, Currency.Diamond) - (whole - 1))
        );
        var before = Holdings();

        var refused = Open(box, whole);
        // The offer equals the right price, so it passes the price check and fails on the balance
        // instead, with another code.
        Assert.Equal(BoxHandlers.NotEnough, Code(refused));
        Assert.Equal(before, Holdings());
        Assert.Single(Boxes());

        // One diamond more makes 18, which the opening then uses up to 0.
        _accounts.Transact(ledger => ledger.Credit(_ann.Uid, Currency.Diamond, 1));
        Assert.Equal(ResultCodes.Ok, Code(Open(box, whole)));
        Assert.Equal(0, Account().Diamond);
    }

    [Fact]
    public void A_raced_open_of_one_box_grants_once()
    {
        var box = AddBox();
        // The box was never set to unlock, so the passing second does not shorten its wait and the
        // price stays 18.
        _now = _now.AddSeconds(1);
        var price = WoodSeconds / 600;
        var before = Account();
        var opened = 0;
        Parallel.For(
            0,
            12,
            new ParallelOptions { MaxDegreeOfParallelism = 6 },
            _ =>
            {
                // Several threads may reach this line at once, so the successes are counted
                // atomically.
                if (Code(Open(box, price)) == ResultCodes.Ok)
                    Interlocked.Increment(ref opened);
            }
        );
        Assert.Equal(1, opened);
        var after = Account();
        // The balances are checked besides the count, since a losing call could be refused and
        // still have charged or granted something.
        Assert.Equal(before.Diamond - price, after.Diamond);
        Assert.Equal(before.Cring + CringMin, after.Cring);
        Assert.Equal(
            before.Characters.Single(c => c.AttrIdx == 11).Amount + CardTotal,
            after.Characters.Single(c => c.AttrIdx == 11).Amount
        );
    }

    [Fact]
    public void A_fifth_box_waits_for_a_slot_and_takes_the_one_an_opening_frees()
    {
        // One box more than there are slots; adding it succeeds and still returns a serial.
        var serials = Enumerable.Range(0, BoxStore.SlotCount + 1).Select(_ => AddBox()).ToList();
        // The list holds only boxes with a slot, so the last one is missing from it.
        Assert.Equal(serials.Take(BoxStore.SlotCount), Boxes().Select(b => (long)b["serial_code"]!));
        // A box without a slot cannot be acted on.
        Assert.Equal(ResultCodes.NotExist, Code(Call("unlockBox", new JsonObject { ["serialCode"] = serials[^1] })));

        // The second box sits in slot 1, so opening it frees a slot in the middle of the row.
        Assert.Equal(ResultCodes.Ok, Code(Open(serials[1], WoodSeconds / 600)));
        var list = Boxes();
        // The waiting box moves into the freed slot 1 by itself; the others need not shift.
        Assert.Equal(serials[^1], (long)list.Single(b => (int)b["slot"]! == 1)["serial_code"]!);
    }

    [Fact]
    public void Copies_beyond_what_a_units_level_holds_are_exchanged_for_cring()
    {
        // A second fixture with its own folder and accounts, disposed at the end of the test apart
        // from the one the runner made.
        using var full = new BoxSlotTests(capacity: 2);
        var box = full.AddBox();
        var before = full.Account();
        var held = before.Characters.Single(c => c.AttrIdx == 11).Amount;
        var opened = full.Open(box, WoodSeconds / 600);

        // The limit of 2 less the copies already held is what fits. Holding 1, for example, the
        // unit keeps 1 of the 4 cards and 3 are exchanged.
        var kept = 2 - held;
        var exchanged = CardTotal - kept;
        Assert.Equal(kept, (int)opened["addCards"]![0]!["amount"]!);
        var exchange = Assert.Single(opened["exchangedCards"]!.AsArray())!;
        Assert.Equal(exchanged, (int)exchange["amount"]!);
        // Each exchanged card pays 5 cring, the last figure of the card limit; 3 cards would pay
        // 15.
        Assert.Equal(exchanged * 5, (int)exchange["exchangeCring"]!);
        // The reply's cring is the box's 40 and the exchange together, so 55 in that example.
        Assert.Equal(CringMin + exchanged * 5, (int)opened["addCring"]!);
        Assert.Equal(before.Cring + CringMin + exchanged * 5, full.Account().Cring);
        Assert.Equal(2, full.Account().Characters.Single(c => c.AttrIdx == 11).Amount);
        // Each card is either kept or paid, never both: the two lists add up to the box's count.
        Assert.Equal(
            CardTotal,
            opened["addCards"]!.AsArray().Sum(c => (int)c!["amount"]!)
                + opened["exchangedCards"]!.AsArray().Sum(c => (int)c!["amount"]!)
        );
    }

    [Fact]
    public void The_test_boxes_are_handed_once_to_each_account()
    {
        // The settings name box 100 and box 999. The catalogue has no 999, so just one box is
        // expected and the unknown one is passed over without an error.
        var routes = BoxHandlers
            .Create(_accounts, Catalogue(100), () => _now, _ => 0, new BoxSettings { TestBoxes = [WoodBox, 999] })
            .ToDictionary(h => h.Route[BoxHandlers.Prefix.Length..]);
        var listed = routes["boxesInfo"].Handle(_ann, [])["boxesData"]!.AsArray();
        var box = Assert.Single(listed)!;
        Assert.Equal(WoodBox, (int)box["attr_box_idx"]!);
        Assert.Equal(0, (int)box["slot"]!);

        // Opened, it does not come back.
        var serial = (long)box["serial_code"]!;
        // The box is still locked, so the opening pays the whole wait of 18.
        Assert.Equal(
            ResultCodes.Ok,
            Code(
                routes["openBox"]
                    .Handle(_ann, new JsonObject { ["serialCode"] = serial, ["useDiamond"] = WoodSeconds / 600 })
            )
        );
        // An empty slot row does not bring the test box back, so the handing out must be
        // remembered apart from the boxes held.
        Assert.Empty(routes["boxesInfo"].Handle(_ann, [])["boxesData"]!.AsArray());
    }

    /// <summary>
    /// Goes round the routes and asks the store directly; the null-forgiving access makes a test
    /// fail at once if no box was added.
    /// </summary>
    private long AddBox() => _accounts.AddBox(_ann.Uid, WoodBox)!.Value;

    private PlayerAccount Account() => _accounts.Find(_ann.Uid)!;

    /// <summary>Everything an opening may change: both balances and every unit's copies.</summary>
    private string Holdings()
    {
        var account = Account();
        return $"{account.Cring}/{account.Diamond}/"
            + string.Join(",", account.Characters.Select(c => $"{c.AttrIdx}:{c.Amount}:{c.Level}"));
    }

    private List<JsonObject> Boxes() =>
        [.. Call("boxesInfo", []).AsObject()["boxesData"]!.AsArray().Select(b => b!.AsObject())];

    /// <summary>
    /// The offered diamonds travel with the request, and the handler compares them with the price
    /// it works out itself.
    /// </summary>
    private JsonObject Open(long serial, int diamonds) =>
        Call("openBox", new JsonObject { ["serialCode"] = serial, ["useDiamond"] = diamonds });

    private JsonObject Call(string name, JsonObject request) => _routes[name].Handle(_ann, request);

    private static int Code(JsonObject reply) => (int)reply["resultCode"]!;

    public void Dispose() => _temp.Dispose();
}
