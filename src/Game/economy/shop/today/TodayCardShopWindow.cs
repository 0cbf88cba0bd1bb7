using System.Collections;
using System.Globalization;
using System.Numerics;
using Velmorak.App;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The shop's daily card page: the six slots of the day's offers that the server picked, the time until it
/// renews them, a paid refresh whose price grows with each of the day, and a free refresh for an advert watched
/// (a few a day, with a wait between two). The page keeps no offer of its own: every redraw reads what the
/// server last said, so a purchase, a refresh and the renewal all show through the next one.
/// </summary>
public sealed class TodayCardShopWindow : ShopGoodsPage, IGallerySample
{
    public const int SlotCount = 6;
    public const int LockedSlotName = 10000;
    public const int RenewalString = 42320;
    public const int RefreshQuestionString = 20190;
    public const int RefreshTitleString = 100070;
    public const int AdTitleString = 700020;
    public const int AdDescriptionString = 700021;
    public const int AdNotYetString = 700029;
    public const int FreeString = 42307;
    public const int FreeRefreshQuestionString = 42332;
    public const string NoOffer = "[DailyShopInfo] The table holds no daily offer - ShopTodayWindow";

    [Bound]
    private UILabel _lbRefreshCash = null!;

    [Bound]
    private UILabel _lbRefreshTime = null!;

    [Bound]
    private UITimer _lblAdRemainTime = null!;

    [Bound]
    private SceneObject _cannotPlay = null!;

    /// <summary>The advert button's caption, which gives way to the timer while it counts.</summary>
    [Bound(Optional = true)]
    private SceneObject? _adCaption;

    /// <summary>The advert refresh's button, which stands only while the refresh itself costs something.</summary>
    [Bound(Optional = true)]
    private SceneObject? _adButton;

    /// <summary>The diamond beside the refresh's price, hidden while the refresh is free.</summary>
    [Bound(Optional = true)]
    private SceneObject? _refreshGem;

    private int _refreshCost;

    // The counted copy of the shop state that the advert timer counts down in.
    private NetShopProductsInfo _timerInfo;

    public int RefreshCost => _refreshCost;

    public string RefreshCostText => _lbRefreshCash.Text;

    public string RenewalText => _lbRefreshTime.Text;

    public bool CanPlayAd => !_cannotPlay.ActiveSelf;

    /// <summary>Whether the advert refresh is offered: only while the refresh costs diamonds.</summary>
    public bool AdOffered => _adButton == null || _adButton.ActiveSelf;

    public bool AdTimerShown => _lblAdRemainTime.SceneObject.ActiveSelf;

    /// <summary>The slot widgets in slot order.</summary>
    public IEnumerable<CardGoods> Slots =>
        _uiGrid == null
            ? []
            : _uiGrid
                .GetChildList()
                .Select(c => c.SceneObject.GetBehaviour<CardGoods>())
                .Where(g => g != null)
                .OrderBy(g => g!.Slot)
                .Select(g => g!);

    /// <summary>Each time it shows, the page asks for the day's list, whose arrival draws it.</summary>
    protected override void OnShow()
    {
        base.OnShow();
        Network.Shop.Send.ShopTodayCard();
    }

    protected override void OnHide()
    {
        StopAllRoutines();
        base.OnHide();
    }

    public override void Spawn()
    {
        if (_uiGrid == null || _objectPool == null)
            return;
        ClearPool();
        var info = ShopManager.Instance.NetShopProductsInfo;
        for (var i = 0; i < SlotCount; i++)
        {
            if (_objectPool.Spawn(true) is not { } row)
                continue;
            _uiGrid.AddChild(row.Transform);
            row.Transform.LocalScale = Vector3.One;
            if (row.GetBehaviour<CardGoods>() is { } goods)
                SetUITodayCard(goods, i, Product(info, i), Sold(info, i));
        }
        SetRefreshDailyCard();
        SetAdPlayActive();
        RefreshTimer();
    }

    public override void InitializeItem(SceneObject row, int wrapIndex, int realIndex) { }

    /// <summary>Fills the slot widget of index <paramref name="order"/> (0 to 5) with offer <paramref name="id"/>.</summary>
    public void SetUITodayCard(CardGoods comp, int order, int id, int soldCount)
    {
        if (id == 0)
        {
            comp.Open(null, null, 0, order + 1, true);
            comp.SceneObject.Name = (LockedSlotName + order).ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (ShopManager.Instance.GetDailyShopInfo(id) is not { } info)
        {
            Log4NetManager.LogError(this, NoOffer);
            return;
        }
        var grade = CardManager.Instance.GetCardInfo(info.ProductID)?.RearRank ?? 0;
        var param = GetParam(info).SetSortID(GetSortID(info.ShopType, grade, order)).Build();
        comp.Open(param, info, soldCount, order + 1, false);
    }

    /// <summary>The card parameter of an offer: its face by kind, with the player's own card where they hold one.</summary>
    public static ParamBuilder GetParam(DailyShopInfo info)
    {
        var builder = CardManager
            .Instance.CreateBuilder()
            .SetShopID(info.Idx)
            .SetOption(CardManager.Option.DontFlip | CardManager.Option.DontScale);
        switch (info.ShopType)
        {
            case DailyShopType.CRING:
                builder.SetType(CardType.Cring);
                break;
            case DailyShopType.DIAMOND:
                builder.SetType(CardType.Dia);
                break;
            case DailyShopType.ITEM:
                SetOwned(builder, info.ProductID, CardType.Item);
                builder.SetType(CardType.Item);
                break;
            case DailyShopType.CHARACTER:
                SetOwned(builder, info.ProductID, CardType.Character);
                builder.SetType(CardType.Character);
                break;
            case DailyShopType.BOX:
                if (
                    int.TryParse(info.ProductID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var boxId)
                    && ShopManager.Instance.GetDailyShopBoxInfo(boxId) is { } box
                )
                    builder.SetType(CardType.Box).SetName(box.Name);
                break;
        }
        return builder;
    }

    // The held card of the offer's key, else the held card of another grade of its upgrade group, else the bare
    // card of the table at level 1.
    private static void SetOwned(ParamBuilder builder, string key, CardType type)
    {
        var cards = CardManager.Instance;
        var player = PlayerManager.Instance;
        var card = cards.GetCardInfo(key);
        if (type == CardType.Character)
        {
            var own = card is null ? null : player.GetSameGroupCharacterInfo(card.Id);
            if (own is not null)
            {
                builder
                    .SetID(own.attr_character_idx)
                    .SetUID(own.serial_code)
                    .SetHave(true)
                    .SetLevel(own.level)
                    .SetHaveCount(own.amount);
                if (own.attr_character_idx != card!.Id && cards.GetCardInfo(own.attr_character_idx) is { } row)
                    builder.SetGrade((int)row.Grade);
                return;
            }
        }
        else if (card is not null && player.GetItem(card.Id) is { } item)
        {
            builder
                .SetID(item.attr_item_idx)
                .SetUID(item.serial_code)
                .SetHave(true)
                .SetLevel(item.level)
                .SetHaveCount(item.amount);
            return;
        }
        if (card is not null)
            builder.SetID(card.Id);
        builder.SetLevel(1).SetHaveCount(0);
    }

    /// <summary>The offer's sort number: cards by rarity first, then the currencies and boxes, each in slot order.</summary>
    public static int GetSortID(DailyShopType type, int grade, int index) =>
        type switch
        {
            DailyShopType.ITEM => 190 + index - 10 * grade,
            DailyShopType.CHARACTER => 90 + index - 10 * grade,
            DailyShopType.CRING or DailyShopType.DIAMOND or DailyShopType.BOX => 1000 + index,
            _ => 0,
        };

    /// <summary>
    /// The next paid refresh's price ("Free" without a diamond while the table prices it at nothing, when the
    /// advert's refresh would give nothing more and stands aside), and the countdown to the renewal started again.
    /// </summary>
    public void SetRefreshDailyCard()
    {
        var info = ShopManager.Instance.NetShopProductsInfo;
        if (ShopManager.Instance.GetDailyShopRefreshInfo(info.refresh_count) is { } row)
        {
            _refreshCost = row.Cost_Diamond;
            _lbRefreshCash.Text =
                _refreshCost > 0
                    ? _refreshCost.ToString(CultureInfo.InvariantCulture)
                    : GameStrings.GetOr(FreeString, "무료");
        }
        _refreshGem?.SetActive(_refreshCost > 0);
        _adButton?.SetActive(_refreshCost > 0);
        if (SceneObject.ActiveInHierarchy)
        {
            StopAllRoutines();
            StartRoutine(LoopRemainTime(info.remain_sec));
        }
        _uiGrid?.Reposition();
    }

    /// <summary>Counts down to the renewal by the real clock, then asks for the renewed list.</summary>
    public IEnumerator LoopRemainTime(int time)
    {
        var elapsed = 0;
        var start = TimeManager.RealTimeSinceStartup;
        while (elapsed < time)
        {
            elapsed = (int)(TimeManager.RealTimeSinceStartup - start);
            _lbRefreshTime.Text = string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.Get(RenewalString),
                TimeManager.GetTimeText(Math.Max(0, time - elapsed))
            );
            yield return CoroutineManager.Waitforseconds(1);
        }
        yield return CoroutineManager.Waitforseconds(1);
        Network.Shop.Send.ShopTodayCard();
    }

    /// <summary>The advert refresh is marked unavailable while none is left or the wait runs.</summary>
    public void SetAdPlayActive()
    {
        var info = ShopManager.Instance.NetShopProductsInfo;
        _cannotPlay.SetActive(info.remain_ads_watch_count < 1 || info.remain_ads_watch_sec > 0);
        ShopManager.Instance.ShopAdCount = info.remain_ads_watch_count;
    }

    /// <summary>
    /// The advert timer: the wait until the next advert, or with none left today, the time until the renewal
    /// brings new ones; at its end the list is asked for again. The end is taken from every list the server
    /// sends, also while the page is hidden, so that the timer shown again counts down from the server's latest
    /// time left and never from an earlier list's.
    /// </summary>
    public void RefreshTimer()
    {
        _timerInfo = ShopManager.Instance.NetShopProductsInfo;
        var none = _timerInfo.remain_ads_watch_count < 1;
        _lblAdRemainTime.SceneObject.SetActive(_timerInfo.remain_ads_watch_sec >= 1 || none);
        _adCaption?.SetActive(!_lblAdRemainTime.SceneObject.ActiveSelf);
        if (!_lblAdRemainTime.SceneObject.ActiveSelf)
            return;
        _lblAdRemainTime.Set(
            none ? _timerInfo.remain_sec : _timerInfo.remain_ads_watch_sec,
            () =>
            {
                if (none)
                    _timerInfo.remain_sec = 0;
                else
                    _timerInfo.remain_ads_watch_sec = 0;
                Network.Shop.Send.ShopTodayCard();
            },
            left =>
            {
                if (none)
                    _timerInfo.remain_sec = left;
                else
                    _timerInfo.remain_ads_watch_sec = left;
            }
        );
    }

    /// <summary>The paid refresh: the diamond check, the question with the price shown, then the refresh at it.</summary>
    public void OnClickRefresh()
    {
        if (WaitSceneManager.Instance == null)
            return;
        var cost = _refreshCost;
        ShopManager.DiamondPaymentCheck(
            cost,
            () =>
                UIPopupWindow<MessageWindow>.Instance?.SetMsg(
                    cost > 0
                        ? string.Format(CultureInfo.InvariantCulture, GameStrings.Get(RefreshQuestionString), cost)
                        : GameStrings.Get(FreeRefreshQuestionString),
                    GameStrings.Get(RefreshTitleString),
                    yes =>
                    {
                        if (yes)
                            Network.Shop.Send.Update(cost, false, Network.Shop.Receive.OnUpdate);
                    },
                    MessageWindowType.TwoButton,
                    null,
                    null
                )
        );
    }

    /// <summary>
    /// The advert refresh: refused while none may be watched; otherwise the advert popup plays one, and its
    /// reward asks the server for the refresh with the view's token.
    /// </summary>
    public void OnClickAd()
    {
        var info = ShopManager.Instance.NetShopProductsInfo;
        if (info.remain_ads_watch_sec > 0 || info.remain_ads_watch_count == 0)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(AdNotYetString), 2.5f);
            return;
        }
        AdPopupWindow.Instance?.Open(
            GameStrings.Get(AdTitleString),
            GameStrings.Get(AdDescriptionString),
            0,
            AdPopupWindow.AdType.DailyShop,
            () =>
                Network.Shop.Send.Update(
                    0,
                    true,
                    reply =>
                    {
                        AdjustHandler.Instance.SendEvent(EventType.view_ads_refresh);
                        Network.Shop.Receive.OnUpdate(reply);
                        Network.Shop.Send.ShopTodayCard();
                        AdPopupWindow.Instance?.Quit();
                    },
                    AdPopupWindow.Instance?.ViewToken
                )
        );
    }

    private static int Product(NetShopProductsInfo info, int i) =>
        i switch
        {
            0 => info.product_0,
            1 => info.product_1,
            2 => info.product_2,
            3 => info.product_3,
            4 => info.product_4,
            5 => info.product_5,
            _ => 0,
        };

    private static int Sold(NetShopProductsInfo info, int i) =>
        i switch
        {
            0 => info.product_0_sold,
            1 => info.product_1_sold,
            2 => info.product_2_sold,
            3 => info.product_3_sold,
            4 => info.product_4_sold,
            5 => info.product_5_sold,
            _ => 0,
        };

    /// <summary>A day of two card offers, one with a card sold and one sold out, a cring offer, the other slots locked.</summary>
    public void FillSample()
    {
        ShopManager.Instance.NetShopProductsInfo = new NetShopProductsInfo
        {
            product_0 = 1,
            product_1 = 2,
            product_2 = 5,
            product_0_sold = 1,
            product_1_sold = 3,
            refresh_count = 2,
            remain_sec = 5 * 3600 + 12 * 60,
            remain_ads_watch_count = 2,
        };
        Spawn();
    }
}
