namespace VX.Table;

/// <summary>The table ai_shell_hit_range_table: how far the AI's shots may miss, grouped by index.</summary>
public sealed class ai_shell_hit_range_table_loader
    : TableLoader<ai_shell_hit_range_table_loader.ai_shell_hit_range_table_data>
{
    public sealed class ai_shell_hit_range_table_data
    {
        [TableKey(unique: false)]
        public int index;
        public string? type;
        public int value;
        public string? ai_shellhitrange;
        public string? user_shellhitrange;
    }
}
