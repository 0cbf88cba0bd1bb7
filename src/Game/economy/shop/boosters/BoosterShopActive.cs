using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>Asks for the booster shop's offers whenever it shows, wherever a window holds it.</summary>
public sealed class BoosterShopActive : UIBaseWindow
{
    protected override void OnShow() => Network.Booster.Send.Shop();
}
