namespace VX.Table;

/// <summary>The table arena_map: maps per arena level for the real-time, turn and classic modes; nothing reads it at run time.</summary>
public sealed class arena_map_loader : TableLoader<arena_map_loader.arena_map_data>
{
    public sealed class arena_map_data
    {
        [TableKey]
        public int arena_level;
        public string? realtime_map;
        public int realtime_name;
        public int realtime_description;
        public string? realtime_minimap_path;
        public string? realtime_thema;
        public string? turn_map;
        public int turn_name;
        public int turn_description;
        public string? turn_minimap_path;
        public string? turn_thema;
        public string? classic_map;
        public int classic_name;
        public int classic_description;
        public string? classic_minimap_path;
        public string? classic_thema;
    }
}
