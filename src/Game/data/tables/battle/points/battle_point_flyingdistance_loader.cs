namespace VX.Table;

/// <summary>The table battle_point_flyingdistance: bonus steps for the flying distance of a shot, searched in row order.</summary>
public sealed class battle_point_flyingdistance_loader
    : TableLoader<battle_point_flyingdistance_loader.battle_point_flyingdistance_data>
{
    public sealed class battle_point_flyingdistance_data
    {
        [TableKey]
        public int flying_distance;
        public int point;
        public int show_ui;
        public int string_id;
        public int order;
    }
}
