/*
 * Drives the process-wide chat hub without opening its window, feeding lines mostly through
 * AddChatInfo and reading back the lists it files them in. Because ChattingSystem.Instance
 * outlives each test, the constructor empties it and sets the window closed on the All tab, the
 * state the marker expectations start from. A test that shows a tab sets those two states itself,
 * since they decide whether a new-message marker or an unread count appears. Language, ShownGroup,
 * PlayerInfo and registered receivers are also shared, so tests that change them put them back in
 * a finally block. The last few tests check how single ChatInfo and EmoticonInfo objects behave.
 */
using Velmorak.Data;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Chat;

/// <summary>The chat hub: filing by tab under caps, the day and new-message markers, partners and group counts.</summary>
[Collection(UICollection.Name)]
public sealed class ChattingSystemTests : IDisposable
{
    /// <summary>
    /// The default receive time of a line. Lines built without a time share one day and one minute,
    /// so a second day marker appears only where a test passes another date.
    /// </summary>
    private static readonly DateTime May17 = new(2026, 5, 17, 10, 15, 0);
    private readonly UIWorld _world = new();
    private readonly ChattingSystem _hub = ChattingSystem.Instance;

    /// <summary>
    /// Runs before each test, since xUnit builds a new instance per test while the hub stays the
    /// same object. Skipping the state resets would let a window left open by one test suppress the
    /// new-message markers another one counts.
    /// </summary>
    public ChattingSystemTests()
    {
        _hub.Clear();
        _hub.GameInviteChatInfos.Clear();
        _hub.ChattingWindowOpenCloseState.SetState(Type_LobbyChattingWindowOpenCloseState.Close);
        _hub.ChattingTabState.SetState(Type_LobbyChattingTab.All);
        // With an empty slang table texts are filed as written; only the masking test puts a word
        // in.
        StringFilter.SetSlangTable([]);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds a lobby line that the hub will file. Type None lands in the All list, chatId 0 stands
    /// for an entry without a server id, and the nickname follows the uid, so uid 7 writes as "P7".
    /// </summary>
    private static ChatInfo Line(
        string text,
        DateTime? at = null,
        ChatInfo.ChatType type = ChatInfo.ChatType.None,
        long chatId = 0,
        ulong uid = 7
    ) =>
        new()
        {
            GUID = uid,
            NickName = "P" + uid,
            Text = text,
            Type = type,
            ChatID = chatId,
            ReciveTime = at ?? May17,
            SceneType = ChatInfo.ChatSceneType.Lobby,
        };

    /// <summary>
    /// Reduces a list to its entry kinds in order, so one comparison shows both which markers were
    /// inserted and where they sit.
    /// </summary>
    private static CommunityItemType[] Kinds(ObservableList<ChatInfo> list) =>
        [.. list.Elements.Select(c => c.CommunityType)];

    /// <summary>
    /// The system line is handed over as a function and the player's line as plain text. Only the
    /// function can give other words after the language changes, so German becomes Chinese for the
    /// first line while "Hallo zusammen" stays.
    /// </summary>
    [Fact]
    public void A_line_the_client_words_itself_reads_in_the_language_switched_to_and_a_players_line_keeps_its_words()
    {
        // The language is static and other tests read texts through it, so it is restored even
        // when an assertion fails.
        var before = GameDataManager.CurrentLanguage;
        var left = Network.Chatting.Receive.LeftChannelString;
        // The table as the game serves it: each number in the language spoken now.
        GameStrings.Serve(id =>
            id != left ? _world.Texts.GetValueOrDefault(id, string.Empty)
            : GameDataManager.CurrentLanguage == Language.DE ? "Du hast den Kanal verlassen."
            : "你已离开聊天频道。"
        );
        try
        {
            GameDataManager.CurrentLanguage = Language.DE;
            // The lookup has to stay inside the lambda: calling GameStrings.Get first and passing
            // its result would fix the German words.
            Network.Chatting.Receive.AddSystemLine(() => GameStrings.Get(left));
            _hub.AddChatInfo(Line("Hallo zusammen"));

            GameDataManager.CurrentLanguage = Language.CN;

            // Markers are left out and the system line is sorted to the front, so the comparison
            // depends on the words alone and not on the filing order.
            var lines = _hub
                .AllChatInfos.Elements.Where(c =>
                    c.CommunityType is not (CommunityItemType.NewDay or CommunityItemType.NewMessage)
                )
                .OrderBy(c => c.Type == ChatInfo.ChatType.System ? 0 : 1)
                .Select(c => c.Text);
            Assert.Equal(["你已离开聊天频道。", "Hallo zusammen"], lines);
        }
        finally
        {
            GameDataManager.CurrentLanguage = before;
        }
    }

    [Fact]
    public void A_line_seen_by_nobody_brings_a_day_and_a_new_message_marker_once()
    {
        // With the window closed, the first line brings both markers ahead of itself; the second
        // shares its day and finds a new-message marker already there, so it adds only itself.
        _hub.AddChatInfo(Line("one"));
        _hub.AddChatInfo(Line("two"));
        Assert.Equal(
            [
                CommunityItemType.NewDay,
                CommunityItemType.NewMessage,
                CommunityItemType.Chatting,
                CommunityItemType.Chatting,
            ],
            Kinds(_hub.AllChatInfos)
        );

        // The same day of another month is another day; the window open on the tab needs no new-message marker.
        _hub.ChattingWindowOpenCloseState.SetState(Type_LobbyChattingWindowOpenCloseState.Open);
        // Takes out the marker left from the closed state, so that one appearing after the next
        // line could only come from that line.
        _hub.RemoveNewMessage(Type_LobbyChattingTab.All, "");
        // June 17 has the same day number as May 17, so a check on the day of the month alone
        // would miss the change.
        _hub.AddChatInfo(Line("june", May17.AddMonths(1)));
        Assert.Equal(
            [
                CommunityItemType.NewDay,
                CommunityItemType.Chatting,
                CommunityItemType.Chatting,
                CommunityItemType.NewDay,
                CommunityItemType.Chatting,
            ],
            Kinds(_hub.AllChatInfos)
        );
        // A waiting-room line never gets a day marker.
        _hub.AddChatInfo(Line("room", type: ChatInfo.ChatType.Waitroom));
        // The window is open, but on the All tab, so a line for the waiting room still counts as
        // new there.
        Assert.Equal([CommunityItemType.NewMessage, CommunityItemType.Chatting], Kinds(_hub.WaitroomChatInfos));
    }

    /// <summary>
    /// Lines keep the server's time of the player's nation, and show their time on the player's own clock: a day
    /// marker is told and worded on that same clock, so a line after midnight never sits under the day before.
    /// </summary>
    [Fact]
    public void A_day_marker_falls_on_the_clock_the_lines_times_are_shown_on()
    {
        // Saved because the nation offset read below depends on the language, which is shared with
        // other tests.
        var before = GameDataManager.CurrentLanguage;
        try
        {
            // English reads the server's clock five hours behind UTC: both lines share a nation day.
            GameDataManager.CurrentLanguage = Language.EN;
            var offset = TimeManager.Instance.GetNationTime;
            // Turns a local time into the server time a line would carry: local to UTC, then the
            // offset in seconds. On a machine running at UTC with an offset of -18000, 23:50 on
            // the 30th becomes 18:50 and 00:16 on the 31st becomes 19:16, both on the 30th.
            DateTime NationOf(DateTime local) => local.ToUniversalTime().AddSeconds(offset);
            var lateEvening = new DateTime(2026, 12, 30, 23, 50, 0, DateTimeKind.Local);
            var afterMidnight = new DateTime(2026, 12, 31, 0, 16, 0, DateTimeKind.Local);
            // An open window keeps new-message markers out of the list.
            _hub.ChattingWindowOpenCloseState.SetState(Type_LobbyChattingWindowOpenCloseState.Open);
            _hub.AddChatInfo(Line("evening", NationOf(lateEvening)));
            _hub.AddChatInfo(Line("night", NationOf(afterMidnight)));

            var days = _hub
                .AllChatInfos.Elements.Where(c => c.CommunityType == CommunityItemType.NewDay)
                .Select(c => c.Text);
            // Two markers are expected, one per local date. Comparing the stored nation dates
            // would give just one in the case above.
            Assert.Equal(
                [TimeManager.GetReceiveDateText(lateEvening.Date), TimeManager.GetReceiveDateText(afterMidnight.Date)],
                days
            );
            // Converting the stored time back must land on the local date the second marker names,
            // which ties the marker and the line to one clock.
            Assert.Equal(
                afterMidnight.Date,
                TimeManager.LocalClockOf(_hub.AllChatInfos.Elements.Last().ReciveTime).Date
            );
        }
        finally
        {
            GameDataManager.CurrentLanguage = before;
        }
    }

    [Fact]
    public void A_full_list_drops_its_oldest_entry_without_a_server_id_else_its_oldest_and_keeps_the_newest()
    {
        // Shown on the All tab, the list gets no new-message marker, which would take a place and
        // shift the counts below.
        _hub.ChattingWindowOpenCloseState.SetState(Type_LobbyChattingWindowOpenCloseState.Open);
        // One fewer than the cap, because the first line also brings a day marker. The ids start
        // at 1, since 0 would make a line count as having no server id.
        for (var i = 0; i < ChattingSystem.ALL_CHAT_COUNT - 1; i++)
            _hub.AddChatInfo(Line("l" + i, chatId: i + 1));
        Assert.Equal(ChattingSystem.ALL_CHAT_COUNT, _hub.AllChatInfos.Count);
        // The list began with its day marker (no server id): that goes first.
        Assert.Equal(CommunityItemType.NewDay, _hub.AllChatInfos[0].CommunityType);
        _hub.AddChatInfo(Line("next", chatId: 1000));
        // RemoveIndex tells where the dropped entry stood; here it is the marker at the top.
        Assert.Equal(0, _hub.RemoveIndex);
        Assert.Equal("l0", _hub.AllChatInfos[0].Text);
        // Now every entry carries an id: the oldest goes, never the newest.
        _hub.AddChatInfo(Line("last", chatId: 1001));
        Assert.Equal(ChattingSystem.ALL_CHAT_COUNT, _hub.AllChatInfos.Count);
        Assert.Equal("l1", _hub.AllChatInfos[0].Text);
        // Both late lines must survive in order: a rule that only looked for entries without an id
        // would have nothing to drop at this point.
        Assert.Equal(["next", "last"], _hub.AllChatInfos.Elements[^2..].Select(c => c.Text));
    }

    [Fact]
    public void Lines_are_masked_and_filed_by_kind_and_battle_lines_are_only_told()
    {
        StringFilter.SetSlangTable([("id", "idiot")]);
        var told = new List<ChatInfo>();
        var receiver = new Receiver(told);
        _hub.RegistChatReciver(receiver);
        // The second registration of the same receiver is deliberate: it must not make the hub
        // tell each line twice.
        _hub.RegistChatReciver(receiver);
        try
        {
            _hub.AddChatInfo(Line("hey idiot", type: ChatInfo.ChatType.Whisper));
            var battle = Line("go left", type: ChatInfo.ChatType.Ally);
            // The in-game scene is what keeps this line out of the lists; it still reaches the
            // receiver.
            battle.SceneType = ChatInfo.ChatSceneType.Ingame;
            _hub.AddChatInfo(battle);
        }
        finally
        {
            // The hub would otherwise go on calling this receiver in later tests.
            _hub.RemoveChatReciver(receiver);
        }
        // Read from the end because markers stand before the line. The five letters of "idiot"
        // become five asterisks.
        Assert.Equal("hey *****", _hub.WhisperChatInfos.Elements[^1].Text);
        Assert.Empty(_hub.AllChatInfos.Elements);
        // Told once each, the whisper's day marker too; the new-message marker is not told.
        Assert.Equal(
            ["", "hey *****", "go left"],
            told.Select(c => c.CommunityType == CommunityItemType.NewDay ? "" : c.Text)
        );
    }

    [Fact]
    public void Whisper_partners_are_kept_once_each_the_newest_five_never_the_player()
    {
        // Six partners for five places, so uid 1, the oldest, falls out.
        for (ulong uid = 1; uid <= 6; uid++)
            _hub.AddRecentlyWhipser(Line("w", uid: uid));
        // A partner already held neither doubles nor moves: 3 stays second instead of going to the
        // end. The line after it, with uid 0, adds nobody.
        _hub.AddRecentlyWhipser(Line("again", uid: 3));
        _hub.AddRecentlyWhipser(Line("nobody", uid: 0));
        Assert.Equal([2UL, 3, 4, 5, 6], _hub.RecentlyWhispers.Select(w => w.GUID));
    }

    [Fact]
    public void A_group_line_counts_as_unread_unless_its_group_is_on_screen()
    {
        // The hub asks this function which group is on screen. The open window and the Group tab
        // are needed too for g1 to count as being read.
        _hub.ShownGroup = () => "g1";
        try
        {
            _hub.ChattingWindowOpenCloseState.SetState(Type_LobbyChattingWindowOpenCloseState.Open);
            _hub.ChattingTabState.SetState(Type_LobbyChattingTab.Group);
            foreach (var group in new[] { "g1", "g2", "g2" })
            {
                var line = Line("hi", type: ChatInfo.ChatType.Group);
                line.GroupIdx = group;
                _hub.AddChatInfo(line);
            }
            // One line went to g1 and two to g2, so only the two in the group out of sight are
            // counted.
            Assert.Equal((0, 2), (_hub.GetFriendGroupNewMessageCount("g1"), _hub.GetFriendGroupNewMessageCount("g2")));
        }
        finally
        {
            // The function lives on the shared hub and would keep answering "g1" in later tests.
            _hub.ShownGroup = null;
        }
    }

    /// <summary>
    /// The second case differs only in the hour and the third only in the minute, so comparing
    /// minutes alone would wrongly group 10:15 with 11:15.
    /// </summary>
    [Theory]
    [InlineData(10, 15, 10, 15, true)]
    [InlineData(10, 15, 11, 15, false)]
    [InlineData(10, 15, 10, 16, false)]
    public void Consecutive_lines_of_one_sender_in_one_minute_group_under_one_name_and_time(
        int h1,
        int m1,
        int h2,
        int m2,
        bool grouped
    )
    {
        var first = Line("a", new DateTime(2026, 5, 17, h1, m1, 0));
        var second = Line("b", new DateTime(2026, 5, 17, h2, m2, 0));
        ChatInfo[] list = [first, second];
        // The second argument is the viewer's uid. 99 is not the writer, so the name may show.
        var one = first.GetChatUIActiveState(list, 99);
        var two = second.GetChatUIActiveState(list, 99);
        // In a group the time moves to the last line and the name stays on the first: the first
        // line hides its time when grouped, and the second hides its name.
        Assert.Equal((!grouped, true), (one.ActiveTimeLabel, one.ActiveNameThumbnail));
        Assert.Equal((true, !grouped), (two.ActiveTimeLabel, two.ActiveNameThumbnail));
        // The player's own lines never show the name.
        Assert.False(first.GetChatUIActiveState(list, 7).ActiveNameThumbnail);
    }

    [Theory]
    [InlineData(CommunityItemType.CardRequest)]
    [InlineData(CommunityItemType.ClanRequest)]
    [InlineData(CommunityItemType.Replay)]
    public void A_line_after_another_kind_of_entry_of_its_writer_shows_its_own_name(CommunityItemType kind)
    {
        // Both entries share writer and minute, so their kind is the one thing left that can keep
        // them apart.
        var at = new DateTime(2026, 5, 17, 10, 15, 0);
        var entry = Line("", at);
        entry.CommunityType = kind;
        var line = Line("hi clan", at);
        ChatInfo[] list = [entry, line];
        var state = line.GetChatUIActiveState(list, 99);
        Assert.True(state.ActiveNameThumbnail);
        Assert.True(state.SameGroupFirstItem);
        // The entry before closes its own group and therefore keeps its time.
        Assert.True(entry.GetChatUIActiveState(list, 99).ActiveTimeLabel);
    }

    [Fact]
    public void Gender_takes_only_the_three_known_values()
    {
        var info = new ChatInfo().SetGender(1);
        // 3 and -1 are ignored without an error and leave the 1 set before; each call returns an
        // info, so they can be chained.
        Assert.Equal(1, info.SetGender(3).SetGender(-1).Gender);
        Assert.Equal(2, info.SetGender(2).Gender);
    }

    [Fact]
    public void Lookups_by_server_id_answer_as_their_callers_expect()
    {
        var clan = ChatInfo.ChatType.Clan;
        // Id 5 is given twice, around 6, so that a search from the front and one from the back
        // give different answers.
        _hub.AddChatInfo(Line("a", type: clan, chatId: 5));
        _hub.AddChatInfo(Line("b", type: clan, chatId: 6));
        _hub.AddChatInfo(Line("c", type: clan, chatId: 5));
        var clanList = _hub.ClanChatInfos.Elements;
        // The last entry of the id; 0 both for no match and for a match at the top.
        Assert.Equal(clanList.FindLastIndex(c => c.ChatID == 5), _hub.GetChatIndexByChatId(clan, 5));
        Assert.Equal(0, _hub.GetChatIndexByChatId(clan, 99));
        // No Ally lines were added, and the answer is 0 here as well, so a caller cannot tell it
        // from a hit at the top.
        Assert.Equal(0, _hub.GetChatIndexByChatId(ChatInfo.ChatType.Ally, 5));
        // The first entry of the id for the clan windows; -1 without one.
        Assert.Equal(clanList.FindIndex(c => c.ChatID == 5), _hub.GetClanChatIndex(5));
        Assert.Equal(-1, _hub.GetClanChatIndex(99));
        Assert.Equal(clanList.Count, _hub.GetChattingCount(clan));

        // A clan entry without a server id is never taken for one whose local id happens to match.
        var local = Line("local", type: clan);
        local.ID = 77;
        _hub.AddChatInfo(local);
        // The line has local ID 77 but ChatID 0, so a removal by 77 must find nothing and leave it
        // in place.
        Assert.False(_hub.RemoveClanChat(77));
        Assert.Contains(local, _hub.ClanChatInfos.Elements);
        Assert.True(_hub.RemoveClanChat(6));
        Assert.DoesNotContain(_hub.ClanChatInfos.Elements, c => c.ChatID == 6);
        // Leaves no clan lines behind on the shared hub.
        _hub.Clear(ChatInfo.ChatType.Clan);
    }

    [Fact]
    public void An_entry_already_held_is_known_by_its_id_and_time_and_invitations_leave_by_id()
    {
        var clan = ChatInfo.ChatType.Clan;
        _hub.AddChatInfo(Line("held", type: clan, chatId: 9));
        // The text plays no part: other words with the same id and time are known, while one
        // second's difference or another tab is not.
        Assert.True(ChattingSystem.IsAlreadyContainsChat(Type_LobbyChattingTab.Clan, "other words", 9, May17));
        Assert.False(ChattingSystem.IsAlreadyContainsChat(Type_LobbyChattingTab.Clan, "held", 9, May17.AddSeconds(1)));
        Assert.False(ChattingSystem.IsAlreadyContainsChat(Type_LobbyChattingTab.All, "held", 9, May17));
        _hub.Clear(ChatInfo.ChatType.Clan);

        var invite = ChatInfo.ChatType.GameInvite;
        foreach (var id in new[] { 1, 2, 3 })
            _hub.AddChatInfo(Line("room", type: invite, chatId: id));
        // Id 42 belongs to no entry and is passed over; 1 and 3 go in the same call.
        _hub.RemoveChats([1, 3, 42]);
        // Entries with ChatID 0 are skipped, so a marker in the list cannot disturb the
        // comparison.
        Assert.Equal([2L], _hub.GameInviteChatInfos.Elements.Where(c => c.ChatID != 0).Select(c => c.ChatID));

        // Called for their effect on GroupChatInfos, not their result; the count for the Group
        // type follows that collection's size.
        _hub.GetGroupChatInfos("g-a");
        _hub.GetGroupChatInfos("g-b");
        Assert.Equal(_hub.GroupChatInfos.Count, _hub.GetChattingCount(ChatInfo.ChatType.Group));
    }

    [Fact]
    public void An_emoticon_line_dropped_under_the_cap_may_play_again_when_it_comes_back()
    {
        // Shown on the All tab, so that no new-message marker comes between.
        _hub.ChattingWindowOpenCloseState.SetState(Type_LobbyChattingWindowOpenCloseState.Open);
        // The day marker makes this one entry more than the cap, so it is already dropped and each
        // entry left has a server id.
        for (var i = 0; i < ChattingSystem.ALL_CHAT_COUNT; i++)
            _hub.AddChatInfo(Line("line " + i, chatId: 1000 + i));
        var emoticon = Line("", chatId: 0);
        emoticon.ID = 31337;
        emoticon.EmoticonID = 1;
        _hub.AddChatInfo(emoticon);
        // Stands in for the emoticon having been played, as nothing is drawn in this test.
        UICommunity_Emoticon.AlreadyShowEmoticonChatIDs.Add(emoticon.ID);
        // The next line drops the emoticon line, the one entry left without a server id.
        _hub.AddChatInfo(Line("after", chatId: 5000));
        Assert.DoesNotContain(emoticon, _hub.AllChatInfos.Elements);
        // The played id must leave together with its entry; if it stayed, the emoticon would still
        // count as shown on its return.
        Assert.DoesNotContain(emoticon.ID, UICommunity_Emoticon.AlreadyShowEmoticonChatIDs);
    }

    [Fact]
    public void The_players_own_whisper_offers_no_partner()
    {
        // The hub can only recognise a whisper as the player's own when someone is signed in, and
        // this fixture signs nobody in.
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        try
        {
            var before = _hub.RecentlyWhispers.Length;
            var own = Line("to kite", type: ChatInfo.ChatType.Whisper, uid: 7);
            own.TargetUid = 12;
            own.TargetName = "Kite";
            _hub.AddRecentlyWhipser(own);
            // Compared by count: neither the player, uid 7, nor the target, uid 12, may be added.
            Assert.Equal(before, _hub.RecentlyWhispers.Length);
        }
        finally
        {
            PlayerManager.Instance.PlayerInfo = null;
        }
    }

    [Fact]
    public void An_emoticons_random_text_is_one_of_its_three()
    {
        var info = new Velmorak.Data.EmoticonInfo(
            new VX.Table.emoticon_table_loader.emoticon_table_data
            {
                emoticon_id = 1,
                text1 = 501,
                text2 = 502,
                text3 = 503,
            }
        );
        // With fairly even draws, the chance that 300 of them miss one of three texts is
        // negligible, so the set shows that each can come up and nothing else does.
        var seen = Enumerable.Range(0, 300).Select(_ => info.GetRandomText()).ToHashSet();
        Assert.Equal([501, 502, 503], seen.Order());
    }

    /// <summary>
    /// Writes into the list the test holds, so the order of calls from the hub can be compared
    /// afterwards.
    /// </summary>
    private sealed class Receiver(List<ChatInfo> told) : IChattingReciver
    {
        public void ReciveChatInfo(ChatInfo info) => told.Add(info);
    }
}
