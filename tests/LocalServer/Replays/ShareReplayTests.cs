/*
 * Checks sharing a replay into a chat channel from end to end. A chat server is started, peers
 * enter channels and one of them sends a replay's text; the tests then look at the reply, the line
 * pushed to the channel, the kept file and what its address serves. A sharer has to enter a
 * channel first, and a successful share starts that person's wait before the next. The last test
 * asks SharedReplayStore directly which names it gives a path for.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Replays;
using Velmorak.LocalServer.Tests.Chat;

namespace Velmorak.LocalServer.Tests.Replays;

/// <summary>Replays shared into a channel: kept by the server, posted to the channel alone, fetched over HTTP.</summary>
public sealed class ShareReplayTests
{
    private const string Route = "main.replayHandler.shareReplayToChatChannel";

    /// <summary>
    /// A replay is a header line and then data lines, each ended by a line break. These two hold 13
    /// and 12 numbers, all within a byte, which is enough to be accepted.
    /// </summary>
    private static string Replay(string header) =>
        header + "\n" + "{\"data\":[1,0,0,0,0,0,0,0,27,0,0,0,9]}\n" + "{\"data\":[2,0,0,0,1,0,0,0,5,0,0,0]}\n";

    /// <summary>
    /// Mode and winner are given by name, and the second player's name is one the chat masks, so
    /// one header serves for both checks.
    /// </summary>
    private const string Header =
        "{\"gameMode\":\"RealMode\",\"arenaLevel\":3,\"StageName\":\"map_meadow\",\"randomSeed\":7,"
        + "\"WinningTeam\":\"B\",\"clientVersion\":\"1.0\",\"playerInfos\":["
        + "{\"uid\":5,\"userName\":\"Ann\",\"team\":0},{\"uid\":6,\"userName\":\"idiot\",\"team\":1}]}";

    private static JsonObject Share(ChatServer.Peer peer, string replay) =>
        peer.Client.Request(Route, new JsonObject { ["battle_idx"] = 0, ["replay"] = replay });

    [Fact]
    public async Task A_shared_replay_is_kept_posted_to_the_channel_only_and_served_as_it_was_sent()
    {
        await using var chat = await ChatServer.StartAsync();
        var ann = chat.Enter("Ann");
        var ben = chat.Enter("Ben");
        var cid = chat.Enter("Cid");
        ann.EnterChannel("KR-1");
        ben.EnterChannel("KR-1");
        cid.EnterChannel("KR-2");
        var text = Replay(Header);

        var reply = Share(ann, text);
        Assert.Equal(1, (int)reply["resultCode"]!);
        // A successful share answers with the full wait, which runs from now.
        Assert.Equal((int)SharedReplayStore.Wait.TotalSeconds, (int)reply["remainSeconds"]!);

        var push = ben.Client.NextPush("chat");
        Assert.Equal(5, (int)push["chat"]!["type"]!);
        // The message is JSON text inside the JSON push, so it needs a parse of its own.
        var line = JsonNode.Parse((string)push["chat"]!["message"]!)!.AsObject();
        // The sharer is the caller's account; what the line shows is read from the replay, names masked.
        Assert.Equal(
            (ann.Uid, "Ann", 1, 3),
            ((long)line["uid"]!, (string)line["name"]!, (int)line["gameMode"]!, (int)line["arenaLevel"]!)
        );
        Assert.Equal([0, 1], line["scores"]!.AsArray().Select(s => (int)s!));
        // The five letters of the second name become five stars.
        Assert.Equal(["Ann", "*****"], line["players"]!.AsArray().Select(p => (string)p!["name"]!));
        var address = (string)line["file_path"]!;
        Assert.StartsWith(chat.Server.Host.ContentRoot.ToString(), address, StringComparison.Ordinal);
        // The served text equals what was sent, with the second name unmasked: masking changes the
        // chat line and not the kept replay.
        using (var http = new HttpClient())
            Assert.Equal(text, await http.GetStringAsync(address));

        // Another channel hears nothing of it: Cid's next line is his own.
        Assert.Equal(1, cid.Say("hello"));
        Assert.Equal("hello", (string)cid.NextLine()["userMessage"]!);
    }

    /// <summary>
    /// A classic battle whose units walked much of their turns: every tick of a walk is a begin and an end line,
    /// some six thousand lines, near three quarters of a megabyte, as a battle that plays from the list is.
    /// </summary>
    [Fact]
    public async Task A_long_classic_battle_with_long_walks_is_shared()
    {
        await using var chat = await ChatServer.StartAsync();
        var ann = chat.Enter("Ann");
        ann.EnterChannel("KR-1");
        var header = Header.Replace("\"RealMode\"", "\"ClassicTurnMode\"", StringComparison.Ordinal);
        var walk = new System.Text.StringBuilder(header).Append('\n');
        // Each pass writes both lines of a tick before the length is tested, so a pair is never
        // cut. The tick goes out as two bytes, low one first: 1075 is 4 * 256 + 51, written as
        // 51,4.
        for (var tick = 1075; walk.Length < 740_000; tick++)
            foreach (var kind in new[] { 4, 5 })
                walk.Append("{\"data\":[")
                    .Append(tick & 255)
                    .Append(',')
                    .Append(tick >> 8)
                    .Append(",0,0,17,0,0,0,")
                    .Append(kind)
                    .Append(
                        ",0,0,0,1,0,0,0,0,0,0,0,68,97,171,79,20,4,0,0,11,0,0,0,1,0,0,0,1,0,0,0,198,7,0,0,56,3,0,0]}\n"
                    );
        var text = walk.ToString();
        // Guards the test itself: the text must be long enough to matter and still within
        // MaxBytes, or the share would be refused for its size.
        Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(text), 700_000, SharedReplay.MaxBytes);

        var reply = Share(ann, text);

        Assert.Equal(1, (int)reply["resultCode"]!);
        var line = JsonNode.Parse((string)ann.Client.NextPush("chat")["chat"]!["message"]!)!.AsObject();
        // The mode's name in the header reaches the chat line as its number, here 8.
        Assert.Equal(8, (int)line["gameMode"]!);
    }

    [Fact]
    public async Task A_share_is_refused_before_the_wait_ends_when_it_is_no_replay_and_to_the_clan()
    {
        await using var chat = await ChatServer.StartAsync();
        var ann = chat.Enter("Ann");
        var ben = chat.Enter("Ben");
        // Outside a channel there is nowhere to post.
        Assert.Equal(111, (int)Share(ann, Replay(Header))["resultCode"]!);
        ann.EnterChannel("KR-1");
        ben.EnterChannel("KR-1");

        // Each text breaks one rule: no JSON header, an unknown mode, a data line of just three
        // numbers, a value of 300 that does not fit a byte, and a length above MaxBytes.
        foreach (
            var bad in new[]
            {
                "<html>not a replay</html>",
                Replay(Header.Replace("\"RealMode\"", "\"NoSuchMode\"", StringComparison.Ordinal)),
                Header + "\n{\"data\":[1,2,3]}\n",
                Header + "\n{\"data\":[1,0,0,0,0,0,0,0,27,0,0,300]}\n",
                Replay(Header) + new string('x', SharedReplay.MaxBytes),
            }
        )
            Assert.Equal(3, (int)Share(ann, bad)["resultCode"]!);
        var store = Path.Combine(chat.Server.DataFolder, SharedReplayStore.FolderName);
        // The refused shares must leave no file. The folder may not exist yet, and testing that
        // first keeps GetFiles from throwing.
        Assert.False(Directory.Exists(store) && Directory.GetFiles(store).Length > 0);

        // Succeeds straight after five refusals, so a refused share does not start the wait.
        Assert.Equal(1, (int)Share(ann, Replay(Header))["resultCode"]!);
        var again = Share(ann, Replay(Header));
        Assert.Equal(150, (int)again["resultCode"]!);
        Assert.InRange((int)again["remainSeconds"]!, 1, (int)SharedReplayStore.Wait.TotalSeconds);
        // The wait is the sharer's own: Ben shares at once.
        Assert.Equal(1, (int)Share(ben, Replay(Header))["resultCode"]!);
        // One file from Ann and one from Ben: her repeat left none, and equal texts are not merged
        // into one.
        Assert.Equal(2, Directory.GetFiles(store).Length);

        // Ann's wait is still running, yet the answer is about the clan she is not in and not the
        // wait code 150.
        var clan = ann.Client.Request(
            "main.replayHandler.shareReplayToClan",
            new JsonObject { ["battle_idx"] = 0, ["replay"] = Replay(Header) }
        );
        Assert.Equal(ShareReplayToClanHandler.NotClanMember, (int)clan["resultCode"]!);
    }

    [Theory]
    [InlineData("../accounts.db")]
    [InlineData("x.db")]
    [InlineData("")]
    public void Only_the_stores_own_names_are_served(string name)
    {
        // Each case has a temporary folder of its own, and the finally block removes it even when
        // the assertion fails.
        var folder = Directory.CreateTempSubdirectory().FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "x.db"), "");
            Assert.Null(PathOfIn(folder, name));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    private static string? PathOfIn(string folder, string name)
    {
        // The store cannot be built without accounts. No one enters here, so the starting set can
        // be empty.
        var accounts = new Velmorak.LocalServer.Accounts.AccountStore(
            Path.Combine(folder, "accounts.db"),
            new Velmorak.LocalServer.Accounts.StartingSet([], [])
        );
        // A name that is not the store's own gives null and no exception, the empty name included.
        return new SharedReplayStore(accounts, folder).PathOf(name);
    }
}
