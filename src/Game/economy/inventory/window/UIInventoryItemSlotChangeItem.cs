using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Economy;

/// <summary>One slot of the slot choice: what the head unit wears there, marked when it is the item being placed.</summary>
public sealed class UIInventoryItemSlotChangeItem : Behaviour
{
    [Bound]
    private UISlot _slot = null!;

    [Bound]
    private SceneObject _equiped = null!;

    [Bound]
    private SceneObject _selectable = null!;

    public int SlotIndex { get; private set; }

    public long SerialCode { get; private set; }

    public bool IsEquip { get; private set; }

    public UISlot Slot => _slot;

    public bool IsSelectableShown => _selectable.ActiveSelf;

    /// <summary>
    /// Keeps the slot and the item being placed; the slot is marked worn when that item already stands in it,
    /// selectable otherwise.
    /// </summary>
    public void SetInfo(int slotIndex, long serialCode, int wornSlot)
    {
        SlotIndex = slotIndex;
        SerialCode = serialCode;
        IsEquip = slotIndex == wornSlot;
        _equiped.SetActive(IsEquip);
        _selectable.SetActive(!IsEquip);
    }
}
