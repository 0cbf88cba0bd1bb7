/*
 * Has no unique key: arena_level repeats, once for each reward of the level, so a lookup by level
 * must be treated as a list.
 */
namespace VX.Table;

/// <summary>The table arena_season_score_reward: the season-end rewards of each arena level, one row per reward.</summary>
public sealed class arena_season_score_reward_loader
    : TableLoader<arena_season_score_reward_loader.arena_season_score_reward_data>
{
    public sealed class arena_season_score_reward_data
    {
        [TableKey(unique: false)]
        public int arena_level;
        public int reward_category;
        public int reward_idx;
        public int reward_count;
        public int mailbox_duration;
        /// <summary>
        /// The message differs by mode while the reward columns are shared, and it is an int here,
        /// whereas arena_rank_reward keeps its messages as text.
        /// </summary>
        public int realtime_mailbox_message;
        public int signature_mailbox_message;
        public int velm_mailbox_message;
        public int survival_mailbox_message;
        public int survival_team_mailbox_message;
    }
}
