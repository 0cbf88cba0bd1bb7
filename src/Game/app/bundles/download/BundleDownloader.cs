using System.Collections;

namespace VX.AssetBundle;

/// <summary>
/// Fetches the bundle list and the chosen bundle files, one after another, stepped once per frame. Every
/// received bundle is verified and written aside before it replaces the old file; a failure stops the run
/// and is reported through <see cref="OnError"/>, leaving both lists as they were.
/// </summary>
public sealed class BundleDownloader(HttpClient http)
{
    public const string AssetBundleDataFileName = "AssetBundleData.txt";
    public const string AssetBundleDownLoadDataFileName = "AssetBundleDownLoadData.txt";
    public const string ErrorPrefix = "AssetBundle Download Error\n";
    public const string ListFailedLog = "The asset bundle patch list could not be downloaded";

    private List<AssetBundleDownInfo> _downInfos = [];
    private int _downIndex;

    public bool IsConnect { get; private set; }

    public ulong TotalSize { get; private set; }

    public ulong NowSize { get; private set; }

    public int DownCount { get; private set; }

    /// <summary>The files of the running download that have arrived whole.</summary>
    public int DownIndex => _downIndex;

    /// <summary>The last list fetch failed: the patch must not go on with whatever list lies on disk.</summary>
    public bool ListFetchFailed { get; private set; }

    public Action? OnDownloadFinished { get; set; }

    /// <summary>Told of every failure, with the text the player sees.</summary>
    public Action<string>? OnError { get; set; }

    public float TotalProgress => _downInfos.Count > 0 && TotalSize > 0 ? NowSize / (float)TotalSize : 0f;

    public IEnumerator WebCheckerConnect(string baseUrl)
    {
        ListFetchFailed = false;
        var fetch = Fetch(baseUrl + AssetBundleDataFileName);
        while (!fetch.IsCompleted)
            yield return null;
        var (bytes, error) = fetch.Result;
        if (bytes is null)
        {
            ListFetchFailed = true;
            Log4NetManager.LogError(this, ListFailedLog);
            OnError?.Invoke(ErrorPrefix + error);
            yield break;
        }
        Directory.CreateDirectory(BundleStore.DataFolder);
        var path = BundleStore.PathOf(AssetBundleDataFileName);
        File.WriteAllBytes(path + BundleStore.PartialSuffix, bytes);
        File.Move(path + BundleStore.PartialSuffix, path, overwrite: true);
    }

    /// <summary>Starts fetching the entries; ignored while a download runs.</summary>
    public IEnumerator? DownAssetBundle(List<AssetBundleDownInfo> infos)
    {
        if (IsConnect)
            return null;
        IsConnect = true;
        _downInfos = infos;
        DownCount = infos.Count;
        _downIndex = 0;
        TotalSize = 0;
        foreach (var info in infos)
            TotalSize += info.FileSize;
        NowSize = 0;
        return DownCount > 0 ? Transfer() : null;
    }

    /// <summary>The new list becomes the local list, then the finish runs once.</summary>
    public void FinishDownload()
    {
        var newList = BundleStore.PathOf(AssetBundleDataFileName);
        if (File.Exists(newList))
            File.Move(newList, BundleStore.PathOf(AssetBundleDownLoadDataFileName), overwrite: true);
        var finished = OnDownloadFinished;
        OnDownloadFinished = null;
        finished?.Invoke();
    }

    public void Clear()
    {
        IsConnect = false;
        TotalSize = 0;
        NowSize = 0;
        DownCount = 0;
        _downInfos = [];
    }

    private IEnumerator Transfer()
    {
        while (_downIndex < DownCount)
        {
            var info = _downInfos[_downIndex];
            var beforeSize = NowSize;
            var fetch = Fetch(info.URL);
            while (!fetch.IsCompleted)
                yield return null;
            NowSize = beforeSize + info.FileSize;
            var (bytes, error) = fetch.Result;
            if (bytes is null || !BundleStore.TryStore(info, bytes, out error))
            {
                Log4NetManager.LogError(this, "ERROR : " + error + "//" + info.FileName + "//" + info.URL);
                OnError?.Invoke(ErrorPrefix + error);
                yield break;
            }
            _downIndex++;
        }
        Clear();
        FinishDownload();
    }

    // An answer with an error status is a failure too: its body is no bundle and no list.
    private async Task<(byte[]? Bytes, string Error)> Fetch(string url)
    {
        try
        {
            using var response = await http.GetAsync(url).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return (null, $"HTTP {(int)response.StatusCode}");
            return (await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false), string.Empty);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return (null, e.Message);
        }
    }
}
