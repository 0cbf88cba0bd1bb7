using System.Globalization;
using Velmorak;
using Velmorak.Data;

namespace VX.AssetBundle;

/// <summary>
/// Brings the bundles of the data folder up to the content server's list at every start: reads the new and
/// the local list, picks the rows to fetch, asks the player to accept the size and hands the rest to the
/// downloader. Rows whose name is not of the five-part form are refused outright, never fetched or opened.
/// </summary>
public static class AssetBundlePatcher
{
    public const double MB2B = 1048576.0;
    public const double KB2B = 1024.0;
    public const string MissingListLog = "The check file does not exist. path: ";
    public const string BadNameLog = "Not a known asset bundle: ";
    public const int CarrierSizeString = 99998;
    public const int WirelessSizeString = 99999;
    public const int YesString = 50019;
    public const int NoString = 10028;

    private static readonly List<AssetBundlePatchInfo> _assetBundlePatchInfos = [];
    private static readonly List<AssetBundlePatchInfo> _assetBundleOldPatchInfos = [];

    public static IReadOnlyList<AssetBundlePatchInfo> AssetBundlePatchInfos => _assetBundlePatchInfos;

    public static int Version { get; private set; }

    public static int OldVersion { get; private set; }

    public static bool IsExistOldChcker { get; private set; }

    public static int StaticPatchCount { get; private set; }

    public static int LanguagePatchCount { get; private set; }

    /// <summary>The device language the rows are chosen for.</summary>
    public static Func<Language> DeviceLanguage { get; set; } = () => GameDataManager.CurrentLanguage;

    /// <summary>Asks the player to accept a download of the given text; the answer is yes or no.</summary>
    public static Action<string, Action<bool>> Prompt { get; set; } = AssetBundleDownload.ShowSizePrompt;

    /// <summary>Whether the device is on a carrier data network, which picks the wording of the prompt.</summary>
    public static Func<bool> OnCarrierNetwork { get; set; } = () => false;

    /// <summary>The prompt's text with {0} the size and {1} its unit, worded for a carrier network or not.</summary>
    public static Func<bool, string> SizeFormat { get; set; } =
        carrier =>
            GameDataManager.Instance.GetTableString(
                carrier ? CarrierSizeString : WirelessSizeString,
                null,
                Language.Count
            );

    public static void CheckAssetbundles(BundleDownloader downloader, string baseUrl, Action finish)
    {
        downloader.OnDownloadFinished = finish;
        IsExistOldChcker = true;
        _assetBundlePatchInfos.Clear();
        _assetBundleOldPatchInfos.Clear();
        StaticPatchCount = 0;
        LanguagePatchCount = 0;
        // Going on after a failed list fetch would compare against a stale list and then throw the local
        // list away; the error the downloader shows is where this start ends.
        if (downloader.ListFetchFailed)
            return;
        LoadAssetBundlePatch(true);
        LoadAssetBundlePatch(false);
        OnDownloadDatas(downloader, PatchChecking(baseUrl));
    }

    public static void Clear()
    {
        StaticPatchCount = 0;
        LanguagePatchCount = 0;
        _assetBundleOldPatchInfos.Clear();
    }

    /// <summary>The prompt's text: the size in MB from 1,048,576 bytes, else in KB, with two decimals.</summary>
    public static string SizeText(ulong total, string format)
    {
        var mega = total >= (ulong)MB2B;
        var size = (mega ? total / MB2B : total / KB2B).ToString("0.00", CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, format, size, mega ? "MB" : "KB");
    }

    private static void LoadAssetBundlePatch(bool isNew)
    {
        var path = BundleStore.PathOf(
            isNew ? BundleDownloader.AssetBundleDataFileName : BundleDownloader.AssetBundleDownLoadDataFileName
        );
        if (!File.Exists(path))
        {
            if (!isNew)
                IsExistOldChcker = false;
            LogManager.Instance.Log(MissingListLog + "{0}", path);
            return;
        }
        var list = BundleList.Parse(File.ReadAllBytes(path));
        if (isNew)
            Version = list.Version ?? Version;
        else
            OldVersion = list.Version ?? OldVersion;
        foreach (var row in list.Rows)
            if (isNew)
                AddAssetPatchInfo(row);
            else
                _assetBundleOldPatchInfos.Add(row);
    }

    private static void AddAssetPatchInfo(AssetBundlePatchInfo row)
    {
        if (!row.IsValidName)
        {
            Log4NetManager.LogError(typeof(AssetBundlePatcher), BadNameLog + row.FullName);
            return;
        }
        _assetBundlePatchInfos.Add(row);
        if (!row.IsStatic)
            return;
        var device = DeviceLanguage();
        if (row.Language == Language.Count || row.Language == device)
            StaticPatchCount++;
        if (row.Language == device)
            LanguagePatchCount++;
    }

    private static List<AssetBundleDownInfo> PatchChecking(string baseUrl)
    {
        var device = DeviceLanguage();
        var list = new List<AssetBundleDownInfo>();
        foreach (var row in _assetBundlePatchInfos)
        {
            if (row.Language != Language.Count && row.Language != device)
                continue;
            if (NeedsFetch(row))
                list.Add(
                    new AssetBundleDownInfo(baseUrl + row.FullName, row.FullName, row.FileSize, row.Type)
                    {
                        HashCode = row.HashCode,
                    }
                );
        }
        return list;
    }

    private static bool NeedsFetch(AssetBundlePatchInfo row)
    {
        var file = new FileInfo(BundleStore.PathOf(row.FullName));
        if (!file.Exists || (ulong)file.Length != row.FileSize)
            return true;
        if (!IsExistOldChcker)
            return false;
        var old = _assetBundleOldPatchInfos.FirstOrDefault(o => o.FullName == row.FullName);
        return old is not null && old.HashCode != row.HashCode;
    }

    private static void OnDownloadDatas(BundleDownloader downloader, List<AssetBundleDownInfo> list)
    {
        ulong total = 0;
        foreach (var info in list)
            total += info.FileSize;
        if (total == 0)
        {
            downloader.FinishDownload();
            return;
        }
        Prompt(
            SizeText(total, SizeFormat(OnCarrierNetwork())),
            yes =>
            {
                if (!yes)
                    Velmorak.Engine.Runtime.Current.Quit();
                else if (downloader.DownAssetBundle(list) is { } transfer)
                    AssetBundleDownload.Instance.Run(transfer);
            }
        );
    }
}
