using System.Text.Json.Nodes;
using Velmorak.LocalServer.Friends;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Tests.Lobby;

namespace Velmorak.LocalServer.Tests.Friends;

/// <summary>
/// Where a friend is, as the server tells it: the lobby, a room or a battle beside "online", in the friend lists
/// and pushed to friends as it changes; and a friend the lists show outside the lobby is one whose invitation the
/// server refuses.
/// </summary>
public sealed class FriendPlaceTests
{
    private const string Friend = "main.friendHandler.";

    private static JsonObject Custom() =>
        new()
        {
            ["gameMode"] = 1,
            ["useTeamMode"] = 1,
            ["isPVE"] = 0,
        };

    private static long UidOf(LoungeServer.Peer asking, string name)
    {
        var found = asking.Client.Request(Friend + "search", new JsonObject { ["name"] = name });
        return (long)found["players"]!.AsArray().Single(p => (string)p!["name"]! == name)!["uid"]!;
    }

    private static void BeFriends(LoungeServer.Peer a, long aUid, LoungeServer.Peer b, long bUid)
    {
        a.Client.Request(Friend + "requestFriend", new JsonObject { ["friend_uid"] = bUid, ["message"] = "hi" });
        b.Client.Request(Friend + "requestFriend", new JsonObject { ["friend_uid"] = aUid, ["message"] = "hi" });
    }

    /// <summary>The friend as the viewer's friend list and its online-only list carry it.</summary>
    private static (int Online, int Place) Listed(LoungeServer.Peer viewer, long uid, int onlineOnly = 0)
    {
        var reply = viewer.Client.Request(
            Friend + "getFriends",
            new JsonObject
            {
                ["offset"] = 0,
                ["count"] = 0,
                ["onlineOnly"] = onlineOnly,
            }
        );
        var friend = reply["friends"]!.AsArray().Single(f => (long)f!["uid"]! == uid)!;
        return ((int)friend["online"]!, (int)friend["place"]!);
    }

    /// <summary>Reads the viewer's "friendPlace" pushes about the friend until one says this.</summary>
    private static void Told(LoungeServer.Peer viewer, long uid, int online, int place)
    {
        while (true)
        {
            var push = viewer.Next("friendPlace");
            if ((long)push["uid"]! == uid && ((int)push["online"]!, (int)push["place"]!) == (online, place))
                return;
        }
    }

    /// <summary>Whether the invitation goes through, and whether the arena game's friend list offers the friend.</summary>
    private static (int Code, bool Offered) Invite(LoungeServer.Peer inviter, long uid)
    {
        var offered = inviter.Client.Request(Friend + "arenaGameFriends", new JsonObject { ["gameMode"] = 1 })[
            "friends"
        ]!
            .AsArray()
            .Any(f => (long)f!["uid"]! == uid);
        var code = (int)inviter.Request("inviteFriendForGame", new JsonObject { ["friendUid"] = uid })["resultCode"]!;
        return (code, offered);
    }

    [Fact]
    public async Task A_friend_reads_lobby_room_battle_and_lobby_again_and_only_the_lobby_takes_an_invitation()
    {
        await using var lounges = await LoungeServer.StartAsync();
        var cid = lounges.Enter("Cid");
        cid.Client.Listen("friendPlace");
        cid.Make("createFriendlyLounge", Custom());
        var ann = lounges.Enter("Ann");
        var annUid = UidOf(cid, "Ann");
        BeFriends(cid, cid.Uid, ann, annUid);

        // In the lobby: online, and an invitation reaches her.
        Assert.Equal((1, 0), Listed(cid, annUid));
        Assert.Equal((1, 0), Listed(cid, annUid, onlineOnly: 1));
        Assert.Equal((1, true), Invite(cid, annUid));
        ann.Next("gameInvitation");

        // Waiting in a room of her own, with Ben: still online, but in a room, where no invitation reaches.
        var made = ann.Create("createFriendlyLounge", Custom());
        ann.EnterLounge(made);
        Told(cid, annUid, 1, 1);
        Assert.Equal((1, 1), Listed(cid, annUid));
        Assert.Equal((1, 1), Listed(cid, annUid, onlineOnly: 1));
        Assert.Equal((149, false), Invite(cid, annUid));
        var ben = lounges.Enter("Ben");
        ben.EnterLounge(made);

        // In the battle the room went into.
        ann.NextPlayer();
        ann.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        ben.Notify("loungeReady", new JsonObject { ["flag"] = 1 });
        ann.Next("gameMatchSuccess");
        Told(cid, annUid, 1, 2);
        Assert.Equal((1, 2), Listed(cid, annUid));
        Assert.Equal((149, false), Invite(cid, annUid));

        // Out of the battle and back in the lobby: invitations reach her again.
        lounges.Server.Host.Rooms.RoomOf(annUid)!.Exit(annUid);
        Told(cid, annUid, 1, 0);
        Assert.Equal((1, 0), Listed(cid, annUid));
        Assert.Equal((1, true), Invite(cid, annUid));

        // Gone: offline, and nowhere.
        ann.Client.Dispose();
        Told(cid, annUid, 0, 0);
        Assert.Equal((0, 0), Listed(cid, annUid));
    }

    [Fact]
    public async Task Two_friends_back_from_a_battle_played_to_its_end_are_in_the_lobby_for_each_other()
    {
        var clock = new ShiftedClock();
        await using var lounges = await LoungeServer.StartAsync(o => o with { UtcNow = clock.Now });
        var (ann, ben, annUid, benUid) = AnnAndBen(lounges);
        BeFriends(ann, annUid, ben, benUid);
        ann.Client.Listen("friendPlace");
        ben.Client.Listen("friendPlace");
        ann.Client.Listen(BattleRoom.SynchronizeName);
        var rooms = lounges.Server.Host.Rooms;
        RoomSpec Duel() =>
            new(1, LoungeServer.Maps[0], 7, [new RoomSeat(annUid, 0, 0, "Ann"), new RoomSeat(benUid, 1, 1, "Ben")]);

        // A match both entered and never played, then the one they played: the first holds them no more.
        var stale = rooms.Find(rooms.Open(Duel()).RoomId)!;
        stale.Enter(annUid, stale.Password, "enterRoom");
        stale.Enter(benUid, stale.Password, "enterRoom");
        var room = rooms.Find(rooms.Open(Duel()).RoomId)!;
        room.Enter(annUid, room.Password, "enterRoom");
        room.Enter(benUid, room.Password, "enterRoom");
        Told(ben, annUid, 1, FriendPlaces.Battle);
        while (room.Stage == RoomStage.Entering)
            await Task.Delay(20);
        room.LoadingProgress(annUid, 100);
        room.LoadingProgress(benUid, 100);
        var key = (long)ann.Next(BattleRoom.SynchronizeName)["key"]!;
        room.Synchronize(annUid, key);
        room.Synchronize(benUid, key);
        clock.Shift += RoomClock.StartLead;
        Assert.Equal(RoomStage.Playing, room.Stage);

        // Ben's unit falls; the end's grace and the wait for reports pass, and the rewards go out.
        foreach (var unit in room.Members.Where(m => m.Uid == benUid))
            room.DestroyCharacter(unit.InstanceId);
        clock.Shift += EndRules.LastStandGrace + EndRules.ReportWait + EndRules.ReportWait;
        while (room.Stage != RoomStage.Rewarded)
            await Task.Delay(20);
        // The results still count as the battle.
        Assert.Equal((1, FriendPlaces.Battle), Listed(ann, benUid));

        // Both go back to the lobby through the results.
        Assert.Equal(1, (int)ann.Request("exitRoom", new JsonObject())["resultCode"]!);
        Assert.Equal(1, (int)ben.Request("exitRoom", new JsonObject())["resultCode"]!);
        Told(ann, benUid, 1, FriendPlaces.Lobby);
        Told(ben, annUid, 1, FriendPlaces.Lobby);
        Assert.Equal((1, FriendPlaces.Lobby), Listed(ann, benUid));
        Assert.Equal((1, FriendPlaces.Lobby), Listed(ben, annUid));
        Assert.Equal(RoomStage.Closed, stale.Stage);

        // Each can invite the other into a room of his own.
        ann.Make("createFriendlyLounge", Custom());
        Assert.Equal((1, true), Invite(ann, benUid));
        ben.Next("gameInvitation");
        ann.Request("exitRoom", new JsonObject());
        ben.Make("createFriendlyLounge", Custom());
        Assert.Equal((1, true), Invite(ben, annUid));
        ann.Next("gameInvitation");
    }

    [Fact]
    public async Task A_survival_player_who_leaves_with_his_place_kept_is_in_the_lobby_and_his_result_still_counts()
    {
        var clock = new ShiftedClock();
        await using var lounges = await LoungeServer.StartAsync(o => o with { UtcNow = clock.Now });
        var (ann, ben, annUid, benUid) = FriendsListening(lounges);
        var rooms = lounges.Server.Host.Rooms;
        var accounts = lounges.Server.Host.Accounts;

        // Ben plays a survival free-for-all against a computer.
        var survival = SurvivalAgainstComputer(rooms, benUid, ben, clock);
        var exp = accounts.Find(benUid)!.Exp;
        Told(ann, benUid, 1, FriendPlaces.Battle);

        // Ben's unit is out, the computer's stands: the end is known, and Ben leaves it before his results.
        KnockOut(survival, benUid);
        clock.Shift += EndRules.LastStandGrace;
        while (survival.Stage == RoomStage.Playing)
            await Task.Delay(20);
        Assert.Equal(RoomStage.Reporting, survival.Stage);
        survival.Abandon(benUid);

        // Back in the lobby for his friend, who can invite him.
        Told(ann, benUid, 1, FriendPlaces.Lobby);
        Assert.Equal((1, FriendPlaces.Lobby), Listed(ann, benUid));
        ann.Make("createFriendlyLounge", Custom());
        Assert.Equal((1, true), Invite(ann, benUid));
        ben.Next("gameInvitation");

        // His kept place is still paid at the battle's end, once, as the loss it was; the room then closes.
        clock.Shift += EndRules.ReportWait + EndRules.ReportWait;
        while (survival.Stage is RoomStage.Reporting or RoomStage.Rewarded)
            await Task.Delay(20);
        Assert.Equal(RoomStage.Closed, survival.Stage);
        Assert.Equal(BattleRoom.Lost, survival.WinFlagOf(benUid));
        Assert.Equal(exp + BattleRoom.LossExp, accounts.Find(benUid)!.Exp);
        Assert.Null(rooms.RoomOf(benUid));
    }

    [Fact]
    public async Task A_player_who_leaves_by_the_exit_after_his_rewards_is_in_the_lobby()
    {
        var clock = new ShiftedClock();
        await using var lounges = await LoungeServer.StartAsync(o => o with { UtcNow = clock.Now });
        var (ann, ben, annUid, benUid) = FriendsListening(lounges);
        var rooms = lounges.Server.Host.Rooms;
        var survival = SurvivalAgainstComputer(rooms, benUid, ben, clock);
        KnockOut(survival, benUid);
        clock.Shift += EndRules.LastStandGrace + EndRules.ReportWait + EndRules.ReportWait;
        while (survival.Stage != RoomStage.Rewarded)
            await Task.Delay(20);
        Told(ann, benUid, 1, FriendPlaces.Battle);

        // The exit's leave reaches the server after the rewards went out: it still takes him out of the room.
        survival.Abandon(benUid);
        Told(ann, benUid, 1, FriendPlaces.Lobby);
        Assert.Equal(RoomStage.Closed, survival.Stage);
        ann.Make("createFriendlyLounge", Custom());
        Assert.Equal((1, true), Invite(ann, benUid));
    }

    // Ann and Ben as friends, Ann told where Ben is.
    private static (LoungeServer.Peer Ann, LoungeServer.Peer Ben, long AnnUid, long BenUid) FriendsListening(
        LoungeServer lounges
    )
    {
        var (ann, ben, annUid, benUid) = AnnAndBen(lounges);
        BeFriends(ann, annUid, ben, benUid);
        ann.Client.Listen("friendPlace");
        return (ann, ben, annUid, benUid);
    }

    // Every unit of the player is destroyed.
    private static void KnockOut(BattleRoom survival, long uid)
    {
        foreach (var unit in survival.Members.Where(m => m.Uid == uid))
            survival.DestroyCharacter(unit.InstanceId);
    }

    // A survival free-for-all of one player against a computer, started.
    private static BattleRoom SurvivalAgainstComputer(
        RoomDirectory rooms,
        long uid,
        LoungeServer.Peer player,
        ShiftedClock clock
    ) =>
        Started(
            rooms,
            new RoomSpec(
                5,
                LoungeServer.Maps[0],
                7,
                [new RoomSeat(uid, 0, 0, "Ben"), new RoomSeat(0, 1, 1, IsComputer: true)]
            ),
            uid,
            player,
            clock
        );

    /// <summary>A room of one person entered, loaded and synchronised: its clock runs.</summary>
    private static BattleRoom Started(
        RoomDirectory rooms,
        RoomSpec spec,
        long uid,
        LoungeServer.Peer peer,
        ShiftedClock clock
    )
    {
        peer.Client.Listen(BattleRoom.SynchronizeName);
        var room = rooms.Find(rooms.Open(spec).RoomId)!;
        room.Enter(uid, room.Password, "enterRoom");
        var waited = DateTime.UtcNow;
        while (room.Stage == RoomStage.Entering && DateTime.UtcNow - waited < TimeSpan.FromSeconds(10))
            Thread.Sleep(20);
        room.LoadingProgress(uid, 100);
        room.Synchronize(uid, (long)peer.Next(BattleRoom.SynchronizeName)["key"]!);
        clock.Shift += RoomClock.StartLead;
        Assert.Equal(RoomStage.Playing, room.Stage);
        return room;
    }

    [Fact]
    public async Task A_player_whose_connection_went_after_the_rewards_is_out_of_the_battle()
    {
        var clock = new ShiftedClock();
        await using var lounges = await LoungeServer.StartAsync(o => o with { UtcNow = clock.Now });
        var (ann, ben, annUid, benUid) = AnnAndBen(lounges);
        ann.Client.Listen(BattleRoom.SynchronizeName);
        var rooms = lounges.Server.Host.Rooms;
        var room = rooms.Find(
            rooms
                .Open(
                    new RoomSpec(
                        1,
                        LoungeServer.Maps[0],
                        7,
                        [new RoomSeat(annUid, 0, 0, "Ann"), new RoomSeat(benUid, 1, 1, "Ben")]
                    )
                )
                .RoomId
        )!;
        room.Enter(annUid, room.Password, "enterRoom");
        room.Enter(benUid, room.Password, "enterRoom");
        while (room.Stage == RoomStage.Entering)
            await Task.Delay(20);
        room.LoadingProgress(annUid, 100);
        room.LoadingProgress(benUid, 100);
        var key = (long)ann.Next(BattleRoom.SynchronizeName)["key"]!;
        room.Synchronize(annUid, key);
        room.Synchronize(benUid, key);
        clock.Shift += RoomClock.StartLead;
        foreach (var unit in room.Members.Where(m => m.Uid == benUid))
            room.DestroyCharacter(unit.InstanceId);
        clock.Shift += EndRules.LastStandGrace + EndRules.ReportWait + EndRules.ReportWait;
        while (room.Stage != RoomStage.Rewarded)
            await Task.Delay(20);

        // Ben's game goes without leaving the results; Ann leaves by them. Nothing holds the room open.
        ben.Client.Dispose();
        while (!room.HasLeft(benUid))
            await Task.Delay(20);
        Assert.Equal(1, (int)ann.Request("exitRoom", new JsonObject())["resultCode"]!);
        Assert.Equal(RoomStage.Closed, room.Stage);
        Assert.Null(rooms.RoomOf(benUid));
    }

    /// <summary>The server's clock, moved on by a test where a battle's waits must pass.</summary>
    private sealed class ShiftedClock
    {
        public TimeSpan Shift;

        public DateTime Now() => DateTime.UtcNow + Shift;
    }

    private static (LoungeServer.Peer Ann, LoungeServer.Peer Ben, long AnnUid, long BenUid) AnnAndBen(
        LoungeServer lounges
    )
    {
        var ann = lounges.Enter("Ann");
        var ben = lounges.Enter("Ben");
        return (ann, ben, UidOf(ben, "Ann"), UidOf(ann, "Ben"));
    }
}
