/*
 * Drives the purchase handlers directly with hand-built JSON requests and checks both the reply
 * and what the database holds afterwards. The constructor fills a temporary folder, opens an
 * AccountStore in it and puts a ShopStore on top, so a balance changed through a handler can be
 * read back through the accounts. A test enters a guest, sends requests through the helpers at the
 * end of the class, then compares result codes, balances and recorded orders. The expected sums
 * follow from the fixed rows in Catalogue and Boxes. The last test leaves buying aside and covers
 * how the settings file comes by its receipt key.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Hosting;
using Velmorak.LocalServer.Shop;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Shop;

/// <summary>
/// The shop on the stand-in: every buy is priced from the server's rows and paid in one commit with its grant,
/// and a store receipt grants its pack once, only when this installation's store signed it for that pack.
/// </summary>
public sealed class ShopPurchaseTests : IDisposable
{
    private const string Key = StoreReceipts.Key;
    /// <summary>
    /// Signs receipts that are well formed but made under a key the handlers are not given, so a
    /// refusal can only come from the signature check.
    /// </summary>
    private const string OtherKey = "ffeeddccbbaa99887766554433221100ffeeddccbbaa99887766554433221100";
    private const int SmallPack = 1;
    private const int BigPack = 2;
    private const string SmallProduct = "velmorak.dia.80";
    private const string BigProduct = "velmorak.dia.500";

    /// <summary>
    /// The expected sums below are worked from these rows, so changing one means changing the
    /// tests. Cring pack 2 costs 90 diamonds and gives 5000 + 250 = 5250 cring; the big diamond
    /// pack gives 500 + 20 + 25 = 545. A cube's middle number is the arena level it needs: cube 1
    /// is open to a new player, cube 3 is not.
    /// </summary>
    private static readonly ShopCatalogue Catalogue = new(
        [new CringPack(1, 20, 1000, 0), new CringPack(2, 90, 5000, 250)],
        [new DiamondPack(SmallPack, SmallProduct, 80, 0, 0), new DiamondPack(BigPack, BigProduct, 500, 20, 25)],
        [new ShopCube(1, 1, 60), new ShopCube(3, 2, 400)]
    );

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly ShopStore _shop;

    public ShopPurchaseTests()
    {
        // The order matters: the packed tables must be written before they are loaded, the
        // starting set comes from them, and the account store needs that set to give new guests
        // their opening balance.
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        _shop = new ShopStore(_accounts);
    }

    [Fact]
    public void A_receipt_grants_its_pack_once_however_often_and_by_whichever_route_it_comes_again()
    {
        var ann = Enter("Ann");
        var receipt = Receipt("DESKTOP.1", SmallProduct, Key);

        // The same receipt text is sent three times in this test, by two routes. Only this first
        // one may add anything; the later ones must report 0 added and leave a single order on
        // record.
        var first = Diamond(ann, SmallPack, receipt);
        Assert.Equal(ResultCodes.Ok, Code(first));
        Assert.Equal(80, (int)first["addDiamond"]!);
        Assert.Equal(StartingSet.Diamond + 80, (int)first["updatedDiamond"]!);
        Assert.Equal("DESKTOP.1", (string)first["orderId"]!);
        Assert.Equal(SmallProduct, (string)first["productId"]!);

        // The re-sends of the lobby's start and a retried request are answered as done, with the balance as it is.
        foreach (var again in (JsonObject[])[Diamond(ann, SmallPack, receipt), All(ann, receipt)])
        {
            Assert.Equal(ResultCodes.Ok, Code(again));
            Assert.Equal(0, (int)again["addDiamond"]!);
            Assert.Equal(StartingSet.Diamond + 80, (int)again["updatedDiamond"]!);
        }
        Assert.Equal(StartingSet.Diamond + 80, _accounts.Find(ann.Uid)!.Diamond);
        Assert.Equal(["DESKTOP.1"], _shop.Orders(ann.Uid));

        // A pending receipt never seen before is granted through the lobby's re-send, by its product alone.
        var pending = All(ann, Receipt("DESKTOP.2", BigProduct, Key));
        Assert.Equal(ResultCodes.Ok, Code(pending));
        Assert.Equal(PurchaseDiamondHandler.DiamondType, (int)pending["purchaseType"]!);
        Assert.Equal(545, (int)pending["addDiamond"]!);
        Assert.Equal(StartingSet.Diamond + 80 + 545, _accounts.Find(ann.Uid)!.Diamond);

        // The same order through another account is someone else's purchase: refused, and nothing granted.
        var bob = Enter("Bob");
        Assert.Equal(ShopCodes.BadReceipt, Code(Diamond(bob, SmallPack, receipt)));
        Assert.Equal(StartingSet.Diamond, _accounts.Find(bob.Uid)!.Diamond);
    }

    [Fact]
    public void A_forged_altered_foreign_or_mismatched_receipt_grants_nothing()
    {
        var ann = Enter("Ann");
        var signed = Receipt("DESKTOP.7", SmallProduct, Key);
        var outer = JsonNode.Parse(signed)!.AsObject();
        // Swaps the product inside the payload and keeps the old signature. The case below asks
        // for BigPack, which matches the altered product, so the pack check would pass and only
        // the signature can give the change away.
        var altered = new JsonObject
        {
            ["payload"] = ((string)outer["payload"]!).Replace(SmallProduct, BigProduct, StringComparison.Ordinal),
            ["signature"] = (string)outer["signature"]!,
        }.ToJsonString();
        // Every case runs against the same account, so a grant by any of them would show in the
        // balance and order checks after the loop. The last two carry a correctly signed receipt
        // and therefore get past the signature: one names a pack other than the receipt's, the
        // other a pack missing from the catalogue, and each has its own code.
        var cases = new (string Why, int Pack, string Receipt, int Code)[]
        {
            (
                "another installation's key",
                SmallPack,
                Receipt("DESKTOP.8", SmallProduct, OtherKey),
                ShopCodes.BadReceipt
            ),
            ("the product changed after signing", BigPack, altered, ShopCodes.BadReceipt),
            (
                "no signature",
                SmallPack,
                new JsonObject { ["payload"] = outer["payload"]!.DeepClone() }.ToJsonString(),
                ShopCodes.BadReceipt
            ),
            (
                "not a receipt",
                SmallPack,
                "{\"orderId\":\"DESKTOP.9\",\"productId\":\"velmorak.dia.80\"}",
                ShopCodes.BadReceipt
            ),
            ("not even text of one", SmallPack, "none", ShopCodes.BadReceipt),
            ("a genuine receipt of another pack", BigPack, signed, ShopCodes.WrongRequest),
            ("a pack that is not sold", 99, signed, ShopCodes.NotExist),
        };
        // Assert.True is used for its message, which names the failing case; comparing the codes
        // with Assert.Equal would show only two numbers.
        foreach (var (why, pack, receipt, code) in cases)
            Assert.True(Code(Diamond(ann, pack, receipt)) == code, why);
        Assert.Equal(StartingSet.Diamond, _accounts.Find(ann.Uid)!.Diamond);
        Assert.Empty(_shop.Orders(ann.Uid));

        // The untouched receipt still grants afterwards: the refusals kept nothing of it.
        Assert.Equal(ResultCodes.Ok, Code(Diamond(ann, SmallPack, signed)));
    }

    [Fact]
    public void With_refunds_switched_on_a_receipt_is_answered_with_the_refund_code_naming_its_order()
    {
        var ann = Enter("Ann");
        // Built here because the All helper leaves RefuseReceipts at its default. The key is the
        // right one, so the refusal comes from the switch and not from a bad signature.
        var refusing = new PurchaseAllHandler(
            _shop,
            Catalogue,
            new StoreSettings { ReceiptKey = Key, RefuseReceipts = true }
        );

        var reply = refusing.Handle(Caller(ann), Request(0, Receipt("DESKTOP.3", SmallProduct, Key)));

        Assert.Equal(ShopCodes.Refunded, Code(reply));
        Assert.Equal("DESKTOP.3", (string)reply["orderId"]!);
        Assert.Equal(SmallProduct, (string)reply["productId"]!);
        Assert.Equal(StartingSet.Diamond, _accounts.Find(ann.Uid)!.Diamond);
        Assert.Empty(_shop.Orders(ann.Uid));
    }

    [Fact]
    public void A_cring_pack_costs_the_rows_price_and_a_wrong_price_or_a_short_balance_changes_nothing()
    {
        var ann = Enter("Ann");
        var buy = new BuyCringHandler(_shop, Catalogue);

        // The first buy must succeed and leave too little for a second, so this test needs a
        // starting balance of at least 90 and under 180 diamonds.
        var bought = buy.Handle(Caller(ann), Cring(2, 90));
        Assert.Equal(ResultCodes.Ok, Code(bought));
        Assert.Equal(StartingSet.Cring + 5250, (int)bought["updatedCring"]!);
        Assert.Equal(StartingSet.Diamond - 90, (int)bought["updatedDiamond"]!);

        // Pack 1 costs 20, so a price of 1 is refused and so is an overpayment of 200. Pack 7 is
        // not in the catalogue. The last request is correct in itself and fails only because the
        // first buy has used up the diamonds.
        foreach (
            var (request, code) in new[]
            {
                (Cring(1, 1), ShopCodes.WrongRequest),
                (Cring(1, 200), ShopCodes.WrongRequest),
                (Cring(7, 20), ShopCodes.NotExist),
                (Cring(2, 90), ShopCodes.NoDiamond),
            }
        )
            Assert.Equal(code, Code(buy.Handle(Caller(ann), request)));
        var after = _accounts.Find(ann.Uid)!;
        Assert.Equal((StartingSet.Cring + 5250, StartingSet.Diamond - 90), (after.Cring, after.Diamond));
        // A request with no price at all is not answered with a result code: reading the field
        // throws.
        Assert.Throws<RequestFieldException>(() => buy.Handle(Caller(ann), new JsonObject { ["attrCringIdx"] = 1 }));
    }

    [Fact]
    public void Twenty_buys_at_once_against_diamonds_for_three_grant_exactly_three()
    {
        var ann = Enter("Ann");
        // Sets the balance directly in the table: 60 diamonds at 20 a pack pay for exactly three
        // buys, so 17 of the 20 must be refused.
        _accounts.Transact(l => l.Execute("UPDATE accounts SET diamond = 60 WHERE uid = $uid", ("$uid", ann.Uid)));
        var buy = new BuyCringHandler(_shop, Catalogue);

        var codes = new int[20];
        // Each iteration writes only its own element of codes, so the array needs no lock; the
        // contest is over the account row alone.
        Parallel.For(
            0,
            codes.Length,
            new ParallelOptions { MaxDegreeOfParallelism = 20 },
            i => codes[i] = Code(buy.Handle(Caller(ann), Cring(1, 20)))
        );

        Assert.Equal(3, codes.Count(c => c == ResultCodes.Ok));
        Assert.Equal(17, codes.Count(c => c == ShopCodes.NoDiamond));
        var after = _accounts.Find(ann.Uid)!;
        Assert.Equal((StartingSet.Cring + 3000, 0), (after.Cring, after.Diamond));
    }

    /// <summary>The shop's wooden cube: 100 cring and four cards of unit 11, whose first level holds two.</summary>
    private static readonly BoxCatalogue Boxes = new(
        [
            new BoxRow(
                BoxSource.Shop,
                1,
                1,
                0,
                100,
                10800,
                100,
                100,
                4,
                4,
                0,
                new int[BoxCatalogue.RarityGrades],
                new int[BoxCatalogue.RarityGrades],
                0
            ),
        ],
        [new CardKind(CardType.Character, 11, 0, 0, 1)],
        [new CardLimit(0, 0, 1, 2, 5)]
    );

    [Fact]
    public void A_bought_cube_opens_at_once_for_its_price_and_a_higher_arenas_cube_is_not_sold()
    {
        var ann = Enter("Ann");
        var before = _accounts.Find(ann.Uid)!;
        // The last argument returns 0 whatever it is asked, so nothing it decides can vary from
        // run to run.
        var buy = new BuyBoxHandler(_shop, Catalogue, Boxes, _ => 0);

        var bought = buy.Handle(Caller(ann), Box(1, 60));
        Assert.Equal(ResultCodes.Ok, Code(bought));
        Assert.Equal(before.Diamond - 60, (int)bought["updatedDiamond"]!);
        // The four cards fill the unit's room and the rest is exchanged at 5 a card; the cube's cring and the
        // exchange together reach the balance, as the reply says.
        var kept = (int)bought["addCards"]![0]!["amount"]!;
        var exchanged = (int)bought["exchangedCards"]![0]!["amount"]!;
        Assert.Equal(4, kept + exchanged);
        // The unit holds two at its first level, so at least two of the four cards must be
        // exchanged. The check is not for exactly two because copies the guest already owns would
        // leave less room. With two exchanged, the cring gained is 100 + 2 * 5 = 110.
        Assert.True(exchanged >= 2);
        Assert.Equal(exchanged * 5, (int)bought["exchangedCards"]![0]!["exchangeCring"]!);
        Assert.Equal(100 + exchanged * 5, (int)bought["addCring"]!);
        Assert.Equal(before.Cring + 100 + exchanged * 5, (int)bought["updatedCring"]!);
        Assert.Equal(before.Cring + 100 + exchanged * 5, _accounts.Find(ann.Uid)!.Cring);
        Assert.Equal(1, (int)bought["attrBoxIdx"]!);

        // The price given is the cube's own, so the arena is what refuses it. A new player could
        // not pay 400 diamonds either, which means the arena has to be checked before the balance.
        Assert.Equal(ShopCodes.WrongArenaLevel, Code(buy.Handle(Caller(ann), Box(3, 400))));
        Assert.Equal(ShopCodes.WrongRequest, Code(buy.Handle(Caller(ann), Box(1, 0))));
        // Nothing waits in a slot: the cube was opened as it was bought.
        var boxes = _accounts.Transact(l => l.Scalar("SELECT COUNT(*) FROM boxes WHERE uid = $uid", ("$uid", ann.Uid)));
        Assert.Equal(0L, boxes);
    }

    [Fact]
    public void Cubes_bought_past_the_balance_open_no_more_than_it_pays_for()
    {
        var ann = Enter("Ann");
        var diamonds = _accounts.Find(ann.Uid)!.Diamond;
        var buy = new BuyBoxHandler(_shop, Catalogue, Boxes, _ => 0);

        // Three more tries than the balance can pay for, whatever the starting set gives. With 150
        // diamonds, for example, there would be 5 tries, of which 2 open, 3 are refused and 30
        // diamonds remain.
        var codes = new int[diamonds / 60 + 3];
        Parallel.For(0, codes.Length, i => codes[i] = Code(buy.Handle(Caller(ann), Box(1, 60))));

        Assert.Equal(diamonds / 60, codes.Count(c => c == ResultCodes.Ok));
        Assert.All(codes.Where(c => c != ResultCodes.Ok), c => Assert.Equal(ShopCodes.NoDiamond, c));
        Assert.Equal(diamonds % 60, _accounts.Find(ann.Uid)!.Diamond);
    }

    [Fact]
    public void A_settings_file_from_before_receipts_were_signed_gains_a_key_that_it_keeps()
    {
        var folder = _temp.Sub("server");
        var fresh = SettingsFile.LoadOrCreate(folder);
        Assert.Equal(64, fresh.Store.ReceiptKey.Length);
        var path = Path.Combine(folder, SettingsFile.FileName);
        // Puts the store section back to its defaults and keeps the other settings, which imitates
        // a file written without a key.
        SettingsFile.Write(path, fresh with { Store = new StoreSettings() });

        var upgraded = SettingsFile.LoadOrCreate(folder);

        Assert.Equal(64, upgraded.Store.ReceiptKey.Length);
        // The key has to be newly made, not recovered from the first load. The further load below
        // then shows that it was written to disk, since a key made afresh on each start would no
        // longer match receipts signed earlier.
        Assert.NotEqual(fresh.Store.ReceiptKey, upgraded.Store.ReceiptKey);
        Assert.Equal(upgraded.Store.ReceiptKey, SettingsFile.LoadOrCreate(folder).Store.ReceiptKey);
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so no
    /// test sees another's accounts or orders.
    /// </summary>
    public void Dispose() => _temp.Dispose();

    private PlayerAccount Enter(string name) => Guests.Enter(_accounts, name);

    private static Caller Caller(PlayerAccount account) => Guests.Entered(account);

    /// <summary>
    /// Builds a new handler on each call, so the memory of a spent receipt must come from the store
    /// and not from the handler. The pack index goes out as text here and as a number in All, which
    /// covers both forms.
    /// </summary>
    private JsonObject Diamond(PlayerAccount account, int pack, string receipt) =>
        new PurchaseDiamondHandler(_shop, Catalogue, new StoreSettings { ReceiptKey = Key }).Handle(
            Caller(account),
            Request(pack, receipt, asText: true)
        );

    /// <summary>
    /// Sends 0 for the pack, so the handler has only the product named in the receipt to go by.
    /// </summary>
    private JsonObject All(PlayerAccount account, string receipt) =>
        new PurchaseAllHandler(_shop, Catalogue, new StoreSettings { ReceiptKey = Key }).Handle(
            Caller(account),
            Request(0, receipt)
        );

    /// <summary>
    /// The keys are the ones the handlers read, so "reciept" must stay spelt as it is here.
    /// </summary>
    private static JsonObject Request(int attr, string receipt, bool asText = false) =>
        new()
        {
            ["marketCode"] = "26",
            ["attr_idx"] = asText ? attr.ToString(System.Globalization.CultureInfo.InvariantCulture) : attr,
            ["reciept"] = receipt,
        };

    private static JsonObject Cring(int idx, int price) => new() { ["attrCringIdx"] = idx, ["price"] = price };

    private static JsonObject Box(int idx, int price) => new() { ["attrBoxIdx"] = idx, ["price"] = price };

    private static string Receipt(string order, string product, string key) =>
        StoreReceipts.Signed(order, product, key);

    /// <summary>
    /// A reply with no result code makes the cast throw, so it fails the test instead of passing
    /// for some code.
    /// </summary>
    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;
}
