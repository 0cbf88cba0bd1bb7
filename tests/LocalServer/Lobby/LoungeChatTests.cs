using System.Text.Json.Nodes;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Lobby.Lounges;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Tests.Lobby;

/// <summary>A lounge's chat and its invitations, as two players live them over real sockets.</summary>
public sealed class LoungeChatTests
{
    private static JsonObject Custom() =>
        new()
        {
            ["gameMode"] = 1,
            ["useTeamMode"] = 1,
            ["isPVE"] = 0,
        };

    private static JsonObject Line(LoungeServer.Peer peer) =>
        JsonNode.Parse((string)peer.Next("loungeChat")["message"]!)!.AsObject();

    private static void Say(LoungeServer.Peer peer, int target, string text) =>
        peer.Notify(
            "loungeChat",
            new JsonObject
            {
                ["targetType"] = target,
                ["slotIndex"] = 0,
                ["emoticon"] = 0,
                ["chatMsg"] = text,
            }
        );

    [Fact]
    public async Task A_quick_match_room_talks_on_through_its_countdown_and_a_line_after_the_start_is_refused()
    {
        var delay = TimeSpan.FromMilliseconds(400);
        await using var lounges = await LoungeServer.StartAsync(adjust: o =>
            o with
            {
                QuickMatch = o.QuickMatch with { StartDelay = delay },
            }
        );
        var ann = lounges.Enter("Ann");
        var bob = lounges.Enter("Bob");
        foreach (var peer in new[] { ann, bob })
            peer.Create("registerMatch", new JsonObject { ["gameMode"] = 1, ["playerCount"] = 2 });
        ann.EnterLounge(ann.Next("teamMatchSuccess"));
        bob.EnterLounge(bob.Next("teamMatchSuccess"));

        // Each side waits in a lounge of its own: a line for all crosses to the other under the seat that lounge
        // keeps for its opponent, a line for the side stays on it.
        var book = lounges.Server.Host.Lobby.Book;
        Assert.NotSame(book.LoungeOf(ann.Uid), book.LoungeOf(bob.Uid));
        Say(ann, LoungeBook.ChatToAll, "hello");
        var said = Line(ann);
        Assert.Equal(("hello", 0), ((string)said["userMessage"]!, (int)said["slotIndex"]!));
        var across = Line(bob);
        Assert.Equal(
            ("hello", ann.Uid, "Ann", 1),
            ((string)across["userMessage"]!, (long)across["uid"]!, (string)across["name"]!, (int)across["slotIndex"]!)
        );
        Say(bob, 1, "our plan");
        Say(bob, LoungeBook.ChatToAll, "hi Ann");
        Assert.Equal(
            [("our plan", 0), ("hi Ann", 0)],
            new[] { Line(bob), Line(bob) }.Select(l => ((string)l["userMessage"]!, (int)l["slotIndex"]!))
        );
        var answer = Line(ann);
        Assert.Equal(("hi Ann", 1), ((string)answer["userMessage"]!, (int)answer["slotIndex"]!));
        Assert.False(bob.Client.HasPush("loungeChat"));
        Assert.False(ann.Client.HasPush("loungeChat"));

        foreach (var peer in new[] { ann, bob })
            peer.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        ann.Next("gameMatchSuccess");
        bob.Next("gameMatchSuccess");
        var room = Assert.Single(lounges.Server.Host.Rooms.Rooms);
        Assert.Null(lounges.Server.Host.Lobby.Book.LoungeOf(ann.Uid));

        // The lounges are gone, the battle not begun: a line for all reaches both under Ann's room seat, and a
        // line for her side reaches her alone, Bob sitting on the other.
        Say(ann, 1, "our side");
        Say(ann, LoungeBook.ChatToAll, "good luck");
        var annIn = room.Members.Single(m => m.Uid == ann.Uid);
        var seat = annIn.Seat;
        var own = Line(ann);
        Assert.Equal(
            ("our side", "Ann", seat.Slot),
            ((string)own["userMessage"]!, (string)own["name"]!, (int)own["slotIndex"]!)
        );
        Assert.Equal("good luck", (string)Line(ann)["userMessage"]!);
        var heard = Line(bob);
        Assert.Equal(
            ("good luck", ann.Uid, seat.Slot, annIn.CharacterAttrIdx),
            (
                (string)heard["userMessage"]!,
                (long)heard["uid"]!,
                (int)heard["slotIndex"]!,
                (int)heard["attr_character_idx"]!
            )
        );
        Assert.False(bob.Client.HasPush("loungeChat"));

        // Both come in, the count runs out and the battle is described: the room's chat is over, and the line
        // is refused under its own name, for the words the client shows.
        foreach (var peer in new[] { ann, bob })
            Assert.Equal(1, (int)room.Enter(peer.Uid, room.Password, "enterRoom")["resultCode"]!);
        Assert.True(SpinWait.SpinUntil(() => room.Stage != RoomStage.Entering, TimeSpan.FromSeconds(10)));
        Say(ann, LoungeBook.ChatToAll, "too late");
        Assert.Equal(ResultCodes.NotExist, (int)ann.Next("loungeChat")["resultCode"]!);
        Assert.False(bob.Client.HasPush("loungeChat"));
    }

    [Fact]
    public async Task A_made_lounge_the_matching_joins_to_a_quick_side_talks_across_once_it_is_open()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var bob = lounges.Enter("Bob");
        PrivateDuel.MakeAndEnter(ann);
        var book = lounges.Server.Host.Lobby.Book;
        var made = book.LoungeOf(ann.Uid)!;
        // Waiting alone in the matching, the made lounge is no side of anything: its lines stay in it.
        Assert.False(made.CrossesLines);
        ann.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        Assert.True(SpinWait.SpinUntil(() => book.Seeking(1).Contains(made), TimeSpan.FromSeconds(5)));
        bob.Create("registerMatch", new JsonObject { ["gameMode"] = 1, ["playerCount"] = 2 });
        bob.EnterLounge(bob.Next("teamMatchSuccess"));
        var quick = book.LoungeOf(bob.Uid)!;
        Assert.NotSame(made, quick);
        Assert.True(made.CrossesLines && quick.CrossesLines);

        // Both ways, under the seat each lounge keeps for the other's player, the odd one beside its own.
        Say(ann, LoungeBook.ChatToAll, "hello");
        Line(ann);
        var heard = Line(bob);
        Assert.Equal(
            ("hello", ann.Uid, 1),
            ((string)heard["userMessage"]!, (long)heard["uid"]!, (int)heard["slotIndex"]!)
        );
        Say(bob, LoungeBook.ChatToAll, "hi");
        Line(bob);
        var answer = Line(ann);
        Assert.Equal(
            ("hi", bob.Uid, 1),
            ((string)answer["userMessage"]!, (long)answer["uid"]!, (int)answer["slotIndex"]!)
        );
    }

    public static TheoryData<string, int, int, int, int?, int?> OpponentSeats =>
        new()
        {
            // why, sender's side and seat, receiver's side, a seat held in the receiver's lounge, the kept seat
            { "first of side 0 to side 1", 0, 0, 1, null, 1 },
            { "second of side 1 to side 0", 1, 2, 0, null, 3 },
            { "the kept seat is somebody's", 0, 0, 1, 1, null },
            { "both lounges on one side", 1, 0, 1, null, null },
            { "past the receiver's seats", 0, 4, 1, null, null },
        };

    [Theory]
    [MemberData(nameof(OpponentSeats))]
    public void The_seat_kept_for_an_opponent_follows_the_sides_and_is_never_one_somebody_holds(
        string why,
        int fromSide,
        int slot,
        int toSide,
        int? held,
        int? kept
    )
    {
        static Lounge Side(int side) => new("lounge-" + side, "pw", LoungeKind.Quick, 1, 0, 2, 0) { Side = side };
        var to = Side(toSide);
        if (held is { } seat)
            to.Seat(new LoungeMember(99, "Cid", 7), seat);
        Assert.True(kept == LoungeBook.OpponentSeat(Side(fromSide), slot, to), why);
    }

    [Fact]
    public async Task A_player_in_a_lounge_invites_another_who_joins_from_the_invitation()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var made = ann.Create("createFriendlyLounge", Custom());
        ann.EnterLounge(made);
        // Ben waits in a lounge of his own, where a game takes no invitation: Ann hears that he is in a game,
        // not that it was sent, and nothing reaches him. Back in the lobby, he gets it.
        ben.Make("createFriendlyLounge", Custom());
        Assert.Equal(
            149,
            (int)ann.Request("inviteFriendForGame", new JsonObject { ["friendUid"] = ben.Uid })["resultCode"]!
        );
        Assert.False(ben.Client.HasPush("gameInvitation"));
        ben.Notify("exitRoom", []);
        var book = lounges.Server.Host.Lobby.Book;
        SpinWait.SpinUntil(() => book.LoungeOf(ben.Uid) is null, TimeSpan.FromSeconds(5));

        var sent = ann.Request("inviteFriendForGame", new JsonObject { ["friendUid"] = ben.Uid });
        Assert.Equal(1, (int)sent["resultCode"]!);
        var invitation = ben.Next("gameInvitation");
        Assert.Equal(
            ((string)made["loungeId"]!, (string)made["password"]!, "Ann", 1, 1),
            (
                (string)invitation["roomId"]!,
                (string)invitation["password"]!,
                (string)invitation["name"]!,
                (int)invitation["isFriendlyLounge"]!,
                (int)invitation["gameMode"]!
            )
        );
        Assert.Equal(ann.Uid, (long)invitation["uid"]!);

        var joined = ben.EnterLounge(
            new JsonObject
            {
                ["loungeId"] = invitation["roomId"]!.DeepClone(),
                ["password"] = invitation["password"]!.DeepClone(),
                ["serverId"] = invitation["roomServerId"]!.DeepClone(),
            }
        );
        Assert.Equal(2, (int)joined["count"]!);
        Assert.Equal("Ben", (string)ann.NextPlayer()["userName"]!);
        Assert.Same(lounges.Server.Host.Lobby.Book.LoungeOf(ann.Uid), lounges.Server.Host.Lobby.Book.LoungeOf(ben.Uid));

        // Inviting somebody already inside, or nobody online, is refused with its own code.
        Assert.Equal(
            147,
            (int)ann.Request("inviteFriendForGame", new JsonObject { ["friendUid"] = ben.Uid })["resultCode"]!
        );
        Assert.Equal(
            13,
            (int)ann.Request("inviteFriendForGame", new JsonObject { ["friendUid"] = 987654 })["resultCode"]!
        );
    }

    [Fact]
    public async Task A_friend_in_a_battle_is_not_invited_and_the_inviter_hears_why()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var (ann, ben) = lounges.Together(Custom());
        ann.NextPlayer();
        ann.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        ben.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        ann.Next("gameMatchSuccess");
        ben.Next("gameMatchSuccess");
        var cid = lounges.Enter("Cid");
        cid.EnterLounge(cid.Create("createFriendlyLounge", Custom()));
        Assert.Equal(
            149,
            (int)cid.Request("inviteFriendForGame", new JsonObject { ["friendUid"] = ann.Uid })["resultCode"]!
        );
        Assert.False(ann.Client.HasPush("gameInvitation"));
    }

    [Fact]
    public async Task A_lounge_without_a_seat_for_a_newcomer_invites_nobody_and_its_entry_says_it_is_full()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        // A made duel: Ann's side has the one seat, which is hers; the opponent comes from the matching.
        var made = PrivateDuel.MakeAndEnter(ann);
        Assert.Equal(
            17,
            (int)ann.Request("inviteFriendForGame", new JsonObject { ["friendUid"] = ben.Uid })["resultCode"]!
        );
        Assert.False(ben.Client.HasPush("gameInvitation"));
        // An entry with the lounge's own access (an invitation sent before, a shared link) is refused as full,
        // the code the client's error table words, and seats nobody.
        Assert.Equal(17, (int)ben.EnterLounge(made)["resultCode"]!);
        Assert.Null(lounges.Server.Host.Lobby.Book.LoungeOf(ben.Uid));
    }

    [Fact]
    public async Task Lines_go_out_under_the_senders_own_seat_and_team_lines_reach_only_its_side()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var (ann, ben) = lounges.Together(Custom());
        ann.NextPlayer();

        // The seat a client names is not believed: the line carries Ben's own.
        ben.Notify(
            "loungeChat",
            new JsonObject
            {
                ["targetType"] = 1,
                ["slotIndex"] = 0,
                ["emoticon"] = 0,
                ["chatMsg"] = "our side",
            }
        );
        ben.Notify(
            "loungeChat",
            new JsonObject
            {
                ["targetType"] = 2,
                ["slotIndex"] = 0,
                ["emoticon"] = 3,
                ["chatMsg"] = new string('a', 500),
            }
        );
        ben.Notify(
            "loungeChat",
            new JsonObject
            {
                ["targetType"] = 2,
                ["slotIndex"] = 0,
                ["emoticon"] = 3,
                ["chatMsg"] = new string('b', Velmorak.LocalServer.Lobby.Lounges.LoungeBook.ChatLimit),
            }
        );
        var own = Line(ben);
        Assert.Equal(
            ("our side", ben.Slot, "Ben", 1),
            ((string)own["userMessage"]!, (int)own["slotIndex"]!, (string)own["name"]!, (int)own["targetType"]!)
        );
        // Ann sits on the other side: the line over the limit is dropped whole, so the first she hears is the
        // one for everybody that fits.
        var heard = Line(ann);
        Assert.Equal((2, 3, ben.Slot), ((int)heard["targetType"]!, (int)heard["emoticon"]!, (int)heard["slotIndex"]!));
        Assert.Equal(
            new string('b', Velmorak.LocalServer.Lobby.Lounges.LoungeBook.ChatLimit),
            (string)heard["userMessage"]!
        );
        Assert.Equal(ben.Uid, (long)heard["uid"]!);
    }

    [Fact]
    public async Task Room_lines_and_invitations_show_the_players_gender_as_answered_and_not_told_before()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var (ann, ben) = lounges.Together(Custom());
        ann.NextPlayer();
        lounges.Server.Host.Accounts.SaveProfile(
            ben.Uid,
            new Velmorak.LocalServer.Accounts.ProfileAnswers(0, 0, "", "", "", "", 1)
        );
        var cid = lounges.Enter("Cid");
        // Cid has been in a lounge of his own and is back in the lobby, where invitations reach him.
        cid.Make("createFriendlyLounge", Custom());
        cid.Notify("exitRoom", []);
        SpinWait.SpinUntil(() => lounges.Server.Host.Lobby.Book.LoungeOf(cid.Uid) is null, TimeSpan.FromSeconds(5));

        JsonObject Say(LoungeServer.Peer peer, string text) =>
            peer.Request(
                "loungeChat",
                new JsonObject
                {
                    ["targetType"] = 2,
                    ["emoticon"] = 0,
                    ["chatMsg"] = text,
                }
            );
        Say(ann, "new here");
        Say(ben, "hello");
        var lines = new[] { Line(ben), Line(ben) }.Select(line => ((string)line["name"]!, (int)line["gender"]!));
        Assert.Equal([("Ann", 2), ("Ben", 1)], lines.ToList());

        int Invite(LoungeServer.Peer peer) =>
            (int)peer.Request("inviteFriendForGame", new JsonObject { ["friendUid"] = cid.Uid })["resultCode"]!;
        Assert.Equal(1, Invite(ann));
        lounges.Server.Host.Accounts.SaveProfile(
            ann.Uid,
            new Velmorak.LocalServer.Accounts.ProfileAnswers(0, 0, "", "", "", "", 1)
        );
        Assert.Equal(1, Invite(ann));
        var invitations = new[] { cid.Next("gameInvitation"), cid.Next("gameInvitation") };
        Assert.Equal([2, 1], invitations.Select(i => (int)i["gender"]!).ToList());
        // Only the leader's room screen offers invitations, and the server holds a guest to it.
        Assert.Equal(19, Invite(ben));
        Assert.False(cid.Client.HasPush("gameInvitation"));
    }

    [Fact]
    public async Task A_room_line_with_an_emoticon_not_bought_or_over_the_flood_guard_is_dropped()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var (ann, ben) = lounges.Together(Custom());
        ann.NextPlayer();

        JsonObject Say(LoungeServer.Peer peer, string text, int emoticon = 0) =>
            peer.Request(
                "loungeChat",
                new JsonObject
                {
                    ["targetType"] = 2,
                    ["emoticon"] = emoticon,
                    ["chatMsg"] = text,
                }
            );

        // Answered, so that every line is taken in this order.
        Say(ben, "bought?", Support.FixtureTables.PaidEmoticon);
        Say(ben, "", 77);
        for (var i = 0; i < Velmorak.LocalServer.Chat.ChatLimits.FloodLines; i++)
            Say(ben, "line " + i, i == 0 ? 3 : 0);
        Say(ben, "one too many");
        Say(ann, "calm");

        // Ann hears the lines that passed, in order, then her own: the refused ones never went out.
        var heard = Enumerable.Range(0, Velmorak.LocalServer.Chat.ChatLimits.FloodLines + 1).Select(_ => Line(ann));
        Assert.Equal(
            [.. Enumerable.Range(0, Velmorak.LocalServer.Chat.ChatLimits.FloodLines).Select(i => "line " + i), "calm"],
            heard.Select(line => (string)line["userMessage"]!).ToList()
        );
    }
}
