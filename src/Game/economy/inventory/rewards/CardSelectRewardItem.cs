using Velmorak.Engine.Templates;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>
/// One card of a reward choice: the card a reward row gives, drawn at the player's own level of it (or at
/// level 1 when the player has none) with the count the row gives, and picked by a touch. The two kinds differ
/// only in the record they carry and the face they draw.
/// </summary>
public abstract class CardSelectRewardItem : IScrollSet
{
    public const string NoLevelUpLog = "Error ID - {0} :: LevelUp Info Null.";

    /// <summary>The options of a card already seen: it neither flips nor grows, and stays picked once touched.</summary>
    public const CardManager.Option SeenOptions =
        CardManager.Option.DontFlip | CardManager.Option.DontScale | CardManager.Option.OnceSelected;

    /// <summary>The count the reward gives.</summary>
    public int RewardCount { get; set; }

    /// <summary>The reward row's idx, which a claim names.</summary>
    public int RewardIdx { get; set; }

    public CardInfo? CardData { get; set; }

    /// <summary>The card's id: a unit's or an item's table id.</summary>
    protected abstract int CardId { get; }

    protected abstract long Serial { get; }

    protected abstract int Level { get; }

    protected abstract CardType Kind { get; }

    protected abstract int NewMark { get; }

    /// <summary>The id the card is drawn and logged with.</summary>
    protected abstract int ParamId { get; }

    protected abstract void ShowFace(CardWindow card, CardParam param);

    public abstract T? GetInfo<T>()
        where T : class;

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        ProfileCharacterInfo.ShowCard(row, true);
        if (row.GetBehaviourInChildren<CardWindow>(true) is not { } card || Build(SelectOn(row)) is not { } param)
            return;
        AInven.Register(row, card);
        ShowFace(card, param);
        card.SetLobbyDrag(false);
    }

    // The popup the row stands in takes the touched card as the choice, the others let go.
    private static Action<CardParam> SelectOn(SceneObject row)
    {
        var popup = row.GetBehaviourInParent<UIPopUp_VX2_CardSelectReward>();
        return param =>
        {
            if (popup == null)
                return;
            popup.UnSelect();
            popup.SelectedCardIdx.Value = param.Id;
        };
    }

    /// <summary>The card's parameter; none, logged, when the card has no level row for its grade, rarity and level.</summary>
    public CardParam? Build(Action<CardParam> onSelect)
    {
        var cards = CardManager.Instance;
        if (CardData is null || cards.GetCardLevelUpInfo((int)CardData.Grade, CardData.RearRank, Level) is null)
        {
            Log4NetManager.LogError(this, NoLevelUpLog, ParamId);
            return null;
        }
        var owned = Serial != 0;
        return cards
            .CreateBuilder()
            .SetHave(owned)
            .SetUID(Serial)
            .SetLevel(Level)
            .SetGrade((int)CardData.Grade)
            .SetRank(CardData.RearRank)
            .SetGainCount(RewardCount)
            .SetHaveCount(cards.GetCardHaveCount(CardId))
            .SetRewardIdx(RewardIdx)
            .SetID(ParamId)
            .SetType(Kind)
            .SetOption(PlayerManager.Instance.IsNew(NewMark, Serial) ? CardManager.Option.IsNew : SeenOptions)
            .SetSelecDelegate(p => onSelect(p))
            .Build();
    }
}
