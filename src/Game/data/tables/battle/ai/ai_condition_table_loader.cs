namespace VX.Table;

/// <summary>The table ai_condition_table: AI condition rules: which action under which conditions, grouped by ai_group.</summary>
public sealed class ai_condition_table_loader : TableLoader<ai_condition_table_loader.ai_condition_table_data>
{
    public sealed class ai_condition_table_data
    {
        [TableKey(unique: false)]
        public int ai_group;
        public int ai_rank;
        public string? ai_sequence_1;
        public float ai_sequence_value_1;
        public string? ai_sequence_2;
        public float ai_sequence_value_2;
        public string? ai_action;
        public float ai_sequence_percent;
        public string? ai_before_delay;
        public string? ai_real_rework;
        public int ai_action_maxcount;
    }
}
