using System.Globalization;
using Velmorak.Battle;
using Velmorak.Economy;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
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

    public const string CardName = "Card";

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        ShowCard(row, true);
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
            .SetSelecDelegate(_ => OpenUnit(attr_character_idx))
            .Build();
        card.SetCardInfo<CharacterCard>(param);
        card.SetLobbyDrag(false);
    }

    /// <summary>A row shows a unit's card or, in its place, an item's tile.</summary>
    public static void ShowCard(SceneObject row, bool card)
    {
        row.FindChild(CardName)?.SetActive(card);
        ProfileItemInfo.Tile(row)?.SetActive(!card);
    }

    /// <summary>
    /// The viewed player's unit, over the profile that lists it rather than behind it. On the player's own
    /// profile it is the Units window itself, as the bottom bar opens it, with the player's own units and the
    /// use button; on another player's, their unit at their level among their units.
    /// </summary>
    public static void OpenUnit(int characterIdx)
    {
        var profiles = ProfileManager.Instance;
        var popup = profiles.IsMine
            ? UIPopUp_VX2_CharacterInfo.Open(characterIdx)
            : UIPopUp_VX2_CharacterInfo.OpenViewed(profiles.CharacterInfos, characterIdx);
        if (popup != null && UIPopupWindow<UIProfile>.IsInstance())
            popup.LayerAbove(UIPopupWindow<UIProfile>.Instance);
    }
}

/// <summary>
/// One item of the viewed player, as a row of the profile's item list draws it. Items have no card rows, so the
/// row shows the item's tile in the card's place: the picture of the item's skill, its level and its name.
/// </summary>
public sealed class ProfileItemInfo : NetItemInfo, IScrollSet
{
    public const string TileName = "ItemTile";
    public const string IconPath = "ItemIcon";
    public const string LevelPath = "ItemLevel/ItemLevelText";
    public const string NamePath = "ItemName";

    public void InitializeItem(SceneObject row, int wrapIndex, int realIndex)
    {
        ProfileCharacterInfo.ShowCard(row, false);
        if (Tile(row) is not { } tile)
            return;
        if (tile.FindChild(IconPath)?.GetBehaviour<UISprite>() is { } icon)
            ShowIcon(icon, attr_item_idx);
        if (tile.FindChild(LevelPath)?.GetBehaviour<UILabel>() is { } lv)
            lv.Text = level.ToString(CultureInfo.InvariantCulture);
        if (tile.FindChild(NamePath)?.GetBehaviour<UILabel>() is { } name)
            name.Text = NameOf(attr_item_idx);
    }

    /// <summary>The item's name from its row; an item the tables do not know has none.</summary>
    public static string NameOf(int itemIdx) =>
        ItemManager.Instance.FindItemInfo(itemIdx)?.Record.name is { } text
        && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)
            ? GameStrings.Get(number)
            : string.Empty;

    public static SceneObject? Tile(SceneObject row) => row.FindChild(TileName);

    /// <summary>The picture of the item's skill, by its atlas's name so that the atlas loads when drawn; none for an unknown item.</summary>
    private static void ShowIcon(UISprite icon, int itemIdx)
    {
        var item = ItemManager.Instance.FindItemInfo(itemIdx);
        var skill = item is null ? null : SkillManager.FindSkillInfo(ItemManager.GetSkillId(item));
        icon.SceneObject.SetActive(skill is not null);
        if (skill is null)
            return;
        icon.AtlasName = skill.IconAtlasName;
        icon.SpriteName = skill.IconImageName;
    }
}
