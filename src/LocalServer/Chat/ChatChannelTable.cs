using System.Globalization;

namespace Velmorak.LocalServer.Chat;

/// <summary>
/// The chat channels of each chat language, from the channel table: the language's code (as the client names a
/// channel, "KR-3"), how many numbered channels it opens and how many players one channel holds.
/// </summary>
public sealed class ChatChannelTable
{
    public const string TablePath = "tables/meta/channel_table.xml";

    private readonly Dictionary<string, Row> _rows = new(StringComparer.Ordinal);

    public ChatChannelTable(IEnumerable<Row> rows)
    {
        foreach (var row in rows)
            if (row.Language.Length > 0 && row.MaxChannels > 0 && row.MaxUsers > 0)
                _rows.TryAdd(row.Language, row);
    }

    /// <summary>One language's channels.</summary>
    public sealed record Row(string Language, int MaxChannels, int MaxUsers);

    public IEnumerable<Row> Rows => _rows.Values;

    public Row? Find(string language) => _rows.GetValueOrDefault(language);

    /// <summary>The table under a packed content folder; without it there are no channels.</summary>
    public static ChatChannelTable Load(string contentFolder)
    {
        var rows = Content.PackedTables.RowsAt(Path.Combine(contentFolder, TablePath)) ?? [];
        return new ChatChannelTable(
            rows.Select(r => new Row(
                r.Element("Channel_Name")?.Value.Trim() ?? "",
                Number(r.Element("Max_Channel")?.Value),
                Number(r.Element("Max_User")?.Value)
            ))
        );
    }

    private static int Number(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>Reads "KR-3" as its language and number; false for anything else or a number the table lacks.</summary>
    public bool TryParse(string channelName, out Row row, out int number)
    {
        row = null!;
        number = 0;
        var dash = channelName.LastIndexOf('-');
        if (dash <= 0 || _rows.GetValueOrDefault(channelName[..dash]) is not { } found)
            return false;
        if (
            !int.TryParse(channelName[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out number)
            || number < 1
            || number > found.MaxChannels
        )
            return false;
        row = found;
        return true;
    }

    public static string NameOf(string language, int number) =>
        string.Create(CultureInfo.InvariantCulture, $"{language}-{number}");
}
