namespace Velmorak.Data;

/// <summary>The chat server channels by language, read from the XML form.</summary>
public sealed class channel_tableData : TableListData<channel_tableData.channel_table>
{
    protected override string Table => "channel_table";

    protected override channel_table Read(in TableRow row) =>
        new(row.Text("Channel_Name"), row.Int("Max_Channel"), row.Int("Max_User"));

    public sealed record channel_table(string Channel_Name, int Max_Channel, int Max_User);
}
