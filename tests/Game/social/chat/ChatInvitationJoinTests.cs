/*
 * Exercises the chat from both ends: entries are filed into the shared ChattingSystem, and the
 * tests then read what the window's rows, tab marks, toasts and sent packets make of them. Each
 * test works inside its own ChatWorld, which supplies the running UI, the text table and the
 * recorded packets. Because the managers are singletons, a score set by HeadScore must be in place
 * before Join is called. The world is stepped between a change to the entries and a look at the
 * rows, so that the window can take the change in.
 */
using System.Text.Json.Nodes;
using Velmorak.Data;
using Velmorak.Engine.UI;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;
using Velmorak.UI;
using VX.Net;

namespace Velmorak.Game.Tests.Chat;

/// <summary>
/// Joining a room from an invitation posted to the chat, the chat as entries leave it, its tab marks, and what
/// it lets go of when hidden.
/// </summary>
[Collection(UICollection.Name)]
public sealed class ChatInvitationJoinTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for every test case, so no case inherits the packets or windows
    /// of another; Dispose ends the world after it.
    /// </summary>
    private readonly ChatWorld _chat = new();

    public void Dispose() => _chat.Dispose();

    /// <summary>
    /// Writes the same score into the head character and into the player record, so the two cannot
    /// disagree when an invitation is judged. NetPlayer must already exist, as it is dereferenced
    /// without a check.
    /// </summary>
    private static void HeadScore(int survival)
    {
        var head = new NetCharacterInfo
        {
            serial_code = 41,
            attr_character_idx = 3,
            score_survival = survival,
        };
        PlayerManager.Instance.AddCharacter(head, false);
        PlayerManager.Instance.SetHeadCharacter(head);
        // The ladder the head unit plays, as the player record tells it.
        PlayerManager.Instance.NetPlayer!.score_survival = survival;
    }

    /// <summary>
    /// Builds an invitation without filing it. Sender and time are the same for all, so two
    /// invitations differ by room id alone unless the caller varies the window or the friendly
    /// value.
    /// </summary>
    private static ChatInfo Invitation(string room, int friendly = 0, int min = 1000, int max = 1500) =>
        new()
        {
            GUID = 11,
            NickName = "Bolt",
            Type = ChatInfo.ChatType.GameInvite,
            CommunityType = CommunityItemType.GameInvite,
            ReciveTime = new DateTime(2026, 5, 17, 10, 15, 0),
            SceneType = ChatInfo.ChatSceneType.Lobby,
            InviteRoomInfo = new NetGameInvitationChat
            {
                roomId = room,
                roomServerId = "lounge-1",
                gameMode = (int)ArenaMode.SurvivalMode,
                isFriendlyLounge = friendly,
                scoreMin = min,
                scoreMax = max,
            },
        };

    /// <summary>
    /// Files a plain lobby line at once. Sender and time are fixed, which leaves the text as the
    /// one thing to recognise a line by.
    /// </summary>
    private static void Line(string text) =>
        ChattingSystem.Instance.AddChatInfo(
            new ChatInfo
            {
                GUID = 11,
                NickName = "Bolt",
                Text = text,
                Type = ChatInfo.ChatType.None,
                ReciveTime = new DateTime(2026, 5, 17, 10, 15, 0),
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );

    private string? Toast() => ChatWindows.Toast(_chat.World);

    /// <summary>
    /// Reads the rooms from the rows themselves and not from the chat system's list, so a row left
    /// standing after its entry went would be noticed. Inactive rows are skipped, and a missing
    /// room id reads as an empty string.
    /// </summary>
    private static string[] Rooms(UIChatting window) =>
        [
            .. window
                .Rows.Where(r => r.SceneObject.ActiveSelf && r.Info?.InviteRoomInfo is not null)
                .Select(r => r.Info!.InviteRoomInfo!.Value.roomId ?? ""),
        ];

    /// <summary>
    /// Marker rows are left out, so the expected arrays need to name nothing but what was said.
    /// </summary>
    private static string[] Lines(UIChatting window) =>
        [.. window.Rows.Where(r => r.SceneObject.ActiveSelf && !r.IsMarker).Select(r => r.ShownText)];

    /// <summary>
    /// Against the default window of 1000 to 1500 both ends count as inside: 1000 and 1500 enter,
    /// 999 and 1501 do not. With friendly at 1 the window is not applied, so 5000 enters; with 2
    /// the room is refused even at 1200, which lies inside it.
    /// </summary>
    public static TheoryData<int, int, bool> Scores =>
        new()
        {
            // friendly room, head score: whether the room is entered.
            { 0, 1500, true },
            { 0, 1000, true },
            { 0, 1501, false },
            { 0, 999, false },
            { 1, 5000, true },
            { 2, 1200, false },
        };

    [Theory]
    [MemberData(nameof(Scores))]
    public void A_posted_invitation_enters_only_inside_its_score_window_and_says_so_outside_it(
        int friendly,
        int score,
        bool enters
    )
    {
        HeadScore(score);
        var entry = Invitation("L1", friendly);
        ChattingSystem.Instance.AddChatInfo(entry);

        ChatInvitationJoin.Join(entry, entry.InviteRoomInfo!.Value);

        // No answer is given here, so the evidence of entering is the request itself: one
        // enterLounge packet among those recorded.
        var sent = _chat.Sent.Packets.Where(p => p.Name == "enterLounge").ToList();
        Assert.Equal(enters, sent.Count == 1);
        if (!enters)
            Assert.Equal(_chat.World.Texts[ChatInvitationJoin.ScoreOutsideString], Toast());
    }

    [Fact]
    public void A_room_that_is_gone_takes_its_invitation_out_of_the_open_window_and_later_ones_still_show()
    {
        // 1200 lies inside the default window, so Join gets as far as sending the request that is
        // answered below.
        HeadScore(1200);
        var window = ChatWindows.Open(_chat.World);
        window.ChangeTab(Type_LobbyChattingTab.GameInvite);
        var first = Invitation("L1");
        ChattingSystem.Instance.AddChatInfo(first);
        ChattingSystem.Instance.AddChatInfo(Invitation("L2"));
        _chat.World.Step();
        Assert.Equal(["L1", "L2"], Rooms(window));

        ChatInvitationJoin.Join(first, first.InviteRoomInfo!.Value);
        // Both invitations carry the same sender and time, so a removal that went by either would
        // take L2 along with L1.
        _chat.Sent.Answer("enterLounge", new JsonObject { ["resultCode"] = 13 });
        _chat.World.Step();
        Assert.Equal(["L2"], Rooms(window));

        ChattingSystem.Instance.AddChatInfo(Invitation("L3"));
        _chat.World.Step();
        Assert.Equal(["L2", "L3"], Rooms(window));
        // The removal must not upset the scroll position: the window still follows the list to its
        // newest entry.
        Assert.True(window.IsAtEnd());
    }

    [Fact]
    public void A_line_taken_out_while_the_window_shows_it_is_not_mistaken_for_a_drop_under_the_cap()
    {
        var window = ChatWindows.Open(_chat.World);
        Line("one");
        Line("two");
        Line("three");
        _chat.World.Step();
        var two = ChattingSystem.Instance.AllChatInfos.Find(c => c.Text == "two")!;
        // Taken out without telling the window, as a list another part edits.
        ChattingSystem.Instance.RemoveChat(two);
        // With the index at 0 the window gets no hint from it and has to find the gap by comparing
        // lists. Were the missing line taken for one dropped from the front, "one" would go and
        // "two" would stay.
        ChattingSystem.Instance.RemoveIndex = 0;
        Line("four");
        _chat.World.Step();

        Assert.Equal(["one", "three", "four"], Lines(window));
        // The scroll's count has to follow the shortened list, or rows would be asked for entries
        // that are not there.
        Assert.Equal(window.ShownList.Count, window.Count);
    }

    [Fact]
    public void Every_tab_outside_a_room_is_offered_and_marks_light_for_all_tabs_but_the_one_counted_as_shown()
    {
        var window = ChatWindows.Open(_chat.World);
        Assert.True(window.IsTabButtonShown(Type_LobbyChattingTab.Group));
        Assert.True(window.IsTabButtonShown(Type_LobbyChattingTab.Clan));

        // The tab is chosen before closing because the choice outlives the window: the state still
        // says Whisper after Quit, and the marks are judged against it.
        window.ChangeTab(Type_LobbyChattingTab.Whisper);
        window.Quit();
        _chat.World.Step();
        Assert.Equal(Type_LobbyChattingTab.Whisper, ChattingSystem.Instance.ChattingTabState.State);
        ChattingSystem.Instance.AddChatInfo(
            new ChatInfo
            {
                GUID = 11,
                NickName = "Bolt",
                Text = "psst",
                Type = ChatInfo.ChatType.Whisper,
                ReciveTime = new DateTime(2026, 5, 17, 10, 15, 0),
                SceneType = ChatInfo.ChatSceneType.Lobby,
            }
        );
        Line("hi all");

        // The whisper falls in the tab counted as shown and lights nothing, while the plain line
        // belongs to All and lights that one.
        Assert.False(window.IsTabMarked(Type_LobbyChattingTab.Whisper));
        Assert.True(window.IsTabMarked(Type_LobbyChattingTab.All));
    }

    [Fact]
    public void Hiding_the_window_lets_go_of_the_pictures_it_loaded()
    {
        var window = ChatWindows.Open(_chat.World);
        // The picture hangs below the window and is switched off before Quit, so the release has
        // to reach inactive children as well.
        var picture = new Engine.Objects.SceneObject("Picture", window.SceneObject.Transform).AddBehaviour<UITexture>();
        using var bitmap = new SkiaSharp.SKBitmap(2, 2);
        using var image = new Engine.Graphics.ImageTexture(SkiaSharp.SKImage.FromBitmap(bitmap));
        picture.MainTexture = image;
        picture.SceneObject.SetActive(false);

        window.Quit();

        Assert.Null(picture.MainTexture);
    }

    [Fact]
    public void A_line_of_a_kind_without_text_of_its_own_says_so_as_a_toast_too()
    {
        // Called without a window or a filed entry: the text "x" is passed over, and the one call
        // both returns the replacement text and raises the toast.
        var text = ChattingSystem.GetChattingText(new ChatInfo { Type = ChatInfo.ChatType.Mirvo, Text = "x" });
        Assert.Equal(_chat.World.Texts[ChattingSystem.UnsupportedLineString], text);
        Assert.Equal(text, Toast());
    }
}
