namespace VX.Table;

/// <summary>The table battle_point_explosion: bonus steps for the explosion distance, searched in row order.</summary>
public sealed class battle_point_explosion_loader
    : TableLoader<battle_point_explosion_loader.battle_point_explosion_data>
{
    public sealed class battle_point_explosion_data
    {
        [TableKey]
        public int explosion_distance;
        public int point;
        public int show_ui;
        public int string_id;
        public int order;
    }
}
