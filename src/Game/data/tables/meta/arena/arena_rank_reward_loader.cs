namespace VX.Table;

/// <summary>The table arena_rank_reward: the season ranking rewards, one row per reward of a rank band.</summary>
public sealed class arena_rank_reward_loader : TableLoader<arena_rank_reward_loader.arena_rank_reward_data>
{
    public sealed class arena_rank_reward_data
    {
        [TableKey]
        public int idx;
        public int start_rank;
        public int start_rank_method;
        public int end_rank;
        public int end_rank_method;
        public int reward_category;
        public int reward_idx;
        public int reward_count;
        public int mailbox_duration;
        public string? realtime_mailbox_message;
        public string? classic_mailbox_message;
    }
}
