using System.Collections;
using Velmorak.App;
using Velmorak.Data;

namespace Velmorak;

/// <summary>
/// Makes sure that a named bundle is loaded before a pool reads a template from it. Only a build that runs on
/// downloaded bundles needs this; the built-in resources are always there.
/// </summary>
public static class BundleLoads
{
    /// <summary>
    /// A task that ends at once when bundles are not used or the bundle is present; otherwise it opens the
    /// bundle from the local store (no language when <paramref name="language"/> is <see cref="Language.Count"/>)
    /// and ends when that has ended.
    /// </summary>
    public static IEnumerator Ensure(string name, AssetBundleType type, Language language)
    {
        if (SystemEnvironment.Instance.AssetPackage != SystemEnvironment.AssetPackageType.BundlesPack)
            yield break;
        if (AssetBundleManager.ExistAssetBundle(name, type))
            yield break;
        yield return AssetBundleDownload.LocalConnect(new AssetBundleData(null, name, type, false, language));
    }
}
