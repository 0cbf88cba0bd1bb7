using System.Text.Json;
using System.Text.Json.Nodes;
using Velmorak.Dev.Pack;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Dev.Skeletons;

/// <summary>
/// Reads and checks the authored skeletons: YAML syntax, everything the runtime's reader refuses (unknown
/// bones, parent cycles, missing slots, keys out of order, ...) and sprites that the skeleton's art folder
/// lacks. Each problem names file and line.
/// </summary>
internal static class SkeletonSources
{
    public const string Folder = "skeletons";
    public const string ArtFolder = "art";
    private static readonly string[] SpriteExtensions = [".svg", ".png"];

    public static IReadOnlyList<string> Files(PackContext context) => context.SourceFiles(Folder, ".yaml", ".yml");

    /// <summary>The packed JSON of one file, or null after telling its problems.</summary>
    public static string? Read(PackContext context, string file)
    {
        var source = Path.GetRelativePath(context.ContentRoot, file).Replace('\\', '/');
        try
        {
            var json = SkeletonYaml.Convert(File.ReadAllText(file), source, Path.GetFileNameWithoutExtension(file));
            var text = json.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
            var data = SkeletonJson.Read(text, source);
            var missing = 0;
            foreach (var (attachment, line) in SpritesWithLines(json))
            {
                if (!SpriteExists(context, data.Atlas, attachment))
                {
                    context.Problem(
                        file,
                        line,
                        $"sprite '{attachment}' is not in the art folder '{ArtFolder}/{data.Atlas}'"
                    );
                    missing++;
                }
            }
            return missing == 0 ? text : null;
        }
        catch (SkeletonDataException e)
        {
            context.Problem(file, e.Line, e.Cause);
            return null;
        }
    }

    private static bool SpriteExists(PackContext context, string atlas, string sprite)
    {
        // The art packer names a sprite after its file, at any depth of the atlas's folder.
        var folder = Path.Combine(context.ContentRoot, ArtFolder, atlas);
        if (!Directory.Exists(folder))
            return false;
        foreach (var extension in SpriteExtensions)
            if (Directory.EnumerateFiles(folder, sprite + extension, SearchOption.AllDirectories).Any())
                return true;
        return false;
    }

    private static IEnumerable<(string Sprite, int Line)> SpritesWithLines(JsonObject root)
    {
        if (root["skins"] is not JsonArray skins)
            yield break;
        foreach (var skin in skins.OfType<JsonObject>())
        {
            if (skin["attachments"] is not JsonArray attachments)
                continue;
            foreach (var a in attachments.OfType<JsonObject>())
            {
                var sprite = (a["sprite"] ?? a["name"])?.ToString();
                if (!string.IsNullOrEmpty(sprite))
                    yield return (sprite, a[SkeletonYaml.LineKey]?.GetValue<int>() ?? 0);
            }
        }
    }
}
