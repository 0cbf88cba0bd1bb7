namespace Velmorak.Economy;

/// <summary>The kinds of daily shop product, as the table names them.</summary>
public enum DailyShopType
{
    CRING = 0,
    DIAMOND = 1,
    ITEM = 2,
    CHARACTER = 3,
    BOX = 4,
}

/// <summary>One product of the daily card shop.</summary>
public sealed class DailyShopInfo
{
    public int Idx;
    public DailyShopType ShopType;
    public string ProductID = string.Empty;
    public int PriceCring;
    public int Increase_Price;
    public int PriceDiamond;
    public int Stock;

    /// <summary>Sold for diamonds when the cring price is below 1.</summary>
    public bool IsDiamond => PriceCring < 1;

    /// <summary>The price of the next card after <paramref name="sold"/> cards of the slot went.</summary>
    public int PriceAfter(int sold) => (IsDiamond ? PriceDiamond : PriceCring) + Increase_Price * sold;

    /// <summary>The cards left in a slot; never below 0.</summary>
    public int StockAfter(int sold) => Math.Max(0, Stock - sold);
}

/// <summary>The diamond cost of one refresh of the daily shop.</summary>
public sealed class DailyShopRefreshInfo
{
    public int Count;
    public int Cost_Diamond;
}
