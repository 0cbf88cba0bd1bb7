using Velmorak.Dev.Pack;

namespace Velmorak.Dev.Tables;

/// <summary>
/// Copies the committed sine and cosine data (content/tables/math) into the packed output unchanged: the
/// battle's arithmetic reads them from the packed content, where a shipped program finds nothing else.
/// </summary>
public sealed class MathTablePacker : IContentPacker
{
    public const string SourceExtension = ".txt";

    public static readonly string Folder = Path.GetDirectoryName(SinCosValue.SinFile)!;

    public string SourceFolder => Folder;

    public void Pack(PackContext context)
    {
        foreach (var file in context.SourceFiles(Folder, SourceExtension))
        {
            var output = context.OutputFor(file);
            if (context.IsStale(output, file))
                context.WriteOutput(output, File.ReadAllBytes(file));
        }
    }
}
