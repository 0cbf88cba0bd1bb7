using Velmorak.Dev.Pack;

namespace Velmorak.Dev.Templates;

/// <summary>
/// Copies the built-in data assets that sit beside the templates (the "key: value" settings texts of
/// content/templates, such as app/settings/SystemEnvironment.txt) into the packed output unchanged: the game
/// reads them from its content root, and a program that runs away from the source tree finds nothing else.
/// A copy whose text was removed is removed with it.
/// </summary>
public sealed class DataAssetPacker : IContentPacker
{
    public const string SourceExtension = ".txt";

    public string SourceFolder => TemplateSourceReader.FolderName;

    public void Pack(PackContext context)
    {
        var written = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in context.SourceFiles(SourceFolder, SourceExtension))
        {
            var output = context.OutputFor(file);
            written.Add(Path.GetFullPath(output));
            if (context.IsStale(output, file))
                context.WriteOutput(output, File.ReadAllBytes(file));
        }
        var outputRoot = Path.Combine(context.OutputRoot, SourceFolder);
        if (!Directory.Exists(outputRoot))
            return;
        foreach (var file in Directory.EnumerateFiles(outputRoot, "*" + SourceExtension, SearchOption.AllDirectories))
            if (!written.Contains(Path.GetFullPath(file)))
                File.Delete(file);
    }
}
