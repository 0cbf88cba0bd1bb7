namespace VX.Table;

/// <summary>The table player_level: player levels from 1 without gaps, by total experience, with their battle bonus.</summary>
public sealed class player_level_loader : TableLoader<player_level_loader.player_level_data>
{
    public sealed class player_level_data
    {
        [TableKey]
        public int Level;
        public int Max_Exp;
        public int passive_attack_power;
        public int passive_hp;
    }
}
