namespace VX.Table;

/// <summary>The table trust_reward_table: rewards per trust grade; nothing reads it at run time.</summary>
public sealed class trust_reward_table_loader : TableLoader<trust_reward_table_loader.trust_reward_table_data>
{
    public sealed class trust_reward_table_data
    {
        [TableKey]
        public int trust_grade;
        public int need_point;
        public int money_type;
        public int reward_count;
        public int title_string_id;
    }
}
