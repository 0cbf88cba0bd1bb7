using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;

namespace Velmorak.LocalServer.Tests.Chat;

/// <summary>Channels, channel lines and whispers as players live them over real sockets.</summary>
public sealed class ChatRouteTests
{
    [Fact]
    public async Task A_channel_line_reaches_the_channels_members_only_masked_and_under_the_writers_own_name()
    {
        await using var chat = await ChatServer.StartAsync();
        var ann = chat.Enter("Ann");
        var ben = chat.Enter("Ben");
        var cid = chat.Enter("Cid");
        ann.EnterChannel("KR-1");
        ben.EnterChannel("KR-1");
        cid.EnterChannel("KR-2");

        // The request names another writer; the server knows who writes.
        Assert.Equal(
            1,
            ann.Code(
                "chat",
                new JsonObject
                {
                    ["message"] = "what an i d i o t",
                    ["uid"] = ben.Uid,
                    ["name"] = "Ben",
                }
            )
        );
        foreach (var member in new[] { ann, ben })
        {
            var line = member.NextLine();
            Assert.Equal(
                (ann.Uid, "Ann", "what an * * * * *"),
                ((long)line["uid"]!, (string)line["name"]!, (string)line["userMessage"]!)
            );
        }

        // Cid's own line is the first he hears: Ann's never reached his channel.
        Assert.Equal(1, cid.Say("hello two"));
        Assert.Equal("hello two", (string)cid.NextLine()["userMessage"]!);
        // Nor does Cid's reach the first channel: Ann next hears Ben.
        Assert.Equal(1, ben.Say("hi"));
        Assert.Equal(ben.Uid, (long)ann.NextLine()["uid"]!);
    }

    [Fact]
    public async Task A_whisper_reaches_its_target_and_the_writer_only_and_can_be_answered()
    {
        await using var chat = await ChatServer.StartAsync();
        var ann = chat.Enter("Ann");
        var ben = chat.Enter("Ben");
        var cid = chat.Enter("Cid");
        foreach (var peer in new[] { ann, ben, cid })
            peer.EnterChannel("KR-1");

        // A forged sender in the request changes nothing.
        Assert.Equal(1, ann.Whisper(ben.Uid, "psst", new JsonObject { ["uid"] = cid.Uid, ["name"] = "Cid" }));
        var heard = ben.NextWhisper();
        Assert.Equal(
            (ann.Uid, "Ann", "psst"),
            ((long)heard["uid"]!, (string)heard["name"]!, (string)heard["userMessage"]!)
        );
        Assert.Equal(ann.Uid, (long)ann.NextWhisper()["uid"]!);

        Assert.Equal(1, ben.Whisper(ann.Uid, "what?"));
        Assert.Equal("what?", (string)ann.NextWhisper()["userMessage"]!);
        Assert.Equal("what?", (string)ben.NextWhisper()["userMessage"]!);

        // Cid heard none of it: the first whisper he gets is the one meant for him.
        Assert.Equal(1, ann.Whisper(cid.Uid, "for cid"));
        Assert.Equal("for cid", (string)cid.NextWhisper()["userMessage"]!);
    }

    [Fact]
    public async Task Every_line_carries_the_writers_best_standing_from_the_servers_own_records()
    {
        await using var chat = await ChatServer.StartAsync();
        var (ann, ben) = chat.AnnAndBenIn("KR-1");
        var accounts = chat.Server.Host.Accounts;
        accounts.AddGameReward(ann.Uid, 0, 0, new ArenaResult(1, ArenaOutcome.Won));
        accounts.AddGameReward(ann.Uid, 0, 0, new ArenaResult(8, ArenaOutcome.Won));
        accounts.AddGameReward(ann.Uid, 0, 0, new ArenaResult(8, ArenaOutcome.Won));
        var best = accounts.Find(ann.Uid)!.ArenaOf(8).Score;
        Assert.True(best > accounts.Find(ann.Uid)!.ArenaOf(1).Score);

        // What the request claims of the writer's standing is not read.
        var forged = new JsonObject
        {
            ["message"] = "gg",
            ["playerChatHighScore"] = 9999,
            ["playerChatGameMode"] = 5,
        };
        Assert.Equal(1, ann.Code("chat", forged));
        Assert.Equal(1, ben.Say("hi"));
        Assert.Equal(1, ann.Whisper(ben.Uid, "psst"));
        var line = ben.NextLine();
        var whisper = ben.NextWhisper();
        var own = ben.NextLine();
        foreach (var heard in new[] { line, whisper })
            Assert.Equal((8, best), ((int)heard["playerChatGameMode"]!, (int)heard["playerChatHighScore"]!));
        // A player who has played no ladder stands on the first at no points.
        Assert.Equal((1, 0), ((int)own["playerChatGameMode"]!, (int)own["playerChatHighScore"]!));
    }

    [Fact]
    public async Task A_line_shows_the_writers_gender_as_answered_and_not_told_before_any_answer()
    {
        await using var chat = await ChatServer.StartAsync();
        var (ann, ben) = chat.AnnAndBenIn("KR-1");
        chat.Server.Host.Accounts.SaveProfile(ben.Uid, new ProfileAnswers(0, 0, "", "", "", "", 1));

        Assert.Equal(1, ann.Say("new here"));
        Assert.Equal(1, ben.Say("hello"));
        Assert.Equal(1, ann.Whisper(ben.Uid, "psst"));
        var genders = new[] { ben.NextLine(), ben.NextLine(), ben.NextWhisper() }
            .Select(line => ((string)line["name"]!, (int)line["gender"]!))
            .ToList();
        // Ann never answered: not told, never man; Ben's answer is woman.
        Assert.Equal(
            [("Ann", ProfileAnswers.GenderNotTold), ("Ben", 1), ("Ann", ProfileAnswers.GenderNotTold)],
            genders
        );
    }

    [Fact]
    public async Task A_line_carries_the_writers_main_picture_as_the_server_keeps_it()
    {
        await using var chat = await ChatServer.StartAsync();
        var (ann, ben) = chat.AnnAndBenIn("KR-1");
        Assert.Equal(
            1,
            ann.Code("chat", new JsonObject { ["message"] = "no picture yet", ["picture"] = "http://evil/x.png" })
        );
        Assert.Equal("", (string)ben.NextLine()["picture"]!);

        // Ann's photo becomes her main picture: her next line names where the server keeps it.
        var pictures = new Velmorak.LocalServer.Pictures.PictureStore(
            chat.Server.Host.Accounts,
            Path.Combine(chat.Server.DataFolder, Velmorak.LocalServer.Pictures.PictureStore.FolderName),
            () => DateTime.UtcNow
        );
        var photo = Velmorak.LocalServer.Tests.Pictures.PictureFixture.Png(8, 8);
        var added = pictures.Add(
            ann.Uid,
            Velmorak.LocalServer.Pictures.PictureKind.Photo,
            0,
            new Velmorak.LocalServer.Pictures.UploadedFiles(photo, photo, photo, ".png")
        );
        pictures.SetRepresent(ann.Uid, added.Picture!.Serial);
        // Shown to others once her "Show my profile picture" switch is on.
        ann.Client.Request("main.accountHandler.updateOption", new JsonObject { ["diplay_profile_picture"] = 1 });
        Assert.Equal(1, ann.Say("with a picture"));
        var address = (string)ben.NextLine()["picture"]!;
        Assert.EndsWith(added.Picture.Name, address, StringComparison.Ordinal);
        Assert.Contains(Velmorak.LocalServer.Pictures.PictureStore.AddressWord, address, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Lines_are_refused_with_their_codes()
    {
        await using var chat = await ChatServer.StartAsync();
        var ann = chat.Enter("Ann");
        var ben = chat.Enter("Ben");

        Assert.Equal(111, ann.Say("nobody is here"));
        ann.EnterChannel("KR-1");
        var cases = new (string Why, Func<int> Send, int Code)[]
        {
            ("over the length limit", () => ann.Say(new string('x', 101)), 146),
            ("neither text nor emoticon", () => ann.Say("   "), 113),
            ("a negative emoticon", () => ann.Say("", -4), 3),
            ("a whisper to oneself", () => ann.Whisper(ann.Uid, "me"), 3),
            ("a whisper to nobody", () => ann.Whisper(987654, "hello"), 13),
            ("a whisper without a target", () => ann.Code("whisperChat", new JsonObject { ["message"] = "x" }), 3),
            ("a whisper over the limit", () => ann.Whisper(ben.Uid, new string('x', 101)), 146),
            ("an emoticon not bought", () => ann.Say("", Support.FixtureTables.PaidEmoticon), 19),
            ("an emoticon not bought, with text", () => ann.Say("look", Support.FixtureTables.PaidEmoticon), 19),
            ("an emoticon that does not exist", () => ann.Say("", 77), 19),
            (
                "a whispered emoticon not bought",
                () =>
                    ann.Code(
                        "whisperChat",
                        new JsonObject
                        {
                            ["targetUid"] = ben.Uid,
                            ["message"] = "",
                            ["emoticon"] = Support.FixtureTables.PaidEmoticon,
                        }
                    ),
                19
            ),
        };
        foreach (var (why, send, code) in cases)
            Assert.True(send() == code, why);

        // At the limit a line still goes; the flood guard lets five lines through a window and refuses the sixth.
        Assert.Equal(1, ann.Say(new string('y', 100)));
        // An emoticon every player owns goes.
        Assert.Equal(1, ann.Say("", 3));
        for (var i = 0; i < 3; i++)
            Assert.Equal(1, ann.Say("line " + i));
        Assert.Equal(150, ann.Say("one too many"));
        Assert.Equal(150, ann.Whisper(ben.Uid, "still too many"));
        // The guard is the writer's own: Ben writes freely.
        ben.EnterChannel("KR-1");
        Assert.Equal(1, ben.Say("calm"));
    }

    [Fact]
    public async Task A_player_takes_whispers_until_the_switch_turns_them_away()
    {
        await using var chat = await ChatServer.StartAsync();
        var ann = chat.Enter("Ann");
        var ben = chat.Enter("Ben");
        var accounts = chat.Server.Host.Accounts;
        // A new account takes whispers, as its options say it does.
        Assert.Equal(1, accounts.LoadOptions(ben.Uid).UseWhisperChat);
        Assert.Equal(1, ann.Whisper(ben.Uid, "hello"));
        Assert.Equal("hello", (string)ben.NextWhisper()["userMessage"]!);

        // Ben turns whispers off: Ann's next one is refused with its code and reaches nobody.
        var stored = ben.Client.Request(
            "main.accountHandler.updateOption",
            new JsonObject { ["use_whisper_chat"] = 0 }
        );
        Assert.Equal(1, (int)stored["resultCode"]!);
        Assert.Equal(19, ann.Whisper(ben.Uid, "still there?"));
        // Ann's own copy of the first line is all she has: the refused one was never pushed.
        Assert.Equal("hello", (string)ann.NextWhisper()["userMessage"]!);
        Assert.False(ann.Client.HasPush("whisperChat"));
        Assert.False(ben.Client.HasPush("whisperChat"));
        // Ben still whispers others: the switch keeps whispers from him, not his own.
        Assert.Equal(1, ben.Whisper(ann.Uid, "later"));
    }

    [Fact]
    public async Task Channels_come_from_the_table_fill_up_and_are_picked_with_room()
    {
        await using var chat = await ChatServer.StartAsync();
        var peers = Enumerable.Range(0, ChatServer.ChannelSize + 1).Select(i => chat.Enter("P" + i)).ToList();
        foreach (
            var (name, code) in new[]
            {
                ("KR-0", 111),
                ("KR--2", 111),
                ("KR-4", 111),
                ("JP-1", 111),
                ("KR1", 111),
                ("", 110),
            }
        )
            Assert.Equal(
                code,
                peers[0].Code("enterChatChannel", new JsonObject { ["channelName"] = name, ["language"] = "KR" })
            );

        for (var i = 0; i < ChatServer.ChannelSize; i++)
            peers[i].EnterChannel("KR-1");
        Assert.Equal(
            17,
            peers[^1].Code("enterChatChannel", new JsonObject { ["channelName"] = "KR-1", ["language"] = "KR" })
        );
        // The server's own pick passes over the full channel; the one a player is in stays his.
        Assert.Equal("KR-2", peers[^1].EnterChannel(""));
        Assert.Equal("KR-1", peers[0].EnterChannel(""));
        Assert.Equal("EN-1", peers[0].EnterChannel("", "EN"));

        var listed = peers[1].Request("getChannels", new JsonObject { ["language"] = "KR" })["channels"]!.AsArray();
        Assert.Equal(
            [("KR-1", 2), ("KR-2", 1)],
            listed.Select(c => ((string)c!["channelName"]!, (int)c["userCount"]!)).ToArray()
        );

        // Leaving frees the seat; a player who disconnects leaves too.
        Assert.Equal(1, peers[1].Code("leaveChatChannel"));
        peers[2].Client.Dispose();
        await WaitUntil(() =>
            peers[3].Request("getChannels", new JsonObject { ["language"] = "KR" })["channels"]!
                .AsArray()
                .All(c => (string)c!["channelName"]! != "KR-1")
        );
    }

    [Fact]
    public async Task A_group_line_reaches_the_groups_members_and_an_outsider_hears_the_group_is_gone()
    {
        await using var chat = await ChatServer.StartAsync();
        var ann = chat.Enter("Ann");
        var ben = chat.Enter("Ben");
        var cid = chat.Enter("Cid");
        var friends = new Velmorak.LocalServer.Friends.FriendStore(chat.Server.Host.Accounts, () => DateTime.UtcNow);
        friends.Request(ann.Uid, ben.Uid, "");
        Assert.True(friends.Request(ben.Uid, ann.Uid, "").BecameFriends);
        (int code, long idx) = friends.CreateGroup(ann.Uid, "crew", [ben.Uid]);
        Assert.Equal(1, code);
        var group = idx.ToString(System.Globalization.CultureInfo.InvariantCulture);

        ann.GroupSay(group, "you idiot");
        foreach (var member in new[] { ann, ben })
        {
            var line = member.NextGroupLine();
            Assert.Equal(
                (ann.Uid, "you *****", (string?)group, "crew"),
                (
                    (long)line["uid"]!,
                    (string)line["userMessage"]!,
                    (string?)line["friendGroupIdx"],
                    (string)line["friendGroupName"]!
                )
            );
        }

        // Cid is no member: his line goes nowhere, and he alone hears that the group does not exist for him.
        cid.GroupSay(group, "let me in");
        Assert.Equal(1600008, (int)cid.NextGroupPush()["code"]!);
        ben.GroupSay(group, "after");
        Assert.Equal("after", (string)ann.NextGroupLine()["userMessage"]!);
    }

    [Fact]
    public async Task A_room_posted_to_a_channel_carries_no_password_and_opens_to_that_channels_members_only()
    {
        await using var chat = await ChatServer.StartAsync();
        var ann = chat.Enter("Ann");
        var ben = chat.Enter("Ben");
        var cid = chat.Enter("Cid");
        ann.EnterChannel("KR-1");
        ben.EnterChannel("KR-1");
        cid.EnterChannel("KR-2");
        var made = ann.MakeLounge(chat.ContentFolder);
        // In a room the chat leaves its channel; the room is posted to the channel left.
        Assert.Equal(1, ann.Code("leaveChatChannel"));

        Assert.Equal(1, (int)ann.Client.Request(InviteRoute, [])["resultCode"]!);
        var post = ben.Client.NextPush("chat");
        Assert.Equal(10, (int)post["chat"]!["type"]!);
        var invitation = JsonNode.Parse((string)post["chat"]!["message"]!)!.AsObject();
        Assert.Equal(
            ((string)made["loungeId"]!, "", ann.Uid, "Ann"),
            (
                (string)invitation["roomId"]!,
                (string)invitation["password"]!,
                (long)invitation["uid"]!,
                (string)invitation["name"]!
            )
        );

        // Cid never read it: the same entry without the password is refused him, and let through for Ben.
        Assert.Equal(123, cid.EnterLounge((string)made["loungeId"]!, ""));
        Assert.Equal(1, ben.EnterLounge((string)made["loungeId"]!, ""));
        // Nobody may post a room he does not sit in.
        Assert.Equal(13, (int)cid.Client.Request(InviteRoute, [])["resultCode"]!);
    }

    [Fact]
    public async Task A_posted_room_that_closes_is_withdrawn_from_those_who_read_it()
    {
        await using var chat = await ChatServer.StartAsync();
        var ann = chat.Enter("Ann");
        var ben = chat.Enter("Ben");
        ben.Client.Listen("removeChat");
        ann.EnterChannel("KR-1");
        ben.EnterChannel("KR-1");
        ann.MakeLounge(chat.ContentFolder);
        Assert.Equal(1, ann.Code("leaveChatChannel"));
        Assert.Equal(1, (int)ann.Client.Request(InviteRoute, [])["resultCode"]!);
        Assert.Equal(1, (int)ann.Client.Request(InviteRoute, [])["resultCode"]!);
        var ids = new[] { ben.Client.NextPush("chat"), ben.Client.NextPush("chat") }
            .Select(post => (long)post["chat"]!["id"]!)
            .ToList();

        // The last one out closes the room: both its lines go from Ben's list in one push.
        ann.Client.Request("room.loungeHandler.exitRoom", []);
        var removed = ben.Client.NextPush("removeChat");
        Assert.Equal(ids, ((JsonArray)removed["chatIds"]!).Select(id => (long)id!).ToList());
    }

    private const string InviteRoute = "room.loungeHandler.inviteToChatChannel";

    private static async Task WaitUntil(Func<bool> condition)
    {
        for (var i = 0; i < 100 && !condition(); i++)
            await Task.Delay(50);
        Assert.True(condition());
    }
}
