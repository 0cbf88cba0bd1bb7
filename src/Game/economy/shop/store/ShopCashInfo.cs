using Velmorak.App;

namespace Velmorak.Economy;

/// <summary>A pack of the cash shop: diamonds for money, or cring for diamonds.</summary>
public abstract class CashInfo
{
    /// <summary>What a pack gives.</summary>
    public enum Type
    {
        Gem = 0,
        Cring = 1,
    }

    public int Id;
    public string PID = string.Empty;
    public int Name;
    public int Amount;
    public int FreeDia;
    public int Price;
    public int Bonus;

    /// <summary>The display set: the shop lists the packs whose set the server names.</summary>
    public int BuyFlag;

    public string Atlas = string.Empty;
    public string Sprite = string.Empty;

    /// <summary>The attribution-tracking event a completed purchase reports.</summary>
    public string AdjustEventId = string.Empty;

    public Type CashType { get; }

    protected CashInfo(Type type) => CashType = type;

    public bool IsCring => CashType == Type.Cring;
}

/// <summary>A cring pack, sold for diamonds.</summary>
public sealed class ShopCashInfo() : CashInfo(Type.Cring)
{
    public string Description = string.Empty;
}

/// <summary>A diamond pack, sold for money in one app store.</summary>
public sealed class ShopDiamondInfo() : CashInfo(Type.Gem)
{
    public string Description = string.Empty;

    public AppStore AppStoreType;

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
