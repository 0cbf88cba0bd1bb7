namespace VX.Table;

/// <summary>
/// A table whose document also serves a holder that reads columns the reader lacks: the document carries
/// the reader's columns, then every column of <see cref="RowType"/> that the reader does not have. The
/// reader skips those by name, so its own columns keep their log numbers.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TableDocumentColumnsAttribute(Type rowType) : Attribute
{
    public Type RowType { get; } = rowType;
}
