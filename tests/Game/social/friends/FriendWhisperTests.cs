/*
 * Checks that the whisper and group chat buttons on friend rows and in the friend popup open the
 * lobby chat on the right tab with the right target. Each test gives a row or popup its data,
 * calls the click handler directly, steps the world and then reads the chat through ShownChat. The
 * managers, the packet sink and the current scene are reached through statics that outlive a test,
 * so the constructor puts them in a known state and Dispose undoes that.
 */
using System.Text.Json.Nodes;
using Velmorak.App;
using Velmorak.Data;
using Velmorak.Game.Tests.Net.Protocol;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Friends;

/// <summary>The friend rows' and the friend popup's ways into the lobby chat: a whisper to a friend, a group's chat.</summary>
[Collection(UICollection.Name)]
public sealed class FriendWhisperTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly RecordingSink _sent = new();
    private readonly IDisposable _sink;
    /// <summary>
    /// Read in a field initializer, so it holds the scene from before the constructor body switches
    /// to WaitScene; Dispose puts it back.
    /// </summary>
    private readonly SceneController.SceneType _scene = SceneController.CurrentSceneType;

    public FriendWhisperTests()
    {
        // From here on packets land in _sent, where a test can look them up by name, until Dispose
        // releases the handle.
        _sink = ProtocolSender.Use(_sent);
        _ = GameDataManager.Instance;
        // Uid 7 is the own player: rows built for 7 count as the own row, rows for 5 as a friend.
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        FriendManager.Instance.Clear();
        ChattingSystem.Instance.Clear();
        SceneController.SetSceneType(SceneController.SceneType.WaitScene);
    }

    public void Dispose()
    {
        SceneController.SetSceneType(_scene);
        _sink.Dispose();
        FriendManager.Instance.Clear();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    private static FriendUIParam Player(long uid, string name) =>
        FriendManager.Instance.CreateBuilder().SetUID(uid).SetName(name).Build();

    private UIFriendItem Row()
    {
        var row = _world
            .Manager.Templates.Load("ui/friends/friend-row")!
            .Instantiate(_world.Manager.UIDynamicRepository)
            .GetBehaviour<UIFriendItem>()!;
        _world.Step();
        return row;
    }

    private static UIChatting? ShownChat => UIChatting.Shown;

    [Fact]
    public void A_friends_row_whispers_that_friend_while_the_own_row_and_other_scenes_keep_the_button_hidden()
    {
        var row = Row();
        row.SetInfo<FriendItem_MyFriend>(Player(5, "Nova"));
        Assert.True(row.BtnWhisper!.ActiveSelf);

        row.SetInfo<FriendItem_MyFriend>(Player(7, "Pip"));
        Assert.False(row.BtnWhisper!.ActiveSelf);

        // The same friend as in the first step, so only the scene can hide the button. The handler
        // is then called although the button is hidden, which shows that it refuses by itself and
        // doesn't rely on the button's state.
        SceneController.SetSceneType(SceneController.SceneType.IngameScene);
        row.SetInfo<FriendItem_MyFriend>(Player(5, "Nova"));
        Assert.False(row.BtnWhisper!.ActiveSelf);
        row.OnClickBtnWhisper();
        Assert.Null(ShownChat);

        SceneController.SetSceneType(SceneController.SceneType.WaitScene);
        row.SetInfo<FriendItem_MyFriend>(Player(5, "Nova"));
        row.OnClickBtnWhisper();
        _world.Step();
        var chat = Assert.IsType<UIChatting>(ShownChat);
        Assert.Equal(Type_LobbyChattingTab.Whisper, chat.CurrentTab);
        Assert.Equal(5UL, chat.WhisperTarget!.GUID);
        Assert.Equal("Nova", chat.WhisperTarget.NickName);
        Assert.Equal("Nova", Velmorak.Lobby.ShareManager.Instance.WhisperTargerNickname);

        // The line typed then goes to that friend.
        chat.Input = "psst";
        chat.OnClickSendChat();
        // The uid is checked on the outgoing packet as well, because a correct WhisperTarget in
        // the window doesn't prove that the send used it.
        var sent = _sent.Packets.Last(p => p.Name == "whisperChat");
        Assert.Equal(5L, (long)sent.Packet.Message["targetUid"]!);
    }

    [Fact]
    public void The_friend_popup_whispers_its_player_and_gives_way_to_the_chat()
    {
        var popup = UIPopUp_Friend.Open<FriendItem_Info>(Player(5, "Nova"))!;
        _world.Step();
        Assert.True(popup.FriendItem.BtnWhisper!.ActiveSelf);

        // Opened after the popup, so both are up when the button is clicked and both have to give
        // way.
        var tab = UIFriend.Open(true)!;
        _world.Run(0.2);
        popup.FriendItem.OnClickBtnWhisper();
        _world.Step();
        Assert.False(popup.IsOpen(false));
        // The Friend tab's lists would draw over the chat: the tab closes for it.
        Assert.False(tab.IsOpen(false));
        Assert.Equal(5UL, Assert.IsType<UIChatting>(ShownChat).WhisperTarget!.GUID);
    }

    [Fact]
    public void A_groups_chat_button_opens_the_group_tab_on_that_group()
    {
        // The row's param carries only the index "g4", the uid and the name. The total_count of 3
        // asserted on the selected group can therefore only come from this list.
        FriendManager.Instance.NetFriendGroups = new NetFriendGroups
        {
            friendGroupList =
            [
                new NetFriendGroup
                {
                    friend_group_idx = "g4",
                    group_name = "Night owls",
                    total_count = 3,
                    owner_uid = 5,
                },
            ],
        };
        var row = Row();
        var param = FriendManager.Instance.CreateBuilder().SetUID(5).SetGroupIndex("g4").SetName("Night owls").Build();
        row.SetInfo<FriendItem_GroupFriend>(param);
        Assert.True(row.BtnWhisper!.ActiveSelf);
        Assert.Equal(
            GameStrings.Get(FriendItem_GroupFriend.GroupChatString),
            row.BtnWhisper.GetBehaviourInChildren<Velmorak.Engine.UI.UILabel>(true)!.Text
        );

        row.OnClickBtnWhisper();
        _world.Step();
        var chat = Assert.IsType<UIChatting>(ShownChat);
        Assert.Equal(Type_LobbyChattingTab.Group, chat.CurrentTab);
        Assert.Equal(3, chat.SelectedGroup!.total_count);
        // Opening the chat also has to put the group at the head of the recent groups.
        Assert.Equal("g4", ChattingSystem.Instance.RecentlyFriendGroupInfos[0].friend_group_idx);
    }
}
