using Velmorak.App;

namespace Velmorak.Economy;

/// <summary>What a cash shop pack gives.</summary>
public enum CashType
{
    Gem = 0,
    Cring = 1,
}

/// <summary>A pack of the cash shop: diamonds for money, or cring for diamonds.</summary>
public class ShopCashInfo
{
    public CashType CashType;
    public int Id;
    public string PID = string.Empty;
    public int Name;
    public int Amount;
    public int FreeDia;
    public int Bonus;
    public int Price;

    /// <summary>The display set: the shop lists the packs whose set the server names.</summary>
    public int BuyFlag;

    public string Atlas = string.Empty;
    public string Sprite = string.Empty;
    public string Description = string.Empty;

    /// <summary>The attribution-tracking event a completed purchase reports.</summary>
    public string AdjustEventId = string.Empty;

    public bool IsCring => CashType == CashType.Cring;
}

/// <summary>A diamond pack, sold for money in one app store.</summary>
public sealed class ShopDiamondInfo : ShopCashInfo
{
    public AppStore AppStore;

    /// <summary>The store a row's market text names; any other text counts as the Google store.</summary>
    public static AppStore StoreOf(string? marketType) =>
        marketType switch
        {
            "APPSTORE" => AppStore.APPSTORE,
            "SAMSUNG" => AppStore.SAMSUNG,
            "ONESTORE" => AppStore.ONESTORE,
            _ => AppStore.GOOGLEPLAY,
        };
}
