/*
 * Plays the invitation tab from the player's side: invitations go into the chat hub, the window is
 * opened and switched to the tab, and buttons are pressed on its room list. Requests are caught by
 * the recording sink of ChatWorld, and a test acts as the server by calling a packet's Callback
 * with a result code. Frames have to be run between such steps, because rows, toasts and the quick
 * join advance with the world. Results are read from the list's rooms, its visible rows, the toast
 * and the packets recorded. The static flag that mutes messages is reset around each test.
 */
using System.Text.Json.Nodes;
using Velmorak.Data;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Chat;

/// <summary>The invitation tab's room list, built from the chat window's template, fed by the hub's invitations.</summary>
[Collection(UICollection.Name)]
public sealed class InviteRoomListTests : IDisposable
{
    private readonly ChatWorld _chat = new();

    /// <summary>
    /// Quick join switches this static flag on while it runs; left on by an earlier test, it could
    /// hide the toasts checked here.
    /// </summary>
    public InviteRoomListTests() => SimpleMessageWindow.bIgnoreMsg = false;

    /// <summary>
    /// Runs after failed tests too, so a quick join cut short does not leave messages muted for the
    /// next one.
    /// </summary>
    public void Dispose()
    {
        SimpleMessageWindow.bIgnoreMsg = false;
        _chat.Dispose();
    }

    /// <summary>
    /// The tab is changed before the room list is taken, with a frame in between for the change to
    /// take effect. Invitations may be added before or after this call; the tests do both.
    /// </summary>
    private UIChattingInviteroomList Open()
    {
        var window = ChatWindows.Open(_chat.World);
        window.ChangeTab(Type_LobbyChattingTab.GameInvite);
        _chat.World.Step();
        return window.InviteRooms;
    }

    /// <summary>
    /// Adds an invitation open to the channel. friendly is 1 for a friendly room and 0 for a
    /// matching one, and the default range 0 to 9999 is wide, so only tests about scores need to
    /// narrow it.
    /// </summary>
    private static void Invite(string room, int friendly, int min = 0, int max = 9999) =>
        ChattingSystem.Instance.AddChatInfo(
            new ChatInfo
            {
                GUID = 11,
                NickName = "Bolt",
                Type = ChatInfo.ChatType.GameInvite,
                CommunityType = CommunityItemType.GameInvite,
                SceneType = ChatInfo.ChatSceneType.Lobby,
                ReciveTime = new DateTime(2026, 5, 17, 10, 15, 0),
                InviteRoomInfo = new NetGameInvitationChat
                {
                    name = "Bolt",
                    roomId = room,
                    roomServerId = "room-1",
                    isFriendlyLounge = friendly,
                    scoreMin = min,
                    scoreMax = max,
                    maxPlayerNum = 4,
                    gameMode = (int)ArenaMode.SurvivalMode,
                },
            }
        );

    /// <summary>
    /// Reads the toast without running a frame, so the caller must step the world first or it may
    /// see the state from before the click.
    /// </summary>
    private string? Toast() =>
        (UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow) is { } toast
        && toast.IsOpen(true)
            ? toast.Text
            : null;

    /// <summary>
    /// Collects the rows a player would see. An object still named InviteRoomRow must also be
    /// active in the hierarchy to count, so a hidden one does not raise the number.
    /// </summary>
    private UIScrollItem_ChattingInviteRoom[] ShownRows(UIChattingInviteroomList list) =>
        [
            .. list
                .SceneObject.GetBehavioursInChildren<UIScrollItem_ChattingInviteRoom>(includeInactive: false)
                .Where(r => r.SceneObject.Name != "InviteRoomRow" || r.SceneObject.ActiveInHierarchy),
        ];

    [Fact]
    public void Over_the_rooms_there_is_no_line_to_type_and_a_line_on_the_invitations_goes_to_the_channel_shown()
    {
        // Given its own words so that the hint can be told from the empty one expected on the
        // other tabs.
        _chat.World.Texts[UIChatting.InviteLineHintString] = "To the channel";
        GameStrings.Serve(id => _chat.World.Texts.GetValueOrDefault(id, string.Empty));
        var list = Open();
        var window = UIChatting.Shown!;
        Assert.True(window.InputShown);
        Assert.Equal("To the channel", window.InputHint);

        list.SelectTab(UIChattingInviteroomList.RoomTab);
        _chat.World.Run(0.2);
        // A list of rooms has no place to send a line to, so the input goes away together with the
        // lines.
        Assert.False(window.InputShown);
        // Back on the lines the line returns; the other tabs keep it, without the invitations' hint.
        list.SelectTab(0);
        _chat.World.Run(0.2);
        Assert.True(window.InputShown);
        foreach (
            var tab in new[] { Type_LobbyChattingTab.All, Type_LobbyChattingTab.Clan, Type_LobbyChattingTab.Group }
        )
        {
            // Visits each tab without leaving the window, so a hint left over from the invitations
            // would show up here.
            window.ChangeTab(tab);
            _chat.World.Step();
            Assert.True(window.InputShown, tab.ToString());
            Assert.Equal("", window.InputHint);
        }

        // What is written on the invitation lines goes to the channel, and the channel shows where it arrives.
        window.ChangeTab(Type_LobbyChattingTab.GameInvite);
        _chat.World.Step();
        window.Input = "anyone?";
        window.OnClickSendChat();
        // Single also proves that switching tabs sent nothing before this.
        Assert.Equal("chat", _chat.Sent.Single.Name);
        Assert.Contains("\"message\":\"anyone?\"", _chat.Sent.Single.Body, StringComparison.Ordinal);
        // The window moves to the All tab, where the sent line will arrive, and the input is
        // emptied so a second click cannot repeat it.
        Assert.Equal(Type_LobbyChattingTab.All, window.CurrentTab);
        Assert.Equal("", window.Input);
    }

    [Fact]
    public void Invitations_are_collected_lit_while_the_lines_show_and_listed_as_rooms_with_their_kind_and_range()
    {
        var list = Open();
        // The first invitation is a matching room with a narrow range, the second a friendly one
        // with the default range, so the two rows must differ in both texts.
        Invite("r1", 0, 1200, 1600);
        Invite("r2", 1);
        Assert.False(list.IsRoomTab);
        // The sign lights because the invitations came while the lines were showing; opening the
        // rooms puts it out.
        Assert.True(list.NewEventShown);

        list.SelectTab(UIChattingInviteroomList.RoomTab);
        _chat.World.Run(0.2);
        Assert.False(list.NewEventShown);
        var rows = ShownRows(list);
        Assert.Equal(2, rows.Length);
        // A matching room shows its limits as "(1200 ~ 1600)". A friendly room shows a fixed text
        // in that place, whatever its range.
        Assert.Equal(
            [("(1200 ~ 1600)", _chat.World.Texts[11038]), (_chat.World.Texts[60019], _chat.World.Texts[11039])],
            rows.Select(r => (r.ScoreText, r.KindText))
        );
        Assert.Equal(string.Format(_chat.World.Texts[90430], "Bolt"), rows[0].InviterText);
    }

    /// <summary>
    /// Each round records the label and rooms before clicking. Four rounds over three filters make
    /// the last record equal the first, which shows the cycle closes.
    /// </summary>
    [Fact]
    public void The_filter_cycles_all_matching_friendly_and_back()
    {
        var list = Open();
        Invite("r1", 0);
        Invite("r2", 1);
        Invite("r3", 0);
        list.SelectTab(UIChattingInviteroomList.RoomTab);
        var seen = new List<(string, string)>();
        for (var i = 0; i < 4; i++)
        {
            // Label and rooms are stored as a pair, so a label that moved on without its filter
            // would fail.
            seen.Add((list.SortLabel, string.Join(",", list.SortedInviteList.Select(r => r.roomId))));
            list.OnClickBtnSort();
        }
        Assert.Equal(
            [
                (_chat.World.Texts[70001], "r1,r2,r3"),
                (_chat.World.Texts[11038], "r1,r3"),
                (_chat.World.Texts[60018], "r2"),
                (_chat.World.Texts[70001], "r1,r2,r3"),
            ],
            seen
        );
    }

    [Fact]
    public void An_invitation_used_from_either_list_reads_as_used_in_both()
    {
        var chat = ChattingSystem.Instance;
        // Both invitations arrive as whispers before the window exists, so the list has to pick up
        // what the hub already holds.
        chat.AddChatInfo(Whisper("r1", 7));
        chat.AddChatInfo(Whisper("r2", 8));
        var list = Open();
        list.SelectTab(UIChattingInviteroomList.RoomTab);
        _chat.World.Step();
        Assert.Equal(["r1", "r2"], list.InviteList.Select(r => r.roomId));

        // Used from its whisper line, the room leaves the rooms list.
        Lobby.WaitSceneManager.UseInvitation(
            chat.WhisperChatInfos.Elements.First(e => e.InviteRoomInfo?.roomId == "r1")
        );
        // The invitation was used outside the list, so the list is refreshed before it is read.
        list.RefreshWindow();
        _chat.World.Run(0.2);
        Assert.Equal(["r2"], list.InviteList.Select(r => r.roomId));
        Assert.Single(ShownRows(list));

        // Joined from the rooms list, the whisper line reads as used and offers no answer.
        list.OnClickBtnJoin(list.SortedInviteList[0]);
        // Plays the server's yes. The room is marked as used only after this answer.
        _chat.Sent.Single.Callback!(new JsonObject { ["resultCode"] = (int)ProcessorMessageResult.OK });
        _chat.World.Step();
        Assert.Empty(list.InviteList);
        var line = chat.WhisperChatInfos.Elements.First(e => e.InviteRoomInfo?.roomId == "r2");
        // The whisper line is looked up in the hub again, which shows that the join reached it and
        // not just the list; with Accept null there is nothing left to press.
        Assert.True(line.IsInvitationUsed);
        Assert.Null(line.Accept);
    }

    /// <summary>
    /// A full room may free a place, so it stays for another try; one that no longer exists is
    /// dropped. Each code has its own toast.
    /// </summary>
    [Theory]
    [InlineData((int)ProcessorMessageResult.ERR_FULL, 90367, true)]
    [InlineData((int)ProcessorMessageResult.ERR_NOT_EXIST, 90369, false)]
    public void A_refused_join_says_why_and_only_a_gone_room_leaves_the_list(int code, int toast, bool kept)
    {
        var list = Open();
        Invite("r1", 1);
        list.SelectTab(UIChattingInviteroomList.RoomTab);
        // Goes through the sorted list, as a press on a row would; the filter still stands on all
        // rooms.
        list.OnClickBtnJoin(list.SortedInviteList[0]);
        var sent = _chat.Sent.Single;
        Assert.Equal("enterLounge", sent.Name);
        sent.Callback!(new JsonObject { ["resultCode"] = code });
        _chat.World.Step();
        Assert.Equal(_chat.World.Texts[toast], Toast());
        Assert.Equal(kept, list.InviteList.Count == 1);
    }

    /// <summary>
    /// The range is checked on the client before anything is sent: a room for 1200 to 1600 gives a
    /// toast and no request.
    /// </summary>
    [Fact]
    public void A_room_outside_the_players_score_is_not_asked()
    {
        var list = Open();
        Invite("r1", 0, 1200, 1600);
        list.SelectTab(UIChattingInviteroomList.RoomTab);
        list.OnClickBtnJoin(list.SortedInviteList[0]);
        Assert.Empty(_chat.Sent.Packets);
        Assert.Equal(_chat.World.Texts[90064], Toast());
    }

    /// <summary>
    /// Three rooms and the answers "full" then "ok" cover moving on after a refusal and stopping
    /// after a success; the third room must stay unasked.
    /// </summary>
    [Fact]
    public void Quick_join_asks_one_room_at_a_time_and_stops_at_the_first_that_takes_the_player()
    {
        var list = Open();
        Invite("r1", 1);
        Invite("r2", 1);
        Invite("r3", 1);
        list.SelectTab(UIChattingInviteroomList.RoomTab);
        list.OnClickQuickJoin();
        _chat.World.Step();
        // No answer has come yet, so exactly one request may be out. Asking the rooms together
        // could get the player into more than one.
        Assert.Equal(["r1"], _chat.Sent.Packets.Select(p => p.Packet.Message["roomId"]!.ToString()));
        // Messages are muted during the run, so the refusal of r1 does not show a toast while r2
        // is still to be tried.
        Assert.True(SimpleMessageWindow.bIgnoreMsg);

        _chat.Sent.Packets[0].Callback!(new JsonObject { ["resultCode"] = (int)ProcessorMessageResult.ERR_FULL });
        _chat.World.Run(0.1);
        Assert.Equal(["r1", "r2"], _chat.Sent.Packets.Select(p => p.Packet.Message["roomId"]!.ToString()));
        _chat.Sent.Packets[1].Callback!(new JsonObject { ["resultCode"] = (int)ProcessorMessageResult.OK });
        // Long enough for the run to end and for a wrong request to r3 to appear.
        _chat.World.Run(4);

        Assert.True(list.QuickJoinSucceeded);
        Assert.False(SimpleMessageWindow.bIgnoreMsg);
        Assert.Equal(2, _chat.Sent.Packets.Count(p => p.Name == "enterLounge"));
        // The rooms stay listed after this quick join, both the full one and the one entered.
        Assert.Equal(3, list.InviteList.Count);
    }

    /// <summary>
    /// Builds an invitation sent to the player alone. It is filed under whispers with the kind
    /// Confirm and names its inviter in GUID and in InviteRoomInfo.uid, which ties repeated
    /// invitations to a friend and a room.
    /// </summary>
    private static ChatInfo Whisper(string room, long inviter) =>
        new()
        {
            GUID = (ulong)inviter,
            NickName = "Kite",
            Type = ChatInfo.ChatType.Whisper,
            CommunityType = CommunityItemType.Confirm,
            SceneType = ChatInfo.ChatSceneType.Lobby,
            InviteRoomInfo = new NetGameInvitationChat
            {
                uid = inviter,
                name = "Kite",
                roomId = room,
                roomServerId = "room-1",
                isFriendlyLounge = 1,
                gameMode = (int)ArenaMode.RealMode,
            },
        };

    [Fact]
    public void An_invitation_sent_to_the_player_alone_lists_its_room_once_and_quick_join_enters_it()
    {
        var chat = ChattingSystem.Instance;
        // One came before the chat opened, one after; the second from the same friend to the same room replaces
        // the first in the whispers, and lists once.
        chat.AddChatInfo(Whisper("r1", 7));
        var list = Open();
        // Same friend and same room as the first one, but a new object, so the list cannot tell
        // the two apart by reference.
        var again = Whisper("r1", 7);
        chat.RemoveChatInfo(chat.WhisperChatInfos.Elements.First());
        chat.AddChatInfo(again);
        chat.AddChatInfo(Whisper("r2", 8));
        // A plain whisper points to no room.
        chat.AddChatInfo(
            new ChatInfo
            {
                GUID = 9,
                Text = "hi",
                Type = ChatInfo.ChatType.Whisper,
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );
        list.SelectTab(UIChattingInviteroomList.RoomTab);
        _chat.World.Run(0.2);
        // Rooms from before and after opening appear together, r1 only once, and the plain whisper
        // adds nothing as it carries no InviteRoomInfo.
        Assert.Equal(["r1", "r2"], list.InviteList.Select(r => r.roomId));
        Assert.Equal(2, ShownRows(list).Length);

        list.OnClickQuickJoin();
        _chat.World.Step();
        var sent = Assert.Single(_chat.Sent.Packets);
        Assert.Equal("enterLounge", sent.Name);
        // The first room listed is asked first; as it accepts, no request for r2 may follow.
        Assert.Equal("r1", sent.Packet.Message["roomId"]!.ToString());
        sent.Callback!(new JsonObject { ["resultCode"] = (int)ProcessorMessageResult.OK });
        _chat.World.Run(1);
        Assert.True(list.QuickJoinSucceeded);
        Assert.Single(_chat.Sent.Packets);
    }

    /// <summary>
    /// With one room, its refusal ends the run and its reason is what the player reads. Code 13
    /// gives text 90369, the same one a single join shows for a room that is gone.
    /// </summary>
    [Theory]
    [InlineData((int)ProcessorMessageResult.ERR_FULL, 90367)]
    [InlineData((int)ProcessorMessageResult.ERR_NO_PERMISSION, 90368)]
    [InlineData(13, 90369)]
    public void A_quick_join_no_room_takes_says_the_servers_reason(int code, int toast)
    {
        var list = Open();
        Invite("r1", 1);
        list.SelectTab(UIChattingInviteroomList.RoomTab);
        list.OnClickQuickJoin();
        _chat.World.Step();
        _chat.Sent.Packets[0].Callback!(new JsonObject { ["resultCode"] = code });
        _chat.World.Run(0.5);
        Assert.False(list.QuickJoinSucceeded);
        // The mute must be lifted by the end of the run, or the reason checked next would not be
        // seen.
        Assert.False(SimpleMessageWindow.bIgnoreMsg);
        Assert.Equal(_chat.World.Texts[toast], Toast());
    }

    /// <summary>
    /// Two parts in one flow: first a press with no rooms, which must cost nothing, then a real run
    /// followed by a press that comes too early.
    /// </summary>
    [Fact]
    public void Quick_join_again_within_five_seconds_is_told_to_wait_and_with_no_room_starts_no_cool_down()
    {
        var list = Open();
        list.SelectTab(UIChattingInviteroomList.RoomTab);
        list.OnClickQuickJoin();
        _chat.World.Step();
        Assert.Equal(_chat.World.Texts[90429], Toast());
        // An interval of 0 means the timer was not started, so the next press is free to send.
        Assert.Equal(0f, TimeManager.Instance.GetIntervalTime(UIChattingInviteroomList.TIMER_INVITE_ROOM_QUICK_JOIN));

        Invite("r1", 1);
        // Brings the new invitation into the list before the quick join reads it.
        list.RefreshWindow();
        list.OnClickQuickJoin();
        _chat.World.Step();
        // The refusal ends the first run, so the next press is held back by the cool-down and not
        // by a run still going on.
        _chat.Sent.Packets[0].Callback!(new JsonObject { ["resultCode"] = 13 });
        _chat.World.Run(1.3);
        list.OnClickQuickJoin();
        _chat.World.Step();
        // Of five seconds about 1.3 have passed, leaving some 3.7; the toast shows whole seconds
        // with the rest cut off, so 3.
        Assert.Equal(string.Format(_chat.World.Texts[90428], 3), Toast());
        Assert.Single(_chat.Sent.Packets);
    }

    [Fact]
    public void Refresh_asks_the_server_drops_the_gone_rooms_marks_the_full_ones_and_then_rests()
    {
        var list = Open();
        Invite("r1", 1);
        Invite("r2", 1);
        Invite("r3", 1);
        list.SelectTab(UIChattingInviteroomList.RoomTab);
        list.OnClickRefreshAllInviteRooms();
        // One request covers the whole list; its ids follow the order of the rooms.
        var sent = _chat.Sent.Single;
        Assert.Equal("getLoungeStates", sent.Name);
        Assert.Equal(["r1", "r2", "r3"], sent.Packet.Message["roomIds"]!.AsArray().Select(n => (string)n!));

        sent.Callback!(
            new JsonObject
            {
                ["resultCode"] = (int)ProcessorMessageResult.OK,
                ["rooms"] = new JsonArray(
                    new JsonObject { ["roomId"] = "r1", ["state"] = 2 },
                    new JsonObject { ["roomId"] = "r2", ["state"] = 1 },
                    new JsonObject { ["roomId"] = "r3", ["state"] = 0 }
                ),
            }
        );
        _chat.World.Run(0.2);
        // State 2 removed r1. r2 with state 1 and r3 with state 0 both stay, because a full room
        // can still open up.
        Assert.Equal(["r2", "r3"], list.InviteList.Select(r => r.roomId));
        var rows = ShownRows(list);
        // Rows follow the list, so the first is r2, marked full, and the second is r3, unmarked.
        Assert.Equal([true, false], rows.Select(r => r.FullShown));
        Assert.Equal(Network.Game.Send.RoomState.Full, rows[0].CheckRoomState());

        // Within its rest the button only says how long to wait.
        _chat.World.Run(3.2);
        list.OnClickRefreshAllInviteRooms();
        _chat.World.Step();
        Assert.Single(_chat.Sent.Packets);
        // About 3.4 seconds have run since the answer (0.2 and 3.2). A remaining wait of 6 fits a
        // rest of ten seconds, 10 - 3.4 = 6.6 with the fraction cut off, so changing either run
        // time can change this number.
        Assert.Equal(string.Format(_chat.World.Texts[90428], 6), Toast());
    }
}
