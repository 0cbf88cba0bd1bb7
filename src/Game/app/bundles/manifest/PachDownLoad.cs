using Velmorak;

namespace VX.AssetBundle;

/// <summary>
/// The manifest-driven bundle loader: fetches bundles by name from one base address through the bundle
/// cache, loads each one's dependencies with it, picks variants, and counts references so that a bundle
/// shared by several loads is unloaded after its last user. Its per-frame update, on the kept object
/// "DownLoadManager" that <see cref="Initialize"/> makes, completes fetches and steps the queued operations.
/// </summary>
public sealed class PachDownLoad : Behaviour
{
    public const string ObjectName = "DownLoadManager";
    public const string NoManifestText =
        "Please initialize AssetBundleManifest by calling AssetBundleManager.Initialize()";
    public const string ErrorLogPrefix = "ERR:";
    public const string CompleteLogPrefix = "Complete Download >>> ";

    private static string[] m_Variants = [];
    private static readonly Dictionary<string, BundleFetch> m_DownloadingWWWs = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, LoadedAssetBundle> m_LoadedAssetBundles = new(StringComparer.Ordinal);
    private static readonly List<LoadOperation> m_InProgressOperations = [];
    private static readonly Dictionary<string, string> m_DownloadingErrors = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string[]> m_Dependencies = new(StringComparer.Ordinal);

    public static string BaseDownloadingURL { get; set; } = string.Empty;

    /// <summary>The active variants, most preferred first.</summary>
    public static string[] Variants
    {
        get => m_Variants;
        set => m_Variants = value;
    }

    public static AssetBundleManifest? AssetBundleManifestObject { get; set; }

    /// <summary>Forgets every bundle, fetch, error and operation; a new engine starts with an empty loader.</summary>
    public static void Reset()
    {
        foreach (var loaded in m_LoadedAssetBundles.Values)
            loaded.m_AssetBundle.Unload();
        m_LoadedAssetBundles.Clear();
        m_DownloadingWWWs.Clear();
        m_InProgressOperations.Clear();
        m_DownloadingErrors.Clear();
        m_Dependencies.Clear();
        m_Variants = [];
        AssetBundleManifestObject = null;
        BaseDownloadingURL = string.Empty;
    }

    /// <summary>Makes the loader's kept object and starts loading the manifest bundle of the platform folder.</summary>
    public static LoadManifestOperation Initialize(string folderForAssetBundle)
    {
        if (Runtime.Current.Scenes.Find(ObjectName) is not { } found || found.GetBehaviour<PachDownLoad>() is null)
        {
            var go = new SceneObject(ObjectName);
            go.AddBehaviour<PachDownLoad>();
            go.KeepAcrossScenes();
        }
        LoadAssetBundle(folderForAssetBundle, true);
        var operation = new LoadManifestOperation(folderForAssetBundle, AssetBundleManifest.AssetName);
        m_InProgressOperations.Add(operation);
        return operation;
    }

    public static LoadAssetOperation LoadAssetAsync(string assetBundleName, string assetName, Type type)
    {
        var name = RemapVariantName(assetBundleName);
        LoadAssetBundle(assetBundleName, false);
        var operation = new LoadAssetOperationFull(name, assetName, type);
        m_InProgressOperations.Add(operation);
        return operation;
    }

    public static LoadOperation LoadLevelAsync(string assetBundleName, string levelName, bool isAdditive)
    {
        var name = RemapVariantName(assetBundleName);
        LoadAssetBundle(assetBundleName, false);
        var operation = new LoadLevelOperation(name, levelName, isAdditive);
        m_InProgressOperations.Add(operation);
        return operation;
    }

    /// <summary>The loaded bundle; none while it or a dependency is on its way; with the first fetch error found.</summary>
    public static LoadedAssetBundle? GetLoadedAssetBundle(string assetBundleName, out string error)
    {
        if (m_DownloadingErrors.TryGetValue(assetBundleName, out error!))
            return null;
        error = string.Empty;
        if (!m_LoadedAssetBundles.TryGetValue(assetBundleName, out var bundle))
            return null;
        if (!m_Dependencies.TryGetValue(assetBundleName, out var dependencies))
            return bundle;
        foreach (var dependency in dependencies)
        {
            if (m_DownloadingErrors.TryGetValue(dependency, out var dependencyError))
            {
                error = dependencyError;
                return bundle;
            }
            if (!m_LoadedAssetBundles.ContainsKey(dependency))
                return null;
        }
        return bundle;
    }

    /// <summary>Starts the bundle (after the variant choice) and, when it had to be fetched, its dependencies.</summary>
    public static void LoadAssetBundle(string name, bool isLoadingAssetBundleManifest)
    {
        if (!isLoadingAssetBundleManifest)
            name = RemapVariantName(name);
        var isAlreadyProcessed = LoadAssetBundleInternal(name, isLoadingAssetBundleManifest);
        if (isLoadingAssetBundleManifest)
            return;
        if (!isAlreadyProcessed)
            LoadDependencies(name);
        else if (m_Dependencies.TryGetValue(name, out var dependencies))
            // A further user of the bundle needs its dependencies as long as it needs the bundle.
            foreach (var dependency in dependencies)
                LoadAssetBundleInternal(dependency, false);
    }

    /// <summary>True when the bundle was loaded or on its way already: either way this load now holds a reference.</summary>
    public static bool LoadAssetBundleInternal(string name, bool isLoadingAssetBundleManifest)
    {
        if (m_LoadedAssetBundles.TryGetValue(name, out var loaded))
        {
            loaded.m_ReferencedCount++;
            return true;
        }
        if (m_DownloadingWWWs.TryGetValue(name, out var running))
        {
            running.ExtraReferences++;
            return true;
        }
        var url = BaseDownloadingURL + name;
        Task<(ResourceBundle?, string)> task;
        if (isLoadingAssetBundleManifest)
            task = FetchPlain(url);
        else
        {
            var hash = AssetBundleManifestObject?.GetAssetBundleHash(name) ?? string.Empty;
            task = BundleCache.FetchAsync(url, hash, hash);
        }
        m_DownloadingWWWs[name] = new BundleFetch(task);
        return false;
    }

    public static void LoadDependencies(string name)
    {
        if (AssetBundleManifestObject is null)
        {
            Log4NetManager.LogError(typeof(PachDownLoad), NoManifestText);
            return;
        }
        var dependencies = AssetBundleManifestObject.GetAllDependencies(name);
        if (dependencies.Length == 0)
            return;
        for (var i = 0; i < dependencies.Length; i++)
            dependencies[i] = RemapVariantName(dependencies[i]);
        m_Dependencies[name] = dependencies;
        foreach (var dependency in dependencies)
            LoadAssetBundleInternal(dependency, false);
    }

    /// <summary>Releases this load's hold on the bundle and on its dependencies.</summary>
    public static void UnloadAssetBundle(string assetBundleName)
    {
        UnloadAssetBundleInternal(assetBundleName);
        UnloadDependencies(assetBundleName);
    }

    public static void UnloadAssetBundleInternal(string assetBundleName)
    {
        // Looked up directly: a release while a dependency is still on its way must not be lost.
        if (!m_LoadedAssetBundles.TryGetValue(assetBundleName, out var bundle))
            return;
        if (--bundle.m_ReferencedCount > 0)
            return;
        bundle.m_AssetBundle.Unload();
        m_LoadedAssetBundles.Remove(assetBundleName);
    }

    /// <summary>Releases one hold on each dependency; the record goes with the last user of the bundle.</summary>
    public static void UnloadDependencies(string assetBundleName)
    {
        if (!m_Dependencies.TryGetValue(assetBundleName, out var dependencies))
            return;
        foreach (var dependency in dependencies)
            UnloadAssetBundleInternal(dependency);
        if (!m_LoadedAssetBundles.ContainsKey(assetBundleName) && !m_DownloadingWWWs.ContainsKey(assetBundleName))
            m_Dependencies.Remove(assetBundleName);
    }

    /// <summary>The variant of the name that stands earliest among the active ones; the name itself without one.</summary>
    public static string RemapVariantName(string assetBundleName)
    {
        if (AssetBundleManifestObject is null)
            return assetBundleName;
        var withVariant = AssetBundleManifestObject.GetAllAssetBundlesWithVariant();
        if (Array.IndexOf(withVariant, assetBundleName) < 0)
            return assetBundleName;
        var baseName = assetBundleName.Split('.')[0];
        var bestFit = int.MaxValue;
        var bestFitIndex = -1;
        for (var i = 0; i < withVariant.Length; i++)
        {
            var parts = withVariant[i].Split('.');
            if (parts[0] != baseName)
                continue;
            var found = Array.IndexOf(m_Variants, parts[1]);
            if (found >= 0 && found < bestFit)
            {
                bestFit = found;
                bestFitIndex = i;
            }
        }
        return bestFitIndex >= 0 ? withVariant[bestFitIndex] : assetBundleName;
    }

    /// <summary>The reference count of a loaded bundle; 0 when it is not loaded.</summary>
    public static int ReferenceCount(string assetBundleName) =>
        m_LoadedAssetBundles.TryGetValue(assetBundleName, out var bundle) ? bundle.m_ReferencedCount : 0;

    public static bool IsDownloading(string assetBundleName) => m_DownloadingWWWs.ContainsKey(assetBundleName);

    protected override void OnFrame()
    {
        CompleteFetches();
        // By index, with the count read each time: an operation may queue another while being updated.
        for (var i = 0; i < m_InProgressOperations.Count; )
            if (!m_InProgressOperations[i].Update())
                m_InProgressOperations.RemoveAt(i);
            else
                i++;
    }

    private static void CompleteFetches()
    {
        List<string>? done = null;
        foreach (var (name, fetch) in m_DownloadingWWWs)
        {
            if (!fetch.IsDone)
                continue;
            (done ??= []).Add(name);
            if (fetch.Bundle is { } bundle)
            {
                PatcherManager.Instance.PatchMessage = CompleteLogPrefix + name;
                m_LoadedAssetBundles[name] = new LoadedAssetBundle(bundle, 1 + fetch.ExtraReferences);
            }
            else
            {
                PatcherManager.Instance.PatchLastLog = ErrorLogPrefix + name + "," + fetch.Error;
                m_DownloadingErrors[name] = fetch.Error;
            }
        }
        foreach (var name in done ?? [])
            m_DownloadingWWWs.Remove(name);
    }

    private static async Task<(ResourceBundle?, string)> FetchPlain(string url)
    {
        var (bytes, error) = await BundleCache.GetAsync(url).ConfigureAwait(false);
        if (bytes is null)
            return (null, error);
        return ResourceBundle.Open(bytes) is { } bundle ? (bundle, string.Empty) : (null, "not a bundle: " + url);
    }
}
