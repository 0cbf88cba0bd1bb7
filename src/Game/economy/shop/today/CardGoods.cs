using System.Globalization;
using Velmorak.Competition;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>
/// One slot of the daily card page: the offer as a card (a unit's or an item's, or a money face for cring,
/// diamonds and boxes) with its price, currency and the units left; or the lock with the arena that opens the
/// slot; or the sold-out mark. A touch starts the purchase that fits the offer: the card purchase popup for
/// cards, a question for currency, the box's information popup for a box.
/// </summary>
public sealed class CardGoods : UIBaseWindow, ICardLink
{
    public const string CringIcon = "Shop_Cling_01";
    public const string DiamondIcon = "Shop_Jewelry_01";
    public const int LockedString = 11205;
    public const int SoldOutToastString = 11206;
    public const int FullString = 11208;
    public const int SoldOutString = 42321;
    public const int FreeString = 700117;
    public const int BuyCringString = 20192;
    public const int BuyDiamondString = 20118;
    public const int BoxDescriptionString = 20520;

    /// <summary>The question's title, "Buy" in the player's language.</summary>
    public const int BuyTitleString = 12;
    public const float ToastSeconds = 2.5f;

    /// <summary>The arena lock texts are 210000 followed by the arena level, in two digits at least.</summary>
    public const string ArenaTextPrefix = "210000";

    [Bound]
    private UILabel _lblPrice = null!;

    [Bound]
    private UILabel _lbLockMessage = null!;

    [Bound]
    private UILabel _lbCount = null!;

    [Bound]
    private UISprite _icon = null!;

    [Bound]
    private SceneObject _priceObj = null!;

    [Bound]
    private SceneObject _lockObj = null!;

    [Bound]
    private SceneObject _soldOutObj = null!;

    [Bound(Optional = true)]
    private TweensController? _tweensController;

    /// <summary>What a currency offer gives, over its money face, which names only the currency.</summary>
    [Bound(Optional = true)]
    private UILabel? _lbGives;

    /// <summary>The tag behind the units left, shown while they are.</summary>
    [Bound(Optional = true)]
    private SceneObject? _countTag;

    [Bound(Optional = true)]
    private CardWindow? _card;

    private CardParam? _param;
    private DailyShopInfo? _shopInfo;
    private CommodityType _commodityType;

    /// <summary>The slot, 1 to 6.</summary>
    public int Slot { get; private set; }

    public CardWindow? Card => _card != null ? _card : null;

    public CardParam? Param => _param;

    public DailyShopInfo? ShopInfo => _shopInfo;

    public CommodityType Commodity => _commodityType;

    public bool IsLocked => _lockObj.ActiveSelf;

    public bool IsSoldOut => _soldOutObj.ActiveSelf;

    public string PriceText => _lblPrice.Text;

    public string CountText => _lbCount.Text;

    public string LockText => _lbLockMessage.Text;

    public string GivesText => _lbGives != null && _lbGives.SceneObject.ActiveSelf ? _lbGives.Text : string.Empty;

    public bool IconShown => _icon.SceneObject.ActiveSelf;

    public string IconName => _icon.SpriteName;

    public void SetCardLink(CardWindow c) => _card = c;

    /// <summary>Shows a slot: locked, or the offer's card with its price and the units left.</summary>
    public void Open(CardParam? param, DailyShopInfo? info, int sold, int slot, bool isLock)
    {
        Open();
        _param = param;
        _shopInfo = info;
        Slot = slot;
        if (Card is not { } card)
            return;
        SetDisplay(true);
        _priceObj.SetActive(!isLock);
        _lockObj.SetActive(isLock);
        card.SceneObject.SetActive(!isLock);
        _countTag?.SetActive(!isLock);
        _lbGives?.SceneObject.SetActive(false);
        if (isLock)
        {
            _soldOutObj.SetActive(false);
            if (ArenaManager.Instance.GetMyArenaByDailySlot(Slot) is { } arena)
                _lbLockMessage.Text = GameStrings.Get(ArenaLockString(arena.ArenaLevel));
            return;
        }
        if (param is null || info is null)
            return;
        SceneObject.Name = param.SortId.ToString(CultureInfo.InvariantCulture);
        _tweensController?.PlayForceForward();
        if (info.PriceCring > 0)
        {
            _icon.SpriteName = CringIcon;
            _commodityType = CommodityType.Cring;
        }
        else if (info.PriceDiamond > 0)
        {
            _icon.SpriteName = DiamondIcon;
            _commodityType = CommodityType.Diamond;
        }
        _lbCount.Text =
            "x" + ShopManager.Instance.GetShopRemainCardCount(info, Slot).ToString(CultureInfo.InvariantCulture);
        var price = ShopManager.GetCardPrice(info, sold);
        switch (param.Type)
        {
            case CardType.Character:
                _lblPrice.Text = CardPriceText(info, sold, ShopManager.Instance.GetShopRemainCardCount(info, Slot));
                card.SetCardInfo<CharacterCard>(param);
                break;
            case CardType.Item:
                _lblPrice.Text = CardPriceText(info, sold, ShopManager.Instance.GetShopRemainCardCount(info, Slot));
                card.SetCardInfo<ItemCard>(param);
                break;
            case CardType.Cring or CardType.Dia or CardType.Box:
                _lblPrice.Text =
                    price == 0 ? GameStrings.Get(FreeString) : price.ToString(CultureInfo.InvariantCulture);
                card.SetCardInfo<MoneyCard>(param);
                if (_lbGives != null && param.Type != CardType.Box)
                {
                    _lbGives.SceneObject.SetActive(true);
                    _lbGives.Text = GameLanguage.Grouped((long)Amount(info) * info.Stock);
                }
                break;
            default:
                return;
        }
        SetRemainCard();
    }

    /// <summary>
    /// A card offer's price: the next card's, and when the cards left cost more one by one, the range from the
    /// next card's price to the last one's, so that the slot tells the rising price its "buy all" adds up.
    /// </summary>
    public static string CardPriceText(DailyShopInfo info, int sold, int remaining)
    {
        var next = ShopManager.GetCardPrice(info, sold);
        var last = ShopManager.GetCardPrice(info, sold + Math.Max(0, remaining - 1));
        return last == next
            ? next.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0}~{1}", next, last);
    }

    /// <summary>The string number of the text that names the arena opening a slot: 210000 and the level, two digits at least.</summary>
    public static int ArenaLockString(int arenaLevel) =>
        int.Parse(
            ArenaTextPrefix + arenaLevel.ToString("00", CultureInfo.InvariantCulture),
            NumberStyles.Integer,
            CultureInfo.InvariantCulture
        );

    /// <summary>The units left, and the sold-out state once none is.</summary>
    public void SetRemainCard()
    {
        if (_shopInfo is null)
            return;
        var remaining = ShopManager.Instance.GetShopRemainCardCount(_shopInfo, Slot);
        _icon.SceneObject.SetActive(remaining != 0);
        _soldOutObj.SetActive(!_lockObj.ActiveSelf && remaining == 0);
        _countTag?.SetActive(!_lockObj.ActiveSelf && remaining != 0);
        if (remaining != 0)
            return;
        _lbCount.Text = string.Empty;
        _lblPrice.Text = GameStrings.Get(SoldOutString);
    }

    /// <summary>A touch: the refusal of a locked, sold-out or full slot, else the purchase that fits the offer.</summary>
    public void OnClickSelect()
    {
        if (_lockObj.ActiveSelf)
        {
            Toast(LockedString);
            return;
        }
        if (_shopInfo is not { } info || _param is not { } param)
            return;
        if (ShopManager.Instance.GetShopRemainCardCount(info, Slot) == 0)
        {
            Toast(SoldOutToastString);
            return;
        }
        if (
            CardManager.Instance.GetCardLevelUpInfo(param.Grade, param.Rank, param.Level) is { } level
            && param.HaveCount >= level.Capacity
        )
        {
            Toast(FullString);
            return;
        }
        switch (param.Type)
        {
            case CardType.Character or CardType.Item:
                if (TodayCardPurchaseWindow.Instance is { } popup)
                {
                    popup.SelectSlot = Slot;
                    popup.Open(ref param);
                }
                break;
            case CardType.Cring or CardType.Dia:
                AskWhole(info);
                break;
            case CardType.Box:
                ShowBox(info);
                break;
        }
    }

    // A currency offer sells its whole stock at once, after a question naming the amount and the price.
    private void AskWhole(DailyShopInfo info)
    {
        var price = WholePrice(info);
        var type = _commodityType;
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.Get(type == CommodityType.Cring ? BuyCringString : BuyDiamondString),
                info.Stock * Math.Max(1, Amount(info)),
                price
            ),
            GameStrings.Get(BuyTitleString),
            yes =>
            {
                if (yes)
                    UIController.CommodityCheckProcess(type, price, () => Buy(info, price), Quit);
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    // A box offer shows the box's information popup in its shop form; its OK buys the box.
    private void ShowBox(DailyShopInfo info)
    {
        if (
            !int.TryParse(info.ProductID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            || ShopManager.Instance.GetDailyShopBoxInfo(id) is not { } box
        )
            return;
        var price = WholePrice(info);
        var type = _commodityType;
        box.GetGuarantees(out var guarantees);
        // The popup's price is a diamond price, which it checks against the diamonds before its OK: a box sold for
        // cring shows its price on the button instead and is checked against the cring alone.
        var cring = type == CommodityType.Cring && price > 0;
        var param = UIManager
            .Instance.UICubeManager.CreateInfoBuilder()
            .SetName(box.Name)
            .SetID(box.Id)
            .SetButton(
                cring
                    ? string.Format(
                        CultureInfo.InvariantCulture,
                        "{0} {1}",
                        price,
                        GameStrings.Get(MoneyCard.CringString)
                    )
                    : GameStrings.Get(FreeString)
            )
            .SetPrice(cring ? 0 : price)
            .SetIconID(box.IconId)
            .SetArena(box.ArenaLevel)
            .SetCring(UIController.Instance.GetStringCubeValue(box.CringMin, box.CringMax))
            .SetGuarantee(guarantees)
            .SetUnit("0")
            .SetItem("0")
            .SetKind(CubeKind.ShopCube)
            .SetExps(box.GetTotalCount().ToString(CultureInfo.InvariantCulture))
            .SetDescription(GameStrings.Get(BoxDescriptionString))
            .SetOKDelegate(() => UIController.CommodityCheckProcess(type, price, () => Buy(info, price), Quit))
            .Build();
        CubeInfoWindow.Instance?.Open(param);
    }

    // The whole stock left, priced as the server prices it: each unit at its own step.
    private int WholePrice(DailyShopInfo info) =>
        ShopManager.GetCardAllPrice(info, ShopManager.Instance.GetSoldCountBySlot(Slot));

    private void Buy(DailyShopInfo info, int price) =>
        WaitSceneManager.Instance?.SendPacketBuyDailyProduct(
            info.Idx,
            price,
            ShopManager.Instance.GetShopRemainCardCount(info, Slot)
        );

    private static int Amount(DailyShopInfo info) =>
        int.TryParse(info.ProductID, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static void Toast(int id) => SimpleMessageWindow.SetMsg(GameStrings.Get(id), ToastSeconds);
}
