using System.Globalization;
using UIPopUp.Reward;
using Velmorak.Battle;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// What the mailbox's rows and its summary share: the name of what a mail carries, which of a row's six
/// pictures shows for a category, and the picture of a card, skin, costume or emoticon.
/// </summary>
public static class MailPictures
{
    public const int CringIcon = 1;
    public const int DiamondIcon = 2;

    /// <summary>The display name of what a mail carries; empty for another category or a missing row.</summary>
    public static string ItemName(MailboxItemCategory category, int itemIdx)
    {
        var icons = UIManager.Instance.IconTable;
        switch (category)
        {
            case MailboxItemCategory.Cring:
                return IconString(icons.GetIconInfo(CringIcon)?.string_id);
            case MailboxItemCategory.Diamond:
                return IconString(icons.GetIconInfo(DiamondIcon)?.string_id);
            case MailboxItemCategory.Character:
                if (CardManager.Instance.GetCardInfo(itemIdx) is not { } card)
                    return string.Empty;
                return NumberText(CharacterManager.Instance.CharacterData.FindCharacterInfo(card.Id)?.Name);
            case MailboxItemCategory.Item:
                if (CardManager.Instance.GetCardInfo(itemIdx) is not { } itemCard)
                    return string.Empty;
                if (ItemManager.Instance.FindItemInfo(itemCard.Id) is not { } item)
                    return string.Empty;
                return NumberText(SkillManager.FindSkillInfo(ItemManager.GetSkillId(item))?.SkillName);
            case MailboxItemCategory.Box:
                return IconString(icons.GetIconInfo(MailManager.Instance.FindMailBoxIconIndex(itemIdx))?.string_id);
            case MailboxItemCategory.Skin:
                return SkinManager.Instance.GetSkinData(itemIdx) is { } skin ? GameStrings.Get(skin.skin_name) : "";
            case MailboxItemCategory.Costume:
                return VX.Costume.CostumeManager.Instance.GetCostumeData(itemIdx) is { } costume
                    ? GameStrings.Get(costume.costume_name)
                    : string.Empty;
            case MailboxItemCategory.Emoticon:
                return EmoticonManager.Instance.GetEmoticonData(itemIdx) is { } emoticon
                    ? GameStrings.Get(emoticon.name_id)
                    : string.Empty;
            default:
                return string.Empty;
        }
    }

    /// <summary>Whether a row's own picture of that category is known to its table.</summary>
    public static bool Known(MailboxItemCategory category, int itemIdx) =>
        category switch
        {
            MailboxItemCategory.Character or MailboxItemCategory.Item => CardManager.Instance.GetCardInfo(itemIdx)
                is not null,
            MailboxItemCategory.Skin => SkinManager.Instance.GetSkinData(itemIdx) is not null,
            MailboxItemCategory.Costume => VX.Costume.CostumeManager.Instance.GetCostumeData(itemIdx) is not null,
            MailboxItemCategory.Emoticon => EmoticonManager.Instance.GetEmoticonData(itemIdx) is not null,
            _ => true,
        };

    /// <summary>
    /// The picture of a card, skin, costume or emoticon on its own sprite; left as it is when its table does not
    /// know it, or for another category.
    /// </summary>
    public static void SetThingPicture(UISprite sprite, MailboxItemCategory category, int itemIdx)
    {
        var ui = UIController.Instance;
        switch (category)
        {
            case MailboxItemCategory.Character or MailboxItemCategory.Item:
                if (CardManager.Instance.GetCardInfo(itemIdx) is { } card)
                {
                    sprite.Atlas = UIAtlasManager.GetAtlas(card.Atlas);
                    sprite.SpriteName = card.Thumb;
                }
                break;
            case MailboxItemCategory.Costume:
                ui.SetCostumePortrait(sprite, itemIdx);
                break;
            case MailboxItemCategory.Skin:
                UIRewardItemInfo.SetIcon(sprite, RewardCategory.Skin, itemIdx);
                break;
            case MailboxItemCategory.Emoticon:
                UIRewardItemInfo.SetIcon(sprite, RewardCategory.Emoticon, itemIdx);
                break;
        }
    }

    /// <summary>"x" and the count for a card, skin, costume or emoticon; the count alone otherwise.</summary>
    public static string CountText(MailboxItemCategory category, int count)
    {
        if (count < 1)
            return string.Empty;
        var digits = count.ToString(CultureInfo.InvariantCulture);
        return
            category
                is MailboxItemCategory.Character
                    or MailboxItemCategory.Item
                    or MailboxItemCategory.Skin
                    or MailboxItemCategory.Costume
                    or MailboxItemCategory.Emoticon
            ? "x" + digits
            : digits;
    }

    private static string IconString(int? stringId) => stringId is { } id ? GameStrings.Get(id) : string.Empty;

    // A table's string number held as text.
    private static string NumberText(string? number) =>
        int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            ? GameStrings.Get(id)
            : string.Empty;
}
