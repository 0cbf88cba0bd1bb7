using System.Globalization;
using Velmorak.Battle;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Card;

namespace Velmorak.Economy;

/// <summary>
/// One slot of an item deck: the item's picture and name in its rarity's colour ("Empty" for none), and, while
/// the deck asks for a slot, a ring and a button that writes the slot's index into the value the deck watches.
/// </summary>
public sealed class VX2_InventoryItemSlot : Behaviour, IObserver<bool>
{
    public const int EmptyString = 32100030;

    [Bound]
    private UISprite _spr_item = null!;

    [Bound]
    private SceneObject _spr_selectable = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_item_name;

    [Bound]
    private UIButton _btn_item = null!;

    private ObservableInt? _selectSlot;

    public int Slot { get; private set; }

    public int ItemIdx { get; private set; }

    public string NameText => _lbl_item_name?.Text ?? "";

    public bool IsSelectable => _spr_selectable.ActiveSelf && _btn_item.IsEnabled;

    /// <summary>Keeps the slot's index and draws the item (0: none).</summary>
    public void SetInfo(int slot, int ItemIdx)
    {
        Slot = slot;
        this.ItemIdx = ItemIdx;
        var name = NameOf(ItemIdx);
        UIController.Instance.SetItemPortrait(_spr_item, ItemIdx);
        if (_lbl_item_name != null)
            _lbl_item_name.Text = name.Length == 0 ? GameStrings.Get(EmptyString) : name;
    }

    /// <summary>The item's skill name in its rarity's colour; empty for an id without an item row or skill.</summary>
    public static string NameOf(int itemIdx)
    {
        if (
            itemIdx == 0
            || ItemManager.Instance.FindItemInfo(itemIdx) is not { } row
            || SkillManager.FindSkillInfo(ItemManager.GetSkillId(row)) is not { } skill
        )
            return "";
        // Items level on the item road of their own and hold no card row of a rarity: theirs is the road's.
        var rarity = CardManager.Instance.GetCardInfo(itemIdx)?.RearRank ?? ItemGrowth.Rarity;
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0}{1}[-]",
            CardManager.RarityColor[Math.Clamp(rarity, 0, CardManager.RarityColor.Length - 1)],
            GameStrings.Get(int.TryParse(skill.SkillName, CultureInfo.InvariantCulture, out var id) ? id : 0)
        );
    }

    public void SetActiveSlotTouch(bool bActive)
    {
        _btn_item.IsEnabled = bActive;
        _spr_selectable.SetActive(bActive);
    }

    public void OnValueChange(bool bActive) => SetActiveSlotTouch(bActive);

    public void SetSelectSlot(ObservableInt selectSlot) => _selectSlot = selectSlot;

    /// <summary>Watches the deck's slot choice; a second watch of the same value is refused by it.</summary>
    public void SetTouchActive(ObservableBool touchActive)
    {
        touchActive.Add(this);
        SetActiveSlotTouch(touchActive.Value);
    }

    public void OnClickSelect()
    {
        if (_selectSlot is not null && _btn_item.IsEnabled)
            _selectSlot.Value = Slot;
    }
}
