using System.Text.Json.Nodes;
using Velmorak.LocalServer.Chat;

namespace Velmorak.LocalServer.Tests.Chat;

/// <summary>What the chat keeps for a player who comes back: a channel's last lines, the player's own whispers.</summary>
public sealed class ChatHistoryTests
{
    private static JsonObject Enter(ChatServer.Peer peer, string channel) =>
        peer.Request(
            "enterChatChannel",
            new JsonObject
            {
                ["channelName"] = channel,
                ["language"] = "KR",
                ["autoEnter"] = 0,
            }
        );

    private static List<string> Said(JsonObject reply, string key) =>
        [
            .. reply[key]!
                .AsArray()
                .Select(node =>
                {
                    var payload = key == "chats" ? node!["message"]! : node!["chat"]!["message"]!;
                    return (string)JsonNode.Parse((string)payload!)!["userMessage"]!;
                }),
        ];

    [Fact]
    public async Task A_channel_keeps_its_last_lines_masked_and_a_player_finds_only_their_own_whispers_on_coming_back()
    {
        await using var chat = await ChatServer.StartAsync();
        var ann = chat.Enter("Ann");
        var ben = chat.Enter("Ben");
        ann.EnterChannel("KR-1");
        ben.EnterChannel("KR-1");
        Assert.Equal(1, ann.Say("hello"));
        Assert.Equal(1, ben.Say("you idiot"));
        Assert.Equal(1, ann.Whisper(ben.Uid, "psst ben"));

        // Ben comes back on a new session: the channel's lines, oldest first, and the whisper he was sent.
        var again = chat.Enter("Ben");
        var back = Enter(again, "KR-1");
        Assert.Equal(1, (int)back["code"]!);
        Assert.Equal(["hello", "you *****"], Said(back, "chats"));
        Assert.Equal(["psst ben"], Said(back, "whispers"));
        Assert.Equal(ben.Uid, (long)back["whispers"]![0]!["targetUid"]!);

        // A stranger in the channel reads its lines but none of the whispers; another channel has none of them.
        var cai = chat.Enter("Cai");
        var seen = Enter(cai, "KR-1");
        Assert.Equal(["hello", "you *****"], Said(seen, "chats"));
        Assert.Empty(seen["whispers"]!.AsArray());
        var dan = chat.Enter("Dan");
        var elsewhere = Enter(dan, "KR-2");
        Assert.Empty(elsewhere["chats"]!.AsArray());
    }

    [Fact]
    public void Only_the_latest_lines_are_kept_and_a_whisper_is_kept_for_both_of_its_players()
    {
        var history = new ChatHistory();
        for (var i = 0; i < ChatHistory.ChannelLines + 5; i++)
            history.AddChannelLine("KR-1", new JsonObject { ["id"] = i });
        var kept = history.ChannelLinesOf("KR-1");
        Assert.Equal(ChatHistory.ChannelLines, kept.Count);
        Assert.Equal((5, ChatHistory.ChannelLines + 4), ((int)kept[0]!["id"]!, (int)kept[^1]!["id"]!));

        history.AddWhisper(1, 2, new JsonObject { ["n"] = "a" });
        // What is handed out is a copy: changing it changes nothing kept.
        history.WhispersOf(1)[0]!["n"] = "changed";
        Assert.Equal(
            ("a", "a", 0),
            (
                (string)history.WhispersOf(1)[0]!["n"]!,
                (string)history.WhispersOf(2)[0]!["n"]!,
                history.WhispersOf(3).Count
            )
        );
    }
}
