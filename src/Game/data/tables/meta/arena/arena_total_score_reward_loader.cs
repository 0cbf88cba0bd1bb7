namespace VX.Table;

/// <summary>The table arena_total_score_reward: rewards by total score; nothing reads it at run time.</summary>
public sealed class arena_total_score_reward_loader
    : TableLoader<arena_total_score_reward_loader.arena_total_score_reward_data>
{
    public sealed class arena_total_score_reward_data
    {
        [TableKey]
        public int idx;
        public string? game_mode;
        public int total_score;
        public int cring;
    }
}
