using System.Globalization;
using Velmorak.Battle;
using Velmorak.Economy;
using VX.Card;

namespace Velmorak.Social;

/// <summary>The name a card goes by in the clan's donation texts: its unit's name, or its item's skill's name.</summary>
public static class ClanCardNames
{
    public static string NameOf(CardType type, int attrIdx)
    {
        var number = type switch
        {
            CardType.Character => CharacterManager.Instance.CharacterData.FindCharacterInfo(attrIdx)?.Name,
            CardType.Item => ItemManager.Instance.FindItemInfo(attrIdx) is { } item
                ? SkillManager.FindSkillInfo(ItemManager.GetSkillId(item))?.SkillName
                : null,
            _ => null,
        };
        return int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            ? GameStrings.Get(id)
            : "";
    }
}
