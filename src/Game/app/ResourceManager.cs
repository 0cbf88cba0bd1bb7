using VX.Table;

namespace Velmorak.App;

/// <summary>
/// Loads resources by path: from the cache of paths kept through <see cref="Cached"/>, then (once the
/// downloaded resource bundles arrive with the app shell) from the bundles, and last from the built-in
/// resources of the packed content. Until the bundles arrive, the built-in step answers alone.
/// </summary>
public sealed class ResourceManager : MonoSingleton<ResourceManager>, IAppearable
{
    public const string NullCacheText = "캐싱할 오브젝트가 null입니다 : ";

    private readonly Dictionary<string, object> _resources = new(StringComparer.Ordinal);

    /// <summary>The object kept under the path, else the built-in resource, else none. Never writes the cache.</summary>
    public object? Load(string path, AssetBundleType assetType) =>
        _resources.TryGetValue(path, out var cached) ? cached : LoadBuiltIn(path, assetType);

    /// <summary>
    /// The asset of the shared bundle <paramref name="oneKey"/> whose file name is the path's last segment.
    /// The built-in resources are addressed by the whole path, so without bundles this is <see cref="Load"/>.
    /// </summary>
    public object? LoadByOneBundle(string path, string oneKey, AssetBundleType assetType) => Load(path, assetType);

    /// <summary>Loads and keeps the result, so that later loads of the path are a lookup.</summary>
    public object? LoadAndCached(string path, AssetBundleType assetType)
    {
        if (_resources.TryGetValue(path, out var cached))
            return cached;
        var loaded = Load(path, assetType);
        Cached(path, loaded);
        return loaded;
    }

    /// <summary>Keeps an object under the path; the first object kept there stays.</summary>
    public void Cached(string path, object? obj)
    {
        if (obj is null)
        {
            Log4NetManager.LogError(this, NullCacheText + path);
            return;
        }
        _resources.TryAdd(path, obj);
    }

    public void Remove(string path) => _resources.Remove(path);

    // Tables first: their two forms are served from one packed document.
    private static object? LoadBuiltIn(string path, AssetBundleType assetType) =>
        TableAssets.Load(path, assetType) ?? BuiltInResources.Load(path, assetType);
}
