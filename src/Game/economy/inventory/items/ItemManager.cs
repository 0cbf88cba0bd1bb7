using Velmorak.Data;

namespace Velmorak.Economy;

/// <summary>The item table as the rest of the game asks it: rows by number and numbers by text key.</summary>
public sealed class ItemManager : MonoSingleton<ItemManager>
{
    private ItemTableData? _itemTable;

    /// <summary>The item table, read from the packed table on first use.</summary>
    public ItemTableData ItemTable
    {
        get
        {
            if (_itemTable is not null)
                return _itemTable;
            _itemTable = new ItemTableData();
            _itemTable.ParseData(TableManager.GetTableByScriptableObject(nameof(TableName.item_table)));
            return _itemTable;
        }
        set => _itemTable = value;
    }

    public ItemInfo? FindItemInfo(int itemId) => ItemTable.FindItemInfo(itemId);

    /// <summary>The item number of a text key; <see cref="ItemTableData.InvalidValue"/> when no row has it.</summary>
    public int FindItemMappingId(string name) => ItemTable.FindItemMappingKey(name);

    /// <summary>The skill an item uses, or <see cref="ItemTableData.InvalidValue"/> when it names none.</summary>
    public static int GetSkillId(ItemInfo item) =>
        string.IsNullOrEmpty(item.Record.skill_id)
            ? ItemTableData.InvalidValue
            : Battle.SkillManager.FindSkillMappingId(item.Record.skill_id);
}
