using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// One pack of the currency page. A diamond pack is bought for money through the store; a cring pack is
/// confirmed and bought for diamonds, and the server's answer decides.
/// </summary>
public sealed class CashGoods : UIBaseWindow
{
    public const string PriceFormat = "{0:#,###}";
    public const int ConfirmString = 20118;
    public const int ConfirmTitleString = 12;
    public const string DiamondAtlas = "ui";
    public const string DiamondSprite = "Shop_Jewelry_01";

    [Bound]
    private UILabel _name = null!;

    [Bound]
    private UILabel _count = null!;

    [Bound]
    private UILabel _price = null!;

    [Bound]
    private UILabel _bonus = null!;

    [Bound]
    private UISprite _monetary = null!;

    [Bound]
    private UISprite _img = null!;

    [Bound]
    private UISprite _moneyTag = null!;

    private CashInfo? _info;

    public CashInfo? Info => _info;

    public string CountText => _count.Text;

    public string PriceText => _price.Text;

    public string BonusText => _bonus.Text;

    public bool BonusShown => _bonus.Transform.Parent?.SceneObject.ActiveSelf ?? false;

    public override void Open<T>(ref T info)
    {
        Open();
        if (info is not CashInfo row)
            return;
        _info = row;
        _name.Text = GameStrings.Get(row.Name);
        _count.Text = (row.IsCring ? row.Amount : row.Amount + row.FreeDia).ToString(CultureInfo.InvariantCulture);
        _price.Text = string.Format(CultureInfo.InvariantCulture, PriceFormat, row.Price);
        _bonus.Text = "+" + row.Bonus.ToString(CultureInfo.InvariantCulture);
        if (_bonus.Transform.Parent is { } badge)
            badge.SceneObject.SetActive(row.Bonus != 0);
        _img.AtlasName = row.Atlas;
        _img.SpriteName = row.Sprite;
        _img.MakePixelPerfect();
        _moneyTag.SceneObject.SetActive(!row.IsCring);
        _monetary.SceneObject.SetActive(row.IsCring);
        if (row.IsCring)
        {
            _monetary.AtlasName = DiamondAtlas;
            _monetary.SpriteName = DiamondSprite;
        }
    }

    public void OnClickSelect()
    {
        if (_info is not { } row)
            return;
        if (!row.IsCring)
        {
            OnBuyCash();
            return;
        }
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            string.Format(CultureInfo.InvariantCulture, GameStrings.Get(ConfirmString), row.Amount, row.Price),
            GameStrings.Get(ConfirmTitleString),
            yes =>
            {
                if (yes)
                    Network.Shop.Send.BuyCring(row.Id, row.Price, OnBuyCring);
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    /// <summary>Buys the diamond pack through the store; the server grants it on the receipt.</summary>
    public void OnBuyCash()
    {
        if (_info is not { } row)
            return;
        PurchaseManager.BuyProduct(
            new PurchaseManager.PurchaseInfo
            {
                MarketCode = PurchaseManager.ZarnMarketCode,
                AttrID = row.Id.ToString(CultureInfo.InvariantCulture),
                Type = Purchase_Type.Diamond,
                AdjustEventID = row.AdjustEventId,
                Price = row.Price,
                PacketCB = ShopManager.OnInAppPurchaseDiamond,
                ProductID = row.PID,
                SuccessCB = CashShopWindow.Request,
            }
        );
    }

    /// <summary>The cring pack bought: both balances from the server, and the counter counts the cring up.</summary>
    public static void OnBuyCring(JsonObject data)
    {
        if (NetUtil.GetInt32Value(data, "resultCode") != (int)ProcessorMessageResult.OK)
            return;
        var cring = NetUtil.GetInt32Value(data, "updatedCring");
        var diamond = NetUtil.GetInt32Value(data, "updatedDiamond");
        var player = PlayerManager.Instance;
        var before = player.Cring;
        Velmorak.App.RewardCards.BuyDiamondSound(diamond);
        player.SetCring(cring);
        player.SetDiamond(diamond);
        if (WaitUIRootController.IsInstance() && WaitUIRootController.Instance!.UICurrency is { } currency)
            currency.ShowCring(cring - before, true);
        if (WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.UpdateTopUI();
        CashShopWindow.Request();
    }
}
