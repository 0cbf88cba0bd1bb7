namespace VX.Table;

/// <summary>The table clan_battle_area_set: the areas of the clan territory war, one world map each.</summary>
public sealed class clan_battle_area_set_loader : TableLoader<clan_battle_area_set_loader.clan_battle_area_set_data>
{
    public sealed class clan_battle_area_set_data
    {
        [TableKey]
        public int Area_idx;
        public int Area_name;
        public string? atlas_name;
        public string? sprite_thumbnail;
        public int Area_size_x;
        public int Area_size_y;
        public string? sprite_background;
        public string? sprite_front;
        public string? symbol_atlas_name;
        public string? symbol_sprite_name;
    }
}
