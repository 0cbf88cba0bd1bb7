namespace VX.Table;

/// <summary>The three kinds of cell a table document holds: no loader has any other field type.</summary>
public enum ColumnKind
{
    Integer = 0,
    Decimal = 1,
    Text = 2,
}
