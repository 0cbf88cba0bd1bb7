using Velmorak.Engine.Objects;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>The costume page's buy button: costumes are sold in the inventory, which it says.</summary>
public sealed class CostumeShopWindow : Behaviour
{
    public const int SoldInInventoryString = 20123;

    public void OnClickBuyCostume() => SimpleMessageWindow.SetMsg(GameStrings.Get(SoldInInventoryString));
}
