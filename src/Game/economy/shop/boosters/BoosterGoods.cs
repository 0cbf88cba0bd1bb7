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
public sealed class BoosterGoods : BoosterOffer
{
    public const string PriceFormat = "{0:#,###}";
    public const int FreeString = 700117;
    public const int CountString = 20209;
    public const int SoldOutString = 700011;
    public const int CringDaysString = 94105;
    public const int ConfirmString = 11202;
    public const int ConfirmTitleString = 94103;
    public const float ToastSeconds = 2.5f;
    public const int OnSaleString = 42351;
    public const int RunningString = 42353;
    public const int RunsUntilString = 42354;

    [Bound]
    private UITexture _img = null!;

    [Bound]
    private UILabel _name = null!;

    [Bound]
    private UILabel _descript = null!;

    [Bound]
    private UILabel _saleTime = null!;

    [Bound]
    private SceneObject _obj_buy_success = null!;

    public string DescriptText => _descript.Text;

    public bool SoldOutShown => _obj_buy_success.ActiveSelf;

    public string SaleTimeText => _saleTime.Text;

    protected override void Show(NetBoosterShop offer, BoosterShopData? found)
    {
        if (found is not { } row)
            return;
        _name.Text = GameStrings.Get(row.name_id);
        BoosterPicture.Show(_img, _icon, row);
        _price.Text = PriceOf(offer);
        var left = offer.stock - offer.buyCount;
        _count.Text = string.Format(CultureInfo.InvariantCulture, GameStrings.Get(CountString), Limit(offer));
        _obj_buy_success.SetActive(left < 1);
        var running = RunningEnd(offer, PlayerManager.Instance.Boosters, TimeManager.Instance.UTCNow);
        _saleTime.Text = running is null
            ? GameStrings.GetOr(OnSaleString, "판매 중")
            : GameStrings.GetOr(RunningString, "사용 중");
        _descript.Text =
            GameStrings.Get(row.description_id)
            + "\n"
            + (running is { } end ? RunsUntil(end, GameLanguage.Current) : DaysText(row.type, offer.duration));
        ShowSaleEnd(_timer, offer);
    }

    /// <summary>
    /// When the booster this offer sells runs for the player, the end the server gave it (UTC), else none: the
    /// player's boosters as the last "getBoosters" answer listed them, matched by the offer's index.
    /// </summary>
    public static DateTime? RunningEnd(NetBoosterShop offer, IEnumerable<NetBooster> boosters, DateTime utcNow)
    {
        foreach (var booster in boosters)
            if (booster.boosterIdx == offer.boosterIdx && AsUtc(booster.endDate) > utcNow)
                return AsUtc(booster.endDate);
        return null;
    }

    /// <summary>"Runs until 1/8/2027 4:33 AM": the end on the player's clock, written as the language writes it.</summary>
    public static string RunsUntil(DateTime endUtc, int language) =>
        GameStrings.Format(
            RunsUntilString,
            "{0}까지 사용 중",
            Velmorak.Lobby.ReplayItem.SavedText(endUtc.ToLocalTime(), language).Replace('\n', ' ')
        );

    private static DateTime AsUtc(DateTime time) =>
        time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : DateTime.SpecifyKind(time, DateTimeKind.Utc);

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

    /// <summary>A sale that ends further off than this has no countdown: to the player it is simply on sale.</summary>
    public const int FarSaleSeconds = 30 * 86400;

    /// <summary>
    /// Counts the row down to the end of the sale. The countdown and its clock show only once the end is near:
    /// "Sale ends in 1460d 18h" tells the player nothing, and the refresh at the end still comes when the row is
    /// shown again.
    /// </summary>
    public static void ShowSaleEnd(UITimer timer, NetBoosterShop offer)
    {
        var seconds = SecondsLeft(offer);
        timer.Transform.Parent?.SceneObject.SetActive(seconds <= FarSaleSeconds);
        timer.Set(seconds, BoosterPicture.AskAgain, null);
    }

    /// <summary>"Buy the Cring Booster for 80 diamonds? It starts at once.": the booster and its price named.</summary>
    public static string Question(NetBoosterShop offer) =>
        string.Format(
            GameLanguage.Numbers,
            GameStrings.Get(ConfirmString),
            ShopManager.Instance.GetBoosterInfo(offer.boosterId) is { } row ? GameStrings.Get(row.name_id) : offer.name,
            GameLanguage.Grouped(offer.priceDiamond)
        );

    /// <summary>A sold-out offer says so; any other runs the diamond check, then the question, then the buy.</summary>
    public void OnClickSelect()
    {
        if (Info is not { } offer)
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
                    Question(offer),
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
    public const string PicturePath = PackagePicture.PicturePath;
    public const string PackagesBundle = PackagePicture.PackagesBundle;

    /// <summary>When a row's sale ends, the offers are asked for again, which rebuilds the page.</summary>
    public static readonly Action AskAgain = Network.Booster.Send.Shop;

    /// <summary>
    /// The offer's picture from the packages' pictures; without one, the booster's icon from its atlas stands
    /// in its place, so that the row is never bare.
    /// </summary>
    public static Texture? Show(UITexture image, UISprite? icon, BoosterShopData row) =>
        PackagePicture.Show(image, icon, row.shop_icon, row.atlas_name, row.icon_name);
}
