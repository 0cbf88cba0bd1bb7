using System.Text.Json;
using System.Text.Json.Nodes;
using Velmorak.Dev.Pack;

namespace Velmorak.Dev.Templates;

/// <summary>
/// Packs content/templates: each YAML file becomes one JSON file at the same path, with every <c>use</c>
/// brought in and the source file and line of every node, behaviour, field and key kept, so that the game
/// can name where a fault was written. A file is rewritten only when what it packs to has changed.
/// </summary>
public sealed class TemplatePacker : IContentPacker
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public string SourceFolder => TemplateSourceReader.FolderName;

    public void Pack(PackContext context)
    {
        var reader = new TemplateSourceReader(context.ContentRoot, context.Problem);
        var outputRoot = Path.Combine(context.OutputRoot, TemplateSourceReader.FolderName);
        var written = new HashSet<string>(StringComparer.Ordinal);
        if (Directory.Exists(reader.TemplatesRoot))
        {
            foreach (
                var file in Directory
                    .EnumerateFiles(
                        reader.TemplatesRoot,
                        "*" + TemplateSourceReader.Extension,
                        SearchOption.AllDirectories
                    )
                    .Order(StringComparer.Ordinal)
            )
            {
                var key = reader.KeyOf(file);
                var read = reader.ReadTemplate(key);
                if (read is null)
                    continue;
                // The window's name goes before the tree, so that the game's index of windows reads no further.
                var packed = new JsonObject { ["source"] = reader.SourceOf(key) };
                if (read.Value.Window is { } window)
                    packed["window"] = window;
                packed["root"] = read.Value.Root.ToJson();
                var output = Path.Combine(outputRoot, key + ".json");
                WriteIfChanged(output, packed.ToJsonString(Indented), context.Force);
                written.Add(Path.GetFullPath(output));
            }
        }
        RemoveStale(outputRoot, written);
    }

    private static void WriteIfChanged(string path, string text, bool force)
    {
        if (!force && File.Exists(path) && File.ReadAllText(path) == text)
            return;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>A template whose source was removed or broke must not linger and load as if it were fine.</summary>
    private static void RemoveStale(string outputRoot, HashSet<string> written)
    {
        if (!Directory.Exists(outputRoot))
            return;
        foreach (var file in Directory.EnumerateFiles(outputRoot, "*.json", SearchOption.AllDirectories))
            if (!written.Contains(Path.GetFullPath(file)))
                File.Delete(file);
    }
}
