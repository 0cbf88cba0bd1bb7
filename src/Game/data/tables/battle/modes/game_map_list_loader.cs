namespace VX.Table;

/// <summary>The table game_map_list: maps by arena level and mode; nothing reads it at run time.</summary>
public sealed class game_map_list_loader : TableLoader<game_map_list_loader.game_map_list_data>
{
    public sealed class game_map_list_data
    {
        [TableKey]
        public int idx;
        public int arena_level;
        public int game_mode;
        public int sub_type;
        public string? map_list;
    }
}
