using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;

namespace Velmorak.Economy;

/// <summary>
/// The row of a deck's four slots, and the choice of one of them: while it is on, every slot shows its ring and
/// takes a touch, the row is raised over a block that covers the rest of the screen, and a touch on the block
/// leaves the choice.
/// </summary>
public sealed class VX2_InventoryItemSlots : Behaviour
{
    /// <summary>How far the row is raised over the block while a slot is chosen.</summary>
    public const int RaisedDepth = 40;

    [Bound]
    private SceneObject _slot_select_block = null!;

    [Bound]
    private UIPanel _pnl_slot_Items = null!;

    [Bound]
    private List<VX2_InventoryItemSlot> _slotItems = [];

    private readonly ObservableBool _touchActive = new(false);
    private int _restDepth = int.MinValue;

    public IReadOnlyList<VX2_InventoryItemSlot> Slots => _slotItems;

    public bool IsSelecting => _touchActive.Value;

    public bool SetSlotItem(ObservableInt selectSlot, int slot, int itemIdx)
    {
        if (slot < 0 || slot >= _slotItems.Count)
            return false;
        var item = _slotItems[slot];
        item.SetInfo(slot, itemIdx);
        item.SetSelectSlot(selectSlot);
        item.SetTouchActive(_touchActive);
        return true;
    }

    public void SetActiveSlotSelectWindow(bool bActive)
    {
        if (_restDepth == int.MinValue)
            _restDepth = _pnl_slot_Items.Depth;
        _touchActive.Value = bActive;
        _pnl_slot_Items.Depth = bActive ? _restDepth + RaisedDepth : _restDepth;
        _slot_select_block.SetActive(bActive);
    }

    /// <summary>A slot was chosen, or the block touched (-1): the choice ends.</summary>
    public void OnSelectedSlotIndex(int index) => SetActiveSlotSelectWindow(false);

    /// <summary>The block's touch: no slot chosen.</summary>
    public void OnClickBlock() => OnSelectedSlotIndex(-1);
}
