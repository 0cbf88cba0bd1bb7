using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;
using Half = Velmorak.Economy.InventoryManager.eType_Iventory_Item;

namespace Velmorak.Economy;

/// <summary>
/// The choice of where the head unit wears an item: the four slots of the item's half, each showing what stands
/// there. Choosing one asks the server to put the item there (and out of any other slot); the slots show what
/// the server answers, and a refusal leaves them as they were.
/// </summary>
public sealed class UIInventoryItemSlotChangeWindow : UIBaseWindow
{
    public const string ClassName = nameof(UIInventoryItemSlotChangeWindow);

    [Bound]
    private UIInventoryItemSlotChangeItem[] _slots = [];

    [Bound]
    private UILabel _lblTitle = null!;

    /// <summary>Shown while the item stands in a slot: that slot takes it off.</summary>
    [Bound]
    private SceneObject _hint = null!;

    private NetItemInfo? _selectedItem;

    public NetItemInfo? SelectedItem => _selectedItem;

    public IReadOnlyList<UIInventoryItemSlotChangeItem> Slots => _slots;

    public string TitleText => _lblTitle.Text;

    public bool IsHintShown => _hint.ActiveSelf;

    public override void Open<T>(ref T info)
    {
        base.Open(ref info);
        _selectedItem = info as NetItemInfo;
        RefreshWindow();
    }

    /// <summary>The half the item stands in: passive items take the passive slots, every other the active ones.</summary>
    public static Half HalfOf(NetItemInfo item) =>
        ItemManager.Instance.FindItemInfo(item.attr_item_idx) is { } row
        && InventoryManager.InHalf(row, (int)Half.Passive)
            ? Half.Passive
            : Half.Active;

    public override void RefreshWindow()
    {
        if (_selectedItem is not { } item || PlayerManager.Instance.GetHeadCharcter() is not { } head)
            return;
        var decks = ItemDeckManager.Instance;
        var half = HalfOf(item);
        var worn = decks.GetWornItemSlot(head.serial_code, item.serial_code, half);
        var row = Battle.CharacterManager.Instance.CharacterData.FindCharacterInfo(head.attr_character_idx);
        var unitName = row is null ? "" : UnitNames.Of(row);
        _lblTitle.Text = GameStrings.Format(StringIds.ChooseSlot, "{0}에게 장착할 칸을 고르세요", unitName);
        _hint.SetActive(worn >= 0);
        for (var i = 0; i < _slots.Length; i++)
        {
            _slots[i].SetInfo(i, item.serial_code, worn);
            var standing = decks.GetWornItemInfo(head.serial_code, half, i);
            var slot = i;
            UIController.Instance.SetEquipSlot(
                standing?.attr_item_idx ?? 0,
                _slots[i].Slot,
                i,
                standing,
                true,
                (_, _) => OnSelectItem(_slots[slot])
            );
        }
    }

    /// <summary>Puts the item in the chosen slot; the slot it already stands in takes it off.</summary>
    public void OnSelectItem(UIInventoryItemSlotChangeItem slotItem)
    {
        if (_selectedItem is not { } item || PlayerManager.Instance.GetHeadCharcter() is not { } head)
            return;
        var decks = ItemDeckManager.Instance;
        var half = HalfOf(item);
        var current = decks.GetWornSerials(head.serial_code, half);
        var serials = slotItem.IsEquip
            ? Removed(current, item.serial_code)
            : Placed(current, item.serial_code, half, slotItem.SlotIndex);
        // The half's deck in use takes the item: a shared deck is kept by the server as a deck, the unit's
        // own equipment as what it wears.
        var deck = decks.DeckInUse(half);
        if (ItemDeckManager.IsSharedDeck(deck))
            Network.Inventory.Send.SetPlayerItemDeck(deck, [.. serials], OnSetItemDeck);
        else
            Network.Inventory.Send.EquipItem(head.serial_code, serials, OnEquipItem);
    }

    private void OnSetItemDeck(System.Text.Json.Nodes.JsonObject reply)
    {
        if (!Network.Inventory.Receive.IsOk(reply))
            return;
        Network.Inventory.Receive.OnSetPlayerItemDeck(reply);
        UIController.Instance.RefreshWindows(nameof(Network.PacketList.setPlayerItemDeck));
        Refreshed();
    }

    /// <summary>The unit's row of eight without the item; the rest stays as the server last said.</summary>
    public static long[] Removed(IReadOnlyList<long> current, long itemSerial) =>
        Placed(current, itemSerial, Half.Active, -1);

    /// <summary>
    /// The unit's row of eight with the item at the slot of its half (a slot below 0: nowhere) and out of every
    /// other place; the rest stays as the server last said.
    /// </summary>
    public static long[] Placed(IReadOnlyList<long> current, long itemSerial, Half half, int slot)
    {
        var row = new long[InventoryManager.HalfSlots * 2];
        for (var i = 0; i < row.Length && i < current.Count; i++)
            row[i] = current[i] == itemSerial ? 0 : current[i];
        if (slot >= 0)
            row[(half == Half.Passive ? 0 : InventoryManager.HalfSlots) + slot] = itemSerial;
        return row;
    }

    private void OnEquipItem(System.Text.Json.Nodes.JsonObject reply)
    {
        if (Network.Inventory.Receive.OnEquipItem(reply) is null)
            return;
        UIController.Instance.RefreshWindows(nameof(Network.PacketList.setCharacterEquipItem));
        Refreshed();
    }

    private void Refreshed()
    {
        if (this == null)
            return;
        if (SceneObject.GetBehaviourInParent<UIInventory>() is { } root)
            root.RefreshWindow();
        Quit();
    }

    public static class StringIds
    {
        public const int ChooseSlot = 32100001;
    }
}
