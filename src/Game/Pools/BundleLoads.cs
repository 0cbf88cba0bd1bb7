using System.Collections;
using System.Reflection;
using Velmorak.App;
using Velmorak.Data;

namespace Velmorak;

/// <summary>
/// Makes sure that a named bundle is loaded before a pool reads a template from it. Only a build that runs on
/// downloaded bundles needs this; the built-in resources are always there. The bundle store belongs to the app
/// shell and is found by name, as the table receivers are, so that the pools build while it is written.
/// </summary>
public static class BundleLoads
{
    public const string StoreType = "AssetBundleManager";
    public const string DownloadType = "AssetBundleDownload";
    public const string ExistMethod = "ExistAssetBundle";
    public const string ConnectMethod = "LocalConnect";
    public const string RecordType = "AssetBundleData";

    private static readonly Lazy<(MethodInfo Exist, MethodInfo Connect, ConstructorInfo Record)?> Store = new(
        FindStore
    );

    /// <summary>
    /// A task that ends at once when bundles are not used or the bundle is present; otherwise it opens the
    /// bundle from the local store (no language when <paramref name="language"/> is <see cref="Language.Count"/>)
    /// and ends when that has ended.
    /// </summary>
    public static IEnumerator Ensure(string name, AssetBundleType type, Language language)
    {
        if (SystemEnvironment.Instance.AssetPackage != SystemEnvironment.AssetPackageType.BundlesPack)
            yield break;
        if (Store.Value is not { } store)
            yield break;
        if (store.Exist.Invoke(null, [name, type]) is true)
            yield break;
        var record = store.Record.Invoke([null, name, type, false, language]);
        if (store.Connect.Invoke(null, [record]) is IEnumerator connect)
            yield return connect;
    }

    private static (MethodInfo, MethodInfo, ConstructorInfo)? FindStore()
    {
        var types = typeof(BundleLoads).Assembly.GetTypes();
        var manager = types.FirstOrDefault(t => t.Name == StoreType);
        var download = types.FirstOrDefault(t => t.Name == DownloadType);
        var record = types.FirstOrDefault(t => t.Name == RecordType);
        var exist = manager?.GetMethod(
            ExistMethod,
            BindingFlags.Public | BindingFlags.Static,
            [typeof(string), typeof(AssetBundleType)]
        );
        var recordCtor = record?.GetConstructors().FirstOrDefault(c => c.GetParameters().Length == 5);
        var connect = download
            ?.GetMethods(BindingFlags.Public | BindingFlags.Static)
            .FirstOrDefault(m =>
                m.Name == ConnectMethod && m.GetParameters().Length == 1 && m.GetParameters()[0].ParameterType == record
            );
        return exist is null || connect is null || recordCtor is null ? null : (exist, connect, recordCtor);
    }
}
