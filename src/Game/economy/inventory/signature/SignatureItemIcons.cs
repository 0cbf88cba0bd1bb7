using Velmorak.Battle;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>
/// The picture of an item of the signature presets: its card's, and for an item the card table does not hold,
/// its skill's icon, as the inventory shows such an item.
/// </summary>
public static class SignatureItemIcons
{
    public static (string Atlas, string Sprite)? Of(int itemId)
    {
        if (itemId <= 0)
            return null;
        if (CardManager.Instance.GetCardInfo(itemId) is { } card)
            return (card.Atlas, card.Thumb);
        if (
            ItemManager.Instance.FindItemInfo(itemId) is { } item
            && SkillManager.FindSkillInfo(ItemManager.GetSkillId(item)) is { } skill
        )
            return (skill.IconAtlasName, skill.IconImageName);
        return null;
    }
}
