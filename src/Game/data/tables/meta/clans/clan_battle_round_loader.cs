namespace VX.Table;

/// <summary>The table clan_battle_round: the rounds of the clan war; nothing reads it at run time.</summary>
public sealed class clan_battle_round_loader : TableLoader<clan_battle_round_loader.clan_battle_round_data>
{
    public sealed class clan_battle_round_data
    {
        [TableKey]
        public int idx;
        public int round_idx;
        public int area_idx;
        public int round_period;
        public int zone_count;
    }
}
