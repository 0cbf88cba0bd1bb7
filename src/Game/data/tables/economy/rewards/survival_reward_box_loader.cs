namespace VX.Table;

/// <summary>The table survival_reward_box: the icons of the rank rewards of survival games.</summary>
public sealed class survival_reward_box_loader : TableLoader<survival_reward_box_loader.survival_reward_box_data>
{
    public sealed class survival_reward_box_data
    {
        [TableKey(unique: false)]
        public int type;
        public int start_rank;
        public int start_rank_method;
        public int end_rank;
        public int end_rank_method;
        public string? box_img;
    }
}
