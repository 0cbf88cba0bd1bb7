using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace VX.Card;

/// <summary>A card widget's holder: told which card widget it shows.</summary>
public interface ICardLink
{
    void SetCardLink(CardWindow card);
}

/// <summary>One row of the card chance list: the card, its chance and the bonus mark.</summary>
public sealed class CardChanceItem : UIBaseWindow, ICardLink
{
    /// <summary>The chance rows write hundredths of a percent.</summary>
    public const double PercentScale = 100.0;

    public const int BonusTag = 1;

    [Bound]
    private UILabel _lbPercent = null!;

    [Bound]
    private SceneObject _bonusObj = null!;

    [Bound(Optional = true)]
    private CardWindow? _card;

    public CardWindow? Card => _card != null ? _card : null;

    public string PercentText => _lbPercent.Text;

    public bool IsBonus => _bonusObj.ActiveSelf;

    public void SetCardLink(CardWindow card) => _card = card;

    /// <summary>Shows a card of the list at its chance; nothing without a linked card.</summary>
    public void Refresh(CardInfo cardInfo, int boxIdx, int per, int tag)
    {
        if (Card is not { } card)
            return;
        _lbPercent.Text = (per / PercentScale).ToString("0.00", CultureInfo.InvariantCulture) + "%";
        _bonusObj.SetActive(tag == BonusTag);
        var cards = CardManager.Instance;
        var builder = cards
            .CreateBuilder()
            .SetGrade(cards.GetCardGradeMin(cardInfo.Id))
            .SetID(cardInfo.Id)
            .SetHaveCount(0)
            .SetLevel(1)
            .SetOption(CardManager.Option.DontFlip | CardManager.Option.DontScale | CardManager.Option.NoGage);
        switch (cardInfo.Type)
        {
            case CardType.Item:
                card.SetCardInfo<ItemCard>(builder.SetType(CardType.Item).Build());
                break;
            case CardType.Character:
                var unit = cardInfo.Id;
                card.SetCardInfo<CharacterCard>(
                    builder
                        .SetType(CardType.Character)
                        .SetSelecDelegate(_ => Velmorak.Economy.CharacterInfoWindow.OpenCard(unit))
                        .Build()
                );
                break;
        }
    }
}
