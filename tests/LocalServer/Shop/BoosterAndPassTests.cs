/*
 * Drives the booster and day pass handlers in process against an account database in a temporary
 * folder, checking both their replies and what the stores hold afterwards. A test enters a player
 * with a set diamond balance, sends JSON requests through the helpers at the bottom, and moves
 * time by assigning _now, which the booster handlers and ShopContentStore read through a delegate.
 * Handlers are cheap and mostly rebuilt per call, so stock, uses and granted orders have to
 * persist in the stores, which share one AccountStore. The clock is only moved between requests,
 * never while parallel ones are running.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Shop;
using Velmorak.LocalServer.Shop.Boosters;
using Velmorak.LocalServer.Shop.DayPass;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Shop;

/// <summary>
/// Boosters and the daily pass on the stand-in: a booster is priced and dated from the server's table and clock
/// and bought no more often than its stock, however the buys race; a pass is granted once per store order, runs
/// for its row's days from the server's clock, and is not sold again while it runs.
/// </summary>
public sealed class BoosterAndPassTests : IDisposable
{
    /// <summary>
    /// Signs the receipts and is also given to the pass handler as its ReceiptKey, so a receipt
    /// made with the default key passes the signature check.
    /// </summary>
    private const string Key = StoreReceipts.Key;
    private const string PassProduct = "velmorak.pack.daily";
    private const int Cring = 1;
    private const int Gift = 2;
    private const int Ended = 3;

    /// <summary>
    /// Fixed in UTC so that sale windows and end dates can be compared exactly, whatever the
    /// machine's own clock or time zone says.
    /// </summary>
    private static readonly DateTime Start = new(2027, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The three offers differ where the tests need it: Cring costs 30 with a stock of 3, 20 uses
    /// and 7 days; Gift costs 40 with a stock of 1 and 14 days; Ended is on sale at Start but
    /// closes one hour later. Changing a number here shifts the sums expected below.
    /// </summary>
    private static readonly BoosterSale Sale = new(
        [
            new BoosterOffer(
                Cring,
                1,
                BoosterKinds.Cring,
                30,
                3,
                50,
                20,
                0,
                0,
                7 * 86400,
                Start.AddDays(-1),
                Start.AddDays(10)
            ),
            new BoosterOffer(
                Gift,
                2,
                BoosterKinds.Gift,
                40,
                1,
                0,
                0,
                0,
                10,
                14 * 86400,
                Start.AddDays(-1),
                Start.AddDays(10)
            ),
            new BoosterOffer(
                Ended,
                1,
                BoosterKinds.Cring,
                10,
                5,
                50,
                20,
                0,
                0,
                86400,
                Start.AddDays(-5),
                Start.AddHours(1)
            ),
        ]
    );

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly BoosterStore _boosters;
    private readonly ShopContentStore _contents;
    /// <summary>
    /// The server's clock for the test. The delegates capture the field, not its value, so an
    /// assignment reaches handlers and stores that were built earlier.
    /// </summary>
    private DateTime _now = Start;

    public BoosterAndPassTests()
    {
        // The fixture tables have to be written before they are loaded, and the account store
        // needs the starting set read from them, so the order of these steps matters.
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        _boosters = new BoosterStore(_accounts);
        _contents = new ShopContentStore(_accounts, () => _now);
    }

    /// <summary>
    /// First races twelve buys for a stock of one, then buys one after another past a stock of
    /// three, so the limit is tested both under contention and in sequence.
    /// </summary>
    [Fact]
    public void Raced_and_replayed_buys_take_no_more_than_the_stock_and_pay_each_once()
    {
        var ann = Enter("Ann", diamonds: 1000);
        var buy = BuyHandler();
        var codes = new int[12];
        Parallel.For(
            0,
            codes.Length,
            new ParallelOptions { MaxDegreeOfParallelism = 12 },
            i => codes[i] = Code(buy.Handle(Caller(ann), Buy(Gift)))
        );
        // With a stock of one, exactly one of the twelve succeeds and the other eleven must say
        // SoldOut; the balance of 960 then shows that only one price of 40 was taken.
        Assert.Equal(1, codes.Count(c => c == ShopCodes.Ok));
        Assert.All(codes.Where(c => c != ShopCodes.Ok), c => Assert.Equal(ShopCodes.SoldOut, c));
        Assert.Equal(1000 - 40, _accounts.Find(ann.Uid)!.Diamond);

        // The cring booster's stock of three: three buys go through, the fourth is refused and charged nothing.
        var replies = Enumerable.Range(0, 4).Select(_ => buy.Handle(Caller(ann), Buy(Cring))).ToList();
        // ToList has already run the four buys, in order. Without it each later look at replies
        // would buy again.
        Assert.Equal([1, 1, 1, ShopCodes.SoldOut], replies.Select(Code));
        // The third reply is the last paid one: 1000 - 40 - 3 × 30 = 870. The stored balance on
        // the next line is the same, so the refused fourth buy cost nothing.
        Assert.Equal(1000 - 40 - 90, (int)replies[2]["updatedDiamond"]!);
        Assert.Equal(1000 - 40 - 90, _accounts.Find(ann.Uid)!.Diamond);

        // The shop's list says what was bought; three cring boosters run as one, with their uses and days summed.
        var offers = Offers(ann);
        Assert.Equal(3, BuyCount(offers, Cring));
        Assert.Equal(1, BuyCount(offers, Gift));
        var running = _boosters.Running(ann.Uid, _now);
        var cring = Assert.Single(running, b => b.Type == BoosterKinds.Cring);
        // Three buys of 20 uses and 7 days each, made at the same moment, merge into one running
        // booster with 60 uses that ends 21 days from now.
        Assert.Equal(60, cring.TotalCount);
        Assert.Equal(_now.AddDays(21), cring.EndUtc);
        Assert.Equal(_now.AddDays(14), Assert.Single(running, b => b.Type == BoosterKinds.Gift).EndUtc);
    }

    /// <summary>
    /// The clock is set two hours on, past the close of Ended, and 29 diamonds is one short of
    /// Cring's price of 30. Each case must leave balance, running boosters and Cring's count
    /// untouched.
    /// </summary>
    [Theory]
    // An offer whose sale has ended by the server's clock, one no table holds, and one the diamonds do not cover.
    [InlineData(Ended, 1000, ShopCodes.SaleOver)]
    [InlineData(99, 1000, ShopCodes.NotExist)]
    [InlineData(Cring, 29, ShopCodes.NoDiamond)]
    public void A_refused_buy_names_its_code_and_changes_nothing(int offer, int diamonds, int code)
    {
        _now = Start.AddHours(2);
        var ann = Enter("Ann", diamonds);
        Assert.Equal(code, Code(BuyHandler().Handle(Caller(ann), Buy(offer))));
        Assert.Equal(diamonds, _accounts.Find(ann.Uid)!.Diamond);
        Assert.Empty(_boosters.Running(ann.Uid, _now));
        Assert.Equal(0, BuyCount(Offers(ann), Cring));
    }

    [Fact]
    public void The_list_holds_only_the_sales_that_run_by_the_servers_clock_with_their_end()
    {
        var ann = Enter("Ann", 0);
        Assert.Equal([Cring, Gift, Ended], Offers(ann).Select(o => (int)o!["boosterIdx"]!));
        // Exactly the closing moment of Ended: it is already gone from the list, so a sale's end
        // is exclusive.
        _now = Start.AddHours(1);
        var offers = Offers(ann);
        Assert.Equal([Cring, Gift], offers.Select(o => (int)o!["boosterIdx"]!));
        Assert.Equal(WireDates.Text(Start.AddDays(10)), (string)offers[0]!["endDate"]!);
        Assert.Equal(30, (int)offers[0]!["priceDiamond"]!);
    }

    /// <summary>
    /// The offers in this reply follow what the player runs, not what is on sale: none before the
    /// buy, then Cring alone although Gift and Ended are on sale too.
    /// </summary>
    [Fact]
    public void The_players_boosters_come_with_the_offers_of_those_they_run_only()
    {
        var ann = Enter("Ann", 500);
        var owned = new GetBoostersHandler(_boosters, Sale, () => _now);
        Assert.Empty((JsonArray)owned.Handle(Caller(ann), [])["boosterShops"]!);
        Assert.Equal(ShopCodes.Ok, Code(BuyHandler().Handle(Caller(ann), Buy(Cring))));
        var reply = owned.Handle(Caller(ann), []);
        Assert.Equal([Cring], ((JsonArray)reply["boosters"]!).Select(b => (int)b!["boosterIdx"]!));
        Assert.Equal([Cring], ((JsonArray)reply["boosterShops"]!).Select(o => (int)o!["boosterIdx"]!));
    }

    [Fact]
    public void A_running_cring_booster_pays_its_bonus_for_each_won_game_it_covers_until_spent_or_ended()
    {
        // A sale of its own with a price of 0, so a player without diamonds can buy, and only 2
        // uses, so the booster is spent within three wins.
        var sale = new BoosterSale(
            [
                new BoosterOffer(
                    Cring,
                    1,
                    BoosterKinds.Cring,
                    0,
                    1,
                    50,
                    2,
                    0,
                    0,
                    86400,
                    Start.AddDays(-1),
                    Start.AddDays(1)
                ),
            ]
        );
        var ann = Enter("Ann", 0);
        var cring = _accounts.Find(ann.Uid)!.Cring;
        Assert.Equal(0, Bonus(ann, sale));
        Assert.True(_boosters.Buy(ann.Uid, sale.Offers[0], _now).Done);
        // Each call stands for one won game and takes one use, so two calls pay 50 and the third
        // finds the booster spent. The balance therefore grows by 100.
        Assert.Equal([50, 50, 0], new[] { Bonus(ann, sale), Bonus(ann, sale), Bonus(ann, sale) });
        Assert.Equal(cring + 100, _accounts.Find(ann.Uid)!.Cring);

        var bob = Enter("Bob", 0);
        // Ann has already taken the single one in stock, yet Bob can buy: stock is counted per
        // account. His booster still has both uses when its day runs out, so the 0 below comes
        // from time alone.
        Assert.True(_boosters.Buy(bob.Uid, sale.Offers[0], _now).Done);
        _now = Start.AddDays(1).AddSeconds(1);
        Assert.Equal(0, Bonus(bob, sale));
    }

    [Fact]
    public void A_pass_order_is_granted_once_runs_its_days_from_the_servers_clock_and_is_not_sold_twice()
    {
        var ann = Enter("Ann", 0);
        var receipt = Receipt("DESKTOP.P1");
        var first = Pass(ann, receipt);
        Assert.Equal(ShopCodes.Ok, Code(first));
        var end = Start.AddDays(30);
        Assert.Equal(WireDates.Text(end), (string)first["shopContent"]!["expire_date"]!);
        Assert.Equal(ShopContentStore.DailyPassKind, (int)first["shopContent"]!["ref_contents"]!);

        // The same order again, raced or replayed, answers with the pass as it stands and lengthens nothing.
        _now = Start.AddDays(2);
        // Eight copies of the granted order arrive together two days in. Had one counted as a new
        // purchase, the end date would have moved from day 30.
        var again = new JsonObject[8];
        Parallel.For(0, again.Length, i => again[i] = Pass(ann, receipt));
        Assert.All(again, r => Assert.Equal(WireDates.Text(end), (string)r["shopContent"]!["expire_date"]!));

        // A new order while the pass runs is refused, and its order is left for the store to give back.
        Assert.Equal(ShopCodes.StillRunning, Code(Pass(ann, Receipt("DESKTOP.P2"))));
        Assert.True(_contents.Holds(ann.Uid, ShopContentStore.DailyPassKind));

        // Once the pass has ended it is no longer held, and a new order buys the next one from the server's now.
        _now = end.AddSeconds(1);
        Assert.False(_contents.Holds(ann.Uid, ShopContentStore.DailyPassKind));
        // The order refused above as StillRunning now succeeds, which shows that the refusal did
        // not use it up. The new end counts from the current clock, not from the old pass's end.
        var next = Pass(ann, Receipt("DESKTOP.P2"));
        Assert.Equal(WireDates.Text(_now.AddDays(30)), (string)next["shopContent"]!["expire_date"]!);

        // Another account's order, a forged receipt and another product grant nothing.
        var bob = Enter("Bob", 0);
        // The three refusals have different causes: this order was already granted to Ann, the
        // next is signed with another key, and the last is properly signed but for a product that
        // is not the pass.
        Assert.Equal(ShopCodes.BadReceipt, Code(Pass(bob, receipt)));
        Assert.Equal(ShopCodes.BadReceipt, Code(Pass(bob, Receipt("DESKTOP.P3", key: new string('f', 64)))));
        Assert.Equal(ShopCodes.WrongRequest, Code(Pass(bob, Receipt("DESKTOP.P4", product: "velmorak.dia.80"))));
        Assert.Empty(_contents.Held(bob.Uid));
    }

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so tests share neither
    /// database nor clock.
    /// </summary>
    public void Dispose() => _temp.Dispose();

    private BuyBoosterHandler BuyHandler() => new(_boosters, Sale, () => _now);

    private JsonArray Offers(PlayerAccount account) =>
        (JsonArray)new BoosterShopHandler(_boosters, Sale, () => _now).Handle(Caller(account), [])["boosterShops"]!;

    /// <summary>
    /// Gives 0 both for an offer with no buys and for one missing from the list, so a 0 alone does
    /// not prove that the offer is listed.
    /// </summary>
    private static int BuyCount(JsonArray offers, int idx) =>
        offers.Where(o => (int)o!["boosterIdx"]! == idx).Select(o => (int)o!["buyCount"]!).FirstOrDefault();

    private int Bonus(PlayerAccount account, BoosterSale sale) =>
        BoosterStore.PayWinBonus(_accounts, account.Uid, sale, _now);

    /// <summary>
    /// Builds a new handler each time, so granting an order once has to be upheld by _contents. The
    /// single pass row runs 30 days, which is where the expected end dates come from.
    /// </summary>
    private JsonObject Pass(PlayerAccount account, string receipt) =>
        new DayPassHandler(_contents, [new PassRow(2, PassProduct, 30)], new StoreSettings { ReceiptKey = Key }).Handle(
            Caller(account),
            new JsonObject
            {
                ["marketCode"] = "26",
                ["attr_idx"] = "2",
                ["reciept"] = receipt,
            }
        );

    /// <summary>
    /// Spends whatever diamonds the starting set gave and then credits the wanted amount in the
    /// same transaction, so the balance is exactly the argument, 0 included. Tests read later
    /// balances through _accounts.Find, not from the returned account.
    /// </summary>
    private PlayerAccount Enter(string name, int diamonds)
    {
        var account = Guests.Enter(_accounts, name);
        _accounts.Transact(ledger =>
            ledger.TrySpend(account.Uid, Currency.Diamond, ledger.Balance(account.Uid, Currency.Diamond))
            && ledger.Credit(account.Uid, Currency.Diamond, diamonds)
        );
        return account;
    }

    private static Caller Caller(PlayerAccount account) => Guests.Entered(account);

    private static JsonObject Buy(int idx) => new() { ["boosterIdx"] = idx };

    /// <summary>
    /// The defaults make a valid pass receipt; a test overrides product or key to spoil just that
    /// one property.
    /// </summary>
    private static string Receipt(string order, string product = PassProduct, string key = Key) =>
        StoreReceipts.Signed(order, product, key);

    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;
}
