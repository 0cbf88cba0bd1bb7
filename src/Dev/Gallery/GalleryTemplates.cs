using System.Text.Json;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;

namespace Velmorak.Dev.Gallery;

/// <summary>
/// The templates that the gallery draws: the window templates, those whose root behaviour is a window,
/// never the shared kit pieces or the test fixtures. A template is known by its key, its path under
/// templates/ without the extension, and its picture is named after the file alone.
/// </summary>
public static class GalleryTemplates
{
    public const string TemplatesFolder = "templates";
    public const string TemplateExtension = ".yaml";
    public const string WindowBaseName = "Velmorak.UI.UIBaseWindow";
    private static readonly string[] SkippedFolders = ["kit", "test"];

    /// <summary>The base behaviour of the game's windows, looked up by name so that the tool builds without the UI.</summary>
    public static Type? WindowBase => typeof(GameEntry).Assembly.GetType(WindowBaseName);

    /// <summary>The keys of the window templates among the packed ones, in ordinal order.</summary>
    public static IReadOnlyList<string> FindWindows(string contentRoot, string packedRoot, Type? windowBase) =>
        [.. Find(contentRoot).Where(key => IsWindow(packedRoot, key, windowBase))];

    /// <summary>
    /// Whether a template's root behaviour derives from the window base. Without a base every template is
    /// taken; so is one whose packed file cannot be read, so that drawing it tells what is wrong.
    /// </summary>
    public static bool IsWindow(string packedRoot, string key, Type? windowBase)
    {
        if (windowBase is null)
            return true;
        var path = Path.Combine(packedRoot, TemplateLibrary.FolderName, key + TemplateLibrary.PackedExtension);
        string? typeName;
        try
        {
            typeName = JsonNode.Parse(File.ReadAllText(path))?["window"]?.GetValue<string>();
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException)
        {
            return true;
        }
        if (typeName is null)
            return false;
        try
        {
            return windowBase.IsAssignableFrom(TemplateTypes.Find(typeName));
        }
        catch (ArgumentException)
        {
            return true;
        }
    }

    /// <summary>
    /// The keys of the templates outside the kit and the test fixtures, in ordinal order; with
    /// <paramref name="everyFolder"/>, those too.
    /// </summary>
    public static IReadOnlyList<string> Find(string contentRoot, bool everyFolder = false)
    {
        var root = Path.Combine(contentRoot, TemplatesFolder);
        if (!Directory.Exists(root))
            return [];
        var keys = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*" + TemplateExtension, SearchOption.AllDirectories))
        {
            var key = Path.ChangeExtension(Path.GetRelativePath(root, file), null).Replace('\\', '/');
            var slash = key.IndexOf('/');
            if (!everyFolder && slash > 0 && SkippedFolders.Contains(key[..slash]))
                continue;
            keys.Add(key);
        }
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    /// <summary>The key that a name asked for on the command line means: a key itself, or a template's file name.</summary>
    public static string? Resolve(IReadOnlyList<string> keys, string name)
    {
        foreach (var key in keys)
            if (key == name)
                return key;
        foreach (var key in keys)
            if (PictureName(key) == name)
                return key;
        return null;
    }

    public static string PictureName(string key) => key[(key.LastIndexOf('/') + 1)..];
}
