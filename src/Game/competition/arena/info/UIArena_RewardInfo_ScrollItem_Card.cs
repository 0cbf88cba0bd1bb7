/*
 * Draws one unlocking card by building a card description and handing it to the CardWindow it
 * holds. Refresh sets the parts that items and units share, then lets the card's type choose the
 * rest, and last swaps the loading sign for the card. Clear hides both, and Loading turns on the
 * sign alone without touching the card.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Competition;

/// <summary>One card that unlocks at an arena: the chain's first grade at level 1; a unit's opens its unit screen.</summary>
public sealed class UIArena_RewardInfo_ScrollItem_Card : UIBaseWindow
{
    /// <summary>
    /// Flags joined with a bitwise or, so the card gets all three at once.
    /// </summary>
    public const CardManager.Option ShowOnly =
        CardManager.Option.DontFlip | CardManager.Option.DontScale | CardManager.Option.NoGage;

    [Bound]
    private CardWindow _card = null!;

    [Bound(Optional = true)]
    private SceneObject? _loading;

    public CardWindow Card => _card;

    public int CardId { get; private set; }

    public void Refresh(CardInfo cardInfo)
    {
        CardId = cardInfo.Id;
        var cards = CardManager.Instance;
        // The builder stays open here because each case below adds its own type, and a unit also
        // its name and touch, before Build.
        var builder = cards
            .CreateBuilder()
            .SetGrade(cards.GetCardGradeMin(cardInfo.Id))
            .SetID(cardInfo.Id)
            .SetLevel(1)
            .SetOption(ShowOnly);
        switch (cardInfo.Type)
        {
            case CardType.Item:
                _card.SetCardInfo<ItemCard>(builder.SetType(CardType.Item).Build());
                break;
            case CardType.Character:
                var unit = CharacterManager.Instance.CharacterData.FindCharacterInfo(cardInfo.Id);
                // A unit's name is a text id kept as a string; a missing unit or a name that is no
                // number gives 0.
                var name =
                    unit is not null && int.TryParse(unit.Name, CultureInfo.InvariantCulture, out var id) ? id : 0;
                // The touch delegate captures this local, so it opens the unit given to this call
                // even after CardId changes.
                var character = cardInfo.Id;
                _card.SetCardInfo<CharacterCard>(
                    builder
                        .SetType(CardType.Character)
                        .SetName(name)
                        .SetSelecDelegate(_ => UIPopUp_VX2_CharacterInfo.Open(character))
                        .Build()
                );
                break;
        }
        _card.SceneObject.SetActive(true);
        if (_loading != null)
            _loading.SetActive(false);
        _card.SetLobbyDrag(false);
    }

    public void Loading()
    {
        if (_loading != null)
            _loading.SetActive(true);
    }

    public void Clear()
    {
        // Only the display goes: CardId keeps the last card's id until the next Refresh.
        _card.SceneObject.SetActive(false);
        if (_loading != null)
            _loading.SetActive(false);
    }
}
