using Velmorak;
using Velmorak.App;

namespace VX.AssetBundle;

/// <summary>
/// The registry of opened bundles, by type and kind, in the order they were opened. A record whose bundle
/// did not open counts as absent for every question asked here.
/// </summary>
public sealed class AssetBundleManager : MonoSingleton<AssetBundleManager>
{
    private readonly Dictionary<AssetBundleType, List<AssetBundleData>> _staticAssetBundleDics = [];
    private readonly Dictionary<AssetBundleType, List<AssetBundleData>> _dynamicAssetBundleDics = [];
    private readonly Dictionary<string, string> _assetBundleNames = new(StringComparer.Ordinal);

    private static bool BundlesOn =>
        SystemEnvironment.Instance.AssetPackage != SystemEnvironment.AssetPackageType.DefaultPack;

    public void AddAssetBundle(AssetBundleData data)
    {
        if (!BundlesOn)
            return;
        var lists = data.IsStatic ? _staticAssetBundleDics : _dynamicAssetBundleDics;
        if (!lists.TryGetValue(data.Type, out var list))
            lists[data.Type] = list = [];
        list.Add(data);
    }

    /// <summary>Whether a bundle of the name (any case) and type is open; the pools ask before opening one.</summary>
    public static bool ExistAssetBundle(string name, AssetBundleType type)
    {
        var lower = name.ToLowerInvariant();
        return Instance.Find(Instance._dynamicAssetBundleDics, lower, type) is not null
            || Instance.Find(Instance._staticAssetBundleDics, lower, type) is not null;
    }

    /// <summary>The open bundle of exactly this name, a static one before a dynamic one.</summary>
    public AssetBundleData? GetAssetBundle(string name, AssetBundleType type) =>
        Find(_staticAssetBundleDics, name, type) ?? Find(_dynamicAssetBundleDics, name, type);

    /// <summary>Unloads and forgets the first bundle of the name; objects loaded from it stay alive.</summary>
    public void Remove(string name, AssetBundleType type, bool isStatic)
    {
        if (!BundlesOn)
            return;
        var lists = isStatic ? _staticAssetBundleDics : _dynamicAssetBundleDics;
        var lower = name.ToLowerInvariant();
        if (Find(lists, lower, type) is not { } data)
            return;
        data.AssetBundle!.Unload();
        lists[type].Remove(data);
    }

    /// <summary>The last "/" segment of the path in lower case, remembered per path.</summary>
    public string GetAssetBundleNameFromPath(string path)
    {
        if (_assetBundleNames.TryGetValue(path, out var name))
            return name;
        var slash = path.LastIndexOf('/');
        name = (slash < 0 ? path : path[(slash + 1)..]).ToLowerInvariant();
        _assetBundleNames[path] = name;
        return name;
    }

    private AssetBundleData? Find(
        Dictionary<AssetBundleType, List<AssetBundleData>> lists,
        string name,
        AssetBundleType type
    )
    {
        if (!lists.TryGetValue(type, out var list))
            return null;
        foreach (var data in list)
            if (data.AssetName == name && data.IsOpen)
                return data;
        return null;
    }
}
