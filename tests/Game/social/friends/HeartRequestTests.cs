/*
 * Drives the heart request button, the friend group popup and the battle invitation window without
 * a server. Requests are caught by a recording sink; where a reply matters, the test finds the
 * recorded packet and invokes its callback with a hand-written JSON answer. Results are then read
 * from the managers, the windows and the toast. Clock, scene, player and managers are shared
 * statics, so the constructor sets them before each test, and Dispose restores the scene and
 * clears the player and the friend and chat managers.
 */
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Friends;

/// <summary>
/// The chat's heart request button, leaving a friend group and the pages of the room's friend invitations:
/// each built from its template and driven through the replies the server would give.
/// </summary>
[Collection(UICollection.Name)]
public sealed class HeartRequestTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;
    private readonly SceneController.SceneType _scene = SceneController.CurrentSceneType;

    public HeartRequestTests()
    {
        _sink = ProtocolSender.Use(_sent);
        SceneController.SetSceneType(SceneController.SceneType.WaitScene);
        // The server time is set together with the real-time reading it belongs to. Tests state
        // their countdowns relative to UTCNow and not as fixed dates.
        TimeManager.Instance.ServerTime = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        TimeManager.Instance.ServerRealTime = TimeManager.RealTimeSinceStartup;
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        FriendManager.Instance.Clear();
        // The group test expects the recent groups to be empty after one group is left, so none
        // may remain from an earlier test.
        ChattingSystem.Instance.Clear();
    }

    public void Dispose()
    {
        SceneController.SetSceneType(_scene);
        _sink.Dispose();
        FriendManager.Instance.Clear();
        ChattingSystem.Instance.Clear();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    /// <summary>
    /// A missing template fails inside this method, while a missing behaviour comes back as null
    /// and fails at the caller's first use.
    /// </summary>
    private T Make<T>(string template)
        where T : Velmorak.Engine.Objects.Behaviour
    {
        var made = _world
            .Manager.Templates.Load(template)!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviour<T>()!;
        _world.Step();
        return made;
    }

    /// <summary>
    /// Null when the window isn't found, is of another type or isn't open, so a single read can
    /// assert both the text and that nothing was told.
    /// </summary>
    private string? Toast =>
        UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow toast && toast.IsOpen(true)
            ? toast.Text
            : null;

    [Fact]
    public void The_button_rests_with_a_countdown_until_the_allowed_time_and_then_asks_again()
    {
        // Set before the button is made, so its first showing already counts down: 90 seconds
        // ahead reads as "1:30".
        FriendManager.Instance.HeartReqeustRemainTime = TimeManager.Instance.UTCNow.AddSeconds(90);
        var button = Make<UIHeartPointRequest>("ui/friends/heart-request");
        // The first showing asks for the own star record once.
        Assert.Single(_sent.Packets, p => p.Name == "getMyStarInfo");
        Assert.False(button.IsReady);
        Assert.True(button.IsTimerShown);
        // A clock, short enough for the round button in every language.
        Assert.Equal("1:30", button.TimerText);

        // After 60 seconds about 30 remain and the button still rests; 32 more make 92, just past
        // the 90.
        _world.Run(60);
        Assert.False(button.IsReady);
        _world.Run(32);
        Assert.True(button.IsReady);
        Assert.False(button.IsTimerShown);

        // Hiding and showing again must not send a second getMyStarInfo, so the count stays at
        // one.
        button.SceneObject.SetActive(false);
        button.SceneObject.SetActive(true);
        Assert.Single(_sent.Packets, p => p.Name == "getMyStarInfo");
    }

    [Fact]
    public void A_heart_received_is_told_with_its_giver_and_a_refusal_tells_nothing()
    {
        // The refusal has to come first: after the accepted push its toast could still be open and
        // the null check would mean nothing.
        FriendPushes.OnHeartReceived(
            new JsonObject
            {
                ["resultCode"] = 12,
                ["giver"] = new JsonObject { ["name"] = "Kite" },
            }
        );
        Assert.Null(Toast);
        FriendPushes.OnHeartReceived(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["giver"] = new JsonObject { ["name"] = "Kite" },
            }
        );
        Assert.Equal("Kite gave you a heart!", Toast);
    }

    [Fact]
    public void Asking_sends_the_shown_tab_and_the_clan_tab_without_a_clan_only_tells_why()
    {
        var button = Make<UIHeartPointRequest>("ui/friends/heart-request");
        // The player was created with only a uid and a nickname, so the clan tab has no clan to
        // ask.
        ChattingSystem.Instance.ChattingTabState.SetState(Type_LobbyChattingTab.Clan);
        button.OnClickBtnHeartRequest();
        Assert.DoesNotContain(_sent.Packets, p => p.Name == "requestHeartPoint");
        Assert.Equal(_world.Texts[UIHeartPointRequest.NoClanString], Toast);

        ChattingSystem.Instance.ChattingTabState.SetState(Type_LobbyChattingTab.All);
        button.OnClickBtnHeartRequest();
        var sent = _sent.Packets.Single(p => p.Name == "requestHeartPoint");
        // The whole body is compared, so an additional field would fail as well as a wrong tab
        // number.
        Assert.Equal("""{"tab":0}""", sent.Body);
    }

    public static TheoryData<int, int, bool> Answers =>
        new()
        {
            // result code, seconds the server names, told to wait
            { 1, 600, false },
            { 18, 120, true },
        };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_answer_sets_the_next_allowed_time_and_a_refusal_says_to_wait(int code, int seconds, bool told)
    {
        var button = Make<UIHeartPointRequest>("ui/friends/heart-request");
        // Ready before the request, so the resting state asserted at the end must come from the
        // answer.
        Assert.True(button.IsReady);
        ChattingSystem.Instance.ChattingTabState.SetState(Type_LobbyChattingTab.All);
        button.OnClickBtnHeartRequest();
        var sent = _sent.Packets.Single(p => p.Name == "requestHeartPoint");
        sent.Callback!(
            new JsonObject
            {
                ["resultCode"] = code,
                ["remainSeconds"] = seconds,
                ["__route"] = "requestHeartPoint",
            }
        );
        var left = (FriendManager.Instance.HeartReqeustRemainTime - TimeManager.Instance.UTCNow).TotalSeconds;
        // Up to a second may pass between the answer and this reading: for 600 seconds, 599 to 600
        // is accepted.
        Assert.InRange(left, seconds - 1, seconds);
        Assert.Equal(seconds, FriendManager.Instance.MyStarInfo.remainSecondsToRequest);
        // Comparing the two booleans tests both ways: the refusal must show this text, and the
        // success must not.
        Assert.Equal(told, Toast == _world.Texts[Network.Chatting.Receive.HeartRequestTooSoonString]);
        button.RefreshWindow();
        Assert.False(button.IsReady);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(13, false)]
    public void Leaving_a_group_drops_its_chat_and_says_so_only_when_the_server_agreed(int code, bool left)
    {
        var group = new NetFriendGroup
        {
            group_name = "Weekend crew",
            friend_group_idx = "4",
            total_count = 3,
            owner_uid = 9,
        };
        // Added first so that an empty list afterwards proves the group was dropped.
        ChattingSystem.Instance.AddChattingGroupInfo(group);
        var popup = UIPopUp_FriendGroupInfo.Open(group)!;
        _world.Run(0.2);
        Assert.True(popup.IsLeaveShown);
        popup.OnClickBtnGroupLeave();
        _world.Run(0.2);
        // Leaving goes through a confirmation window, and the friendGroupExit packet is looked up
        // only after Yes.
        UIPopupWindow<MessageWindow>.Instance!.BtnYes();
        var sent = _sent.Packets.Single(p => p.Name == "friendGroupExit");
        sent.Callback!(new JsonObject { ["resultCode"] = code });
        _world.Run(0.2);
        // With code 13 the expected value is false, so the group must still be listed and the
        // farewell toast must be absent.
        Assert.Equal(left, ChattingSystem.Instance.RecentlyFriendGroupInfos.Count == 0);
        Assert.Equal(left, Toast == _world.Texts[UIPopUp_FriendGroupInfo.LeftString]);
    }

    /// <summary>
    /// The cases sit on the page borders: no friends give 0 pages, 50 still fit on one, and the
    /// 51st opens a second.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 1)]
    [InlineData(50, 1)]
    [InlineData(51, 2)]
    public void The_invitations_count_pages_of_fifty_and_list_every_online_friend(int friends, int pages)
    {
        var window = Make<BattleInviteWindow>("ui/friends/BattleInviteWindow");
        var invite = window.SceneObject.GetBehaviourInChildren<FriendInviteWindow>(true)!;
        invite.ShowFriends(
            Enumerable
                .Range(1, friends)
                .Select(i => new NetFriend
                {
                    online = 1,
                    profile = new NetProfile { uid = 100 + i, name = "F" + i },
                })
        );
        Assert.Equal(pages, FriendInviteWindow.PageCount(friends));
        // No friend online shows the empty note and no "1/0" under it.
        Assert.Equal(pages > 0, invite.Page!.SceneObject.ActiveSelf);
        if (pages > 0)
            Assert.Equal(
                "1/" + pages,
                invite.Page!.SceneObject.GetBehaviourInChildren<Velmorak.Engine.UI.UILabel>(true)!.Text
            );
        // Rows holds the full list and not just the current page: 51 friends give 51 rows while
        // the label reads "1/2".
        Assert.Equal(friends, invite.Rows.Count);
        Assert.Equal(friends == 0, invite.IsEmptyShown);
    }

    [Fact]
    public void A_refresh_of_the_invitations_goes_back_to_the_friends_and_asks_for_them_again()
    {
        var window = Make<BattleInviteWindow>("ui/friends/BattleInviteWindow");
        // Moves to the groups first, otherwise the return to the friends tab couldn't be told from
        // never having left it.
        window.SelectTab(BattleInviteWindow.GroupsTab);
        _world.Step();
        Assert.Equal(BattleInviteWindow.GroupsTab, window.SelectedTab);
        Assert.True(window.Groups.SceneObject.ActiveSelf);

        // Counted after the tab switch has settled, so packets sent by opening the window or the
        // groups don't pass for the refresh's own.
        var asked = _sent.Packets.Count;
        window.RefreshWindow();
        _world.Step();
        Assert.Equal(BattleInviteWindow.FriendsTab, window.SelectedTab);
        Assert.True(window.Friends.SceneObject.ActiveSelf);
        Assert.False(window.Groups.SceneObject.ActiveSelf);
        Assert.True(_sent.Packets.Count > asked);
    }
}
