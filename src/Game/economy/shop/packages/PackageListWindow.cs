using System.Numerics;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>
/// A page of packages sold for money: each showing asks the server afresh which packages this player may buy,
/// and lists those of the page's display category in the server's order, each in a package row.
/// </summary>
public abstract class PackageListWindow : ShopGoodsPage
{
    [Bound(Optional = true)]
    protected SceneObject? _empty;

    protected readonly List<ShopPackageInfo> _list = [];

    public IReadOnlyList<ShopPackageInfo> Shown => _list;

    public bool EmptyShown => _empty != null && _empty.ActiveSelf;

    /// <summary>Whether a package of that display category belongs on this page.</summary>
    protected abstract bool Lists(int displayCategory);

    protected override void OnShow()
    {
        base.OnShow();
        Log4NetManager.Log(this, GetType().Name);
        Network.Shop.Send.ReqInAppPurchaseList(OnPurchaseList, true);
    }

    public void OnPurchaseList(JsonObject reply)
    {
        ShopManager.OnInAppPurchaseList(reply);
        RefreshWindow();
    }

    public override void Spawn()
    {
        if (_uiGrid == null || _objectPool == null)
            return;
        ClearPool();
        _list.Clear();
        _list.AddRange(ShopManager.Instance.ShopPackageInfoList.Where(p => Lists(p.display_category)));
        var n = _list.Count;
        if (_empty != null)
            _empty.SetActive(n == 0);
        for (var k = 0; k < n; k++)
        {
            if (_objectPool.Spawn(true) is not { } item)
                continue;
            _uiGrid.AddChild(item.Transform);
            item.Transform.LocalScale = Vector3.One;
            item.SetActive(true);
            // The wrapped list fills every row by its real index; a page without one fills each row here.
            InitializeItem(item, k, _wrapContent != null ? -k : k);
        }
        if (n >= 2 && _wrapContent != null)
        {
            _wrapContent.MinIndex = 0;
            _wrapContent.MaxIndex = n - 1;
            _wrapContent.OnInitializeItem = InitializeItem;
            _wrapContent.Enabled = _wrapContent.MaxIndex != 0;
            _uiGrid.Reposition();
            if (_wrapContent.Enabled)
                _wrapContent.SortBasedOnScrollMovement();
            _wrapContent.WrapContent();
            return;
        }
        _uiGrid.Reposition();
    }

    public override void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        if (realIndex < 0 || realIndex >= _list.Count || row.GetBehaviour<PackageGoods>() is not { } goods)
            return;
        var info = _list[realIndex];
        goods.Open(ref info);
    }

    /// <summary>Lists the server's answer as given, with no request; the gallery's and the tests' way in.</summary>
    public void Show(JsonObject reply)
    {
        ShopManager.OnInAppPurchaseList(reply);
        Spawn();
    }
}

/// <summary>The package page: the packages of display category 1.</summary>
public sealed class PackageShopWindow : PackageListWindow, IGallerySample
{
    public const int DisplayCategory = 1;

    protected override bool Lists(int displayCategory) => displayCategory == DisplayCategory;

    public void FillSample() => Show(PackageSamples.Reply());
}

/// <summary>The special package page: every package the package page does not list.</summary>
public sealed class SpecialPackageShopWindow : PackageListWindow, IGallerySample
{
    protected override bool Lists(int displayCategory) => displayCategory != PackageShopWindow.DisplayCategory;

    public void FillSample() => Show(PackageSamples.Reply());
}

/// <summary>
/// The server's answer the gallery shows: every package of the table with a purchase left, but the daily pass,
/// which its own popup sells.
/// </summary>
public static class PackageSamples
{
    public const int DailyPassType = 2;

    public static JsonObject Reply() =>
        new()
        {
            ["resultCode"] = 1,
            ["purchasableItems"] = new JsonArray(
                [
                    .. ShopManager
                        .Instance.ShopPackageInfoDatas.Where(p => p.type != DailyPassType)
                        .Select(p =>
                            (JsonNode)
                                new JsonObject
                                {
                                    ["attrPurchaseIdx"] = p.idx,
                                    ["remainSec"] = 3 * 86400 + 5 * 3600,
                                    ["remainStock"] = 1,
                                    ["url"] = "",
                                }
                        ),
                ]
            ),
        };
}
