/*
 * Drives the room screen by hand: Say and _world.Push feed in the messages of a lounge, and
 * _world.Sent holds what the game sends back. A chat line can end up in three places that the
 * tests compare: the hub's list (Lines), the tabs of the chat window (Tab) and the bubble over a
 * seat (BubbleAt). The window fills and the bubbles expire as _world.UI runs, so the tests advance
 * it before reading such changes. The hub, RoomChatManager, EmoticonManager and StringFilter
 * outlive a test, so the constructor prepares the first three and finally blocks restore what a
 * test changes.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Velmorak.Engine.Objects;
using Velmorak.Lobby;
using Velmorak.Social;
using VX.Table;

namespace Velmorak.Game.Tests.Rooms;

/// <summary>The room's chat and its observer seats, as the pushes of the lounge drive them.</summary>
[Collection(RoomsCollection.Name)]
public sealed class RoomChatTests : IDisposable
{
    /// <summary>
    /// Enter seats Ann in player slot 1 and Wren in observer slot 101; the game's own player,
    /// RoomsWorld.Mine, has slot 0.
    /// </summary>
    private const long Ann = 21;
    private const long Wren = 22;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets a fresh world, made
    /// before the constructor's body runs and ended by Dispose.
    /// </summary>
    private readonly RoomsWorld _world = new();

    /// <summary>
    /// Empties the chat lists that an earlier test may have filled, or the counts of lines below
    /// would be off. Emoticon 3 is registered because the tests send it.
    /// </summary>
    public RoomChatTests()
    {
        ChattingSystem.Instance.WaitroomChatInfos.Clear();
        RoomChatManager.Instance.Clear();
        EmoticonManager.Instance.SetEmoticons(
            [new emoticon_table_loader.emoticon_table_data { emoticon_id = 3, emoticon_file_name = "emo3_01" }]
        );
    }

    public void Dispose() => _world.Dispose();

    // The room's lines as the hub files them, without its new-message marker.
    private static List<ChatInfo> Lines() =>
        ChattingSystem.Instance.WaitroomChatInfos.FindAll(c => c.CommunityType != CommunityItemType.NewMessage);

    // What a tab of the room's chat window shows, oldest first, once it has taken the lines that came.
    private List<(string Name, string Message, RoomChat.ChatType Side)> Tab(
        BattleRoomUI screen,
        RoomChatWindow.WindowType type
    )
    {
        // The window takes in new lines while the UI runs, so reading it straight after a push
        // could miss them. The 0.3 also counts against an open bubble's two seconds.
        _world.UI.Run(0.3);
        return screen
            .ChatWindow.ListOf(type)
            .Select(entry => (entry.ShownName, entry.ShownMessage, entry.Side))
            .ToList();
    }

    // The speech bubble open over a seat, if any.
    private static SpeechBubble? BubbleAt(int slot) =>
        SpeechBubbleWindow.OpenBubbles.SingleOrDefault(b => b.Param?.Index == slot);

    private BattleRoomUI Enter() =>
        _world.EnterCustomLounge(
            true,
            RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", unit: 2, mine: true),
            RoomsWorld.Player(Ann, 1, "Ann", unit: 3),
            RoomsWorld.Player(Wren, 101, "Wren", unit: 2)
        );

    /// <summary>
    /// Pushes one chat line as the lounge does. The message is itself a JSON text inside the body,
    /// hence the inner ToJsonString. Target 2 is everybody and 1 the team; emoticon 0 means none.
    /// </summary>
    private void Say(long uid, string name, int slot, string text, int target = 2, int emoticon = 0) =>
        _world.Push(
            "loungeChat",
            new JsonObject
            {
                ["message"] = new JsonObject
                {
                    ["uid"] = uid,
                    ["name"] = name,
                    ["userMessage"] = text,
                    ["slotIndex"] = slot,
                    ["emoticon"] = emoticon,
                    ["targetType"] = target,
                }.ToJsonString(),
            }
        );

    [Fact]
    public void A_line_shows_over_its_seat_and_in_the_list_and_a_team_line_is_marked()
    {
        var screen = Enter();
        Say(Ann, "Ann", 1, "hello all");
        Assert.Equal("hello all", BubbleAt(1)?.Text);
        // The bubble hangs on the layout's chat position of Ann's seat.
        Assert.Same(screen.ChatPositionOf(1), BubbleAt(1)!.Transform.Parent);
        Assert.Equal([("Ann", "hello all", RoomChat.ChatType.L)], Tab(screen, RoomChatWindow.WindowType.Normal));
        var filed = Assert.Single(Lines());
        Assert.Equal((ChatInfo.ChatType.Waitroom, "Ann"), (filed.Type, filed.NickName));

        // The team mark differs by place: the bubble puts the colour tag and [Team] before the
        // words, the chat window only the colour tag.
        Say(Ann, "Ann", 1, "left island", target: 1);
        Assert.Equal("[ff0000][Team]left island", BubbleAt(1)?.Text);
        Assert.Equal(
            ("Ann", "[ff0000]left island", RoomChat.ChatType.L),
            Tab(screen, RoomChatWindow.WindowType.Team).Single()
        );

        // The bubble goes after its two seconds.
        _world.UI.Run(2.2);
        Assert.Null(BubbleAt(1));

        // A line from a seat nobody sits in is filed but drawn nowhere.
        Say(99, "Ghost", 3, "boo");
        // Three are filed: hello all, left island and boo. The hub keeps the ghost's line although
        // seat 3 has no player to draw it for.
        Assert.Equal(3, Lines().Count);
        Assert.DoesNotContain(Tab(screen, RoomChatWindow.WindowType.Normal), line => line.Name == "Ghost");
    }

    [Fact]
    public void A_quick_match_opponents_line_shows_over_the_seat_kept_for_him_and_in_the_list_under_his_own_name()
    {
        // A quick match's lounge holds this side alone: the opponent sits in no seat of it, and his lines come
        // under the seat kept for him.
        GameLobbyManager.Instance.ChangeArenaMode(ArenaMode.RealMode);
        // The reply goes straight to the receiver, since Enter would set up a custom lounge with
        // three players. Players come under their index as text, so a count of 1 goes with the
        // single key 0.
        Network.Game.Receive.OnEnterLoungeResult(
            new JsonObject
            {
                ["resultCode"] = 1,
                ["maxPlayer"] = 1,
                ["isLeader"] = 1,
                ["isPrivateLounge"] = 0,
                ["gameMode"] = (int)ArenaMode.RealMode,
                ["count"] = 1,
                ["0"] = RoomsWorld.Player(RoomsWorld.Mine, 0, "Pip", mine: true),
            }
        );
        _world.UI.Step();
        _world.UI.Step();
        var screen = BattleRoomScreens.Screen!;
        Assert.Null(GameLobbyManager.Instance.GetPlayerInfo(1));

        Say(Ann, "Ann", 1, "hello");
        Assert.Equal("hello", BubbleAt(1)?.Text);
        Assert.Same(screen.ChatPositionOf(1), BubbleAt(1)!.Transform.Parent);
        // With nobody seated in slot 1 the name comes from the line itself; for a seated player
        // the window shows the seat's own name.
        Assert.Equal([("Ann", "hello", RoomChat.ChatType.L)], Tab(screen, RoomChatWindow.WindowType.Normal));
        Assert.Equal("Ann", Assert.Single(Lines()).NickName);

        // His emoticon plays over that seat's card too, and closes his bubble.
        Say(Ann, "Ann", 1, "", emoticon: 3);
        Assert.Same(screen.Cards[1], Assert.Single(screen.Cards.Values, c => c.Emoticon.IsEmoticonShown));
        Assert.Null(BubbleAt(1));

        // A seat of this side that nobody sits in speaks for nobody.
        Say(99, "Ghost", 2, "boo", emoticon: 3);
        Assert.DoesNotContain(Tab(screen, RoomChatWindow.WindowType.Normal), line => line.Name == "Ghost");
        // Still one, and it is Ann's from before, which is still playing: the ghost's emoticon at
        // slot 2 added none.
        Assert.Single(screen.Cards.Values, c => c.Emoticon.IsEmoticonShown);
    }

    [Fact]
    public void Another_seats_line_shows_masked_and_with_its_markup_as_typed_and_the_target_toggles_to_the_team()
    {
        StringFilter.SetSlangTable([("id", "idiot")]);
        try
        {
            var screen = Enter();
            Say(Ann, "[ff0000]Ann", 1, "[00ff00]green idiot");
            // The opening bracket is turned into [[], so the colour tag is printed as typed and
            // colours nothing, and the five letters of idiot become five stars.
            Assert.Equal("[[]00ff00]green *****", BubbleAt(1)?.Text);
            // The name is the seat's own, as the room knows it, whatever the line says.
            Assert.Equal(
                ("Ann", "[[]00ff00]green *****", RoomChat.ChatType.L),
                Tab(screen, RoomChatWindow.WindowType.Normal).Single()
            );

            screen.OnClickChatType();
            Assert.Equal("To team", screen.ChatTypeText);
            screen.ChatInput = "push left";
            screen.OnClickSendChat();
            Assert.Equal(
                """{"targetType":1,"slotIndex":0,"emoticon":0,"chatMsg":"push left"}""",
                _world.Sent.Single.Body
            );
        }
        finally
        {
            // Both settings are shared between tests, so they go back even when an assertion above
            // fails; otherwise a later test could send to the team or have its words masked.
            RoomChatManager.Instance.CurType = RoomChatManager.ChatType.Normal;
            StringFilter.SetSlangTable([]);
        }
    }

    [Fact]
    public void An_emoticon_plays_its_frames_over_the_seat_and_ends()
    {
        var screen = Enter();
        Say(Ann, "Ann", 1, "", emoticon: 3);
        var bubble = screen.Cards[1].Emoticon;
        Assert.True(bubble.IsEmoticonShown);
        Assert.Null(BubbleAt(1));
        // The check stops before the last digit, since the frame on show need not be the first.
        Assert.StartsWith("emo3_0", bubble.EmoticonSprite);
        Assert.Empty(RoomChatManager.Instance.ChatList);
        _world.UI.Run(3.2);
        Assert.False(bubble.IsEmoticonShown);
    }

    /// <summary>
    /// Three inputs, one packet: blanks alone and a line with an emoji send nothing, and gl hf goes
    /// out without the blanks round it. Packets is checked after each refusal, so the packet at the
    /// end can only come from the last input.
    /// </summary>
    [Fact]
    public void The_typed_line_goes_to_everybody_under_the_own_seat_and_an_empty_or_refused_one_sends_nothing()
    {
        var screen = Enter();
        screen.ChatInput = "   ";
        screen.OnClickSendChat();
        Assert.Empty(_world.Sent.Packets);
        // The button's line passes the field's filter first: one with an emoji is emptied and not sent.
        screen.ChatInput = "gl 🙂";
        screen.OnClickSend();
        Assert.Empty(_world.Sent.Packets);
        Assert.Equal(string.Empty, screen.ChatInput);
        screen.ChatInput = " gl hf ";
        screen.OnClickSend();
        var sent = _world.Sent.Single;
        Assert.Equal(
            ("loungeChat", """{"targetType":2,"slotIndex":0,"emoticon":0,"chatMsg":"gl hf"}"""),
            (sent.Name, sent.Body)
        );
        Assert.Equal(string.Empty, screen.ChatInput);
    }

    [Fact]
    public void An_observer_sits_in_its_seat_talks_from_it_gets_ready_and_leaves_it_empty()
    {
        var screen = Enter();
        Assert.True(screen.IsObserverAreaShown);
        // Observer cards are counted from 0 while their slots start at 101, so card 1 is slot 102,
        // the target in the changeSlot request below.
        var seat = screen.ObserverCards[0];
        Assert.Equal((101, true, "Wren"), (seat.Slot, seat.IsSeated, seat.NickName));
        Assert.False(screen.ObserverCards[1].IsSeated);
        // An empty seat names itself; a seated one shows the watcher instead.
        Assert.Equal((false, true), (seat.IsEmptyCaptionShown, screen.ObserverCards[1].IsEmptyCaptionShown));
        // An empty seat is the room's usual state, told in the log as such and not as a fault.
        Assert.True(_world.UI.Logged(BattleObserverInfo.NoObserverLog));
        Assert.False(_world.UI.LoggedError(BattleObserverInfo.NoObserverLog));

        Say(Wren, "Wren", 101, "watching");
        Assert.Equal("watching", BubbleAt(101)?.Text);
        Assert.Same(seat.GetChatPosition(), BubbleAt(101)!.Transform.Parent);

        _world.Push("loungeReadyState", new JsonObject { ["slotIndex"] = 101, ["ready"] = 1 });
        Assert.True(seat.IsReadyShown);

        // The leader moves a player out to watch: every observer seat but the source offers itself.
        screen.Cards[1].OnClickBody();
        screen.Cards[1].OnClickChange();
        Assert.True(screen.ObserverCards[1].IsChangeSelectShown);
        // Picking the offered seat completes the move that the two clicks on Ann's card began. The
        // request carries both slots as text, from 1 to 102.
        screen.ObserverCards[1].OnClickChangeSelect();
        var sent = _world.Sent.Single;
        Assert.Equal(("changeSlot", """{"slotIndex":"1","targetSlotIndex":"102"}"""), (sent.Name, sent.Body));

        // Closing a slot has to empty both the card and the lobby's own record of the player, so
        // the two are checked apart.
        _world.Push("closeSlot", new JsonObject { ["slotIndex"] = 101, ["force"] = 0 });
        Assert.False(seat.IsSeated);
        Assert.True(seat.IsEmptyCaptionShown);
        Assert.Null(RoomsWorld.Lobby.GetPlayerInfo(101));
    }

    [Fact]
    public void Leaving_the_room_empties_its_chat()
    {
        var screen = Enter();
        Say(Ann, "Ann", 1, "bye");
        // Shows that there was a line to lose; without it the empty list at the end would prove
        // nothing.
        Assert.Single(RoomChatManager.Instance.ChatList);
        screen.ExitGame();
        _world.UI.Step();
        Assert.Empty(RoomChatManager.Instance.ChatList);
    }

    [Fact]
    public void A_long_line_wraps_at_its_own_size_in_the_list_and_its_bubble_and_the_lines_stand_clear_of_it()
    {
        var screen = Enter();
        // Seven phrases of 17 characters with six blanks between them make 125, more than one row
        // holds. The short lines sent before and after it give the sizes to compare with.
        var longLine = string.Join(" ", Enumerable.Repeat("keep pushing left", 7));
        Say(Ann, "Ann", 1, "hi");
        Say(Ann, "Ann", 1, longLine);
        Tab(screen, RoomChatWindow.WindowType.Normal);

        // The bubble keeps the text's size and grows upwards over the seat, its bottom where a short line's is.
        var bubble = BubbleAt(1)!;
        var words = bubble.MessageLabel;
        // Equal sizes mean that the text was wrapped and not shrunk to fit.
        Assert.Equal(words.FontSize, words.FinalFontSize);
        Assert.True(words.LineCount >= 3, $"{words.LineCount} rows");
        var frame = bubble.Frame!;
        Assert.True(frame.Height >= words.Height, $"frame {frame.Height}, words {words.Height}");
        Say(Ann, "Ann", 1, "ok");
        Tab(screen, RoomChatWindow.WindowType.Normal);
        var shortFrame = BubbleAt(1)!.Frame!;
        // A frame's position is its centre, so taking off half the height gives the bottom edge.
        // Equal bottoms for a tall and a short frame mean that the extra height went upwards.
        Assert.Equal(
            frame.Transform.LocalPosition.Y - frame.Height / 2f,
            shortFrame.Transform.LocalPosition.Y - shortFrame.Height / 2f,
            0.5f
        );

        // In the list the long line takes as many rows as it needs at the same size; each line stands under the
        // one above it, none over another.
        var lines = screen.ChatWindow.ChatList;
        var label = lines[1].MessageLabel;
        Assert.Equal(label.FontSize, label.FinalFontSize);
        Assert.True(label.LineCount >= 2, $"{label.LineCount} rows");
        Assert.True(lines[1].RowHeight >= label.Height, $"row {lines[1].RowHeight}, words {label.Height}");
        Assert.Equal(RoomChat.SingleRowHeight, lines[0].RowHeight);
        // The bottom of each line must meet the top of the next. With heights 20 and 40 and the
        // first centre at 0, its bottom is -10, so the next centre has to be -30, since -30 + 20
        // is -10.
        for (var i = 1; i < lines.Count; i++)
            Assert.Equal(
                lines[i - 1].Transform.LocalPosition.Y - lines[i - 1].RowHeight / 2f,
                lines[i].Transform.LocalPosition.Y + lines[i].RowHeight / 2f,
                0.5f
            );
    }

    /// <summary>
    /// Ann's first line is for all; her second and the own reply are for the team. The all tab
    /// therefore shows three lines and the team tab two. The side depends on the writer: L for Ann,
    /// R for RoomsWorld.Mine.
    /// </summary>
    [Fact]
    public void A_team_line_shows_red_in_both_tabs_an_all_line_only_in_all_and_the_own_line_on_the_right()
    {
        var screen = Enter();
        Say(Ann, "Ann", 1, "hi");
        Say(Ann, "Ann", 1, "flank", target: 1);
        Say(RoomsWorld.Mine, "Pip", 0, "on it", target: 1);
        var window = screen.ChatWindow;
        Assert.Equal(
            [
                ("Ann", "hi", RoomChat.ChatType.L),
                ("Ann", "[ff0000]flank", RoomChat.ChatType.L),
                ("Pip", "[ff0000]on it", RoomChat.ChatType.R),
            ],
            Tab(screen, RoomChatWindow.WindowType.Normal)
        );
        Assert.Equal(
            [SKColors.White, SKColors.Red, SKColors.Red],
            window.ChatList.Select(entry => entry.MessageColour)
        );
        Assert.Equal(2, window.TeamList.Count);

        // The team tab draws its lines again, in order and without their slide, and shows only its own view.
        window.OnClickTabTeam();
        Assert.Equal(RoomChatWindow.WindowType.Team, window.Shown);
        Assert.Equal(
            [("Ann", "[ff0000]flank", RoomChat.ChatType.L), ("Pip", "[ff0000]on it", RoomChat.ChatType.R)],
            Tab(screen, RoomChatWindow.WindowType.Team)
        );
        Assert.All(window.TeamList, entry => Assert.False(entry.SlideIn!.Enabled));
        Say(Ann, "Ann", 1, "all again");
        // Ann's line to all leaves the team tab at two, yet it is not lost: the all tab then has
        // four, the three from before and this one.
        Assert.Equal(2, Tab(screen, RoomChatWindow.WindowType.Team).Count);
        window.OnClickTabNorm();
        Assert.Equal(4, Tab(screen, RoomChatWindow.WindowType.Normal).Count);

        // The target toggles there and back.
        screen.OnClickChatType();
        screen.OnClickChatType();
        Assert.Equal(
            (RoomChatManager.ChatType.Normal, "To all"),
            (RoomChatManager.Instance.CurType, screen.ChatTypeText)
        );
    }

    [Fact]
    public void The_words_stand_beside_the_writers_name_on_either_side_however_long_the_name()
    {
        var screen = Enter();
        Say(RoomsWorld.Mine, "Pip", 0, "ready!");
        Say(Ann, "Ann", 1, "ready!");
        Say(RoomsWorld.Mine, "Pip", 0, "ready too");
        Tab(screen, RoomChatWindow.WindowType.Normal);
        var lines = screen.ChatWindow.ChatList;
        Assert.Equal([RoomChat.ChatType.R, RoomChat.ChatType.L, RoomChat.ChatType.R], lines.Select(l => l.Side));
        // A short name leaves no gap of its empty box between it and the words, as the own line once did.
        Assert.All(lines, line => Assert.InRange(line.NameToWords, RoomChat.NameGap - 1f, RoomChat.NameGap + 1f));
    }

    [Fact]
    public void A_long_chat_keeps_its_newest_lines_and_a_new_room_starts_the_window_over()
    {
        var screen = Enter();
        for (var i = 0; i < RoomChatManager.MaxLines + 7; i++)
            Say(Ann, "Ann", 1, "line " + i);
        _world.UI.Run(2);
        var shown = Tab(screen, RoomChatWindow.WindowType.Normal);
        Assert.Equal(RoomChatManager.MaxLines, shown.Count);
        Assert.Equal("line 7", shown[0].Message);
        Assert.Equal("line 56", shown[^1].Message);

        // The window has to drop its old lines along with the manager's, and not add the fresh one
        // below them.
        RoomChatManager.Instance.Clear();
        Say(Ann, "Ann", 1, "fresh");
        Assert.Equal([("Ann", "fresh", RoomChat.ChatType.L)], Tab(screen, RoomChatWindow.WindowType.Normal));
    }

    [Fact]
    public void An_emoticon_at_a_seat_closes_that_seats_bubble_only_and_a_new_line_replaces_the_old()
    {
        var screen = Enter();
        Say(Ann, "Ann", 1, "first");
        Say(Wren, "Wren", 101, "watching");
        Say(Ann, "Ann", 1, "second");
        var wren = BubbleAt(101);
        Assert.Equal(("second", "watching"), (BubbleAt(1)?.Text, wren?.Text));
        // The list holds the open bubbles. Ann's second line took the place of her first, so three
        // lines leave two entries.
        Assert.Equal(2, RoomChatManager.Instance.ChatObserverList.Count);

        Say(Ann, "Ann", 1, "", emoticon: 3);
        Assert.True(screen.Cards[1].Emoticon.IsEmoticonShown);
        Assert.Null(BubbleAt(1));
        Assert.Equal([wren], RoomChatManager.Instance.ChatObserverList.Cast<SpeechBubble>());
    }

    /// <summary>
    /// A listener that notes its name with the index it hears and, if told to, takes itself off the
    /// list during the call. It notes first, so a leaver is heard as well.
    /// </summary>
    private sealed class Leaving(List<string> heard, string name, bool leaves) : IChatObserver
    {
        public void OnReceiveChangeActive(SceneObject obj, int index)
        {
            heard.Add(name + index);
            if (leaves)
                RoomChatManager.Instance.ChatObserverList.Remove(this);
        }
    }

    [Fact]
    public void A_seat_announcement_reaches_every_listener_even_when_one_leaves_on_it()
    {
        var heard = new List<string>();
        var list = RoomChatManager.Instance.ChatObserverList;
        list.Clear();
        list.AddRange([new Leaving(heard, "a", false), new Leaving(heard, "b", true), new Leaving(heard, "c", false)]);
        try
        {
            // Listener b removes itself while the announcement is under way, which moves c down
            // into its place. A loop by rising index over the live list would then skip c, and a
            // foreach over it would throw. The three entries heard show that neither happens, and
            // the count of two that b is gone.
            RoomChatManager.Instance.SetObserve(new SceneObject("shown"), 2);
            Assert.Equal(["a2", "b2", "c2"], heard);
            Assert.Equal(2, list.Count);
        }
        finally
        {
            // The list belongs to the shared manager, so the test's own listeners must not stay in
            // it for the next test.
            list.Clear();
        }
    }

    /// <summary>
    /// The first builder fills four values and the second sets the type alone. Had the second kept
    /// anything from the first, its uid would be 5 and not 0, and its texts would not be null. A
    /// type left unset is None.
    /// </summary>
    [Fact]
    public void The_line_builder_starts_each_line_empty()
    {
        var rooms = RoomChatManager.Instance;
        var first = rooms.CreateBuilder().SetUid(5).SetNick("Ann").SetMessage("x").SetThumb("t").Build();
        var second = rooms.CreateBuilder().SetChatType(RoomChatManager.ChatType.Team).Build();
        Assert.Equal(new RoomChatParam(5, RoomChatManager.ChatType.None, "t", "Ann", "x"), first);
        Assert.Equal(new RoomChatParam(0, RoomChatManager.ChatType.Team, null, null, null), second);
    }
}
