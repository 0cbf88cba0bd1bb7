using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// One pack of the currency page. A diamond pack is bought for money through the store, its price shown in
/// the store's currency; a cring pack is bought for diamonds. Either is asked first, and the server's answer
/// decides.
/// </summary>
public sealed class CashGoods : UIBaseWindow
{
    public const string PriceFormat = "{0:#,###}";
    public const int ConfirmString = 20118;
    public const int ConfirmTitleString = 12;
    public const int CashConfirmString = 42316;
    public const int CringBoughtString = 20125;
    public const string DiamondAtlas = "ui";
    public const string DiamondSprite = "Shop_Jewelry_01";

    [Bound]
    private UILabel _name = null!;

    [Bound]
    private UILabel _count = null!;

    [Bound]
    private UILabel _price = null!;

    [Bound]
    private UILabel _bonus = null!;

    [Bound]
    private UISprite _monetary = null!;

    [Bound]
    private UISprite _img = null!;

    [Bound]
    private UISprite _moneyTag = null!;

    private CashInfo? _info;

    public CashInfo? Info => _info;

    public string CountText => _count.Text;

    public string PriceText => _price.Text;

    public string BonusText => _bonus.Text;

    public bool BonusShown => _bonus.Transform.Parent?.SceneObject.ActiveSelf ?? false;

    public override void Open<T>(ref T info)
    {
        Open();
        if (info is not CashInfo row)
            return;
        _info = row;
        _name.Text = GameStrings.Get(row.Name);
        _count.Text = (row.IsCring ? row.Amount : row.Amount + row.FreeDia).ToString(CultureInfo.InvariantCulture);
        _price.Text = PriceOf(row);
        _bonus.Text = "+" + row.Bonus.ToString(CultureInfo.InvariantCulture);
        if (_bonus.Transform.Parent is { } badge)
            badge.SceneObject.SetActive(row.Bonus != 0);
        _img.AtlasName = row.Atlas;
        _img.SpriteName = row.Sprite;
        _img.MakePixelPerfect();
        _moneyTag.SceneObject.SetActive(!row.IsCring);
        _monetary.SceneObject.SetActive(row.IsCring);
        if (row.IsCring)
        {
            _monetary.AtlasName = DiamondAtlas;
            _monetary.SpriteName = DiamondSprite;
        }
    }

    /// <summary>
    /// The pack's price: diamonds for a cring pack (the diamond beside it), and for a diamond pack the store's
    /// money (the real-money tag beside it).
    /// </summary>
    public static string PriceOf(CashInfo row)
    {
        // Grouped as the language groups thousands: "1.200" in German.
        var amount = string.Format(GameLanguage.Numbers, PriceFormat, row.Price);
        return row.IsCring ? amount : MoneyPrice(row.Price);
    }

    /// <summary>
    /// A price paid through the store: the number alone, grouped as the language groups it, in every language.
    /// The store charges in its own currency, which no code or sign of one country's may contradict; the
    /// real-money tag beside the number marks it as money.
    /// </summary>
    public static string MoneyPrice(int price) => string.Format(GameLanguage.Numbers, PriceFormat, price);

    /// <summary>
    /// The question every purchase of the shop asks before anything is charged, with Cancel and OK; only OK runs
    /// <paramref name="buy"/>.
    /// </summary>
    public static void AskFirst(string question, Action buy) =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            question,
            GameStrings.Get(ConfirmTitleString),
            yes =>
            {
                if (yes)
                    buy();
            },
            MessageWindowType.TwoButton,
            null,
            null
        );

    /// <summary>A touch asks first, whatever the pack costs; a yes buys it.</summary>
    public void OnClickSelect()
    {
        if (_info is not { } row)
            return;
        var question = row.IsCring
            ? string.Format(CultureInfo.InvariantCulture, GameStrings.Get(ConfirmString), row.Amount, row.Price)
            : string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.GetOr(CashConfirmString, "{1}에 다이아 {0}개를 구매하시겠습니까?"),
                row.Amount + row.FreeDia,
                PriceOf(row)
            );
        AskFirst(
            question,
            () =>
            {
                if (row.IsCring)
                    Network.Shop.Send.BuyCring(row.Id, row.Price, OnBuyCring);
                else
                    OnBuyCash();
            }
        );
    }

    /// <summary>Buys the diamond pack through the store; the server grants it on the receipt.</summary>
    public void OnBuyCash()
    {
        if (_info is not { } row)
            return;
        PurchaseManager.BuyProduct(
            Purchase_Type.Diamond,
            row.Id,
            row.PID,
            row.Price,
            row.AdjustEventId,
            ShopManager.OnInAppPurchaseDiamond,
            CashShopWindow.Request
        );
    }

    /// <summary>
    /// The cring pack bought: both balances from the server, the counter counts the cring up and a toast says
    /// how much came.
    /// </summary>
    public static void OnBuyCring(JsonObject data)
    {
        if (NetUtil.GetInt32Value(data, "resultCode") != (int)ProcessorMessageResult.OK)
            return;
        var cring = NetUtil.GetInt32Value(data, "updatedCring");
        var diamond = NetUtil.GetInt32Value(data, "updatedDiamond");
        var player = PlayerManager.Instance;
        var before = player.Cring;
        Velmorak.App.RewardCards.BuyDiamondSound(diamond);
        player.SetCring(cring);
        player.SetDiamond(diamond);
        if (WaitUIRootController.IsInstance() && WaitUIRootController.Instance!.UICurrency is { } currency)
            currency.ShowCring(cring - before, true);
        if (WaitUIRootController.IsInstance())
            WaitUIRootController.Instance!.UpdateTopUI();
        // The player is told what the diamonds bought, as the server counted it.
        if (cring > before)
            SimpleMessageWindow.SetMsg(
                GameStrings.Format(CringBoughtString, "+{0}", GameLanguage.Grouped(cring - before)),
                GameLobbyManager.ToastSeconds
            );
        CashShopWindow.Request();
    }
}
