namespace VX.Table;

/// <summary>The table tutorial_reward: a reward per tutorial step; nothing reads it at run time.</summary>
public sealed class tutorial_reward_loader : TableLoader<tutorial_reward_loader.tutorial_reward_data>
{
    public sealed class tutorial_reward_data
    {
        [TableKey(unique: false)]
        public string? Type;
        public int Step;
        public int Cring;
        public int Diamond;
        public int Attr_Box_Idx;
    }
}
