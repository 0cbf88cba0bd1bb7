using System.Collections;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.UI;

namespace Velmorak.Social;

/// <summary>
/// Players' profile pictures, fetched once by their address and kept for the run. A player without a picture,
/// or one whose picture cannot be fetched, has none: callers then show their own placeholder.
/// </summary>
public sealed class PictureController : MonoSingleton<PictureController>
{
    /// <summary>A picture that does not arrive in this time is given up on.</summary>
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(10);

    private static readonly HttpClient Client = new() { Timeout = FetchTimeout };

    private readonly Dictionary<string, Texture?> _pictures = [];

    /// <summary>Tests and the tool answer addresses themselves instead of going out to the network.</summary>
    public static Func<string, Task<byte[]?>> Fetch { get; set; } = FetchOverHttp;

    /// <summary>Releases the pictures kept from earlier fetches; the next look-up fetches again.</summary>
    public void ClearSavePictures() => _pictures.Clear();

    /// <summary>Releases every cached picture.</summary>
    public void ClearAll() => _pictures.Clear();

    /// <summary>
    /// Calls <paramref name="completion"/> on the main thread with the picture of the key, or with none. The
    /// loading object, when given, shows while the picture is on its way.
    /// </summary>
    public void FindPicture(
        string? key,
        bool isMine,
        Action<Texture?> completion,
        SceneObject? loading,
        Sex sex,
        bool thumbnail,
        bool isContents
    )
    {
        _ = isMine;
        _ = sex;
        _ = thumbnail;
        _ = isContents;
        if (string.IsNullOrEmpty(key))
        {
            completion(null);
            return;
        }
        if (_pictures.TryGetValue(key, out var known))
        {
            completion(known);
            return;
        }
        StartRoutine(Load(key, completion, loading));
    }

    private IEnumerator Load(string key, Action<Texture?> completion, SceneObject? loading)
    {
        if (loading != null)
            loading.SetActive(true);
        var task = Fetch(key);
        while (!task.IsCompleted)
            yield return null;
        var texture = task.IsCompletedSuccessfully ? Decode(task.Result) : null;
        _pictures[key] = texture;
        if (loading != null)
            loading.SetActive(false);
        completion(texture);
    }

    private static Texture? Decode(byte[]? bytes)
    {
        if (bytes is not { Length: > 0 })
            return null;
        var image = SKImage.FromEncodedData(bytes);
        return image is null ? null : new ImageTexture(image);
    }

    // Only web addresses are fetched: a picture key is a player's own text and must not name a local file.
    private static async Task<byte[]?> FetchOverHttp(string key)
    {
        if (
            !Uri.TryCreate(key, UriKind.Absolute, out var address)
            || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
        )
            return null;
        try
        {
            return await Client.GetByteArrayAsync(address).ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return null;
        }
    }
}
