namespace VX.Table;

/// <summary>The table single_reward_cring: cring ranges per arena level for a win, a loss and a draw; nothing reads it.</summary>
public sealed class single_reward_cring_loader : TableLoader<single_reward_cring_loader.single_reward_cring_data>
{
    public sealed class single_reward_cring_data
    {
        [TableKey]
        public int Arena_Level;
        public int Win_Cring_Min;
        public int Win_Cring_Max;
        public int Lose_Cring_Min;
        public int Lose_Cring_Max;
        public int Draw_Cring_Min;
        public int Draw_Cring_Max;
    }
}
