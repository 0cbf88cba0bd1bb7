namespace VX.AssetBundle;

/// <summary>
/// Waits for its bundle (and the bundle's dependencies) to be loaded, then loads the asset off the main
/// thread; a failed fetch of the bundle ends it with no asset.
/// </summary>
public class LoadAssetOperationFull(string bundleName, string assetName, Type type) : LoadAssetOperation
{
    protected readonly string m_AssetBundleName = bundleName;
    protected readonly string m_AssetManifest = assetName;
    protected readonly Type m_AssetManifestType = type;
    protected string m_DownloadingError = string.Empty;
    protected Task<object?>? m_Request;

    public string DownloadingError => m_DownloadingError;

    public override bool Update()
    {
        if (m_Request is not null)
            return false;
        var bundle = PachDownLoad.GetLoadedAssetBundle(m_AssetBundleName, out m_DownloadingError);
        if (bundle is null)
            return true;
        var opened = bundle.m_AssetBundle;
        m_Request = Task.Run(() => BundleAssets.Load(opened, m_AssetManifest, m_AssetManifestType));
        return false;
    }

    public override bool IsDone()
    {
        if (m_Request is not null)
            return m_Request.IsCompleted;
        if (m_DownloadingError.Length == 0)
            return false;
        Log4NetManager.LogError(this, m_DownloadingError);
        return true;
    }

    public override T? GetAsset<T>()
        where T : class => m_Request is { IsCompletedSuccessfully: true } ? m_Request.Result as T : null;
}
