namespace VX.Table;

/// <summary>The table arena_revival: revival waits per arena mode, in battle ticks.</summary>
public sealed class arena_revival_loader : TableLoader<arena_revival_loader.arena_revival_data>
{
    public sealed class arena_revival_data
    {
        [TableKey]
        public int idx;
        public int game_mode;
        public int revival_type;
        public int revival_default_wait_time;
        public int revival_add_wait_time;
    }
}
