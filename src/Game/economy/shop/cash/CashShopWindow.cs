using System.Numerics;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The shop's currency page: diamond packs bought for money and cring packs bought for diamonds, side by side.
/// The server names, for each currency, the display set on sale; its list is asked for whenever the page shows
/// and after every purchase.
/// </summary>
public sealed class CashShopWindow : ShopGoodsPage, IGallerySample
{
    public enum Type
    {
        Dia = 0,
        Cring = 1,
        Count = 2,
    }

    /// <summary>The display set that puts every row of a currency on sale.</summary>
    public const int EveryRow = 2;

    private readonly int[] _displayState = new int[(int)Type.Count];

    public static CashShopWindow? Instance { get; private set; }

    public List<CashInfo> info_d { get; private set; } = [];

    public List<CashInfo> info_c { get; private set; } = [];

    public int DisplayState(Type type) => _displayState[(int)type];

    protected override void OnCreate()
    {
        base.OnCreate();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
        base.OnDestroy();
    }

    protected override void OnShow()
    {
        base.OnShow();
        Request();
    }

    /// <summary>Asks the server which packs are on sale; its answer redraws the page.</summary>
    public static void Request() => Network.Shop.Send.CashShopList(OnCashShopList);

    public static void OnCashShopList(JsonObject reply)
    {
        if (NetUtil.GetInt32Value(reply, "resultCode") != (int)ProcessorMessageResult.OK || Instance is not { } page)
            return;
        page._displayState[(int)Type.Dia] = NetUtil.GetInt32Value(reply, "diamondShopDisplay");
        page._displayState[(int)Type.Cring] = NetUtil.GetInt32Value(reply, "cringShopDisplay");
        page.RefreshWindow();
    }

    /// <summary>Lays the packs out: diamond pack k and cring pack k side by side, in table order.</summary>
    public override void Spawn()
    {
        if (_uiGrid == null || _objectPool == null)
            return;
        ClearPool();
        var shop = ShopManager.Instance;
        info_d = OnSale(shop.ShopDiamondInfoList.Cast<CashInfo>(), _displayState[(int)Type.Dia]);
        info_c = OnSale(shop.ShopCringInfoList, _displayState[(int)Type.Cring]);
        var count = info_d.Count + info_c.Count;
        for (var p = 0; p < count; p++)
        {
            // Past the shorter list the other currency's packs stand alone.
            var row = PackAt(p, count);
            if (row is null)
                continue;
            if (_objectPool.Spawn(true) is not { } item)
                continue;
            _uiGrid.AddChild(item.Transform);
            item.Transform.LocalScale = Vector3.One;
            item.Name = p.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (item.GetBehaviour<CashGoods>() is { } goods)
                goods.Open(ref row);
        }
        if (_scrollview != null)
        {
            _scrollview.Transform.LocalPosition = Vector3.Zero;
            _scrollview.Panel.ClipOffset = Vector2.Zero;
        }
        _uiGrid.Reposition();
    }

    // Position 2k is diamond pack k and 2k + 1 cring pack k; when one list runs out, the other's packs follow on.
    private CashInfo? PackAt(int p, int count)
    {
        var pairs = Math.Min(info_d.Count, info_c.Count);
        if (p < pairs * 2)
            return p % 2 == 0 ? info_d[p / 2] : info_c[p / 2];
        var rest = info_d.Count > pairs ? info_d : info_c;
        var at = p - pairs * 2 + pairs;
        return p < count && at < rest.Count ? rest[at] : null;
    }

    private static List<CashInfo> OnSale(IEnumerable<CashInfo> rows, int display) =>
        [.. display == EveryRow ? rows : rows.Where(r => r.BuyFlag == display)];

    /// <summary>The page builds every item itself; the wrapped list's hook has nothing to add.</summary>
    public override void InitializeItem(SceneObject row, int wrapIndex, int realIndex) { }

    public void FillSample()
    {
        _displayState[(int)Type.Dia] = EveryRow;
        _displayState[(int)Type.Cring] = EveryRow;
        Spawn();
    }
}
