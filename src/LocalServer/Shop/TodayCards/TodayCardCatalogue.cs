using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Shop.TodayCards;

/// <summary>
/// The daily card shop's rows as the packed tables hold them: the offers with their prices, stock and the weight
/// each arena gives them, the price of each paid refresh of a day, and how many of the six slots each arena opens.
/// The server picks, prices and opens slots from these alone.
/// </summary>
public sealed class TodayCardCatalogue(
    IReadOnlyList<TodayOffer> offers,
    IReadOnlyList<int> refreshCosts,
    IReadOnlyDictionary<int, int> openSlots
)
{
    public const string OfferTable = "tables/economy/daily_shop.xml";
    public const string RefreshTable = "tables/economy/daily_shop_refresh.xml";
    public const string ArenaTable = "tables/meta/arena_level.xml";
    public const string CardTable = "tables/meta/card_table.xml";

    /// <summary>The slots of the page; slot n shows offer n − 1.</summary>
    public const int Slots = 6;

    /// <summary>The arena weight columns the offer table has, arena_1_ratio to arena_21_ratio.</summary>
    public const int WeightedArenas = 21;

    public IReadOnlyList<TodayOffer> Offers { get; } = offers;

    public TodayOffer? Offer(int idx) => Offers.FirstOrDefault(o => o.Idx == idx);

    /// <summary>
    /// The diamonds of the day's refresh numbered <paramref name="count"/> (1 for the first): a count past the
    /// table's last row pays the last row's price; a table without rows sells no refresh (null).
    /// </summary>
    public int? RefreshCost(int count) =>
        refreshCosts.Count == 0 ? null : refreshCosts[Math.Clamp(count, 1, refreshCosts.Count) - 1];

    /// <summary>How many slots an arena level opens: its row's count, else that of the highest row below it.</summary>
    public int OpenSlots(int arenaLevel)
    {
        var best = 0;
        var open = 1;
        foreach (var (level, slots) in openSlots)
            if (level <= arenaLevel && level >= best)
                (best, open) = (level, slots);
        return Math.Clamp(open, 0, Slots);
    }

    /// <summary>
    /// The offers an arena draws from, with their weights: its own column, else the column of the highest arena
    /// below it that weighs any offer, so that an arena the table has not written a column for sells what the
    /// last written one does.
    /// </summary>
    public IReadOnlyList<(TodayOffer Offer, int Weight)> WeightsAt(int arenaLevel)
    {
        for (var level = Math.Min(arenaLevel, WeightedArenas); level >= 1; level--)
        {
            var weighed = Offers.Select(o => (o, o.WeightAt(level))).Where(w => w.Item2 > 0).ToList();
            if (weighed.Count > 0)
                return weighed;
        }
        return [];
    }

    /// <exception cref="InvalidDataException">A table that is not well formed or lacks a number.</exception>
    public static TodayCardCatalogue Load(string contentFolder)
    {
        // A card offer names its card by the card's string key; the server grants it by its number.
        var cards = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var card in Rows(contentFolder, CardTable))
            if (card.Element("str_id")?.Value is { Length: > 0 } key)
                cards[key] = Number(card, "attr_idx");
        var offers = Rows(contentFolder, OfferTable)
            .Select(r => new TodayOffer(
                Number(r, "idx"),
                Enum.TryParse<TodayOfferKind>(r.Element("type")?.Value, out var kind) ? kind : TodayOfferKind.None,
                r.Element("product_id")?.Value ?? "",
                Number(r, "price_cring"),
                Number(r, "price_diamond"),
                Number(r, "increase_price"),
                Number(r, "stock"),
                [.. Enumerable.Range(1, WeightedArenas).Select(a => Number(r, $"arena_{a}_ratio"))]
            ))
            .Where(o => o.Kind != TodayOfferKind.None)
            .Select(o => o.SoldByCard ? o with { CardIdx = cards.GetValueOrDefault(o.ProductId) } : o)
            .ToList();
        var refresh = Rows(contentFolder, RefreshTable)
            .Select(r => (Count: Number(r, "count"), Cost: Number(r, "cost_diamond")))
            .OrderBy(r => r.Count)
            .Select(r => r.Cost)
            .ToList();
        var slots = new Dictionary<int, int>();
        foreach (var row in Rows(contentFolder, ArenaTable))
            slots[Number(row, "arena_level")] = Number(row, "daily_shop_slot");
        return new TodayCardCatalogue(offers, refresh, slots);
    }

    private static IEnumerable<XElement> Rows(string contentFolder, string relative) =>
        PackedTables.RowsAt(Path.Combine(contentFolder, relative)) ?? [];

    // An empty cell is 0, as the tables' defaults write it.
    private static int Number(XElement row, string column) => PackedTables.Number(row, column, "daily shop");
}

/// <summary>What a daily offer sells, as the offer table's type names it; the values are the wire's productType.</summary>
public enum TodayOfferKind
{
    None = -1,
    CRING = 0,
    DIAMOND = 1,
    ITEM = 2,
    CHARACTER = 3,
    BOX = 4,
}

/// <summary>
/// One offer of the daily card shop. Cards sell one by one, each dearer by the step than the one before it;
/// currency and boxes sell their whole stock at once.
/// </summary>
public sealed record TodayOffer(
    int Idx,
    TodayOfferKind Kind,
    string ProductId,
    int PriceCring,
    int PriceDiamond,
    int IncreasePrice,
    int Stock,
    IReadOnlyList<int> ArenaWeights
)
{
    public bool SoldByCard => Kind is TodayOfferKind.CHARACTER or TodayOfferKind.ITEM;

    /// <summary>The number of a card offer's card (its attr_idx), which the product id names by string key.</summary>
    public int CardIdx { get; init; }

    /// <summary>Cring when the row has a cring price, else diamonds.</summary>
    public Accounts.Currency Currency => PriceCring > 0 ? Accounts.Currency.Cring : Accounts.Currency.Diamond;

    /// <summary>The price of the next unit once <paramref name="sold"/> went: a free row stays free.</summary>
    public int UnitPrice(int sold)
    {
        var basePrice =
            PriceCring > 0 ? PriceCring
            : PriceDiamond > 0 ? PriceDiamond
            : 0;
        return basePrice == 0 ? 0 : basePrice + sold * IncreasePrice;
    }

    /// <summary>The price of the next <paramref name="amount"/> units once <paramref name="sold"/> went.</summary>
    public long PriceOf(int sold, int amount)
    {
        long total = 0;
        for (var i = 0; i < amount; i++)
            total += UnitPrice(sold + i);
        return total;
    }

    /// <summary>The weight an arena's column gives the offer; 0 outside the columns.</summary>
    public int WeightAt(int arenaLevel) =>
        arenaLevel >= 1 && arenaLevel <= ArenaWeights.Count ? ArenaWeights[arenaLevel - 1] : 0;

    /// <summary>The amount of a currency offer, which its product id holds.</summary>
    public int Amount => int.TryParse(ProductId, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
