namespace VX.Table;

/// <summary>The table character_parameter: the parameter levels, difficulty and play type of the character status panel.</summary>
public sealed class character_parameter_loader : TableLoader<character_parameter_loader.character_parameter_data>
{
    public sealed class character_parameter_data
    {
        [TableKey]
        public int idx;
        public int play_type;
        public int difficult_lv;
        public int attack_lv;
        public int destroy_lv;
        public int survival_lv;
        public int moving_lv;
        public int special_lv;
    }
}
