/*
 * Drives the wall, visit, reply, heart, report and guest-book routes of a running server through
 * client connections and judges them by their reply codes and by what the list routes then give
 * back. A test starts a server, enters players by name, and sends requests through small helpers
 * that build the JSON bodies. The server reads its time from the `_now` field, so a test passes
 * time by assigning that field, and xUnit's new instance per test starts it afresh. Restart tests
 * leave their first clients disposed before the server is started again, then read the kept data
 * as a newly entered player.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Community;

/// <summary>Two or three players on one stand-in server: walls, visits, replies, hearts and the guest book.</summary>
public sealed class CommunityRouteTests
{
    /// <summary>
    /// Prefix that `Player.Ask` puts before a method name. Routes of other handlers, such as giving
    /// a heart, are asked through `Client.Request` with their full name instead.
    /// </summary>
    private const string Wall = "community.communityHandler.";

    /// <summary>
    /// The server's clock in these tests. It stands still until a test moves it, so two requests in
    /// a row happen at the same instant, which is what makes the one-minute spacing testable
    /// without waiting.
    /// </summary>
    private DateTime _now = new(2026, 3, 5, 9, 7, 0, DateTimeKind.Utc);

    /// <summary>
    /// An entered player with the connection it came in on. The record owns the client, so a
    /// `using` on the player closes the connection.
    /// </summary>
    private sealed record Player(TestClient Client, long Uid) : IDisposable
    {
        public JsonObject Ask(string name, JsonObject body) => Client.Request(Wall + name, body);

        public void Dispose() => Client.Dispose();
    }

    /// <summary>
    /// The lambda captures the test instance and not the time, so the server sees a later change of
    /// `_now` on its next reading of the clock, also after it was started.
    /// </summary>
    private Task<ServerUnderTest> Start() => ServerUnderTest.StartAsync(adjust: o => o with { UtcNow = () => _now });

    /// <summary>
    /// Connects and sends the entry message, and stops the test at once if entry fails, since later
    /// codes would then mean nothing. The uid is taken from the reply because the server chooses
    /// it; tests must use `Player.Uid` and not assume a number.
    /// </summary>
    private static Player Enter(ServerUnderTest server, string name)
    {
        var client = server.ConnectConnector();
        var reply = client.Request(EntryMessage.Route, EntryMessage.Build(name));
        Assert.Equal(1, (int)reply["code"]!);
        return new Player(client, (long)reply["player"]!["uid"]!);
    }

    /// <summary>
    /// Takes `resultCode` where the reply has one and falls back to `code`, as the routes differ in
    /// the key they use. A reply with neither key fails the test with an exception.
    /// </summary>
    private static int Code(JsonObject reply) => (int)(reply["resultCode"] ?? reply["code"])!;

    /// <summary>
    /// Content travels as JSON text inside a JSON string, so it is serialised here and again with
    /// the body. Building it from a `JsonObject` escapes quotes and the like in the text;
    /// `MessageOf` undoes this when reading.
    /// </summary>
    private static string Message(string text) => new JsonObject { ["msg"] = text }.ToJsonString();

    /// <summary>
    /// Returns the raw reply without checking it, because callers test refusals as well and need
    /// the `idx` of an accepted post for later requests.
    /// </summary>
    private static JsonObject Post(Player writer, long owner, string content, int permission = 3) =>
        writer.Ask(
            "setPlayerWall",
            new JsonObject
            {
                ["owner_uid"] = owner,
                ["content"] = content,
                ["permission"] = permission,
            }
        );

    /// <summary>
    /// Sends the same body as `Post` to the visit route, whose rules differ: the wall's owner is
    /// refused here and attachments are not taken. A permission of 2 makes the visit secret, as the
    /// visit test shows.
    /// </summary>
    private static JsonObject Visit(Player writer, long owner, string content, int permission = 3) =>
        writer.Ask(
            "setPlayerVisit",
            new JsonObject
            {
                ["owner_uid"] = owner,
                ["content"] = content,
                ["permission"] = permission,
            }
        );

    /// <summary>
    /// Pages from newest to oldest. An empty cursor starts at the newest post; otherwise the cursor
    /// is the `idx` of the last post already seen, and the list goes on with the one after it.
    /// </summary>
    private static JsonArray OwnerWall(Player reader, long owner, string cursor = "") =>
        reader.Ask("getPlayerWallOwnerList", new JsonObject { ["ignore_idx"] = cursor, ["owner_uid"] = owner })[
            "result"
        ]!.AsArray();

    /// <summary>
    /// Visits and their replies come in one flat list, so the cursor is a pair: the post's index
    /// and the reply's index under it. Both empty means from the start.
    /// </summary>
    private static JsonArray Visits(Player reader, long owner, string parent = "", string child = "") =>
        reader.Ask(
            "getPlayerVisit",
            new JsonObject
            {
                ["owner_uid"] = owner,
                ["ignore_parent_idx"] = parent,
                ["ignore_child_idx"] = child,
            }
        )["result"]!.AsArray();

    /// <summary>
    /// Gives the empty string for a record whose content is empty, which is how a secret visit
    /// reaches a player who may not read it. The key can be chosen because wall replies carry their
    /// content under another name.
    /// </summary>
    private static string MessageOf(JsonNode record, string key = "content") =>
        record[key]!.GetValue<string>() is { Length: > 0 } content ? (string)JsonNode.Parse(content)!["msg"]! : "";

    /// <summary>
    /// Walks one wall through posting, paging and deleting. The steps share the clock and the
    /// posts, so their order matters: the early refusals must come before the clock is moved.
    /// </summary>
    [Fact]
    public async Task A_post_lists_by_cursor_is_spaced_by_a_minute_and_goes_only_by_its_writer_or_owner()
    {
        await using var server = await Start();
        using var nova = Enter(server, "Nova");
        using var kite = Enter(server, "Kite");

        var first = Post(nova, nova.Uid, Message("hello wall"));
        Assert.Equal(1, Code(first));
        // The clock has not moved since the first post, so the same writer is answered 150 for
        // writing too soon.
        Assert.Equal(150, Code(Post(nova, nova.Uid, Message("again"))));
        // Kite has not posted yet, so the spacing cannot be the reason here; 19 tells that the
        // wall belongs to someone else.
        Assert.Equal(19, Code(Post(kite, nova.Uid, Message("on another's wall"))));

        // One second more than the minute. The exact boundary at 60 seconds is not tested.
        _now = _now.AddSeconds(61);
        Assert.Equal(1, Code(Post(nova, nova.Uid, Message("second"))));
        // Read by Kite, which also shows that another player can read the wall. Paging then goes
        // from "second" to "hello wall", and with the cursor on that oldest post the list is
        // empty.
        var wall = OwnerWall(kite, nova.Uid);
        Assert.Equal(["second", "hello wall"], wall.Select(p => MessageOf(p!)));
        Assert.Equal("Nova", (string)wall[0]!["profile"]!["name"]!);
        var older = OwnerWall(kite, nova.Uid, (string)wall[0]!["idx"]!);
        Assert.Equal(["hello wall"], older.Select(p => MessageOf(p!)));
        Assert.Empty(OwnerWall(kite, nova.Uid, (string)older[0]!["idx"]!));

        var idx = (string)first["idx"]!;
        // Kite sends his own uid as `owner_uid`. The refusal shows that the right to delete hangs
        // on the stored post and not on the owner named in the request.
        var byOther = kite.Ask("delPlayerWall", new JsonObject { ["owner_uid"] = kite.Uid, ["playerwall_idx"] = idx });
        Assert.Equal(19, Code(byOther));
        var byOwner = nova.Ask("delPlayerWall", new JsonObject { ["owner_uid"] = nova.Uid, ["playerwall_idx"] = idx });
        Assert.Equal(1, Code(byOwner));
        Assert.Equal(["second"], OwnerWall(nova, nova.Uid).Select(p => MessageOf(p!)));
    }

    /// <summary>
    /// The clock is never moved here. The refused posts must therefore not start the writer's
    /// one-minute wait, or the last, accepted post would be answered 150 instead of 1.
    /// </summary>
    [Fact]
    public async Task The_server_reads_content_again_and_refuses_what_is_not_a_post()
    {
        await using var server = await Start();
        using var nova = Enter(server, "Nova");
        using var kite = Enter(server, "Kite");
        // One entry per way to fail: not JSON, no message, a blank message, an unknown key, a
        // message of 151 characters, a picture address with a file scheme, and an `emo` that is no
        // number.
        string[] refused =
        [
            "plain text",
            "{}",
            """{"msg":"   "}""",
            """{"msg":"hi","extra":1}""",
            new JsonObject { ["msg"] = new string('a', 151) }.ToJsonString(),
            """{"msg":"hi","picture":"file:///etc/passwd"}""",
            """{"emo":"x"}""",
        ];
        foreach (var content in refused)
            Assert.Equal(3, Code(Post(nova, nova.Uid, content)));
        // A visit carries no attachment, whatever the client put in.
        Assert.Equal(3, Code(Visit(kite, nova.Uid, """{"msg":"hi","picture":"http://127.0.0.1/velmorakm/p.jpg"}""")));

        // The picture address is the one just refused in a visit, so that refusal came from the
        // visit's rule and not from the address. The `emo` of "0" is accepted but not kept.
        var kept = Post(nova, nova.Uid, """{"msg":"a photo","emo":"0","picture":"http://127.0.0.1/velmorakm/p.jpg"}""");
        Assert.Equal(1, Code(kept));
        // The record's `content` is itself JSON text and has to be parsed a second time. Comparing
        // the whole text afterwards proves that no `emo` key was left behind, which reading single
        // keys would miss.
        var stored = JsonNode.Parse(OwnerWall(kite, nova.Uid).Single()!["content"]!.GetValue<string>())!;
        Assert.Equal("""{"msg":"a photo","picture":"http://127.0.0.1/velmorakm/p.jpg"}""", stored.ToJsonString());
        Assert.Equal("http://127.0.0.1/velmorakm/p.jpg", (string)stored["picture"]!);
    }

    /// <summary>
    /// Nova owns the wall, Kite leaves an open visit and Reed a secret one, so the three players
    /// cover the owner, the secret's writer and an outsider.
    /// </summary>
    [Fact]
    public async Task Visits_list_each_post_with_the_owners_replies_and_a_secret_one_is_read_only_by_the_two()
    {
        await using var server = await Start();
        using var nova = Enter(server, "Nova");
        using var kite = Enter(server, "Kite");
        using var reed = Enter(server, "Reed");

        Assert.Equal(19, Code(Visit(nova, nova.Uid, Message("my own wall"))));
        var open = Visit(kite, nova.Uid, Message("nice profile"));
        Assert.Equal(1, Code(open));
        var secret = Visit(reed, nova.Uid, Message("just for you"), permission: 2);
        Assert.Equal(1, Code(secret));
        _now = _now.AddSeconds(61);
        // The owner is fixed to Nova, so calls differ only in who answers and which visit is
        // answered.
        JsonObject Answer(Player who, string parent) =>
            who.Ask(
                "setPlayerVisitComment",
                new JsonObject
                {
                    ["owner_uid"] = nova.Uid,
                    ["parent_idx"] = parent,
                    ["content"] = Message("thanks"),
                    ["permission"] = 2,
                }
            );
        // Kite wrote this very visit and is still refused: replying is left to the wall's owner.
        Assert.Equal(19, Code(Answer(kite, (string)open["idx"]!)));
        Assert.Equal(1, Code(Answer(nova, (string)secret["idx"]!)));

        // Visits come newest first, and a reply stands directly after the visit it answers. The
        // reply is thus second although it was written last; `depth` tells a visit (0) from a
        // reply (1).
        var forOwner = Visits(nova, nova.Uid);
        Assert.Equal(["just for you", "thanks", "nice profile"], forOwner.Select(v => MessageOf(v!)));
        Assert.Equal([0, 1, 0], forOwner.Select(v => (int)v!["depth"]!));
        // The secret post's writer reads the answer to it; a third player sees both only as being there.
        Assert.Equal(["just for you", "thanks", "nice profile"], Visits(reed, nova.Uid).Select(v => MessageOf(v!)));
        // Kite still gets three records, two of them with empty content. Hiding the text while
        // keeping the records leaves the list and its cursors the same for all three readers.
        Assert.Equal(["", "", "nice profile"], Visits(kite, nova.Uid).Select(v => MessageOf(v!)));

        // The cursor points at the reply, a record whose text Kite cannot read. Paging goes on
        // behind it all the same and leaves only "nice profile".
        var reply = forOwner[1]!;
        var after = Visits(kite, nova.Uid, (string)reply["parent_idx"]!, (string)reply["child_idx"]!);
        Assert.Equal(["nice profile"], after.Select(v => MessageOf(v!)));

        // A `child_idx` of "0" names the visit itself and no reply under it. Deleting it takes the
        // owner's reply along, so only the open visit is left at the end.
        var drop = new JsonObject
        {
            ["owner_uid"] = nova.Uid,
            ["parent_idx"] = (string)secret["idx"]!,
            ["child_idx"] = "0",
        };
        Assert.Equal(19, Code(kite.Ask("delPlayerVisit", drop)));
        Assert.Equal(1, Code(reed.Ask("delPlayerVisit", drop)));
        Assert.Equal(["nice profile"], Visits(nova, nova.Uid).Select(v => MessageOf(v!)));
    }

    /// <summary>
    /// Asks twice for both a heart and a report, then reads the counts from the wall, so a refused
    /// repeat that still raised a count would show.
    /// </summary>
    [Fact]
    public async Task A_heart_and_a_report_count_once_a_player_and_never_on_ones_own_post()
    {
        await using var server = await Start();
        using var nova = Enter(server, "Nova");
        using var kite = Enter(server, "Kite");
        var idx = (string)Post(nova, nova.Uid, Message("like me"))["idx"]!;
        var good = new JsonObject { ["owner_uid"] = nova.Uid, ["playerwall_idx"] = idx };

        var first = kite.Ask("setPlayerWallGood", good);
        // The accepted reply carries the new total. The same request again is answered 12, and the
        // post's own writer gets 19.
        Assert.Equal((1, 1), (Code(first), (int)first["good_cnt"]!));
        Assert.Equal(12, Code(kite.Ask("setPlayerWallGood", good.DeepClone().AsObject())));
        Assert.Equal(19, Code(nova.Ask("setPlayerWallGood", good.DeepClone().AsObject())));
        // The report route takes the post's index under `playerwall_comment_idx`, unlike the heart
        // route, which reads `playerwall_idx`. Swapping the keys would name no post.
        var bad = new JsonObject
        {
            ["owner_uid"] = nova.Uid,
            ["playerwall_comment_idx"] = idx,
            ["reason_code"] = 0,
            ["reason_msg"] = "spam",
        };
        Assert.Equal(1, Code(kite.Ask("setPlayerWallBad", bad)));
        Assert.Equal(12, Code(kite.Ask("setPlayerWallBad", bad.DeepClone().AsObject())));

        var post = OwnerWall(nova, nova.Uid).Single()!;
        Assert.Equal((1, 1), ((int)post["good_cnt"]!, (int)post["bad_cnt"]!));
        // Lists who gave the hearts. `Single` also proves that the refused second heart of Kite
        // and Nova's own attempt left no entry.
        var hearts = nova.Ask(
            "getPlayerWallGoodList",
            new JsonObject
            {
                ["owner_uid"] = nova.Uid,
                ["playerwall_idx"] = idx,
                ["ignore_idx"] = "",
            }
        )["result"]!.AsArray();
        Assert.Equal("Kite", (string)hearts.Single()!["profile"]!["name"]!);
    }

    /// <summary>
    /// Here writer and wall owner are different players, so the two rights to delete a reply can be
    /// told apart.
    /// </summary>
    [Fact]
    public async Task Replies_to_a_post_list_oldest_first_and_go_by_their_writer_or_the_walls_owner()
    {
        await using var server = await Start();
        using var nova = Enter(server, "Nova");
        using var kite = Enter(server, "Kite");
        using var reed = Enter(server, "Reed");
        var idx = (string)Post(nova, nova.Uid, Message("post"))["idx"]!;
        // Replies under Nova's post, whoever writes. The raw reply is returned because its `idx`
        // is needed to delete the reply later.
        JsonObject Reply(Player who, string text) =>
            who.Ask(
                "setPlayerWallComment",
                new JsonObject
                {
                    ["owner_uid"] = nova.Uid,
                    ["playerwall_idx"] = idx,
                    ["content"] = Message(text),
                    ["permission"] = 3,
                }
            );
        var kites = Reply(kite, "first");
        Assert.Equal(1, Code(kites));
        Assert.Equal(1, Code(Reply(reed, "second")));
        var list = reed.Ask(
            "getPlayerWallCommentList",
            new JsonObject
            {
                ["owner_uid"] = nova.Uid,
                ["playerwall_idx"] = idx,
                ["ignore_idx"] = "",
            }
        )["result"]!.AsArray();
        // "contetnt" is the key the reply records really use; correcting the spelling here alone
        // would make the lookup fail.
        Assert.Equal(["first", "second"], list.Select(c => MessageOf(c!, "contetnt")));
        Assert.Equal(2, (int)OwnerWall(reed, nova.Uid).Single()!["comment_cnt"]!);

        // Reed is a stranger to Kite's reply and gets 19. Nova may remove it as owner of the wall,
        // although the request names Kite as owner. Kite's own attempt then gets 13 because the
        // reply is gone, not because he lacks the right.
        var drop = new JsonObject { ["owner_uid"] = kite.Uid, ["playerwall_comment_idx"] = (string)kites["idx"]! };
        Assert.Equal(19, Code(reed.Ask("delPlayerWallComment", drop)));
        Assert.Equal(1, Code(nova.Ask("delPlayerWallComment", drop.DeepClone().AsObject())));
        Assert.Equal(13, Code(kite.Ask("delPlayerWallComment", drop.DeepClone().AsObject())));
    }

    /// <summary>
    /// Asking for news uses it up: a message handed out once is not handed out again. The test
    /// checks this for a later request and for requests made at the same time.
    /// </summary>
    [Fact]
    public async Task New_guest_book_messages_are_reported_to_the_owner_once_also_when_asked_again_or_at_once()
    {
        await using var server = await Start();
        using var nova = Enter(server, "Nova");
        using var kite = Enter(server, "Kite");
        // Does not look at the reply, so a write that failed shows only as a message missing from
        // `News`.
        JsonObject Write(Player writer, string text) =>
            writer.Ask("addVisitorBook", new JsonObject { ["receiver_uid"] = nova.Uid, ["message"] = text });
        // Checks the code on each call, so having nothing new must still be a success with an
        // empty list. The route belongs to another handler and is asked by its full name.
        List<string> News(Player owner)
        {
            var reply = owner.Client.Request("main.friendHandler.getUpdatedVisitorBook", []);
            Assert.Equal(1, Code(reply));
            return [.. ((JsonArray)reply["visitorBook"]!).Select(e => (string)e!["net_user_message"]!["userMessage"]!)];
        }

        Write(kite, "first");
        Write(kite, "second");
        // The owner's own message is no news to the owner.
        Write(nova, "mine");
        Assert.Equal(["first", "second"], News(nova));
        Assert.Empty(News(nova));

        Write(kite, "third");
        // Six requests run in parallel over the one connection. Which of them receives "third" is
        // left open; put together, the answers must hold it exactly once. `ToList` finishes them
        // all before anything is compared.
        var raced = Enumerable.Range(0, 6).AsParallel().Select(_ => News(nova)).ToList();
        Assert.Equal(["third"], raced.SelectMany(n => n));
        // Each player hears of the own book only.
        Assert.Empty(News(kite));
    }

    /// <summary>
    /// Players enter inside a block that closes their connections before the restart, so what is
    /// read afterwards can only come from what the server stored.
    /// </summary>
    [Fact]
    public async Task A_guest_book_keeps_its_messages_through_a_restart_and_loses_one_only_to_its_owner_or_writer()
    {
        await using var server = await Start();
        // Declared outside the block because both numbers are needed after the players in it are
        // disposed.
        long novaUid;
        long entry;
        using (var nova = Enter(server, "Nova"))
        using (var kite = Enter(server, "Kite"))
        using (var reed = Enter(server, "Reed"))
        {
            novaUid = nova.Uid;
            var added = kite.Ask(
                "addVisitorBook",
                new JsonObject { ["receiver_uid"] = nova.Uid, ["message"] = "hi there" }
            );
            Assert.Equal(1, (int)added["code"]!);
            entry = (long)added["visitor_book_idx"]!;
            Assert.Equal(
                3,
                Code(kite.Ask("addVisitorBook", new JsonObject { ["receiver_uid"] = nova.Uid, ["message"] = " " }))
            );
            Assert.Equal(
                1,
                Code(
                    nova.Ask("addVisitorBook", new JsonObject { ["receiver_uid"] = nova.Uid, ["message"] = "welcome" })
                )
            );
            // Reed is neither the book's owner nor the message's writer. The refusal must also
            // leave the message in place, which the reading after the restart confirms.
            var remove = new JsonObject { ["uid"] = nova.Uid, ["visitor_book_idx"] = entry };
            Assert.Equal(19, Code(reed.Ask("removeVisitorBook", remove)));
        }

        await server.StartAgainAsync();
        using var again = Enter(server, "Reed2");
        var book = again.Ask(
            "getVisitorBook",
            new JsonObject
            {
                ["uid"] = novaUid,
                ["offset"] = 0,
                ["count"] = 100,
            }
        );
        Assert.Equal(1, (int)book["code"]!);
        var entries = book["visitorBooks"]!.AsArray();
        Assert.Equal(["hi there", "welcome"], entries.Select(e => (string)e!["net_user_message"]!["userMessage"]!));
        Assert.Equal("Kite", (string)entries[0]!["net_user_message"]!["name"]!);
        // The entry's number survives the restart, so a client may go on using one it was given
        // earlier.
        Assert.Equal(entry, (long)entries[0]!["visitor_book_idx"]!);
    }

    /// <summary>
    /// Hearts are given through another handler than the book's messages, yet they appear as
    /// entries of the same list.
    /// </summary>
    [Fact]
    public async Task A_guest_books_first_page_lists_the_hearts_its_owner_received_beside_the_messages()
    {
        await using var server = await Start();
        using var nova = Enter(server, "Nova");
        using var kite = Enter(server, "Kite");
        using var reed = Enter(server, "Reed");
        kite.Ask("addVisitorBook", new JsonObject { ["receiver_uid"] = nova.Uid, ["message"] = "hi there" });
        // Moving the clock between the message and the two hearts gives the three entries
        // different times, so their expected order is not a matter of chance.
        _now = _now.AddMinutes(1);
        Assert.Equal(
            1,
            Code(kite.Client.Request("main.starHandler.giveHeart", new JsonObject { ["star_uid"] = nova.Uid }))
        );
        _now = _now.AddMinutes(1);
        Assert.Equal(
            1,
            Code(reed.Client.Request("main.starHandler.giveHeart", new JsonObject { ["star_uid"] = nova.Uid }))
        );

        // Read by Reed, so a visitor sees the hearts too. The book has a single message, hence
        // offset 1 lies past its end and would show any heart wrongly repeated there.
        JsonArray Book(int offset) =>
            reed.Ask(
                "getVisitorBook",
                new JsonObject
                {
                    ["uid"] = nova.Uid,
                    ["offset"] = offset,
                    ["count"] = 100,
                }
            )["visitorBooks"]!.AsArray();
        var entries = Book(0)
            .Select(e =>
                (
                    (string)e!["net_user_message"]!["name"]!,
                    (int)e["net_user_message"]!["messageType"]!,
                    (int)e["net_user_message"]!["itemType"]!
                )
            )
            .ToList();
        // Oldest first: the message, then the two hearts in the order they were given.
        Assert.Equal([("Kite", 0, 0), ("Kite", 1, 1), ("Reed", 1, 1)], entries);
        // A later page carries messages alone: the hearts came with the first.
        Assert.Empty(Book(1));
        // A heart is no message of the book: its owner cannot remove it.
        var heart = Book(0)[1]!;
        // Only success is ruled out, not a certain code demanded. The count of 3 afterwards is the
        // real proof that the heart stayed.
        Assert.NotEqual(
            1,
            Code(
                nova.Ask(
                    "removeVisitorBook",
                    new JsonObject { ["uid"] = nova.Uid, ["visitor_book_idx"] = (long)heart["visitor_book_idx"]! }
                )
            )
        );
        Assert.Equal(3, Book(0).Count);
    }

    /// <summary>
    /// Two players post in three rounds, side by side within a round. The walls are compared after
    /// a restart, so a post lost either in the race or in storage fails the test.
    /// </summary>
    [Fact]
    public async Task Two_players_writing_and_reading_walls_at_once_keep_every_post_through_a_restart()
    {
        await using var server = await Start();
        var written = new List<(long Owner, string Text)>();
        using (var nova = Enter(server, "Nova"))
        using (var kite = Enter(server, "Kite"))
        {
            // These lists are asked only to put reading beside the writing; their success is
            // checked, not their contents.
            var lists = new[] { "getPlayerWallNew", "getPlayerWallFriends", "getCachingPlayerWallRegion" };
            for (var round = 0; round < 3; round++)
            {
                // `Select` is lazy, so the tasks start when `Task.WhenAll` walks the sequence. The
                // lambdas share the loop's `round`, which is sound only because both tasks are
                // awaited before it counts on.
                var work = new[] { nova, kite }.Select(player =>
                    Task.Run(() =>
                    {
                        var text = $"{player.Uid} day {round}";
                        var reply = Post(player, player.Uid, Message(text));
                        Assert.Equal(1, Code(reply));
                        foreach (var list in lists)
                        {
                            var read = player.Ask(
                                list,
                                new JsonObject { ["ignore_idx"] = "", ["owner_uid"] = player.Uid }
                            );
                            Assert.Equal(1, Code(read));
                        }
                        // A post must be on the writer's own wall as soon as its reply has come,
                        // even while the other player is writing.
                        Assert.Contains(OwnerWall(player, player.Uid), p => MessageOf(p!) == text);
                        return (player.Uid, text);
                    })
                );
                written.AddRange(await Task.WhenAll(work));
                // Two minutes clear the one-minute spacing for the next round. The clock moves
                // only when no task is running, so a round has one time throughout.
                _now = _now.AddMinutes(2);
            }
        }

        await server.StartAgainAsync();
        using var reader = Enter(server, "Reed");
        foreach (var owner in written.Select(w => w.Owner).Distinct())
        {
            var kept = OwnerWall(reader, owner).Select(p => MessageOf(p!)).ToList();
            // The wall lists newest first while `written` grows oldest first, hence the reversal:
            // an owner's posts are expected as day 2, day 1, day 0.
            Assert.Equal(written.Where(w => w.Owner == owner).Select(w => w.Text).Reverse(), kept);
        }
    }

    /// <summary>
    /// Asks a profile route instead of a community one. For a newly entered player it must succeed
    /// with an empty list and a main-picture serial of 0, not answer with an error.
    /// </summary>
    [Fact]
    public async Task The_album_page_is_served_by_the_whole_server()
    {
        await using var server = await Start();
        using var nova = Enter(server, "Nova");
        using var kite = Enter(server, "Kite");

        var album = kite.Client.Request(
            "main.profileHandler.profilePictures",
            new JsonObject { ["targetUid"] = nova.Uid }
        );

        Assert.Equal(1, Code(album));
        Assert.Empty(album["profilePictures"]!.AsArray());
        Assert.Equal(0, (long)album["representSerialCode"]!);
    }
}
