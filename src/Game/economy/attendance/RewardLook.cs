using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>
/// How a reward of a category shows on a daily reward's row or panel: its picture and its name. The currencies
/// and cubes take theirs from the icon table, a unit or item card its portrait and its unit's or skill's name.
/// A number no table knows leaves the picture hidden and the name empty.
/// </summary>
public static class RewardLook
{
    public const int CringIcon = 1;
    public const int DiamondIcon = 2;

    /// <summary>The name of the reward: the icon's, the unit's or the skill's string.</summary>
    public static string Name(RewardCategory category, int rewardIdx, int iconIdx) =>
        category switch
        {
            RewardCategory.Cring => IconName(CringIcon),
            RewardCategory.Diamond => IconName(DiamondIcon),
            RewardCategory.Character => CharacterManager.Instance.CharacterData.FindCharacterInfo(rewardIdx) is { } unit
                ? StringOf(unit.Name)
                : string.Empty,
            RewardCategory.Item => SkillManager.FindSkillInfo(rewardIdx) is { } skill
                ? StringOf(skill.SkillName)
                : string.Empty,
            RewardCategory.Cube => IconName(iconIdx),
            _ => string.Empty,
        };

    /// <summary>Shows the reward's picture on the sprite, or hides it when there is none; true when shown.</summary>
    public static bool Picture(UISprite sprite, RewardCategory category, int rewardIdx, int iconIdx)
    {
        sprite.SceneObject.SetActive(false);
        switch (category)
        {
            case RewardCategory.Cring:
                return sprite.SetIcon(CringIcon, true);
            case RewardCategory.Diamond:
                return sprite.SetIcon(DiamondIcon, true);
            case RewardCategory.Character or RewardCategory.Item:
                if (CardManager.Instance.GetCardInfo(rewardIdx) is not { } card)
                    return false;
                sprite.Atlas = UIAtlasManager.GetAtlas(card.Atlas);
                sprite.SpriteName = card.Thumb;
                sprite.SceneObject.SetActive(true);
                return true;
            case RewardCategory.Cube:
                return sprite.SetIcon(iconIdx, true);
            default:
                return false;
        }
    }

    private static string IconName(int iconIdx) =>
        UIManager.Instance.IconTable.GetIconInfo(iconIdx) is { } row ? GameStrings.Get(row.string_id) : string.Empty;

    // A unit's or skill's name is kept as the number of its string.
    private static string StringOf(string number) =>
        int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            ? GameStrings.Get(id)
            : string.Empty;
}
