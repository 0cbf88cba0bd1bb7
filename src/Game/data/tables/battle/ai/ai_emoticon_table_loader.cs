namespace VX.Table;

/// <summary>The table ai_emoticon_table: when the AI shows emoticons, grouped by index.</summary>
public sealed class ai_emoticon_table_loader : TableLoader<ai_emoticon_table_loader.ai_emoticon_table_data>
{
    public sealed class ai_emoticon_table_data
    {
        [TableKey(unique: false)]
        public int index;
        public int ai_state;
        public int emoticon_id;
        public float select_percent;
        public int max_count;
        public int delay_min;
        public int delay_max;
        public int cool_time;
    }
}
