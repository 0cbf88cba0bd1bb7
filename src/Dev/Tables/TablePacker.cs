using Velmorak.Dev.Pack;
using VX.Table;

namespace Velmorak.Dev.Tables;

/// <summary>
/// Packs content/tables/AREA/TABLE.yaml into tables/AREA/TABLE.xml: the table document with every column of
/// the table's reader, which the game reads both as the XML text asset and as the reader's data asset, and
/// with the columns of a holder that shares the document (TableDocumentColumnsAttribute).
/// <code>
/// defaults:                   # what every row starts from; a column given nowhere is 0, or empty text
///   shell_collider: 10
///   scale: 1.0
/// rows:                       # one mapping a row, giving only what differs; the key columns always
///   - { int_key: 1, string_key: shell_basic, shell_speed: 1.2 }
/// </code>
/// The reader is the class found by the file's name (TableCatalog). Numbers are written culture-free. Only
/// YAML files are this packer's: other files under tables/ belong to their own owners and are left alone,
/// and so are tables whose records have no columns, whose documents take another form.
/// </summary>
public sealed class TablePacker : IContentPacker
{
    public const string Folder = TableAssets.TablesFolder;
    public const string SourceExtension = ".yaml";

    public string SourceFolder => Folder;

    public void Pack(PackContext context)
    {
        // A reader whose columns changed makes every document stale, not only those whose source changed.
        var readers = typeof(TableLoader).Assembly.Location;
        var sources = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in context.SourceFiles(Folder, SourceExtension))
        {
            var table = Path.GetFileNameWithoutExtension(file);
            if (TableCatalog.Find(table) is not { } type)
            {
                context.Problem(file, 1, $"no table reader is named '{table}'");
                continue;
            }
            // The game finds a table by its name alone, so a second source of it would be a silent shadow.
            if (!sources.TryAdd(table, file))
            {
                context.Problem(
                    file,
                    1,
                    $"the table '{table}' is already written in {Path.GetRelativePath(context.ContentRoot, sources[table])}"
                );
                continue;
            }
            var schema = TableCatalog.DocumentSchemaOf(type);
            if (schema.Columns.Count == 0)
                continue;
            var output = context.OutputFor(file, TableAssets.DocumentExtension);
            if (!context.IsStale(output, file, readers))
                continue;
            var rows = TableSource.Read(
                File.ReadAllText(file),
                schema,
                (line, cause) => context.Problem(file, line, cause)
            );
            if (rows is not null)
                context.WriteOutput(output, TableXml.Write(schema, rows));
        }
    }
}
