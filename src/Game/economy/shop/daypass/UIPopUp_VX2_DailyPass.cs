using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// The daily pass, sold for money through the store: while no pass runs, its price, what it does and the buy
/// button; while one runs, the time until it ends. The server grants the pass on the store's receipt and sets its
/// end; the popup only shows what the server said.
/// </summary>
public sealed class UIPopUp_VX2_DailyPass : UIPopupWindow<UIPopUp_VX2_DailyPass>, IGallerySample
{
    public const int PassPackageType = 2;
    public const int ConfirmString = 42352;

    [Bound]
    private UILabel _lbl_price = null!;

    [Bound]
    private UILabel _lbl_help = null!;

    [Bound]
    private UITimer _timer_daily_pass = null!;

    [Bound]
    private UIButton _btn_buy = null!;

    /// <summary>The pass's package row for the build's store, or none.</summary>
    public ShopPackageInfo? ShopPackageInfo { get; private set; }

    /// <summary>
    /// Whether a pass runs: the shop's contents hold one whose end, by the server's clock, is still to come. An
    /// ended pass counts as none, so the popup offers it again rather than count down from nothing.
    /// </summary>
    public static bool IsDailyPass =>
        ShopManager.Instance.IsHaveContent(ShopManager.eType_content.DailyPass)
        && TimeManager.Instance.DailyPassEndTime > TimeManager.Instance.UTCNow;

    public string PriceText => _lbl_price.Text;

    public bool BuyShown => _btn_buy.SceneObject.ActiveSelf;

    public bool TimerShown => _timer_daily_pass.SceneObject.ActiveSelf;

    public override void Open()
    {
        base.Open();
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        Initialize();
        SetInfo();
    }

    public new bool Initialize()
    {
        _btn_buy.SetButtonEvent(OnClickBtnDailyPass);
        var active = IsDailyPass;
        _btn_buy.SceneObject.SetActive(!active);
        _lbl_help.SceneObject.SetActive(!active);
        _timer_daily_pass.SceneObject.SetActive(active);
        return true;
    }

    public bool SetInfo()
    {
        ShopPackageInfo = PassRow(
            ShopManager.Instance.ShopPackageInfoDatas,
            SystemEnvironment.Instance.TargetAppStore.ToString()
        );
        _lbl_price.Text = PriceOf(GetPrice());
        if (IsDailyPass)
            _timer_daily_pass.Set(TimeManager.DateTimeType.DailyPassEnd, RefreshWindow, null);
        return true;
    }

    /// <summary>The first pass row of the table for the store, named exactly as the store's member.</summary>
    public static ShopPackageInfo? PassRow(IEnumerable<ShopPackageInfo> rows, string store) =>
        rows.FirstOrDefault(r =>
            r.type == PassPackageType && string.Equals(r.market_type, store, StringComparison.Ordinal)
        );

    public int GetPrice() => ShopPackageInfo?.price ?? 0;

    /// <summary>The pass's price in the store's currency, written as the shop writes its money prices.</summary>
    public static string PriceOf(int price) => CashGoods.MoneyPrice(price);

    /// <summary>
    /// The buy button: unless a pass runs or the build's store sells none, the player is asked first, as every
    /// purchase of the shop asks, and only a yes goes to the store.
    /// </summary>
    public void OnClickBtnDailyPass()
    {
        if (IsDailyPass || ShopPackageInfo is not { } row)
            return;
        CashGoods.AskFirst(
            GameStrings.Format(ConfirmString, "{0}에 일일 패스를 구매하시겠습니까?", PriceOf(row.price)),
            () => Buy(row)
        );
    }

    /// <summary>The player said yes: the pass is bought through the store, unless one started meanwhile.</summary>
    private static void Buy(ShopPackageInfo row)
    {
        if (IsDailyPass)
            return;
        PurchaseManager.BuyProduct(
            Purchase_Type.DailyPass,
            row.idx,
            row.product_id,
            row.price,
            row.adjust_event_id,
            ShopManager.OnInAppPurchaseDayPass
        );
    }

    /// <summary>The server granted the pass: the popup shows its countdown, and the player is told.</summary>
    public void OnBuyDailyPass()
    {
        RefreshWindow();
        SimpleMessageWindow.SetMsg(GameStrings.Get(ShopManager.DailyPassOnString), 2.5f, SimpleMessageWindow.Key);
    }

    public void FillSample() => RefreshWindow();
}
