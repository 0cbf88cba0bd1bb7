/*
 * Drives the lobby chat window end to end against the real chat hub, with outgoing packets caught
 * by a recording sink instead of a connection. A test opens the window, puts lines into the hub or
 * calls the window's handlers, and then reads back the visible rows, the lit tabs, the input text
 * or the packet's name and JSON body. Rows are read after a world step that follows the change.
 * The player, the hub, the slang table and the packet sink are shared statics, so the constructor
 * sets them up and Dispose undoes most of it.
 */
using Velmorak.Data;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Chat;

/// <summary>The lobby chat window built from its template, showing what the chat hub holds.</summary>
[Collection(UICollection.Name)]
public sealed class ChatWindowTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly Velmorak.Game.Tests.Net.Protocol.RecordingSink _sent = new();
    private readonly IDisposable _sink;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one. Clearing the
    /// hub keeps lines and recent partners of an earlier test out of the counts below. The uid 7
    /// matters: the whisper test addresses it as the player's own.
    /// </summary>
    public ChatWindowTests()
    {
        _sink = VX.Net.ProtocolSender.Use(_sent);
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        _ = GameDataManager.Instance;
        ChattingSystem.Instance.Clear();
        StringFilter.SetSlangTable([("id", "idiot")]);
    }

    /// <summary>
    /// The sink is released first and the world, created before everything else, goes last. The hub
    /// is not emptied here; the constructor does that on the way in.
    /// </summary>
    public void Dispose()
    {
        _sink.Dispose();
        PlayerManager.Instance.PlayerInfo = null;
        StringFilter.SetSlangTable([]);
        _world.Dispose();
    }

    private UIChatting Open() => ChatWindows.Open(_world);

    /// <summary>
    /// Adds the line straight to the hub, as no packet is involved. The fixed time puts all lines
    /// made here on one day, whatever the clock says when the tests run.
    /// </summary>
    private static void Line(ulong uid, string name, string text, ChatInfo.ChatType type = ChatInfo.ChatType.None) =>
        ChattingSystem.Instance.AddChatInfo(
            new ChatInfo
            {
                GUID = uid,
                NickName = name,
                Text = text,
                Type = type,
                ReciveTime = new DateTime(2026, 5, 17, 10, 15, 0),
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );

    /// <summary>
    /// Skips inactive rows and day markers, so an expected array holds message texts only and needs
    /// no entry for the marker that precedes a day's first line.
    /// </summary>
    private static string[] Lines(UIChatting window) =>
        [.. window.Rows.Where(r => r.SceneObject.ActiveSelf && !r.IsMarker).Select(r => r.ShownText)];

    [Fact]
    public void One_tab_button_is_lit_the_one_whose_lines_show_also_after_a_tab_change_behind_the_closed_window()
    {
        var window = Open();
        window.ChangeTab(Type_LobbyChattingTab.Clan);
        Assert.Equal([Type_LobbyChattingTab.Clan], window.LitTabs);

        // Closed, the lobby's state brings the channel back (as leaving a room does), then the chat opens again.
        window.Quit();
        _world.Step();
        window.ChangeTab(Type_LobbyChattingTab.All);
        window.Open();
        _world.Step();
        Assert.Equal(Type_LobbyChattingTab.All, window.CurrentTab);
        // Compares the whole list, so a Clan button left lit beside All would fail here even
        // though CurrentTab is already right.
        Assert.Equal([Type_LobbyChattingTab.All], window.LitTabs);
    }

    [Fact]
    public void The_channel_header_shows_over_the_channel_tab_only_and_the_lines_end_above_the_input_on_every_lobby_tab()
    {
        var window = Open();
        window.ChangeTab(Type_LobbyChattingTab.All);
        Assert.True(window.IsChannelHeaderShown);
        // The invitations, the clan's tab (its name and its card request), a group and a whisper have their own bar.
        foreach (
            var tab in new[]
            {
                Type_LobbyChattingTab.GameInvite,
                Type_LobbyChattingTab.Clan,
                Type_LobbyChattingTab.Group,
                Type_LobbyChattingTab.Whisper,
            }
        )
        {
            window.ChangeTab(tab);
            Assert.False(window.IsChannelHeaderShown, tab.ToString());
        }

        // Corner 0 gives the lower edge of the lines' panel and corner 1 the upper edge of the
        // input; the check below needs the first at or above the second.
        var lines = window.InfiniteScroll.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIPanel>()!;
        var input = window
            .SceneObject.Transform.FindDeep("ChatInput")!
            .SceneObject.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
        foreach (
            var lobbyTab in new[]
            {
                Velmorak.UI.SelectLobby.Shop,
                Velmorak.UI.SelectLobby.Inventory,
                Velmorak.UI.SelectLobby.Tournament,
                Velmorak.UI.SelectLobby.Friend,
            }
        )
        {
            // Hands the lobby tab to the window directly and leaves the shared tab observer unset,
            // so Dispose has no observer state to restore.
            window.OnValueChange(lobbyTab);
            _world.Step();
            // The newest line, scrolled to the lines' end, stands clear of the bar one types in.
            Assert.True(
                lines.WorldCorners[0].Y >= input.WorldCorners[1].Y,
                $"{lobbyTab}: {lines.WorldCorners[0].Y} < {input.WorldCorners[1].Y}"
            );
        }
    }

    [Fact]
    public void Another_players_line_shows_masked_and_escaped_with_the_days_marker_before_it()
    {
        var window = Open();
        Line(7, "[ff0000]Bolt", "you [00ff00]idiot");
        _world.Step();

        // Markers are kept in this list, unlike in Lines: one added line gives two active rows,
        // the marker and then the message.
        var shown = window.Rows.Where(r => r.SceneObject.ActiveSelf).ToList();
        Assert.Equal(2, shown.Count);
        Assert.True(shown[0].IsMarker);
        Assert.Equal("[[]ff0000]Bolt", shown[1].ShownName);
        // Both treatments apply to one text: each "[" becomes "[[]", so the colour tag shows as
        // typed, and the five letters of "idiot" become five asterisks although a tag stands right
        // before them.
        Assert.Equal("you [[]00ff00]*****", shown[1].ShownText);
    }

    [Fact]
    public void Only_the_tabs_that_work_here_are_offered_and_a_whisper_tab_line_shows_there_only()
    {
        var window = Open();
        Assert.Equal(Type_LobbyChattingTab.All, window.CurrentTab);
        Line(7, "Bolt", "hi all");
        Line(8, "Pip", "psst", ChatInfo.ChatType.Whisper);
        _world.Step();
        Assert.Equal(["hi all"], Lines(window));

        // Outside a room the clan's tab is offered; the waiting room's is not.
        window.ChangeTab(Type_LobbyChattingTab.Clan);
        Assert.Equal(Type_LobbyChattingTab.Clan, window.CurrentTab);
        window.ChangeTab(Type_LobbyChattingTab.Waitroom);
        // The refused tab leads to All, not back to Clan, which was current until then.
        Assert.Equal(Type_LobbyChattingTab.All, window.CurrentTab);
        window.ChangeTab(Type_LobbyChattingTab.Whisper);
        _world.Step();
        Assert.Equal(["psst"], Lines(window));
        // Pip wrote last: he is the partner offered to answer.
        Assert.Equal("Pip", Assert.Single(ChattingSystem.Instance.RecentlyWhispers).NickName);
    }

    /// <summary>
    /// Neither way sends anything; they differ in what stays in the input. The button empties it,
    /// while the enter key leaves the text to be corrected.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "hi \U0001F600")]
    public void A_text_with_an_emoji_is_refused_and_only_the_enter_key_keeps_it(bool enter, string left)
    {
        var window = Open();
        window.Input = "hi \U0001F600";
        if (enter)
            window.OnEnterSendChat();
        else
            window.OnClickSendChat();
        Assert.Empty(_sent.Packets);
        Assert.Equal(left, window.Input);
    }

    [Fact]
    public void A_whisper_goes_to_its_target_and_one_without_a_target_or_to_oneself_is_refused()
    {
        var window = Open();
        window.ChangeTab(Type_LobbyChattingTab.Whisper);
        window.Input = "hello";
        window.OnClickSendChat();
        window.SetWhisperMode(new ChatInfo { GUID = 7, NickName = "Pip" });
        window.Input = "me";
        window.OnClickSendChat();
        // One check covers both refusals, the whisper with no target and the one to uid 7, because
        // the sink gathers packets over the whole test.
        Assert.Empty(_sent.Packets);

        window.SetWhisperMode(new ChatInfo { GUID = 12, NickName = "Kite" });
        window.Input = "psst";
        window.OnClickSendChat();
        var sent = _sent.Single;
        Assert.Equal(("whisperChat", """{"targetUid":12,"message":"psst","emoticon":0}"""), (sent.Name, sent.Body));
        Assert.Equal("", window.Input);
    }

    [Fact]
    public void A_group_the_server_says_is_gone_is_no_longer_written_to()
    {
        var window = Open();
        var crew = new VX.Net.NetFriendGroup { friend_group_idx = "3", group_name = "crew" };
        window.OnSelectFriendGroup(crew);
        // The reply below carries a code but no group index, so the hub is told beforehand which
        // group was written to last.
        ChattingSystem.Instance.LastChattingGroupIdx = "3";
        Network.Chatting.Receive.OnGroupChat(
            new System.Text.Json.Nodes.JsonObject { ["code"] = Network.Chatting.Receive.GroupNotExistCode }
        );
        Assert.Null(window.SelectedGroup);
        Assert.DoesNotContain(ChattingSystem.Instance.RecentlyFriendGroupInfos, g => g.friend_group_idx == "3");
    }

    [Fact]
    public void An_emoticon_whisper_needs_only_a_target()
    {
        var window = Open();
        window.ChangeTab(Type_LobbyChattingTab.Whisper);
        // The input is never filled in this test, so the empty text is no obstacle: this first try
        // fails for want of a target, and the same call succeeds once one is set.
        window.OnClickSendEmoticon(3);
        Assert.Empty(_sent.Packets);
        window.SetWhisperMode(new ChatInfo { GUID = 12, NickName = "Kite" });
        window.OnClickSendEmoticon(3);
        var sent = _sent.Single;
        Assert.Equal(("whisperChat", """{"targetUid":12,"message":"","emoticon":3}"""), (sent.Name, sent.Body));
    }

    [Fact]
    public void An_emoticon_sent_from_the_panel_closes_it_so_that_the_line_shows()
    {
        var window = Open();
        window.OnClickBtnEmoticon();
        var panel = window.UIEmoticonWindow!;
        Assert.True(panel.IsOpen(false));
        window.OnClickSendEmoticon(3);
        // Ties the closing of the panel to a send that really went out, not to a refused one.
        Assert.NotEmpty(_sent.Packets);
        Assert.False(panel.IsOpen(false));
    }

    [Fact]
    public void The_group_tab_writes_to_the_chosen_group_and_counts_the_unread_lines_of_another()
    {
        var window = Open();
        var crew = new VX.Net.NetFriendGroup { friend_group_idx = "3", group_name = "crew" };
        var pals = new VX.Net.NetFriendGroup { friend_group_idx = "4", group_name = "pals" };
        ChattingSystem.Instance.AddChattingGroupInfo(pals);
        window.OnSelectFriendGroup(crew);
        Assert.Equal(Type_LobbyChattingTab.Group, window.CurrentTab);
        foreach (var (group, text) in new[] { ("3", "for crew"), ("4", "for pals") })
        {
            // Built by hand because Line sets no GroupIdx, which decides the group a line belongs
            // to.
            var line = new ChatInfo
            {
                GUID = 12,
                NickName = "Kite",
                Text = text,
                Type = ChatInfo.ChatType.Group,
                GroupIdx = group,
                SceneType = ChatInfo.ChatSceneType.Lobby,
            };
            ChattingSystem.Instance.AddChatInfo(line);
        }
        _world.Step();
        Assert.Equal(["for crew"], Lines(window));
        // Crew is the group on show, so its line counts as read at once and gives 0; the line for
        // pals waits unseen and gives 1.
        Assert.Equal(
            (0, 1),
            (
                ChattingSystem.Instance.GetFriendGroupNewMessageCount("3"),
                ChattingSystem.Instance.GetFriendGroupNewMessageCount("4")
            )
        );

        window.Input = "hi crew";
        window.OnClickSendChat();
        Assert.Equal(
            ("groupChat", """{"friend_group_idx":"3","message":"hi crew","emoticon":0}"""),
            (_sent.Single.Name, _sent.Single.Body)
        );
    }
}
