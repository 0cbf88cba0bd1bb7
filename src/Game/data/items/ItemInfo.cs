using VX.Table;

namespace Velmorak.Data;

/// <summary>An item: its number and every column of its row, which the inventory reads.</summary>
public sealed class ItemInfo
{
    public ItemInfo(item_table_loader.item_table_data record)
    {
        Record = record;
        ItemId = record.int_key;
    }

    public ItemInfo(in TableRow row)
        : this(row.ToRecord<item_table_loader.item_table_data>()) { }

    public int ItemId { get; }

    public item_table_loader.item_table_data Record { get; }
}
