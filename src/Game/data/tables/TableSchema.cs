using System.Collections.Concurrent;
using System.Reflection;

namespace VX.Table;

/// <summary>
/// The columns of a record class: its public instance fields in declaration order, each an int, a float or
/// a string. Built once per record class.
/// </summary>
public sealed class TableSchema
{
    private static readonly ConcurrentDictionary<Type, TableSchema> Schemas = new();

    private TableSchema(Type recordType, IReadOnlyList<TableColumn> columns)
    {
        RecordType = recordType;
        Columns = columns;
    }

    public Type RecordType { get; }

    public IReadOnlyList<TableColumn> Columns { get; }

    public static TableSchema Of(Type recordType) => Schemas.GetOrAdd(recordType, Build);

    public static TableSchema Of<TRecord>() => Of(typeof(TRecord));

    public TableColumn? Find(string name)
    {
        foreach (var column in Columns)
            if (string.Equals(column.Name, name, StringComparison.Ordinal))
                return column;
        return null;
    }

    /// <summary>
    /// These columns followed by the public instance fields of <paramref name="rowType"/> that no column
    /// of this schema names, in declaration order: the columns of a document that a second reader shares.
    /// </summary>
    public TableSchema With(Type rowType)
    {
        var columns = Columns.ToList();
        foreach (var field in Fields(rowType))
            if (Find(field.Name) is null)
                columns.Add(new TableColumn(columns.Count, field, KindOf(rowType, field), key: null));
        return new TableSchema(RecordType, columns);
    }

    private static FieldInfo[] Fields(Type type) =>
        [.. type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken)];

    private static TableSchema Build(Type recordType)
    {
        // The metadata order of fields is their declaration order, which is the column order.
        var fields = Fields(recordType);
        var columns = new TableColumn[fields.Length];
        for (var i = 0; i < fields.Length; i++)
            columns[i] = new TableColumn(
                i,
                fields[i],
                KindOf(recordType, fields[i]),
                fields[i].GetCustomAttribute<TableKeyAttribute>()
            );
        return new TableSchema(recordType, columns);
    }

    private static ColumnKind KindOf(Type recordType, FieldInfo field) =>
        field.FieldType == typeof(int) ? ColumnKind.Integer
        : field.FieldType == typeof(float) ? ColumnKind.Decimal
        : field.FieldType == typeof(string) ? ColumnKind.Text
        : throw new InvalidOperationException(
            $"{recordType.Name}.{field.Name}: a table column is an int, a float or a string, not {field.FieldType.Name}"
        );
}
