using System.Collections.Concurrent;
using System.Reflection;

namespace Velmorak.Data;

/// <summary>
/// For the row classes whose public fields are named exactly as their table's columns: reads such a row
/// from an XML row (every field a column, ints strictly as whole numbers, strings as they stand) and copies
/// one from a reader's record (the record's fields of the same names).
/// </summary>
public static class RowFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>Reads every field from its column, but for the <paramref name="unread"/> columns, which keep their default.</summary>
    public static TRow Read<TRow>(in TableRow row, params string[] unread)
        where TRow : new()
    {
        object target = new TRow();
        foreach (var field in FieldsOf(typeof(TRow)))
            if (!unread.Contains(field.Name))
                field.SetValue(target, field.FieldType == typeof(int) ? row.Int(field.Name) : row.Text(field.Name));
        return (TRow)target;
    }

    public static TRow Copy<TRow>(object record)
        where TRow : new()
    {
        object target = new TRow();
        var source = record.GetType();
        foreach (var field in FieldsOf(typeof(TRow)))
        {
            var from =
                source.GetField(field.Name, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new InvalidOperationException($"{source.Name} has no column {field.Name}");
            var value = from.GetValue(record);
            field.SetValue(target, field.FieldType == typeof(string) ? value ?? string.Empty : value);
        }
        return (TRow)target;
    }

    private static FieldInfo[] FieldsOf(Type type) =>
        Fields.GetOrAdd(
            type,
            t =>
                [
                    .. t.GetFields(BindingFlags.Public | BindingFlags.Instance)
                        .Where(f => f.FieldType == typeof(int) || f.FieldType == typeof(string))
                        .OrderBy(f => f.MetadataToken),
                ]
        );
}
