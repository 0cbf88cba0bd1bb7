using Velmorak.Dev.Pack;
using VX.Table;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Velmorak.Dev.MetaTables;

/// <summary>
/// One authored table as the game reads it: the records of its packed document, read by the table's own
/// reader, beside the source line of each row, so that a rule broken by a row names the line that wrote it.
/// </summary>
internal sealed class AuthoredTable<TRecord>
    where TRecord : class, new()
{
    private const string TablesFolder = "tables";
    private const string SourceExtension = ".yaml";
    private const string RowsKey = "rows";

    private readonly IReadOnlyList<int> _lines;

    private AuthoredTable(string source, IReadOnlyList<TRecord> rows, IReadOnlyList<int> lines)
    {
        Source = source;
        Rows = rows;
        _lines = lines;
    }

    /// <summary>The authored file, under content/tables/.</summary>
    public string Source { get; }

    public IReadOnlyList<TRecord> Rows { get; }

    /// <summary>The source line of a row, or 0 when the source cannot say.</summary>
    public int LineOf(int row) => row < _lines.Count ? _lines[row] : 0;

    /// <summary>
    /// The table's authored rows, or none when the table has no source yet or its source did not pack
    /// (the packer has told that problem already).
    /// </summary>
    public static AuthoredTable<TRecord>? Open<TLoader>(PackContext context)
        where TLoader : TableLoader<TRecord>, new()
    {
        var table = TableLoader.LogNameOf(typeof(TLoader));
        var source = context
            .SourceFiles(TablesFolder, SourceExtension)
            .FirstOrDefault(f => string.Equals(Path.GetFileNameWithoutExtension(f), table, StringComparison.Ordinal));
        if (source is null)
            return null;
        var packed = context.OutputFor(source, TableAssets.DocumentExtension);
        if (!File.Exists(packed))
            return null;
        var loader = new TLoader();
        loader.ParseData(new TextAsset(table, File.ReadAllBytes(packed)));
        return new AuthoredTable<TRecord>(source, loader.Infos, RowLines(source));
    }

    private static List<int> RowLines(string source)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(File.ReadAllText(source)));
        }
        catch (YamlException)
        {
            return [];
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            return [];
        foreach (var (key, value) in root.Children)
            if (key is YamlScalarNode { Value: RowsKey } && value is YamlSequenceNode rows)
                return [.. rows.Children.Select(r => (int)r.Start.Line)];
        return [];
    }
}
