/*
 * Declares the row shape of a computer player profile; the inherited ParseData fills Infos by
 * matching each cell to the field of the same name, so a field renamed without its column stays at
 * its default.
 */
namespace VX.Table;

/// <summary>The table ai_control_table: computer player profiles and the groups of the other AI tables they use.</summary>
public sealed class ai_control_table_loader : TableLoader<ai_control_table_loader.ai_control_table_data>
{
    public sealed class ai_control_table_data
    {
        [TableKey]
        public int int_key;

        [TableKey]
        public string? string_key;
        public int ai_start_cooltimemin;
        public int ai_start_cooltimemax;
        public int ai_real_rework_allsequence_false;
        public int ai_real_rework_cooltimemin;
        public int ai_real_rework_cooltimemax;
        public int ai_condition_table_id;
        public int ai_target_table_id;
        public int ai_shell_hit_range_table_id;
        /// <summary>
        /// Read as a float in the invariant culture, so "12.5" is accepted here, while the same
        /// text in an int column fails and leaves 0.
        /// </summary>
        public float skill_select_wait_percent;
        public float falling_move_percent;
        public int ai_emoticon_table_id;
    }
}
