using System.Reflection;

namespace VX.Table;

/// <summary>One column of a table: a public field of the record, named exactly as the column.</summary>
public sealed class TableColumn
{
    internal TableColumn(int index, FieldInfo field, ColumnKind kind, TableKeyAttribute? key)
    {
        Index = index;
        Field = field;
        Kind = kind;
        IsKey = key is not null;
        IsUnique = key?.Unique == true;
    }

    /// <summary>The column's position, which is also the number that a failed cell is logged with.</summary>
    public int Index { get; }

    public string Name => Field.Name;

    public FieldInfo Field { get; }

    public ColumnKind Kind { get; }

    /// <summary>Every authored row must name this column's value.</summary>
    public bool IsKey { get; }

    /// <summary>No two authored rows may share this column's value.</summary>
    public bool IsUnique { get; }

    /// <summary>Stores the cell's text by the column's kind; false, leaving the field as it was, when it does not parse.</summary>
    public bool TryStore(object record, string text)
    {
        switch (Kind)
        {
            case ColumnKind.Integer when TableCells.TryParseInteger(text, out var integer):
                Field.SetValue(record, integer);
                return true;
            case ColumnKind.Decimal when TableCells.TryParseDecimal(text, out var number):
                Field.SetValue(record, number);
                return true;
            case ColumnKind.Text:
                Field.SetValue(record, text);
                return true;
            default:
                return false;
        }
    }
}
