using System.Runtime.CompilerServices;
using Velmorak.Dev.Check;
using Velmorak.Dev.MetaTables;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Tables;
using Velmorak.Dev.Tests.Support;

namespace Velmorak.Dev.Tests.MetaTables;

/// <summary>A throw-away repository of table sources, packed by the table packer and checked by the meta table checks.</summary>
internal sealed class MetaTableContent : IDisposable
{
    private readonly TempRepository _repository = new();

    public static IReadOnlyList<IContentCheck> Checks { get; } =
    [
        new LevelOrderCheck(),
        new ArenaScoreOrderCheck(),
        new CardTablesCheck(),
        new ArenaLevelKeysCheck(),
        new RewardGroupsCheck(),
    ];

    /// <summary>The authored content of this source tree.</summary>
    public static string AuthoredRoot { get; } =
        Path.GetFullPath(Path.Combine(SourceFolder(), "..", "..", "..", "content"));

    public string PackedRoot => _repository.Paths.Packed;

    /// <summary>Writes a source as tables/&lt;area&gt;/&lt;table&gt;.yaml.</summary>
    public string Write(string table, string yaml, string area = "meta") =>
        _repository.Write(Path.Combine("tables", area, table + ".yaml"), yaml);

    /// <summary>Copies the authored source of a table from this tree.</summary>
    public void CopyAuthored(string area, string table) =>
        Write(table, File.ReadAllText(Path.Combine(AuthoredRoot, "tables", area, table + ".yaml")), area);

    /// <summary>Packs the sources, then runs the checks; the problems of both, as "file:line: cause".</summary>
    public List<string> PackAndCheck()
    {
        var context = new PackContext(_repository.Paths.Content, _repository.Paths.Packed);
        new TablePacker().Pack(context);
        foreach (var check in Checks)
            check.Check(context);
        return [.. context.Problems.Select(p => p.ToString())];
    }

    public void Dispose() => _repository.Dispose();

    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
