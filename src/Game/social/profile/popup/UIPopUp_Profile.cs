using System.Globalization;
using Velmorak.App.Reports;
using Velmorak.Engine.Templates;
using Velmorak.Engine.Tweens;
using Velmorak.Engine.UI;
using Velmorak.Lobby;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// Any player's small profile card, opened over what the player tapped: picture, level, name and number,
/// gender, age, nation, clan and comment, with the actions that fit: a friend request, accepting or refusing
/// one, ending a friendship, a heart, a whisper, a report, and the way to the full profile.
/// </summary>
public sealed class UIPopUp_Profile : UIPopupWindow<UIPopUp_Profile>, IGallerySample
{
    public const string NicknameFormat = "[2E9FC5]Lv.{0} {1} [A5A5A5]#{2}";
    public const int LoadFailedString = 624;
    public const string LoadFailedText = "프로필 정보를 불러오지 못했습니다.";
    public const int NoClanString = 20074;
    public const string NoClanText = "클랜 없음";
    public const int CommentHintString = 616;
    public const string CommentHintText = "인사말을 입력해주세요.";
    public const int AcceptedString = 2301030;
    public const string AcceptedText = "친구가 되었습니다.";
    public const int RejectQuestionString = 2301031;
    public const string RejectQuestionText = "친구 요청을 거절하시겠습니까?";
    public const int RejectedFormatString = 2301032;
    public const string RejectedFormatText = "{0}님의 친구 요청을 거절했습니다.";
    public const int RemoveQuestionFormatString = 2301033;
    public const string RemoveQuestionFormatText = "{0}님을 친구에서 삭제하시겠습니까?";
    public const int QuestionTitleString = 100070;

    [Bound]
    private UILabel _lbl_nickname = null!;

    [Bound]
    private UILabel _lbl_age = null!;

    [Bound]
    private UILabel _lbl_nation = null!;

    [Bound]
    private UILabel _lbl_clanName = null!;

    /// <summary>The clan name's touch, there for a player in a clan.</summary>
    [Bound]
    private SceneObject _btn_clan_mark = null!;

    [Bound]
    private UILabel _lbl_comment = null!;

    [Bound]
    private SceneObject _spr_man = null!;

    [Bound]
    private SceneObject _spr_woman = null!;

    [Bound]
    private SceneObject _spr_blind = null!;

    [Bound]
    private SceneObject _btn_friend = null!;

    [Bound]
    private SceneObject _btn_accept_friend = null!;

    [Bound]
    private SceneObject _btn_reject_friend = null!;

    [Bound]
    private SceneObject _btn_remove_friend = null!;

    [Bound]
    private SceneObject _btn_report = null!;

    /// <summary>Invites the player on display into the local player's clan.</summary>
    [Bound]
    private SceneObject _btn_invite_clan = null!;

    [Bound]
    private SceneObject _btn_mini_homepage = null!;

    [Bound(Optional = true)]
    private SceneObject? _btn_heart;

    [Bound(Optional = true)]
    private SceneObject? _btn_whisper;

    /// <summary>The empty portrait, under the photo and in its place while the player has none.</summary>
    [Bound(Optional = true)]
    private UISprite? _portrait;

    /// <summary>The player's photo, in full size.</summary>
    [Bound(Optional = true)]
    private UITexture? _tex_main;

    [Bound(Optional = true)]
    private SceneObject? _loading_main_photo;

    /// <summary>What stands in the picture's place under the photo.</summary>
    public string? PortraitSprite => _portrait?.SpriteName;

    public bool IsPhotoShown => _tex_main is { MainTexture: not null } photo && photo.SceneObject.ActiveSelf;

    [Bound]
    private UIGrid _grid_actions = null!;

    [Bound(Optional = true)]
    private TweenScale? _tween_heart;

    [Bound(Optional = true)]
    private SceneObject? _btn_heart_detail_on;

    [Bound(Optional = true)]
    private SceneObject? _btn_heart_detail_off;

    public bool IsHeartDetailOpen => _btn_heart_detail_off is { ActiveSelf: true };

    /// <summary>Says that the player's own request waits, in the request button's place.</summary>
    [Bound(Optional = true)]
    private SceneObject? _lbl_request_sent;

    public bool IsRequestSentShown => _lbl_request_sent is { ActiveSelf: true };

    private NetPlayerProfile _profile;

    public NetPlayerProfile Profile => _profile;

    public string NicknameText => _lbl_nickname.Text;

    public string CommentText => _lbl_comment.Text;

    /// <summary>Which of the friend actions show, in the order request, accept, reject, remove.</summary>
    public (bool Request, bool Accept, bool Reject, bool Remove) FriendButtons =>
        (
            _btn_friend.ActiveSelf,
            _btn_accept_friend.ActiveSelf,
            _btn_reject_friend.ActiveSelf,
            _btn_remove_friend.ActiveSelf
        );

    /// <summary>
    /// Loads the player's profile and shows it; the card stays closed when the server has none. It opens over the
    /// battle's results too, where the way to the full profile stays hidden.
    /// </summary>
    public void Open(UIBaseWindow? caller, ulong uid)
    {
        OpenPanelSort(ProfileWindows.CallerOr(caller, this));
        ProfileManager.RequestProfileInfo(
            uid,
            reply =>
            {
                if (this == null)
                    return;
                if (NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey) != 1)
                {
                    SimpleMessageWindow.SetMsg(
                        GameStrings.GetOr(LoadFailedString, LoadFailedText),
                        ProfileManager.ToastSeconds
                    );
                    Quit();
                    return;
                }
                if (ProfileManager.ProfileOfReply(reply) is { } profile)
                    _profile = profile;
                RefreshWindow();
                AskRelation();
            }
        );
    }

    // The profile does not say whether a request of either side waits: the server is asked, so that a card
    // reopened never offers a request already sent, and shows a request received as one to answer.
    private void AskRelation()
    {
        var uid = _profile.uid;
        if (FriendManager.Instance.IsMyFriend(uid))
            return;
        FriendActions.AskRelation(
            uid,
            () =>
            {
                if (this == null || _profile.uid != uid)
                    return;
                SetFriendButtons(PlayerManager.Instance.IsMyPlayer(uid));
                _grid_actions.Reposition();
            }
        );
    }

    // The heart detail is folded away each time the card shows and each time it closes.
    protected override void OnShow()
    {
        base.OnShow();
        _clanSeen = OwnClan();
        HeartDetailBox.Close(_tween_heart, _btn_heart_detail_on, _btn_heart_detail_off);
    }

    // The own card follows a clan joined, founded or left while it is open, as the profile window does.
    private (long Id, string? Name, int Symbol) _clanSeen;

    protected override void OnFrame()
    {
        base.OnFrame();
        var seen = OwnClan();
        if (seen == _clanSeen)
            return;
        _clanSeen = seen;
        if (!PlayerManager.Instance.IsMyPlayer(_profile.uid))
            return;
        ProfileManager.Instance.FollowOwnClan();
        UpdateMyProfile();
    }

    private static (long, string?, int) OwnClan()
    {
        var clan = Velmorak.Clans.ClanManager.Instance.NetMyClanInfo;
        return (clan.clanId, clan.name, clan.symbol);
    }

    protected override void OnHide()
    {
        HeartDetailBox.Close(_tween_heart, _btn_heart_detail_on, _btn_heart_detail_off);
        base.OnHide();
    }

    public void OnClickHeartDetailOn() =>
        HeartDetailBox.Play(_tween_heart, _btn_heart_detail_on, _btn_heart_detail_off, open: true);

    public void OnClickHeartDetailOff() =>
        HeartDetailBox.Play(_tween_heart, _btn_heart_detail_on, _btn_heart_detail_off, open: false);

    /// <summary>The own profile changed elsewhere: the card shows it anew.</summary>
    public void UpdateMyProfile()
    {
        _profile = ProfileManager.Instance.MyProfile;
        RefreshWindow();
    }

    public override void RefreshWindow()
    {
        var mine = PlayerManager.Instance.IsMyPlayer(_profile.uid);
        _btn_report.SetActive(!mine);
        _btn_invite_clan.SetActive(!mine && _profile.clanId == 0 && Velmorak.Clans.ClanManager.Instance.IsJoinClan);
        if (_btn_heart != null)
            _btn_heart.SetActive(!mine);
        if (_btn_whisper != null)
            _btn_whisper.SetActive(!mine && FriendActions.CanWhisper);
        _spr_man.SetActive(_profile.gender == 0);
        _spr_woman.SetActive(_profile.gender == 1);
        _spr_blind.SetActive(_profile.gender == 2);
        _btn_mini_homepage.SetActive(WaitSceneManager.Instance != null);
        _lbl_age.Text = UIProfile_Home.AgeText(_profile.birth);
        _lbl_nickname.Text = string.Format(
            CultureInfo.InvariantCulture,
            NicknameFormat,
            PlayerLevels.LevelOf(_profile.exp),
            _profile.name,
            _profile.uid
        );
        var nation = ProfileManager.GetNationName(_profile.country);
        _lbl_nation.Text =
            nation.Length > 0 ? nation : GameStrings.GetOr(UIProfile_Main.PrivateString, UIProfile_Main.PrivateText);
        _lbl_clanName.Text =
            _profile.clanId != 0 ? _profile.clan_name ?? string.Empty : GameStrings.GetOr(NoClanString, NoClanText);
        // The invitation takes the clan line's place for a player in no clan.
        _lbl_clanName.SceneObject.SetActive(!_btn_invite_clan.ActiveSelf);
        _btn_clan_mark.SetActive(_profile.clanId != 0);
        // An empty greeting prompts its owner to write one; anyone else reads that there is none yet, as the
        // full profile says.
        _lbl_comment.Text =
            !string.IsNullOrEmpty(_profile.greeting) ? _profile.greeting
            : mine ? GameStrings.GetOr(CommentHintString, CommentHintText)
            : GameStrings.Get(UIProfile_MainPhoto.NoGreetingString);
        ShowPicture();
        SetFriendButtons(mine);
        _grid_actions.Reposition();
    }

    // A friend shows only the removal, even with a request still pending; a pending request shows the answers;
    // the player's own request, once the server has it, shows as sent in place of another request.
    private void SetFriendButtons(bool mine)
    {
        var friends = FriendManager.Instance;
        var relation = mine ? FriendManager.FriendType.None : friends.RelationOf(_profile.uid);
        var friend = !mine && (friends.IsMyFriend(_profile.uid) || relation == FriendManager.FriendType.Friend);
        var asking =
            !mine
            && !friend
            && (
                friends.NetMyFans.Exists(f => f.profile.uid == _profile.uid)
                || relation == FriendManager.FriendType.Follower
            );
        var sent = !mine && !friend && !asking && relation == FriendManager.FriendType.Follow;
        _btn_remove_friend.SetActive(friend);
        _btn_accept_friend.SetActive(asking);
        _btn_reject_friend.SetActive(asking);
        _btn_friend.SetActive(!mine && !friend && !asking && !sent);
        _lbl_request_sent?.SetActive(sent);
    }

    public void OnClickAddFriend()
    {
        var uid = _profile.uid;
        ProfileManager.RequestFriend(
            uid,
            RequestMessage,
            reply =>
            {
                if (!ProfileManager.OnRequestFriend(reply))
                {
                    FriendActions.Refused(uid, reply, null);
                    return;
                }
                FriendActions.Relation(uid, FriendActions.RelationIn(reply, FriendManager.FriendType.Follow));
                if (this != null)
                    RefreshWindow();
            }
        );
    }

    /// <summary>Accepting is a friend request sent back to the one who asked.</summary>
    public void OnClickAcceptFriend()
    {
        var uid = _profile.uid;
        ProfileManager.RequestFriend(
            uid,
            RequestMessage,
            reply =>
            {
                if (NetUtil.GetInt32Value(reply, "code") != 1)
                    return;
                FriendManager.Instance.NetMyFans.RemoveAll(f => f.profile.uid == uid);
                FriendManager.Instance.SetRelation(uid, FriendManager.FriendType.Friend);
                SimpleMessageWindow.SetMsg(
                    GameStrings.GetOr(AcceptedString, AcceptedText),
                    ProfileManager.ToastSeconds
                );
                Network.Friend.Send.GetMyFriendList(
                    0,
                    0,
                    friends =>
                    {
                        Network.Friend.Receive.OnMyFriends(friends);
                        if (this != null)
                            RefreshWindow();
                    }
                );
            }
        );
    }

    public void OnClickRejectFriend()
    {
        var uid = _profile.uid;
        var name = _profile.name ?? string.Empty;
        Ask(
            GameStrings.GetOr(RejectQuestionString, RejectQuestionText),
            () =>
                ProfileManager.RequestRejectFriend(
                    uid,
                    reply =>
                    {
                        if (NetUtil.GetInt32Value(reply, "code") != 1)
                            return;
                        FriendManager.Instance.NetMyFans.RemoveAll(f => f.profile.uid == uid);
                        FriendManager.Instance.SetRelation(uid, FriendManager.FriendType.None);
                        SimpleMessageWindow.SetMsg(
                            string.Format(
                                CultureInfo.InvariantCulture,
                                GameStrings.GetOr(RejectedFormatString, RejectedFormatText),
                                name
                            ),
                            ProfileManager.ToastSeconds
                        );
                        if (this != null)
                            RefreshWindow();
                    }
                )
        );
    }

    public void OnClickRemoveFriend()
    {
        var uid = _profile.uid;
        Ask(
            string.Format(
                CultureInfo.InvariantCulture,
                GameStrings.GetOr(RemoveQuestionFormatString, RemoveQuestionFormatText),
                _profile.name
            ),
            () =>
                ProfileManager.RequestRejectFriend(
                    uid,
                    _ =>
                    {
                        if (this != null)
                            RefreshWindow();
                    }
                )
        );
    }

    /// <summary>A heart to the player; the server counts it, and refuses a second one on the same day.</summary>
    public void OnClickGiveHeart()
    {
        if (_profile.uid != 0 && !PlayerManager.Instance.IsMyPlayer(_profile.uid))
            HeartActions.GiveHeart(_profile.uid);
    }

    /// <summary>The lobby chat opens on whispers to the player; the card and the profile behind it give way.</summary>
    public void OnClickSendWhisper()
    {
        if (FriendActions.Whisper(_profile.uid, _profile.name ?? string.Empty) is null)
            return;
        if (
            UIPopupWindow<UIProfile>.IsInstance()
            && UIPopupWindow<UIProfile>.Instance is { } open
            && open.IsOpen(false)
        )
            open.Quit();
        if (this != null)
            Quit();
    }

    /// <summary>Said to a player in no clan, who has no clan to invite to.</summary>
    public const int NoClanToInviteString = 160148;

    /// <summary>Said to a member whose duty may not invite.</summary>
    public const int InviteDutyString = 261227;

    /// <summary>A president or co-president invites the player on display; a lower duty is told it may not.</summary>
    /// <summary>The clan of the player shown, above this popup.</summary>
    public void OnClickClanMark()
    {
        if (!CropImageWindow.IsBusy)
            ProfileWindows.OpenClanOf(_profile.clanId, this);
    }

    public void OnClickInviteClan()
    {
        var clans = Velmorak.Clans.ClanManager.Instance;
        if (!clans.IsJoinClan)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(NoClanToInviteString), SimpleMessageWindow.DefaultSeconds);
            return;
        }
        if ((clans.NetMyInfo?.clanClass ?? 0) < (int)Velmorak.Clans.ClanDuty.CoPresident)
        {
            SimpleMessageWindow.SetMsg(GameStrings.Get(InviteDutyString), SimpleMessageWindow.DefaultSeconds);
            return;
        }
        WaitSceneManager.SendPacketInviteToClan(
            (int)_profile.uid,
            GameStrings.Get(UIProfile_Main.ClanInviteMessageString)
        );
    }

    public void OnClickBtnReport()
    {
        if (UIPopupWindow<UIReportWindow>.Instance is { } report)
            report.Open(_profile.uid, _profile.name ?? string.Empty);
    }

    /// <summary>The full profile of the player, on its main card; this card closes.</summary>
    public void OnClickHomepage()
    {
        var uid = (ulong)_profile.uid;
        if (
            UIPopupWindow<UIProfile>.IsInstance()
            && UIPopupWindow<UIProfile>.Instance is { } open
            && open.IsOpen(false)
        )
            open.Quit();
        ProfileManager.ShowProfileUI(
            this,
            uid,
            () => UIPopupWindow<UIProfile>.Instance?.SetStartTab(UIProfile.Type_Tab.Main, 0),
            null
        );
        Quit();
    }

    private static string RequestMessage =>
        GameStrings.GetOr(ProfileManager.FriendRequestMessageString, ProfileManager.FriendRequestMessageText);

    private static void Ask(string text, Action yes) =>
        MessageWindow.Instance?.SetMsg(
            text,
            GameStrings.Get(QuestionTitleString),
            answer =>
            {
                if (answer)
                    yes();
            },
            MessageWindowType.TwoButton,
            null,
            null
        );

    public void FillSample()
    {
        _profile = ProfileSamples.Other();
        RefreshWindow();
    }

    // The photo of the player, or the empty portrait for a player who has none, as the profile pages show it;
    // a late picture of a player shown before is dropped.
    private void ShowPicture()
    {
        if (_portrait != null)
            UISimpleProfile.EmptyPortrait(_portrait);
        if (_tex_main == null)
            return;
        _tex_main.MainTexture = null;
        _tex_main.SceneObject.SetActive(false);
        _loading_main_photo?.SetActive(false);
        var picture = _profile.picture ?? string.Empty;
        if (picture.Length == 0)
            return;
        var uid = _profile.uid;
        PictureController.Instance.FindPicture(
            picture,
            false,
            texture =>
            {
                if (this == null || _tex_main == null || _profile.uid != uid || texture is null)
                    return;
                _tex_main.MainTexture = texture;
                _tex_main.SceneObject.SetActive(true);
            },
            _loading_main_photo,
            (Sex)_profile.gender,
            false,
            false
        );
    }
}
