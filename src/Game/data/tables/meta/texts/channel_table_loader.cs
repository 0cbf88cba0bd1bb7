namespace VX.Table;

/// <summary>The table channel_table: channel counts per chat language; nothing reads it at run time.</summary>
public sealed class channel_table_loader : TableLoader<channel_table_loader.channel_table_data>
{
    public sealed class channel_table_data
    {
        [TableKey]
        public string? Channel_Name;
        public int Max_Channel;
        public int Max_User;
    }
}
