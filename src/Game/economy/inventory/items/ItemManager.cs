using Velmorak.Data;

namespace Velmorak.Economy;

/// <summary>The item table as the rest of the game asks it: rows by number and numbers by text key.</summary>
public sealed class ItemManager : MonoSingleton<ItemManager>
{
    private ItemTableData? _itemTableData;

    /// <summary>The item table, read from the packed table on first use.</summary>
    public ItemTableData ItemTable
    {
        get
        {
            if (_itemTableData is not null)
                return _itemTableData;
            _itemTableData = new ItemTableData();
            _itemTableData.ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.item_table)));
            return _itemTableData;
        }
        set => _itemTableData = value;
    }

    public ItemInfo? FindItemInfo(int itemId) => ItemTable.FindItemInfo(itemId);

    /// <summary>The same row as <see cref="FindItemInfo"/>: none for a number without one.</summary>
    public ItemInfo? GetItemData(int itemId) => FindItemInfo(itemId);

    /// <summary>Every row of the table by its number.</summary>
    public IReadOnlyDictionary<int, ItemInfo> GetItemDatas() => ItemTable.ItemInfos;

    /// <summary>The item number of a text key; <see cref="ItemTableData.InvalidValue"/> when no row has it.</summary>
    public int FindItemMappingId(string name) => ItemTable.FindItemMappingKey(name);

    /// <summary>The skill an item uses, or <see cref="ItemTableData.InvalidValue"/> when it names none.</summary>
    public static int GetSkillId(ItemInfo item) =>
        string.IsNullOrEmpty(item.Record.skill_id)
            ? ItemTableData.InvalidValue
            : Battle.SkillManager.FindSkillMappingId(item.Record.skill_id);
}
