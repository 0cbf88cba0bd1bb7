using System.Security.Cryptography;
using System.Text;

namespace VX.AssetBundle;

/// <summary>
/// The bundle cache of the manifest loader and the version patcher: a fetched bundle is kept under its
/// address and a key, the manifest's content hash or a version number, so a later fetch with the same key
/// reads the disk. The cache file's name is a digest of both, so no address can name a file of its own.
/// A received bundle that does not match its hash, or does not open, is refused and never kept.
/// </summary>
public static class BundleCache
{
    public const string FolderName = "BundleCache";
    private const string Extension = ".cache";
    private const string PartialSuffix = ".part";

    private static readonly HttpClient DefaultHttp = new() { Timeout = TimeSpan.FromSeconds(60) };

    /// <summary>The cache folder; the profile's cache unless a caller names another.</summary>
    public static string Folder { get; set; } = string.Empty;

    /// <summary>The client of every fetch; a test may hand in its own.</summary>
    public static HttpClient Http { get; set; } = DefaultHttp;

    public static string PathOf(string url, string key)
    {
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(url + "\n" + key));
        return Path.Combine(CurrentFolder, Convert.ToHexStringLower(digest) + Extension);
    }

    public static bool IsCached(string url, string key) => File.Exists(PathOf(url, key));

    /// <summary>The bundle at the address, from the cache when it holds that key; else fetched and kept.</summary>
    /// <param name="hash">The manifest's hash of the content, checked when given; "" for a version key.</param>
    public static async Task<(ResourceBundle? Bundle, string Error)> FetchAsync(string url, string key, string hash)
    {
        var path = PathOf(url, key);
        if (File.Exists(path))
        {
            if (ResourceBundle.Open(path) is { } cached)
                return (cached, string.Empty);
            File.Delete(path);
        }
        var (bytes, error) = await GetAsync(url).ConfigureAwait(false);
        if (bytes is null)
            return (null, error);
        if (
            hash.Length > 0
            && !string.Equals(
                BundleList.FormatHash(BundleStore.HashOf(bytes)),
                hash,
                StringComparison.OrdinalIgnoreCase
            )
        )
            return (null, "content hash differs from the manifest: " + url);
        if (ResourceBundle.Open(bytes) is not { } bundle)
            return (null, "not a bundle: " + url);
        Directory.CreateDirectory(CurrentFolder);
        await File.WriteAllBytesAsync(path + PartialSuffix, bytes).ConfigureAwait(false);
        File.Move(path + PartialSuffix, path, overwrite: true);
        return (bundle, string.Empty);
    }

    /// <summary>The bytes at the address, or none with the reason; an error status is a failure too.</summary>
    public static async Task<(byte[]? Bytes, string Error)> GetAsync(string url)
    {
        try
        {
            using var response = await Http.GetAsync(url).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return (null, $"HTTP {(int)response.StatusCode} {url}");
            return (await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false), string.Empty);
        }
        catch (Exception e)
            when (e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException)
        {
            return (null, e.Message);
        }
    }

    private static string CurrentFolder =>
        Folder.Length > 0 ? Folder : Path.Combine(Velmorak.Engine.Runtime.Current.Host.Folders.Cache, FolderName);
}
