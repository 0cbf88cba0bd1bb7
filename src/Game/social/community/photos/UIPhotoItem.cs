/*
 * Draws one cell of the photo grid and handles the taps on it. SetInfo binds the cell to a
 * position in ProfileManager's album, and a position without a photo gets an empty record whose
 * serial code is 0, which the photo handlers test before they act. DrawMarks sets the marks and
 * counts from the bound record, both after binding and after a heart reply. Registering goes
 * through the level and limit checks, then the picker, the upload and a fresh read of the log.
 * Cells are refilled, so replies that arrive later must not rely on what the cell held when the
 * request went out.
 */
using System.Globalization;
using Velmorak.App;
using Velmorak.App.Reports;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// One cell of the photo log: a photo with its heart and view counts, a heart and a report for visitors, or on
/// the own profile an empty cell whose mark registers a new photo.
/// </summary>
public sealed class UIPhotoItem : Behaviour
{
    public const int LevelString = 90414;
    public const string LevelText = "레벨 3부터 사진을 등록할 수 있습니다.";
    public const int FullString = 11197;
    public const string FullText = "사진을 더 등록할 수 없습니다.";
    public const int RegisteredString = 619;
    public const string RegisteredText = "사진이 등록되었습니다.";
    public const string AlreadyHeart = "이미 하트를 눌렀니다.";
    public const int AlreadyHeartString = 2410036;
    public const string HeartSent = "하트를 보냈습니다.";
    public const int HeartSentString = 91053;
    public const string AlreadyReported = "이미 신고 되었습니다.";
    public const int AlreadyReportedString = 2410037;
    /// <summary>
    /// The lowest level that may register: level 2 is refused and level 3 passes.
    /// </summary>
    public const int RegisterLevel = 3;
    /// <summary>
    /// Groups thousands and still prints a zero: 1234567 gives 1,234,567 and 0 gives 0.
    /// </summary>
    public const string CountFormat = "{0:#,0}";

    [Bound]
    private UITexture _tex_photo = null!;

    [Bound(Optional = true)]
    private SceneObject? _loading;

    [Bound]
    private SceneObject _regist = null!;

    [Bound]
    private SceneObject _photo = null!;

    [Bound]
    private SceneObject _btn_good = null!;

    [Bound]
    private SceneObject _report = null!;

    [Bound]
    private SceneObject _photo_good_on = null!;

    [Bound]
    private SceneObject _photo_good_off = null!;

    [Bound(Optional = true)]
    private UICollider? _photo_good_button;

    [Bound]
    private UILabel _lb_good_cnt = null!;

    [Bound]
    private UILabel _lb_view_cnt = null!;

    /// <summary>
    /// Starts as an empty record rather than null, so code here tests serial_code against 0 and
    /// needs no null check.
    /// </summary>
    private NetProfilePictureInfo _photoInfo = ProfileManager.CreateEmptyPhotoInfo();
    private int _index;

    public int Index => _index;

    public NetProfilePictureInfo PhotoInfo => _photoInfo;

    public bool PhotoShown => _photo.ActiveSelf;

    public bool ReportShown => _report.ActiveSelf;

    public string HeartCountText => _lb_good_cnt.Text;

    public void SetInfo(int index)
    {
        _index = index;
        _loading?.SetActive(false);
        _regist.SetActive(true);
        var album = ProfileManager.Instance.ProfileAlbumInfos;
        // With five photos, indexes 0 to 4 hold one and index 5 onward is an empty cell.
        var has = index >= 0 && index < album.Count;
        _photo.SetActive(has);
        _tex_photo.SceneObject.SetActive(has);
        _photoInfo = has ? album[index] : ProfileManager.CreateEmptyPhotoInfo();
        if (_photoInfo.serial_code != 0)
        {
            // Kept for the callback: if the cell is bound to another photo before the texture
            // arrives, the records differ and the late picture is dropped.
            var shown = _photoInfo;
            PictureController.Instance.FindPicture(
                _photoInfo.url,
                false,
                (Texture? texture) =>
                {
                    if (this != null && _photoInfo == shown && texture != null)
                        _tex_photo.MainTexture = texture;
                },
                _loading,
                (Sex)Math.Clamp(ProfileManager.Instance.CachingProfile.gender, 0, 2),
                false,
                false
            );
        }
        else
            Clear();
        SceneObject.SetActive(true);
        // Has to follow Clear, which hides the heart button and the report mark that DrawMarks
        // sets again.
        DrawMarks();
    }

    private void DrawMarks()
    {
        var mine = ProfileManager.Instance.IsMine;
        _btn_good.SetActive(true);
        _report.SetActive(!mine && _photoInfo.serial_code != 0);
        // On the own profile the heart and its count stay visible, but the button takes no input.
        if (_photo_good_button != null)
            _photo_good_button.Enabled = !mine;
        // A good value of 0 shows the first mark and 1 shows the second; with any other value both
        // are hidden.
        _photo_good_on.SetActive(_photoInfo.good == 0);
        _photo_good_off.SetActive(_photoInfo.good == 1);
        _lb_good_cnt.Text = string.Format(CultureInfo.InvariantCulture, CountFormat, _photoInfo.heart_cnt);
        _lb_view_cnt.Text = string.Format(CultureInfo.InvariantCulture, CountFormat, _photoInfo.view_cnt);
    }

    public void Clear()
    {
        _tex_photo.MainTexture = null;
        _btn_good.SetActive(false);
        _report.SetActive(false);
    }

    public void OnClickPhoto()
    {
        if (_photoInfo.serial_code == 0)
            return;
        if (UIPhotoInfo.Instance is not { } viewer)
            return;
        viewer.Open(null, _photoInfo);
        // Current is looked up when the viewer quits, not now, so a log that has been hidden in
        // the meantime is not refreshed.
        viewer.SetQuitCallBack(() => UIPhotolog.Current?.RefreshWindow());
    }

    public void OnClickRegistPhoto()
    {
        // The cell's register handler is also called by the log's own button, so the ownership
        // test here covers both ways in. A crop already under way blocks a second one.
        if (!ProfileManager.Instance.IsMine || CropImageWindow.IsBusy)
            return;
        // The level is worked out from the player's experience, and a missing player counts as 0
        // experience.
        if (
            PlayerManager.Instance.PlayerLevelTable.GetPlayerLevel(PlayerManager.Instance.NetPlayer?.exp ?? 0)
            < RegisterLevel
        )
        {
            Toast(GameStrings.GetOr(LevelString, LevelText));
            return;
        }
        // A full album is refused as well: with a limit of 10, the tenth photo can be added and
        // the eleventh cannot.
        if (
            ProfileManager.Instance.ProfileAlbumInfos.Count
            >= ProfileManager.Instance.CachingProfile.communityPictureLimit
        )
        {
            Toast(GameStrings.GetOr(FullString, FullText));
            return;
        }
        PhotoPick.Start(OnGetCropImageByMyGallery);
    }

    /// <summary>
    /// Called by the picker with the cropped texture. After the upload it asks the log to request
    /// the photos again, since a plain redraw would only show the album already held in memory.
    /// </summary>
    public void OnGetCropImageByMyGallery(Texture texture) =>
        PictureController.Instance.UploadIMG(
            texture,
            0,
            _ =>
            {
                MessageWindow.Instance?.SetMsg(
                    GameStrings.GetOr(RegisteredString, RegisteredText),
                    null,
                    null,
                    MessageWindowType.OneButton,
                    null,
                    null
                );
                UIPhotolog.Current?.RequestRefresh();
            }
        );

    public void OnClickPictureGood()
    {
        if (_photoInfo.serial_code == 0)
            return;
        if (_photoInfo.good == 1)
            Toast(GameStrings.GetOr(AlreadyHeartString, AlreadyHeart));
        // Copied because the cell may be bound to another photo before the reply comes.
        var serial = _photoInfo.serial_code;
        ProfileManager.RequestProfilePictureGood(
            serial,
            (long)ProfileManager.Instance.CachingProfile.uid,
            reply =>
            {
                var album = ProfileManager.Instance.ProfileAlbumInfos;
                // Searched again when the reply arrives, as the album may have been reloaded or
                // reordered since the click. It gives -1 when the photo is no longer there.
                var at = album.FindIndex(p => p.serial_code == serial);
                ProfileManager.OnReceiveProfilePictureGood(reply, at);
                // The count comes from the reply instead of being raised by one here, so hearts
                // from other players are included.
                if (NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey) == 1 && at >= 0)
                    album[at].heart_cnt = NetUtil.GetInt32Value(reply, "heart_cnt");
                // The album is updated before this test, so the new count is kept even when the
                // cell is already gone.
                if (this == null)
                    return;
                _photoInfo = at >= 0 && at < album.Count ? album[at] : ProfileManager.CreateEmptyPhotoInfo();
                DrawMarks();
            }
        );
    }

    public void OnClickPictureBad()
    {
        if (_photoInfo.serial_code == 0)
            return;
        if (ProfileManager.GetPhotoInfo(_photoInfo.serial_code).bad == 1)
            Toast(GameStrings.GetOr(AlreadyReportedString, AlreadyReported));
        var profile = ProfileManager.Instance.CachingProfile;
        // The photo belongs to the profile being shown, so that profile's uid and name go into the
        // report along with the photo's serial code.
        UIReportWindow.Instance?.Open(profile.uid, profile.name ?? "", _photoInfo.serial_code);
    }

    private static void Toast(string text) => SimpleMessageWindow.SetMsg(text, CommunityTexts.ToastSeconds);
}
