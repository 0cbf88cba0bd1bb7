/*
 * Drives rooms on a hand-moved clock and checks the pushes each player got, for people who leave
 * before, during or after the start of a battle. The room tests take a room to a chosen moment,
 * call Exit or let the entry wait run out, and then read the room's stage and the recorded pushes.
 * The last tests go through ExitRoomHandler with a stub lounge, to see whether a leave lands in
 * the lounge, in a room, or in both. Each test works on the fixture of its own instance, whose
 * clock, directory and push record are shared by the helpers.
 */
using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Handlers;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Rooms.Routes;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>
/// A person who leaves a room before its battle begins is out of it for good and hears his seat close; whoever
/// stays goes into the battle, never waiting for the one who left.
/// </summary>
public sealed class RoomLeaveBeforeStartTests : IDisposable
{
    /// <summary>
    /// Longer than zero so that a test can act while the count is still running.
    /// </summary>
    private static readonly TimeSpan Count = TimeSpan.FromSeconds(6);

    /// <summary>
    /// xUnit builds a new instance for each test case, so rooms, accounts and pushes don't carry
    /// over from one to the next.
    /// </summary>
    private readonly RoomFixture _fixture = new();

    private FakePushes Pushes => _fixture.Pushes;

    private BattleRoom Open(params RoomSeat[] seats) =>
        _fixture.Open(new RoomSpec(1, "map_meadow", RoomFixture.Seed, seats) { StartDelay = Count });

    /// <summary>
    /// The clock moves before the pulse, so the pulse sees the new time and acts on whatever has
    /// run out by then.
    /// </summary>
    private void Pass(TimeSpan time)
    {
        _fixture.Now += time;
        _fixture.Directory.Pulse();
    }

    [Fact]
    public void Alone_against_computers_a_leave_during_the_count_closes_the_room_and_describes_nothing()
    {
        var room = Open(new RoomSeat(_fixture.Ann, 0, 0), new RoomSeat(0, 1, 1, IsComputer: true));
        room.Enter(_fixture.Ann, room.Password, "enterRoom");
        _fixture.Directory.Pulse();
        Assert.Single(Pushes.All(_fixture.Ann, BattleRoom.StartDelayTimeName));

        room.Exit(_fixture.Ann);
        // Goes a second beyond the whole count: had the room still been counting, the battle would
        // be due by now, which gives the empty TanksInfo check below its meaning.
        Pass(Count + TimeSpan.FromSeconds(1));

        Assert.Equal(RoomStage.Closed, room.Stage);
        Assert.Equal(0, (int)Pushes.Last(_fixture.Ann, BattleRoom.CloseSlotName)["slotIndex"]!);
        Assert.Empty(Pushes.All(_fixture.Ann, RoomMessages.TanksInfo));
        Assert.Null(_fixture.Directory.Find(room.Id));
    }

    // The moment of the leave: before the leaver entered, during the count, once the battle was described, and
    // while the clocks were being matched.
    public static TheoryData<string> Moments => ["before entry", "during the count", "loading", "synchronizing"];

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_one_who_stays_goes_into_the_battle_and_drives_the_leavers_unit(string moment)
    {
        var room = _fixture.OpenDuel();
        var (ann, ben) = (_fixture.Ann, _fixture.Ben);
        room.Enter(ann, room.Password, "enterRoom");
        // In the first case Ben exits a room he has a seat in but never entered.
        if (moment != "before entry")
            room.Enter(ben, room.Password, "enterRoom");
        _fixture.Directory.Pulse();
        // The moments build on each other: at "loading" only Ann has full progress and the room
        // still waits for Ben, while at "synchronizing" both have it.
        if (moment is "loading" or "synchronizing")
            room.LoadingProgress(ann, BattleRoom.FullProgress);
        if (moment == "synchronizing")
            room.LoadingProgress(ben, BattleRoom.FullProgress);

        room.Exit(ben);
        _fixture.Directory.Pulse();

        Assert.Single(Pushes.All(ben, BattleRoom.CloseSlotName));
        // For the two later moments this repeats a report Ann already made, so a second full
        // progress must do no harm. For the earlier ones it is her first.
        room.LoadingProgress(ann, BattleRoom.FullProgress);
        // The key must be the one from the latest synchronize push, so it is read here, after the
        // exit, and not kept from before.
        room.Synchronize(ann, (long)Pushes.Last(ann, BattleRoom.SynchronizeName)["key"]!);
        Assert.Equal(RoomStage.Playing, room.Stage);
        Assert.Single(Pushes.All(ann, BattleRoom.SynchronizeCompleteName));
        Assert.Empty(Pushes.All(ben, BattleRoom.SynchronizeCompleteName));
        if (moment == "before entry")
        {
            // Described after he left: Ann's client plays every computer, the ones Ben's was to play too.
            Assert.Empty(Pushes.All(ben, RoomMessages.TanksInfo));
            var held = Pushes.Last(ann, RoomMessages.GamePlayersInfo)["slaveUids"]!.AsArray();
            Assert.Equal(2, held.Count);
        }

        // Once the battle runs, Ann's client drives Ben's unit; Ben is paid nothing and may not come back.
        Pass(TimeSpan.FromSeconds(1));
        Assert.Contains(Pushes.All(ann, BattleRoom.ActivateDummyPlayerName), push => (long)push["uid"]! == ben);
        // Ben's unit stays in the battle after he left, so it has to fall with the rest of team 1
        // before the team counts as beaten.
        foreach (var unit in room.Members.Where(m => m.Seat.Team == 1))
            room.DestroyCharacter(unit.InstanceId);
        // Two waits in turn: the grace ends the battle, then the report wait runs out, since Ann
        // sends no report, and the rewards are paid without it.
        Pass(EndRules.LastStandGrace);
        Pass(EndRules.ReportWait);
        Assert.Single(Pushes.All(ann, BattleRoom.GameRewardName));
        Assert.Empty(Pushes.All(ben, BattleRoom.GameRewardName));
    }

    [Fact]
    public void A_person_who_never_comes_in_is_taken_for_gone_and_the_other_goes_into_the_battle()
    {
        var room = _fixture.OpenDuel();
        room.Enter(_fixture.Ann, room.Password, "enterRoom");
        // Stops one second short of the limit, and the next pass lands exactly on it: the wait is
        // over at EntryWait itself, not only after it.
        Pass(BattleRoom.EntryWait - TimeSpan.FromSeconds(1));
        Assert.Empty(Pushes.All(_fixture.Ann, RoomMessages.TanksInfo));

        Pass(TimeSpan.FromSeconds(1));

        Assert.Single(Pushes.All(_fixture.Ann, RoomMessages.TanksInfo));
        Assert.True(room.HasLeft(_fixture.Ben));
        Assert.Equal(2, Pushes.Last(_fixture.Ann, RoomMessages.GamePlayersInfo)["slaveUids"]!.AsArray().Count);
    }

    [Fact]
    public void A_leave_after_the_rewards_closes_no_seat_and_the_last_one_out_closes_the_room()
    {
        var room = _fixture.Started();
        // Finish leaves the room rewarded but open, so it takes both exits to close it.
        _fixture.Finish(room, loser: 1);
        room.Exit(_fixture.Ann);
        room.Exit(_fixture.Ben);
        Assert.Equal(RoomStage.Closed, room.Stage);
        Assert.Empty(Pushes.All(_fixture.Ann, BattleRoom.CloseSlotName));
    }

    [Fact]
    public void A_leave_that_comes_as_the_lounge_opens_its_room_reaches_the_room()
    {
        // Stays null until the lounge's handler runs, so no room exists when the request arrives.
        // The exit handler has to look for one after the lounge has answered.
        BattleRoom? opened = null;
        // The lounge's own handler finds the caller gone from it: his lounge has just become this room.
        var lounge = new OpeningLounge(() =>
            opened = Open(new RoomSeat(_fixture.Ann, 0, 0), new RoomSeat(0, 1, 1, IsComputer: true))
        );
        var exit = new ExitRoomHandler(_fixture.Directory, lounge);
        var caller = new Caller(_fixture.Ann);
        caller.Enter(_fixture.Ann);

        Assert.Equal(1, (int)exit.Handle(caller, [])["resultCode"]!);

        Assert.Equal(RoomStage.Closed, opened!.Stage);
        Assert.Single(Pushes.All(_fixture.Ann, BattleRoom.CloseSlotName));
    }

    [Fact]
    public void A_leave_from_a_lounge_reaches_the_lounge_though_an_earlier_room_still_counts_the_player()
    {
        // A room of an earlier game that never started still holds Ann; she now sits in a lounge of her own.
        var earlier = Open(new RoomSeat(_fixture.Ann, 0, 0), new RoomSeat(0, 1, 1, IsComputer: true));
        var lounge = new OpeningLounge(() => { });
        var caller = new Caller(_fixture.Ann);
        caller.Enter(_fixture.Ann);

        // The third argument tells the handler that Ann sits in a lounge. With it true the leave
        // stops at the lounge, and the earlier room keeps her.
        new ExitRoomHandler(_fixture.Directory, lounge, uid => uid == _fixture.Ann).Handle(caller, []);

        Assert.Equal(1, lounge.Calls);
        Assert.False(earlier.HasLeft(_fixture.Ann));
    }

    [Fact]
    public void A_room_left_before_is_passed_over_by_the_next_leave_which_reaches_the_lounge()
    {
        var room = _fixture.Started();
        room.Exit(_fixture.Ann);
        var lounge = new OpeningLounge(() => { });
        var caller = new Caller(_fixture.Ann);
        caller.Enter(_fixture.Ann);

        // No lounge check is passed here, so the leave gets to the lounge although the handler
        // isn't told that Ann sits in one.
        new ExitRoomHandler(_fixture.Directory, lounge).Handle(caller, []);

        Assert.Equal(1, lounge.Calls);
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Stands in for the lounge's exit handler: it counts the calls and runs the given action
    /// before it replies, so a test can open a room in the middle of a leave.
    /// </summary>
    private sealed class OpeningLounge(Action onLeave) : IRouteHandler
    {
        public int Calls { get; private set; }

        public string Route => ExitRoomHandler.FullRoute;

        public JsonObject Handle(Caller caller, JsonObject request)
        {
            Calls++;
            onLeave();
            return Replies.Success(ExitRoomHandler.Name);
        }
    }
}
