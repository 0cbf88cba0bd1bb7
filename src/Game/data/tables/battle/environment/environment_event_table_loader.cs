namespace VX.Table;

/// <summary>The table environment_event_table: timed event groups of helicopters and cargo planes; times in milliseconds.</summary>
public sealed class environment_event_table_loader
    : TableLoader<environment_event_table_loader.environment_event_table_data>
{
    public sealed class environment_event_table_data
    {
        [TableKey(unique: false)]
        public string? event_group_name;
        public int event_sequence;
        public int event_percent;
        public string? event_kind;
        public string? event_table;
        public int event_min_time;
        public int event_max_time;
        public int event_min_set;
        public int event_max_set;
    }
}
