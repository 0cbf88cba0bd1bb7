using System.Collections;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// Players' pictures, fetched by their address: at most <see cref="MonoPictureWebRequestPool{T}.REQUEST_COUNT"/> downloads at a time with the
/// rest waiting in order, a cache of the <see cref="CachedCount"/> + 1 pictures used last, the local player's own
/// picture kept apart, and a placeholder for each gender. Only the game's own picture servers are fetched from,
/// and a download that does not finish in <see cref="FetchTimeout"/> fails like any other.
/// </summary>
public sealed partial class PictureController : MonoPictureWebRequestPool<PictureController>
{
    public const int CachedCount = 30;
    private const string _thumbnailSign = "_s";
    private const string _originSign = "_b";
    private const char _separator = '.';

    /// <summary>The word that marks an address of the game's own picture server, which keeps the size variants.</summary>
    private const string _velmorakmServer = "velmorakm";

    /// <summary>The stored option that hides players' pictures (1) behind the placeholders.</summary>
    public const string ShowPortraitKey = "ShowPortrait";

    /// <summary>A picture that does not arrive in this time is given up on.</summary>
    public static readonly TimeSpan FetchTimeout = TimeSpan.FromSeconds(10);

    private static readonly HttpClient Client = new() { Timeout = FetchTimeout };

    /// <summary>
    /// A cached picture and when it was last used, on the server's clock. Uses within one tick of that clock
    /// keep their order by <see cref="Order"/>, so the least recently used is always one picture.
    /// </summary>
    public sealed class PictureData(Texture? picture, DateTime saveDateTime, long order)
    {
        public Texture? Picture { get; } = picture;

        public DateTime SaveDateTime { get; private set; } = saveDateTime;

        public long Order { get; private set; } = order;

        public void Touch(DateTime now, long order)
        {
            SaveDateTime = now;
            Order = order;
        }
    }

    private readonly Dictionary<string, PictureData> _pictures = [];
    private readonly Texture?[] _emptyTextures = new Texture?[3];
    private Texture? _emptyContentsTexture;
    private string? _myKey;
    private Texture? _myPicture;
    private long _useClock;
    private int _refreshCount;

    /// <summary>Tests and the tool answer addresses themselves instead of going out to the network.</summary>
    public static Func<string, Task<byte[]?>> Fetch { get; set; } = FetchOverHttp;

    public int CachedPictureCount => _pictures.Count;

    public int WaitingCount => GetRequests().Count;

    public bool IsCached(string key) => _pictures.ContainsKey(key);

    /// <summary>The cache entry of an address, or none.</summary>
    public PictureData? CachedPicture(string key) => _pictures.GetValueOrDefault(key);

    private static DateTime ServerNow => TimeManager.Instance.UTCNow;

    public void AddEmptyPicture(Texture? texture, Sex sex)
    {
        if (sex is >= Sex.Man and <= Sex.Blind)
            _emptyTextures[(int)sex] = texture;
    }

    public void AddEmptyContentsPicture(Texture? texture) => _emptyContentsTexture = texture;

    /// <summary>The placeholder of a gender; none for <see cref="Sex.None"/> or one never registered.</summary>
    public Texture? GetTexture(Sex type) => type is >= Sex.Man and <= Sex.Blind ? _emptyTextures[(int)type] : null;

    /// <summary>A picture of a platform's social service, which has no size variants.</summary>
    public static bool IsSNSServer(string imageURL) => !imageURL.Contains(_velmorakmServer, StringComparison.Ordinal);

    /// <summary>The thumbnail's address: "_s" before the last dot; a platform picture is its own thumbnail.</summary>
    public static string? ConvertThumbnailImageURL(string? imageURL)
    {
        if (string.IsNullOrEmpty(imageURL) || IsSNSServer(imageURL))
            return imageURL;
        return Insert(imageURL, _thumbnailSign);
    }

    /// <summary>The full-size picture's address: "_b" before the last dot.</summary>
    public static string? ConvertOriginImageURL(string? imageURL) =>
        string.IsNullOrEmpty(imageURL) ? imageURL : Insert(imageURL, _originSign);

    private static string Insert(string url, string sign)
    {
        var dot = url.LastIndexOf(_separator);
        return dot < 1 ? string.Empty : url[..dot] + sign + url[dot..];
    }

    /// <summary>Empties the cache of other players' pictures; the own picture stays.</summary>
    public void ClearPictures() => _pictures.Clear();

    /// <summary>Releases the saved pictures decoded this run; the next look-up reads their files again.</summary>
    public void ClearSavePictures() => _cachedSavePictures.Clear();

    /// <summary>Releases every cached picture of other players.</summary>
    public void ClearAll()
    {
        _pictures.Clear();
        _cachedSavePictures.Clear();
    }

    public void RemovePicture(string key) => _pictures.Remove(key);

    /// <summary>
    /// Calls <paramref name="completion"/> on the main thread with the picture of the key, or with none; the
    /// caller shows its own placeholder then. The loading object, when given, shows while the picture is on its way.
    /// </summary>
    public void FindPicture(
        string? key,
        bool isMine,
        Action<Texture?> completion,
        SceneObject? loading,
        Sex sex,
        bool thumbnail,
        bool isContents
    ) =>
        FindPicture(key, isMine, (ok, texture) => completion(ok ? texture : null), loading, sex, thumbnail, isContents);

    /// <summary>
    /// The picture of the key, its thumbnail when asked; while the player hides pictures, the placeholder at once.
    /// A failure answers with the placeholder of <paramref name="sex"/>.
    /// </summary>
    public void FindPicture(
        string? key,
        bool isMine,
        OnPictureLoadComplete completeEvent,
        SceneObject? loading,
        Sex sex,
        bool thumbnail,
        bool isContents
    )
    {
        if (thumbnail)
            key = ConvertThumbnailImageURL(key);
        if (Runtime.Current.Host.Preferences.GetInt(ShowPortraitKey, 0) != 1)
        {
            FindPictureByForce(key, isMine, completeEvent, loading, sex);
            return;
        }
        completeEvent(true, isContents ? _emptyContentsTexture : GetTexture(sex));
        if (loading != null)
            loading.SetActive(false);
    }

    /// <summary>The picture of the key whatever the option says: from the cache when there, else downloaded.</summary>
    public void FindPictureByForce(
        string? key,
        bool isMine,
        OnPictureLoadComplete completeEvent,
        SceneObject? loading,
        Sex sex
    )
    {
        if (string.IsNullOrEmpty(key))
        {
            if (loading != null)
                loading.SetActive(false);
            completeEvent(false, GetTexture(sex));
            return;
        }
        if (isMine && _myKey == key && _myPicture is not null)
        {
            Hit(loading, completeEvent, _myPicture);
            return;
        }
        if (!isMine && _pictures.TryGetValue(key, out var known))
        {
            known.Touch(ServerNow, ++_useClock);
            if (known.Picture is not null)
            {
                Hit(loading, completeEvent, known.Picture);
                return;
            }
        }
        Start(MakeRequest(key, isMine, completeEvent, loading, sex));
    }

    private static void Hit(SceneObject? loading, OnPictureLoadComplete completeEvent, Texture picture)
    {
        if (loading != null)
            loading.SetActive(false);
        completeEvent(true, picture);
    }

    protected override IEnumerator Load(Request request)
    {
        if (request.Loading != null)
            request.Loading.SetActive(true);
        var task = Fetch(request.Url);
        while (!task.IsCompleted)
            yield return null;
        var texture = task.IsCompletedSuccessfully ? Decode(task.Result) : null;
        if (texture is not null)
            AddPicture(request.Url, texture, request.IsMine);
        if (request.Loading != null)
            request.Loading.SetActive(false);
        request.CompleteEvent?.Invoke(texture is not null, texture ?? GetTexture(request.Sex));
    }

    /// <summary>
    /// Downloads a picture into the cache, with no one to tell: the own picture when none is held yet, another
    /// when the cache lacks it. The task ends when the download has.
    /// </summary>
    public IEnumerator LoadedPicture(string key, bool isMine, Sex sex)
    {
        if (string.IsNullOrEmpty(key) || (isMine ? _myPicture is not null : _pictures.ContainsKey(key)))
            yield break;
        var done = false;
        Start(MakeRequest(key, isMine, (_, _) => done = true, null, sex));
        while (!done)
            yield return null;
    }

    /// <summary>Keeps a downloaded picture: the own apart, another in the cache, which drops its least recently used past the limit.</summary>
    public void AddPicture(string key, Texture texture, bool isMine)
    {
        if (isMine)
        {
            _myKey = key;
            _myPicture = texture;
            return;
        }
        if (_pictures.Count > CachedCount)
        {
            var oldest = _pictures.MinBy(p => (p.Value.SaveDateTime, p.Value.Order)).Key;
            _pictures.Remove(oldest);
        }
        if (!_pictures.ContainsKey(key))
            _pictures[key] = new PictureData(texture, ServerNow, ++_useClock);
        if (++_refreshCount >= CachedCount)
        {
            // Every so many additions, the pictures the cache dropped are given back at once.
            _refreshCount = 0;
            GC.Collect();
        }
    }

    private static Texture? Decode(byte[]? bytes)
    {
        if (bytes is not { Length: > 0 })
            return null;
        var image = SKImage.FromEncodedData(bytes);
        return image is null ? null : new ImageTexture(image);
    }

    /// <summary>
    /// Whether an address is one of the game's own picture servers: a web address whose scheme, host and port
    /// are those of one of the servers the login named. A picture address is a player's own text, so nothing
    /// else (a local file, another site, an address inside the player's network) is ever fetched.
    /// </summary>
    public static bool IsGamePictureAddress(string? key, IEnumerable<string?> gameServers)
    {
        if (
            !Uri.TryCreate(key, UriKind.Absolute, out var address)
            || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps)
            || !string.IsNullOrEmpty(address.UserInfo)
        )
            return false;
        foreach (var server in gameServers)
            if (
                Uri.TryCreate(server, UriKind.Absolute, out var own)
                && own.Scheme == address.Scheme
                && string.Equals(own.Host, address.Host, StringComparison.OrdinalIgnoreCase)
                && own.Port == address.Port
            )
                return true;
        return false;
    }

    private static IEnumerable<string?> GameServers()
    {
        var context = NetProcessorManager.Instance.ContextData;
        return [context.WebSeverAdress, context.CommunityWebServerAdress, context.ClanImageWeb];
    }

    private static async Task<byte[]?> FetchOverHttp(string key)
    {
        if (!IsGamePictureAddress(key, GameServers()))
            return null;
        var address = new Uri(key);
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
