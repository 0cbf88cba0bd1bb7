namespace VX.Table;

/// <summary>The table heart_reward_step: the heart reward steps of hearts received and given, in ascending count.</summary>
public sealed class heart_reward_step_loader : TableLoader<heart_reward_step_loader.heart_reward_step_data>
{
    public sealed class heart_reward_step_data
    {
        [TableKey(unique: false)]
        public int heart_reward_type;
        public int step;
        public int count;
        public int box_group_idx;
    }
}
