using VX.AssetBundle;

namespace Velmorak.App;

/// <summary>
/// Loads resources: first the downloaded resource bundles, then the built-in resources. Until the bundles
/// arrive with the app shell, the built-in step answers alone.
/// </summary>
public sealed class ResourceManager : MonoSingleton<ResourceManager>, IAppearable
{
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    /// <summary>The object loaded earlier under the path, else the built-in resource, else none.</summary>
    public object? Load(string path, AssetBundleType assetType)
    {
        if (_loaded.TryGetValue(path, out var cached))
            return cached;
        var loaded = BuiltInResources.Load(path, assetType);
        if (loaded is not null)
            _loaded[path] = loaded;
        return loaded;
    }
}
