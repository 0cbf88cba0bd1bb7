using Velmorak.Dev.Pack;
using VX.Table;

namespace Velmorak.Dev.Tables;

/// <summary>
/// The authored tables as their rows, for the checks that look across tables. A source that does not
/// read is left out: the packer has already told its problems.
/// </summary>
internal sealed class AuthoredTables
{
    private readonly Dictionary<string, AuthoredTable> _tables = new(StringComparer.Ordinal);

    public static AuthoredTables Read(PackContext context)
    {
        var tables = new AuthoredTables();
        foreach (var file in context.SourceFiles(TablePacker.Folder, TablePacker.SourceExtension))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (TableCatalog.Find(name) is not { } type || tables._tables.ContainsKey(name))
                continue;
            var schema = TableCatalog.DocumentSchemaOf(type);
            if (TableSource.Read(File.ReadAllText(file), schema, (_, _) => { }) is { } rows)
                tables._tables.Add(name, new AuthoredTable(name, file, schema, rows));
        }
        return tables;
    }

    /// <summary>
    /// The table's authored rows; for a table that another packer writes (the string table, from
    /// content/strings), the rows of its packed document, without source lines.
    /// </summary>
    public AuthoredTable? Find(string table, PackContext? context = null) =>
        _tables.GetValueOrDefault(table) ?? (context is null ? null : FromPacked(table, context));

    private AuthoredTable? FromPacked(string table, PackContext context)
    {
        if (
            TableCatalog.Find(table) is not { } type
            || TableAssets.DocumentFile(table, context.OutputRoot) is not { } file
        )
            return null;
        var schema = TableCatalog.DocumentSchemaOf(type);
        var rows = TableDocument
            .Rows(TableDocument.Parse(File.ReadAllText(file)))
            .Select(row => new TableSource.SourceRow(
                0,
                [.. schema.Columns.Select(c => row.Element(c.Name)?.Value ?? "")]
            ))
            .ToList();
        var found = new AuthoredTable(table, file, schema, rows);
        _tables.Add(table, found);
        return found;
    }
}

/// <summary>One authored table: where it was written, its columns and its rows.</summary>
internal sealed record AuthoredTable(
    string Name,
    string File,
    TableSchema Schema,
    IReadOnlyList<TableSource.SourceRow> Rows
)
{
    /// <summary>The cell of a column in a row; empty for a column that the reader does not have.</summary>
    public string Cell(TableSource.SourceRow row, string column) =>
        Schema.Find(column) is { } found ? row.Cells[found.Index] : "";

    public IReadOnlySet<string> Keys(string column) =>
        Rows.Select(r => Cell(r, column)).ToHashSet(StringComparer.Ordinal);
}
