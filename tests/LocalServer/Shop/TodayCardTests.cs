using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Adverts;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Content;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Shop;
using Velmorak.LocalServer.Shop.TodayCards;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Shop;

/// <summary>
/// The daily card shop and its advert on the stand-in: the server picks, prices and counts every offer from its
/// own tables and clock, and each purchase, refresh and advert reward moves once however it is retried or raced.
/// </summary>
public sealed class TodayCardTests : IDisposable
{
    private const int Unit = 11;
    private const int CardOffer = 1;
    private const int CringOffer = 2;
    private const int DiamondCardOffer = 3;

    // A third offer of the first arena, so that a refresh there has one to draw that is not showing.
    private const int ThirdOffer = 4;

    private static readonly DateTime Start = new(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc);

    private static readonly BoxCatalogue Boxes = new(
        [],
        [new CardKind(CardType.Character, Unit, 0, 0, 1)],
        [new CardLimit(0, 0, 1, 1000, 5)]
    );

    private readonly TempFolder _temp = new();
    private readonly AccountStore _accounts;
    private readonly AdvertStore _adverts;
    private DateTime _now = Start;

    public TodayCardTests()
    {
        var starting = StartingSet.From(PackedTables.Load(FixtureTables.Write(_temp.Sub("content"))));
        _accounts = new AccountStore(_temp.Sub("accounts.db"), starting);
        _adverts = new AdvertStore(
            _accounts,
            new AdvertRules([new AdRule(AdKind.DailyShop, 2, 600, 5, 0), new AdRule(AdKind.DailyDia, 1, 0, 5, 7)])
        );
    }

    /// <summary>
    /// Two offers weigh at the first arena: the card (100 cring, 10 more a card, 5 in stock) and 500 cring for
    /// 10 diamonds. The first arena opens two slots; refreshes cost 0, then 10, then 20 diamonds.
    /// </summary>
    private TodayCardStore Store(params TodayOffer[] extra) => Store(Boxes, extra);

    private TodayCardStore Store(BoxCatalogue boxes, params TodayOffer[] extra) =>
        new(
            _accounts,
            new TodayCardCatalogue(
                [
                    Offer(CardOffer, TodayOfferKind.CHARACTER, Unit, cring: 100, step: 10, stock: 5),
                    Offer(CringOffer, TodayOfferKind.CRING, 500, diamond: 10, stock: 1),
                    .. extra,
                ],
                [0, 10, 20],
                new Dictionary<int, int> { [1] = 2, [2] = 3 }
            ),
            boxes,
            _adverts,
            bound => 0
        );

    [Fact]
    public void Cards_are_priced_by_the_server_one_after_another_and_a_retried_buy_pays_nothing_twice()
    {
        var store = Store();
        var ann = Guests.Enter(_accounts, "Ann");
        var list = List(store, ann);
        Assert.Equal(CardOffer, (int)list["product_0"]!);
        Assert.Equal(CringOffer, (int)list["product_1"]!);
        // Slots past the arena's two hold nothing: the page shows them locked.
        Assert.All(Enumerable.Range(2, 4), i => Assert.Equal(0, (int)list["product_" + i]!));
        Assert.Equal(1, (int)list["refresh_count"]!);
        Assert.Equal(15 * 3600, (int)list["remain_sec"]!);
        var cring = _accounts.Find(ann.Uid)!.Cring;

        var one = Buy(store, ann, CardOffer, 100, 1);
        Assert.Equal(ResultCodes.Ok, Code(one));
        Assert.Equal((0, 3, 1), ((int)one["productIndex"]!, (int)one["productType"]!, (int)one["soldCount"]!));
        Assert.Equal(cring - 100, (int)one["cring"]!);
        Assert.Equal(Unit, (int)one["character"]!["attr_character_idx"]!);

        // The same request again names the price of a card already sold: refused, and nothing is spent.
        Assert.Equal(ShopCodes.WrongRequest, Code(Buy(store, ann, CardOffer, 100, 1)));
        // The rest: 110 + 120 + 130 + 140; a price the server did not ask for buys nothing.
        Assert.Equal(ShopCodes.WrongRequest, Code(Buy(store, ann, CardOffer, 440, 4)));
        Assert.Equal(TodayCardStore.SoldOut, Code(Buy(store, ann, CardOffer, 1000, 5)));
        var all = Buy(store, ann, CardOffer, 500, 4);
        Assert.Equal(ResultCodes.Ok, Code(all));
        Assert.Equal(5, (int)all["soldCount"]!);
        Assert.Equal(TodayCardStore.SoldOut, Code(Buy(store, ann, CardOffer, 150, 1)));

        var after = _accounts.Find(ann.Uid)!;
        Assert.Equal(cring - 600, after.Cring);
        Assert.Equal(5, (int)List(store, ann)["product_0_sold"]!);
        // An offer that is not on today's list, and one of another slot's kind bought in part, sell nothing.
        Assert.Equal(ShopCodes.NotExist, Code(Buy(store, ann, 99, 0, 1)));
        Assert.Equal(ShopCodes.WrongRequest, Code(Buy(store, ann, CringOffer, 0, 0)));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 1)]
    public void Raced_buys_of_one_slot_sell_no_more_than_its_stock_and_charge_each_sale_once(int amount, int sales)
    {
        var store = Store();
        var ann = Guests.Enter(_accounts, "Ann");
        List(store, ann);
        var cring = _accounts.Find(ann.Uid)!.Cring;
        var price = amount == 1 ? 100 : 600;

        var codes = new int[12];
        Parallel.For(0, codes.Length, i => codes[i] = Code(Buy(store, ann, CardOffer, price, amount)));

        Assert.Equal(sales, codes.Count(c => c == ResultCodes.Ok));
        Assert.Equal(cring - price * sales, _accounts.Find(ann.Uid)!.Cring);
        Assert.Equal(amount * sales, (int)List(store, ann)["product_0_sold"]!);
    }

    [Fact]
    public void A_whole_offer_sells_whole_and_a_short_balance_leaves_the_stock_where_it_was()
    {
        var store = Store(Offer(DiamondCardOffer, TodayOfferKind.CHARACTER, Unit, diamond: 400, step: 0, stock: 3));
        var ann = Guests.Enter(_accounts, "Ann");
        Assert.Equal(ResultCodes.Ok, Code(Buy(store, ann, CringOffer, 10, 1)));
        Assert.Equal(StartingSet.Diamond - 10, _accounts.Find(ann.Uid)!.Diamond);
        Assert.Equal(StartingSet.Cring + 500, _accounts.Find(ann.Uid)!.Cring);
        Assert.Equal(TodayCardStore.SoldOut, Code(Buy(store, ann, CringOffer, 10, 1)));

        // A second account at the second arena meets the diamond card in its third slot, and cannot pay for it.
        var bob = Guests.Enter(_accounts, "Bob");
        _accounts.Transact(ledger =>
            ledger.Execute(
                "INSERT INTO arena_scores (uid, game_mode, score, highest, win_streak, arena_level) VALUES ($uid, 1, 0, 0, 0, 2)",
                ("$uid", bob.Uid)
            )
        );
        var list = List(store, bob);
        Assert.Equal(DiamondCardOffer, (int)list["product_2"]!);
        Assert.Equal(ShopCodes.NoDiamond, Code(Buy(store, bob, DiamondCardOffer, 400, 1)));
        Assert.Equal(0, (int)List(store, bob)["product_2_sold"]!);
        Assert.Equal(StartingSet.Diamond, _accounts.Find(bob.Uid)!.Diamond);
    }

    [Fact]
    public void A_refresh_costs_what_the_table_asks_for_the_days_count_and_the_next_day_starts_afresh()
    {
        var store = Store(Offer(ThirdOffer, TodayOfferKind.CHARACTER, Unit, cring: 5, stock: 1));
        var ann = Guests.Enter(_accounts, "Ann");
        Buy(store, ann, CardOffer, 100, 1);

        Assert.Equal(ShopCodes.WrongRequest, Code(Update(store, ann, 10)));
        Assert.Equal(ResultCodes.Ok, Code(Update(store, ann, 0)));
        var list = List(store, ann);
        Assert.Equal((2, 0), ((int)list["refresh_count"]!, (int)list["product_0_sold"]!));

        // Raced refreshes at the second's price: one is taken and paid.
        var codes = new int[8];
        Parallel.For(0, codes.Length, i => codes[i] = Code(Update(store, ann, 10)));
        Assert.Equal(1, codes.Count(c => c == ResultCodes.Ok));
        Assert.Equal(StartingSet.Diamond - 10, _accounts.Find(ann.Uid)!.Diamond);
        Assert.Equal(3, (int)List(store, ann)["refresh_count"]!);

        _now = Start.Date.AddDays(1).AddMinutes(1);
        Assert.Equal(1, (int)List(store, ann)["refresh_count"]!);
        Assert.Equal(24 * 3600 - 60, (int)List(store, ann)["remain_sec"]!);
    }

    [Fact]
    public void An_advert_refresh_is_granted_once_per_view_token_the_server_issued_and_only_after_it_played()
    {
        var store = Store(
            Offer(DiamondCardOffer, TodayOfferKind.CHARACTER, Unit, cring: 5, stock: 1),
            Offer(ThirdOffer, TodayOfferKind.CHARACTER, Unit, cring: 5, stock: 1)
        );
        var ann = Guests.Enter(_accounts, "Ann");
        var bob = Guests.Enter(_accounts, "Bob");
        Assert.Equal(2, (int)List(store, ann)["remain_ads_watch_count"]!);
        Buy(store, ann, CardOffer, 100, 1);

        var token = Watch(ann);
        // A claim before the advert could have played to its end, or without a token, or with a made-up one.
        Assert.Equal(AdvertCodes.WrongRequest, Code(AdUpdate(store, ann, token)));
        _now += TimeSpan.FromSeconds(5);
        Assert.Equal(AdvertCodes.NotExist, Code(AdUpdate(store, ann, "0123456789abcdef")));
        Assert.Equal(AdvertCodes.NotExist, Code(AdUpdate(store, bob, token)));
        Assert.Equal(ShopCodes.WrongRequest, Code(Update(store, ann, 5, ads: 1, token)));

        var codes = new int[8];
        Parallel.For(0, codes.Length, i => codes[i] = Code(AdUpdate(store, ann, token)));
        Assert.All(codes, c => Assert.Equal(ResultCodes.Ok, c));
        var list = List(store, ann);
        Assert.Equal((0, 1), ((int)list["product_0_sold"]!, (int)list["refresh_count"]!));
        Assert.Equal((1, 600), ((int)list["remain_ads_watch_count"]!, (int)list["remain_ads_watch_sec"]!));

        // A replay of the granted token after another purchase renews nothing more.
        Assert.Equal(CardOffer, (int)List(store, ann)["product_1"]!);
        Buy(store, ann, CardOffer, 100, 1);
        Assert.Equal(ResultCodes.Ok, Code(AdUpdate(store, ann, token)));
        Assert.Equal(1, (int)List(store, ann)["product_1_sold"]!);

        // The wait, then the day's last view; the table's two a day are spent until the server's midnight.
        Assert.Equal(AdvertCodes.NotNow, Code(WatchReply(ann)));
        _now += TimeSpan.FromSeconds(600);
        var second = Watch(ann);
        _now += TimeSpan.FromSeconds(5);
        Assert.Equal(ResultCodes.Ok, Code(AdUpdate(store, ann, second)));
        _now += TimeSpan.FromSeconds(600);
        Assert.Equal(AdvertCodes.NotNow, Code(WatchReply(ann)));
        _now = Start.Date.AddDays(1);
        Assert.Equal(ResultCodes.Ok, Code(WatchReply(ann)));
    }

    [Fact]
    public void A_refresh_draws_offers_not_showing_first_and_with_none_left_is_refused_spending_nothing()
    {
        var store = Store(Offer(ThirdOffer, TodayOfferKind.CHARACTER, Unit, cring: 5, stock: 1));
        var ann = Guests.Enter(_accounts, "Ann");
        Assert.Equal(
            (CardOffer, CringOffer),
            ((int)List(store, ann)["product_0"]!, (int)List(store, ann)["product_1"]!)
        );

        // The offer not showing comes first; a slot left over takes one that was.
        Assert.Equal(ResultCodes.Ok, Code(Update(store, ann, 0)));
        var list = List(store, ann);
        Assert.Equal((ThirdOffer, CardOffer), ((int)list["product_0"]!, (int)list["product_1"]!));

        // Two offers for two slots: nothing else to draw, so neither the refresh nor the advert's turn is used.
        var only = Store();
        var bob = Guests.Enter(_accounts, "Bob");
        List(only, bob);
        Assert.Equal(TodayCardStore.NothingNew, Code(Update(only, bob, 0)));
        Assert.Equal(1, (int)List(only, bob)["refresh_count"]!);
        var token = Watch(bob);
        _now += TimeSpan.FromSeconds(5);
        Assert.Equal(TodayCardStore.NothingNew, Code(AdUpdate(only, bob, token)));
        Assert.Equal(
            (2, 0),
            ((int)List(only, bob)["remain_ads_watch_count"]!, (int)List(only, bob)["remain_ads_watch_sec"]!)
        );
        Assert.Equal(StartingSet.Diamond, _accounts.Find(bob.Uid)!.Diamond);
    }

    [Fact]
    public void The_diamond_advert_gives_the_tables_diamonds_once_per_token()
    {
        var ann = Guests.Enter(_accounts, "Ann");
        var token = (string)
            new WatchAdsHandler(_adverts, () => _now).Handle(
                Guests.Entered(ann),
                new JsonObject { ["adType"] = (int)AdKind.DailyDia }
            )["adsToken"]!;
        _now += TimeSpan.FromSeconds(5);
        var reward = new RewardForAdsHandler(_adverts, _accounts, () => _now);

        var replies = new JsonObject[6];
        Parallel.For(
            0,
            replies.Length,
            i => replies[i] = reward.Handle(Guests.Entered(ann), new JsonObject { ["adsToken"] = token })
        );

        Assert.All(replies, r => Assert.Equal(StartingSet.Diamond + 7, (int)r["updatedDiamond"]!));
        Assert.Equal(StartingSet.Diamond + 7, _accounts.Find(ann.Uid)!.Diamond);
        Assert.Equal(0, (int)replies[0]["adsWatchRemainCount"]!);
    }

    [Fact]
    public void A_card_held_to_its_capacity_is_not_sold_and_a_partly_full_one_sells_the_rest_as_cring()
    {
        var ann = Guests.Enter(_accounts, "Ann");
        var held = ann.Characters.Where(c => c.AttrIdx == Unit).Sum(c => c.Amount);
        // The unit takes 3 copies more than a new player holds; each copy beyond is exchanged for 5 cring.
        var store = Store(
            new BoxCatalogue(
                [],
                [new CardKind(CardType.Character, Unit, 0, 0, 1)],
                [new CardLimit(0, 0, 1, held + 3, 5)]
            )
        );
        List(store, ann);
        var cring = _accounts.Find(ann.Uid)!.Cring;

        // 2 bought, then 2 more: one is kept, the other comes back as 5 cring.
        Assert.Equal(ResultCodes.Ok, Code(Buy(store, ann, CardOffer, 210, 2)));
        var part = Buy(store, ann, CardOffer, 250, 2);
        Assert.Equal(ResultCodes.Ok, Code(part));
        Assert.Equal(cring - 210 - 250 + 5, (int)part["cring"]!);
        Assert.Equal(held + 3, (int)part["character"]!["amount"]!);

        // Full: the last card is refused, nothing is spent and the slot keeps it.
        Assert.Equal(TodayCardStore.HoldingFull, Code(Buy(store, ann, CardOffer, 140, 1)));
        Assert.Equal(cring - 455, _accounts.Find(ann.Uid)!.Cring);
        Assert.Equal(4, (int)List(store, ann)["product_0_sold"]!);
    }

    public void Dispose() => _temp.Dispose();

    private static TodayOffer Offer(
        int idx,
        TodayOfferKind kind,
        int product,
        int cring = 0,
        int diamond = 0,
        int step = 0,
        int stock = 1
    ) =>
        new(
            idx,
            kind,
            product.ToString(System.Globalization.CultureInfo.InvariantCulture),
            cring,
            diamond,
            step,
            stock,
            // The third offer weighs only from the second arena on, so the first arena's two slots stay as they were.
            idx == DiamondCardOffer
                ? [0, 100]
                : [100 - idx, 100 - idx]
        )
        {
            CardIdx = kind == TodayOfferKind.CHARACTER ? product : 0,
        };

    private JsonObject List(TodayCardStore store, PlayerAccount account) =>
        (JsonObject)new PersonalShopListHandler(store, () => _now).Handle(Guests.Entered(account), [])["shopProducts"]!;

    private JsonObject Buy(TodayCardStore store, PlayerAccount account, int idx, int price, int amount) =>
        new BuyDailyProductHandler(store, () => _now).Handle(
            Guests.Entered(account),
            new JsonObject
            {
                ["attrDailyShopIdx"] = idx,
                ["price"] = price,
                ["buyAmount"] = amount,
            }
        );

    private JsonObject Update(TodayCardStore store, PlayerAccount account, int cost, int ads = 0, string? token = null)
    {
        var request = new JsonObject { ["cost"] = cost, ["adsCount"] = ads };
        if (token is not null)
            request["adsToken"] = token;
        return new UpdateShopHandler(store, null, () => _now).Handle(Guests.Entered(account), request);
    }

    private JsonObject AdUpdate(TodayCardStore store, PlayerAccount account, string token) =>
        Update(store, account, 0, 1, token);

    private JsonObject WatchReply(PlayerAccount account) =>
        new WatchAdsHandler(_adverts, () => _now).Handle(
            Guests.Entered(account),
            new JsonObject { ["adType"] = (int)AdKind.DailyShop }
        );

    private string Watch(PlayerAccount account) => (string)WatchReply(account)["adsToken"]!;

    private static int Code(JsonObject reply) => (int)reply[Replies.ResultCodeKey]!;
}
