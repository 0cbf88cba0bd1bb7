using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Progression;

/// <summary>
/// The selected notice: a text notice's title, author, date and body, or a picture notice's picture, which opens
/// its linked page when tapped.
/// </summary>
public sealed class UIMainNoticeTabView : Behaviour
{
    [Bound]
    private UILabel _lbl_title = null!;

    [Bound]
    private UILabel _lbl_author = null!;

    [Bound]
    private UILabel _lbl_date = null!;

    [Bound]
    private UILabel _lbl_desc = null!;

    [Bound]
    private UITexture _tex_view = null!;

    [Bound]
    private SceneObject _view_text = null!;

    [Bound]
    private SceneObject _view_url = null!;

    private NetNotice _notice;

    public NetNotice Notice => _notice;

    public string TitleText => _lbl_title.Text;

    public string DateText => _lbl_date.Text;

    public bool IsTextShown => _view_text.ActiveSelf;

    public bool IsPictureShown => _view_url.ActiveSelf;

    /// <summary>The last address handed to the browser; none while no link was opened.</summary>
    public string? OpenedLink { get; private set; }

    protected override void OnHide() => _tex_view.MainTexture = null;

    public void Clear()
    {
        _view_text.SetActive(false);
        _view_url.SetActive(false);
    }

    /// <summary>Shows the notice of tab <paramref name="index"/>: the newest notice is tab 0.</summary>
    public void OnValueChange(int index)
    {
        Clear();
        var notices = MainNoticeManger.Instance;
        _notice = notices.GetNoticeInfo(notices.NoticeCount - 1 - index);
        if (!_notice.IsPicture)
        {
            _lbl_title.Text = _notice.subject ?? string.Empty;
            _lbl_author.Text = _notice.name ?? string.Empty;
            _lbl_date.Text = _notice.DateText;
            _lbl_desc.Text = _notice.content ?? string.Empty;
            _view_text.SetActive(true);
            return;
        }
        var url = _notice.url;
        if (!NoticeAddresses.IsGameAddress(url, NoticeAddresses.GameHosts()))
        {
            // A picture from anywhere else is not fetched; the view shows without it.
            OnPictureLoadComplete(false, null);
            return;
        }
        // Kept on the device per address and tab: a notice seen before shows without a download.
        PictureController.Instance.FindSavePicture(url, index, OnPictureLoadComplete, null, Sex.None, false);
    }

    public void OnPictureLoadComplete(bool success, Texture? texture)
    {
        _ = success;
        if (this == null)
            return;
        _tex_view.MainTexture = texture;
        _view_url.SetActive(true);
    }

    /// <summary>Runs the callback once at the end of the current frame, on the shared task host; none runs nothing.</summary>
    public void DelayedCall(Action? callback)
    {
        if (callback is null)
            return;
        CoroutineManager.Instance.StartCoroutine(CoDelayedCall(callback), true);
    }

    private static System.Collections.IEnumerator CoDelayedCall(Action callback)
    {
        yield return CoroutineManager.Waitforendofframe;
        callback();
    }

    /// <summary>The picture's tap opens its linked page in the browser, when the link is a web address.</summary>
    public void OnClickPicture()
    {
        var link = _notice.link_url;
        if (!NoticeAddresses.IsWebAddress(link))
            return;
        OpenedLink = link;
        Runtime.Current.Host.Native.OpenUrl(link!);
    }
}
