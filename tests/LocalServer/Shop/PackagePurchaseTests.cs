using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Mail;
using Velmorak.LocalServer.Shop;
using Velmorak.LocalServer.Shop.Packages;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Shop;

/// <summary>
/// Packages on the stand-in: the list is the server's sale by its own clock with each account's stock, and a
/// paid receipt mails the package once, whether it comes again, twice at once or from another account.
/// </summary>
public sealed class PackagePurchaseTests : IDisposable
{
    private const string Starter = "velmorak.pack.starter";
    private const string Weekly = "velmorak.pack.weekly";

    private static readonly DateTime Now = new(2030, 6, 12, 10, 0, 0, DateTimeKind.Utc);

    private static readonly PackageSale Sale = new(
        [
            new PackageRow(
                1,
                Starter,
                null,
                Now.AddDays(10),
                new PackageLimits(1, 0, 0, 0),
                0,
                [new PackageReward(MailCategory.Diamond, 0, 300), new PackageReward(MailCategory.Box, 1, 1)]
            ),
            new PackageRow(
                2,
                Weekly,
                Now.AddDays(-1),
                null,
                new PackageLimits(0, 0, 2, 0),
                0,
                [new PackageReward(MailCategory.Cring, 0, 5000)]
            ),
            new PackageRow(3, "velmorak.pack.ended", null, Now.AddSeconds(-1), new PackageLimits(0, 0, 0, 0), 0, []),
            new PackageRow(4, "velmorak.pack.later", Now.AddTicks(1), null, new PackageLimits(0, 0, 0, 0), 0, []),
        ]
    );

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly PackageStore _store;
    private DateTime _now = Now;

    public PackagePurchaseTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        _store = new PackageStore(_accounts, new ShopStore(_accounts), () => _now);
    }

    [Fact]
    public void The_list_holds_the_packages_on_sale_now_with_their_seconds_and_the_accounts_stock()
    {
        var ann = Enter("Ann");
        var items = List(ann);

        Assert.Equal([1, 2], items.Select(i => (int)i["attrPurchaseIdx"]!));
        Assert.Equal(10 * 86400, (int)items[0]["remainSec"]!);
        Assert.Equal(1, (int)items[0]["remainStock"]!);
        Assert.Equal(2, (int)items[1]["remainStock"]!);

        Assert.Equal(ResultCodes.Ok, Code(Buy(ann, 1, "ORDER.1", Starter)));
        Assert.Equal(0, (int)List(ann)[0]["remainStock"]!);
        Assert.Equal(1, (int)List(Enter("Bob"))[0]["remainStock"]!);
    }

    [Fact]
    public void A_receipt_retried_or_raced_mails_its_package_once_and_another_accounts_copy_nothing()
    {
        var ann = Enter("Ann");
        var receipt = StoreReceipts.Signed("ORDER.1", Starter);

        var codes = new int[12];
        Parallel.For(
            0,
            codes.Length,
            new ParallelOptions { MaxDegreeOfParallelism = 12 },
            i => codes[i] = Code(Handler().Handle(Guests.Entered(ann), Request(1, receipt)))
        );

        // Every copy of the one order is answered as done; the package's two mails are sent once.
        Assert.All(codes, c => Assert.Equal(ResultCodes.Ok, c));
        Assert.Equal(2, Mails(ann));
        var again = Handler().Handle(Guests.Entered(ann), Request(1, receipt));
        Assert.Equal(0, (int)again["remainStock"]!);
        // The lobby's re-send of a receipt the store still holds names it by its product alone.
        var resent = All().Handle(Guests.Entered(ann), Request(0, receipt));
        Assert.Equal(PurchasePackageHandler.PackageType, (int)resent["purchaseType"]!);
        Assert.Equal(2, Mails(ann));

        var bob = Enter("Bob");
        Assert.Equal(ShopCodes.BadReceipt, Code(Handler().Handle(Guests.Entered(bob), Request(1, receipt))));
        Assert.Equal(0, Mails(bob));
    }

    [Fact]
    public void Limits_periods_and_products_are_the_servers_and_a_refused_receipt_mails_nothing()
    {
        var ann = Enter("Ann");

        // A new order past the total limit, outside the sale, of another product or unsigned.
        Assert.Equal(ResultCodes.Ok, Code(Buy(ann, 1, "ORDER.1", Starter)));
        Assert.Equal(ShopCodes.SoldOut, Code(Buy(ann, 1, "ORDER.2", Starter)));
        Assert.Equal(ShopCodes.SaleOver, Code(Buy(ann, 3, "ORDER.3", "velmorak.pack.ended")));
        Assert.Equal(ShopCodes.SaleOver, Code(Buy(ann, 4, "ORDER.4", "velmorak.pack.later")));
        Assert.Equal(ShopCodes.WrongRequest, Code(Buy(ann, 2, "ORDER.5", Starter)));
        Assert.Equal(ShopCodes.NotExist, Code(Buy(ann, 9, "ORDER.6", Starter)));
        // A package paid and never answered reaches the server through the lobby's re-send.
        Assert.Equal(
            ResultCodes.Ok,
            Code(All().Handle(Guests.Entered(ann), Request(0, StoreReceipts.Signed("W.0", Weekly))))
        );
        var forged = StoreReceipts.Signed(
            "ORDER.7",
            Weekly,
            "ffeeddccbbaa99887766554433221100ffeeddccbbaa99887766554433221100"
        );
        Assert.Equal(ShopCodes.BadReceipt, Code(Handler().Handle(Guests.Entered(ann), Request(2, forged))));
        Assert.Equal(3, Mails(ann));

        // Two a week, the re-sent one among them: the third waits for Monday by the server's clock (the 12th is
        // a Wednesday).
        Assert.Equal(ResultCodes.Ok, Code(Buy(ann, 2, "W.1", Weekly)));
        Assert.Equal(ShopCodes.SoldOut, Code(Buy(ann, 2, "W.2", Weekly)));
        _now = new DateTime(2030, 6, 16, 23, 59, 59, DateTimeKind.Utc);
        Assert.Equal(ShopCodes.SoldOut, Code(Buy(ann, 2, "W.3", Weekly)));
        _now = new DateTime(2030, 6, 17, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(ResultCodes.Ok, Code(Buy(ann, 2, "W.3", Weekly)));
        Assert.Equal(5, Mails(ann));
    }

    [Fact]
    public void A_receipt_paid_before_the_sale_ended_or_the_stock_ran_out_is_granted_once_also_when_sent_again()
    {
        var ann = Enter("Ann");
        // Paid a second before the sale's end, arriving just after it: by its own request and by the re-send.
        var late = StoreReceipts.Signed("LATE.1", "velmorak.pack.ended", paid: Now.AddSeconds(-2));
        Assert.Equal(ResultCodes.Ok, Code(Handler().Handle(Guests.Entered(ann), Request(3, late))));
        Assert.Equal(ResultCodes.Ok, Code(All().Handle(Guests.Entered(ann), Request(0, late))));
        // Paid only after the end, it is refused.
        var after = StoreReceipts.Signed("LATE.2", "velmorak.pack.ended", paid: Now);
        Assert.Equal(ShopCodes.SaleOver, Code(Handler().Handle(Guests.Entered(ann), Request(3, after))));

        // Two orders of the one-off package paid while one was left: the first granted meets the limit, the
        // second was paid before that and is granted too; one paid after the grant is refused.
        var first = StoreReceipts.Signed("ONE.1", Starter, paid: Now.AddMinutes(-2));
        var second = StoreReceipts.Signed("ONE.2", Starter, paid: Now.AddMinutes(-1));
        Assert.Equal(ResultCodes.Ok, Code(Handler().Handle(Guests.Entered(ann), Request(1, first))));
        _now = Now.AddMinutes(1);
        Assert.Equal(ResultCodes.Ok, Code(All().Handle(Guests.Entered(ann), Request(0, second))));
        Assert.Equal(ResultCodes.Ok, Code(All().Handle(Guests.Entered(ann), Request(0, second))));
        var third = StoreReceipts.Signed("ONE.3", Starter, paid: Now.AddSeconds(30));
        Assert.Equal(ShopCodes.SoldOut, Code(Handler().Handle(Guests.Entered(ann), Request(1, third))));
        // Each granted order mailed its package once: no rewards for the ended one, two of the one-off's.
        Assert.Equal(2 * 2, Mails(ann));
    }

    [Fact]
    public void The_packed_packages_mail_with_the_title_their_table_names_and_each_title_has_its_text()
    {
        var content = Lobby.CampStageTests.PackedContent();
        var sale = PackageSale.Load(content);
        var strings = PackedTables
            .RowsAt(Path.Combine(content, "tables", "strings", "string_table.xml"))!
            .ToDictionary(r => r.Element("ID")!.Value);
        Assert.NotEmpty(sale.Packages);
        // A title in every language the game has strings for.
        Assert.All(
            sale.Packages,
            p =>
            {
                var row = strings[p.Message.ToString(System.Globalization.CultureInfo.InvariantCulture)];
                foreach (var language in (string[])["Text_Kor", "Text_Eng", "Text_Chn", "Text_Ger"])
                    Assert.False(string.IsNullOrWhiteSpace(row.Element(language)?.Value), $"{p.Idx} {language}");
            }
        );
        Assert.Equal(42161, sale.Find(1)!.Message);
    }

    public void Dispose() => _temp.Dispose();

    private PlayerAccount Enter(string name) => Guests.Enter(_accounts, name);

    private PurchasePackageHandler Handler() => new(_store, Sale, new StoreSettings { ReceiptKey = StoreReceipts.Key });

    private PurchaseAllHandler All() =>
        new(
            new ShopStore(_accounts),
            new ShopCatalogue([], [], []),
            new StoreSettings { ReceiptKey = StoreReceipts.Key },
            _store,
            Sale
        );

    private JsonObject Buy(PlayerAccount account, int idx, string order, string product) =>
        Handler().Handle(Guests.Entered(account), Request(idx, StoreReceipts.Signed(order, product)));

    private List<JsonObject> List(PlayerAccount account) =>
        [
            .. new PurchaseListHandler(_store, Sale).Handle(Guests.Entered(account), [])["purchasableItems"]!
                .AsArray()
                .Cast<JsonObject>(),
        ];

    private int Mails(PlayerAccount account) => MailStore.Count(_accounts, account.Uid, _now);

    private static JsonObject Request(int attr, string receipt) =>
        new()
        {
            ["marketCode"] = "26",
            ["attr_idx"] = attr.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["reciept"] = receipt,
        };

    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;
}
