/*
 * Shows a profile's photos one at a time and sends the owner's changes to the server. Open takes
 * the list and the ownership from ProfileManager, then Center picks the photo; the arrows and the
 * end of the opening delay go through Center too. The actions on a photo capture the selected one
 * before they send, because a reply can come when another photo is shown or the window is gone.
 * Replies therefore update the photo, the list or the manager first, and touch the window only
 * after checking that it still exists.
 */
using System.Globalization;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The photos of a profile's photo log one at a time, at full size, with the owner's picture, name and the
/// photo's comment. The arrows step through them; the owner replaces, deletes, comments on the shown photo and
/// makes it the main one.
/// </summary>
public sealed class UIPhotoInfo : UIPopupWindow<UIPhotoInfo>, IGallerySample
{
    public const float FirstOpenDelay = 1.5f;
    public const float OpenDelay = 0.5f;
    public const int ReplacedString = 2410034;
    public const string ReplacedText = "사진이 변경되었습니다.";
    public const int DeleteQuestionString = 2410035;
    public const string DeleteQuestionText = "삭제하시겠습니까?";
    public const int RemovedString = 622;
    public const string RemovedText = "사진이 삭제되었습니다.";
    public const int RepresentString = 11198;
    public const string RepresentText = "대표 사진으로 등록되었습니다.";

    [Bound]
    private SceneObject _menus = null!;

    [Bound]
    private UIPhotoInfoItem _page = null!;

    [Bound]
    private SceneObject _loading_open = null!;

    [Bound]
    private SceneObject _represent = null!;

    [Bound]
    private SceneObject _represent_pin_on = null!;

    [Bound]
    private SceneObject _represent_pin_off = null!;

    [Bound]
    private SceneObject _arrowButtonParent = null!;

    [Bound]
    private SceneObject _prevButton = null!;

    [Bound]
    private SceneObject _nextButton = null!;

    private List<NetProfilePictureInfo> _photoInfos = [];
    private bool _isMine;
    /// <summary>
    /// Position of the main photo in _photoInfos, or -1 when none is marked; -1 never equals
    /// _index, so no photo then counts as the main one.
    /// </summary>
    private int _representIndex = -1;
    private int _index;
    /// <summary>
    /// Number of the latest opening. Open and OnHide both raise it, which makes a delayed callback
    /// from an earlier opening stale.
    /// </summary>
    private int _opening;

    /// <summary>
    /// Set only in Center and not cleared on hiding, so null means that this window has not shown a
    /// photo yet.
    /// </summary>
    public NetProfilePictureInfo? SelectedPhotoInfo { get; private set; }

    public UIPhotoInfoItem SelectedPhoto => _page;

    public bool Loading => _loading_open.ActiveSelf;

    public bool PrevShown => _prevButton.ActiveSelf;

    public bool NextShown => _nextButton.ActiveSelf;

    public bool MenusShown => _menus.ActiveSelf;

    public void Open(UIBaseWindow? caller, NetProfilePictureInfo photoInfo)
    {
        _ = caller;
        base.Open();
        var manager = ProfileManager.Instance;
        _photoInfos = manager.ProfileAlbumInfos;
        _isMine = manager.IsMine;
        _representIndex = _photoInfos.FindIndex(p => p.represent == 1);
        // IndexOf gives -1 for a photo that is not in the list; Max turns that into 0, the first
        // photo.
        _index = Math.Max(0, _photoInfos.IndexOf(photoInfo));
        _menus.SetActive(_isMine);
        // Must be read before Center below sets SelectedPhotoInfo, or the longer first delay would
        // never be chosen.
        var delay = SelectedPhotoInfo is null ? FirstOpenDelay : OpenDelay;
        SetLoading(true);
        var opening = ++_opening;
        CoroutineManager.Instance.StartCoroutine(
            () =>
            {
                // If the window is opened twice quickly, the first callback holds 1 while _opening
                // is already 2, so it leaves the second opening's loading state alone.
                if (this == null || opening != _opening)
                    return;
                SetLoading(false);
                Center(_index);
            },
            delay
        );
        // Puts the photo on the page at once, under the loading state; the callback centres it
        // again after the delay.
        Center(_index);
    }

    public void SetLoading(bool value)
    {
        _loading_open.SetActive(value);
        _represent.SetActive(!value && _isMine);
        _arrowButtonParent.SetActive(!value);
    }

    /// <summary>The page shows the photo at the index; the arrows and pins follow.</summary>
    private void Center(int index)
    {
        // With no photos the upper bound below would be -1, and Math.Clamp throws when the maximum
        // is under the minimum.
        if (_photoInfos.Count == 0)
            return;
        // Keeps a step past either end on the list: with 5 photos, index 5 becomes 4 and -1
        // becomes 0.
        _index = Math.Clamp(index, 0, _photoInfos.Count - 1);
        SelectedPhotoInfo = _photoInfos[_index];
        _page.Open(SelectedPhotoInfo);
        _page.RefreshWindow();
        _prevButton.SetActive(_index != 0);
        _nextButton.SetActive(_index != _photoInfos.Count - 1);
        SetPins();
    }

    private void SetPins()
    {
        // Exactly one pin is active: _represent_pin_on on a photo that is not the main one,
        // _represent_pin_off on the main one.
        _represent_pin_on.SetActive(_index != _representIndex);
        _represent_pin_off.SetActive(_index == _representIndex);
    }

    public void OnClickNextButton() => Center(_index + 1);

    public void OnClickPrevButton() => Center(_index - 1);

    public void OnClickRepresent()
    {
        if (_index == _representIndex || SelectedPhotoInfo is not { } photo)
            return;
        SetLoading(true);
        // Both positions are fixed at the click, so the reply is applied to the photos it was
        // asked for even if _index has moved since.
        var old = _representIndex;
        var centred = _index;
        ProfileManager.RequestProfilePictureRepresent(
            photo.serial_code,
            reply =>
            {
                // Runs before the FindIndex below, which reads the main photo's position again
                // from the represent marks.
                ProfileManager.OnReceiveProfilePictureRepresent(reply, old, centred);
                if (NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey) == 1)
                {
                    ProfileManager.Instance.MainPhotoInfo = photo;
                    ProfileManager.Instance.SetMyPicture(NetUtil.GetStringValue(reply, "pictureURL"));
                }
                if (this == null)
                    return;
                // Reached on a refusal as well, so the arrows and the pins' parent come back
                // whatever the server answered.
                SetLoading(false);
                _representIndex = _photoInfos.FindIndex(p => p.represent == 1);
                SetPins();
            }
        );
    }

    public void OnClickChangePhoto()
    {
        if (CropImageWindow.IsBusy)
            return;
        PhotoPick.Start(OnGetCropImageByMyGallery);
    }

    public void OnGetCropImageByMyGallery(Texture texture)
    {
        if (SelectedPhotoInfo is not { } photo)
            return;
        var serial = photo.serial_code;
        PictureController.Instance.UploadIMG(
            texture,
            serial,
            record =>
            {
                // The new address goes to the photo the upload began with; the page is redrawn
                // only if that photo is still the selected one.
                photo.url = record.url;
                Message(GameStrings.GetOr(ReplacedString, ReplacedText));
                if (this != null && SelectedPhotoInfo == photo)
                    _page.RefreshWindow();
            }
        );
    }

    public void OnClickDeletePhoto()
    {
        // A photo with serial code 0 is not offered for deletion, so neither the question nor the
        // request is made.
        if (SelectedPhotoInfo is not { serial_code: not 0 } photo)
            return;
        var serial = photo.serial_code;
        MessageWindow.Instance?.SetMsg(
            GameStrings.GetOr(DeleteQuestionString, DeleteQuestionText),
            null,
            yes =>
            {
                if (!yes)
                    return;
                Network.Profile.Send.RemovePicture(
                    serial,
                    reply =>
                    {
                        // OnRemove has already told the player of a refusal, so nothing more is
                        // shown here.
                        if (!PhotoReplies.OnRemove(reply))
                            return;
                        _photoInfos.Remove(photo);
                        if (this != null)
                            Quit();
                        Message(GameStrings.GetOr(RemovedString, RemovedText));
                    }
                );
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    public void OnClickComment() => _page.OnClickComment();

    /// <summary>The comment as typed, filtered like every text players write; the reply puts the kept one in.</summary>
    public void OnChangeComment()
    {
        if (SelectedPhotoInfo is not { } photo)
            return;
        var comment = _page.InputValue;
        // True from either check refuses the text: nothing is sent, and the page is redrawn from
        // the unchanged photo.
        if (StringFilter.IsContainsEmoji(comment) || StringFilter.IsValidSlang(comment))
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(91074, "사용할 수 없는 단어가 포함되어 있습니다."),
                CommunityTexts.ToastSeconds
            );
            _page.RefreshWindow();
            return;
        }
        Network.Photo.Send.CommentPicture(
            photo.serial_code,
            comment,
            reply =>
            {
                PhotoReplies.OnComment(photo, reply);
                if (this != null && SelectedPhotoInfo == photo)
                    _page.RefreshWindow();
            }
        );
    }

    protected override void OnHide()
    {
        // Outdates the pending opening callback, so it can't end the loading state or centre a
        // photo after hiding.
        _opening++;
        base.OnHide();
    }

    private static void Message(string text) => PhotoReplies.Show(text);

    public void FillSample()
    {
        // Profile and album are filled before Open, which reads both from the manager; index 0
        // needs at least one sample photo. Ending the loading state by hand shows the controls
        // without the delay.
        CommunitySamples.FillProfile(mine: true);
        CommunitySamples.FillAlbum();
        Open(null, ProfileManager.Instance.ProfileAlbumInfos[0]);
        SetLoading(false);
    }
}
