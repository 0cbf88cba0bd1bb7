using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Adverts;
using Velmorak.LocalServer.Boxes;
using Velmorak.LocalServer.Boxes.Contents;
using Velmorak.LocalServer.Handlers;

namespace Velmorak.LocalServer.Shop.TodayCards;

/// <summary>
/// Each account's daily card shop: the six offers of its server day, how much of each it bought, and the paid
/// refreshes it took that day. The server picks the offers from the offer table by the weights of the player's
/// arena and renews them at the server's midnight; a slot the arena has not opened holds none. Every purchase and
/// refresh is one commit: the stock or refresh count moves by a conditional update on what it was, in the
/// transaction that spends and grants, so a purchase or refresh retried, raced or replayed on a list that has
/// moved on is refused and grants nothing twice.
/// </summary>
public sealed class TodayCardStore
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS today_cards (
            uid INTEGER PRIMARY KEY REFERENCES accounts (uid),
            day TEXT NOT NULL,
            refreshes INTEGER NOT NULL,
            product_0 INTEGER NOT NULL, product_1 INTEGER NOT NULL, product_2 INTEGER NOT NULL,
            product_3 INTEGER NOT NULL, product_4 INTEGER NOT NULL, product_5 INTEGER NOT NULL,
            sold_0 INTEGER NOT NULL, sold_1 INTEGER NOT NULL, sold_2 INTEGER NOT NULL,
            sold_3 INTEGER NOT NULL, sold_4 INTEGER NOT NULL, sold_5 INTEGER NOT NULL
        );
        """;

    /// <summary>The result code of a purchase of more than the slot has left, as the client names it.</summary>
    public const int SoldOut = 4;

    /// <summary>The result code of a refresh when the player's arena has no offer beyond those showing.</summary>
    public const int NothingNew = ShopCodes.NotExist;

    /// <summary>The result code of a card purchase when the account holds that card to its level's capacity.</summary>
    public const int HoldingFull = ResultCodes.Full;

    private readonly AccountStore _accounts;
    private readonly BoxCatalogue _boxes;
    private readonly Func<int, int> _roll;

    public TodayCardStore(
        AccountStore accounts,
        TodayCardCatalogue catalogue,
        BoxCatalogue boxes,
        AdvertStore adverts,
        Func<int, int>? roll = null
    )
    {
        _accounts = accounts;
        Catalogue = catalogue;
        _boxes = boxes;
        Adverts = adverts;
        _roll = roll ?? Random.Shared.Next;
        accounts.EnsureSchema(Schema);
        // A bought box opens at once, and may give wild cards.
        accounts.EnsureSchema(Cards.WildCardStore.Schema);
    }

    public TodayCardCatalogue Catalogue { get; }

    public AdvertStore Adverts { get; }

    /// <summary>Today's list, picked first when the account has none for the server day.</summary>
    public TodayCards State(long uid, DateTime utcNow) =>
        _accounts.Transact(ledger => ledger.Exists(uid) ? Today(ledger, uid, utcNow) : TodayCards.Empty);

    /// <summary>
    /// Buys <paramref name="amount"/> units of today's offer <paramref name="idx"/> at the price the request
    /// names, which must be the server's own for the units sold so far; a currency or box offer sells only its
    /// whole stock. The stock moves, the price is spent and the units granted in one commit, or nothing changes.
    /// </summary>
    public TodayPurchase Buy(long uid, int idx, int price, int amount, DateTime utcNow) =>
        _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(uid))
                return TodayPurchase.Refused(ShopCodes.NotExist);
            var today = Today(ledger, uid, utcNow);
            var slot = Array.IndexOf(today.Products, idx);
            if (idx == 0 || slot < 0 || Catalogue.Offer(idx) is not { } offer)
                return TodayPurchase.Refused(ShopCodes.NotExist);
            var sold = today.Sold[slot];
            var left = Math.Max(0, offer.Stock - sold);
            if (left == 0 || amount > left)
                return TodayPurchase.Refused(SoldOut);
            if (amount < 1 || (!offer.SoldByCard && amount != left))
                return TodayPurchase.Refused(ShopCodes.WrongRequest);
            var cost = offer.PriceOf(sold, amount);
            if (price != cost)
                return TodayPurchase.Refused(ShopCodes.WrongRequest);
            var moved = ledger.Execute(
                $"UPDATE today_cards SET sold_{slot} = sold_{slot} + $amount WHERE uid = $uid AND day = $day AND product_{slot} = $idx AND sold_{slot} = $sold",
                ("$amount", (long)amount),
                ("$uid", uid),
                ("$day", today.Day),
                ("$idx", (long)idx),
                ("$sold", (long)sold)
            );
            if (moved != 1)
                return TodayPurchase.Refused(SoldOut);
            if (!ledger.TrySpend(uid, offer.Currency, cost))
            {
                ledger.Abort();
                return TodayPurchase.Refused(
                    offer.Currency == Currency.Cring ? ShopCodes.NoCring : ShopCodes.NoDiamond
                );
            }
            var purchase = new TodayPurchase(ShopCodes.Ok, offer, slot, sold + amount);
            switch (offer.Kind)
            {
                case TodayOfferKind.CRING:
                    ledger.Credit(uid, Currency.Cring, (long)offer.Amount * amount);
                    break;
                case TodayOfferKind.DIAMOND:
                    ledger.Credit(uid, Currency.Diamond, (long)offer.Amount * amount);
                    break;
                case TodayOfferKind.CHARACTER or TodayOfferKind.ITEM:
                    var type = offer.Kind == TodayOfferKind.ITEM ? CardType.Item : CardType.Character;
                    if (_boxes.Card(type, offer.CardIdx) is not { } kind)
                    {
                        ledger.Abort();
                        return TodayPurchase.Refused(ShopCodes.NotExist);
                    }
                    // The copies beyond what the card's level holds are exchanged for cring, as a box's are.
                    var card = BoxGrants.Grant(ledger, uid, new DrawnCard(kind, amount), _boxes);
                    // A card the account already holds as many of as its level takes is not sold at all.
                    if (card.Kept == 0)
                    {
                        ledger.Abort();
                        return TodayPurchase.Refused(HoldingFull);
                    }
                    ledger.Credit(uid, Currency.Cring, card.ExchangeCring);
                    purchase = purchase with { Card = card, Account = ledger.Account(uid) };
                    break;
                case TodayOfferKind.BOX:
                    if (_boxes.FindDaily(offer.Amount) is not { } box)
                    {
                        ledger.Abort();
                        return TodayPurchase.Refused(ShopCodes.NotExist);
                    }
                    purchase = purchase with { Opening = BoxGrants.Open(ledger, uid, box, _boxes, _roll, (int)cost) };
                    break;
            }
            return purchase with
            {
                Cring = (int)ledger.Balance(uid, Currency.Cring),
                Diamond = (int)ledger.Balance(uid, Currency.Diamond),
            };
        });

    /// <summary>
    /// A paid refresh: the request's cost must be the server's price of the day's next refresh; the diamonds are
    /// spent, the count moves on and new offers are picked in one commit. When the player's arena has no offer
    /// beyond those showing, the refresh is refused as <see cref="NothingNew"/> and nothing is spent.
    /// </summary>
    public TodayRefresh Refresh(long uid, int cost, DateTime utcNow) =>
        _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(uid))
                return TodayRefresh.Refused(ShopCodes.NotExist);
            var today = Today(ledger, uid, utcNow);
            if (Catalogue.RefreshCost(today.RefreshCount) is not { } price)
                return TodayRefresh.Refused(ShopCodes.NotExist);
            if (cost != price)
                return TodayRefresh.Refused(ShopCodes.WrongRequest);
            if (!HasOtherOffers(ledger, uid, today))
                return TodayRefresh.Refused(NothingNew);
            if (!Renew(ledger, uid, today, today.Refreshes + 1))
                return TodayRefresh.Refused(ShopCodes.WrongRequest);
            if (!ledger.TrySpend(uid, Currency.Diamond, price))
            {
                ledger.Abort();
                return TodayRefresh.Refused(ShopCodes.NoDiamond);
            }
            return new TodayRefresh(ShopCodes.Ok, (int)ledger.Balance(uid, Currency.Diamond));
        });

    /// <summary>
    /// A free refresh for a daily shop advert watched: new offers once per view token the server issued, the
    /// paid refresh count left as it was. The same token again is answered as done and renews nothing.
    /// </summary>
    public TodayRefresh RefreshForAdvert(long uid, string token, DateTime utcNow) =>
        _accounts.Transact(ledger =>
        {
            if (!ledger.Exists(uid))
                return TodayRefresh.Refused(ShopCodes.NotExist);
            var today = Today(ledger, uid, utcNow);
            var claim = Adverts.Claim(ledger, uid, AdKind.DailyShop, token, utcNow);
            if (!claim.Done)
                return TodayRefresh.Refused(claim.Code);
            // Nothing new to draw: the claim is undone, so the advert's turn is not used up.
            if (claim.Grant && !HasOtherOffers(ledger, uid, today))
            {
                ledger.Abort();
                return TodayRefresh.Refused(NothingNew);
            }
            if (claim.Grant && !Renew(ledger, uid, today, today.Refreshes))
            {
                ledger.Abort();
                return TodayRefresh.Refused(ShopCodes.WrongRequest);
            }
            return new TodayRefresh(ShopCodes.Ok, (int)ledger.Balance(uid, Currency.Diamond));
        });

    // The account's list of the server day, picked and stored when the stored one is of another day.
    private TodayCards Today(AccountStore.Ledger ledger, long uid, DateTime utcNow)
    {
        var day = AdvertStore.DayOf(utcNow);
        var stored = Read(ledger, uid);
        var today = stored is { } s && s.Day == day ? s : Store(ledger, uid, day, 0, Pick(ledger, uid));
        var ads = Adverts.CounterIn(ledger, uid, AdKind.DailyShop, utcNow);
        return today with
        {
            RemainSeconds = (int)Math.Ceiling((utcNow.Date.AddDays(1) - utcNow).TotalSeconds),
            AdsLeft = ads.Count,
            AdsWaitSeconds = ads.Seconds,
        };
    }

    // Whether the player's arena weighs any offer that is not in today's list.
    private bool HasOtherOffers(AccountStore.Ledger ledger, long uid, TodayCards today) =>
        Catalogue.WeightsAt(ShopStore.TopArenaLevel(ledger, uid)).Any(w => !today.Products.Contains(w.Offer.Idx));

    // New offers for the day, on the condition that the refresh count is still what the caller read; the offers
    // showing are drawn only once the others have run out, so a refresh changes what is on sale.
    private bool Renew(AccountStore.Ledger ledger, long uid, TodayCards today, int refreshes)
    {
        var products = Pick(ledger, uid, today.Products);
        var set = string.Join(
            ", ",
            Enumerable.Range(0, TodayCardCatalogue.Slots).Select(i => $"product_{i} = $p{i}, sold_{i} = 0")
        );
        var parameters = new List<(string, object)>
        {
            ("$uid", uid),
            ("$day", today.Day),
            ("$seen", (long)today.Refreshes),
            ("$refreshes", (long)refreshes),
        };
        for (var i = 0; i < TodayCardCatalogue.Slots; i++)
            parameters.Add(($"$p{i}", (long)products[i]));
        return ledger.Execute(
                $"UPDATE today_cards SET refreshes = $refreshes, {set} WHERE uid = $uid AND day = $day AND refreshes = $seen",
                [.. parameters]
            ) == 1;
    }

    // The offers of the slots the player's arena opens, drawn by their weights, none twice while others remain;
    // the offers of <paramref name="showing"/> are drawn only once every other one is taken.
    private int[] Pick(AccountStore.Ledger ledger, long uid, IReadOnlyCollection<int>? showing = null)
    {
        var arena = ShopStore.TopArenaLevel(ledger, uid);
        var open = Catalogue.OpenSlots(arena);
        var weighed = Catalogue.WeightsAt(arena).ToList();
        var fresh = weighed.Where(w => showing is null || !showing.Contains(w.Offer.Idx)).ToList();
        var held = weighed.Except(fresh).ToList();
        var products = new int[TodayCardCatalogue.Slots];
        for (var slot = 0; slot < open && fresh.Count + held.Count > 0; slot++)
        {
            var pool = fresh.Count > 0 ? fresh : held;
            var total = pool.Sum(p => p.Weight);
            var roll = _roll(total);
            var chosen = 0;
            while (roll >= pool[chosen].Weight)
                roll -= pool[chosen++].Weight;
            products[slot] = pool[chosen].Offer.Idx;
            pool.RemoveAt(chosen);
        }
        return products;
    }

    private static TodayCards? Read(AccountStore.Ledger ledger, long uid) =>
        ledger
            .Query(
                "SELECT day, refreshes, product_0, product_1, product_2, product_3, product_4, product_5, sold_0, sold_1, sold_2, sold_3, sold_4, sold_5 FROM today_cards WHERE uid = $uid",
                r => new TodayCards(
                    r.GetString(0),
                    r.GetInt32(1),
                    [.. Enumerable.Range(2, TodayCardCatalogue.Slots).Select(r.GetInt32)],
                    [.. Enumerable.Range(8, TodayCardCatalogue.Slots).Select(r.GetInt32)]
                ),
                ("$uid", uid)
            )
            .FirstOrDefault();

    private static TodayCards Store(AccountStore.Ledger ledger, long uid, string day, int refreshes, int[] products)
    {
        var columns = string.Join(
            ", ",
            Enumerable.Range(0, TodayCardCatalogue.Slots).Select(i => $"product_{i}, sold_{i}")
        );
        var values = string.Join(", ", Enumerable.Range(0, TodayCardCatalogue.Slots).Select(i => $"$p{i}, 0"));
        var parameters = new List<(string, object)> { ("$uid", uid), ("$day", day), ("$refreshes", (long)refreshes) };
        for (var i = 0; i < TodayCardCatalogue.Slots; i++)
            parameters.Add(($"$p{i}", (long)products[i]));
        ledger.Execute(
            $"INSERT OR REPLACE INTO today_cards (uid, day, refreshes, {columns}) VALUES ($uid, $day, $refreshes, {values})",
            [.. parameters]
        );
        return new TodayCards(day, refreshes, products, new int[TodayCardCatalogue.Slots]);
    }
}

/// <summary>
/// A day's list: the offer of each slot (0: locked), the units each sold, the paid refreshes taken, and the
/// counters the page shows beside it.
/// </summary>
public sealed record TodayCards(string Day, int Refreshes, int[] Products, int[] Sold)
{
    public static readonly TodayCards Empty = new(
        "",
        0,
        new int[TodayCardCatalogue.Slots],
        new int[TodayCardCatalogue.Slots]
    );

    /// <summary>The number of the day's next paid refresh, which the refresh table prices (1 for the first).</summary>
    public int RefreshCount => Refreshes + 1;

    public int RemainSeconds { get; init; }

    public int AdsLeft { get; init; }

    public int AdsWaitSeconds { get; init; }
}

/// <summary>What a purchase came to: the offer, its slot and units sold after it, the balances and the grant.</summary>
public sealed record TodayPurchase(int Code, TodayOffer? Offer, int Slot, int SoldCount)
{
    public bool Done => Code == ShopCodes.Ok;

    public int Cring { get; init; }

    public int Diamond { get; init; }

    public GrantedCard? Card { get; init; }

    public PlayerAccount? Account { get; init; }

    public OpenOutcome? Opening { get; init; }

    public static TodayPurchase Refused(int code) => new(code, null, -1, 0);
}

/// <summary>What a refresh came to: its code and the diamonds after it.</summary>
public sealed record TodayRefresh(int Code, int Diamond)
{
    public bool Done => Code == ShopCodes.Ok;

    public static TodayRefresh Refused(int code) => new(code, 0);
}
