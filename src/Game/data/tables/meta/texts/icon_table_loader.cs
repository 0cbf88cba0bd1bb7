namespace VX.Table;

/// <summary>The table icon_table: the icons of rewards, boxes and currencies.</summary>
public sealed class icon_table_loader : TableLoader<icon_table_loader.icon_table_data>
{
    public sealed class icon_table_data
    {
        [TableKey]
        public int icon_id;
        public string? atlas_name;
        public string? icon_name;
        public int string_id;
        public int description_id;
    }
}
