using System.Globalization;
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Engine.Objects;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Social;

/// <summary>One unit of the viewed player, as a row of the profile's unit list draws it: a card of its grade and level.</summary>
public sealed class ProfileCharacterInfo : NetCharacterInfo, IScrollSet
{
    /// <summary>The profile's cards only show: they neither flip, grow, fill a gauge nor wear a selection.</summary>
    public const CardManager.Option ShowOnly =
        CardManager.Option.DontFlip
        | CardManager.Option.DontScale
        | CardManager.Option.NoGage
        | CardManager.Option.DontSelected;

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        if (row.GetBehaviourInChildren<CardWindow>(true) is not { } card)
            return;
        var cards = CardManager.Instance;
        var unit = CharacterManager.Instance.CharacterData.FindCharacterInfo(attr_character_idx);
        var param = cards
            .CreateBuilder()
            .SetGrade(cards.GetCardGradeMin(attr_character_idx))
            .SetID(attr_character_idx)
            .SetUID(serial_code)
            .SetLevel(level)
            .SetOption(ShowOnly)
            .SetName(unit is not null && int.TryParse(unit.Name, CultureInfo.InvariantCulture, out var name) ? name : 0)
            .SetType(CardType.Character)
            .SetSelecDelegate(_ => UIPopUp_VX2_CharacterInfo.Open(attr_character_idx))
            .Build();
        card.SetCardInfo<CharacterCard>(param);
        card.SetLobbyDrag(false);
    }
}

/// <summary>One item of the viewed player, as a row of the profile's item list draws it.</summary>
public sealed class ProfileItemInfo : NetItemInfo, IScrollSet
{
    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        if (row.GetBehaviourInChildren<CardWindow>(true) is not { } card)
            return;
        var cards = CardManager.Instance;
        var param = cards
            .CreateBuilder()
            .SetGrade(cards.GetCardGradeMin(attr_item_idx))
            .SetID(attr_item_idx)
            .SetUID(serial_code)
            .SetLevel(level)
            .SetShowCardCount(false)
            .SetOption(ProfileCharacterInfo.ShowOnly)
            .SetType(CardType.Item)
            .Build();
        card.SetCardInfo<ItemCard>(param);
        card.SetLobbyDrag(false);
    }
}
