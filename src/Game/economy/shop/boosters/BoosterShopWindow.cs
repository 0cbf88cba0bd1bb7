using System.Numerics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The shop's booster page: the offers the server sells now, in its order, each a row bought for diamonds. The
/// offers are asked for whenever the page shows; their reply, a purchase and a row's ended sale rebuild it.
/// </summary>
public sealed class BoosterShopWindow : ShopGoodsPage, IGallerySample
{
    [Bound]
    private SceneObject _empty = null!;

    [Bound(Optional = true)]
    private BuffWindow? _buffWindow;

    public bool EmptyShown => _empty.ActiveSelf;

    public BuffWindow? Buffs => _buffWindow;

    protected override void OnShow()
    {
        base.OnShow();
        Network.Booster.Send.Shop();
    }

    public override void Spawn()
    {
        if (_uiGrid == null || _objectPool == null)
            return;
        ClearPool();
        var offers = ShopManager.Instance.BoosterShopInfos;
        _empty.SetActive(offers.Count == 0);
        for (var i = 0; i < offers.Count; i++)
        {
            if (_objectPool.Spawn(true) is not { } item)
                continue;
            _uiGrid.AddChild(item.Transform);
            item.Transform.LocalScale = Vector3.One;
            InitializeItem(item, i, i);
        }
        _uiGrid.Reposition();
    }

    public override void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        var offers = ShopManager.Instance.BoosterShopInfos;
        if (realIndex < 0 || realIndex >= offers.Count || row.GetBehaviour<BoosterGoods>() is not { } goods)
            return;
        var offer = offers[realIndex];
        goods.Open(ref offer);
    }

    public void FillSample()
    {
        var offers = ShopManager.Instance.BoosterShopInfos;
        offers.Clear();
        offers.AddRange(BoosterSamples.Offers());
        Spawn();
        _buffWindow?.FillSample();
    }
}

/// <summary>Two offers as the server sends them, for the gallery's view of the page and its rows.</summary>
public static class BoosterSamples
{
    public static NetBoosterShop[] Offers()
    {
        var end = TimeManager.Instance.UTCNow.AddDays(3).AddHours(5);
        return
        [
            new()
            {
                boosterId = 1,
                boosterIdx = 1,
                boosterType = 1,
                priceDiamond = 300,
                stock = 3,
                buyCount = 1,
                winCring = 50,
                winCringCount = 20,
                duration = 7 * 86400,
                endDate = end,
            },
            new()
            {
                boosterId = 2,
                boosterIdx = 2,
                boosterType = 2,
                priceDiamond = 500,
                stock = 1,
                buyCount = 1,
                boxOpenCount = 10,
                duration = 14 * 86400,
                endDate = end,
            },
        ];
    }
}
