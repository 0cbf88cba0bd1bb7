using System.Text.Json.Nodes;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>An invitation into another player's room: the push, its alarm, accepting and refusing it.</summary>
[Collection(RoomsCollection.Name)]
public sealed class InvitationTests : IDisposable
{
    private readonly RoomsWorld _world = new();

    public InvitationTests()
    {
        ChattingSystem.Instance.AllChatInfos.Clear();
        ChattingSystem.Instance.WhisperChatInfos.Clear();
        PlayerManager.Instance.PlayerInfo!.level = 3;
        // The lobby's start ends in the lobby state; the room is entered after it.
        _world.UI.Run(0.1);
    }

    public void Dispose()
    {
        ProfileManager.DestroyInstance();
        _world.Dispose();
    }

    private static JsonObject Invitation(string room, int friendly = 1, int min = 0, int max = 0, long from = 21) =>
        new()
        {
            ["roomServerId"] = "lounge-1",
            ["roomId"] = room,
            ["password"] = "CAFE",
            ["gameMode"] = 1,
            ["characterAttrIdx"] = 3,
            ["scoreLimitMin"] = min,
            ["scoreLimitMax"] = max,
            ["isFriendlyLounge"] = friendly,
            ["uid"] = from.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["name"] = "Ann",
        };

    private static ChatInfo Whisper => Assert.Single(Whispers());

    // The whispers as the hub files them, without its day and new-message markers.
    private static List<ChatInfo> Whispers() =>
        ChattingSystem.Instance.WhisperChatInfos.FindAll(c =>
            c.CommunityType is not (CommunityItemType.NewDay or CommunityItemType.NewMessage)
        );

    [Fact]
    public void An_invitation_pops_up_and_joining_enters_the_lounge_it_names()
    {
        _world.Push("gameInvitation", Invitation("lounge-7"));
        var entry = Whisper;
        Assert.Equal((CommunityItemType.Confirm, "Ann", true), (entry.CommunityType, entry.NickName, entry.IsFriendly));
        var alarm = Assert.IsType<UIGameInviteAlarm>(UIPopupWindow<UIGameInviteAlarm>.Instance);
        Assert.True(alarm.IsOpen(true));
        Assert.True(alarm.Left.IsOpen(true));
        Assert.Equal(("Ann", "Friendly room"), (alarm.Left.NameText, alarm.Left.KindText));

        alarm.Left.OnClickBtnJoin();
        var sent = _world.Sent.Single;
        Assert.Equal(
            ("enterLounge", """{"roomId":"lounge-7","password":"CAFE","roomServerId":"lounge-1","reenter":0}"""),
            (sent.Name, sent.Body)
        );
        // The room has gone meanwhile: the invitation goes with it.
        sent.Callback!(new JsonObject { ["resultCode"] = 13 });
        Assert.Empty(Whispers());
    }

    [Fact]
    public void An_invitation_that_comes_while_the_quit_question_stands_waits_for_it_and_then_takes_its_touches()
    {
        UIManager.Instance.OpenQuitPopup();
        _world.UI.Run(0.5);
        var question = UIPopupWindow<MessageWindow>.Instance!;
        Assert.True(ModalTouch.IsModal(question));

        _world.Push("gameInvitation", Invitation("lounge-7"));
        _world.UI.Run(0.2);
        var alarm = UIPopupWindow<UIGameInviteAlarm>.Instance!;
        // Behind the question's dimmer it could be neither read nor touched: it waits.
        Assert.False(alarm.IsOpen(false));
        Assert.True(alarm.Left.IsOpen(true));
        // Its sound waits with it, to play as it shows.
        Assert.True(alarm.ChimeDue);

        question.BtnNo();
        _world.UI.Run(0.5);
        Assert.True(alarm.IsOpen(false));
        Assert.False(alarm.ChimeDue);
        var join = alarm.Left.Transform.FindDeep("Join")!.SceneObject;
        Assert.True(TopHit(join)?.Transform.IsChildOf(alarm.Transform));
    }

    private static Velmorak.Engine.Objects.SceneObject? TopHit(Velmorak.Engine.Objects.SceneObject target)
    {
        var camera = Velmorak.Engine.Graphics.Camera.All.First(c =>
            c.GetBehaviour<Velmorak.Engine.UI.UICamera>() is not null
        );
        var screen = Velmorak.Engine.Runtime.Current.Host.Screen;
        var point = camera.WorldToScreenPoint(target.Transform.Position, screen.Width, screen.Height);
        return Velmorak.Engine.UI.UIEventSystem.Of.Raycast(new System.Numerics.Vector2(point.X, point.Y));
    }

    [Fact]
    public void An_invitation_to_a_clan_battle_names_the_battle_as_its_kind()
    {
        _world.Push("gameInvitation", Invitation("lounge-8", friendly: 0));
        var item = Assert.IsType<UIGameInviteAlarm>(UIPopupWindow<UIGameInviteAlarm>.Instance).Left;
        Assert.False(item.IsClanBattle);
        // A clan battle's invitation line carries the battle's zone and name, which the item shows as its kind.
        var invite = item.InviteInfo;
        invite.clanBattle = new NetClanBattleInfo { zoneIdx = 4, name = "Harbour siege" };
        item.SetInfo(Whisper.SetInviteRoomInfo(invite));
        Assert.True(item.IsClanBattle);
        Assert.False(item.IsCompetition);
        Assert.Equal("Harbour siege", item.KindText);
    }

    [Fact]
    public void With_game_invitations_off_an_invitation_is_filed_in_the_whispers_without_popping_up()
    {
        try
        {
            Velmorak.App.GameOptions.GameInvite = 1;
            _world.Push("gameInvitation", Invitation("lounge-7"));
            Assert.Equal(CommunityItemType.Confirm, Whisper.CommunityType);
            Assert.False(UIPopupWindow<UIGameInviteAlarm>.Instance!.IsOpen(true));

            // Switched on again, the next one pops up.
            Velmorak.App.GameOptions.GameInvite = 0;
            _world.Push("gameInvitation", Invitation("lounge-8", from: 22));
            Assert.True(UIPopupWindow<UIGameInviteAlarm>.Instance!.IsOpen(true));
        }
        finally
        {
            Velmorak.App.GameOptions.GameInvite = 0;
        }
    }

    [Fact]
    public void The_open_chat_hides_the_alarm_and_files_new_invitations_without_popping_them_up()
    {
        var chatWindow = ChattingSystem.Instance.ChattingWindowOpenCloseState;
        try
        {
            _world.Push("gameInvitation", Invitation("lounge-7"));
            var alarm = UIPopupWindow<UIGameInviteAlarm>.Instance!;
            Assert.True(alarm.IsOpen(true));

            // The chat opens over the lobby: it lists the invitation itself, so the alarm goes.
            chatWindow.SetState(Type_LobbyChattingWindowOpenCloseState.Open);
            Assert.False(alarm.IsOpen(true));
            Assert.False(alarm.Left.IsOpen(true));
            // One that comes while the chat is open is filed under whispers, and pops nothing up.
            _world.Push("gameInvitation", Invitation("lounge-8", from: 22));
            Assert.Equal(2, Whispers().Count);
            Assert.False(alarm.IsOpen(true));

            // With the chat closed the alarm hears the lists again.
            chatWindow.SetState(Type_LobbyChattingWindowOpenCloseState.Close);
            _world.Push("gameInvitation", Invitation("lounge-9", from: 23));
            Assert.True(alarm.IsOpen(true));
            Assert.True(alarm.Left.IsOpen(true));
        }
        finally
        {
            chatWindow.SetState(Type_LobbyChattingWindowOpenCloseState.Close);
        }
    }

    [Theory]
    [InlineData(13, false)] // the server knows no such room: the network layer words it
    [InlineData(161, true)] // the lounge closed since: its handler is silent, so the join says it
    [InlineData(17, false)] // full: the network error table words it, and the invitation stays
    public void A_join_the_room_refuses_is_told_and_a_room_gone_takes_its_invitation(int code, bool toasted)
    {
        _world.Push("gameInvitation", Invitation("lounge-7"));
        Whisper.Accept!();
        _world.Sent.Single.Callback!(new JsonObject { ["resultCode"] = code });
        Assert.Equal(code == 17, Whispers().Count == 1);
        Assert.Equal(toasted, Toasts().Contains(_world.UI.Texts[ChatInvitationJoin.RoomGoneString]));
    }

    [Fact]
    public void Refusing_sends_nothing_and_a_newer_invitation_to_the_same_room_replaces_the_older()
    {
        _world.Push("gameInvitation", Invitation("lounge-7"));
        var first = Whisper;
        _world.Push("gameInvitation", Invitation("lounge-7"));
        Assert.NotSame(first, Whisper);
        _world.Push("gameInvitation", Invitation("lounge-8"));
        Assert.Equal(2, Whispers().Count);

        var alarm = UIPopupWindow<UIGameInviteAlarm>.Instance!;
        alarm.Left.OnClickBtnRefuse();
        Assert.Single(Whispers());
        Assert.Empty(_world.Sent.Packets);
    }

    [Fact]
    public void An_invitation_that_took_the_player_into_its_room_stays_in_the_whispers_as_used_with_no_answers()
    {
        _world.Push("gameInvitation", Invitation("lounge-7"));
        var entry = Whisper;
        entry.Accept!();
        _world.Sent.Single.Callback!(new JsonObject { ["resultCode"] = 1 });
        Assert.Same(entry, Whisper);
        Assert.True(entry.IsInvitationUsed);
        Assert.Null(entry.Accept);
        Assert.Null(entry.Refuse);
    }

    // A friend's profile stands open when the invitation pops up over it: the room the join enters takes the
    // screen, the profile closing as it does for every other way into a room; a refused join leaves it open.
    [Theory]
    [InlineData(1, false)]
    [InlineData(13, true)]
    public void Joining_from_the_alarm_over_an_open_profile_closes_the_profile_only_when_the_room_let_the_player_in(
        int code,
        bool profileStays
    )
    {
        ProfileManager.ShowProfileUI(null, 21, null, null);
        void Answer(string name, JsonObject reply)
        {
            foreach (var packet in _world.Sent.Packets.Where(p => p.Name == name).ToList())
                packet.Callback!(reply.DeepClone().AsObject());
            _world.UI.Run(0.1);
        }
        Answer(
            "communityHome",
            new JsonObject
            {
                ["resultCode"] = 1,
                ["today"] = 1,
                ["total"] = 1,
                ["ownerPlayer"] = new JsonObject { ["uid"] = 21, ["name"] = "Ann" },
                ["ownerCommunity"] = new JsonObject { ["message"] = "" },
            }
        );
        Answer("communityPictures", new JsonObject { ["resultCode"] = 1, ["pictures"] = new JsonArray() });
        Answer(
            "showCards",
            new JsonObject
            {
                ["resultCode"] = 1,
                ["profileCharacters"] = new JsonArray(),
                ["profileItems"] = new JsonArray(),
            }
        );
        var profile = UIPopupWindow<UIProfile>.Instance!;
        Assert.True(profile.IsOpen(false));
        _world.Sent.Packets.Clear();

        _world.Push("gameInvitation", Invitation("lounge-7"));
        UIPopupWindow<UIGameInviteAlarm>.Instance!.Left.OnClickBtnJoin();
        var reply = new JsonObject { ["resultCode"] = code };
        if (code == 1)
        {
            reply["maxPlayer"] = 2;
            reply["isLeader"] = 0;
            reply["isPrivateLounge"] = 1;
            reply["gameMode"] = 1;
            reply["mapId"] = "map_meadow";
            reply["count"] = 1;
            reply["0"] = RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true);
        }
        _world.Sent.Packets.Single(p => p.Name == "enterLounge").Callback!(reply);
        _world.UI.Run(0.2);

        Assert.Equal(profileStays, profile.IsOpen(false));
        Assert.Equal(!profileStays, BattleRoomScreens.Screen is { } room && room.IsOpen(false));
    }

    [Theory]
    [InlineData(0, 1000, 2000, 0, false)] // a matching room outside the score window
    [InlineData(0, 0, 2000, 0, true)] // the window's lowest score
    [InlineData(1, 1000, 2000, 0, true)] // a custom room takes any score
    public void Accepting_checks_the_score_window_of_a_matching_room(int friendly, int min, int max, int _, bool enters)
    {
        _world.Push("gameInvitation", Invitation("lounge-7", friendly, min, max));
        Whisper.Accept!();
        Assert.Equal(enters, _world.Sent.Packets.Any(p => p.Name == "enterLounge"));
        if (!enters)
            Assert.Contains(_world.UI.Texts[WaitSceneManager.ScoreOutsideString], Toasts());
    }

    [Fact]
    public void An_invitation_posted_to_the_chat_is_joined_as_its_line_joins_it()
    {
        var invite = WaitSceneManager.ReadInvitation(Invitation("lounge-7", 0, 1000, 2000));
        var posted = new ChatInfo
        {
            Type = ChatInfo.ChatType.GameInvite,
            CommunityType = CommunityItemType.GameInvite,
            InviteRoomInfo = invite,
        };
        WaitSceneManager.Instance!.AcceptInvitation(posted, invite);
        Assert.Empty(_world.Sent.Packets);
        var toast = Assert.Single(Toasts());
        Assert.Equal(_world.UI.Texts[ChatInvitationJoin.ScoreOutsideString], toast);
        Assert.NotEqual(_world.UI.Texts[WaitSceneManager.ScoreOutsideString], toast);
    }

    [Fact]
    public void An_invitation_that_arrives_in_a_room_is_dropped_and_one_accepted_there_is_refused()
    {
        _world.Push("gameInvitation", Invitation("lounge-7"));
        var accept = Whisper.Accept!;
        _world.EnterCustomLounge(true, RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true));
        _world.Push("gameInvitation", Invitation("lounge-9", from: 30));
        Assert.Single(Whispers());
        _world.Sent.Packets.Clear();
        accept();
        Assert.Empty(_world.Sent.Packets);
        Assert.Contains(_world.UI.Texts[WaitSceneManager.AlreadyInRoomString], Toasts());
    }

    [Theory]
    [InlineData(1, 90054)] // sent: the friend gets it in the lobby
    [InlineData(149, 160180)] // the friend is in a room or a battle, where invitations do not reach
    [InlineData(17, 160110)] // the room has no seat for a newcomer
    public void The_inviter_is_told_what_the_server_said_of_the_invitation(int code, int said)
    {
        // The game's own error table, as the title loads it.
        ProcessorManager.Instance.SetNetworkErrorMessageTable(
            Velmorak.App.ResourceManager.Instance.Load(
                MainSceneManager.NetworkErrorTablePath,
                VX.AssetBundle.AssetBundleType.XML
            ) as TextAsset
        );
        ShareManager.Instance.InviteUserNickname = "Bolt";
        Network.Chatting.Send.InviteGameFriend(21, null);
        _world.Sent.Single.Callback!(new JsonObject { ["resultCode"] = code });
        var told = string.Format(System.Globalization.CultureInfo.InvariantCulture, _world.UI.Texts[said], "Bolt");
        Assert.Equal(told, Assert.Single(Toasts()));
    }

    private IEnumerable<string> Toasts()
    {
        _world.UI.Step();
        return _world.UI.Manager.FindWindowUI(SimpleMessageWindow.Key) is SimpleMessageWindow toast ? [toast.Text] : [];
    }
}
