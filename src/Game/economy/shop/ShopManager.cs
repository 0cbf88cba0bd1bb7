using VX.Net;

namespace Velmorak.Economy;

/// <summary>The shop's goods and purchases.</summary>
public sealed class ShopManager : MonoSingleton<ShopManager>
{
    /// <summary>The booster shop's offers as the shop window lists them.</summary>
    public List<NetBoosterShop> BoosterShopInfos { get; } = [];
}
