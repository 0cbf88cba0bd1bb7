/*
 * Draws one player's photo page from the state ProfileManager holds, mainly CachingProfile and
 * MainPhotoInfo, which the methods read afresh rather than keep copies of. RefreshWindow is the
 * one full redraw: OnShow starts it, and the server actions come back to it through Refreshed or
 * their own reply callback once the cached state has been changed. The photo arrives later than
 * the rest, so LoadPhoto compares the address it asked for with PhotoAddress before drawing.
 * Handlers that start an action return at once while a picture is being cropped or uploaded, and
 * those that need an answer send it to a callback that must allow for a page closed meanwhile.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.App.Reports;
using Velmorak.Data;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The profile's photo page: the viewed player's main photo large, with the identity line, age, gender, nation,
/// clan, visitors, heart ranking and greeting. On the own profile the player registers, replaces or removes
/// the main photo and edits the greeting; on another's the friend actions and the report are offered. A new
/// main photo is uploaded and made the main one before the old one is removed, so a failed upload costs nothing.
/// </summary>
public sealed class UIProfile_MainPhoto : UIBaseWindow, IGallerySample
{
    /// <summary>
    /// Seconds of real time that must pass after an answered greeting update before OnChangeComment
    /// sends another.
    /// </summary>
    public const float ProfileUpdateGap = 3f;
    /// <summary>
    /// UIProfile_Home.ProfileUpdate looks up its interval timer under this key; the greeting limit
    /// on this page is measured with _lastUpdate instead.
    /// </summary>
    public const string UpdateTimeKey = "updateProfile";
    public const int RemoveQuestionString = 621;
    public const int RemovedString = 622;
    public const int RemoveFailString = 618;
    /// <summary>
    /// Takes the translated failure text first and the server's code second, so code 7 ends the
    /// message with ", ResultCode : 7".
    /// </summary>
    public const string RemoveFailFormat = "{0}, ResultCode : {1}";
    public const int IdentityString = 2401020;
    public const int TodayString = 2401016;
    public const int TotalString = 2401017;
    public const int HeartRankString = 2401018;
    public const int TooSoonString = 90415;
    public const int ChangedString = 607;
    public const int PrivateString = 20075;
    public const int NoClanString = 20074;
    public const int GreetingHintString = 616;
    public const int NoGreetingString = 604;

    [Bound]
    private UITexture _tex_main = null!;

    [Bound]
    private UIClickablePicture _main_photo = null!;

    [Bound]
    private SceneObject _loading_main_photo = null!;

    /// <summary>The hint to hold the photo, shown once there is a photo to enlarge.</summary>
    [Bound]
    private SceneObject _hint_expand = null!;

    [Bound]
    private UILabel _lbl_nickname = null!;

    [Bound]
    private UILabel _lbl_age = null!;

    [Bound]
    private SceneObject _spr_man = null!;

    [Bound]
    private SceneObject _spr_woman = null!;

    [Bound]
    private SceneObject _spr_blind = null!;

    [Bound]
    private UILabel _lbl_nation = null!;

    [Bound]
    private UILabel _lbl_clanName = null!;

    /// <summary>The clan name's touch, there for a player in a clan.</summary>
    [Bound]
    private SceneObject _btn_clan_mark = null!;

    [Bound]
    private UILabel _lbl_visitor_today = null!;

    [Bound]
    private UILabel _lbl_visitor_total = null!;

    [Bound]
    private UILabel _lbl_heart_ranking = null!;

    [Bound]
    private UIInput _ipt_comment = null!;

    [Bound]
    private SceneObject _btn_config_photo = null!;

    [Bound]
    private SceneObject _btn_remove = null!;

    [Bound]
    private SceneObject _btn_config_age = null!;

    [Bound]
    private SceneObject _btn_account_info = null!;

    [Bound]
    private SceneObject _btn_report = null!;

    [Bound]
    private SceneObject _btn_whisper = null!;

    [Bound]
    private SceneObject _btn_heart = null!;

    [Bound]
    private TweenScale _tween_heart = null!;

    [Bound]
    private SceneObject _btn_heart_detail_on = null!;

    [Bound]
    private SceneObject _btn_heart_detail_off = null!;

    public bool IsHeartOffered => _btn_heart.ActiveSelf;

    /// <summary>The visitor counters as shown: today's, then the total.</summary>
    public (string Today, string Total) VisitorTexts => (_lbl_visitor_today.Text, _lbl_visitor_total.Text);

    public bool IsAccountInfoShown => _btn_account_info.ActiveSelf;

    /// <summary>
    /// Read from the button that closes the box, so there is no separate flag to keep in step with
    /// the two buttons.
    /// </summary>
    public bool IsHeartDetailOpen => _btn_heart_detail_off.ActiveSelf;

    [Bound]
    private SceneObject _btn_friend = null!;

    [Bound]
    private SceneObject _btn_accept_friend = null!;

    [Bound]
    private SceneObject _btn_remove_friend = null!;

    [Bound]
    private SceneObject _btn_reject_friend = null!;

    /// <summary>
    /// Real time of the last answered greeting update. Starting at negative infinity makes the
    /// first elapsed time infinite, so the first change passes the gap check without a special
    /// case.
    /// </summary>
    private double _lastUpdate = double.NegativeInfinity;

    public bool IsRegisterOffered => _btn_config_photo.ActiveSelf;

    public bool IsRemoveOffered => _btn_remove.ActiveSelf;

    /// <summary>
    /// False while a photo is still loading as well as when there is none, because LoadPhoto
    /// empties the texture before it asks for the new one.
    /// </summary>
    public bool IsPhotoShown => _tex_main.MainTexture is not null;

    /// <summary>The address the page shows: the main photo's, else the profile's own picture.</summary>
    public string PhotoAddress
    {
        get
        {
            var profiles = ProfileManager.Instance;
            // A serial code other than 0 marks a registered main photo, and its address then wins
            // even if it is missing: a null url gives an empty string, not the profile's picture.
            // LoadPhoto reads this property again when the picture arrives, so it must follow the
            // current state and not a stored value.
            return profiles.MainPhotoInfo is { serial_code: not 0 } main
                ? main.url ?? string.Empty
                : profiles.CachingProfile.picture ?? string.Empty;
        }
    }

    protected override void OnShow()
    {
        base.OnShow();
        // The box is put back to closed before the redraw, so a page shown again does not start
        // with it open.
        HeartDetailBox.Close(_tween_heart, _btn_heart_detail_on, _btn_heart_detail_off);
        RefreshWindow();
    }

    protected override void OnHide()
    {
        // Lets go of the photo while the page is hidden; the next OnShow loads it again through
        // RefreshWindow.
        _tex_main.MainTexture = null;
        HeartDetailBox.Close(_tween_heart, _btn_heart_detail_on, _btn_heart_detail_off);
        base.OnHide();
    }

    public override void RefreshWindow()
    {
        var profiles = ProfileManager.Instance;
        var profile = profiles.CachingProfile;
        var mine = profiles.IsMine;
        // Looks at the same two sources as PhotoAddress, but a registered photo counts here even
        // when its url is missing.
        var hasPhoto = profiles.MainPhotoInfo is { serial_code: not 0 } || !string.IsNullOrEmpty(profile.picture);
        var address = PhotoAddress;
        _main_photo.SetURL(address);
        _main_photo.SetUID(profile.uid);
        if (mine)
            _main_photo.SetDisableProfileWindow();
        _btn_report.SetActive(!mine);
        _btn_whisper.SetActive(!mine && FriendActions.CanWhisper);
        _btn_heart.SetActive(!mine);
        _btn_config_age.SetActive(mine);
        _btn_account_info.SetActive(mine);
        _btn_config_photo.SetActive(mine);
        _btn_remove.SetActive(mine && hasPhoto);
        _ipt_comment.Enabled = mine;
        _spr_man.SetActive(profile.gender == (int)Sex.Man);
        _spr_woman.SetActive(profile.gender == (int)Sex.Woman);
        // Covers each gender value other than the two named ones, so exactly one of the three
        // icons is lit whatever the record holds.
        _spr_blind.SetActive(profile.gender is not ((int)Sex.Man or (int)Sex.Woman));
        _lbl_age.Text = UIProfile_Home.AgeText(profile.birth);
        // The level is worked out from the experience, not read from the record. With the fallback
        // format, level 12, the name Nick and uid 345 give "Lv.12 Nick #345".
        _lbl_nickname.Text = string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.GetOr(IdentityString, "Lv.{0} {1} #{2}"),
            PlayerLevels.LevelOf(profile.exp),
            profile.name ?? string.Empty,
            profile.uid
        );
        _lbl_nation.Text = NationName(profile.country);
        // NationName has words for a missing country, but the label is hidden in that case, so
        // this page does not show them.
        _lbl_nation.SceneObject.SetActive(!string.IsNullOrEmpty(profile.country));
        _lbl_clanName.Text = profile.clanId != 0 ? profile.clan_name ?? string.Empty : GameStrings.Get(NoClanString);
        _btn_clan_mark.SetActive(profile.clanId != 0);
        // The counters the Home page shows, from the same record: a fixed 0 here contradicted them.
        _lbl_visitor_today.Text = GameStrings.Format(TodayString, "{0}", profile.today_visitor);
        _lbl_visitor_total.Text = GameStrings.Format(TotalString, "{0}", profile.total_visitor);
        // The season's heart rank, as the Info and Hearts pages tell it.
        _lbl_heart_ranking.Text = GameStrings.Format(
            HeartRankString,
            "{0}",
            UIProfile_ProfileInfo.RankOf(profile.season_heart_rank)
        );
        // Each redraw overwrites the field with the cached greeting, so text typed but not yet
        // submitted is lost when another action refreshes the page.
        _ipt_comment.Value = profile.greeting ?? string.Empty;
        _ipt_comment.DefaultText = GameStrings.Get(mine ? GreetingHintString : NoGreetingString);
        ShowFriendButtons(mine, profile.uid);
        // The row holds every button of both kinds of profile: the shown ones close up, centred.
        _btn_config_photo.Transform.Parent?.SceneObject.GetBehaviour<UIGrid>()?.Reposition();
        LoadPhoto(address, (Sex)profile.gender);
    }

    private static string NationName(string? country)
    {
        if (string.IsNullOrEmpty(country))
            return GameStrings.Get(PrivateString);
        var nations = GameDataManager.Instance.nation_codeData;
        var index = nations.GetNationIndex(country);
        // An index at or beyond the nation count is taken as "not in the table", and the raw
        // country code is shown instead of a name.
        return index < nations.GetTotalNationCount() ? nations.GetNationName(index) : country;
    }

    // A friend shows only removal; a player who asked shows accept and decline; anyone else the request.
    private void ShowFriendButtons(bool mine, long uid)
    {
        // The relation as the server last told it, so that a request already sent is never offered again.
        var state = mine ? (int)FriendManager.FriendType.None : (int)FriendManager.Instance.RelationOf(uid);
        var friend = !mine && FriendManager.Instance.IsMyFriend(uid);
        // Friendship is tested first and wins, so a friend whose relation still reads Follower
        // gets only the remove button.
        var asked = !mine && !friend && state == (int)FriendManager.FriendType.Follower;
        _btn_remove_friend.SetActive(friend);
        _btn_accept_friend.SetActive(asked);
        _btn_reject_friend.SetActive(asked);
        // Offered only when nothing stands between the two players. Follower leads to accept and
        // decline, Follow (a request already sent) leaves all four buttons hidden, and the own
        // profile shows none either.
        _btn_friend.SetActive(!mine && !friend && !asked && state != (int)FriendManager.FriendType.Follow);
    }

    private void LoadPhoto(string address, Sex gender)
    {
        // Cleared before the request so that the previous photo is not seen under the new player's
        // name while the new one loads.
        _tex_main.MainTexture = null;
        _hint_expand.SetActive(false);
        var shown = address;
        PictureController.Instance.FindPicture(
            address,
            false,
            (PictureController.OnPictureLoadComplete)(
                (_, texture) =>
                {
                    // A late answer for a photo no longer shown is dropped.
                    if (this == null || shown != PhotoAddress)
                        return;
                    // A null texture leaves the photo empty and the hint off. The request is also
                    // made for an empty address; a picture delivered for that is drawn, but
                    // without the hint to enlarge it.
                    _tex_main.MainTexture = texture;
                    _hint_expand.SetActive(texture is not null && !string.IsNullOrEmpty(shown));
                }
            ),
            _loading_main_photo,
            gender,
            false,
            false
        );
    }

    /// <summary>
    /// True while a picture is being cropped or uploaded. Handlers check it first, so that no other
    /// window or request starts on top of a photo change.
    /// </summary>
    private static bool Busy => CropImageWindow.IsBusy || PictureController.Instance.IsUploading;

    public void OnClickChangePhoto()
    {
        // Ownership is checked here too, so the rule does not depend on RefreshWindow having
        // hidden the button.
        if (Busy || !ProfileManager.Instance.IsMine)
            return;
        PhotoPick.Start(OnGetCropImageByMyGallery, SceneObject.GetBehaviourInParent<UIProfile>());
    }

    /// <summary>The confirmed picture: uploaded, made the main photo, and only then the old main photo removed.</summary>
    public void OnGetCropImageByMyGallery(Texture texture) => MainPhotoChange.Replace(texture, Refreshed);

    public void OnClickRemoveMainPhoto()
    {
        if (Busy || MessageWindow.Instance is not { } message)
            return;
        var record = ProfileManager.Instance.MainPhotoInfo;
        // Taken before the question is asked, so "yes" removes the photo that was the main one
        // when the dialog opened, even if MainPhotoInfo changes while it is up.
        var serial = record?.serial_code ?? 0;
        message.SetMsg(
            GameStrings.Get(RemoveQuestionString),
            null,
            yes =>
            {
                if (yes && serial != 0)
                    Network.Profile.Send.RemovePicture(serial, reply => OnRemoved(reply, serial));
            },
            MessageWindowType.TwoButton,
            null,
            null
        );
    }

    private void OnRemoved(JsonObject reply, long serial)
    {
        var code = NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey);
        // Only code 1 means success. On any other code the cached photo state stays untouched, and
        // the page goes on showing the photo.
        if (code != 1)
        {
            Tell(
                string.Format(CultureInfo.InvariantCulture, RemoveFailFormat, GameStrings.Get(RemoveFailString), code)
            );
            return;
        }
        var profiles = ProfileManager.Instance;
        // The three cached traces of the photo, album entry, main photo and own picture, are
        // cleared together and before the check that the page is still open, so other pages do not
        // find the removed photo even if this one has closed.
        profiles.ProfileAlbumInfos.RemoveAll(p => p.serial_code == serial);
        profiles.MainPhotoInfo = ProfileManager.CreateEmptyPhotoInfo();
        profiles.SetMyPicture(string.Empty);
        Tell(GameStrings.Get(RemovedString));
        if (this != null && SceneObject.ActiveInHierarchy)
            RefreshWindow();
    }

    /// <summary>The clan of the player on display, above the profile.</summary>
    public void OnClickClanMark()
    {
        if (!Busy)
            ProfileWindows.OpenClanOf(ProfileManager.Instance.CachingProfile.clanId, UIPopupWindow<UIProfile>.Instance);
    }

    /// <summary>The greeting's submit: sent when it changed, at most once every <see cref="ProfileUpdateGap"/> seconds.</summary>
    public void OnChangeComment()
    {
        var profiles = ProfileManager.Instance;
        if (Busy || !profiles.IsMine)
            return;
        var text = _ipt_comment.Value;
        // A null greeting counts as empty, so submitting an empty field where there was no
        // greeting sends nothing.
        if (text == (profiles.CachingProfile.greeting ?? string.Empty))
            return;
        var now = Runtime.Current.Time.RealtimeSinceStartup;
        var elapsed = now - _lastUpdate;
        // An update submitted 2.4 seconds after the last answer is turned away with a message, in
        // which the cast drops the fraction and shows 2; at 3 seconds or more it is sent.
        if (elapsed < ProfileUpdateGap)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Format(TooSoonString, "{0}", (int)elapsed));
            return;
        }
        var p = profiles.CachingProfile;
        // The request carries the whole answer set, so the unchanged answers are sent along from
        // the cached profile; leaving one blank here would submit it as blank.
        ProfileManager.RequestUpdateProfile(
            p.star_sign,
            p.birth,
            text,
            p.hobby ?? "",
            p.country ?? "",
            p.city ?? "",
            p.gender,
            reply =>
            {
                // The reply goes into the manager first, because RefreshWindow below draws from
                // the cached profile and not from the reply.
                ProfileManager.Instance.OnReceiveProfile(reply);
                SimpleMessageWindow.SetMsg(GameStrings.Get(ChangedString));
                // The gap runs from the arrival of the reply, not from the moment of sending.
                _lastUpdate = Runtime.Current.Time.RealtimeSinceStartup;
                if (this != null && SceneObject.ActiveInHierarchy)
                    RefreshWindow();
            }
        );
    }

    public void OnClickAccountInfo()
    {
        if (!Busy)
            Economy.LevelupWindow.OpenInfo();
    }

    public void OnClickChangeProfile()
    {
        if (Busy)
            return;
        if (UIPopupWindow<UIProfile_Modify>.Instance is { } editor)
            editor.Open();
    }

    public void OnClickAddFriend()
    {
        if (Busy)
            return;
        FriendActions.Request(ProfileManager.Instance.CachingProfile.uid, string.Empty, Refreshed);
    }

    public void OnClickAcceptFriend()
    {
        if (Busy)
            return;
        FriendActions.Accept(ProfileManager.Instance.CachingProfile.uid, Refreshed);
    }

    public void OnClickRejectFriend()
    {
        if (Busy)
            return;
        var profile = ProfileManager.Instance.CachingProfile;
        FriendActions.Reject(profile.uid, profile.name ?? string.Empty, Refreshed);
    }

    public void OnClickRemoveFriend()
    {
        if (Busy)
            return;
        var profile = ProfileManager.Instance.CachingProfile;
        FriendActions.Remove(profile.uid, profile.name ?? string.Empty, Refreshed);
    }

    public void OnClickBtnReport()
    {
        if (Busy)
            return;
        var profile = ProfileManager.Instance.CachingProfile;
        if (UIPopupWindow<UIReportWindow>.Instance is { } report)
            report.Open(profile.uid, profile.name ?? string.Empty);
    }

    /// <summary>A heart to the viewed player through the server, which counts it and refuses a second one that day.</summary>
    public void OnClickGiveHeart()
    {
        if (Busy)
            return;
        var uid = ProfileManager.Instance.CachingProfile.uid;
        // A uid of 0 stands for no player to receive the heart, and one's own profile cannot be
        // given one; both end here without a request.
        if (uid == 0 || ProfileManager.Instance.IsMine)
            return;
        HeartActions.GiveHeart(uid, Refreshed);
    }

    /// <summary>
    /// Opening and closing the heart box are the click handlers that run without the Busy check, so
    /// the box still works during an upload.
    /// </summary>
    public void OnClickHeartDetailOn() =>
        HeartDetailBox.Play(_tween_heart, _btn_heart_detail_on, _btn_heart_detail_off, open: true);

    public void OnClickHeartDetailOff() =>
        HeartDetailBox.Play(_tween_heart, _btn_heart_detail_on, _btn_heart_detail_off, open: false);

    public void OnClickSendWhisper()
    {
        if (Busy)
            return;
        var profile = ProfileManager.Instance.CachingProfile;
        FriendActions.Whisper(profile.uid, profile.name ?? string.Empty);
    }

    /// <summary>
    /// Shared callback for the photo, friend and heart actions. It may run after the page was
    /// closed; a hidden page can skip the redraw, since OnShow does it anyway.
    /// </summary>
    private void Refreshed()
    {
        if (this != null && SceneObject.ActiveInHierarchy)
            RefreshWindow();
    }

    private static void Tell(string text) => MainPhotoChange.Tell(text);

    public void FillSample()
    {
        // The sample profile must be in place before the redraw, which reads it from
        // ProfileManager.
        ProfileSamples.FillOther();
        RefreshWindow();
    }
}
