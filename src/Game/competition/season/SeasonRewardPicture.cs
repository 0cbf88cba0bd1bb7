using Velmorak.Data;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Competition;

/// <summary>
/// The picture of a season reward by its category: coins and diamonds their icons, a unit or item its card, and a
/// cube, by the page, the icon of the mail box it names (league) or the icon it names itself (rank). None for a
/// category without a picture.
/// </summary>
public static class SeasonRewardPicture
{
    public const int CringIcon = 1;
    public const int DiamondIcon = 2;

    /// <summary>The atlas and sprite; null with <paramref name="found"/> false when the row, box or card is missing.</summary>
    public static (string Atlas, string Sprite)? Of(int category, int idx, bool cubeIsMailBox, out bool found)
    {
        found = true;
        switch ((RewardCategory)category)
        {
            case RewardCategory.Cring:
                return Icon(CringIcon, out found);
            case RewardCategory.Diamond:
                return Icon(DiamondIcon, out found);
            case RewardCategory.Character:
            case RewardCategory.Item:
                if (CardManager.Instance.GetCardInfo(idx) is not { } card)
                    return Missing(out found);
                return (card.Atlas ?? string.Empty, card.Thumb ?? string.Empty);
            case RewardCategory.Cube when cubeIsMailBox:
                return Economy.MailManager.Instance.GetMailRewardBoxTable(idx) is { } box
                    ? Icon(box.IconId, out found)
                    : Missing(out found);
            case RewardCategory.Cube:
                return Icon(idx, out found);
            default:
                return null;
        }
    }

    /// <summary>Shows the picture on the sprite; false, showing nothing, when it could not be found.</summary>
    public static bool Show(UISprite sprite, int category, int idx, bool cubeIsMailBox)
    {
        if (Of(category, idx, cubeIsMailBox, out var found) is not { } picture)
            return found;
        if (picture.Atlas.Length > 0)
            sprite.AtlasName = picture.Atlas;
        sprite.SpriteName = picture.Sprite;
        sprite.SceneObject.SetActive(true);
        return true;
    }

    private static (string, string)? Icon(int id, out bool found)
    {
        var icon = UIManager.Instance.IconTable.GetIconInfo(id);
        found = icon is not null;
        return icon is null ? null : (icon.atlas_name ?? string.Empty, icon.icon_name ?? string.Empty);
    }

    private static (string, string)? Missing(out bool found)
    {
        found = false;
        return null;
    }
}
