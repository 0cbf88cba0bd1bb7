using Velmorak.Dev.Check;
using Velmorak.Dev.Pack;
using VX.Table;

namespace Velmorak.Dev.Tables;

/// <summary>
/// Tells which table readers have no authored source yet. The sources are written table by table as the
/// game's areas are built, so this is information for the author, never a problem.
/// </summary>
public sealed class TableSourceCheck : IContentCheck
{
    private readonly TextWriter _information;

    public TableSourceCheck()
        : this(Console.Out) { }

    internal TableSourceCheck(TextWriter information) => _information = information;

    public string Name => "table sources";

    public void Check(PackContext context)
    {
        var missing = Unsourced(context);
        if (missing.Count > 0)
            _information.WriteLine(
                $"information: {missing.Count} tables have a reader but no source yet: {string.Join(", ", missing)}"
            );
    }

    /// <summary>
    /// The tables with columns whose reader exists, that no YAML file under tables/ names and that no other
    /// packer has written (the string table comes from content/strings).
    /// </summary>
    public static IReadOnlyList<string> Unsourced(PackContext context)
    {
        var authored = context
            .SourceFiles(TablePacker.Folder, TablePacker.SourceExtension)
            .Select(Path.GetFileNameWithoutExtension)
            .ToHashSet(StringComparer.Ordinal);
        return
        [
            .. TableCatalog
                .Loaders.Where(l =>
                    !authored.Contains(l.Key)
                    && TableCatalog.SchemaOf(l.Value).Columns.Count > 0
                    && TableAssets.DocumentFile(l.Key, context.OutputRoot) is null
                )
                .Select(l => l.Key),
        ];
    }
}
