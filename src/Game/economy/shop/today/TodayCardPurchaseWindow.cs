using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>
/// The popup that buys cards of a unit or item offer of the daily card page: one card at the current price, or
/// every card left in the slot at once. It shows the card, its name, the cards left and both prices, and is
/// drawn again after each purchase from the sold count the server sent; with none left it closes.
/// </summary>
public sealed class TodayCardPurchaseWindow : UIPopupWindow<TodayCardPurchaseWindow>, ICardLink, IGallerySample
{
    public const int LeftString = 20048;
    public const string NoParam = "TodayCardPurchaseWindow:: SetInfo() - CardParam is null";

    [Bound]
    private UILabel _lblName = null!;

    [Bound]
    private UILabel _lblAmount = null!;

    [Bound]
    private UILabel _lblPriceOne = null!;

    [Bound]
    private UILabel _lblPriceAll = null!;

    [Bound(Optional = true)]
    private UILabel? _lblLeftCard;

    [Bound]
    private UISprite _spAllBuyMoneyIcon = null!;

    [Bound]
    private UISprite _spOneBuyMoneyIcon = null!;

    [Bound]
    private SceneObject _allButtonBlock = null!;

    [Bound]
    private SceneObject _oneButtonBlock = null!;

    [Bound]
    private SceneObject _oneButton = null!;

    [Bound(Optional = true)]
    private CardWindow? _card;

    private CardParam? _param;
    private DailyShopInfo? _shopInfo;
    private CommodityType _commodityType;

    /// <summary>The slot of the offer, 1 to 6, set by the opener before it opens the popup.</summary>
    public int SelectSlot { get; set; }

    public CardWindow? Card => _card != null ? _card : null;

    public string NameText => _lblName.Text;

    public string AmountText => _lblAmount.Text;

    public string PriceOneText => _lblPriceOne.Text;

    public string PriceAllText => _lblPriceAll.Text;

    public bool OneShown => _oneButton.ActiveSelf;

    public bool Blocked => _allButtonBlock.ActiveSelf;

    public void SetCardLink(CardWindow c) => _card = c;

    /// <summary>Closes the popup where it is open; the shop does so when it sets itself up again.</summary>
    public static void CloseIfOpen()
    {
        if (IsInstance() && Instance is { } popup && popup.IsOpen(false))
            popup.Quit();
    }

    public override void Open<T>(ref T info)
    {
        Open();
        _param = info as CardParam;
        if (_param is null)
        {
            Log4NetManager.LogError(this, NoParam);
            return;
        }
        RefreshWindow();
    }

    /// <summary>Draws the offer from what the shop holds now; with none left the popup closes.</summary>
    public override void RefreshWindow()
    {
        if (_param is not { } param)
            return;
        var shop = ShopManager.Instance;
        _shopInfo = shop.GetDailyShopInfo(param.ShopId);
        if (_shopInfo is not { } info)
            return;
        var remaining = shop.GetShopRemainCardCount(info, SelectSlot);
        if (remaining == 0)
            Quit();
        _lblAmount.Text = string.Format(CultureInfo.InvariantCulture, GameStrings.Get(LeftString), remaining);
        if (_lblLeftCard != null)
            _lblLeftCard.Text = _lblAmount.Text;
        _allButtonBlock.SetActive(remaining == 0);
        _oneButtonBlock.SetActive(remaining == 0);
        param.Option |= CardManager.Option.DontFlip;
        if (info.PriceCring > 0)
        {
            _commodityType = CommodityType.Cring;
            _spAllBuyMoneyIcon.SpriteName = CardGoods.CringIcon;
            _spOneBuyMoneyIcon.SpriteName = CardGoods.CringIcon;
            _oneButton.SetActive(true);
        }
        else if (info.PriceDiamond > 0)
        {
            _commodityType = CommodityType.Diamond;
            _spAllBuyMoneyIcon.SpriteName = CardGoods.DiamondIcon;
            _spOneBuyMoneyIcon.SpriteName = CardGoods.DiamondIcon;
            _oneButton.SetActive(false);
        }
        var sold = shop.GetSoldCountBySlot(SelectSlot);
        switch (param.Type)
        {
            case CardType.Character:
                _lblName.Text = NameOf(CharacterManager.Instance.CharacterData.FindCharacterInfo(param.Id)?.Name);
                SetPrices(info, sold);
                param.HaveCount = PlayerManager.Instance.GetCharacterByIndex(param.Id)?.amount ?? 0;
                ShowCard<CharacterCard>(param);
                break;
            case CardType.Item:
                var skill = ItemManager.Instance.FindItemInfo(param.Id)?.Record.skill_id;
                var skillId = int.TryParse(skill, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s)
                    ? s
                    : 0;
                _lblName.Text = NameOf(SkillManager.FindSkillInfo(skillId)?.SkillName);
                SetPrices(info, sold);
                param.HaveCount = PlayerManager.Instance.GetItem(param.Uid)?.amount ?? 0;
                ShowCard<ItemCard>(param);
                break;
        }
        if (Card is { } card && card.IsSelected())
            card.SetSelect();
        if (Card is { } shown)
            foreach (var drag in shown.SceneObject.GetBehavioursInChildren<UIDragScrollView>(true))
                drag.Enabled = false;
    }

    private void ShowCard<TFace>(CardParam param)
        where TFace : ICard, new()
    {
        param.Option |= CardManager.Option.DontSelected;
        param.SelecDelegate = _ => { };
        Card?.SetCardInfo<TFace>(param);
    }

    // Diamond cards sell only all at once, and the all price shows the unit price; cring cards show both.
    private void SetPrices(DailyShopInfo info, int sold)
    {
        if (_commodityType == CommodityType.Diamond)
            _lblPriceAll.Text = Number(ShopManager.GetCardPrice(info, sold));
        else
        {
            _lblPriceOne.Text = Number(ShopManager.GetCardPrice(info, sold));
            _lblPriceAll.Text = Number(ShopManager.GetCardAllPrice(info, sold));
        }
    }

    public void OnClickBuyOne() => BuyCards(1);

    public void OnClickBuyAll()
    {
        if (_shopInfo is { } info)
            BuyCards(ShopManager.Instance.GetShopRemainCardCount(info, SelectSlot));
    }

    /// <summary>
    /// Buys cards of the slot. More than one is priced as the sum of each card's price, as the server prices
    /// them, whatever the currency; the balance is checked first.
    /// </summary>
    public void BuyCards(int amount)
    {
        if (amount == 0 || _param is not { } param)
            return;
        var shop = ShopManager.Instance;
        if (shop.GetDailyShopInfo(param.ShopId) is not { } offer)
            return;
        if (param.Type is not (CardType.Character or CardType.Item))
            return;
        var sold = shop.GetSoldCountBySlot(SelectSlot);
        var price = amount == 1 ? ShopManager.GetCardPrice(offer, sold) : ShopManager.GetCardAllPrice(offer, sold);
        UIController.CommodityCheckProcess(
            _commodityType,
            price,
            () => WaitSceneManager.Instance?.SendPacketBuyDailyProduct(offer.Idx, price, amount),
            Quit
        );
    }

    private static string NameOf(string? number) =>
        int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            ? GameStrings.Get(id)
            : string.Empty;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The first unit's offer with one card sold.</summary>
    public void FillSample()
    {
        var shop = ShopManager.Instance;
        shop.NetShopProductsInfo = new VX.Net.NetShopProductsInfo
        {
            product_0 = 1,
            product_0_sold = 1,
            refresh_count = 1,
        };
        if (shop.GetDailyShopInfo(1) is not { } info)
            return;
        SelectSlot = 1;
        var param = TodayCardShopWindow.GetParam(info).Build();
        Open(ref param);
    }
}
