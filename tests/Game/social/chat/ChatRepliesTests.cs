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
        _ = GameDataManager.Instance;
        // The data manager comes up with the game's own string source; the tests read the authored texts.
        GameStrings.Serve(id => _world.Texts.GetValueOrDefault(id, string.Empty));
        ChattingSystem.Instance.Clear();
        ShareManager.Instance.ChannelLanguege = "";
        ShareManager.Instance.ChannelNumber.Value = 0;
    }

    public void Dispose() => _world.Dispose();

    private static List<string?> SystemLines() =>
        [
            .. ChattingSystem
                .Instance.AllChatInfos.Elements.Where(c =>
                    c.Type == ChatInfo.ChatType.System
                    && c.CommunityType is not (CommunityItemType.NewDay or CommunityItemType.NewMessage)
                )
                .Select(c => c.Text),
        ];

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
        Network.Chatting.Receive.OnEnterChatChannel(enter);
        Assert.Equal(("EN", 3), (ShareManager.Instance.ChannelLanguege, ShareManager.Instance.ChannelNumber.Value));
        Assert.Single(SystemLines());

        Network.Chatting.Receive.OnEnterChatChannel(new JsonObject { ["code"] = 1, ["chatChannelName"] = "EN3" });
        Assert.Equal(3, ShareManager.Instance.ChannelNumber.Value);

        Network.Chatting.Receive.OnGetLeaveChatChannel(new JsonObject { ["code"] = 1 });
        Assert.Equal(0, ShareManager.Instance.ChannelNumber.Value);
        Assert.Equal(_world.Texts[Network.Chatting.Receive.LeftChannelString], SystemLines()[^1]);
    }

    [Fact]
    public void The_channel_that_follows_a_change_of_language_reads_as_another_channel()
    {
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
        Network.Chatting.Receive.OnChatReply(new JsonObject { ["code"] = code, ["resultCode"] = code });
        _world.Step();
        Assert.Equal(_world.Texts[text], Toast());
    }

    [Fact]
    public void A_full_channel_is_told_and_changes_nothing()
    {
        Network.Chatting.Receive.OnEnterChatChannel(new JsonObject { ["code"] = 17 });
        _world.Step();
        Assert.Equal(_world.Texts[Network.Chatting.Receive.ChannelFullString], Toast());
        Assert.Equal(0, ShareManager.Instance.ChannelNumber.Value);
    }
}
