/*
 * Gives each costume row a typed record, which the inherited ParseData creates and appends to
 * Infos in document order, even when some of its cells fail.
 */
namespace VX.Table;

/// <summary>The table character_costume_table: costumes that characters can wear.</summary>
public sealed class character_costume_table_loader
    : TableLoader<character_costume_table_loader.character_costume_table_data>
{
    public sealed class character_costume_table_data
    {
        [TableKey]
        public int idx;
        public int use_character;
        public int equip_type;
        public int costume_name;
        public int costume_description;
        public string? costume_prefab;
        public string? portrait_atlas;
        public string? portrait_name;
        public string? passive_skill_id;
        public int rarity;
        /// <summary>
        /// Takes whole numbers only: "1.5" does not parse, so "character_costume_table - 10" is
        /// logged and the field stays 0.
        /// </summary>
        public int scale;
        public int depth;
        public int rotation;
        public int reverse;
        public int price_diamond;
        public string? product_group_id;
        public int sale_type;
    }
}
