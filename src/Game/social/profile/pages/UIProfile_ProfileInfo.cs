using System.Globalization;
using Velmorak.App;
using Velmorak.Clans;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The profile's information page: nation, age, star sign, gender, hobby, city and greeting, the fans and
/// friends counted, the heart rankings and the clan. The owner, in the lobby, edits the answers here; on anyone
/// else's page the friendship is asked for, accepted or ended in one touch.
/// </summary>
public sealed class UIProfile_ProfileInfo : UIBaseWindow, IGallerySample
{
    public const string AgeSuffix = "세";
    public const int ManString = 20114;
    public const string ManText = "남자";
    public const int WomanString = 20115;
    public const string WomanText = "여자";
    public const int RankString = 2301204;
    public const string RankText = "{0} 위";
    public const int FriendMessageString = 2301205;
    public const string FriendMessageText = "우리 친구해요~^^";

    [Bound]
    private SceneObject ProfileModify = null!;

    [Bound]
    private SceneObject BTModify = null!;

    [Bound]
    private SceneObject BTComment = null!;

    [Bound]
    private SceneObject BTHobby = null!;

    [Bound]
    private SceneObject BTCity = null!;

    [Bound]
    private SceneObject BTGender = null!;

    [Bound]
    private SceneObject _manSprite = null!;

    [Bound]
    private SceneObject _womanSprite = null!;

    [Bound]
    private UILabel _ageLabel = null!;

    [Bound]
    private UILabel _commentLabel = null!;

    [Bound]
    private UILabel _constellationLabel = null!;

    [Bound]
    private UILabel _hobbyLabel = null!;

    [Bound]
    private UILabel _nationLabel = null!;

    [Bound]
    private UILabel _cityLabel = null!;

    [Bound]
    private UILabel _followerLabel = null!;

    [Bound]
    private UILabel _friendLabel = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_follow;

    [Bound(Optional = true)]
    private UILabel? _lbl_friend;

    [Bound(Optional = true)]
    private UILabel? _lbl_totalHeartRanking;

    [Bound(Optional = true)]
    private UILabel? _lbl_seasonHeartRanking;

    [Bound]
    private UILabel _lbl_clanName = null!;

    [Bound]
    private UILabel _lbl_clanPosition = null!;

    [Bound(Optional = true)]
    private UILabel? _lbl_gender;

    [Bound(Optional = true)]
    private UITexture? _tex_clanImage;

    [Bound]
    private UIClanEmblem _clanEmblem = null!;

    [Bound]
    private UIInput _commentInput = null!;

    [Bound]
    private UIInput _hobbyInput = null!;

    [Bound]
    private UIInput _cityInput = null!;

    [Bound(Optional = true)]
    private UISprite? _spr_national_flag;

    [Bound(Optional = true)]
    private SceneObject? _spr_man;

    [Bound(Optional = true)]
    private SceneObject? _spr_women;

    /// <summary>The friendship's quick actions on another player's page.</summary>
    [Bound]
    private UIButton _btnAddFriend = null!;

    [Bound]
    private SceneObject _btnAcceptFriend = null!;

    [Bound]
    private SceneObject _btnRemoveFriend = null!;

    /// <summary>The player asked for friendship from this page, while that player stays on display.</summary>
    private long _requestedUid;

    public bool IsModifyShown => ProfileModify.ActiveSelf;

    public bool IsEditShown => BTModify.ActiveSelf;

    public bool IsAddFriendShown => _btnAddFriend.SceneObject.ActiveSelf;

    public bool IsAddFriendEnabled => _btnAddFriend.IsEnabled;

    public bool IsAcceptFriendShown => _btnAcceptFriend.ActiveSelf;

    public bool IsRemoveFriendShown => _btnRemoveFriend.ActiveSelf;

    public string AgeText => _ageLabel.Text;

    public string NationText => _nationLabel.Text;

    public string ConstellationText => _constellationLabel.Text;

    public string GenderText => _lbl_gender?.Text ?? string.Empty;

    public string HobbyText => _hobbyLabel.Text;

    public string CityText => _cityLabel.Text;

    public string CommentText => _commentLabel.Text;

    public string FollowerText => _followerLabel.Text;

    public string FriendText => _friendLabel.Text;

    public string ClanText => _lbl_clanName.Text;

    public string TotalHeartRankText => _lbl_totalHeartRanking?.Text ?? string.Empty;

    public string SeasonHeartRankText => _lbl_seasonHeartRanking?.Text ?? string.Empty;

    // The editor opens only at the owner's touch, never again by itself when the page comes back into view.
    protected override void OnShow()
    {
        base.OnShow();
        ProfileModify.SetActive(false);
        Refresh();
    }

    /// <summary>Fills the page from the profile on display.</summary>
    public void Refresh()
    {
        var profile = ProfileManager.Instance.CachingProfile;
        var mine = ProfileManager.Instance.IsMine;
        SetGenderSprite(profile.gender);
        _ageLabel.Text = UIProfile_Home.AgeText(profile.birth);
        var comment = profile.greeting ?? string.Empty;
        _commentLabel.Text =
            comment.Length > 0 ? comment
            : mine ? GameStrings.GetOr(UIProfile_Main.OwnEmptyCommentString, UIProfile_Main.OwnEmptyCommentText)
            : GameStrings.GetOr(UIProfile_Main.OtherEmptyCommentString, UIProfile_Main.OtherEmptyCommentText);
        // As the main card tells them, so that one missing answer reads alike on every page.
        var sign = profile.birth != 0 ? ProfileManager.GetConstellation(profile.birth) : string.Empty;
        _constellationLabel.Text = sign.Length > 0 ? sign : Private;
        var nation = ProfileManager.GetNationName(profile.country);
        _nationLabel.Text = nation.Length > 0 ? nation : Private;
        _hobbyLabel.Text = UIProfile_Main.AnswerOrNotGiven(profile.hobby);
        _cityLabel.Text = UIProfile_Main.AnswerOrNotGiven(profile.city);
        if (!ProfileModify.ActiveSelf)
            FillInputs(profile);
        var followers = ProfileManager.Invariant(profile.total_followers);
        var friends = ProfileManager.Invariant(profile.friend_count);
        _followerLabel.Text = followers;
        _friendLabel.Text = friends;
        // No flag pictures ship with the game: the nation's name stands for it.
        if (_spr_national_flag != null)
            _spr_national_flag.SceneObject.SetActive(false);
        ShowGenderText(profile.gender);
        foreach (var input in (UIInput[])[_commentInput, _hobbyInput, _cityInput])
            if (input.SceneObject.GetBehaviour<UICollider>() is { } area)
                area.Enabled = mine;
        if (_lbl_follow != null)
            _lbl_follow.Text = followers;
        if (_lbl_friend != null)
            _lbl_friend.Text = friends;
        // The ranks the server gives with the profile's hearts: the season's is the one the Hearts page tells.
        if (_lbl_totalHeartRanking != null)
            _lbl_totalHeartRanking.Text = RankOf(profile.total_heart_rank);
        if (_lbl_seasonHeartRanking != null)
            _lbl_seasonHeartRanking.Text = RankOf(profile.season_heart_rank);
        ShowClan(profile);
        var editable = mine && SceneController.CurrentSceneType == SceneController.SceneType.WaitScene;
        foreach (var button in (SceneObject[])[BTModify, BTComment, BTHobby, BTCity, BTGender])
            button.SetActive(editable);
        // A refresh while the owner types keeps the editor and what is typed in it.
        if (!editable)
            ProfileModify.SetActive(false);
        ShowFriendship(profile, mine);
    }

    public override void RefreshWindow() => Refresh();

    /// <summary>The gender marks of a gender: a man's, a woman's, or neither for one not told.</summary>
    public void SetGenderSprite(int index)
    {
        switch ((Sex)index)
        {
            case Sex.Man:
                _manSprite.SetActive(true);
                _womanSprite.SetActive(false);
                break;
            case Sex.Woman:
                _manSprite.SetActive(false);
                _womanSprite.SetActive(true);
                break;
            case Sex.Blind:
                _manSprite.SetActive(false);
                _womanSprite.SetActive(false);
                break;
        }
    }

    public void ActiveProfileModify(bool active) => ProfileModify.SetActive(active);

    /// <summary>The edit button: the answers' editor over the page, with what the profile holds.</summary>
    public void BtnActiveProfileModify()
    {
        if (!ProfileManager.Instance.IsMine)
            return;
        FillInputs(ProfileManager.Instance.CachingProfile);
        ActiveProfileModify(true);
    }

    private void FillInputs(NetPlayerProfile profile)
    {
        _hobbyInput.Value = profile.hobby ?? string.Empty;
        _cityInput.Value = profile.city ?? string.Empty;
        _hobbyInput.DefaultText = UIProfile_Main.NotGiven;
        _cityInput.DefaultText = UIProfile_Main.NotGiven;
        _commentInput.Value = profile.greeting ?? string.Empty;
    }

    public void BtnClose() => ActiveProfileModify(false);

    /// <summary>The gender is chosen with the birthday, in the profile editor.</summary>
    public void BtnGender()
    {
        if (ProfileManager.Instance.IsMine && UIPopupWindow<UIProfile_Modify>.Instance is { } editor)
            editor.OpenPanelSort(UIPopupWindow<UIProfile>.Instance);
    }

    /// <summary>
    /// The editor's save: a changed hobby or city goes out with the other answers as they stand, a changed
    /// greeting as the profile's comment, which the home keeps by its own request. A word of the slang list
    /// keeps everything here.
    /// </summary>
    public void BtnSave()
    {
        var profile = ProfileManager.Instance.CachingProfile;
        if (!ProfileManager.Instance.IsMine)
            return;
        var hobby = _hobbyInput.Value;
        var city = _cityInput.Value;
        var greeting = _commentInput.Value;
        if (new[] { hobby, city, greeting }.Any(StringFilter.IsValidSlang))
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(UIProfile_Main.SlangString, UIProfile_Main.SlangText),
                ProfileManager.ToastSeconds,
                over: this
            );
            return;
        }
        var answersChanged = hobby != (profile.hobby ?? string.Empty) || city != (profile.city ?? string.Empty);
        var greetingChanged = greeting != (profile.greeting ?? string.Empty);
        ActiveProfileModify(false);
        if (answersChanged)
            RequestUpdateProfile(
                profile.star_sign,
                profile.birth,
                profile.greeting ?? string.Empty,
                hobby,
                profile.country ?? string.Empty,
                city,
                profile.gender
            );
        if (greetingChanged)
            ProfileManager.RequestChangeComment(greeting, ok => OnKept(ok));
    }

    /// <summary>Sends the own answers; the profile takes the reply and the pages show it.</summary>
    public void RequestUpdateProfile(
        int starsign,
        int birth,
        string greeting,
        string hobby,
        string country,
        string city,
        int gender
    ) =>
        ProfileManager.RequestUpdateProfile(
            starsign,
            birth,
            greeting,
            hobby,
            country,
            city,
            gender,
            reply =>
            {
                ProfileManager.Instance.OnReceiveProfile(reply);
                OnKept(NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey) == 1);
            }
        );

    /// <summary>The clan's own picture is not shown here; the emblem stands for the clan.</summary>
    public void LoadClanImage()
    {
        if (_tex_clanImage != null)
            _tex_clanImage.SceneObject.SetActive(false);
    }

    public void OnLoadClanImageComplete(bool success, Velmorak.Engine.Graphics.Texture? texture)
    {
        if (_tex_clanImage == null)
            return;
        _tex_clanImage.SceneObject.SetActive(success && texture != null);
        if (success && texture != null)
            _tex_clanImage.MainTexture = texture;
    }

    /// <summary>Asks the player on display for friendship, in the lobby.</summary>
    public void BtnAddFriend()
    {
        if (TargetUid() is not (> 0 and var uid))
            return;
        WaitSceneManager.SendRequestFriend(
            (ulong)uid,
            GameStrings.GetOr(FriendMessageString, FriendMessageText),
            reply =>
            {
                if (NetUtil.GetInt32Value(reply, WaitSceneManager.CodeKey) != 1)
                    return;
                _requestedUid = uid;
                RefreshShown();
            }
        );
    }

    /// <summary>Ends the friendship with the player on display, once confirmed.</summary>
    public void BtnRemoveFriend()
    {
        if (TargetUid() is not (> 0 and var uid))
            return;
        FriendActions.AskRemove(
            ProfileManager.Instance.CachingProfile.name ?? string.Empty,
            () => WaitSceneManager.SendRejectFriend((ulong)uid, _ => RefreshShown())
        );
    }

    /// <summary>Accepts the request of the player on display.</summary>
    public void BtnAcceptFriendRequire()
    {
        if (TargetUid() is not (> 0 and var uid))
            return;
        WaitSceneManager.SendApproveFriend((ulong)uid, _ => RefreshShown());
    }

    // Quick actions go out from the lobby only, and never to the owner's own page.
    private static long TargetUid()
    {
        if (ProfileManager.Instance.IsMine || SceneController.CurrentSceneType != SceneController.SceneType.WaitScene)
            return 0;
        return ProfileManager.Instance.CachingProfile.uid;
    }

    private void ShowFriendship(NetPlayerProfile profile, bool mine)
    {
        if (profile.uid != _requestedUid)
            _requestedUid = 0;
        var state = mine
            ? FriendManager.FriendType.None
            : (FriendManager.FriendType)FriendManager.Instance.GetFriendState(profile.uid);
        _btnRemoveFriend.SetActive(!mine && state == FriendManager.FriendType.Friend);
        _btnAcceptFriend.SetActive(!mine && state == FriendManager.FriendType.Follower);
        _btnAddFriend.SceneObject.SetActive(
            !mine && state is not (FriendManager.FriendType.Friend or FriendManager.FriendType.Follower)
        );
        _btnAddFriend.IsEnabled = state != FriendManager.FriendType.Follow && _requestedUid != profile.uid;
    }

    private void ShowGenderText(int gender)
    {
        var text = (Sex)gender switch
        {
            Sex.Man => GameStrings.GetOr(ManString, ManText),
            Sex.Woman => GameStrings.GetOr(WomanString, WomanText),
            Sex.Blind => Private,
            _ => null,
        };
        if (text is null)
            return;
        if (_lbl_gender != null)
            _lbl_gender.Text = text;
        if (gender == (int)Sex.Blind)
            return;
        _spr_man?.SetActive(gender == (int)Sex.Man);
        _spr_women?.SetActive(gender == (int)Sex.Woman);
    }

    // The duty's texts and clan pictures come with the clans; until then a clan shows by its name and mark.
    private void ShowClan(NetPlayerProfile profile)
    {
        _lbl_clanPosition.Text = string.Empty;
        _lbl_clanPosition.SceneObject.SetActive(false);
        LoadClanImage();
        if (profile.clanId != 0)
        {
            _lbl_clanName.Text = profile.clan_name ?? string.Empty;
            _clanEmblem.SetClanEmblemID(profile.clan_symbol, profile.clanImageUrl, 0, false);
            return;
        }
        _lbl_clanName.Text = GameStrings.GetOr(UIProfile_Common.NoClanString, UIProfile_Common.NoClanText);
        _clanEmblem.SetClanEmblemID(0, null, 0, false);
    }

    private void OnKept(bool ok)
    {
        if (this == null)
            return;
        if (ok)
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(UIProfile_Main.ChangedString, UIProfile_Main.ChangedText),
                ProfileManager.ToastSeconds,
                over: this
            );
        RefreshShown();
    }

    // This page and the others that show the same answers and the friendship.
    private void RefreshShown()
    {
        if (this == null)
            return;
        if (UIPopupWindow<UIProfile>.IsInstance() && UIPopupWindow<UIProfile>.Instance is { } window)
            window.Refresh();
        else
            Refresh();
    }

    /// <summary>A rank, or the unranked text for none.</summary>
    public static string RankOf(int rank) =>
        rank > 0
            ? string.Format(CultureInfo.InvariantCulture, GameStrings.GetOr(RankString, RankText), rank)
            : GameStrings.GetOr(UIProfile_BattleInfoItem.NoRankString, UIProfile_BattleInfoItem.NoRankText);

    private static string Private => GameStrings.GetOr(UIProfile_Main.PrivateString, UIProfile_Main.PrivateText);

    /// <summary>The gallery's picture of the page alone: another player's profile on display.</summary>
    public void FillSample()
    {
        ProfileSamples.FillOther();
        Refresh();
    }
}
