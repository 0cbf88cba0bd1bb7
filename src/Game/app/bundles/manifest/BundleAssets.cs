using Velmorak;

namespace VX.AssetBundle;

/// <summary>
/// Finds an asset of an opened bundle by its full path, else by its file name without extension, and turns
/// its bytes into the type asked for: a manifest, or a text asset for text, tables and data.
/// </summary>
public static class BundleAssets
{
    public static object? Load(ResourceBundle bundle, string assetName, Type type)
    {
        var path = Find(bundle, assetName);
        if (path is null || bundle.LoadAsset(path) is not TextAsset text)
            return null;
        if (type == typeof(AssetBundleManifest))
            return AssetBundleManifest.Parse(text.Text);
        return type.IsInstanceOfType(text) ? text : null;
    }

    private static string? Find(ResourceBundle bundle, string assetName)
    {
        var lower = assetName.ToLowerInvariant();
        foreach (var path in bundle.AssetNames)
            if (path == lower)
                return path;
        foreach (var path in bundle.AssetNames)
            if (Path.GetFileNameWithoutExtension(path) == lower)
                return path;
        return null;
    }
}
