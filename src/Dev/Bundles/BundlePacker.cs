using System.Globalization;
using System.Text;
using Velmorak.Dev.Pack;
using Velmorak.Dev.Tables;
using VX.AssetBundle;

namespace Velmorak.Dev.Bundles;

/// <summary>
/// Packs the downloadable bundles and their list "AssetBundleData.txt" under "AssetBundle/Linux/" of the
/// packed output, where the local content server serves them. The table documents go into the shared static
/// bundle "xmls" for every language, from the packed tables, which are brought up to date first. The same
/// bundles are published for the version patcher as well (<see cref="PatchTree"/>).
/// </summary>
public sealed class BundlePacker : IContentPacker
{
    public const string OutputFolder = "AssetBundle/" + AssetBundleUtil.Linux;
    public const string ListHeader = "Velmorak";
    public const int ListVersion = 1;
    private const string TableAssetFolder = "assets/xml/";
    private const string DocumentExtension = ".xml";

    public string SourceFolder => TablePacker.Folder;

    public void Pack(PackContext context)
    {
        new TablePacker().Pack(context);
        var bundles = new List<(BundleFileName Name, string[] Sources, Func<byte[]> Build)> { TableBundle(context) };
        var folder = Path.Combine(context.OutputRoot, OutputFolder);
        var listPath = Path.Combine(folder, BundleDownloader.AssetBundleDataFileName);
        var rows = new StringBuilder();
        rows.Append(ListHeader).Append('/').Append(ListVersion.ToString(CultureInfo.InvariantCulture)).Append('\n');
        var anyStale = false;
        var written = new List<(BundleFileName, string)>();
        foreach (var (name, sources, build) in bundles)
        {
            var output = Path.Combine(folder, name.ToString());
            written.Add((name, output));
            if (context.IsStale(output, sources))
            {
                context.WriteOutput(output, build());
                anyStale = true;
            }
            var bytes = File.ReadAllBytes(output);
            rows.Append(name)
                .Append('/')
                .Append(BundleList.FormatHash(BundleStore.HashOf(bytes)))
                .Append('/')
                .Append(bytes.LongLength.ToString(CultureInfo.InvariantCulture))
                .Append('\n');
        }
        if (anyStale || !File.Exists(listPath))
            context.WriteOutput(listPath, rows.ToString());
        PatchTree.Write(context, written);
    }

    private static (BundleFileName, string[], Func<byte[]>) TableBundle(PackContext context)
    {
        var tables = Path.Combine(context.OutputRoot, TablePacker.Folder);
        var documents = Directory.Exists(tables)
            ? Directory.GetFiles(tables, "*" + DocumentExtension, SearchOption.AllDirectories)
            : [];
        Array.Sort(documents, StringComparer.Ordinal);
        var name = new BundleFileName(
            AssetBundleUtil.XMLS,
            AssetBundleType.XML,
            IsStatic: true,
            Velmorak.Data.Language.Count
        );
        return (
            name,
            documents,
            () =>
                BundleArchive.Write(
                    documents.Select(d => (TableAssetFolder + Path.GetFileName(d), File.ReadAllBytes(d)))
                )
        );
    }
}
