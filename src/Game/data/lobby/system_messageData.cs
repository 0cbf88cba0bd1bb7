/*
 * Supplies the base list table with the table name and the mapping from a row to one timed chat
 * message.
 */
namespace Velmorak.Data;

/// <summary>The timed system messages of the chat; the times stay texts (yyyyMMddHHmm).</summary>
public sealed class system_messageData : TableListData<system_messageData.system_message>
{
    protected override string Table => nameof(TableName.system_message);

    /// <summary>
    /// StartTime and EndTime are read as text but BeginTime as a number. Three integers sit side by
    /// side here, so their order must follow the record's parameters.
    /// </summary>
    protected override system_message Read(in TableRow row) =>
        new(
            row.Text("StartTime"),
            row.Text("EndTime"),
            row.Int("BeginTime"),
            row.Int("Cooltime"),
            row.Int("MessageTime"),
            row.Text("Message"),
            row.Text("Link")
        );

    public sealed record system_message(
        string StartTime,
        string EndTime,
        int BeginTime,
        int Cooltime,
        int MessageTime,
        string Message,
        string Link
    );
}
