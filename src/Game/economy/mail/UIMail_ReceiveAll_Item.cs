using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// One row of the receive-all summary: a currency's total, or one collected mail's card, skin, costume or
/// emoticon with its count; it slides in a tenth of a second after the row before it.
/// </summary>
public sealed class UIMail_ReceiveAll_Item : Behaviour
{
    public const int SumString = 42455;
    public const int ExchangeString = 42476;
    public const float StepSeconds = 0.1f;
    public const string CoinSprite = "Bm_Icon_Coin";
    public const string JewelSprite = "Bm_Icon_Jewelry";

    [Bound]
    private MailThing _thing = null!;

    [Bound]
    private UILabel _lbMessage = null!;

    [Bound]
    private UILabel _lbCount = null!;

    [Bound]
    private TweenPosition _tween = null!;

    private MailboxItemCategory _category;

    public int Index { get; private set; }

    public int Count { get; private set; }

    public string MessageText => _lbMessage.Text;

    public string CountText => _lbCount.Text;

    public float Delay => _tween.Delay;

    public MailboxItemCategory GetCategory() => _category;

    public void Clear() => Count = 0;

    public void SetReceiveItemData(int itemIndex, int count, int numIndex, MailboxItemCategory category, bool isInit)
    {
        if (isInit)
        {
            Index = numIndex;
            _category = category;
            _thing.Show(category);
            _lbMessage.Text = string.Empty;
            _lbCount.Text = string.Empty;
        }
        Count += count;
        var each = "x" + count.ToString(CultureInfo.InvariantCulture);
        switch (category)
        {
            case MailboxItemCategory.Cring:
                _thing.Money.SpriteName = CoinSprite;
                _lbMessage.Text = Sum(UIMail_Item.CringString);
                break;
            case MailboxItemCategory.Diamond:
                _thing.Money.SpriteName = JewelSprite;
                _lbMessage.Text = Sum(UIMail_Item.DiamondString);
                break;
            case MailboxItemCategory.Character:
            case MailboxItemCategory.Item:
            case MailboxItemCategory.Skin:
            case MailboxItemCategory.Costume:
            case MailboxItemCategory.Emoticon:
                if (!MailPictures.Known(category, itemIndex))
                    break;
                _thing.SetThingPicture(category, itemIndex);
                _lbMessage.Text = MailPictures.ItemName(category, itemIndex);
                _lbCount.Text = each;
                break;
        }
        SetDisplay(true);
    }

    /// <summary>
    /// A card's copies past its capacity that the server turned into cring: the coin, and what became of them,
    /// so the cring the balance gained beyond the mails' own is told.
    /// </summary>
    public void SetExchange(int numIndex, string name, int cards, int cring)
    {
        Index = numIndex;
        _category = MailboxItemCategory.Cring;
        _thing.Show(MailboxItemCategory.Cring);
        _thing.Money.SpriteName = CoinSprite;
        _lbMessage.Text = ExchangeText(name, cards, cring);
        _lbCount.Text = string.Empty;
        SetDisplay(true);
    }

    public static string ExchangeText(string name, int cards, int cring) =>
        string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(ExchangeString, "MAX: {0} {1} → {2}"),
            name,
            cards,
            cring
        );

    /// <summary>Shows the row and slides it in after its place's delay; hiding only hides it.</summary>
    public void SetDisplay(bool display)
    {
        SceneObject.SetActive(display);
        if (!display)
            return;
        _tween.Delay = Index * StepSeconds;
        _tween.ResetToBeginning();
        _tween.PlayForward();
    }

    private string Sum(int nameString) =>
        string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(SumString, "{0} {1}"),
            GameStrings.Get(nameString),
            Count.ToString(CultureInfo.InvariantCulture)
        );
}
