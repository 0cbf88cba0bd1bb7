namespace VX.Table;

/// <summary>The log texts that every table reader shares.</summary>
public static class TableTexts
{
    /// <summary>Logged as an error, with the reader as sender, when a fill is given no text asset.</summary>
    public const string NoTextAsset = "There is no TextAsset";

    /// <summary>The console line of one failed cell: the reader's log name and the column's position.</summary>
    public static string CellFailure(string logName, int column) =>
        string.Concat(logName, " - ", column.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
