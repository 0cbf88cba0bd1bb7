/*
 * Feeds hand-built JSON replies straight into Network.Chatting.Receive and checks what they leave
 * in ShareManager's channel language and number, in the hub's system lines and in the toast
 * window. Channel changes are read back through SystemLines, refusals through Toast after one step
 * of the world. The managers and the hub are singletons that outlive a test, so the constructor
 * resets them before each case, the remembered ChannelBeforeScene included.
 */
using System.Text.Json.Nodes;
using Velmorak.Data;
using Velmorak.Game.Tests.UI;
using Velmorak.Lobby;
using Velmorak.Social;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Chat;

/// <summary>The chat replies as the server sends them: the channel entered, left, and the refusals told.</summary>
[Collection(UICollection.Name)]
public sealed class ChatRepliesTests : IDisposable
{
    private readonly UIWorld _world = new();

    public ChatRepliesTests()
    {
        // The manager has to exist before Serve is called: created later, it would put its own
        // string source over the test's. An id without an authored text reads as an empty string.
        _ = GameDataManager.Instance;
        // The data manager comes up with the game's own string source; the tests read the authored texts.
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
        ChattingSystem.Instance.Clear();
        ShareManager.Instance.ChannelLanguege = "";
        ShareManager.Instance.ChannelNumber.Value = 0;
        // A channel remembered from an earlier test would let an entry into it pass without a
        // line, and the counts below would be one short.
        Network.Chatting.Receive.ChannelBeforeScene = null;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>The chat's system lines, oldest first, without the day and new-message markers.</summary>
    internal static List<string?> SystemLines() =>
        [
            .. ChattingSystem
                .Instance.AllChatInfos.Elements.Where(c =>
                    c.Type == ChatInfo.ChatType.System
                    && c.CommunityType is not (CommunityItemType.NewDay or CommunityItemType.NewMessage)
                )
                .Select(c => c.Text),
        ];

    /// <summary>
    /// Gives null when the toast was never made or is closed, so words left in a closed toast do
    /// not count as told.
    /// </summary>
    private string? Toast() =>
        (UIManager.Instance.FindWindowUI(SimpleMessageWindow.Key) as SimpleMessageWindow) is { } toast
        && toast.IsOpen(true)
            ? toast.Text
            : null;

    [Fact]
    public void Entering_a_channel_stores_it_and_says_so_once_and_leaving_says_so_too()
    {
        var enter = new JsonObject { ["code"] = 1, ["chatChannelName"] = "EN-3" };
        Network.Chatting.Receive.OnEnterChatChannel(enter);
        // The same reply again finds EN 3 already stored and adds no second line.
        Network.Chatting.Receive.OnEnterChatChannel(enter);
        Assert.Equal(("EN", 3), (ShareManager.Instance.ChannelLanguege, ShareManager.Instance.ChannelNumber.Value));
        Assert.Single(SystemLines());

        // A name without the dash leaves the number at 3.
        Network.Chatting.Receive.OnEnterChatChannel(new JsonObject { ["code"] = 1, ["chatChannelName"] = "EN3" });
        Assert.Equal(3, ShareManager.Instance.ChannelNumber.Value);

        Network.Chatting.Receive.OnGetLeaveChatChannel(new JsonObject { ["code"] = 1 });
        Assert.Equal(0, ShareManager.Instance.ChannelNumber.Value);
        Assert.Equal(_world.Texts[Network.Chatting.Receive.LeftChannelString], SystemLines()[^1]);
    }

    private static void Enter(string channel) =>
        Network.Chatting.Receive.OnEnterChatChannel(new JsonObject { ["code"] = 1, ["chatChannelName"] = channel });

    private static void LeaveForScene()
    {
        // Remembering comes before the reply, because the reply sets the channel number to 0 and
        // there would be no channel left to remember.
        Network.Chatting.Receive.RememberChannelForReturn();
        Network.Chatting.Receive.OnLeaveChatChannelForScene(new JsonObject { ["code"] = 1 });
    }

    [Fact]
    public void A_change_of_screen_out_of_the_channel_and_back_into_it_passes_unsaid()
    {
        Enter("EN-1");
        var said = SystemLines().Count;
        LeaveForScene();
        Assert.Equal(0, ShareManager.Instance.ChannelNumber.Value);
        // A second screen (a replay watched from a waiting room) keeps the channel the player was in.
        LeaveForScene();
        Enter("EN-1");
        Assert.Equal(("EN", 1), (ShareManager.Instance.ChannelLanguege, ShareManager.Instance.ChannelNumber.Value));
        Assert.Equal(said, SystemLines().Count);

        // Put back into another channel than the one left, the player is told where he now is, once.
        LeaveForScene();
        Enter("EN-2");
        Assert.Equal(said + 1, SystemLines().Count);
        Assert.Contains(Network.Chatting.Receive.ChannelDisplayName(2), SystemLines()[^1]);

        // The next change by hand is said again, as is a leave that is not a change of screen.
        Enter("EN-3");
        Network.Chatting.Receive.OnGetLeaveChatChannel(new JsonObject { ["code"] = 1 });
        Enter("EN-3");
        var lines = SystemLines();
        // Four lines since the first entry: EN-2 after the change of screen, EN-3 by hand, the
        // leave, and EN-3 again. The leave by hand remembers nothing, so the same channel is said
        // a second time.
        Assert.Equal(said + 4, lines.Count);
        Assert.Equal(_world.Texts[Network.Chatting.Receive.LeftChannelString], lines[^2]);
        Assert.Contains(Network.Chatting.Receive.ChannelDisplayName(3), lines[^1]);
    }

    [Fact]
    public void A_change_of_screen_out_of_no_channel_leaves_the_next_entry_said()
    {
        // The number is still 0 here, so nothing is remembered and the entry after it has no
        // earlier channel to match.
        LeaveForScene();
        Enter("EN-1");
        Assert.Single(SystemLines());
    }

    [Fact]
    public void The_channel_that_follows_a_change_of_language_reads_as_another_channel()
    {
        // Both channels have number 1 and differ only in language, so each line has to name its
        // language: text 90085 for EN, 90083 for DE.
        Network.Chatting.Receive.OnEnterChatChannel(new JsonObject { ["code"] = 1, ["chatChannelName"] = "EN-1" });
        Network.Chatting.Receive.OnEnterChatChannel(new JsonObject { ["code"] = 1, ["chatChannelName"] = "DE-1" });
        var lines = SystemLines();
        Assert.Equal(2, lines.Count);
        Assert.NotEqual(lines[0], lines[1]);
        Assert.Contains(_world.Texts[90085], lines[0]);
        Assert.Contains(_world.Texts[90083], lines[1]);
        Assert.All(lines, l => Assert.Contains(Network.Chatting.Receive.ChannelDisplayName(1), l));
    }

    [Theory]
    [InlineData(146, Network.Chatting.Receive.LineTooLongString)]
    [InlineData(150, Network.Chatting.Receive.FloodString)]
    [InlineData(15, Network.Chatting.Receive.NotOnlineString)]
    [InlineData(111, Network.Chatting.Receive.NotInChannelString)]
    public void A_refused_line_tells_the_player_why(int code, int text)
    {
        // The code stands in both fields, so the case passes whichever of them the reply is read
        // by.
        Network.Chatting.Receive.OnChatReply(new JsonObject { ["code"] = code, ["resultCode"] = code });
        _world.Step();
        Assert.Equal(_world.Texts[text], Toast());
    }

    [Fact]
    public void A_full_channel_is_told_and_changes_nothing()
    {
        // The refusal carries no channel name, and the number stays at the 0 the constructor set.
        Network.Chatting.Receive.OnEnterChatChannel(new JsonObject { ["code"] = 17 });
        _world.Step();
        Assert.Equal(_world.Texts[Network.Chatting.Receive.ChannelFullString], Toast());
        Assert.Equal(0, ShareManager.Instance.ChannelNumber.Value);
    }
}
