/*
 * Drives friendly and private lounges from making to battle, with named peers talking to a server
 * that each test starts for itself. A peer creates a lounge, enters it with the making reply, and
 * others enter by that same reply; notifications then change seats, map or picks, and the
 * resulting pushes are read back by name. Once the people in it are ready, gameMatchSuccess
 * carries a room id, and the room's Spec is looked up in Host.Rooms to see what the lounge passed
 * on. State that no push shows is read from Host.Lobby.Book, where the tests also set the seed and
 * the reconnect grace. Reading a push before the next peer acts is what keeps steps sent over
 * different sockets in order.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Lobby;

namespace Velmorak.LocalServer.Tests.Lobby;

/// <summary>Made and custom lounges, as two players live them over real sockets.</summary>
public sealed class LoungeTests
{
    /// <summary>
    /// Body for createFriendlyLounge. With isPVE at 0 the server seats no computers of its own, so
    /// the lounge holds just the people who enter and the computers its leader adds.
    /// </summary>
    private static JsonObject Custom(int mode = 1) =>
        new()
        {
            ["gameMode"] = mode,
            ["useTeamMode"] = 1,
            ["isPVE"] = 0,
        };

    /// <summary>
    /// Body for createPrivateLounge. The matchIdx of 1 is the row that the quick-match test passes
    /// in as matchRows and that Ben registers for there.
    /// </summary>
    private static JsonObject Made(int mode) =>
        new()
        {
            ["gameMode"] = mode,
            ["rankMode"] = 0,
            ["matchIdx"] = 1,
        };

    [Fact]
    public async Task A_camp_lounge_plays_on_camps_own_stage_and_refuses_a_stage_without_nexuses()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var made = ann.Create("createFriendlyLounge", Custom(Velmorak.LocalServer.Lobby.Lounges.Lounge.CampMode));
        ann.EnterLounge(made);
        ben.EnterLounge(made);
        ann.NextPlayer();
        var book = lounges.Server.Host.Lobby.Book;
        // Nobody has asked for a map yet, so this one comes from the lounge's mode alone.
        Assert.Equal(LoungeServer.CampMap, book.LoungeOf(ann.Uid)!.MapId);

        // Another mode's stage is refused; the lounge keeps camp's and tells nobody of a change.
        ann.Notify("changeMapId", new JsonObject { ["mapId"] = "map_tundra", ["isRandom"] = 0 });
        ann.Notify("changeMapId", new JsonObject { ["mapId"] = "", ["isRandom"] = 1 });
        // Ben's first changeMapId push already has isRandom 1. Had the refused map_tundra request
        // been passed on, its push with isRandom 0 would have come first and failed here.
        Assert.Equal(1, (int)ben.Next("changeMapId")["isRandom"]!);
        Assert.Equal(LoungeServer.CampMap, book.LoungeOf(ann.Uid)!.MapId);

        // The random draw is camp's own pool, whatever the seed.
        ann.Notify("changeSlot", new JsonObject { ["slotIndex"] = "1", ["targetSlotIndex"] = "3" });
        // Ben waits for the swap to reach him before he gets ready, because two sockets give no
        // order between Ann's request and his.
        ben.Next("changeSlot");
        // The seed must be set before the last ready, since that is when the room is made and its
        // draws happen.
        book.NextSeed = () => 7;
        ben.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        // Ann holds her own ready back until Ben's has arrived, so hers is the one that completes
        // the lounge and starts the game.
        ann.Next("loungeReadyState");
        ann.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        var ticket = ann.Next("gameMatchSuccess");
        Assert.Equal(LoungeServer.CampMap, lounges.Server.Host.Rooms.Find((string)ticket["roomId"]!)!.Spec.MapId);
    }

    [Fact]
    public async Task A_custom_lounge_takes_a_computer_a_swap_a_map_and_blind_pick_and_its_room_gets_them()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var made = ann.Create("createFriendlyLounge", Custom());
        var entered = ann.EnterLounge(made);
        // The maker enters like anyone else and is marked as leader; Ben, entering second by the
        // same reply, is not. His count of 2 includes himself.
        Assert.Equal(1, (int)entered["isLeader"]!);
        Assert.Equal(0, (int)entered["isPVE"]!);
        var joined = ben.EnterLounge(made);
        Assert.Equal(0, (int)joined["isLeader"]!);
        Assert.Equal(2, (int)joined["count"]!);
        Assert.Equal("Ben", (string)ann.NextPlayer()["userName"]!);

        // Seat numbers travel as strings here and as plain numbers in selectCharacter; the server
        // accepts both. The pushes carry numbers, which the int casts depend on, as a cast from a
        // JSON string would throw.
        ann.Notify("addDummyPlayer", new JsonObject { ["slotIndex"] = "2" });
        var computer = ben.NextPlayer();
        // Seat 2, playerType 1 for a computer, and ready at once: a computer sends no loungeReady,
        // so the start would otherwise wait for it.
        Assert.Equal((2, 1, 1), ((int)computer["slotIndex"]!, (int)computer["playerType"]!, (int)computer["ready"]!));
        // Ann is told of the computer as well; this takes her copy of the push.
        ann.NextPlayer();

        // Ben sits in seat 1 as the second to enter, and seat 3 is empty, so the swap simply moves
        // him. Both seats are odd, which keeps him on team 1 in the room checked below.
        ann.Notify("changeSlot", new JsonObject { ["slotIndex"] = "1", ["targetSlotIndex"] = "3" });
        var swap = ben.Next("changeSlot");
        Assert.Equal((1, 3), ((int)swap["beforeSlotIndex1"]!, (int)swap["beforeSlotIndex2"]!));

        ann.Notify("changeMapId", new JsonObject { ["mapId"] = "map_tundra", ["isRandom"] = 0 });
        Assert.Equal("map_tundra", (string)ben.Next("changeMapId")["mapId"]!);
        ann.Notify("changeBlindPick", new JsonObject { ["useBlindPick"] = 1 });
        Assert.Equal(1, (int)ben.Next("changeBlindPick")["useBlindPick"]!);

        // Ben, now in seat 3, picks his unit and gets ready; Ann hears both.
        ben.Notify("selectCharacter", new JsonObject { ["slotIndex"] = 3, ["attrIdx"] = "12" });
        var pick = ann.Next("selectCharacter");
        // The unit was sent as the string "12" and comes back as the number 12, under the seat Ben
        // holds after the swap.
        Assert.Equal((3, 12), ((int)pick["slotIndex"]!, (int)pick["attrIdx"]!));
        ben.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        var ready = ann.Next("loungeReadyState");
        Assert.Equal((3, 1), ((int)ready["slotIndex"]!, (int)ready["ready"]!));

        // Ann leaves her pick to chance: the seat shows the random figure, and the unit is drawn at the start.
        ann.Notify("selectRandomCharacter", new JsonObject { ["slotIndex"] = 0 });
        Assert.Equal(0, (int)ben.Next("selectRandomCharacter")["slotIndex"]!);
        var book = lounges.Server.Host.Lobby.Book;
        // Set before Ann's ready, which starts the game, so that her random unit can be worked out
        // from 7 below.
        book.NextSeed = () => 7;
        ann.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        var ticket = ann.Next("gameMatchSuccess");
        Assert.Equal((string)ticket["roomId"]!, (string)ben.Next("gameMatchSuccess")["roomId"]!);
        var spec = lounges.Server.Host.Rooms.Find((string)ticket["roomId"]!)!.Spec;
        Assert.Equal("map_tundra", spec.MapId);
        Assert.True(spec.IsFriendly);
        // The team follows the parity of the seat: 0 and 2 are team 0, 3 is team 1, which makes
        // two against one. Seat 1 stays out of the room because nobody was left in it, and the
        // computer has uid 0.
        Assert.Equal(
            [(0, 0, false, ann.Uid), (2, 0, true, 0L), (3, 1, false, ben.Uid)],
            spec.Seats.OrderBy(s => s.Slot).Select(s => (s.Slot, s.Team, s.IsComputer, s.Uid))
        );
        Assert.Equal(12, spec.Seats.Single(s => s.Uid == ben.Uid).CharacterAttrIdx);
        // A friendly room's people play their units at the levels they have grown to (0 takes the account's);
        // only the computer is seated at level 1.
        Assert.Equal([0, 1, 0], spec.Seats.OrderBy(s => s.Slot).Select(s => s.CharacterLevel));
        // The unit drawn is the seed modulo the number of characters. With a list of five, for
        // example, seed 7 would give index 2.
        Assert.Equal(
            book.Characters[7 % book.Characters.Count],
            spec.Seats.Single(s => s.Uid == ann.Uid).CharacterAttrIdx
        );
        // Opening the room ends Ann's stay in the lounge, so the book no longer finds one for her.
        Assert.Null(lounges.Server.Host.Lobby.Book.LoungeOf(ann.Uid));
    }

    [Fact]
    public async Task When_the_leader_leaves_everyone_hears_it_and_the_next_player_leads()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var made = ann.Create("createFriendlyLounge", Custom());
        ann.EnterLounge(made);
        ben.EnterLounge(made);
        ann.NextPlayer();

        // Only the leader seats computer players: Ben's try comes back as a failure of its own name.
        ben.Notify("addDummyPlayer", new JsonObject { ["slotIndex"] = "2" });
        Assert.NotEqual(1, (int)ben.Next("addDummyPlayer")["resultCode"]!);

        ann.Notify("exitRoom", []);
        // The one who leaves receives closeSlot too, with the seat she held, and the one who stays
        // receives the same seat number.
        Assert.Equal(ann.Slot, (int)ann.Next("closeSlot")["slotIndex"]!);
        Assert.Equal(ann.Slot, (int)ben.Next("closeSlot")["slotIndex"]!);
        Assert.Equal(ben.Uid, (long)ben.Next("leaderChanged")["leaderUid"]!);

        ben.Notify("addDummyPlayer", new JsonObject { ["slotIndex"] = "2" });
        // The request refused a moment ago now succeeds with the same body, because Ben leads.
        // Seat 2 is still free, which also shows that the refused try seated nobody.
        Assert.Equal(2, (int)ben.NextPlayer()["slotIndex"]!);
        Assert.Equal(ben.Uid, lounges.Server.Host.Lobby.Book.LoungeOf(ben.Uid)!.LeaderUid);
    }

    [Fact]
    public async Task A_made_lounge_once_ready_meets_a_quick_matcher_of_its_mode_in_one_battle()
    {
        // The match row for matchIdx 1 asks for two users in mode 1. Ann's lounge is one side of
        // that match, and so is the lounge Ben gets.
        await using var lounges = await LoungeServer.StartAsync(
            matchRows: "<row><match_idx>1</match_idx><game_mode>1</game_mode><max_user>2</max_user></row>"
        );
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var entered = ann.Make("createPrivateLounge", Made(1));
        // A lounge counts the seats of one side: a match of two users gives each lounge a
        // maxPlayer of 1.
        Assert.Equal((1, 1), ((int)entered["maxPlayer"]!, (int)entered["isPrivateLounge"]!));
        ann.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        // The player's own ready: nothing marks it as the server's.
        var own = ann.Next("loungeReadyState");
        Assert.Equal((1, null), ((int)own["ready"]!, (int?)own["byServer"]));
        // Ann fills her side and is ready, yet no battle opens, since the other side has nobody in
        // it.
        Assert.False(ann.Client.HasPush("gameMatchSuccess"));

        // Ben's quick match, as the real-time card sends it: he lands on the other side of Ann's room.
        Assert.Equal(1, (int)ben.Create("registerAdvancedMatch", new JsonObject { ["matchIdx"] = 1 })["resultCode"]!);
        var quick = ben.EnterLounge(ben.Next("teamMatchSuccess"));
        // Ben is alone in a lounge of his own that is not private; he has not been put into Ann's.
        // The two are joined only when the room opens.
        Assert.Equal((0, 1), ((int)quick["isPrivateLounge"]!, (int)quick["count"]!));
        // Both sides have to agree on a stage, so Ann is sent the map that Ben's entry names.
        Assert.Equal((string)quick["mapId"]!, (string)ann.Next("changeMapId")["mapId"]!);
        ben.Notify("loungeReady", new JsonObject { ["flag"] = 1 });

        var rooms = new[] { ann.Next("gameMatchSuccess"), ben.Next("gameMatchSuccess") };
        Assert.Equal((string)rooms[0]["roomId"]!, (string)rooms[1]["roomId"]!);
        var spec = lounges.Server.Host.Rooms.Find((string)rooms[0]["roomId"]!)!.Spec;
        // A private lounge that meets a quick matcher plays an ordinary match, unlike the
        // createFriendlyLounge game above, whose room is friendly.
        Assert.False(spec.IsFriendly);
        Assert.Equal(
            [(0, 0, ann.Uid, false), (1, 1, ben.Uid, false)],
            spec.Seats.OrderBy(s => s.Slot).Select(s => (s.Slot, s.Team, s.Uid, s.IsComputer))
        );
    }

    [Fact]
    public async Task Battles_against_the_computer_started_one_after_another_in_one_run_each_draw_their_own_seed()
    {
        // Each made room goes against computers at once, without a wait in the matching.
        await using var lounges = await LoungeServer.StartAsync(o =>
            o with
            {
                QuickMatch = o.QuickMatch with { MadeFillDelay = TimeSpan.Zero },
            }
        );
        var seeds = new List<int>();
        // The four games run in a single server, since the seeds to compare are those drawn within
        // one run. Make both creates and enters the lounge, so ready is the next step.
        foreach (var name in new[] { "Ann", "Ben", "Cid", "Dee" })
        {
            var player = lounges.Enter(name);
            player.Make("createPrivateLounge", Made(8));
            player.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
            var room = lounges.Server.Host.Rooms.Find((string)player.Next("gameMatchSuccess")["roomId"]!)!;
            Assert.Equal(8, room.Spec.GameMode);
            seeds.Add(room.Spec.RandomSeed);
        }

        // A seed drawn twice would drop out of Distinct and leave fewer than four.
        Assert.Equal(seeds.Count, seeds.Distinct().Count());
    }

    /// <summary>
    /// In mode 1 maxPlayer counts one side, so it is 1 although a computer sits in seat 1. In mode
    /// 5 it is 4, covering seats 0 to 3, and the computers take 1, 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(5, 4, new[] { 1, 2, 3 })]
    public async Task A_game_against_computers_seats_them_ready_from_the_start_and_counts_down_once_the_player_is(
        int mode,
        int maxPlayer,
        int[] computerSeats
    )
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var entered = ann.Make(
            "createFriendlyLounge",
            new JsonObject
            {
                ["gameMode"] = mode,
                ["useTeamMode"] = 0,
                ["isPVE"] = 1,
            }
        );
        Assert.Equal((1, maxPlayer), ((int)entered["isPVE"]!, (int)entered["maxPlayer"]!));
        // The entry holds its player records under the keys "0", "1" and so on up to count - 1,
        // computers included.
        var seated = Enumerable.Range(0, (int)entered["count"]!).Select(i => entered[i.ToString()]!).ToList();
        Assert.Equal(
            computerSeats,
            seated.Where(p => (int)p["playerType"]! == 1 && (int)p["ready"]! == 1).Select(p => (int)p["slotIndex"]!)
        );
        Assert.Equal(0, ann.Slot);

        // Its computers are the game: the leader cannot send one out, and nobody else finds a free seat.
        var computer = (long)seated.First(p => (int)p["playerType"]! == 1)["uid"]!;
        Assert.NotEqual(1, (int)ann.Request("banPlayer", new JsonObject { ["targetUid"] = computer })["resultCode"]!);
        var ben = lounges.Enter("Ben");
        // Make handed back the entry and not the making reply, so what Ben needs to enter is put
        // together from the book. The password is the right one, which leaves the lack of a free
        // seat as the reason for the refusal.
        var made = new JsonObject
        {
            ["loungeId"] = lounges.Server.Host.Lobby.Book.LoungeIdOf(ann.Uid),
            ["password"] = lounges.Server.Host.Lobby.Book.LoungeOf(ann.Uid)!.Password,
            ["serverId"] = LobbyServer.ServerId,
        };
        Assert.NotEqual(1, (int)ben.EnterLounge(made)["resultCode"]!);

        ann.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        var spec = lounges.Server.Host.Rooms.Find((string)ann.Next("gameMatchSuccess")["roomId"]!)!.Spec;
        Assert.Equal(computerSeats, spec.Seats.Where(s => s.IsComputer).Select(s => s.Slot).Order());
        // The room takes its countdown from the book. The check against zero matters because
        // equality alone would also hold with no countdown at all.
        Assert.Equal(lounges.Server.Host.Lobby.Book.StartDelay, spec.StartDelay);
        Assert.True(spec.StartDelay > TimeSpan.Zero);
    }

    /// <summary>
    /// A made survival game fills the seats its people left with computers, no seat twice. Solo survival is every
    /// player for himself; team survival is four teams, so its room seats four teams of two, its records give each
    /// pair its team, and the battle plays those teams: the two friends side by side, three teams of computers
    /// against them.
    /// </summary>
    [Theory]
    [InlineData(5, 4, "0", 1)]
    [InlineData(7, 8, "3", 2)]
    public async Task A_made_survival_game_seats_its_teams_and_fills_the_seats_its_people_left_with_computers(
        int mode,
        int seats,
        string layout,
        int teamSize
    )
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var made = ann.Create(
            "createPrivateLounge",
            new JsonObject
            {
                ["gameMode"] = mode,
                ["rankMode"] = 0,
                ["matchIdx"] = 1,
                ["useTeamMode"] = 3,
            }
        );
        var entered = ann.EnterLounge(made);
        // The request asks for useTeamMode 3 in both cases, but the reply follows the mode: "0"
        // for solo survival, "3" for teams. It comes as a string.
        Assert.Equal((seats, layout), ((int)entered["maxPlayer"]!, (string)entered["useTeamMode"]!));
        var joined = ben.EnterLounge(made);
        var records = Enumerable.Range(0, (int)joined["count"]!).Select(i => joined[i.ToString()]!).ToList();
        // Integer division gives Ben's team: 1 / 1 is 1, a team of his own, while 1 / 2 is 0, the
        // same team as Ann in seat 0.
        Assert.Equal([(0, 0), (1, 1 / teamSize)], records.Select(p => ((int)p["slotIndex"]!, (int)p["team"]!)).Order());
        ann.NextPlayer();
        // Ann's friend takes seat 1; Ann moves nobody, so the computers take every seat from 2.
        ben.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        ann.Next("loungeReadyState");
        ann.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        var room = lounges.Server.Host.Rooms.Find((string)ann.Next("gameMatchSuccess")["roomId"]!)!;
        // With teams of two the eight seats fall into teams 0, 0, 1, 1, 2, 2, 3, 3; with teams of
        // one, seat and team are the same number. Seats 0 and 1 are people in both cases.
        Assert.Equal(
            Enumerable.Range(0, seats).Select(slot => (slot, slot / teamSize, slot >= 2)),
            room.Spec.Seats.OrderBy(s => s.Slot).Select(s => (s.Slot, s.Team, s.IsComputer))
        );
        // The room states the layout again when Ann enters it, and it has to match what the lounge
        // told her.
        Assert.Equal(layout, (string)room.Enter(ann.Uid, room.Password, "enterRoom")["useTeamMode"]!);
    }

    [Fact]
    public async Task Altered_tables_a_lost_lounge_and_a_wrong_password_are_refused_with_their_codes()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        // The request carries a chkData value that the server does not accept. Custom leaves the
        // field out and is let through, so it is the wrong value that is refused.
        var altered = ann.Create(
            "createFriendlyLounge",
            new JsonObject
            {
                ["gameMode"] = 1,
                ["chkData"] = "12345",
                ["isPVE"] = 0,
            }
        );
        Assert.Equal(LobbyCodes.DataIsWrong, (int)altered["resultCode"]!);

        var made = ann.Create("createFriendlyLounge", Custom());
        // Each case alters one field of its own copy, so made stays valid and a refusal can come
        // only from that field.
        var lost = (JsonObject)made.DeepClone();
        lost["loungeId"] = "lounge-404";
        Assert.Equal(LobbyCodes.RoomClosed, (int)ben.EnterLounge(lost)["resultCode"]!);
        var wrong = (JsonObject)made.DeepClone();
        wrong["password"] = "guess";
        Assert.NotEqual(1, (int)ben.EnterLounge(wrong)["resultCode"]!);
        // Neither refused entry may leave Ben listed as a member of a lounge.
        Assert.Null(lounges.Server.Host.Lobby.Book.LoungeOf(ben.Uid));
    }

    [Fact]
    public async Task A_player_whose_connection_drops_leaves_the_lounge_once_the_seat_has_waited()
    {
        await using var lounges = await LoungeServer.StartAsync();
        // Shortened before anyone connects, so that the dropped seat is given up within the time
        // Ann waits for the push.
        lounges.Server.Host.Lobby.Book.ReconnectGrace = TimeSpan.FromMilliseconds(200);
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        var made = ann.Create("createFriendlyLounge", Custom());
        ann.EnterLounge(made);
        ben.EnterLounge(made);
        var benSlot = ben.Slot;
        // The socket goes without an exitRoom. The seat was noted beforehand, and Ann hears the
        // same closeSlot as for a player who leaves on purpose.
        ben.Client.Dispose();
        Assert.Equal(benSlot, (int)ann.Next("closeSlot")["slotIndex"]!);
        Assert.Single(lounges.Server.Host.Lobby.Book.LoungeOf(ann.Uid)!.Members);
    }
}
