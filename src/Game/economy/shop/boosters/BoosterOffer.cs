using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// What every row that shows one booster offer holds: the offer as the server listed it, its icon, price,
/// count and the sale's countdown. Opening a row with an offer keeps it and shows it with its booster's table row.
/// </summary>
public abstract class BoosterOffer : UIBaseWindow
{
    [Bound]
    protected UISprite _icon = null!;

    [Bound]
    protected UILabel _price = null!;

    [Bound]
    protected UILabel _count = null!;

    [Bound]
    protected UITimer _timer = null!;

    /// <summary>The offer the row shows, as the server listed it.</summary>
    public NetBoosterShop? Info { get; private set; }

    public string PriceText => _price.Text;

    public string CountText => _count.Text;

    /// <summary>The sale's countdown with its clock is on show (only for a sale whose end is near).</summary>
    public bool SaleEndShown => _timer.Transform.Parent?.SceneObject.ActiveSelf ?? false;

    public sealed override void Open<T>(ref T info)
    {
        Open();
        if (info is not NetBoosterShop offer)
            return;
        Info = offer;
        Show(offer, ShopManager.Instance.GetBoosterInfo(offer.boosterId));
    }

    /// <summary>Shows the offer, with its booster's row where the table has one.</summary>
    protected abstract void Show(NetBoosterShop offer, BoosterShopData? row);
}
