using System.Collections;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// The shop's pages under a row of tabs, one page at a time. A jump to a page waits one frame, so that a page
/// opened with the shop has its window in place before its tab is switched on; the later of two jumps wins.
/// </summary>
public sealed class ShopWindow : UIBaseWindow, IGallerySample
{
    /// <summary>The pages, in tab order.</summary>
    public enum ShopType
    {
        Recommand = 0,
        TodayPackage = 1,
        Special = 2,
        Package = 3,
        Booster = 4,
        Box = 5,
        Cash = 6,
        Count = 7,
    }

    [Bound]
    private UIToggle _tabRecommend = null!;

    [Bound]
    private UIToggle _tabToday = null!;

    [Bound]
    private UIToggle _tabSpecial = null!;

    [Bound]
    private UIToggle _tabPackage = null!;

    [Bound]
    private UIToggle _tabBooster = null!;

    [Bound]
    private UIToggle _tabBox = null!;

    [Bound]
    private UIToggle _tabCash = null!;

    [Bound]
    private RecommendShopWindow _recommendShopWindow = null!;

    [Bound]
    private TodayCardShopWindow _shopTodayWindow = null!;

    [Bound]
    private SpecialPackageShopWindow _specialPackageShopWindow = null!;

    [Bound]
    private PackageShopWindow _packageShopWindow = null!;

    [Bound(Optional = true)]
    private BannerShopWindow? _bannerShopWindow;

    [Bound]
    private BoosterShopWindow _boosterShopWindow = null!;

    [Bound]
    private BoxShopWindow _boxShopWindow = null!;

    [Bound]
    private CashShopWindow _cashShopWindow = null!;

    private readonly UIToggle?[] _topMenusToggle = new UIToggle?[(int)ShopType.Count];
    private readonly UIBaseWindow?[] _shopWindow = new UIBaseWindow?[(int)ShopType.Count];

    protected override void OnCreate()
    {
        base.OnCreate();
        AddChild<TodayCardShopWindow>(_shopTodayWindow);
        _topMenusToggle[(int)ShopType.Recommand] = _tabRecommend;
        _shopWindow[(int)ShopType.Recommand] = _recommendShopWindow;
        _topMenusToggle[(int)ShopType.Special] = _tabSpecial;
        _shopWindow[(int)ShopType.Special] = _specialPackageShopWindow;
        _topMenusToggle[(int)ShopType.Package] = _tabPackage;
        _shopWindow[(int)ShopType.Package] = _packageShopWindow;
        _topMenusToggle[(int)ShopType.TodayPackage] = _tabToday;
        _shopWindow[(int)ShopType.TodayPackage] = _shopTodayWindow;
        _topMenusToggle[(int)ShopType.Booster] = _tabBooster;
        _shopWindow[(int)ShopType.Booster] = _boosterShopWindow;
        _topMenusToggle[(int)ShopType.Box] = _tabBox;
        _topMenusToggle[(int)ShopType.Cash] = _tabCash;
        _shopWindow[(int)ShopType.Box] = _boxShopWindow;
        _shopWindow[(int)ShopType.Cash] = _cashShopWindow;
    }

    /// <summary>The page shown now; the first page with a tab when none is on.</summary>
    public ShopType Shown
    {
        get
        {
            for (var i = 0; i < _topMenusToggle.Length; i++)
                if (_topMenusToggle[i] is { } toggle && toggle != null && toggle.Value)
                    return (ShopType)i;
            return ShopType.Recommand;
        }
    }

    /// <summary>The daily card page.</summary>
    public TodayCardShopWindow? TodayCardShop => _shopTodayWindow != null ? _shopTodayWindow : null;

    /// <summary>Whether this build has the page.</summary>
    public bool Has(ShopType type) => type is >= 0 and < ShopType.Count && _shopWindow[(int)type] != null;

    /// <summary>Shows a page on the next frame; nothing while the shop is not on screen.</summary>
    public void Go(ShopType type)
    {
        StopAllRoutines();
        if (!SceneObject.ActiveInHierarchy)
            return;
        StartRoutine(SwitchNextFrame(type));
    }

    private IEnumerator SwitchNextFrame(ShopType type)
    {
        yield return null;
        if (Has(type))
            _topMenusToggle[(int)type]!.Set(true, true);
    }

    /// <summary>A tab changed: each page is shown exactly while its tab is on.</summary>
    public void OnChangeToggle(int i)
    {
        if (i is < 0 or >= (int)ShopType.Count || _shopWindow[i] is not { } page || page == null)
            return;
        page.SetDisplay(_topMenusToggle[i]!.Value);
    }

    /// <summary>The tabs' click; the change of the toggle does the work.</summary>
    public void OnClickShopTab(int i) { }

    public void RefreshWindow(ShopType type)
    {
        if (Has(type))
            _shopWindow[(int)type]!.RefreshWindow();
    }

    public override void RefreshWindow() => RefreshWindow(Shown);

    /// <summary>The recommended page under the banner carousel, as the gallery's view of it shows.</summary>
    public void FillRecommendSample()
    {
        _tabRecommend.Set(true, true);
        _recommendShopWindow.FillSample();
        _bannerShopWindow?.FillSample();
    }

    /// <summary>The package page with every package of the table on sale.</summary>
    public void FillPackageSample()
    {
        _tabPackage.Set(true, true);
        _packageShopWindow.FillSample();
    }

    /// <summary>The special package page with every package of the table on sale.</summary>
    public void FillSpecialSample()
    {
        _tabSpecial.Set(true, true);
        _specialPackageShopWindow.FillSample();
    }

    /// <summary>The daily card page with its sample day, as the gallery's view of it shows.</summary>
    public void FillTodaySample()
    {
        _tabToday.Set(true, true);
        _shopTodayWindow.FillSample();
    }

    /// <summary>The booster page with two sample offers, as the gallery's view of it shows.</summary>
    public void FillBoosterSample()
    {
        _tabBooster.Set(true, true);
        _boosterShopWindow.FillSample();
    }

    /// <summary>The booster page with a running booster's description open.</summary>
    public void FillBuffSample()
    {
        FillBoosterSample();
        _boosterShopWindow.Buffs?.SampleDescription();
    }

    public void FillSample()
    {
        _tabCash.Set(true, true);
        _cashShopWindow.FillSample();
    }
}
