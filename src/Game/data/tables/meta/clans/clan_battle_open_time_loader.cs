namespace VX.Table;

/// <summary>The table clan_battle_open_time: opening times of the clan war rounds; nothing reads it at run time.</summary>
public sealed class clan_battle_open_time_loader : TableLoader<clan_battle_open_time_loader.clan_battle_open_time_data>
{
    public sealed class clan_battle_open_time_data
    {
        [TableKey]
        public int idx;
        public int round_idx;
        public string? start_date;
        public string? end_date;
        public int time_difference;
    }
}
