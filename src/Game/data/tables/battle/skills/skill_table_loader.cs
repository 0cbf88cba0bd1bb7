/*
 * Lists skills with their counts, cost, cooldown, control and script names, as rows filled by the
 * inherited table reading. Scripts and effects are only named here as text; nothing in the row
 * runs or loads them.
 */
namespace VX.Table;

/// <summary>The table skill_table: skills of characters and items: kind, counts, cost, cooldown, control and script.</summary>
public sealed class skill_table_loader : TableLoader<skill_table_loader.skill_table_data>
{
    public sealed class skill_table_data
    {
        [TableKey]
        public string? string_key;

        /// <summary>
        /// The second key; the text key comes first in this row, the reverse of shell_table and
        /// skill_option_table.
        /// </summary>
        [TableKey]
        public int int_key;
        public string? skill_kind;
        public int skill_name;
        public int skill_description;
        public string? skill_tooltip;
        public string? icon_atlas_name;
        public string? icon_image_name;
        public string? skill_active_mode;
        /// <summary>
        /// Counts are kept apart by mode, and the survival one is named as a maximum rather than a
        /// plain count.
        /// </summary>
        public int normal_skill_count;
        public int classic_skill_count;
        public int survival_skill_max_count;
        public int skill_ap_cost;
        public int cooldown_type;
        /// <summary>
        /// Time and turn cooldowns are separate columns beside cooldown_type, so a row can hold
        /// values in both.
        /// </summary>
        public int cooldown_time;
        public int cooldown_turn;
        public string? skill_turn_over;
        public string? skill_buff_apply;
        public string? skill_control;
        public string? skill_control_option;
        public string? skill_script;
        public string? skill_casting_effect;
        public string? skill_update_effect;
        public int effect_string_id;
        public int skill_delay;
        public string? ingame_tooltip_1;
        public string? ingame_tooltip_2;
        public string? ingame_tooltip_3;
        public int battle_point;
        public int skill_type_icon;
        public string? skill_ai;
    }
}
