namespace VX.Table;

/// <summary>
/// Marks a column that names its row: the authoring tools ask for it in every row and, when
/// <see cref="Unique"/>, refuse a value that two rows share. The reader itself checks nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TableKeyAttribute(bool unique = true) : Attribute
{
    public bool Unique { get; } = unique;
}
