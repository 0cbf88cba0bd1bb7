using System.Globalization;
using System.Text.Json.Nodes;
using Velmorak.Engine.Templates;
using Velmorak.Engine.UI;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Social;

/// <summary>
/// The relations block of the profile's main card: the player's fans and the local player's hearts with the
/// time until they refill; on another player's card also the friendship with that player (a request, or the end
/// of it) and a heart to give.
/// </summary>
public sealed class UIProfile_MainProfile : UIBaseWindow
{
    public const int NotFriendFormatString = 20175;
    public const string NotFriendFormatText = "{0}님과 아직 친구가 아닙니다.";
    public const int FriendFormatString = 20176;
    public const string FriendFormatText = "{0}님과 친구입니다.";
    public const int RequestSentFormatString = 2301164;
    public const string RequestSentFormatText = "{0}님에게 보낸 친구 요청이 답을 기다리고 있습니다.";
    public const int FollowFormatString = 2301138;
    public const string FollowFormatText = "{0}명";
    public const string HeartFormat = "{0} / {1}";
    public const int FollowedString = 2301296;
    public const string FollowedText = "{0}님의 팬이 되었습니다. 하트 {1}개를 썼습니다.";
    public const int FollowCaptionString = 2301294;
    public const string FollowCaptionText = "하트 {0}개로 팬 되기";
    public const int FollowQuestionString = 2301295;
    public const string FollowQuestionText = "하트 {1}개로 {0}님의 팬이 되시겠습니까?";
    public const int FollowNeedsHeartsString = 2301162;
    public const string FollowNeedsHeartsText = "팬 등록을 하려면 하트포인트가 5개 필요합니다";
    public const int UnfollowedString = 2301163;
    public const string UnfollowedText = "{0}님의 팬을 그만두었습니다.";

    /// <summary>Following a player as its fan costs this many hearts; the server takes them.</summary>
    public const int FollowPrice = 5;

    /// <summary>Every player may hold this many hearts to give; they refill on the server's clock.</summary>
    public const int HeartGaugeMax = 20;

    [Bound]
    private UILabel _lbl_follow = null!;

    [Bound]
    private UILabel lbl_desc_friend = null!;

    [Bound]
    private UILabel _lbl_heart = null!;

    [Bound]
    private UILabel _lbl_heart_timer = null!;

    [Bound]
    private SceneObject _btn_sendHeart = null!;

    [Bound]
    private UIButton _btn_addFriend = null!;

    [Bound]
    private SceneObject _btn_removeFriend = null!;

    [Bound]
    private SceneObject _community = null!;

    [Bound]
    private SceneObject _btn_addStar = null!;

    // The follow button's caption, which names the price.
    private UILabel? _lbl_addStar;

    [Bound]
    private SceneObject _btn_removeStar = null!;

    private long cached_user_uid;
    private bool _heartTimerRuns;

    public bool IsHeartShown => _btn_sendHeart.ActiveSelf;

    /// <summary>Whether the heart button takes a press: greyed, as on a friend's card, once today's heart went.</summary>
    public bool IsHeartLive => _btn_sendHeart.GetBehaviour<UIButton>()?.IsEnabled ?? true;

    public bool IsFriendRequestShown => _btn_addFriend.SceneObject.ActiveSelf;

    public bool IsFriendRequestEnabled => _btn_addFriend.IsEnabled;

    public bool IsRemoveFriendShown => _btn_removeFriend.ActiveSelf;

    public bool IsCommunityShown => _community.ActiveSelf;

    public bool IsFollowShown => _btn_addStar.ActiveSelf;

    public bool IsUnfollowShown => _btn_removeStar.ActiveSelf;

    public string FriendText => lbl_desc_friend.Text;

    public string FollowText => _lbl_follow.Text;

    public string HeartText => _lbl_heart.Text;

    public string FollowCaption => FollowLabel?.Text ?? string.Empty;

    private UILabel? FollowLabel => _lbl_addStar ??= _btn_addStar.GetBehaviourInChildren<UILabel>(true);

    protected override void OnShow()
    {
        base.OnShow();
        HeartActions.Given += RefreshHeartButton;
        RefreshWindow();
        SetEnableRequestFriendButton(true);
    }

    protected override void OnHide()
    {
        HeartActions.Given -= RefreshHeartButton;
        StopAllRoutines();
        _heartTimerRuns = false;
        base.OnHide();
    }

    /// <summary>Fills the block from the profile on display.</summary>
    public override void RefreshWindow()
    {
        var profile = ProfileManager.Instance.CachingProfile;
        var mine = ProfileManager.Instance.IsMine;
        if (profile.uid != cached_user_uid)
            SetEnableRequestFriendButton(true);
        cached_user_uid = profile.uid;
        _lbl_follow.Text = Format(GameStrings.GetOr(FollowFormatString, FollowFormatText), profile.total_followers);
        _btn_sendHeart.SetActive(!mine);
        RefreshHeartButton();
        _community.SetActive(!mine);
        var follows = !mine && ProfileManager.Instance.FollowsCachingProfile;
        _btn_addStar.SetActive(!mine && !follows);
        if (FollowLabel is { } caption)
        {
            // The caption is formatted here with the price, so the label no longer puts its plain string back.
            caption.StringNumber = 0;
            caption.Text = Format(GameStrings.GetOr(FollowCaptionString, FollowCaptionText), FollowPrice);
        }
        _btn_removeStar.SetActive(follows);
        if (!mine)
        {
            var friends = FriendManager.Instance;
            var state = friends.IsMyFriend(profile.uid) ? friends.GetFriendState(profile.uid) : 0;
            var isFriend = state == (int)FriendManager.FriendType.Friend;
            // A request of the player's own that waits is said as such, beside the add button it keeps off.
            var sent =
                state == (int)FriendManager.FriendType.Follow
                || !isFriend && friends.RelationOf(profile.uid) == FriendManager.FriendType.Follow;
            var (number, text) =
                isFriend ? (FriendFormatString, FriendFormatText)
                : sent ? (RequestSentFormatString, RequestSentFormatText)
                : (NotFriendFormatString, NotFriendFormatText);
            lbl_desc_friend.Text = Format(GameStrings.GetOr(number, text), profile.name ?? string.Empty);
            _btn_addFriend.SceneObject.SetActive(!isFriend);
            _btn_removeFriend.SetActive(isFriend);
            // A request the server already holds stays sent when the profile is shown again.
            if (sent)
                SetEnableRequestFriendButton(false);
        }
        _lbl_heart.Text = Format(HeartFormat, HeartActions.Giveable, HeartGaugeMax);
        RefreshHeartPointTime();
    }

    /// <summary>The friend request button, usable again or not; it stays off after a request until another player shows.</summary>
    public void SetEnableRequestFriendButton(bool isActive) => _btn_addFriend.IsEnabled = isActive;

    /// <summary>
    /// The countdown to the hearts' refill, while hearts are missing and the block shows; at the refill the server
    /// is asked for the new count, once, and the block shows it.
    /// </summary>
    public void RefreshHeartPointTime()
    {
        var missing = HeartActions.Giveable < HeartGaugeMax;
        _lbl_heart_timer.SceneObject.SetActive(missing);
        if (!missing || _heartTimerRuns || !SceneObject.ActiveInHierarchy)
            return;
        _heartTimerRuns = true;
        StartRoutine(HeartTimer());
    }

    private System.Collections.IEnumerator HeartTimer()
    {
        var counted = false;
        double left;
        while ((left = (HeartActions.RefillTime - TimeManager.Instance.UTCNow).TotalSeconds) > 0)
        {
            counted = true;
            _lbl_heart_timer.Text = TimeManager.GetTimeText((int)left);
            yield return Wait.Seconds(1);
        }
        _lbl_heart_timer.Text = string.Empty;
        // A refill already past when the block showed is the last count the server gave; only one reached
        // while counting asks for the new count.
        if (!counted)
        {
            _heartTimerRuns = false;
            yield break;
        }
        HeartActions.GetMyStarInfo(_ =>
        {
            _heartTimerRuns = false;
            if (this != null && SceneObject.ActiveInHierarchy)
                RefreshWindow();
        });
    }

    public void OnClickBtnRequestFriend()
    {
        var uid = ProfileManager.Instance.CachingProfile.uid;
        if (ProfileManager.Instance.IsMine || uid == 0)
            return;
        FriendActions.Request(uid, string.Empty, OnRequestFriend);
    }

    /// <summary>A request the server took: the button stays off while this player shows.</summary>
    private void OnRequestFriend()
    {
        if (this == null)
            return;
        SetEnableRequestFriendButton(false);
        RefreshWindow();
    }

    /// <summary>Ends the friendship with the player on display, once the player confirms.</summary>
    public void OnClickBtnRequestRemoveFriend()
    {
        var profile = ProfileManager.Instance.CachingProfile;
        if (ProfileManager.Instance.IsMine || profile.uid == 0)
            return;
        FriendActions.Remove(profile.uid, profile.name ?? string.Empty, RefreshOwner);
    }

    // One heart a day to each player, by the same rule as every other heart button: the server took today's (or
    // refused one as a repeat), so the button rests greyed until the day turns.
    private void RefreshHeartButton()
    {
        if (_btn_sendHeart.GetBehaviour<UIButton>() is { } button)
            button.IsEnabled = !HeartActions.IsGivenToday(ProfileManager.Instance.CachingProfile.uid);
    }

    /// <summary>A heart to the player on display; the block shows the hearts left once the server has counted.</summary>
    public void OnClickBtnHeart()
    {
        var uid = ProfileManager.Instance.CachingProfile.uid;
        if (ProfileManager.Instance.IsMine || uid == 0)
            return;
        HeartActions.GiveHeart(
            uid,
            () =>
            {
                ProfileManager.RefreshShownCounts();
                RefreshOwner();
            }
        );
    }

    /// <summary>
    /// Becomes the fan of the player on display, for five of the own hearts: the player is asked first, as for any
    /// price, and only a yes sends the follow. The hearts pay for the follow; they are not hearts given to the star.
    /// </summary>
    public void OnClickBtnAddMyStar()
    {
        var profile = ProfileManager.Instance.CachingProfile;
        var uid = profile.uid;
        if (ProfileManager.Instance.IsMine || uid == 0)
            return;
        if (HeartActions.Giveable < FollowPrice)
        {
            SimpleMessageWindow.SetMsg(
                GameStrings.GetOr(FollowNeedsHeartsString, FollowNeedsHeartsText),
                ProfileManager.ToastSeconds,
                over: this
            );
            return;
        }
        Economy.CashGoods.AskFirst(
            Format(
                GameStrings.GetOr(FollowQuestionString, FollowQuestionText),
                profile.name ?? string.Empty,
                FollowPrice
            ),
            () =>
            {
                // The answer came after another profile showed: the follow was asked for this one only.
                if (ProfileManager.Instance.CachingProfile.uid == uid)
                    ProfileManager.RequestGiveHeart(uid, FollowPrice, OnGiveHeartAndFollow);
            }
        );
    }

    /// <summary>Stops following the player on display.</summary>
    public void OnClickBtnRequestRemoveMyStar()
    {
        var uid = ProfileManager.Instance.CachingProfile.uid;
        if (ProfileManager.Instance.IsMine || uid == 0)
            return;
        ProfileManager.RequestRemoveFollower(uid, OnReceiveRemoveFollower);
    }

    /// <summary>A follow the server took: the own hearts, the star's fan count and the fan list as it answered.</summary>
    public void OnGiveHeartAndFollow(JsonObject reply)
    {
        var manager = ProfileManager.Instance;
        if (NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey) != 1)
            return;
        if (reply["ownStarPlayer"] is JsonObject own)
        {
            ProfileManager.TakeOwnHearts(own);
            if (
                reply["starPlayer"] is JsonObject star
                && NetUtil.GetInt64Value(star, "uid") == manager.CachingProfile.uid
            )
            {
                var record = NetJson.ToRecord<NetStarPlayer>(star);
                SimpleMessageWindow.SetMsg(
                    Format(
                        GameStrings.GetOr(FollowedString, FollowedText),
                        record.profile.name ?? string.Empty,
                        record.gived_heart_point
                    ),
                    ProfileManager.ToastSeconds,
                    over: this
                );
                manager.FollowsCachingProfile = true;
                manager.CachingProfile.total_followers = record.total_followers;
                var ownUid = NetUtil.GetInt64Value(own, "uid");
                if (manager.FanInfos.TrueForAll(f => f.profile.uid != ownUid))
                    manager.FanInfos.Insert(0, NetJson.ToRecord<NetStarPlayer>(own));
            }
        }
        AfterFollowChange();
    }

    /// <summary>The end of a follow the server took: the player leaves the fans and the count is the server's.</summary>
    public void OnReceiveRemoveFollower(JsonObject reply)
    {
        var manager = ProfileManager.Instance;
        if (NetUtil.GetInt32Value(reply, ProfileManager.ResultCodeKey) != 1)
            return;
        if (
            reply["starPlayer"] is not JsonObject star
            || NetUtil.GetInt64Value(star, "uid") != manager.CachingProfile.uid
        )
            return;
        var record = NetJson.ToRecord<NetStarPlayer>(star);
        SimpleMessageWindow.SetMsg(
            Format(GameStrings.GetOr(UnfollowedString, UnfollowedText), record.profile.name ?? string.Empty),
            ProfileManager.ToastSeconds,
            over: this
        );
        manager.FollowsCachingProfile = false;
        manager.CachingProfile.total_followers = record.total_followers;
        if (PlayerManager.Instance.PlayerInfo is { } me)
            manager.FanInfos.RemoveAll(f => f.profile.uid == me.uid);
        AfterFollowChange();
    }

    /// <summary>Lists the fans of the player on display over the card.</summary>
    public void OnClickFans() => FanList?.OpenFans();

    private UIProfile_FanList? FanList =>
        SceneObject.GetBehaviourInParent<UIProfile_Main>()?.SceneObject.GetBehaviourInChildren<UIProfile_FanList>(true);

    private void AfterFollowChange()
    {
        ProfileManager.RefreshShownCounts();
        if (this == null)
            return;
        RefreshWindow();
        FanList?.Refresh();
    }

    // The card around the block shows the friendship too.
    private void RefreshOwner()
    {
        if (this == null)
            return;
        if (SceneObject.GetBehaviourInParent<UIProfile_Main>() is { } card)
            card.Refresh();
        else
            RefreshWindow();
    }

    private static string Format(string format, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, values);
}
