using VX.AssetBundle;
using VX.Table;

namespace Velmorak.App;

/// <summary>
/// Loads resources by path: from the cache of paths kept through <see cref="Cached"/>, then, when the build
/// runs on downloaded bundles, from the bundle named after the path's last segment, and last from the
/// built-in resources of the packed content under the same path.
/// </summary>
public sealed class ResourceManager : MonoSingleton<ResourceManager>, IAppearable
{
    public const string NullCacheText = "The object to cache is null: ";

    private readonly Dictionary<string, object> _resources = new(StringComparer.Ordinal);

    /// <summary>The object kept under the path, else the built-in resource, else none. Never writes the cache.</summary>
    public object? Load(string path, AssetBundleType assetType)
    {
        if (_resources.TryGetValue(path, out var cached))
            return cached;
        if (BundlesOn)
        {
            var manager = AssetBundleManager.Instance;
            var data = manager.GetAssetBundle(manager.GetAssetBundleNameFromPath(path), assetType);
            if (data is { AssetBundle: { } bundle })
                foreach (var name in bundle.AssetNames)
                    if (IsMatchedAssetType(assetType, name))
                        return bundle.LoadAsset(name);
        }
        return LoadBuiltIn(path, assetType);
    }

    /// <summary>
    /// The asset of the shared bundle <paramref name="oneKey"/> whose file name is the path's last segment.
    /// The built-in resources are addressed by the whole path, so without bundles this is <see cref="Load"/>.
    /// </summary>
    public object? LoadByOneBundle(string path, string oneKey, AssetBundleType assetType)
    {
        if (_resources.TryGetValue(path, out var cached))
            return cached;
        if (BundlesOn)
        {
            var manager = AssetBundleManager.Instance;
            var wanted = manager.GetAssetBundleNameFromPath(path);
            if (manager.GetAssetBundle(oneKey, assetType) is { AssetBundle: { } bundle })
                foreach (var name in bundle.AssetNames)
                    if (RemoveBundleType(LastSegment(name), assetType) == wanted && IsMatchedAssetType(assetType, name))
                        return bundle.LoadAsset(name);
            if (assetType == AssetBundleType.ScriptableObject && TableReaderFromBundle(path) is { } reader)
                return reader;
        }
        return LoadBuiltIn(path, assetType);
    }

    /// <summary>
    /// A table's data asset is its reader filled from the table's document. On bundles, with no bundle of data
    /// assets, it is filled from the document of the patched table bundle, so that the two forms of a table
    /// come from the same patch as they do from the built-in content; none when that bundle lacks the table.
    /// </summary>
    private static TableLoader? TableReaderFromBundle(string path)
    {
        if (
            !path.StartsWith(TableAssets.ScriptableObjectPath, StringComparison.Ordinal)
            || !path.EndsWith(TableLoader.ClassSuffix, StringComparison.Ordinal)
        )
            return null;
        var table = path[TableAssets.ScriptableObjectPath.Length..^TableLoader.ClassSuffix.Length];
        if (TableCatalog.Find(table) is null)
            return null;
        var manager = AssetBundleManager.Instance;
        if (manager.GetAssetBundle(AssetBundleUtil.XMLS, AssetBundleType.XML) is not { AssetBundle: { } bundle })
            return null;
        var wanted = table.ToLowerInvariant();
        foreach (var name in bundle.AssetNames)
            if (
                RemoveBundleType(LastSegment(name), AssetBundleType.XML) == wanted
                && IsMatchedAssetType(AssetBundleType.XML, name)
                && bundle.LoadAsset(name) is TextAsset document
            )
            {
                var reader = TableCatalog.Create(table)!;
                reader.ParseData(document);
                return reader;
            }
        return null;
    }

    /// <summary>Whether an asset name carries the extension of the type.</summary>
    public static bool IsMatchedAssetType(AssetBundleType type, string name) =>
        Extensions(type).Any(e => name.Contains(e, StringComparison.Ordinal));

    /// <summary>The name with every occurrence of the type's extension removed; empty when it has none.</summary>
    public static string RemoveBundleType(string name, AssetBundleType type)
    {
        foreach (var extension in Extensions(type))
            if (name.Contains(extension, StringComparison.Ordinal))
                return name.Replace(extension, string.Empty, StringComparison.Ordinal);
        return string.Empty;
    }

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

    /// <summary>Has the engine drop unreferenced assets one frame from now; the cache keeps its own alive.</summary>
    public void ResourceUnloadUnUsedAssets()
    {
        if (SceneObject.ActiveInHierarchy)
            StartRoutine(UnloadNextFrame());
    }

    private static System.Collections.IEnumerator UnloadNextFrame()
    {
        yield return null;
        GC.Collect();
    }

    private static bool BundlesOn =>
        SystemEnvironment.Instance.AssetPackage == SystemEnvironment.AssetPackageType.BundlesPack;

    private static string LastSegment(string name) => name[(name.LastIndexOf('/') + 1)..];

    // Text is looked for by ".txt"; a scene has no file of its own in this build, so it never matches.
    private static string[] Extensions(AssetBundleType type) =>
        type switch
        {
            AssetBundleType.Prefab or AssetBundleType.Atlas => [".prefab"],
            AssetBundleType.Audio => [".mp3", ".wav"],
            AssetBundleType.Texture => [".png"],
            AssetBundleType.XML => [".xml"],
            AssetBundleType.Text => [".txt"],
            AssetBundleType.ScriptableObject => [".asset"],
            _ => [],
        };

    // Tables first: their two forms are served from one packed document.
    private static object? LoadBuiltIn(string path, AssetBundleType assetType) =>
        TableAssets.Load(path, assetType) ?? BuiltInResources.Load(path, assetType);
}
