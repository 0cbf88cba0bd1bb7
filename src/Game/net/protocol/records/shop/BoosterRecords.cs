namespace VX.Net;

/// <summary>A booster the player owns or runs.</summary>
public struct NetBooster
{
    public int boosterIdx;
    public int boosterType;
    public int useCount;
    public int buyCount;
    public DateTime startDate;
    public DateTime endDate;
}

/// <summary>An offer of the booster shop.</summary>
public struct NetBoosterShop
{
    public int boosterId;

    /// <summary>The booster the purchase request names.</summary>
    public int boosterIdx;
    public int boosterType;
    public string? name;
    public int priceDiamond;
    public int stock;
    public int useCount;
    public int buyCount;
    public int winCring;
    public int winCringCount;
    public int boxOpenTimeRate;
    public int boxOpenCount;
    public int duration;
    public DateTime startDate;
    public DateTime endDate;

    /// <summary>An offer looked up and found.</summary>
    public static implicit operator bool(NetBoosterShop? shop) => shop.HasValue;
}
