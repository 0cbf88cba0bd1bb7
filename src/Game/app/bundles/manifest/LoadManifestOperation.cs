namespace VX.AssetBundle;

/// <summary>Loads the manifest asset of the manifest bundle and hands it to the loader once it is there.</summary>
public sealed class LoadManifestOperation(string bundleName, string assetName)
    : LoadAssetOperationFull(bundleName, assetName, typeof(AssetBundleManifest))
{
    private bool _handedOver;

    public override bool Update()
    {
        base.Update();
        if (m_Request is not { IsCompleted: true })
            return m_DownloadingError.Length == 0;
        PachDownLoad.AssetBundleManifestObject = GetAsset<AssetBundleManifest>();
        _handedOver = true;
        return false;
    }

    // Done once the loader holds the manifest, not merely when its asset has been read.
    public override bool IsDone() => m_Request is null ? base.IsDone() : _handedOver;
}
