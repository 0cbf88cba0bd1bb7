namespace VX.Table;

/// <summary>The table achieve_reward: the rewards of the achievement steps; several rows of one step make a card choice.</summary>
public sealed class achieve_reward_loader : TableLoader<achieve_reward_loader.achieve_reward_data>
{
    public sealed class achieve_reward_data
    {
        [TableKey]
        public int idx;

        [TableKey(unique: false)]
        public int achieve_code;

        [TableKey(unique: false)]
        public int order;
        public int reward_category;
        public int reward_idx;
        public int reward_count;
        public int is_payment;
        public int reward_point;
    }
}
