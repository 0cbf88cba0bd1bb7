namespace VX.AssetBundle;

/// <summary>An opened bundle of the manifest loader and the number of loads that still use it.</summary>
public sealed class LoadedAssetBundle(ResourceBundle assetBundle, int referencedCount = 1)
{
    public ResourceBundle m_AssetBundle { get; } = assetBundle;

    public int m_ReferencedCount { get; set; } = referencedCount;

    /// <summary>Loads one asset at once, as the object of the type asked for, or none.</summary>
    public T? LoadAsset<T>(string assetName)
        where T : class => BundleAssets.Load(m_AssetBundle, assetName, typeof(T)) as T;
}
