using Velmorak.Engine.Hosting;
using VX.AssetBundle;

namespace Velmorak;

/// <summary>
/// The built-in resources: files of the packed content found by their resource path. The resource manager's
/// built-in step ends here. A text or XML resource at "Config/Config" is the file "Config/Config.txt" (or
/// ".xml") under the content root; data assets are registered by path with the file and reader that make them.
/// When the packed copy of a file is missing, the authored copy of the source tree is read, so that a
/// development run works before the first pack.
/// </summary>
public static class BuiltInResources
{
    private static readonly Dictionary<string, (string File, Func<byte[], object?> Read)> DataAssets = new(
        StringComparer.Ordinal
    )
    {
        [SinCosValue.SinValuePath] = (SinCosValue.SinFile, SinCosValue.Read),
        [SinCosValue.CosValuePath] = (SinCosValue.CosFile, SinCosValue.Read),
    };

    /// <summary>
    /// The authored content folder to fall back on when the program runs from outside the source tree
    /// (tests built into another folder set it); the source tree above the program is searched as well.
    /// </summary>
    public static string? AuthoredContent { get; set; }

    /// <summary>Registers a data asset: the file under the content root that holds it and how to read it.</summary>
    public static void RegisterDataAsset(string path, string file, Func<byte[], object?> read) =>
        DataAssets[path] = (file, read);

    /// <summary>The resource at <paramref name="path"/> of the given kind, or none.</summary>
    public static object? Load(string path, AssetBundleType assetType)
    {
        if (assetType == AssetBundleType.ScriptableObject && DataAssets.TryGetValue(path, out var asset))
            return ReadFile(asset.File) is { } bytes ? asset.Read(bytes) : null;
        foreach (var extension in TextExtensions(assetType))
            if (ReadFile(path + extension) is { } bytes)
                return new TextAsset(Path.GetFileName(path), bytes);
        return null;
    }

    /// <summary>A text resource, which the configuration and the record serializer load.</summary>
    public static TextAsset? LoadText(string path) => Load(path, AssetBundleType.Text) as TextAsset;

    private static string[] TextExtensions(AssetBundleType assetType) =>
        assetType switch
        {
            AssetBundleType.XML => [".xml"],
            AssetBundleType.ScriptableObject => [],
            _ => [".txt", ".xml"],
        };

    private static byte[]? ReadFile(string relative)
    {
        foreach (var root in Roots())
        {
            var full = Path.Combine(root, relative);
            if (File.Exists(full))
                return File.ReadAllBytes(full);
        }
        return null;
    }

    private static IEnumerable<string> Roots()
    {
        yield return Runtime.HasCurrent ? Runtime.Current.Host.Folders.Content : ContentLocator.Find();
        if (AuthoredContent is { } authored)
            yield return authored;
        if (ContentLocator.FindSourceRoot() is { } source)
            yield return Path.Combine(source, "content");
    }
}
