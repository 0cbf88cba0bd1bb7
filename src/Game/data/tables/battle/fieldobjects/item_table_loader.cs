/*
 * Maps usable items to records through the inherited ParseData.
 */
namespace VX.Table;

/// <summary>The table item_table: usable items.</summary>
public sealed class item_table_loader : TableLoader<item_table_loader.item_table_data>
{
    public sealed class item_table_data
    {
        [TableKey]
        public string? string_key;

        [TableKey]
        public int int_key;
        /// <summary>
        /// Holds text, so a numeric cell is kept as its digits, unconverted.
        /// </summary>
        public string? name;
        public string? description;
        public string? skill_id;
        public string? prefab;
    }
}
