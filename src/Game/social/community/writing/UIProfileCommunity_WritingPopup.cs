/*
 * Lets a player write on a profile's community wall, with one window serving four kinds of
 * message. The caller opens it with a type, and for a reply also hands over the target's ids; the
 * type then decides the frame shown, the send call and the screen refreshed afterwards. The click
 * and change handlers collect the draft in shared fields: text, emoticon, link, photo texture and
 * permission. Submitting checks the draft and the time gap, turns on the loading cover, uploads a
 * wall photo if there is one, and then sends. The server's reply closes the window and refreshes
 * the community screen.
 */
using System.Globalization;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The one popup the wall is written through: a wall post, a visit post on another's wall, a reply to a post,
/// or the owner's reply to a visit. It takes a text, an emoticon and, on a wall post, a photo; it refuses an
/// empty post, emoji and a second post within a minute, uploads the photo first, and sends the post.
/// </summary>
public sealed class UIProfileCommunity_WritingPopup : UIBaseWindow
{
    /// <summary>
    /// Chosen in Open and read again at submit and send, so a new kind needs a frame and caption
    /// there and its own case in SendCommunity; without a case nothing is sent and the loading
    /// cover stays on.
    /// </summary>
    public enum CommunityWritingType
    {
        wall = 0,
        visit = 1,
        reply = 2,
        reply_visit = 3,
    }

    /// <summary>
    /// Each id below is paired with the Korean text passed along with it as the fallback for the
    /// string lookup, so an id and its text should be changed together.
    /// </summary>
    public const int PlaceholderString = 2410015;
    public const string PlaceholderText = "내용을 입력해주세요";
    public const int WallSecretString = 97012;
    public const string WallSecretText = "비밀글";
    public const int OtherSecretString = 97022;
    public const string OtherSecretText = "비밀 댓글";
    public const int EmptyString = 97039;
    public const string EmptyText = "내용을 입력해주세요.";
    public const int TooSoonString = 2410046;
    public const string TooSoonText = "{0}초 후에 다시 작성할 수 있습니다.";
    public const int EmojiString = 70210;
    public const string EmojiText = "{0}(은)는 사용할 수 없습니다.";
    public const int EmojiWordString = 70209;
    public const string EmojiWordText = "해당 단어";
    public const int LinkHintString = 2410018;
    public const string LinkHintText = "영상 주소를 입력해주세요";
    public const int BadLinkString = 97038;
    public const string BadLinkText = "영상을 불러올 수 없습니다.";
    /// <summary>
    /// Position of the photo tab in _add_option_tab; every other index is handled as the video tab.
    /// </summary>
    public const int PhotoOptionIndex = 0;
    public const int NoUploadString = 97040;
    public const string NoUploadText = "사진을 올릴 수 없어 글만 등록합니다.";

    [Bound]
    private SceneObject _obj_default_frame = null!;

    [Bound]
    private SceneObject _obj_add_option_frame = null!;

    [Bound]
    private SceneObject _obj_add_option = null!;

    [Bound]
    private SceneObject _obj_loading = null!;

    [Bound]
    private UIInput _ipt_comment = null!;

    [Bound(Optional = true)]
    private UITexture? _tex_photo;

    [Bound]
    private UIToggle[] _add_option_tab = [];

    [Bound]
    private SceneObject _obj_picture_option = null!;

    [Bound]
    private SceneObject _obj_youtube_option = null!;

    [Bound]
    private UIInput _ipt_youtube_link = null!;

    [Bound]
    private UIYoutubeThumbnail _youtubeThumbnail = null!;

    /// <summary>
    /// Each of the two frames has its own check mark and caption. Both pairs are always set
    /// together, so whichever frame the type shows is right.
    /// </summary>
    [Bound]
    private SceneObject _obj_check_defaulat = null!;

    [Bound]
    private UILabel _lb_check_box_default = null!;

    [Bound]
    private SceneObject _obj_check_add_option = null!;

    [Bound]
    private UILabel _lb_check_box_add_option = null!;

    [Bound(Optional = true)]
    private UIEmoticonInventory? _emoticonInventory;

    [Bound]
    private SceneObject _obj_empty_emoticon = null!;

    [Bound]
    private SceneObject _obj_emoticon_icon = null!;

    [Bound]
    private UISprite _sp_emoticonButton = null!;

    /// <summary>
    /// Seconds that must pass between two accepted submits, whatever their types.
    /// </summary>
    private readonly int _writingDelaySecond = 60;
    /// <summary>
    /// The chosen photo, held locally until submit; PictureUrl in the draft is filled only after
    /// the upload.
    /// </summary>
    private Texture? _photoTexture;
    private UIProfile_Community.CommunityItemInfo _communityItemInfo = new();
    private byte _permission = CommunityPermission.Public;
    private CommunityWritingType _currentWritingType;
    /// <summary>
    /// The post being replied to, used only by the two reply types. Neither Open nor Clear resets
    /// it, so a caller must set it for each reply before the send.
    /// </summary>
    private string _currentIdx = "";
    /// <summary>
    /// The player whose visit post is being answered, used only for reply_visit; like the post id,
    /// it survives Open and Clear.
    /// </summary>
    private long _writingPopupUid;
    /// <summary>
    /// When the last submit was accepted. Clear leaves it alone, so closing and reopening this
    /// window doesn't shorten the wait.
    /// </summary>
    private DateTime _lastWritingTime;

    /// <summary>The clock of the writing gap; the device's UTC time.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    public CommunityWritingType WritingType => _currentWritingType;

    public UIProfile_Community.CommunityItemInfo Content => _communityItemInfo;

    public byte Permission => _permission;

    public bool HasPhoto => _photoTexture != null;

    /// <summary>
    /// Read from the loading cover itself, with no separate flag: it turns on when a submit is
    /// accepted and off when the reply arrives or the window is opened again.
    /// </summary>
    public bool Sending => _obj_loading.ActiveSelf;

    public string CurrentIdx => _currentIdx;

    public long WritingPopupUid => _writingPopupUid;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Dates the last submit back by the full gap, so a newly created window doesn't begin with
        // a minute's wait.
        _lastWritingTime = UtcNow().AddSeconds(-_writingDelaySecond);
    }

    /// <summary>
    /// Starts from an empty draft each time and sets everything up before base.Open shows the
    /// window, so nothing of the previous draft appears. Only a wall post gets the frame with the
    /// photo and video options; the other three types share the default frame.
    /// </summary>
    public void Open(CommunityWritingType writingType)
    {
        _obj_loading.SetActive(false);
        Clear();
        var wall = writingType == CommunityWritingType.wall;
        _obj_default_frame.SetActive(!wall);
        _obj_add_option_frame.SetActive(wall);
        _obj_add_option.SetActive(wall);
        var caption = wall
            ? GameStrings.GetOr(WallSecretString, WallSecretText)
            : GameStrings.GetOr(OtherSecretString, OtherSecretText);
        _lb_check_box_default.Text = caption;
        _lb_check_box_add_option.Text = caption;
        _currentWritingType = writingType;
        RefreshWindow();
        base.Open();
    }

    public void SetCurrentIdx(string idx) => _currentIdx = idx;

    public void SetWritingPopupUid(long uid) => _writingPopupUid = uid;

    /// <summary>
    /// Resets the draft and the widgets that mirror it, which have to stay in step: permission with
    /// the check marks, and the emoticon with its two icons.
    /// </summary>
    public void Clear()
    {
        _communityItemInfo ??= new UIProfile_Community.CommunityItemInfo();
        _communityItemInfo.Clear();
        _ipt_comment.Value = "";
        ClearPicture();
        ClearYoutube();
        // Selects the photo tab without notifying, so the tab handler doesn't run; the two option
        // panels are therefore switched by hand just below.
        for (var i = 0; i < _add_option_tab.Length; i++)
            _add_option_tab[i].Set(i == PhotoOptionIndex, notify: false);
        _obj_picture_option.SetActive(true);
        _obj_youtube_option.SetActive(false);
        _permission = CommunityPermission.Public;
        _obj_check_defaulat.SetActive(false);
        _obj_check_add_option.SetActive(false);
        _obj_empty_emoticon.SetActive(true);
        _obj_emoticon_icon.SetActive(false);
        _emoticonInventory?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Sets only the hint texts and takes the focus off both inputs; the draft is untouched, so a
    /// refresh loses nothing typed.
    /// </summary>
    public override void RefreshWindow()
    {
        InitializeTextInput();
        InitializeYoutubeLink();
    }

    private void InitializeTextInput()
    {
        _ipt_comment.DefaultText = GameStrings.GetOr(PlaceholderString, PlaceholderText);
        _ipt_comment.IsSelected = false;
    }

    private void InitializeYoutubeLink()
    {
        _ipt_youtube_link.DefaultText = GameStrings.GetOr(LinkHintString, LinkHintText);
        _ipt_youtube_link.IsSelected = false;
    }

    public void OnClickText() => _ipt_comment.IsSelected = true;

    public void OnClickYoutubeLinkInput() => _ipt_youtube_link.IsSelected = true;

    /// <summary>A wall post carries a photo or a video, never both: choosing one drops the other.</summary>
    public void OnChangeAddOptionTab(int index)
    {
        // A tab being switched off may report here too; acting on it would apply the index of the
        // tab being left. With no current toggle the call goes through.
        if (UIToggle.Current is { Value: false })
            return;
        var photo = index == PhotoOptionIndex;
        if (photo)
            _communityItemInfo.YoutubeLink = "";
        else
            _photoTexture = null;
        _obj_picture_option.SetActive(photo);
        _obj_youtube_option.SetActive(!photo);
    }

    /// <summary>The link counts only once its thumbnail has come.</summary>
    public void OnClickYoutubeLinkSubmit()
    {
        var link = _ipt_youtube_link.Value.Trim();
        if (link.Length == 0)
        {
            ClearYoutube();
            Toast(GameStrings.GetOr(BadLinkString, BadLinkText));
            return;
        }
        // The result comes later, so the link is captured as it was submitted and the window is
        // checked for still existing. A failure also drops a link accepted earlier.
        _youtubeThumbnail.SetThumbnailLoadFinishDelegate(success =>
        {
            if (this == null)
                return;
            if (success)
            {
                _communityItemInfo.YoutubeLink = link;
                return;
            }
            ClearYoutube();
            Toast(GameStrings.GetOr(BadLinkString, BadLinkText));
        });
        _youtubeThumbnail.SetInfo(link, "", "", UIYoutubeThumbnail.eType_Quality.LOW);
    }

    public void ClearYoutube()
    {
        _ipt_youtube_link.Value = "";
        _communityItemInfo.YoutubeLink = "";
        _youtubeThumbnail.SetActiveFailObject();
    }

    public void OnChangeComment() => _communityItemInfo.Message = _ipt_comment.Value;

    public void ClearPicture()
    {
        if (_tex_photo != null)
            _tex_photo.MainTexture = null;
        _tex_photo?.SceneObject.SetActive(false);
        _photoTexture = null;
    }

    /// <summary>Picks a photo for a wall post: the chooser, the crop and the confirmation, then the preview.</summary>
    public void OnClickAddPhoto()
    {
        if (CropImageWindow.IsBusy)
            return;
        PhotoPick.Start(OnGetCropImageByMyGallery);
    }

    /// <summary>
    /// Keeps the texture even when the layout has no preview, because the upload reads the field
    /// and not the widget.
    /// </summary>
    public void OnGetCropImageByMyGallery(Texture texture)
    {
        _photoTexture = texture;
        if (_tex_photo == null)
            return;
        _tex_photo.MainTexture = texture;
        _tex_photo.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Works as a switch: with an emoticon chosen (index other than 0) a click removes it,
    /// otherwise it opens the emoticon list.
    /// </summary>
    public void OnClickEmoticon()
    {
        if (_communityItemInfo.EmoticonIndex != 0)
        {
            _communityItemInfo.EmoticonIndex = 0;
            _obj_empty_emoticon.SetActive(true);
            _obj_emoticon_icon.SetActive(false);
            return;
        }
        if (_emoticonInventory == null)
            return;
        _emoticonInventory.SceneObject.SetActive(true);
        _emoticonInventory.RefreshWindow();
    }

    public void OnClickCloseEmoticons() => _emoticonInventory?.SceneObject.SetActive(false);

    /// <summary>
    /// An id without a data row leaves the current choice as it was, but the list closes either
    /// way.
    /// </summary>
    public void OnClickSelectEmoticon(int emoticonId)
    {
        if (EmoticonManager.Instance.GetEmoticonData(emoticonId) is { } row)
        {
            _communityItemInfo.EmoticonIndex = emoticonId;
            _sp_emoticonButton.AtlasName = row.emoticon_atlas_name ?? "";
            _sp_emoticonButton.SpriteName = row.emoticon_file_name ?? "";
            _obj_empty_emoticon.SetActive(false);
            _obj_emoticon_icon.SetActive(true);
        }
        _emoticonInventory?.SceneObject.SetActive(false);
    }

    public void OnClickCheck()
    {
        var secret = _permission == CommunityPermission.Public;
        _permission = secret ? CommunityPermission.Secret : CommunityPermission.Public;
        _obj_check_defaulat.SetActive(secret);
        _obj_check_add_option.SetActive(secret);
    }

    /// <summary>
    /// True only for wall posts; SendCommunity passes it on when the draft is turned into JSON.
    /// </summary>
    public bool IsApplyAddOption() => _currentWritingType == CommunityWritingType.wall;

    /// <summary>
    /// The checks run in order, and the time is recorded only after all pass, so a refused post
    /// doesn't start a new wait. An empty draft closes the window, while emoji or a too early
    /// submit leave it open with the text kept.
    /// </summary>
    public void OnClickSubmit()
    {
        _communityItemInfo.Message = _ipt_comment.Value;
        // The photo is tested apart from the draft because its address isn't known yet; a wall
        // post with only a photo passes.
        if (_communityItemInfo.IsEmpty() && (_currentWritingType != CommunityWritingType.wall || _photoTexture == null))
        {
            Toast(GameStrings.GetOr(EmptyString, EmptyText));
            Quit();
            return;
        }
        if (_communityItemInfo.Message.Length > 0 && StringFilter.IsContainsEmoji(_communityItemInfo.Message))
        {
            // The format gives "해당 단어(은)는 사용할 수 없습니다." and the particle step then settles "(은)는"
            // to suit the word before it, here "는".
            Toast(
                Korean.ReplaceJosa(
                    string.Format(
                        CultureInfo.InvariantCulture,
                        GameStrings.GetOr(EmojiString, EmojiText),
                        GameStrings.GetOr(EmojiWordString, EmojiWordText)
                    )
                )
            );
            return;
        }
        var now = UtcNow();
        var elapsed = (now - _lastWritingTime).TotalSeconds;
        // With 20.4 seconds elapsed, 39.6 remain and the message says 39, since the rest is
        // rounded down.
        if (elapsed <= _writingDelaySecond)
        {
            Toast(
                GameStrings.Format(
                    TooSoonString,
                    TooSoonText,
                    ((int)Math.Floor(_writingDelaySecond - elapsed)).ToString(CultureInfo.InvariantCulture)
                )
            );
            return;
        }
        // Taken at the submit and not at the reply, so a second click during a slow upload is held
        // back by the gap as well.
        _lastWritingTime = now;
        _obj_loading.SetActive(true);
        if (_currentWritingType == CommunityWritingType.wall && _photoTexture != null)
            SubmitPhoto();
        else
            SendCommunity();
    }

    /// <summary>The photo goes first, to the wall's picture service; its address then rides in the post.</summary>
    public void SubmitPhoto()
    {
        var address = NetProcessorManager.Instance.ContextData.CommunityWebServerAdress;
        // Without a picture server the post still goes out, minus the photo, and the player is
        // told so.
        if (string.IsNullOrEmpty(address))
        {
            Toast(GameStrings.GetOr(NoUploadString, NoUploadText));
            SendCommunity();
            return;
        }
        PictureController.Instance.UploadIMG(
            _photoTexture,
            0,
            record =>
            {
                if (this == null)
                    return;
                // The address must be in the draft before SendCommunity, which builds the JSON
                // from it.
                _communityItemInfo.PictureUrl = record.url ?? "";
                SendCommunity();
            },
            address
        );
    }

    /// <summary>
    /// Three types go to the player whose profile is cached at this moment, after any upload, while
    /// reply_visit goes to the uid set by the caller. The replies also carry the post's id.
    /// </summary>
    public void SendCommunity()
    {
        var content = _communityItemInfo.GetJsonObject(IsApplyAddOption()).ToJsonString();
        var shown = ProfileManager.Instance.CachingProfile.uid;
        switch (_currentWritingType)
        {
            case CommunityWritingType.wall:
                Network.Community.Send.SetPlayerWall(shown, content, _permission, _ => Sent(wall: true));
                break;
            case CommunityWritingType.visit:
                Network.Community.Send.SetPlayerVisit(shown, content, _permission, _ => Sent(wall: true));
                break;
            case CommunityWritingType.reply:
                Network.Community.Send.SetPlayerWallComment(
                    shown,
                    _currentIdx,
                    content,
                    _permission,
                    _ => Sent(wall: false)
                );
                break;
            case CommunityWritingType.reply_visit:
                Network.Community.Send.SetPlayerVisitComment(
                    _writingPopupUid,
                    _currentIdx,
                    content,
                    _permission,
                    _ => Sent(wall: true)
                );
                break;
        }
    }

    /// <summary>
    /// Closes this window before refreshing what lies behind it. A reply to a wall post refreshes
    /// only the community popup, the other types the whole community window; nothing is refreshed
    /// if that screen is gone.
    /// </summary>
    private void Sent(bool wall)
    {
        if (this == null)
            return;
        _obj_loading.SetActive(false);
        Quit();
        if (wall)
            UIProfile_Community.Current?.RefreshWindow();
        else
            UIProfile_Community.Current?.RefreshCommunityPopup();
    }

    private static void Toast(string text) => SimpleMessageWindow.SetMsg(text, CommunityTexts.ToastSeconds);
}
