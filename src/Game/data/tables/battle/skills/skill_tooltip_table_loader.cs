namespace VX.Table;

/// <summary>The table skill_tooltip_table: the icon and text of each kind of tooltip line.</summary>
public sealed class skill_tooltip_table_loader : TableLoader<skill_tooltip_table_loader.skill_tooltip_table_data>
{
    public sealed class skill_tooltip_table_data
    {
        [TableKey]
        public string? string_key;
        public string? icon_name;
        public int string_id;
    }
}
