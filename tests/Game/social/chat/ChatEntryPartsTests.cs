/*
 * Drives the chat through its shared singletons and checks what comes out at the far end: rows in
 * the chat window, or packets on their way to the server. A row test adds a ChatInfo to
 * ChattingSystem, steps the world so that the window builds its rows, then reads the row. A
 * request test calls Network.Chatting.Send, then inspects the packet that ChatWorld recorded or
 * answers it with a hand-made reply. The clan channel flag and the star info outlive a single
 * test, so they are put back around it.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using SkiaSharp;
using Velmorak.Clans;
using Velmorak.Data;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Chat;

/// <summary>
/// The parts of a chat entry (the player's own lines, a system line, the writer's thumbnail), the join of a
/// posted invitation, and the chat's requests with the replies they read when the caller gives none.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ChatEntryPartsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the recorded packets start
    /// empty. Assertions such as Sent.Single and the exact packet list in the invitation test rely
    /// on that.
    /// </summary>
    private readonly ChatWorld _chat = new();

    /// <summary>
    /// The flag is static state and decides whether a leave packet goes out. If it were still set
    /// from an earlier test, the clan channel test would fail at its first assertion, which expects
    /// nothing to be sent.
    /// </summary>
    public ChatEntryPartsTests() => Network.Chatting.Receive.InClanChannel = false;

    /// <summary>
    /// Runs after a failed test too, so a test that stopped halfway does not hand its clan channel
    /// flag or star info on to the next one.
    /// </summary>
    public void Dispose()
    {
        Network.Chatting.Receive.InClanChannel = false;
        FriendManager.Instance.MyStarInfo = new();
        _chat.Dispose();
    }

    /// <summary>
    /// Uid 7 is the player, Pip, and any other uid is written by Bolt; the target is the other of
    /// the two. CommunityType follows the type for a whisper alone, so a caller who wants an
    /// invitation has to set CommunityType as well.
    /// </summary>
    private static ChatInfo Entry(ulong uid, string text, ChatInfo.ChatType type = ChatInfo.ChatType.None) =>
        new()
        {
            GUID = uid,
            NickName = uid == 7 ? "Pip" : "Bolt",
            TargetName = uid == 7 ? "Bolt" : "Pip",
            Text = text,
            Gender = 0,
            Type = type,
            CommunityType = type == ChatInfo.ChatType.Whisper ? CommunityItemType.Whisper : CommunityItemType.None,
            ReciveTime = new DateTime(2026, 5, 17, 10, 15, 0),
            SceneType = ChatInfo.ChatSceneType.Lobby,
        };

    private string? Toast() => ChatWindows.Toast(_chat.World);

    [Fact]
    public void The_players_own_lines_never_name_the_writer_and_an_own_whisper_says_whom_it_went_to_in_white()
    {
        var window = ChatWindows.Open(_chat.World);
        ChattingSystem.Instance.AddChatInfo(Entry(7, "to all"));
        // The row is looked for after a step, in which the window takes up the new line.
        _chat.World.Step();
        var line = Assert.Single(window.Rows.OfType<UICommunity_ChatMine>());
        Assert.False(line.NameRowShown);
        Assert.Equal(UICommunity_ChatMine.OwnWordsColour, line.TextColour);
        Assert.Equal("to all", line.ShownText);

        window.ChangeTab(Type_LobbyChattingTab.Whisper);
        ChattingSystem.Instance.AddChatInfo(Entry(7, "psst", ChatInfo.ChatType.Whisper));
        _chat.World.Step();
        // Rows may hold inactive views as well, so the search takes the last active one rather
        // than relying on a count.
        var whisper = window.Rows.OfType<UICommunity_ChatMine>().Last(r => r.SceneObject.ActiveSelf);
        Assert.False(whisper.NameRowShown);
        Assert.Equal(SKColors.White, whisper.TextColour);
        // The expected words come from the string table, filled with the receiver first and the
        // text second, so the test survives a change of wording but not a change of argument
        // order.
        Assert.Equal(
            string.Format(_chat.World.Texts[ChattingSystem.OwnWhisperString], "Bolt", "psst"),
            whisper.ShownText
        );

        // Every reader of the line shows the same words: a plain display too, the words as typed after the
        // writer's name; the list keeps the filtered words alone.
        var display = new ChatDisplayWindow();
        // The brackets look like text markup. They must reach the display unchanged, inside the
        // whisper wording.
        var sent = Entry(7, "psst [b]", ChatInfo.ChatType.Whisper);
        ChattingSystem.Instance.AddChatInfo(sent);
        display.ReciveChatInfo(sent);
        Assert.Equal(
            ChatDisplayWindow.LineOf(
                "Pip",
                string.Format(_chat.World.Texts[ChattingSystem.OwnWhisperString], "Bolt", "psst [b]")
            ),
            display.LastLine
        );
        // The wording "to whom" is added when the line is read and is not stored in the entry.
        // Were it written into Text, the next reader would wrap it a second time.
        Assert.Equal("psst [b]", sent.Text);
        // Another's whisper is his words alone.
        var heard = Entry(8, "hi", ChatInfo.ChatType.Whisper);
        // This entry goes straight to the display and is not added to ChattingSystem, so the line
        // shown depends on the entry alone.
        display.ReciveChatInfo(heard);
        Assert.Equal(ChatDisplayWindow.LineOf("Bolt", "hi"), display.LastLine);
    }

    [Fact]
    public void A_system_line_is_named_system_and_framed_as_no_one_whoever_it_came_from()
    {
        var window = ChatWindows.Open(_chat.World);
        ChattingSystem.Instance.AddChatInfo(Entry(11, "from a writer"));
        // Entry gives uid 12 the nickname Bolt and gender 0, the same as the writer above. The
        // different name and frame expected below can therefore come only from the System type.
        ChattingSystem.Instance.AddChatInfo(Entry(12, "the server speaks", ChatInfo.ChatType.System));
        _chat.World.Step();
        var rows = window.Rows.OfType<UICommunity_ChatOther>().Where(r => r.SceneObject.ActiveSelf).ToArray();
        // Rows are told apart by uid, and Single also fails if one entry was given two rows.
        var writer = Assert.Single(rows, r => r.Info!.GUID == 11);
        var system = Assert.Single(rows, r => r.Info!.GUID == 12);

        Assert.Equal("chat_bg_m", writer.Thumbnail.OutlineSprite);
        Assert.False(writer.SystemMarkShown);
        Assert.Equal(UICommunity_ChatOther.SystemName, system.ShownName);
        Assert.True(system.NameRowShown);
        Assert.True(system.SystemMarkShown);
        Assert.Equal("chat_bg_none", system.Thumbnail.OutlineSprite);
        Assert.False(system.Thumbnail.PictureShown);
    }

    // A thumbnail with every label of the widget, as ranking and board rows carry it.
    private static (UICommunity_Thumbnail Thumbnail, UISprite Outline) FullThumbnail()
    {
        // Builds the widget by hand, with a separate child object for each label, so that hiding
        // one label leaves the others as they are.
        var root = new SceneObject("Thumbnail");
        var thumbnail = root.AddBehaviour<UICommunity_Thumbnail>();
        // The fields are private, so they are set by reflection. A renamed field still compiles,
        // but GetField then returns null and the helper throws when it runs; the names below must
        // be kept in step with UICommunity_Thumbnail.
        void Bind(string field, object value) =>
            typeof(UICommunity_Thumbnail)
                .GetField(field, BindingFlags.NonPublic | BindingFlags.Instance)!
                .SetValue(thumbnail, value);
        foreach (var field in new[] { "lbl_level", "lbl_rank", "_lbl_point", "_lbl_clan_name", "_lbl_nickname" })
            Bind(field, new SceneObject(field, root.Transform).AddBehaviour<UILabel>());
        var outline = new SceneObject("Outline", root.Transform).AddBehaviour<UISprite>();
        Bind("_spr_outline", outline);
        return (thumbnail, outline);
    }

    /// <summary>
    /// Real values go in first, so that the later zeros and the empty name have something to keep
    /// or to hide. Level 0 leaves "Lv.12" and rank 0 leaves the 4, whereas an empty clan name hides
    /// its label.
    /// </summary>
    [Fact]
    public void A_recycled_thumbnail_keeps_its_level_and_rank_for_a_zero_and_shows_a_clan_only_when_there_is_one()
    {
        var (thumbnail, _) = FullThumbnail();
        thumbnail.SetLevel(12);
        thumbnail.SetRank(4);
        thumbnail.SetPoint(1530);
        thumbnail.SetClanName("Red Kites");
        Assert.Equal(("Lv.12", true), (thumbnail.LevelText, thumbnail.ClanNameShown));
        // The rank is checked by its digit, because the text may carry words around the number.
        Assert.Contains("4", thumbnail.RankText, StringComparison.Ordinal);
        Assert.Equal("1530", thumbnail.PointText);

        thumbnail.SetLevel(0);
        thumbnail.SetRank(0);
        thumbnail.SetClanName("");
        Assert.Equal("Lv.12", thumbnail.LevelText);
        Assert.Contains("4", thumbnail.RankText, StringComparison.Ordinal);
        Assert.False(thumbnail.ClanNameShown);
    }

    [Fact]
    public void Folding_a_run_of_lines_hides_the_frame_and_never_the_thumbnail()
    {
        var (thumbnail, outline) = FullThumbnail();
        // The call switches the outline's object and leaves the thumbnail's own object active,
        // since an inactive parent would take its children out of view with it.
        thumbnail.SetActiveNameThumbnail(false);
        Assert.True(thumbnail.SceneObject.ActiveSelf);
        Assert.False(outline.SceneObject.ActiveSelf);
        thumbnail.SetActiveNameThumbnail(true);
        Assert.True(outline.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_posted_invitation_is_joined_from_its_line_without_the_lobby_hub()
    {
        // The player's score of 1200 lies inside the invitation's range of 1000 to 1500. It is set
        // on the head character and on NetPlayer alike.
        var head = new NetCharacterInfo
        {
            serial_code = 41,
            attr_character_idx = 3,
            score_survival = 1200,
        };
        PlayerManager.Instance.AddCharacter(head, false);
        PlayerManager.Instance.SetHeadCharacter(head);
        PlayerManager.Instance.NetPlayer!.score_survival = 1200;
        // States the precondition: no lobby hub exists, so the join has to work from the row
        // alone.
        Assert.Null(WaitSceneManager.Instance);
        var window = ChatWindows.Open(_chat.World);
        window.ChangeTab(Type_LobbyChattingTab.GameInvite);
        var entry = Entry(11, "");
        // Entry leaves CommunityType at None for this type, so both fields are set here before the
        // entry is added.
        entry.Type = ChatInfo.ChatType.GameInvite;
        entry.CommunityType = CommunityItemType.GameInvite;
        entry.InviteRoomInfo = new NetGameInvitationChat
        {
            roomId = "L1",
            roomServerId = "lounge-1",
            gameMode = (int)ArenaMode.SurvivalMode,
            scoreMin = 1000,
            scoreMax = 1500,
        };
        ChattingSystem.Instance.AddChatInfo(entry);
        _chat.World.Step();

        var row = Assert.IsType<UICommunity_GameInvite>(window.Rows.Last(r => r.SceneObject.ActiveSelf));
        row.OnClickBtnJoin();

        // Compares the whole list, so a further packet sent by opening the window, changing the
        // tab or joining would fail the test too.
        Assert.Equal(["enterLounge"], _chat.Sent.Packets.Select(p => p.Name));
    }

    /// <summary>
    /// Each case holds a label, a send with a null callback, the packet name expected and the
    /// reader expected to be attached. A new request with a default reader needs a case here.
    /// </summary>
    public static TheoryData<string, Action, string, Action<JsonObject>> Defaults =>
        new()
        {
            {
                "channel",
                () => Network.Chatting.Send.SendPacketEnterChannel("EN-3", "EN", 0, null),
                "enterChatChannel",
                Network.Chatting.Receive.OnEnterChatChannel
            },
            {
                "clan channel",
                () => Network.Chatting.Send.SendPacketClanChannelJoin(null),
                "enterClanChannel",
                Network.Chatting.Receive.OnClanChannelJoin
            },
            {
                "clan told",
                () => Network.Chatting.Send.ClanPR(null),
                "informClanToChatChannel",
                Network.Chatting.Receive.OnClanPR
            },
            {
                "room posted",
                () => Network.Chatting.Send.GameInviteChatChannel(Type_Game.Matching, null),
                "inviteToChatChannel",
                Network.Chatting.Receive.OnGameInviteChatChannel
            },
            {
                "clan invited",
                () => Network.Chatting.Send.InviteClanMembersForGame(null),
                "inviteClanMembersForGame",
                Network.Chatting.Receive.OnInviteClanMembersForGame
            },
            {
                "friend invited",
                () => Network.Chatting.Send.InviteGameFriend(5, null),
                "inviteFriendForGame",
                Network.Chatting.Receive.OnInviteFriend
            },
        };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void A_request_sent_without_a_callback_reads_its_reply_with_its_own(
        string what,
        Action send,
        string name,
        Action<JsonObject> parser
    )
    {
        // Nothing is answered here; the test looks only at what was attached. Two delegates made
        // from the same method on the same target compare equal, so the callback can be compared
        // with the method named in the case.
        send();
        var sent = _chat.Sent.Single;
        Assert.Equal(name, sent.Name);
        // The label serves as the failure message, to tell which case broke.
        Assert.True(sent.IsRequest, what);
        Assert.Equal(parser, sent.Callback);
    }

    [Fact]
    public void The_default_replies_do_what_they_say()
    {
        ShareManager.Instance.InviteUserNickname = "Bolt";
        Network.Chatting.Send.InviteGameFriend(5, null);
        // With no callback given, the answer runs the default reader, which turns result code 147
        // into a toast.
        _chat.Sent.Answer("inviteFriendForGame", new JsonObject { ["resultCode"] = 147 });
        Assert.Equal(_chat.World.Texts[Network.Chatting.Receive.InviteAlreadyString], Toast());

        // Taken before the request, so the difference is the 600 seconds of the reply plus the
        // time the test itself used. The range of 599 to 610 leaves room for a slow run.
        var before = TimeManager.Instance.UTCNow;
        Network.Chatting.Send.ClanPR(null);
        _chat.Sent.Answer("informClanToChatChannel", new JsonObject { ["remainSeconds"] = 600 });
        var wait = ClanManager.Instance.ClanPRRemainTime - before;
        Assert.InRange(wait.TotalSeconds, 599, 610);
    }

    [Fact]
    public void The_clan_channel_is_left_only_once_it_was_entered_and_only_once()
    {
        Network.Chatting.Send.SendPacketLeaveClanChannel();
        Assert.Empty(_chat.Sent.Packets);

        Network.Chatting.Send.SendPacketClanChannelJoin(null);
        // A reply with a non-zero result code does not count as entering, so the leave that
        // follows stays silent.
        _chat.Sent.Answer("enterClanChannel", new JsonObject { ["resultCode"] = 13 });
        Network.Chatting.Send.SendPacketLeaveClanChannel();
        // The join request is already in the list, so the check is by name and not for an empty
        // list.
        Assert.DoesNotContain(_chat.Sent.Packets, p => p.Name == "leaveClanChannel");

        Network.Chatting.Send.SendPacketClanChannelJoin(null);
        // A reply without a result code counts as success and sets the flag. The first leave sends
        // its packet and the second finds nothing left to leave.
        _chat.Sent.Answer("enterClanChannel", new JsonObject());
        Network.Chatting.Send.SendPacketLeaveClanChannel();
        Network.Chatting.Send.SendPacketLeaveClanChannel();
        Assert.Single(_chat.Sent.Packets, p => p.Name == "leaveClanChannel" && !p.IsRequest);
    }

    /// <summary>
    /// The first reply has a word where the seconds belong, the second has no result code. Either
    /// one must stop the reading before anything is stored.
    /// </summary>
    [Theory]
    [InlineData("""{"resultCode":1,"remainSeconds":"soon"}""")]
    [InlineData("""{"remainSeconds":30}""")]
    public void A_heart_request_reply_without_its_numbers_is_logged_and_changes_nothing(string reply)
    {
        // 77 differs from the default 0 and from the 30 in the second reply, so a reset and a
        // partial read would both be noticed.
        FriendManager.Instance.MyStarInfo = new NetStarPlayer { remainSecondsToRequest = 77 };
        var message = JsonNode.Parse(reply)!.AsObject();

        Network.Chatting.Receive.OnRequestHeartPoint(message);

        Assert.Equal(77, FriendManager.Instance.MyStarInfo.remainSecondsToRequest);
        // The log line is the fixed prefix followed by the whole reply as JSON.
        Assert.True(_chat.World.Logged(Network.Chatting.Receive.HeartRequestParseError + message.ToJsonString()));
    }
}
