using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Shop.Boosters;

/// <summary>
/// The boosters the server sells, as its booster_sale table holds them: the price, the stock one player may buy,
/// what a bought booster gives and for how long, and the sale's period. Every price and date of a purchase comes
/// from here and the server's clock.
/// </summary>
public sealed class BoosterSale(IReadOnlyList<BoosterOffer> offers)
{
    public const string Table = "tables/economy/booster_sale.xml";

    public IReadOnlyList<BoosterOffer> Offers { get; } = offers;

    public BoosterOffer? Offer(int idx) => Offers.FirstOrDefault(o => o.Idx == idx);

    /// <summary>The offers whose sale runs at the instant, in table order.</summary>
    public IEnumerable<BoosterOffer> OnSale(DateTime utcNow) => Offers.Where(o => o.OnSale(utcNow));

    /// <exception cref="InvalidDataException">A table that is not well formed, or a row without its dates.</exception>
    public static BoosterSale Load(string contentFolder) =>
        new(
            [
                .. (PackedTables.RowsAt(Path.Combine(contentFolder, Table)) ?? []).Select(r => new BoosterOffer(
                    Number(r, "idx"),
                    Number(r, "booster_id"),
                    Number(r, "type"),
                    Number(r, "price_diamond"),
                    Number(r, "stock"),
                    Number(r, "win_cring"),
                    Number(r, "win_cring_count"),
                    Number(r, "box_open_time_rate"),
                    Number(r, "box_open_count"),
                    Number(r, "duration"),
                    Date(r, "start_date"),
                    Date(r, "end_date")
                )),
            ]
        );

    private static int Number(XElement row, string column) => PackedTables.Number(row, column, "booster_sale");

    private static DateTime Date(XElement row, string column) =>
        DateTime.TryParse(
            row.Element(column)?.Value,
            CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal,
            out var date
        )
            ? date
            : throw new InvalidDataException($"booster_sale: row {row.Element("idx")?.Value} has no {column}.");
}

/// <summary>One booster on sale.</summary>
public sealed record BoosterOffer(
    int Idx,
    int BoosterId,
    int Type,
    int PriceDiamond,
    int Stock,
    int WinCring,
    int WinCringCount,
    int BoxOpenTimeRate,
    int BoxOpenCount,
    int Duration,
    DateTime StartUtc,
    DateTime EndUtc
)
{
    /// <summary>The sale runs from its start up to, not including, its end.</summary>
    public bool OnSale(DateTime utcNow) => utcNow >= StartUtc && utcNow < EndUtc;

    /// <summary>How many uses the bought booster carries: games for cring, boxes for gifts.</summary>
    public int Uses => Type == BoosterKinds.Cring ? WinCringCount : BoxOpenCount;
}

/// <summary>The kinds a booster runs as, as the client numbers them.</summary>
public static class BoosterKinds
{
    public const int Cring = 1;
    public const int Gift = 2;
}
