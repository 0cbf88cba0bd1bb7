/*
 * Ties a skin to its look rows by kind and adds the portrait, price and sale columns, all filled
 * by the inherited table reading.
 */
namespace VX.Table;

/// <summary>The table skin_table: skins, one row per skin, with the look rows of every kind it uses.</summary>
public sealed class skin_table_loader : TableLoader<skin_table_loader.skin_table_data>
{
    public sealed class skin_table_data
    {
        [TableKey]
        public int skin_idx;
        public int skin_name;
        public int skin_description;
        public int use_character;
        public int rarity;
        /// <summary>
        /// The character reference is an integer, but the change_ columns for skills, shells, gear,
        /// props, shields and options are text, so they need different handling.
        /// </summary>
        public int change_char_idx;
        public string? change_skill_idx;
        public string? change_shell_idx;
        public string? change_gear_idx;
        public string? change_prop_idx;
        public string? change_shield_idx;
        public string? change_option_idx;
        public string? portrait_atlas;
        public string? portrait_name;
        public string? passive_skill_id;
        public int price_diamond;
        public string? product_group_id;
        public int sale_type;
    }
}
