using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// One package of the package pages: its picture, name, price, description, the time its offer has left and how
/// many more times it may be bought. A touch while purchases remain opens the pop-up store for it.
/// </summary>
public sealed class PackageGoods : UIBaseWindow
{
    public const int StockString = 20209;
    public const int DayStockString = 20210;
    public const int WeekStockString = 20211;
    public const int MonthStockString = 20212;
    public const int SoldOutToastString = 11158;
    public const float ToastSeconds = 2.5f;

    [Bound]
    private UITexture _img = null!;

    [Bound(Optional = true)]
    private UISprite? _icon;

    [Bound]
    private UILabel _name = null!;

    [Bound]
    private UILabel _price = null!;

    [Bound]
    private UILabel _descript = null!;

    [Bound]
    private UILabel _count = null!;

    [Bound]
    private UITimer _timer = null!;

    /// <summary>The price bar, dimmed once the package is sold out.</summary>
    [Bound(Optional = true)]
    private UISprite? _priceBar;

    /// <summary>The stamp over a package bought as often as it may be.</summary>
    [Bound(Optional = true)]
    private SceneObject? _soldOut;

    private ShopPackageInfo? _info;

    public ShopPackageInfo? Info => _info;

    public string NameText => _name.Text;

    public string PriceText => _price.Text;

    public string CountText => _count.Text;

    public bool TimerShown => _timer.SceneObject.ActiveSelf;

    public bool SoldOutShown => _soldOut?.ActiveSelf == true;

    public bool PriceDimmed => _priceBar?.GreyScale == true;

    /// <summary>A package the server names with no purchase left; one it gives no live state for is not.</summary>
    public static bool IsSoldOut(ShopPackageInfo row) => row.PurchasableItemInfo is { remainStock: 0 };

    public override void Open<T>(ref T info)
    {
        Open();
        if (info is not ShopPackageInfo row)
            return;
        _info = row;
        PackagePicture.Show(_img, _icon, row.icon_name);
        _name.Text = GameStrings.Get(row.name);
        _price.Text = CashGoods.MoneyPrice(row.price);
        _descript.Text = GameStrings.Get(row.goods_id);
        PackageCountdown.StartFromRow(_timer, row);
        SetRemainCount();
    }

    /// <summary>The remaining purchases in the format of the package's first limit; empty without a limit.</summary>
    public void SetRemainCount()
    {
        if (_info is not { } row)
            return;
        _count.Text = RemainCountText(row);
        var soldOut = IsSoldOut(row);
        _soldOut?.SetActive(soldOut);
        if (_priceBar is not null)
            _priceBar.GreyScale = soldOut;
    }

    public static string RemainCountText(ShopPackageInfo row)
    {
        var format =
            row.stock > 0 ? StockString
            : row.day_stock > 0 ? DayStockString
            : row.week_stock > 0 ? WeekStockString
            : row.month_stock > 0 ? MonthStockString
            : 0;
        return format == 0
            ? string.Empty
            : string.Format(GameLanguage.Numbers, GameStrings.Get(format), row.PurchasableItemInfo?.remainStock ?? 0);
    }

    /// <summary>Opens the pop-up store for the package while the player may still buy it; a sold-out one says so.</summary>
    public void OnClickSelect()
    {
        if (_info is not { } row || row.PurchasableItemInfo is null)
            return;
        if (IsSoldOut(row))
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(SoldOutToastString), ToastSeconds);
            return;
        }
        PopupStoreWindow.Instance?.Open(row, 0);
    }
}
