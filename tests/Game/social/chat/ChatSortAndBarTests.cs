/*
 * Drives the open chat window through its channel bar and its rows, and checks what is shown and
 * what is sent. Entries go into the hub through AddChatInfo or as a server push through
 * Receive.OnChat, and the window's rows are read back, mostly after a step of the world. Requests
 * land in a recording sink, where a test reads the packets or answers them by hand. Player,
 * profile, hearts and channel are global, so the constructor and Dispose set them back. The bar's
 * tweens, the notice and the gathered gifts depend on the seconds given to Run, so those durations
 * are part of the checks.
 */
using System.Text.Json.Nodes;
using Velmorak.Data;
using Velmorak.Engine.Input;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;
using VX.Table;

namespace Velmorak.Game.Tests.Chat;

/// <summary>
/// The channel tab's bar (the sort of the lines, the channel number, the language) and the entries of shared
/// replays, heart requests and the player's own lines.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ChatSortAndBarTests : IDisposable
{
    private readonly UIWorld _world = new();
    private readonly Velmorak.Game.Tests.Net.Protocol.RecordingSink _sent = new();
    /// <summary>
    /// Held so that Dispose can end the recording; left in place, the sink would go on taking the
    /// packets of later tests.
    /// </summary>
    private readonly IDisposable _sink;

    public ChatSortAndBarTests()
    {
        _sink = ProtocolSender.Use(_sent);
        PlayerManager.Instance.PlayerInfo = new LocalPlayerInfo { uid = 7, nickname = "Pip" };
        // The manager is created before Serve for the same reason as in the other chat tests:
        // coming up, it sets a string source of its own.
        _ = GameDataManager.Instance;
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
        ChattingSystem.Instance.Clear();
        ShareManager.Instance.ChannelLanguege = "EN";
        // Channel EN 2 is the state the bar tests start from; the expected names, label and
        // background count on it.
        ShareManager.Instance.ChannelNumber.Value = 2;
        GameDataManager.Instance.ChannelInfos.Clear();
        // With ten channels 11 is the first number beyond the language's range, which the channel
        // number cases use.
        GameDataManager.Instance.ChannelInfos.Add(
            new ChannelInfo
            {
                LanguegeName = "EN",
                MaxChannelCount = 10,
                MaxUserCount = 100,
            }
        );
    }

    public void Dispose()
    {
        _sink.Dispose();
        PlayerManager.Instance.PlayerInfo = null;
        ProfileManager.Instance.MyProfile = default;
        FriendManager.Instance.MyStarInfo = new();
        ShareManager.Instance.ChannelNumber.Value = 0;
        GameDataManager.Instance.ChannelInfos.Clear();
        _world.Dispose();
    }

    /// <summary>
    /// Uid 7 writes as the player, any other as Bolt. The time is 10:15 plus the minute, so minute
    /// may go up to 44; at 45 the DateTime constructor throws. Entries given the same minute count
    /// as sent together.
    /// </summary>
    private static ChatInfo Entry(ulong uid, CommunityItemType kind, string text = "", int minute = 0) =>
        new()
        {
            GUID = uid,
            NickName = uid == 7 ? "Pip" : "Bolt",
            Text = text,
            CommunityType = kind,
            Type = ChatInfo.ChatType.None,
            ReciveTime = new DateTime(2026, 5, 17, 10, 15 + minute, 0),
            SceneType = ChatInfo.ChatSceneType.Lobby,
        };

    private static ReplayData Replay(int scoreA, int scoreB, params (long Uid, string Name, int Team)[] players)
    {
        var data = new ReplayData { Score_TeamA = scoreA, Score_TeamB = scoreB };
        // Team 0 goes to side A and any other number to side B.
        foreach (var (uid, name, team) in players)
            (team == 0 ? data.Players_TeamA : data.Players_TeamB).Add(
                new NetReplayPlayer
                {
                    uid = uid,
                    name = name,
                    team = team,
                }
            );
        return data;
    }

    /// <summary>
    /// The rows' types in list order, without markers and without item objects that are switched
    /// off, so the day marker does not have to be counted in each expectation.
    /// </summary>
    private static Type[] Kinds(UIChatting window) =>
        [.. window.Rows.Where(r => r.SceneObject.ActiveSelf && !r.IsMarker).Select(r => r.GetType())];

    [Fact]
    public void The_sort_button_steps_through_the_channels_options_and_a_live_line_of_a_hidden_kind_stays_out()
    {
        var window = ChatWindows.Open(_world);
        var hub = ChattingSystem.Instance;
        hub.AddChatInfo(Entry(11, CommunityItemType.None, "hello"));
        hub.AddChatInfo(Entry(12, CommunityItemType.HeartPointRequest, "a heart?", 1));
        hub.AddChatInfo(Entry(13, CommunityItemType.Replay, "", 2).SetReplayData(Replay(1, 0, (13, "Bolt", 0))));
        _world.Step();
        var everything = Kinds(window);
        Assert.Equal(
            [typeof(UICommunity_ChatOther), typeof(UICommunity_HeartRequest), typeof(UICommunity_Replay)],
            everything
        );

        // The button goes round four options: 0 shows everything, 1 the plain lines, 2 a kind none
        // of these entries has, and 3 the heart request and the replay.
        window.OnClickBtnSort();
        Assert.Equal(1, window.SortIndex);
        Assert.Equal([typeof(UICommunity_ChatOther)], Kinds(window));
        window.OnClickBtnSort();
        Assert.Empty(Kinds(window));
        window.OnClickBtnSort();
        Assert.Equal([typeof(UICommunity_HeartRequest), typeof(UICommunity_Replay)], Kinds(window));
        Assert.Equal(_world.Texts[ChattingSortInfo.OtherString], window.SortLabel);

        // The line enters the hub while option 3 hides its kind, so it must wait there unseen.
        hub.AddChatInfo(Entry(11, CommunityItemType.None, "not shown here", 3));
        _world.Step();
        Assert.Equal([typeof(UICommunity_HeartRequest), typeof(UICommunity_Replay)], Kinds(window));

        window.OnClickBtnSort();
        // The fourth press wraps from 3 back to 0, and the line held back now stands last, after
        // the three earlier entries.
        Assert.Equal(0, window.SortIndex);
        Assert.Equal([.. everything, typeof(UICommunity_ChatOther)], Kinds(window));
    }

    // The server's answer to a heart: taken, or refused as today's second; any other refusal leaves the button.
    [Theory]
    [InlineData(1, false)]
    [InlineData(12, false)]
    [InlineData(6, true)]
    public void A_heart_request_lines_button_greys_once_the_days_heart_to_its_writer_went(int code, bool usable)
    {
        var window = ChatWindows.Open(_world);
        // Gives the player hearts to send, so the click below goes out as a request that can be
        // answered.
        FriendManager.Instance.MyStarInfo = new NetStarPlayer { give_only_heart_point = 20 };
        // A writer for each case, 901, 912 and 906, because the mark of a heart given today is
        // kept by uid outside the window and could reach from one case into the next.
        var asker = 900L + code;
        ChattingSystem.Instance.AddChatInfo(Entry((ulong)asker, CommunityItemType.HeartPointRequest, "a heart?"));
        _world.Step();
        var line = window.Rows.OfType<UICommunity_HeartRequest>().First(r => r.SceneObject.ActiveSelf);
        Assert.True(line.HeartEnabled);

        line.OnClickBtnHeartRequest();
        _sent.Answer("giveHeart", new JsonObject { ["resultCode"] = code });
        _world.Step();
        // Codes 1 and 12 grey the button and mark the writer as given to today; code 6 does
        // neither. The two checks keep the button and the mark in step.
        Assert.Equal(usable, line.HeartEnabled);
        Assert.Equal(!usable, HeartActions.IsGivenToday(asker));
    }

    [Theory]
    [InlineData(1, Type_LobbyChattingTab.All)]
    [InlineData(18, Type_LobbyChattingTab.Whisper)]
    public void A_heart_ask_from_the_whispers_goes_to_the_channel_and_the_chat_follows_it_there(
        int code,
        Type_LobbyChattingTab shown
    )
    {
        var window = ChatWindows.Open(_world);
        FriendManager.Instance.MyStarInfo = new();
        window.ChangeTab(Type_LobbyChattingTab.Whisper);
        // The reply is handed over directly, with the tab the ask was made from. Code 1 moves the
        // chat to the channel tab; the refusal 18 leaves it on the whispers, though both carry the
        // same remaining seconds.
        Velmorak.Social.UIHeartPointRequest.OnAsked(
            Type_LobbyChattingTab.Whisper,
            new System.Text.Json.Nodes.JsonObject { ["resultCode"] = code, ["remainSeconds"] = 600 }
        );
        Assert.Equal(shown, window.CurrentTab);
    }

    [Fact]
    public void A_tab_with_one_option_has_no_sort_and_each_tab_keeps_its_own_option()
    {
        var window = ChatWindows.Open(_world);
        // Puts the channel tab on option 1, so that the 0 read on the whisper tab and the 1 read
        // on return show two separate settings.
        window.OnClickBtnSort();
        window.ChangeTab(Type_LobbyChattingTab.Whisper);
        Assert.Equal(0, window.SortIndex);
        Assert.False(window.SceneObject.FindChild("Community")!.ActiveSelf);
        window.ChangeTab(Type_LobbyChattingTab.All);
        Assert.Equal(1, window.SortIndex);
        Assert.True(window.SceneObject.FindChild("Community")!.ActiveSelf);
    }

    [Theory]
    [InlineData(3, 1, 0, 1)]
    [InlineData(3, 1, 1, -1)]
    [InlineData(1, 3, 1, 1)]
    [InlineData(1, 3, 0, -1)]
    [InlineData(2, 2, 0, 0)]
    [InlineData(2, 2, 1, 0)]
    // A sharer who played on neither side watched the battle: no outcome is theirs.
    [InlineData(3, 1, 2, null)]
    [InlineData(2, 2, 2, null)]
    public void A_replay_tells_the_outcome_from_the_sharers_side(int scoreA, int scoreB, int sharerTeam, int? outcome)
    {
        // Uid 1 plays on side A and uid 2 on side B; 9 is on neither. At 3 to 1 the outcome is 1
        // for uid 1, -1 for uid 2 and null for 9. A draw gives both players 0, yet still null for
        // 9, so null and 0 must not be merged.
        var data = Replay(scoreA, scoreB, (1, "A", 0), (2, "B", 1));
        Assert.Equal(
            outcome,
            UICommunity_Replay.OutcomeOf(
                data,
                sharerTeam switch
                {
                    0 => 1,
                    1 => 2,
                    _ => 9,
                }
            )
        );
    }

    [Fact]
    public void A_shared_replay_line_shows_both_teams_escaped_with_the_sharer_outlined_and_a_short_one_is_dropped()
    {
        var window = ChatWindows.Open(_world);
        // Builds the server's push with only the scores left open. Kite, uid 21, is the sharer and
        // plays on team 0 with Moss; the third name carries a colour code as a player might type
        // it.
        JsonObject Push(JsonArray scores) =>
            new()
            {
                ["chat"] = new JsonObject
                {
                    ["type"] = (int)NetChatType.ReplayChat,
                    ["message"] = new JsonObject
                    {
                        ["uid"] = 21,
                        ["name"] = "Kite",
                        ["gameMode"] = (int)ArenaMode.TeamTurnMode,
                        ["file_path"] = "replays/1.txt",
                        ["scores"] = scores,
                        ["players"] = new JsonArray(
                            new JsonObject
                            {
                                ["uid"] = 21,
                                ["name"] = "Kite",
                                ["team"] = 0,
                            },
                            new JsonObject
                            {
                                ["uid"] = 22,
                                ["name"] = "[ff0000]Red",
                                ["team"] = 1,
                            },
                            new JsonObject
                            {
                                ["uid"] = 23,
                                ["name"] = "Moss",
                                ["team"] = 0,
                            }
                        ),
                    },
                },
            };
        // One score cannot give both sides' results, so the push adds no entry to the hub.
        Network.Chatting.Receive.OnChat(Push(new JsonArray(1)), ReceiveChattingType.All);
        Assert.DoesNotContain(ChattingSystem.Instance.AllChatInfos.Elements, c => c.ReplayData is not null);

        Network.Chatting.Receive.OnChat(Push(new JsonArray(0, 2)), ReceiveChattingType.All);
        _world.Step();
        var row = Assert.IsType<UICommunity_Replay>(window.Rows[^1]);
        // Names keep the order of the push within their team, so Moss follows Kite although the
        // other side's player stands between them.
        Assert.Equal(["Kite", "Moss"], row.ShownNames(teamA: true));
        Assert.Equal([Velmorak.Engine.Text.TextMarkup.Escape("[ff0000]Red")], row.ShownNames(teamA: false));
        // Kite's side lost 0 to 2, which reads as -1 from the sharer's side; the reader, uid 7,
        // took no part.
        Assert.Equal(-1, row.ShownOutcome);
        // The loss is Kite's, and the card says so to whoever reads it.
        Assert.Equal("Kite's result", row.ShownResultOwner);
        Assert.Equal("replays/1.txt", row.Info!.ReplayData!.ReplayURL);
    }

    [Fact]
    public void A_heart_request_offers_the_heart_for_anothers_request_only()
    {
        var window = ChatWindows.Open(_world);
        ChattingSystem.Instance.AddChatInfo(Entry(11, CommunityItemType.HeartPointRequest, "a heart?"));
        ChattingSystem.Instance.AddChatInfo(Entry(7, CommunityItemType.HeartPointRequest, "mine", 1));
        _world.Step();
        var rows = window.Rows.OfType<UICommunity_HeartRequest>().ToArray();
        Assert.Equal(2, rows.Length);
        Assert.True(rows[0].SceneObject.FindChild("HeartButton")!.ActiveSelf);
        Assert.False(rows[1].SceneObject.FindChild("HeartButton")!.ActiveSelf);

        // Hearts are given before either click, so having none cannot be the reason the player's
        // own request sends nothing.
        FriendManager.Instance.MyStarInfo = new NetStarPlayer { give_only_heart_point = 3 };
        // Called directly although the button is hidden: the handler itself has to refuse the
        // player's own request.
        rows[1].OnClickBtnHeartRequest();
        Assert.Empty(_sent.Packets);
        rows[0].OnClickBtnHeartRequest();
        Assert.Contains(_sent.Packets, p => p.Body.Contains("11", StringComparison.Ordinal));
    }

    [Fact]
    public void The_players_own_line_shows_the_player_framed_by_the_profiles_gender()
    {
        // The profile is set before the rows are made; gender 1 is expected to give the frame
        // chat_bg_w.
        ProfileManager.Instance.MyProfile = new NetPlayerProfile { uid = 7, gender = 1 };
        var window = ChatWindows.Open(_world);
        ChattingSystem.Instance.AddChatInfo(Entry(7, CommunityItemType.None, "me"));
        // Both entries have the default minute, which makes the second a continuation of the
        // first.
        ChattingSystem.Instance.AddChatInfo(Entry(7, CommunityItemType.None, "me again"));
        _world.Step();
        var mine = window.Rows.OfType<UICommunity_ChatMine>().ToArray();
        Assert.Equal(2, mine.Length);
        Assert.Equal("chat_bg_w", mine[0].Thumbnail!.OutlineSprite);
        Assert.True(mine[0].Thumbnail!.SceneObject.ActiveSelf);
        // The second of a run within the minute shows the portrait without its frame.
        Assert.True(mine[0].Thumbnail!.OutlineShown);
        Assert.False(mine[1].Thumbnail!.OutlineShown);
    }

    [Theory]
    [InlineData("", null, false)]
    [InlineData("abc", null, false)]
    [InlineData("11", null, true)]
    [InlineData("0", "EN-0", false)]
    [InlineData("-2", "EN--2", false)]
    [InlineData("4", "EN-4", false)]
    public void The_channel_number_enters_a_channel_of_the_language_and_one_beyond_is_answered_in_the_chat(
        string typed,
        string? sent,
        bool answered
    )
    {
        var window = ChatWindows.Open(_world);
        var community = window.Community!;
        community.OnBTNChangeChannel();
        var panel = community.ChannelPanel.GetBehaviour<UICommunity_Channel>()!;
        Assert.True(community.ChannelPanel.ActiveSelf);
        community.ChannelPanel.GetBehaviourInChildren<Velmorak.Engine.UI.UIInput>()!.Value = typed;
        // With a maximum of 10, typing 4 sends EN-4, while 11 sends nothing and is answered by a
        // line in the chat. Words that are not a number send nothing and get no answer.
        panel.OnBTNOK();

        // Only an empty box keeps the panel open; all other input closes it, even abc, which sends
        // nothing.
        Assert.Equal(typed.Length == 0, community.ChannelPanel.ActiveSelf);
        // Numbers below 1 are sent as typed, so -2 becomes EN--2, the separating dash followed by
        // the minus sign. The body is compared as text, so the order of its fields counts too.
        Assert.Equal(
            sent is null
                ? []
                : [("enterChatChannel", $$"""{"channelName":"{{sent}}","language":"EN","autoEnter":0}""")],
            _sent.Packets.Select(p => (p.Name, p.Body))
        );
        var noSuch = _world.Texts[UICommunity_Channel.NoSuchChannelString];
        Assert.Equal(answered, ChattingSystem.Instance.AllChatInfos.Elements.Any(c => c.Text == noSuch));
    }

    [Fact]
    public void The_bar_shows_the_language_and_channel_and_a_language_asks_for_its_channels()
    {
        var window = ChatWindows.Open(_world);
        var community = window.Community!;
        Assert.Equal(_world.Texts[90085], community.ShownLanguage);
        // One channel has one name: the bar's button and the window's header say the same.
        Assert.Equal(UICommunity.ChannelName(2), community.ShownNumber);
        Assert.Equal(
            _world.Texts[UIChatting.ChannelLabelString].Replace("{0}", community.ShownNumber),
            window.ChannelLabel
        );
        // Setting the value is enough: the bar and the header are read straight after it, with no
        // step or refresh call between.
        ShareManager.Instance.ChannelNumber.Value = 5;
        Assert.Contains("5", community.ShownNumber, StringComparison.Ordinal);
        Assert.Contains(community.ShownNumber, window.ChannelLabel, StringComparison.Ordinal);

        community.OnBTNChangeLanguege();
        // Button 3 picks DE, closes the panel and asks for that language's channels. The request
        // is compared whole, so an added field would fail here.
        community.LanguegePanel.GetBehaviour<UICommunity_Languege>()!.OnBTNLanguege(3);
        Assert.False(community.LanguegePanel.ActiveSelf);
        Assert.Equal("DE", UICommunity_Languege.SelectLanguege);
        Assert.Equal(("getChannels", """{"language":"DE"}"""), (_sent.Single.Name, _sent.Single.Body));
    }

    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, 0)]
    [InlineData(1799, 0)]
    [InlineData(1800, 1)]
    [InlineData(7300, 4)]
    [InlineData(99999, null)]
    public void A_timed_notice_is_due_between_its_start_and_end_once_for_each_cool_down(int seconds, int? count)
    {
        var start = new DateTime(2026, 1, 1, 0, 0, 0);
        var rows = new List<SystemMessageInfo>
        {
            new()
            {
                // The notice runs for 9000 seconds and comes round every 1800. The count is the
                // whole number of cool-downs passed: 1799 gives 0, 1800 gives 1, and 7300 gives 4,
                // since the fourth starts at 7200.
                StartTime = start,
                EndTime = start.AddSeconds(9000),
                CoolTime = 1800,
            },
        };
        var due = UICommunity_System.DueAt(rows, start.AddSeconds(seconds)).ToArray();
        // A null count stands for no notice at all, before the start and after the end, which
        // differs from count 0, the first showing.
        Assert.Equal(count is { } c ? [new UICommunity_System.SystemMessageView(0, c)] : [], due);
    }

    [Fact]
    public void The_channel_tab_shows_the_due_notice_in_the_players_language_once_and_it_fades_away()
    {
        // The data manager's own list, changed in place; the finally block empties it so the
        // notice does not show in later tests.
        var rows = GameDataManager.Instance.SystemMessageInfos;
        rows.Clear();
        // Due at any time, and shown for one second. The message is a text id written as a string,
        // looked up as text 261130.
        rows.Add(
            new SystemMessageInfo
            {
                StartTime = DateTime.MinValue,
                EndTime = DateTime.MaxValue,
                MessageTime = 1,
                Message = "261130",
            }
        );
        try
        {
            var window = ChatWindows.Open(_world);
            var bar = window.Community!.SystemMessage!;
            Assert.True(bar.BarShown);
            Assert.Equal(_world.Texts[261130], bar.ShownMessage);
            // Three seconds cover the one second of showing and the fade after it.
            _world.Run(3);
            Assert.False(bar.BarShown);

            window.ChangeTab(Type_LobbyChattingTab.Whisper);
            // Coming back to the tab finds the notice still due by its times, so it is the single
            // record in MessageView that keeps it from showing again.
            window.ChangeTab(Type_LobbyChattingTab.All);
            Assert.False(bar.BarShown);
            Assert.Single(bar.MessageView);
        }
        finally
        {
            rows.Clear();
        }
    }

    [Fact]
    public void The_bar_slides_in_with_its_tab_rests_faded_and_a_touch_brings_it_back_to_full_for_five_seconds()
    {
        var window = ChatWindows.Open(_world);
        var bar = window.Community!;
        // The slide's target is taken as the resting place, so the test holds wherever the layout
        // puts the bar.
        var home = bar.SlideTween!.To;
        Assert.True(bar.IsCommunityTween);
        Assert.True(bar.SlideTween.From.X < home.X);
        // Long enough for the slide to end and the bar to reach its resting fade.
        _world.Run(0.6);
        Assert.Equal(home, bar.Transform.LocalPosition);
        var faded = bar.FadeTween!.To;
        Assert.True(faded < 1f);
        Assert.Equal(faded, bar.FadeTween.Value, 2);

        // A touch lights it up; another within the five seconds starts them again.
        bar.OnBTNChangeChannel();
        _world.Run(3);
        Assert.Equal(1f, bar.FadeTween.Value, 2);
        bar.OnBTNChangeLanguege();
        // Seven seconds after the first touch but four after the second: the bar would have faded
        // by now had the second touch not started the five seconds again.
        _world.Run(4);
        Assert.Equal(1f, bar.FadeTween.Value, 2);
        // Now 5.6 seconds after the second touch, so the five have run out and the bar has faded
        // back.
        _world.Run(1.6);
        Assert.Equal(faded, bar.FadeTween.Value, 2);

        // Shown again while it is in, it stays put; hidden with its tab and shown again, it slides in anew.
        bar.SetDisplay(true);
        Assert.Equal(home, bar.Transform.LocalPosition);
        window.ChangeTab(Type_LobbyChattingTab.Whisper);
        Assert.False(bar.IsOpen(true));
        window.ChangeTab(Type_LobbyChattingTab.All);
        _world.Step();
        // One step after the tab returns the bar is still left of its place, which shows that the
        // slide began anew.
        Assert.True(bar.Transform.LocalPosition.X < home.X);
        _world.Run(0.6);
        Assert.Equal(home, bar.Transform.LocalPosition);

        // A new channel lights it up too.
        _world.Run(6);
        // The bar had faded during the six seconds before, so the full value read below can only
        // come from the new channel.
        ShareManager.Instance.ChannelNumber.Value = 3;
        bar.SetChanelInfo();
        _world.Run(0.6);
        Assert.Equal(1f, bar.FadeTween.Value, 2);
    }

    [Fact]
    public void Own_and_others_lines_are_worded_as_the_chat_words_their_kind_with_typed_markup_kept()
    {
        var window = ChatWindows.Open(_world);
        ChattingSystem.Instance.AddChatInfo(Entry(11, CommunityItemType.None, "[b]hello"));
        ChattingSystem.Instance.AddChatInfo(Entry(7, CommunityItemType.None, "hi [i]", minute: 1));
        // A system line is drawn by the same kind of row as another player's line, so it is the
        // second of the ChatOther rows below.
        var system = Entry(0, CommunityItemType.None, "maintenance soon", minute: 2);
        system.NickName = "System";
        system.Type = ChatInfo.ChatType.System;
        ChattingSystem.Instance.AddChatInfo(system);
        _world.Step();

        var t = _world.Texts;
        var other = window.Rows.OfType<UICommunity_ChatOther>().ToArray();
        var mine = Assert.Single(window.Rows.OfType<UICommunity_ChatMine>());
        // The typed opening bracket is expected escaped as [[], so [b]hello becomes [[]b]hello and
        // shows as typed instead of turning the text bold.
        Assert.Equal(t[ChattingSystem.PlainLineString].Replace("{0}", "[[]b]hello"), other[0].ShownText);
        Assert.Equal(t[ChattingSystem.PlainLineString].Replace("{0}", "hi [[]i]"), mine.ShownText);
        // A system line's header names the system already: its words go without a second "[System]".
        Assert.Equal("maintenance soon", other[1].ShownText);
    }

    [Fact]
    public void The_channel_band_takes_the_background_of_the_channels_category_and_keeps_it_outside_every_one()
    {
        static chat_chanel_loader.chat_chanel_data Category(int min, int max, string sprite) =>
            new()
            {
                CountryIndex = 1,
                GroupName = 90400,
                Chanelmin = min,
                Chanelmax = max,
                ChanelbgAtlasName = "ui",
                ChanelbgSpriteName = sprite,
            };
        // The ranges include both ends and may overlap: 6 to 8 and 6 to 9 share three channels,
        // and the order of the rows decides between them. The rows are static, hence the reset in
        // the finally block.
        ChattingSystem.SetChannelRows(
            [Category(1, 5, "panel"), Category(6, 8, "panel-inner"), Category(6, 9, "list-row")]
        );
        try
        {
            var window = ChatWindows.Open(_world);
            Assert.Equal(("ui", "panel"), window.ChannelBackground);
            // Two categories covering the channel: the first gives the background.
            ShareManager.Instance.ChannelNumber.Value = 7;
            Assert.Equal(("ui", "panel-inner"), window.ChannelBackground);
            ShareManager.Instance.ChannelNumber.Value = 9;
            // Channel 9 lies outside 6 to 8 and on the upper end of 6 to 9.
            Assert.Equal(("ui", "list-row"), window.ChannelBackground);
            ShareManager.Instance.ChannelNumber.Value = 40;
            // No category covers 40, so the background of channel 9 stays instead of being
            // cleared.
            Assert.Equal(("ui", "list-row"), window.ChannelBackground);
        }
        finally
        {
            ChattingSystem.SetChannelRows([]);
        }
    }

    [Fact]
    public void Gifts_within_a_second_of_each_other_are_told_once_a_line_per_donor_under_the_card()
    {
        // Replaces the authored texts with bare patterns, so the expected message can be written
        // out: {0} takes the donor and {1} the number.
        _world.Texts[DonatedMessage.LineString] = "{0}: {1}{2}";
        _world.Texts[DonatedMessage.TitleString] = "Gifts: {0}";
        var window = ChatWindows.Open(_world);
        var community = window.Community!;
        // The clan tab hides the channel bar; the gifts are gathered all the same while the chat shows.
        window.ChangeTab(Type_LobbyChattingTab.Clan);
        _world.Step();
        Assert.True(community.TellsDonations);
        var gathered = window.SceneObject.GetBehaviour<DonatedMessage>()!;

        // Gifts come at 0, 0.6 and 1.2 seconds. At 1.8 the first is more than a second old but the
        // last only 0.6, so nothing is shown; at 2.4 the last is 1.2 old and the message comes.
        community.ClanDonatedMessage("Rook", 1, VX.Card.CardType.Item, 0);
        _world.Run(0.6);
        community.ClanDonatedMessage("<b>Kite</b>", 2, VX.Card.CardType.Item, 0);
        _world.Run(0.6);
        community.ClanDonatedMessage("Rook", 1, VX.Card.CardType.Item, 0);
        _world.Run(0.6);
        // Each gift put the message off: nothing shown yet, the donors in the order they first gave.
        Assert.False(MessageWindow.Instance is { } early && early.IsShow());
        // Rook's two gifts add up to 2 under one name, which keeps its first place although it
        // gave last. The names are held here as received.
        Assert.Equal([("Rook", 2), ("<b>Kite</b>", 2)], gathered.Gathered.Select(m => (m.Key, m.Value)));

        _world.Run(0.6);
        Assert.True(MessageWindow.Instance!.IsShow());
        // Escaping happens when the message is built, so the tags in the second name show as text.
        Assert.Equal(
            "Rook: 2\n" + Velmorak.Engine.Text.TextMarkup.Escape("<b>Kite</b>") + ": 2",
            MessageWindow.Instance.Message
        );
        Assert.StartsWith("Gifts: ", MessageWindow.Instance.Title, StringComparison.Ordinal);
        // Emptied once told, so the next gift starts a new message.
        Assert.Empty(gathered.Gathered);
    }

    [Fact]
    public void A_gift_waits_for_a_held_touch_and_one_gathered_as_the_chat_closes_is_told_by_a_toast_not_a_window()
    {
        _world.Texts[DonatedMessage.LineString] = "{0}: {1}{2}";
        _world.Texts[DonatedMessage.TitleString] = "Gifts: {0}";
        // The number stands in {2} here, not in {1} as in the gifts line, so the toast for one
        // gift of Quinn's begins with Quinn gave 1.
        _world.Texts[Network.Chatting.Receive.DonatedToastString] = "{0} gave {2} of {1}";
        // The flag is static and could come in set from another test, so it is cleared for the
        // toast expected at the end.
        SimpleMessageWindow.bIgnoreMsg = false;
        var window = ChatWindows.Open(_world);
        window.ChangeTab(Type_LobbyChattingTab.Clan);
        _world.Step();
        var close = window.SceneObject.FindChild("Close")!.GetBehaviour<Velmorak.Engine.UI.UIWidget>()!;
        var gathered = window.SceneObject.GetBehaviour<DonatedMessage>()!;

        // A finger down on the close as the gift's second runs out: no window comes up under it.
        window.Community!.ClanDonatedMessage("Quinn", 1, VX.Card.CardType.Item, 0);
        // Input events take window coordinates, so the button's centre is converted first.
        var p = UIWorld.ToWindow(_world.CentreOf(close));
        _world.Host.Input.Push(new InputEvent(InputEventKind.PointerMove, p.X, p.Y));
        // The move gets a step of its own before the press, so the pointer already rests on the
        // button when it goes down.
        _world.Step();
        _world.Host.Input.Push(new InputEvent(InputEventKind.PointerDown, p.X, p.Y));
        // Half a second past the gift's wait with the finger still down: the message is held back
        // and the gift stays gathered.
        _world.Run(1.5);
        Assert.False(MessageWindow.Instance is { } held && held.IsShow());
        Assert.Single(gathered.Gathered);

        // The chat closing before the message tells the gift by the toast, and no gifts window follows.
        window.Quit();
        // The finger lifts only after the chat has quit, which removes what held the message back.
        // The 1.5 seconds after it give a wrongly surviving gifts window time to appear.
        _world.Host.Input.Push(new InputEvent(InputEventKind.PointerUp, p.X, p.Y));
        _world.Run(1.5);
        Assert.False(window.IsOpen(false));
        Assert.False(MessageWindow.Instance is { } late && late.IsShow());
        // Closing hands the gift to the toast and empties the gathered list, so the same gift is
        // not told twice.
        Assert.Empty(gathered.Gathered);
        var toast = UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow;
        Assert.True(toast is not null && toast.IsOpen(true));
        Assert.Contains("Quinn gave 1", toast!.Text, StringComparison.Ordinal);
    }
}
