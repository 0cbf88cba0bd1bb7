using System.Collections;
using System.Security.Cryptography;
using System.Text;
using SkiaSharp;
using Velmorak.App;
using Velmorak.Engine.Graphics;

namespace Velmorak.Social;

/// <summary>
/// Animated pictures by address: downloaded into a cache folder on the device, decoded a frame a step so that a
/// long one never stalls the screen, the last <see cref="CACHING_COUNT_MAX"/> kept decoded in memory, one frame
/// list shared by every widget that shows it. The folder is trimmed at each lobby start: files unused for two
/// days go, and past <see cref="LOCAL_DIRECTORY_CACHING_SIZE_MAX"/> megabytes the older half too.
/// </summary>
public sealed class TextureGifManager : MonoSingleton<TextureGifManager>
{
    public const int CACHING_COUNT_MAX = 30;
    public const long LOCAL_DIRECTORY_CACHING_SIZE_MAX = 256;
    public const int LOCAL_FILE_CACHING_DAY = 1;
    public const string FolderName = "temp_gif";

    /// <summary>A download that cannot even start is tried this many times more.</summary>
    public const int RequestCount = 3;

    /// <summary>The largest GIF file a download may bring; anything longer is refused unread.</summary>
    public const int MaxDownloadBytes = 8 * 1024 * 1024;

    /// <summary>A download that does not finish in this time has failed.</summary>
    public static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(10);

    private static readonly HttpClient Client = new()
    {
        Timeout = DownloadTimeout,
        MaxResponseContentBufferSize = MaxDownloadBytes,
    };

    private readonly Dictionary<string, Gifs> _gif_dic = new(StringComparer.Ordinal);
    private int _unUsedAssetCount;

    public delegate void DecodeComepleteCB(GifAnimation? animation);

    /// <summary>Tests and the tool answer addresses themselves instead of going out to the network.</summary>
    public static Func<string, Task<byte[]?>> Download { get; set; } = DownloadOverHttp;

    public static string LocalDirectoryPath => DevicePathInfo.PersistentDataPath + "/" + FolderName;

    public int CachedCount => _gif_dic.Count;

    /// <summary>One cached animation: the first decoded, and an object for each widget that shows it.</summary>
    private sealed class Gifs(GifAnimation owner, DateTime now)
    {
        private readonly List<GifAnimation> _gifs = [owner];

        public DateTime GetLastAccessTimeUTC { get; set; } = now;

        /// <summary>An object no widget uses, made over the shared frames when all are in use.</summary>
        public GifAnimation Gif
        {
            get
            {
                foreach (var gif in _gifs)
                    if (!gif.IsUsing)
                        return gif;
                var shared = owner.Share();
                _gifs.Add(shared);
                return shared;
            }
        }
    }

    /// <summary>
    /// The cache file's name of an address: a digest of it, since an address is a player's text and may be
    /// longer than a file name may be or hold characters no file name may.
    /// </summary>
    public static string GetParseURL(string url) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url))) + ".gif";

    public static string GetLocalFilePath(string pUrl) => LocalDirectoryPath + "/" + pUrl;

    public static bool IsGifFilePath(string? url) =>
        !string.IsNullOrEmpty(url) && url.Contains(".gif", StringComparison.OrdinalIgnoreCase);

    public static bool IsGif(GifAnimation? animation) => animation is { Frames.Count: > 0 };

    public static bool IsCheckLocalDirectory()
    {
        try
        {
            Directory.CreateDirectory(LocalDirectoryPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A still picture of a file, or none when it is missing or no picture.</summary>
    public static Texture? LoadTexture(string filePath)
    {
        if (!File.Exists(filePath))
            return null;
        var image = SKImage.FromEncodedData(File.ReadAllBytes(filePath));
        return image is null ? null : new ImageTexture(image);
    }

    /// <summary>Shows the animation of an address in the widget: from memory, else the cache file, else downloaded.</summary>
    public void Play(string url, TextureGif texGif)
    {
        texGif.Loading(true);
        if (Load(url) is { } known)
        {
            texGif.Play(known);
            return;
        }
        var filePath = GetLocalFilePath(GetParseURL(url));
        LoadLocalCachingData(
            url,
            filePath,
            animation =>
            {
                if (animation is not null)
                    texGif.Play(animation);
                else
                    RequestDownloadAndPlay(url, filePath, texGif);
            }
        );
    }

    public GifAnimation? Load(string filePath) => _gif_dic.TryGetValue(filePath, out var gifs) ? gifs.Gif : null;

    public void LoadLocalCachingData(string url, string filePath, DecodeComepleteCB completeCB)
    {
        if (!IsCheckLocalDirectory() || !File.Exists(filePath))
        {
            completeCB(null);
            return;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log4NetManager.LogWarning(this, e.Message);
            completeCB(null);
            return;
        }
        Decode(
            bytes,
            animation =>
            {
                if (animation is not null)
                    CachingDataRuntime(url, animation);
                else
                    Log4NetManager.LogWarning(this, $"decode fail : {filePath}");
                completeCB(animation);
            }
        );
    }

    /// <summary>
    /// Downloads an address into its cache file and plays it; a download that cannot start is tried again up to
    /// <see cref="RequestCount"/> times, and a failed one shows the widget's failure mark.
    /// </summary>
    public void RequestDownloadAndPlay(string url, string filePath, TextureGif texGif) =>
        StartRoutine(DownloadAndPlay(url, filePath, texGif));

    private IEnumerator DownloadAndPlay(string url, string filePath, TextureGif texGif)
    {
        var saved = false;
        yield return Fetch(url, filePath, done => saved = done);
        if (!saved)
        {
            texGif.PlayFailed();
            yield break;
        }
        LoadLocalCachingData(
            url,
            filePath,
            animation =>
            {
                if (IsGif(animation))
                    texGif.Play(animation!);
                else
                    texGif.PlayFailed();
            }
        );
    }

    /// <summary>Downloads an address into its cache file; the callback hears whether the file is there.</summary>
    public void DownLoad(string url, Action<bool> completeCB) =>
        StartRoutine(Fetch(url, GetLocalFilePath(GetParseURL(url)), completeCB));

    // The download is outside input: only a GIF of at most MaxDownloadBytes is written, under the cache's own name.
    private IEnumerator Fetch(string url, string filePath, Action<bool> done)
    {
        if (new RequestDownload(this).DownLoad(url) is not { } task)
        {
            done(false);
            yield break;
        }
        while (!task.IsCompleted)
            yield return null;
        var bytes = task.IsCompletedSuccessfully ? task.Result : null;
        if (bytes is not { Length: > 0 and <= MaxDownloadBytes } || !IsGifData(bytes) || !IsCheckLocalDirectory())
        {
            Log4NetManager.LogWarning(this, "gif download failed");
            done(false);
            yield break;
        }
        try
        {
            File.WriteAllBytes(filePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log4NetManager.LogWarning(this, e.Message);
            done(false);
            yield break;
        }
        Log4NetManager.LogWarning(this, "gif download complete");
        done(true);
    }

    /// <summary>Whether bytes begin as a GIF file does ("GIF87a" or "GIF89a").</summary>
    public static bool IsGifData(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith("GIF87a"u8) || bytes.StartsWith("GIF89a"u8);

    /// <summary>
    /// One download of a GIF file: a start that fails is tried again at once, up to <see cref="RequestCount"/>
    /// times more.
    /// </summary>
    public sealed class RequestDownload(TextureGifManager owner)
    {
        public const int RequestCount = TextureGifManager.RequestCount;

        public int requestCount { get; private set; }

        /// <summary>The running download, whose result is the bytes or null; none when no start succeeded.</summary>
        public Task<byte[]?>? DownLoad(string url)
        {
            while (true)
            {
                try
                {
                    return Download(url);
                }
                catch (Exception e) when (e is HttpRequestException or InvalidOperationException or ArgumentException)
                {
                    if (requestCount == RequestCount)
                    {
                        Log4NetManager.LogWarning(owner, "retry count is over, cancell download, " + url);
                        return null;
                    }
                    requestCount++;
                    Log4NetManager.LogWarning(owner, $"Error : {e.Message}");
                    Log4NetManager.LogWarning(owner, $"retry download, count : {requestCount}");
                }
            }
        }
    }

    /// <summary>Decodes a local GIF file at the given size (without smoothing), cached under the path and size.</summary>
    public void LoadGif(string filePath, int width, int height, DecodeComepleteCB completeCB)
    {
        var key = $"{filePath}_{width}_{height}";
        if (_gif_dic.TryGetValue(key, out var known))
        {
            known.GetLastAccessTimeUTC = TimeManager.Instance.UTCNow;
            completeCB(known.Gif);
            return;
        }
        if (!File.Exists(filePath))
            return;
        Decode(
            File.ReadAllBytes(filePath),
            width,
            height,
            animation =>
            {
                if (animation is null)
                {
                    Log4NetManager.LogWarning(this, $"decode fail : {filePath}");
                    return;
                }
                CachingDataRuntime(key, animation);
                completeCB(animation);
            }
        );
    }

    public void Decode(byte[] bytes, DecodeComepleteCB completeCB) => Decode(bytes, 0, 0, completeCB);

    public void Decode(byte[] bytes, int width, int height, DecodeComepleteCB completeCB) =>
        StartRoutine(Decoding(bytes, width, height, completeCB));

    // One frame a step; a frame that needs an earlier one is drawn over a copy of it, as the picture says.
    private static IEnumerator Decoding(byte[] bytes, int width, int height, DecodeComepleteCB completeCB)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null)
        {
            completeCB(null);
            yield break;
        }
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var frameInfos = codec.FrameInfo;
        var count = Math.Max(1, frameInfos.Length);
        var decoded = new List<SKBitmap>();
        var frames = new List<GifFrame>();
        try
        {
            for (var i = 0; i < count; i++)
            {
                var required = frameInfos.Length > 0 ? frameInfos[i].RequiredFrame : -1;
                var bitmap = new SKBitmap(info);
                if (required >= 0 && required < decoded.Count)
                    decoded[required].CopyTo(bitmap);
                var result = codec.GetPixels(info, bitmap.GetPixels(), new SKCodecOptions(i, required));
                if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                {
                    bitmap.Dispose();
                    break;
                }
                decoded.Add(bitmap);
                var delay = frameInfos.Length > 0 ? frameInfos[i].Duration / 1000f : 0f;
                frames.Add(new GifFrame(new ImageTexture(Scaled(bitmap, width, height)), delay));
                yield return null;
            }
        }
        finally
        {
            foreach (var bitmap in decoded)
                bitmap.Dispose();
        }
        completeCB(frames.Count == 0 ? null : new GifAnimation(frames));
    }

    private static SKImage Scaled(SKBitmap bitmap, int width, int height)
    {
        if (width <= 0 || height <= 0 || (width == bitmap.Width && height == bitmap.Height))
            return SKImage.FromBitmap(bitmap);
        using var surface = SKSurface.Create(new SKImageInfo(width, height));
        using var paint = new SKPaint();
        using var image = SKImage.FromBitmap(bitmap);
        surface.Canvas.DrawImage(
            image,
            new SKRect(0, 0, bitmap.Width, bitmap.Height),
            new SKRect(0, 0, width, height),
            new SKSamplingOptions(SKFilterMode.Nearest),
            paint
        );
        return surface.Snapshot();
    }

    /// <summary>Keeps a decoded animation; past the limit the least recently used goes.</summary>
    public bool CachingDataRuntime(string key, GifAnimation animation)
    {
        if (_gif_dic.ContainsKey(key))
            return true;
        _gif_dic[key] = new Gifs(animation, TimeManager.Instance.UTCNow);
        _unUsedAssetCount++;
        if (_gif_dic.Count > CACHING_COUNT_MAX)
            _gif_dic.Remove(_gif_dic.MinBy(g => g.Value.GetLastAccessTimeUTC).Key);
        if (_unUsedAssetCount == CACHING_COUNT_MAX)
        {
            _unUsedAssetCount = 0;
            GC.Collect();
        }
        return true;
    }

    /// <summary>Trims the cache folder, or deletes it whole; false when there is none.</summary>
    public bool RemoveLocalCachingData(bool bAll)
    {
        var folder = LocalDirectoryPath;
        if (!Directory.Exists(folder))
            return false;
        if (bAll)
        {
            Directory.Delete(folder, true);
            return true;
        }
        Trim(folder, DateTime.Now, GetSizeBytes(LOCAL_DIRECTORY_CACHING_SIZE_MAX));
        return true;
    }

    public static double GetSizeMegabytes(long bytes) => bytes / 1048576.0;

    public static double GetSizeKilobytes(long bytes) => bytes / 1024.0;

    public static long GetSizeBytes(long megabytes) => megabytes * 1048576;

    /// <summary>All the bytes of a stream, from where it stands to its end.</summary>
    public static byte[] ReadFully(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    /// <summary>A file's bytes; none, with a warning, when it is missing or cannot be read.</summary>
    public byte[]? LoadLocalFile(string filePath)
    {
        try
        {
            using var file = File.OpenRead(filePath);
            return ReadFully(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log4NetManager.LogWarning(this, e.Message);
            return null;
        }
    }

    /// <summary>
    /// Deletes the files of a folder unused for two whole days or more, and when the folder holds more than
    /// <paramref name="limitBytes"/>, the older half of its files by last use as well.
    /// </summary>
    public static void Trim(string folder, DateTime now, long limitBytes)
    {
        var files = new DirectoryInfo(folder).GetFiles().OrderBy(f => f.LastAccessTime).ToList();
        var total = files.Sum(f => f.Length);
        foreach (var file in files)
            if ((int)(now - file.LastAccessTime).TotalDays > LOCAL_FILE_CACHING_DAY)
                file.Delete();
        if (total > limitBytes && files.Count >= 2)
            foreach (var file in files.Take(files.Count / 2))
                file.Delete();
    }

    // Only web addresses are fetched: an emblem's address is outside input and must not name a local file.
    private static async Task<byte[]?> DownloadOverHttp(string url)
    {
        if (!Velmorak.Engine.Hosting.UrlPolicy.IsWebAddress(url))
            return null;
        try
        {
            return await Client.GetByteArrayAsync(url).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return null;
        }
    }
}
