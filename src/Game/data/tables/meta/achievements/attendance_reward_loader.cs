namespace VX.Table;

/// <summary>The table attendance_reward: an attendance reward scheme; nothing reads it at run time.</summary>
public sealed class attendance_reward_loader : TableLoader<attendance_reward_loader.attendance_reward_data>
{
    public sealed class attendance_reward_data
    {
        [TableKey(unique: false)]
        public int step;
        public int type;
        public int reward_category;
        public int reward_idx;
        public int box_group_idx;
        public int reward_count;
        public int icon_idx;
        public int loop;
        public string? start_date;
        public string? end_date;
        public int group_idx;
    }
}
