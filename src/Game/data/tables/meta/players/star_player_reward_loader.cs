namespace VX.Table;

/// <summary>
/// The table star_player_reward: the star player rewards. Its document also carries the holder's
/// attr_star_player_reward_idx, which this reader does not take.
/// </summary>
[TableDocumentColumns(typeof(Velmorak.Data.star_player_rewardData.star_player_reward))]
public sealed class star_player_reward_loader : TableLoader<star_player_reward_loader.star_player_reward_data>
{
    public sealed class star_player_reward_data
    {
        public int star_player_grade;
        public int reward_category;
        public int reward_idx;
        public int reward_count;
        public int box_group_idx;
        public int mailbox_life_time;
        public int mailbox_message;
        public string? description;
    }
}
