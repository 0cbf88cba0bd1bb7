namespace Velmorak.Data;

/// <summary>
/// A row of a runtime table that could not be read: a missing column, a text that is not a number, an
/// unknown name or a repeated key. The fill stops there; the rows read before it stay in the table.
/// </summary>
public sealed class TableRowException(string table, int row, string cause)
    : FormatException($"{table} row {row.ToString(System.Globalization.CultureInfo.InvariantCulture)}: {cause}")
{
    public string Table { get; } = table;

    /// <summary>The failing row's position among the table's rows, from 0.</summary>
    public int Row { get; } = row;
}
