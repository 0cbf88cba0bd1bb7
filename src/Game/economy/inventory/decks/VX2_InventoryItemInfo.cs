/*
 * Shows one item of the deck popup from an item id and the set of buttons the host allows.
 * RefreshWindow is the way in: it first loads the item's table row, card, owned record and skill
 * into the properties, and the setters after it draw from those, so the load has to come first.
 * Deck edits stay with the host, since the use button only raises OnClickItemUse, while the
 * details button opens its own popup.
 */
using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Card;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>
/// The item being placed in a deck: its picture, name, level, action-point cost (or the passive mark), its
/// description, and the buttons the host allows: the details, putting it in a slot, or moving it to another.
/// </summary>
public sealed class VX2_InventoryItemInfo : UIBaseWindow
{
    public const int CostString = 32100031;

    /// <summary>
    /// Each button has its own bit, so choices combine: Info with Swicth is 5, and HasFlag finds
    /// both again.
    /// </summary>
    [Flags]
    public enum ButtonOption
    {
        None = 0,
        Info = 1,
        Use = 2,
        Swicth = 4,
    }

    [Bound]
    private UISprite _spr_item = null!;

    [Bound]
    private SceneObject _spr_passive = null!;

    [Bound]
    private UILabel _lbl_name = null!;

    [Bound]
    private UILabel _lbl_level = null!;

    [Bound]
    private UILabel _lbl_cost = null!;

    [Bound]
    private UILabel _lbl_desc = null!;

    [Bound]
    private SceneObject _btn_use = null!;

    [Bound]
    private SceneObject _btn_info = null!;

    [Bound]
    private SceneObject _btn_switch = null!;

    [Bound]
    private UIGrid _grid_buttons = null!;

    public int ItemIdx { get; private set; }

    public Data.ItemInfo? ItemInfo { get; private set; }

    public NetItemInfo? NetItemInfo { get; private set; }

    public CardInfo? CardInfo { get; private set; }

    public SkillInfo? SkillInfo { get; private set; }

    /// <summary>
    /// A non-null record does not prove ownership, because Initialize makes one with serial 0 for
    /// an item the player lacks; the serial decides.
    /// </summary>
    public bool IsHave => NetItemInfo is { serial_code: not 0 };

    public Action? OnClickItemUse;

    public string NameText => _lbl_name.Text;

    /// <summary>
    /// SetCost writes the label even while it is hidden for a passive, so visibility is checked
    /// before the text is returned.
    /// </summary>
    public string CostText => _lbl_cost.SceneObject.ActiveSelf ? _lbl_cost.Text : "";

    public ButtonOption ShownButtons =>
        (_btn_info.ActiveSelf ? ButtonOption.Info : 0)
        | (_btn_use.ActiveSelf ? ButtonOption.Use : 0)
        | (_btn_switch.ActiveSelf ? ButtonOption.Swicth : 0);

    public void RefreshWindow(int itemIdx, ButtonOption option)
    {
        // The popup passes -1 when the half shown has no items; the panel then hides and its
        // properties keep the previous item's values.
        SceneObject.SetActive(itemIdx > 0);
        if (itemIdx <= 0)
            return;
        Initialize(itemIdx);
        SetName();
        SetThumbnail();
        SetDesc();
        SetLevel();
        SetCost();
        SetButtons(option);
    }

    private void Initialize(int itemIdx)
    {
        ItemIdx = itemIdx;
        ItemInfo = ItemManager.Instance.FindItemInfo(itemIdx);
        CardInfo = CardManager.Instance.GetCardInfo(itemIdx);
        // An item not owned gets a local record at its card's start level, or 1 without a card, so
        // the level label and the details button still work.
        NetItemInfo =
            PlayerManager.Instance.GetItem(itemIdx)
            ?? new NetItemInfo
            {
                serial_code = 0,
                attr_item_idx = itemIdx,
                level = CardInfo?.StartLevel ?? 1,
            };
        if (ItemInfo is not null)
            SkillInfo = SkillManager.FindSkillInfo(ItemManager.GetSkillId(ItemInfo));
    }

    private void SetName()
    {
        // For an item not owned, SetGrayScale then replaces this name with the skill's, if a skill
        // was found.
        _lbl_name.Text = VX2_InventoryItemSlot.NameOf(ItemIdx);
        if (!IsHave)
            SetGrayScale();
    }

    private void SetThumbnail() => UIController.Instance.SetItemPortrait(_spr_item, ItemIdx);

    private void SetDesc() =>
        _lbl_desc.Text = SkillInfo is { } skill ? GameStrings.Get(Number(skill.SkillDescription)) : "";

    private void SetLevel() =>
        _lbl_level.Text = "Lv." + (NetItemInfo?.level ?? 1).ToString(CultureInfo.InvariantCulture);

    private void SetCost()
    {
        // Without a skill the comparison is false, so the item counts as not passive and shows a
        // cost of 0.
        var passive = SkillInfo?.ControlType == SkillControlType.passive;
        _lbl_cost.SceneObject.SetActive(!passive);
        _lbl_cost.Text = GameStrings.Format(CostString, "{0} AP", SkillInfo?.SkillApCost ?? 0);
        _spr_passive.SetActive(passive);
    }

    private void SetButtons(ButtonOption option)
    {
        _btn_info.SetActive(option.HasFlag(ButtonOption.Info));
        _btn_use.SetActive(option.HasFlag(ButtonOption.Use));
        _btn_switch.SetActive(option.HasFlag(ButtonOption.Swicth));
        // Runs after the toggles so the grid is laid out for the buttons now active.
        _grid_buttons.Reposition();
    }

    /// <summary>An item not owned: its picture grey and its plain name.</summary>
    public void SetGrayScale()
    {
        _spr_item.Color = new SkiaSharp.SKColor(128, 128, 128);
        if (SkillInfo is { } skill)
            _lbl_name.Text = GameStrings.Get(Number(skill.SkillName));
    }

    public void OnClickBtnItemUse() => OnClickItemUse?.Invoke();

    /// <summary>The item's own details, with its level-up when the player holds it, over this window.</summary>
    public void OnClickBtnItemInfo()
    {
        if (NetItemInfo is not null)
            UIPopUp_ItemInfo.Show(UIPopUp_ItemInfo.eType_Item.Item, ItemIdx);
    }

    /// <summary>
    /// Skill rows hold string ids as text: "20584" gives 20584, while empty or non-numeric text
    /// gives 0 instead of throwing.
    /// </summary>
    private static int Number(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
}
