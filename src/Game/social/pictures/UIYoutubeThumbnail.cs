using System.Collections;
using System.Globalization;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// A shared video's thumbnail: the video's id read from its link, the thumbnail of the chosen size from the
/// thumbnail host, with a title and a description; a tap asks, naming the host, and opens the video outside
/// the game. Only links to the video service are opened.
/// </summary>
public sealed class UIYoutubeThumbnail : UIBaseWindow, IGallerySample
{
    public enum eType_Quality
    {
        VERY_LOW = 0,
        LOW = 1,
        MIDDLE = 2,
        HIGH = 3,
        VERY_HIGH = 4,
    }

    public const string URL_THUMBNAIL_TEMPLATE_VERY_LOW = "/vi/{0}/default.jpg";
    public const string URL_THUMBNAIL_TEMPLATE_LOW = "/vi/{0}/mqdefault.jpg";
    public const string URL_THUMBNAIL_TEMPLATE_MIDDLE = "/vi/{0}/hqdefault.jpg";
    public const string URL_THUMBNAIL_TEMPLATE_HIGH = "/vi/{0}/sddefault.jpg";
    public const string URL_THUMBNAIL_TEMPLATE_VERY_HIGH = "/vi/{0}/maxresdefault.jpg";

    /// <summary>The video service's short links and the hosts of its pages, the only ones a tap opens.</summary>
    public const string ShortLinkHost = "youtu.be";
    public static readonly string[] VideoHosts = [ShortLinkHost, "youtube.com", "www.youtube.com", "m.youtube.com"];

    public const int PlayQuestionString = 2401030;
    public const string PlayQuestionText = "영상을 재생합니다.\n(Youtube앱 또는 브라우져로 이동합니다)\n{0}";
    public const int ComingSoonString = 11182;

    public delegate void ThumbnailLoadFinishDelegate(bool success);

    [Bound]
    private SceneObject _loading = null!;

    [Bound]
    private SceneObject _fail = null!;

    [Bound]
    private UITexture _tex_thumbnail = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_title;

    [Bound(Optional = true)]
    private UILabel? _lbl_desc;

    private string _url = string.Empty;
    private string _title = string.Empty;
    private string _desc = string.Empty;
    private eType_Quality _quality = eType_Quality.MIDDLE;
    private ThumbnailLoadFinishDelegate? _thumbnailLoadFinishDelegate;

    /// <summary>
    /// Where thumbnails are fetched: the video service's thumbnail host, here the origin of the picture service
    /// the connector named, which stands in for it.
    /// </summary>
    public static Func<string> ThumbnailOrigin { get; set; } = DefaultOrigin;

    public string URL_Thumbnail { get; private set; } = string.Empty;

    public string VideoID { get; private set; } = string.Empty;

    public bool IsFailShown => _fail.ActiveSelf;

    public void SetInfo(string url, string title, string desc, eType_Quality quality)
    {
        _url = url;
        _title = title;
        _desc = desc;
        _quality = quality;
        if (Initialize(url) is { } id)
        {
            VideoID = id;
            URL_Thumbnail = ThumbnailOf(id, quality);
            RefreshWindow();
        }
        else
            Log4NetManager.LogError(this, "UIYoutubeThumbnail Initialize fail");
    }

    public void SetThumbnailLoadFinishDelegate(ThumbnailLoadFinishDelegate? finish) =>
        _thumbnailLoadFinishDelegate = finish;

    // Hides the marks and the picture, then reads the id; none for a link without one.
    private string? Initialize(string url)
    {
        Clear();
        return VideoIdOf(url);
    }

    public bool Clear()
    {
        _loading.SetActive(false);
        _tex_thumbnail.SceneObject.SetActive(false);
        _fail.SetActive(false);
        return true;
    }

    /// <summary>
    /// The video's id: the path after the short-link host, else the text after the first "=" up to the next "="
    /// or "&amp;"; none for a link with neither.
    /// </summary>
    public static string? VideoIdOf(string? url)
    {
        if (string.IsNullOrEmpty(url))
            return null;
        var shortLink = "https://" + ShortLinkHost + "/";
        if (url.Contains(shortLink, StringComparison.Ordinal))
        {
            var parts = url.Split('/');
            return parts.Length > 3 && parts[3].Length > 0 ? parts[3].Split('?', '&')[0] : null;
        }
        var equals = url.IndexOf('=', StringComparison.Ordinal);
        if (equals < 0)
            return null;
        var id = url[(equals + 1)..];
        var next = id.IndexOf('=', StringComparison.Ordinal);
        if (next >= 0)
            id = id[..next];
        var amp = id.IndexOf('&', StringComparison.Ordinal);
        if (amp >= 0)
            id = id[..amp];
        return id.Length > 0 ? id : null;
    }

    public static string GetThumnailUrlTemplete(eType_Quality quality) =>
        quality switch
        {
            eType_Quality.VERY_LOW => URL_THUMBNAIL_TEMPLATE_VERY_LOW,
            eType_Quality.LOW => URL_THUMBNAIL_TEMPLATE_LOW,
            eType_Quality.MIDDLE => URL_THUMBNAIL_TEMPLATE_MIDDLE,
            eType_Quality.HIGH => URL_THUMBNAIL_TEMPLATE_HIGH,
            eType_Quality.VERY_HIGH => URL_THUMBNAIL_TEMPLATE_VERY_HIGH,
            _ => string.Empty,
        };

    public static string ThumbnailOf(string id, eType_Quality quality)
    {
        var template = GetThumnailUrlTemplete(quality);
        if (template.Length == 0)
            return string.Empty;
        var path = string.Format(CultureInfo.InvariantCulture, template, Uri.EscapeDataString(id));
        return ThumbnailOrigin().TrimEnd('/') + path;
    }

    public override void RefreshWindow()
    {
        StartRoutine(LoadThumbnail());
        SetLabels();
    }

    private IEnumerator LoadThumbnail()
    {
        _tex_thumbnail.MainTexture = null;
        PictureController.Instance.FindPicture(
            URL_Thumbnail,
            false,
            (PictureController.OnPictureLoadComplete)(
                (success, texture) =>
                {
                    if (this == null)
                        return;
                    _tex_thumbnail.MainTexture = success ? texture : null;
                    _tex_thumbnail.SceneObject.SetActive(success);
                    _fail.SetActive(!success);
                    _thumbnailLoadFinishDelegate?.Invoke(success);
                }
            ),
            _loading,
            Sex.Blind,
            true,
            true
        );
        yield return null;
    }

    public bool SetLabels()
    {
        if (_lbl_title != null)
        {
            _lbl_title.Text = _title;
            _lbl_title.SceneObject.SetActive(_title.Length > 0);
        }
        if (_lbl_desc != null)
        {
            _lbl_desc.Text = _desc;
            _lbl_desc.SceneObject.SetActive(_desc.Length > 0);
        }
        return true;
    }

    public void SetActiveFailObject()
    {
        _loading.SetActive(false);
        _tex_thumbnail.SceneObject.SetActive(false);
        _fail.SetActive(true);
    }

    /// <summary>A link to the video service, by its scheme and host; the only kind a tap hands to the system.</summary>
    public static bool IsVideoLink(string? url) =>
        Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var address)
        && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp)
        && VideoHosts.Contains(address.Host, StringComparer.OrdinalIgnoreCase);

    public void OnClickThumbnail()
    {
        var url = _url.Trim();
        if (!IsVideoLink(url) || MessageWindow.Instance is not { } message)
            return;
        var host = new Uri(url).Host;
        message.SetMsg(
            GameStrings.Format(PlayQuestionString, PlayQuestionText, host),
            null,
            yes =>
            {
                if (yes)
                    Runtime.Current.Host.Native.OpenUrl(url);
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    public void OnClickHeart() => SimpleMessageWindow.SetMsg(GameStrings.Get(ComingSoonString));

    protected override void OnHide()
    {
        StopAllRoutines();
        base.OnHide();
    }

    private static string DefaultOrigin()
    {
        var web = NetProcessorManager.Instance.ContextData.WebSeverAdress;
        return Uri.TryCreate(web, UriKind.Absolute, out var address)
            ? address.GetLeftPart(UriPartial.Authority)
            : string.Empty;
    }

    public void FillSample()
    {
        _title = "Velmorak: sky duel highlights";
        _desc = "Best shots of the week";
        SetLabels();
        SetActiveFailObject();
    }
}
