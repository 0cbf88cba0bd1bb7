namespace VX.Table;

/// <summary>The table ai_target_table: weighted AI target rules, grouped by index.</summary>
public sealed class ai_target_table_loader : TableLoader<ai_target_table_loader.ai_target_table_data>
{
    public sealed class ai_target_table_data
    {
        [TableKey(unique: false)]
        public int index;
        public string? ai_target;
        public float select_percent;
        public float target_value;
    }
}
