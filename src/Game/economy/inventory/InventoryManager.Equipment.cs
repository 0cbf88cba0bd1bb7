using Velmorak.Battle;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Economy;

/// <summary>The items each owned unit wears, as the entry and the equip replies gave them.</summary>
public sealed partial class InventoryManager
{
    public NetCharacterInventory? GetCharacterInventory(long character) =>
        _netCharacterInventory.GetValueOrDefault(character);

    public NetCharacterInventory? GetCharacterInventory(int idx) =>
        PlayerManager.Instance.GetCharacterByIndex(idx) is { } owned ? GetCharacterInventory(owned.serial_code) : null;

    /// <summary>The four serials of one half: the passive half for <c>Passive</c>, the active one for any other.</summary>
    public List<long> GetCharacterInventorySerials(long character, eType_Iventory_Item type)
    {
        if (GetCharacterInventory(character)?.itemSerialCodeArray is not { } serials)
            return [0, 0, 0, 0];
        var start = type == eType_Iventory_Item.Passive ? 0 : HalfSlots;
        var half = new List<long>(HalfSlots);
        for (var i = start; i < start + HalfSlots; i++)
            half.Add(i < serials.Count ? serials[i] : 0);
        return half;
    }

    public List<long> GetCharacterInventorySerials(int idx, eType_Iventory_Item type) =>
        GetCharacterInventorySerials(SerialOf(idx), type);

    /// <summary>All eight serials of the unit.</summary>
    public List<long> GetCharacterInventorySerials(long character) =>
        GetCharacterInventory(character)?.itemSerialCodeArray is { } serials ? serials : [0, 0, 0, 0];

    public List<long> GetCharacterInventorySerials(int idx) => GetCharacterInventorySerials(SerialOf(idx));

    /// <summary>Where in its half the unit wears the item, 0 to 3; -1 when it does not.</summary>
    public int GetEquipItemSlot(long character, long item_serial, eType_Iventory_Item type) =>
        item_serial == 0 ? -1 : GetCharacterInventorySerials(character, type).IndexOf(item_serial);

    public int GetEquipItemSlot(int idx, long item_serial, eType_Iventory_Item type) =>
        GetEquipItemSlot(SerialOf(idx), item_serial, type);

    public bool IsEquipedItem(long character, long item_serial) =>
        item_serial != 0 && GetCharacterInventorySerials(character).Contains(item_serial);

    public bool IsEquipedItem(int idx, long item_serial) => IsEquipedItem(SerialOf(idx), item_serial);

    public long GetCharacterInventorySerial(long character, eType_Iventory_Item type, int slot) =>
        slot is >= 0 and < HalfSlots ? GetCharacterInventorySerials(character, type)[slot] : 0;

    public long GetCharacterInventorySerial(int idx, eType_Iventory_Item type, int slot) =>
        GetCharacterInventorySerial(SerialOf(idx), type, slot);

    public NetItemInfo? GetCharacterInventoryItemInfo(long character, eType_Iventory_Item type, int slot) =>
        GetCharacterInventorySerial(character, type, slot) is var serial and not 0
            ? PlayerManager.Instance.GetItem(serial)
            : null;

    public NetItemInfo? GetCharacterInventoryItemInfo(int idx, eType_Iventory_Item type, int slot) =>
        GetCharacterInventoryItemInfo(SerialOf(idx), type, slot);

    public List<NetItemInfo?> GetCharacterInventoryItemInfos(long character, eType_Iventory_Item type) =>
        [.. Enumerable.Range(0, HalfSlots).Select(slot => GetCharacterInventoryItemInfo(character, type, slot))];

    public List<NetItemInfo?> GetCharacterInventoryItemInfos(int idx, eType_Iventory_Item type) =>
        GetCharacterInventoryItemInfos(SerialOf(idx), type);

    /// <summary>
    /// The half's four rows in slot order, a row where the slot holds an owned item whose row and skill exist;
    /// none when the unit has no equipment record.
    /// </summary>
    public List<Inventory_Item?>? GetCharacterInventoryItems(long character, eType_Iventory_Item type)
    {
        if (GetCharacterInventory(character)?.itemSerialCodeArray is null)
            return null;
        var rows = new List<Inventory_Item?>(HalfSlots);
        foreach (var item in GetCharacterInventoryItemInfos(character, type))
            rows.Add(
                item is not null
                && ItemManager.Instance.FindItemInfo(item.attr_item_idx) is { } row
                && SkillManager.FindSkillInfo(ItemManager.GetSkillId(row)) is not null
                    ? new Inventory_Item(item)
                    : null
            );
        return rows;
    }

    public List<Inventory_Item?>? GetCharacterInventoryItems(int idx, eType_Iventory_Item type) =>
        GetCharacterInventoryItems(SerialOf(idx), type);

    /// <summary>Keeps what the server says a unit wears, in place of what it said before.</summary>
    public void UpdateCharacterInventory(NetCharacterInventory info) =>
        _netCharacterInventory[info.characterSerialCode] = info;

    public void ClearCharacterInventory() => _netCharacterInventory.Clear();

    // A unit not owned has no equipment: serial 0 finds none.
    private static long SerialOf(int idx) => PlayerManager.Instance.GetCharacterByIndex(idx)?.serial_code ?? 0;
}
