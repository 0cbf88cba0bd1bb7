namespace VX.Table;

/// <summary>The table battle_point_guide: bonus steps for the aim guide length, searched in row order.</summary>
public sealed class battle_point_guide_loader : TableLoader<battle_point_guide_loader.battle_point_guide_data>
{
    public sealed class battle_point_guide_data
    {
        [TableKey]
        public float guide_length;
        public int point;
        public int show_ui;
        public int string_id;
        public int order;
    }
}
