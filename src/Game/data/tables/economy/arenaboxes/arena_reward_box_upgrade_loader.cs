namespace VX.Table;

/// <summary>The table arena_reward_box_upgrade: the chance of upgrading a box of an arena level and grade, in ten-thousandths.</summary>
public sealed class arena_reward_box_upgrade_loader
    : TableLoader<arena_reward_box_upgrade_loader.arena_reward_box_upgrade_data>
{
    public sealed class arena_reward_box_upgrade_data
    {
        [TableKey]
        public int idx;
        public int game_mode;

        [TableKey(unique: false)]
        public int arena_level;

        [TableKey(unique: false)]
        public int grade;
        public int success_percent;
        public int grade0_percent;
        public int grade1_percent;
        public int grade2_percent;
        public int grade3_percent;
        public int grade4_percent;
        public int grade5_percent;
        public int grade6_percent;
        public int grade7_percent;
    }
}
