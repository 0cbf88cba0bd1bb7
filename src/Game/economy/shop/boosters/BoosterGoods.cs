using System.Globalization;
using Velmorak.App;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// One offer of the booster page: its picture, name, price, what it gives and for how many days, the purchases
/// left, and the time until its sale ends. A touch asks first; the server prices the offer again and counts its
/// stock.
/// </summary>
public sealed class BoosterGoods : UIBaseWindow
{
    public const string PriceFormat = "{0:#,###}";
    public const int FreeString = 700117;
    public const int CountString = 20209;
    public const int SoldOutString = 700011;
    public const int CringDaysString = 94105;
    public const int ConfirmString = 11202;
    public const int ConfirmTitleString = 94103;
    public const float ToastSeconds = 2.5f;

    [Bound]
    private UITexture _img = null!;

    [Bound]
    private UISprite _icon = null!;

    [Bound]
    private UILabel _name = null!;

    [Bound]
    private UILabel _price = null!;

    [Bound]
    private UILabel _descript = null!;

    [Bound]
    private UILabel _count = null!;

    [Bound]
    private UILabel _saleTime = null!;

    [Bound]
    private UITimer _timer = null!;

    [Bound]
    private SceneObject _obj_buy_success = null!;

    private NetBoosterShop? _info;

    public NetBoosterShop? Info => _info;

    public string PriceText => _price.Text;

    public string CountText => _count.Text;

    public string DescriptText => _descript.Text;

    public bool SoldOutShown => _obj_buy_success.ActiveSelf;

    public string SaleTimeText => _saleTime.Text;

    public override void Open<T>(ref T info)
    {
        Open();
        if (info is not NetBoosterShop offer)
            return;
        _info = offer;
        if (ShopManager.Instance.GetBoosterInfo(offer.boosterId) is not { } row)
            return;
        _name.Text = GameStrings.Get(row.name_id);
        BoosterPicture.Show(_img, _icon, row);
        _price.Text = PriceOf(offer);
        var left = offer.stock - offer.buyCount;
        _count.Text = string.Format(CultureInfo.InvariantCulture, GameStrings.Get(CountString), Limit(offer));
        _obj_buy_success.SetActive(left < 1);
        _descript.Text = GameStrings.Get(row.description_id) + "\n" + DaysText(row.type, offer.duration);
        _timer.Set(SecondsLeft(offer), BoosterPicture.AskAgain, null);
    }

    /// <summary>The price in diamonds grouped by thousands, or the free text below one diamond.</summary>
    public static string PriceOf(NetBoosterShop offer) =>
        offer.priceDiamond >= 1
            ? string.Format(GameLanguage.Numbers, PriceFormat, offer.priceDiamond)
            : GameStrings.Get(FreeString);

    /// <summary>The purchases left over the stock, "2/3".</summary>
    public static string Limit(NetBoosterShop offer) =>
        (offer.stock - offer.buyCount).ToString(CultureInfo.InvariantCulture)
        + "/"
        + offer.stock.ToString(CultureInfo.InvariantCulture);

    /// <summary>The booster's length in whole days, in the text of its kind.</summary>
    public static string DaysText(int type, int duration) =>
        string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.Get(type == (int)BoostType.CRING ? CringDaysString : CringDaysString + 1),
            duration / 86400
        );

    /// <summary>The seconds until the sale ends, by the server's clock.</summary>
    public static int SecondsLeft(NetBoosterShop offer) =>
        (int)(offer.endDate - TimeManager.Instance.UTCNow).TotalSeconds;

    /// <summary>A sold-out offer says so; any other runs the diamond check, then the question, then the buy.</summary>
    public void OnClickSelect()
    {
        if (_info is not { } offer)
            return;
        if (offer.buyCount >= offer.stock)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(SoldOutString), ToastSeconds);
            return;
        }
        Confirm(offer);
    }

    /// <summary>The diamond check and the question every booster row asks before it buys.</summary>
    public static void Confirm(NetBoosterShop offer) =>
        UIController.CommodityCheckProcess(
            CommodityType.Diamond,
            offer.priceDiamond,
            () =>
                UIPopupWindow<MessageWindow>.Instance?.SetMsg(
                    GameStrings.Get(ConfirmString),
                    GameStrings.Get(ConfirmTitleString),
                    yes =>
                    {
                        if (yes)
                            Network.Booster.Send.Buy(offer.boosterIdx);
                    },
                    MessageWindowType.TwoButton,
                    null,
                    null
                ),
            () => { }
        );
}

/// <summary>A booster's picture, and the shared end of every row's sale countdown.</summary>
public static class BoosterPicture
{
    public const string PicturePath = "UITexture/Package/";
    public const string PackagesBundle = "packages";

    /// <summary>When a row's sale ends, the offers are asked for again, which rebuilds the page.</summary>
    public static readonly Action AskAgain = Network.Booster.Send.Shop;

    /// <summary>
    /// The offer's picture from the packages' pictures; without one, the booster's icon from its atlas stands
    /// in its place, so that the row is never bare.
    /// </summary>
    public static Texture? Show(UITexture image, UISprite? icon, BoosterShopData row)
    {
        var path = PicturePath + row.shop_icon;
        var picture =
            ResourceManager.Instance.LoadByOneBundle(path, PackagesBundle, AssetBundleType.Texture) as Texture;
        image.MainTexture = picture;
        image.SceneObject.SetActive(picture is not null);
        if (icon != null)
        {
            icon.SceneObject.SetActive(picture is null);
            icon.AtlasName = row.atlas_name;
            icon.SpriteName = row.icon_name;
        }
        return picture;
    }
}
