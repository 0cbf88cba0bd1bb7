using System.Globalization;
using System.Xml;
using VX.Table;

namespace Velmorak.Data;

/// <summary>
/// One "row" element of a table document as the runtime tables read it: strictly. Every column asked for
/// must be there and must read as its kind, or the read throws <see cref="TableRowException"/> and the
/// caller's fill ends at this row. Numbers are read in the invariant culture, so a table reads the same on
/// every machine whatever its language.
/// </summary>
public readonly struct TableRow(XmlElement element, string table, int index)
{
    public XmlElement Element => element;

    /// <summary>The row's position in its document, from 0.</summary>
    public int Index => index;

    public string Table => table;

    public bool Has(string column) => element[column] is not null;

    /// <summary>The column's text; an empty element is the empty text.</summary>
    public string Text(string column) => (element[column] ?? throw Fail($"no column '{column}'")).InnerText;

    /// <summary>The column's text, or none when the row has no such element.</summary>
    public string? OptionalText(string column) => element[column]?.InnerText;

    /// <summary>A decimal 32-bit integer.</summary>
    public int Int(string column) => ParseInt(column, Text(column));

    /// <summary>A decimal 32-bit integer, or <paramref name="absent"/> when the row has no such element.</summary>
    public int Int(string column, int absent) =>
        element[column] is { } cell ? ParseInt(column, cell.InnerText) : absent;

    public float Float(string column)
    {
        var text = Text(column);
        return TableCells.TryParseDecimal(text, out var value)
            ? value
            : throw Fail($"column '{column}' is not a number: '{text}'");
    }

    /// <summary>An enumeration value by its name (letter case as written) or by its number.</summary>
    public T Enum<T>(string column)
        where T : struct, Enum => ParseEnum<T>(column, Text(column));

    public T ParseEnum<T>(string column, string text)
        where T : struct, Enum =>
        TryEnum<T>(text, out var value) ? value : throw Fail($"column '{column}' names no {typeof(T).Name}: '{text}'");

    /// <summary>
    /// The row as a reader's record, column by column: every column of the record must be there and read as
    /// its kind. Rows whose holder keeps the whole record are read this way.
    /// </summary>
    public TRecord ToRecord<TRecord>()
        where TRecord : class, new()
    {
        var record = new TRecord();
        foreach (var column in TableSchema.Of<TRecord>().Columns)
        {
            var text = Text(column.Name);
            if (!column.TryStore(record, text))
                throw Fail($"column '{column.Name}' is not a {column.Kind}: '{text}'");
        }
        return record;
    }

    /// <summary>A failure of this row, for the checks a table makes itself (a repeated key).</summary>
    public TableRowException Fail(string cause) => new(table, index, cause);

    public static bool TryEnum<T>(string text, out T value)
        where T : struct, Enum
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            value = (T)(object)number;
            return true;
        }
        // Names only: the general parser would also take lists like "a, b" and other cases of a name.
        foreach (var name in System.Enum.GetNames<T>())
            if (string.Equals(name, text, StringComparison.Ordinal))
            {
                value = System.Enum.Parse<T>(name);
                return true;
            }
        value = default;
        return false;
    }

    /// <summary>A whole number read from a text of this row, or this row's failure.</summary>
    public int ParseIntOrFail(string column, string text) => ParseInt(column, text);

    private int ParseInt(string column, string text) =>
        TableCells.TryParseInteger(text, out var value)
            ? value
            : throw Fail($"column '{column}' is not a whole number: '{text}'");
}
