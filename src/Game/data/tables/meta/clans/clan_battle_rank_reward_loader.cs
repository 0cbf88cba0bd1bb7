/*
 * Finds rewards by area first: area_idx may repeat, so an area yields several rows, from which the
 * caller picks those whose rank range fits the clan.
 */
namespace VX.Table;

/// <summary>The table clan_battle_rank_reward: season rewards of an area by clan rank range.</summary>
public sealed class clan_battle_rank_reward_loader
    : TableLoader<clan_battle_rank_reward_loader.clan_battle_rank_reward_data>
{
    public sealed class clan_battle_rank_reward_data
    {
        [TableKey]
        public int idx;

        [TableKey(unique: false)]
        public int area_idx;
        /// <summary>
        /// Each bound has a method column beside it, so do not read the bound as a plain rank
        /// number without looking at its method.
        /// </summary>
        public int start_rank;
        public int start_rank_method;
        public int end_rank;
        public int end_rank_method;
        public int reward_category;
        public int reward_idx;
        public int reward_count;
        public int mailbox_duration;
        public int mailbox_message;
        public int description;
    }
}
