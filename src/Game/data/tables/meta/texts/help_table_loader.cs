namespace VX.Table;

/// <summary>The table help_table: the lines of the game mode rule sheets.</summary>
public sealed class help_table_loader : TableLoader<help_table_loader.help_table_data>
{
    public sealed class help_table_data
    {
        [TableKey]
        public int index;

        [TableKey(unique: false)]
        public int group_key;
        public int ui_text;
        public string? atlas_name;
        public string? atlas_num;
    }
}
