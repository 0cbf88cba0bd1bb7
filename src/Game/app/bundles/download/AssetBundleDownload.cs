using System.Collections;
using Velmorak;
using Velmorak.App;
using Velmorak.Engine;
using Velmorak.UI;

namespace VX.AssetBundle;

/// <summary>
/// The app's bundle downloader and opener: fetches the list and the bundles the patch picks through one
/// <see cref="BundleDownloader"/>, and opens bundle files of the data folder into the registry.
/// </summary>
public sealed class AssetBundleDownload : MonoSingleton<AssetBundleDownload>
{
    public const string DataFolderName = "AssetBundle";
    public const string ErrorTitle = "Error";
    public const string NoticeTitle = "Notice";

    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(60) };

    private bool _patchFinished;

    public BundleDownloader Downloader { get; } = new(Http);

    /// <summary>The last patch run stopped on an error, which the player has been shown.</summary>
    public bool PatchFailed { get; private set; }

    public bool IsConnect => Downloader.IsConnect;

    public ulong TotalSize => Downloader.TotalSize;

    public ulong NowSize => Downloader.NowSize;

    public int DownCount => Downloader.DownCount;

    public int DownIndex => Downloader.DownIndex;

    public float TotalProgress => Downloader.TotalProgress;

    protected override void OnCreate()
    {
        BundleStore.DataFolder = Path.Combine(Runtime.Current.Host.Folders.Profile, DataFolderName);
        BundleStore.SweepPartials();
        Downloader.OnError = error =>
        {
            PatchFailed = true;
            ShowErrorPopup(error);
        };
    }

    /// <summary>
    /// The title's bundle step: fetch the list, patch, then open the static bundles of this language. It ends
    /// when they are open, or at once after a failure (<see cref="PatchFailed"/>), whose popup ends the app.
    /// </summary>
    public IEnumerator PatchAndOpen()
    {
        PatchFailed = false;
        _patchFinished = false;
        yield return WebCheckerConnect();
        if (PatchFailed)
            yield break;
        CheckAssetbundles(() => _patchFinished = true);
        while (!_patchFinished && !PatchFailed)
            yield return null;
        if (PatchFailed)
            yield break;
        var language = AssetBundlePatcher.DeviceLanguage();
        foreach (var row in AssetBundlePatcher.AssetBundlePatchInfos)
            if (row.IsStatic && (row.Language == Velmorak.Data.Language.Count || row.Language == language))
                if (!AssetBundleManager.ExistAssetBundle(row.FileName, row.Type))
                    yield return LocalConnect(new AssetBundleData(null, row.FileName, row.Type, true, row.Language));
        AssetBundlePatcher.Clear();
    }

    /// <summary>Fetches the bundle list; the title runs it to its end before the patch check.</summary>
    public IEnumerator WebCheckerConnect() => Downloader.WebCheckerConnect(SystemEnvironment.Instance.AssetBundleURL);

    /// <summary>The patch check over this downloader and the environment's bundle address.</summary>
    public void CheckAssetbundles(Action finish) =>
        AssetBundlePatcher.CheckAssetbundles(Downloader, SystemEnvironment.Instance.AssetBundleURL, finish);

    public void FinishDownload() => Downloader.FinishDownload();

    public void Run(IEnumerator task) => StartRoutine(task);

    /// <summary>Opens the bundle file of the record and registers it; a missing or broken file registers nothing.</summary>
    public static IEnumerator LocalConnect(AssetBundleData data)
    {
        LocalConnect_NotCoroutine(data, tryDefault: false);
        yield break;
    }

    /// <summary>Opens the record's own file, else the one for every language, at once.</summary>
    public static void LocalConnect_NotCoroutine(AssetBundleData data) => LocalConnect_NotCoroutine(data, true);

    public static void ShowErrorPopup(string error) =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            error,
            ErrorTitle,
            _ => Runtime.Current.Quit(),
            MessageWindowType.OneButton,
            string.Empty,
            string.Empty
        );

    public static void ShowSizePrompt(string text, Action<bool> answer) =>
        UIPopupWindow<MessageWindow>.Instance?.SetMsg(
            text,
            NoticeTitle,
            yes => answer(yes),
            MessageWindowType.TwoButton,
            GameStrings.Get(AssetBundlePatcher.YesString),
            GameStrings.Get(AssetBundlePatcher.NoString)
        );

    private static void LocalConnect_NotCoroutine(AssetBundleData data, bool tryDefault)
    {
        // The pools may ask before the title's patch step made the downloader, which names the data folder.
        _ = Instance;
        string[] names = tryDefault
            ? [data.GetAssetBundleName(), data.GetAssetBundleNameDefalt()]
            : [data.GetAssetBundleName()];
        foreach (var name in names)
        {
            var path = BundleStore.PathOf(name);
            if (!File.Exists(path))
                continue;
            data.AssetBundle = ResourceBundle.Open(path);
            if (data.AssetBundle is not null)
                AssetBundleManager.Instance.AddAssetBundle(data);
            else
                DropDamaged(path);
            return;
        }
    }

    /// <summary>
    /// A stored bundle that no longer reads goes, so that the next patch finds it missing and fetches it
    /// again: of the same length, the patch would keep it for good, and the assets would come from the
    /// built-in content at every start. It is only a copy of the server's file.
    /// </summary>
    private static void DropDamaged(string path)
    {
        Log4NetManager.LogWarning(typeof(AssetBundleDownload), DamagedBundleLog + path);
        try
        {
            File.Delete(path);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public const string DamagedBundleLog = "a stored bundle does not read and is dropped for the next patch: ";
}
