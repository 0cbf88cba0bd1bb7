namespace VX.Table;

/// <summary>The table environment_mode: which environment group an arena level and mode use.</summary>
public sealed class environment_mode_loader : TableLoader<environment_mode_loader.environment_mode_data>
{
    public sealed class environment_mode_data
    {
        [TableKey(unique: false)]
        public int Arena;
        public string? game_mode;
        public int team_mode;
        public int environment_index;
    }
}
