namespace Velmorak.Economy;

/// <summary>The shop's goods and purchases.</summary>
public sealed class ShopManager : MonoSingleton<ShopManager> { }
