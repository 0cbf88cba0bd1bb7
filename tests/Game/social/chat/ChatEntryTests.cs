/*
 * Checks how chat entries turn into views: lines, emoticons, invitations, confirmations, and the
 * megaphone that repeats them. The constructor sets up a player with uid 7, strings served from
 * the test world, an empty chat list and one emoticon. A typical test opens the window, adds
 * entries to ChattingSystem, steps the world so that the rows are built and reads the newest row
 * from the end of the list; Run then lets time pass for animations and scrolling. Several
 * singletons are shared, so the constructor and Dispose clear what a test would leave behind.
 */
using Velmorak.Data;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;
using VX.Table;

namespace Velmorak.Game.Tests.Chat;

/// <summary>Each kind of chat entry in its own view, and the emoticon that an emoticon line plays.</summary>
[Collection(UICollection.Name)]
public sealed class ChatEntryTests : IDisposable
{
    private readonly UIWorld _world = new();

    /// <summary>
    /// Four frames of 250 milliseconds make a loop of one second. The file name is that of the
    /// first frame, and the later ones count up from it to emo1_04.
    /// </summary>
    private static readonly emoticon_table_loader.emoticon_table_data Wave = new()
    {
        emoticon_id = 1,
        emoticon_atlas_name = "ui",
        emoticon_file_name = "emo1_01",
        frame = 4,
        interval = 250,
        text1 = 260101,
    };

    /// <summary>
    /// The player must be known before lines are added, because uid 7 is what makes a line the
    /// player's own.
    /// </summary>
    public ChatEntryTests()
    {
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        // The value is thrown away; it is the access to Instance that is wanted here.
        _ = GameDataManager.Instance;
        // An id without a text gives an empty string, so a missing entry shows as blank and not as
        // null.
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
        // The list belongs to a singleton. Lines left by another test would shift the rows that
        // are looked up by position below.
        ChattingSystem.Instance.Clear();
        EmoticonManager.Instance.SetEmoticons([Wave]);
    }

    public void Dispose()
    {
        // The set of emoticons already played is static. An entry with the same ID in a later test
        // would otherwise start on its last frame and never play.
        UICommunity_Emoticon.AlreadyShowEmoticonChatIDs.Clear();
        PlayerManager.Instance.PlayerInfo = null;
        _world.Dispose();
    }

    private UIChatting Open() => ChatWindows.Open(_world);

    /// <summary>
    /// A non-zero emoticon id turns the line into an emoticon entry, whatever its text. The minute
    /// is added to 15, so it has to stay below 45 or the DateTime constructor throws.
    /// </summary>
    private static void Line(ulong uid, string text, int emoticon = 0, int minute = 0) =>
        ChattingSystem.Instance.AddChatInfo(
            new ChatInfo
            {
                GUID = uid,
                NickName = uid == 7 ? "Pip" : "Bolt",
                Text = text,
                EmoticonID = emoticon,
                CommunityType = emoticon != 0 ? CommunityItemType.Emoticon : CommunityItemType.None,
                Type = ChatInfo.ChatType.None,
                ReciveTime = new DateTime(2026, 5, 17, 10, 15 + minute, 0),
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );

    /// <summary>
    /// The frame is the number of whole intervals passed, wrapped at four, plus one. At 2.6 seconds
    /// ten intervals have passed, 10 mod 4 is 2, and so the third frame shows; at exactly 1.0 the
    /// loop is back at the first.
    /// </summary>
    [Theory]
    [InlineData(0f, "emo1_01")]
    [InlineData(0.24f, "emo1_01")]
    [InlineData(0.25f, "emo1_02")]
    [InlineData(0.99f, "emo1_04")]
    [InlineData(1.0f, "emo1_01")]
    [InlineData(2.6f, "emo1_03")]
    public void An_emoticon_loops_its_frames_at_its_interval(float seconds, string frame) =>
        Assert.Equal(frame, ChattingEmoticonItem.FrameName(Wave, seconds));

    [Fact]
    public void Each_kind_of_entry_shows_in_its_own_view_in_the_order_of_the_list()
    {
        var window = Open();
        Line(11, "hello");
        Line(7, "hi bolt", minute: 1);
        Line(11, "", emoticon: 1, minute: 2);
        _world.Step();

        // The new message marker takes a row of its own ahead of the lines, which is why the
        // player's line is found at index 2 below.
        Assert.Equal(
            [
                typeof(UICommunity_ChatNewMessage),
                typeof(UICommunity_ChatOther),
                typeof(UICommunity_ChatMine),
                typeof(UICommunity_Emoticon),
            ],
            window.Rows.Select(r => r.GetType())
        );
        // Y grows upwards, so rows that run down the window in list order have falling Y values.
        var ys = window.Rows.Select(r => r.Transform.LocalPosition.Y).ToArray();
        Assert.Equal(ys.OrderByDescending(y => y), ys);
        Assert.Equal("hi bolt", window.Rows[2].ShownText);
    }

    [Fact]
    public void An_emoticon_line_plays_three_seconds_at_the_writers_side_and_stays_on_its_last_frame()
    {
        var window = Open();
        Line(11, "", emoticon: 1);
        _world.Step();
        // The newest entry is the last row, hence the index from the end.
        var row = Assert.IsType<UICommunity_Emoticon>(window.Rows[^1]);
        var shown = row.Shown;
        Assert.Equal("OtherEmoticon", shown.SceneObject.Name);
        Assert.True(shown.IsPlaying);

        // Collects each sprite seen over 2.5 seconds, which is two and a half loops, so all four
        // frames must turn up. The step is one world frame, short enough not to miss a sprite that
        // stays for 250 milliseconds.
        var frames = new HashSet<string>();
        for (var t = 0.0; t < 2.5; t += UIWorld.FrameSeconds)
        {
            _world.Step();
            frames.Add(shown.SpriteName);
        }
        Assert.Equal(["emo1_01", "emo1_02", "emo1_03", "emo1_04"], frames.Order());
        // Brings the total to at least 3.5 seconds, past the three that the emoticon plays.
        _world.Run(1);
        Assert.False(shown.IsPlaying);
        var last = shown.SpriteName;
        // Half a second is two intervals. A loop still running would have moved on by two frames
        // and shown another sprite.
        _world.Run(0.5);
        Assert.Equal(last, shown.SpriteName);
    }

    [Fact]
    public void An_emoticon_line_reads_as_a_line_of_its_writer_at_a_text_lines_height()
    {
        var window = Open();
        Line(7, "", emoticon: 1);
        Line(11, "", emoticon: 1, minute: 1);
        _world.Step();
        // The rows keep the order in which the lines were added, so the player's own is the last
        // but one.
        var mine = Assert.IsType<UICommunity_Emoticon>(window.Rows[^2]);
        var other = Assert.IsType<UICommunity_Emoticon>(window.Rows[^1]);

        // Another's emoticon carries the writer's portrait, frame and name; one's own the player's portrait.
        Assert.Equal("Bolt", other.ShownName);
        Assert.Equal(other.Info, other.Shown.Thumbnail!.Info);
        Assert.True(other.Shown.Thumbnail.OutlineShown);
        Assert.Equal(mine.Info, mine.Shown.Thumbnail!.Info);
        Assert.Equal("MineEmoticon", mine.Shown.SceneObject.Name);

        // As tall as its record: the template's height less the head room of a line without a name row above.
        foreach (var row in new[] { mine, other })
            Assert.Equal(
                174 - ChattingViewBase.LineHeadRoom,
                row.SceneObject.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!.Height
            );
    }

    [Fact]
    public void An_emoticon_plays_once_for_the_run_and_not_again_when_the_list_is_drawn_anew()
    {
        var window = Open();
        // Built by hand because Line sets no ID, and the ID is what marks an emoticon as already
        // played.
        ChattingSystem.Instance.AddChatInfo(
            new ChatInfo
            {
                ID = 4242,
                GUID = 11,
                NickName = "Bolt",
                EmoticonID = 1,
                CommunityType = CommunityItemType.Emoticon,
                ReciveTime = new DateTime(2026, 5, 17, 10, 15, 0),
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );
        _world.Step();
        var shown = Assert.IsType<UICommunity_Emoticon>(window.Rows[^1]).Shown;
        Assert.True(shown.IsPlaying);
        _world.Run(3.5);
        Assert.False(shown.IsPlaying);

        // A further line makes the list be drawn anew. The emoticon's view must then find its ID
        // among those played and stay still.
        Line(11, "another line", minute: 1);
        _world.Step();
        var again = Assert.Single(window.Rows.OfType<UICommunity_Emoticon>()).Shown;
        Assert.False(again.IsPlaying);
    }

    /// <summary>
    /// The first three values each have a frame sprite. Gender 3 lies beyond them and gives an
    /// empty name instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(0, "chat_bg_m")]
    [InlineData(1, "chat_bg_w")]
    [InlineData(2, "chat_bg_none")]
    [InlineData(3, "")]
    public void A_writers_frame_follows_their_gender(int gender, string outline) =>
        Assert.Equal(outline, UICommunity_Thumbnail.OutlineOf(gender));

    [Fact]
    public void A_touch_on_a_writers_portrait_offers_a_whisper_to_them_and_never_to_oneself()
    {
        var window = Open();
        Line(11, "hello");
        _world.Step();
        var other = Assert.IsType<UICommunity_ChatOther>(window.Rows[^1]);
        other.Thumbnail.OnClickThumbnail();
        // The panel holds the very entry of the row, not one that merely looks equal.
        Assert.Same(other.Info, window.ChatInfoPanel.Shown);
        // One press does three things: it closes the panel, moves to the whisper tab and sets the
        // target from the entry shown.
        window.ChatInfoPanel.OnBTNWhisper();
        Assert.Null(window.ChatInfoPanel.Shown);
        Assert.Equal(Type_LobbyChattingTab.Whisper, window.CurrentTab);
        Assert.Equal(11UL, window.WhisperTarget!.GUID);

        // With the player's own uid the press still closes the panel but sets no target. The
        // earlier target 11 is still there, which shows that it was neither replaced nor cleared.
        window.ShowChatInfo(new ChatInfo { GUID = 7, NickName = "Pip" });
        window.ChatInfoPanel.OnBTNWhisper();
        Assert.Equal(11UL, window.WhisperTarget!.GUID);
        Assert.Null(window.ChatInfoPanel.Shown);
    }

    [Fact]
    public void The_move_end_button_shows_while_older_lines_are_read_and_brings_the_newest_back()
    {
        var window = Open();
        // Twelve lines are more than the window shows at once, so there is something to scroll.
        // Without that the list would be at its end wherever it stood.
        for (var i = 0; i < 12; i++)
            Line(11, "line " + i, minute: i);
        // The scroll position and the button follow over some frames, so a short run comes before
        // each check.
        _world.Run(0.2);
        Assert.True(window.IsAtEnd());
        Assert.False(window.MoveEndShown);

        // Puts the view back at its start, where the oldest lines are, as a reader scrolling up
        // would.
        window.SceneObject.GetBehaviourInChildren<Velmorak.Engine.UI.UIScrollView>()!.ResetPosition();
        _world.Run(0.2);
        Assert.False(window.IsAtEnd());
        Assert.True(window.MoveEndShown);

        window.OnClickMoveEnd();
        _world.Run(0.2);
        Assert.True(window.IsAtEnd());
        Assert.False(window.MoveEndShown);
    }

    [Fact]
    public void An_emoticon_on_sale_plays_in_the_buy_popup_and_a_touch_plays_it_again()
    {
        // The popup is told what is on sale before it is displayed, and the preview starts playing
        // from there without a touch.
        var popup = Velmorak.Economy.UIPopUp_VX2_ItemBuy.Instance!;
        popup.SetInfo(Velmorak.UI.RewardCategory.Emoticon, Wave.emoticon_id, null);
        popup.SetDisplay(true);
        _world.Step();
        var preview = popup.SceneObject.FindChild("EmoticonPreview")!.GetBehaviour<ChattingEmoticonItem>()!;
        Assert.True(preview.IsPlaying);
        // A popup without a thumbnail object and one with an inactive thumbnail both pass; what
        // matters is that no still picture shows beside the animation.
        Assert.False(popup.SceneObject.FindChild("Thumbnail")?.ActiveSelf ?? false);

        _world.Run(3.5);
        Assert.False(preview.IsPlaying);
        // The replay starts within the call itself, so no step is needed before the check.
        popup.BtnThumbnail();
        Assert.True(preview.IsPlaying);
    }

    [Fact]
    public void An_invitation_asking_for_an_answer_shows_accept_and_refuse_and_each_does_its_own()
    {
        var window = Open();
        var answers = new List<string>();
        // The entry is a whisper by type but Confirm by community type. The first puts it on the
        // whisper tab, the second picks the view with the two buttons.
        var info = new ChatInfo
        {
            GUID = 11,
            NickName = "Bolt",
            Text = "Bolt invites you to Classic",
            Type = ChatInfo.ChatType.Whisper,
            CommunityType = CommunityItemType.Confirm,
            ReciveTime = new DateTime(2026, 5, 17, 10, 15, 0),
            SceneType = ChatInfo.ChatSceneType.Lobby,
        };
        // SetAccept returns the entry, which lets the two calls be chained. Both must be set
        // before the buttons are pressed.
        info.SetAccept(() => answers.Add("accept")).SetRefuse(() => answers.Add("refuse"));
        ChattingSystem.Instance.AddChatInfo(info);
        window.ChangeTab(Type_LobbyChattingTab.Whisper);
        _world.Step();

        var row = Assert.IsType<UICommunity_Confirm>(window.Rows[^1]);
        Assert.True(row.SceneObject.FindChild("AcceptButton")!.ActiveSelf);
        Assert.True(row.SceneObject.FindChild("RefuseButton")!.ActiveSelf);
        // Both buttons are pressed on the same row. The exact list shows that neither runs the
        // other's action and that neither runs twice.
        row.OnClickBtnAccept();
        row.OnClickBtnRefuse();
        Assert.Equal(["accept", "refuse"], answers);
    }

    /// <summary>
    /// Sets Type and CommunityType together, as an invitation row needs both, and takes the room as
    /// an argument because the tests differ in nothing else.
    /// </summary>
    private static ChatInfo Invitation(ulong uid, NetGameInvitationChat invite) =>
        new()
        {
            GUID = uid,
            NickName = uid == 7 ? "Pip" : "Bolt",
            Type = ChatInfo.ChatType.GameInvite,
            CommunityType = CommunityItemType.GameInvite,
            ReciveTime = new DateTime(2026, 5, 17, 10, 15, 0),
            SceneType = ChatInfo.ChatSceneType.Lobby,
            InviteRoomInfo = invite,
        };

    public static TheoryData<int, int, string, int, string> Kinds =>
        new()
        {
            // friendly, competition, competition name: the kind's string (0 for the name) and the score text.
            { 0, 0, "", UIChattingInviteroomList.MatchingString, "(1000 ~ 1500)" },
            { 1, 0, "", UIChattingInviteroomList.CustomString, "any" },
            { 0, 4, "Spring Cup", 0, "any" },
        };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void An_invitation_shows_its_mode_kind_score_and_how_full_the_room_is(
        int friendly,
        int competition,
        string cup,
        int kindString,
        string score
    )
    {
        var window = Open();
        window.ChangeTab(Type_LobbyChattingTab.GameInvite);
        // The score range is 1000 to 1500 in all the cases. That a friendly room and a competition
        // show "any" therefore comes from the kind of room and not from missing numbers.
        var invite = new NetGameInvitationChat
        {
            roomId = "L1",
            gameMode = (int)ArenaMode.SurvivalMode,
            isFriendlyLounge = friendly,
            scoreMin = 1000,
            scoreMax = 1500,
            currentPlayerNum = 3,
            maxPlayerNum = 8,
            competition = new NetBriefCompetitionInfo { competitionIdx = competition, name = cup },
        };
        ChattingSystem.Instance.AddChatInfo(Invitation(11, invite));
        _world.Step();

        var row = Assert.IsType<UICommunity_GameInvite>(window.Rows.Last(r => r.SceneObject.ActiveSelf));
        Assert.Equal(UIController.GetStringByGameMode(ArenaMode.SurvivalMode), row.ModeText);
        // A kind string of 0 stands for no table entry; the competition's own name is expected in
        // its place.
        Assert.Equal(kindString == 0 ? cup : _world.Texts[kindString], row.KindText);
        // The word "any" in a case is only a marker and is swapped here for the text from the
        // string table.
        Assert.Equal(score == "any" ? _world.Texts[UIChattingInviteroomList.AnyScoreString] : score, row.ScoreText);
        Assert.Equal("(3 / 8)", row.PeopleText);
        Assert.True(row.JoinEnabled);
    }

    [Fact]
    public void The_players_own_invitation_greys_its_join_button_which_then_does_nothing()
    {
        var sent = new Velmorak.Game.Tests.Net.Protocol.RecordingSink();
        // The recording sink must be in place before the join is pressed, and it is released when
        // the test ends.
        using var sink = ProtocolSender.Use(sent);
        var window = Open();
        window.ChangeTab(Type_LobbyChattingTab.GameInvite);
        ChattingSystem.Instance.AddChatInfo(
            Invitation(7, new NetGameInvitationChat { roomId = "L1", isFriendlyLounge = 1 })
        );
        _world.Step();

        var row = Assert.IsType<UICommunity_GameInvite>(window.Rows.Last(r => r.SceneObject.ActiveSelf));
        // The button stays visible and is merely disabled, so the two properties are checked
        // apart.
        Assert.True(row.SceneObject.FindChild("JoinButton")!.ActiveSelf);
        Assert.False(row.JoinEnabled);
        // Calls the handler directly, past the disabled button, so the handler itself has to
        // refuse the player's own invitation.
        row.OnClickBtnJoin();
        Assert.Empty(sent.Packets);
    }

    [Fact]
    public void A_confirmation_shows_the_score_range_except_for_a_friendly_room_and_the_rooms_kind()
    {
        var ranked = new ChatInfo
        {
            Text = "Bolt invites you",
            InviteRoomInfo = new NetGameInvitationChat { scoreMin = 1000, scoreMax = 1500 },
        };
        // The expected text starts with a space.
        Assert.Equal(
            " " + string.Format(_world.Texts[UICommunity_Confirm.ScoreRangeString], 1000, 1500),
            UICommunity_Confirm.ScoreTextOf(ranked)
        );
        Assert.Equal(_world.Texts[UIChattingInviteroomList.MatchingString], UICommunity_Confirm.GameTypeOf(ranked));

        // The same scores as above, so the empty score text is due to the friendly flag alone.
        var friendly = new ChatInfo
        {
            Text = "Bolt invites you",
            InviteRoomInfo = new NetGameInvitationChat
            {
                isFriendlyLounge = 1,
                scoreMin = 1000,
                scoreMax = 1500,
            },
        };
        Assert.Equal("", UICommunity_Confirm.ScoreTextOf(friendly));
        // The confirmation names a friendly room with FriendlyString, whereas the invitation row
        // uses CustomString for the same flag. A change to one wording does not reach the other.
        Assert.Equal(_world.Texts[UIChattingInviteroomList.FriendlyString], UICommunity_Confirm.GameTypeOf(friendly));
    }

    [Fact]
    public void A_writers_line_carries_the_emblem_and_points_of_their_best_arena_and_a_system_line_none()
    {
        var window = Open();
        ChattingSystem.Instance.AddChatInfo(
            new ChatInfo
            {
                GUID = 11,
                NickName = "Bolt",
                Text = "hello",
                HighCharacterScore = 1520,
                HighCharacterScoreGameMode = (int)ArenaMode.RealMode,
                Type = ChatInfo.ChatType.None,
                ReciveTime = new DateTime(2026, 5, 17, 10, 15, 0),
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );
        _world.Step();
        var thumbnail = Assert.IsType<UICommunity_ChatOther>(window.Rows[^1]).Thumbnail;
        Assert.True(thumbnail.ArenaMarkShown);
        // The number beside the emblem says it counts points.
        Assert.Equal("1520 pts", thumbnail.ScoreText);
        Assert.Equal(ArenaMode.RealMode, thumbnail.ArenaMark!.ArenaMode);
        Assert.Equal(1520, thumbnail.ArenaMark.Score);

        // The same thumbnail is given a system entry, as happens when a row is used again. Its
        // score of 900 is not zero, so the emblem and the points must go because of the type, and
        // nothing of the 1520 may stay behind.
        thumbnail.SetInfo(
            new ChatInfo
            {
                NickName = "System",
                Type = ChatInfo.ChatType.System,
                HighCharacterScore = 900,
            }
        );
        Assert.False(thumbnail.ArenaMarkShown);
        Assert.Equal(string.Empty, thumbnail.ScoreText);
    }

    [Fact]
    public void A_system_line_is_named_by_its_header_once_and_its_words_go_without_a_second_lead()
    {
        var window = Open();
        ChattingSystem.Instance.AddChatInfo(
            new ChatInfo
            {
                NickName = "System",
                Text = "You are now in Square 1.",
                Type = ChatInfo.ChatType.System,
                ReciveTime = new DateTime(2026, 5, 17, 10, 15, 0),
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );
        _world.Step();
        var row = Assert.IsType<UICommunity_ChatOther>(window.Rows[^1]);
        Assert.True(row.SystemMarkShown);
        // The header already names the system, so the row shows the bare words, without the lead
        // that GetChattingText adds further down.
        Assert.Equal("You are now in Square 1.", row.ShownText);
        // The battle's chat, which has no header, still leads the line with the system's mark.
        var lead = string.Format(_world.Texts[ChattingSystem.SystemLineString], "You are now in Square 1.");
        Assert.Equal(lead, ChattingSystem.GetChattingText(row.Info!));
    }

    [Fact]
    public void The_megaphone_says_what_each_kind_of_line_is_after_its_writers_name()
    {
        // The bare numbers used as keys below are the ids of the mode names in the string table:
        // 207 for RealMode, 208 for ClassicTurnMode, and the two in the loop for survival and
        // camp.
        var t = _world.Texts;
        var replay = new ChatInfo { CommunityType = CommunityItemType.Replay }.SetReplayData(
            new ReplayData { ArenaMode = ArenaMode.RealMode }
        );
        Assert.Equal(string.Format(t[UINewChatCounter.ReplayBodyString], t[207]), UINewChatCounter.BodyOf(replay));
        var classic = new ChatInfo { CommunityType = CommunityItemType.Replay }.SetReplayData(
            new ReplayData { ArenaMode = ArenaMode.ClassicTurnMode }
        );
        Assert.Equal(string.Format(t[UINewChatCounter.ReplayBodyString], t[208]), UINewChatCounter.BodyOf(classic));
        // A survival or camp replay is told by its own mode, not passed off as a classic one.
        foreach (var (mode, name) in new[] { (ArenaMode.SurvivalMode, 70007), (ArenaMode.CampMode, 11370) })
        {
            var other = new ChatInfo { CommunityType = CommunityItemType.Replay }.SetReplayData(
                new ReplayData { ArenaMode = mode }
            );
            Assert.Equal(string.Format(t[UINewChatCounter.ReplayBodyString], t[name]), UINewChatCounter.BodyOf(other));
        }

        // Game modes 1 and 8 are named by the same two strings as the RealMode and ClassicTurnMode
        // replays above. The friendly flag makes the kind read as custom.
        var custom = Invitation(11, new NetGameInvitationChat { gameMode = 1, isFriendlyLounge = 1 });
        var cup = Invitation(
            11,
            new NetGameInvitationChat
            {
                gameMode = 8,
                competition = new NetBriefCompetitionInfo { competitionIdx = 2, name = "[b]Cup[/b]" },
            }
        );
        // An invitation that asks for an answer has another community type but must read the same
        // in the megaphone.
        cup.CommunityType = CommunityItemType.Confirm;
        var invite = t[UINewChatCounter.InviteBodyString];
        Assert.Equal(
            string.Format(invite, "Bolt", t[207], t[UIChattingInviteroomList.CustomString]),
            UINewChatCounter.BodyOf(custom)
        );
        // A competition's name is typed by people, so its brackets are escaped and appear as
        // written instead of turning the text bold.
        Assert.Equal(
            string.Format(invite, "Bolt", t[208], Velmorak.Engine.Text.TextMarkup.Escape("[b]Cup[/b]")),
            UINewChatCounter.BodyOf(cup)
        );
        // Null means that the megaphone has no wording of its own for this kind of entry; it is
        // not the same as an empty line.
        Assert.Null(UINewChatCounter.BodyOf(new ChatInfo { CommunityType = CommunityItemType.Notice }));
    }

    [Fact]
    public void A_second_megaphone_line_waits_its_turn_but_takes_over_the_touch()
    {
        var touched = new List<string>();
        var megaphone = Megaphorn.Instance!;
        // Set returns true when the line is shown at once and false when it has to wait behind
        // another.
        Assert.True(megaphone.Set("", Sex.Woman, "first", () => touched.Add("first")));
        _world.Step();
        Assert.False(megaphone.Set("http://pictures/bolt.png", Sex.Man, "second", () => touched.Add("second")));
        Assert.Equal("first", megaphone.Text);
        // A writer without a picture keeps the frame's face of their gender.
        Assert.Null(megaphone.Picture);
        // The first line is still on view, yet the touch runs the second line's action alone,
        // since the newer action replaced the older. The touch also closes the megaphone, so the
        // waiting line does not come up after it.
        megaphone.OnClickBtnCollider();
        Assert.Equal(["second"], touched);
        Assert.Null(Megaphorn.Shown);
    }

    [Fact]
    public void The_waiting_rooms_switch_turns_the_chat_between_its_lines_and_its_emoticon_slots()
    {
        var window = Open();
        var lines = window.SceneObject.FindChild("Lines")!;
        var slots = window.SceneObject.FindChild("ImoticonView")!;
        var button = window.SceneObject.GetBehaviourInChildren<UIChattingImoticonButton>()!;
        // Outside a waiting room the switch stays hidden.
        Assert.False(button.ButtonShown);

        // The handler is called directly, so it works although the button is hidden.
        button.OnClickImoticonButton();
        // The view state is static and outlives this window. The second press below turns it back
        // to the lines, so that a later test does not start on the emoticon slots.
        Assert.Equal(Type_WaitroomChattingView.Imoticon, UIChattingImoticonButton.WaitroomChattingViewState.State);
        Assert.True(slots.ActiveSelf);
        Assert.False(lines.ActiveSelf);
        button.OnClickImoticonButton();
        Assert.False(slots.ActiveSelf);
        Assert.True(lines.ActiveSelf);
    }
}
