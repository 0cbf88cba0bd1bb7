/*
 * Gives every card two independent unique keys, the text str_id and the number attr_idx, so a new
 * card needs a fresh value for both.
 */
namespace VX.Table;

/// <summary>The table card_table: every card: its face, keys, grade, portrait, arena and rarity.</summary>
public sealed class card_table_loader : TableLoader<card_table_loader.card_table_data>
{
    public sealed class card_table_data
    {
        public int type;

        /// <summary>
        /// card_upgrade names the cards of its chains by text key, so renaming a card here means
        /// changing its chain too.
        /// </summary>
        [TableKey]
        public string? str_id;

        [TableKey]
        public int attr_idx;
        public int grade;
        public int start_grade;
        public int start_level;
        public int apper_arena;
        public string? portrait_atlas;
        public string? portrait_name;
        public string? ref_table;
        public int arenaup_reward;
        public int apper_box;
        public int apper_ratio;
        public int max_level;
        public int union_type;
        public int rarity;
        public int rare_rank_icon_id;
        public int sub_type;
    }
}
