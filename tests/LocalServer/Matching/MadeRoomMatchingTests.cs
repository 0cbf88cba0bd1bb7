using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Lobby;
using Velmorak.LocalServer.Lobby.Lounges;
using Velmorak.LocalServer.Matching;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Tests.Rooms;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Matching;

/// <summary>
/// A made room whose people are ready waits in the matching: quick matchers of its mode and arena are its
/// opponents, and computers take the other side only once its wait is over. The clock moves when the test says.
/// </summary>
public sealed class MadeRoomMatchingTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromMinutes(30);
    private readonly TempFolder _content = new();
    private readonly RoomFixture _fixture;
    private readonly LoungeBook _book;
    private readonly QuickMatchQueue _queue;

    public MadeRoomMatchingTests()
    {
        FixtureLadder.Write(_content.Path);
        _fixture = new RoomFixture(ladder: ArenaLadder.Load(_content.Path));
        _book = new LoungeBook("lounge-test", [RoomFixture.Unit], ["map_meadow"])
        {
            OpenRoom = _fixture.Directory.Open,
            PushToPlayer = _fixture.Pushes.Push,
        };
        _queue = new QuickMatchQueue(
            _fixture.Directory,
            _book,
            new QuickMatchOptions { MadeFillDelay = Wait },
            pulse: false
        );
        _book.ArenaLevelOf = _queue.ArenaLevelOf;
        _book.AiLevelOf = _queue.AiLevelOf;
    }

    [Fact]
    public void A_quick_matcher_of_the_mode_is_the_ready_made_rooms_opponent_in_one_battle_without_computers()
    {
        var made = MadeReady(_fixture.Ann, 1);
        _queue.Pulse();
        Assert.Empty(_fixture.Directory.Rooms);
        Assert.Same(made, Assert.Single(_book.Seeking(1)));

        _queue.Register(_fixture.Ben, 1, 2, TimeSpan.FromHours(1));
        Assert.False(_queue.IsWaiting(_fixture.Ben));
        Assert.Empty(_book.Seeking(1));
        // Ben is sent into a lounge of the other side, open to the matching, with his own count to the ready.
        var entry = EnterQuickLounge(_fixture.Ben);
        Assert.Equal((0, 1, 1), ((int)entry["isPrivateLounge"]!, (int)entry["maxPlayer"]!, (int)entry["count"]!));
        Assert.Empty(_fixture.Directory.Rooms);

        _book.Ready(_fixture.Ben, true);
        var room = Assert.Single(_fixture.Directory.Rooms);
        Assert.False(room.Spec.IsFriendly);
        Assert.Equal(
            [(0, 0, _fixture.Ann, false), (1, 1, _fixture.Ben, false)],
            room.Spec.Seats.OrderBy(s => s.Slot).Select(s => (s.Slot, s.Team, s.Uid, s.IsComputer))
        );
        Assert.Null(_book.LoungeOf(_fixture.Ann));
    }

    [Fact]
    public void A_quick_matcher_already_waiting_meets_the_room_as_it_readies_and_the_quick_side_is_readied_in_time()
    {
        _queue.Register(_fixture.Ben, 1, 2, TimeSpan.FromHours(1));
        MadeReady(_fixture.Ann, 1);
        _queue.Pulse();
        EnterQuickLounge(_fixture.Ben);

        // Ben never presses Ready: the quick lounge readies him when its count ends, and the battle opens.
        _fixture.Now += new QuickMatchOptions().AutoReady;
        _queue.Pulse();
        var room = Assert.Single(_fixture.Directory.Rooms);
        Assert.DoesNotContain(room.Spec.Seats, s => s.IsComputer);
    }

    public static TheoryData<string, int, int> NotOpponents =>
        new()
        {
            // why, the quick matcher's mode, his real-time wins (four reach level 2)
            { "another mode", 8, 0 },
            { "another arena", 1, 4 },
        };

    [Theory]
    [MemberData(nameof(NotOpponents))]
    public void A_room_nobody_comes_for_meets_computers_only_when_its_wait_is_over(string why, int mode, int wins)
    {
        for (var i = 0; i < wins; i++)
            _fixture.Accounts.AddGameReward(_fixture.Ben, 0, 0, new ArenaResult(1, ArenaOutcome.Won));
        _queue.Register(_fixture.Ben, mode, 2, TimeSpan.FromHours(1));
        MadeReady(_fixture.Ann, 1);

        _fixture.Now += Wait - TimeSpan.FromSeconds(1);
        _queue.Pulse();
        Assert.True(_queue.IsWaiting(_fixture.Ben), why);
        Assert.Empty(_fixture.Directory.Rooms);

        _fixture.Now += TimeSpan.FromSeconds(1);
        _queue.Pulse();
        var room = Assert.Single(_fixture.Directory.Rooms);
        Assert.Equal(
            [(0, 0, false), (1, 1, true)],
            room.Spec.Seats.OrderBy(s => s.Slot).Select(s => (s.Slot, s.Team, s.IsComputer))
        );
        Assert.True(_queue.IsWaiting(_fixture.Ben), why);
    }

    [Fact]
    public void A_room_that_leaves_the_matching_is_not_matched_and_its_quick_side_plays_on_if_it_goes_later()
    {
        // Ann takes her ready back: the room no longer waits, and Ben is not sent to it.
        MadeReady(_fixture.Ann, 1);
        _book.Ready(_fixture.Ann, false);
        _queue.Register(_fixture.Ben, 1, 2, TimeSpan.FromHours(1));
        Assert.True(_queue.IsWaiting(_fixture.Ben));

        // Ready again and matched; then Ann leaves before the battle: Ben's side meets a computer instead.
        _book.Ready(_fixture.Ann, true);
        _queue.Pulse();
        EnterQuickLounge(_fixture.Ben);
        _book.Leave(_fixture.Ann);
        _book.Ready(_fixture.Ben, true);
        var room = Assert.Single(_fixture.Directory.Rooms);
        Assert.Equal([(0, true), (1, false)], room.Spec.Seats.OrderBy(s => s.Slot).Select(s => (s.Slot, s.IsComputer)));
    }

    [Fact]
    public void Two_made_rooms_waiting_in_the_matching_of_one_mode_meet_each_other_and_one_of_another_mode_waits_on()
    {
        MadeReady(_fixture.Ann, 1);
        MadeReady(_fixture.Cid, 8);
        MadeReady(_fixture.Ben, 1);
        _queue.Pulse();

        var room = Assert.Single(_fixture.Directory.Rooms);
        Assert.Equal(
            [(0, 0, _fixture.Ann, false), (1, 1, _fixture.Ben, false)],
            room.Spec.Seats.OrderBy(s => s.Slot).Select(s => (s.Slot, s.Team, s.Uid, s.IsComputer))
        );
        Assert.Single(_book.Seeking(8));
    }

    [Fact]
    public void Each_player_of_a_matched_room_sees_his_own_side_where_his_lounge_seated_it_and_the_battle_keeps_its_seats()
    {
        MadeReady(_fixture.Ann, 1);
        _queue.Register(_fixture.Ben, 1, 2, TimeSpan.FromHours(1));
        EnterQuickLounge(_fixture.Ben);
        _book.Ready(_fixture.Ben, true);
        var room = Assert.Single(_fixture.Directory.Rooms);

        // Both lounges seated their own person on seat 0; the room's entry puts the other side on seat 1, so that
        // neither screen shows its own person twice and each shows the other's name.
        foreach (var (viewer, other) in new[] { (_fixture.Ann, _fixture.Ben), (_fixture.Ben, _fixture.Ann) })
        {
            var entry = room.Enter(viewer, room.Password, "enterRoom");
            var seen = Enumerable
                .Range(0, (int)entry["count"]!)
                .Select(i => JsonNode.Parse((string)entry[i.ToString()]!)!)
                .Select(p => ((long)p["uid"]!, (int)p["slotIndex"]!, (int)p["isMyPlayer"]!))
                .OrderBy(p => p.Item2);
            Assert.Equal([(viewer, 0, 1), (other, 1, 0)], seen);
            Assert.Equal("map_meadow", (string)entry["mapId"]!);
        }

        // The battle is told in the room's own seats, the same to both.
        _fixture.Directory.Pulse();
        _fixture.Now += TimeSpan.FromMinutes(1);
        _fixture.Directory.Pulse();
        foreach (var viewer in new[] { _fixture.Ann, _fixture.Ben })
        {
            var players = _fixture.Pushes.Last(viewer, RoomMessages.GamePlayersInfo);
            var seats = Enumerable
                .Range(0, 2)
                .Select(i => JsonNode.Parse((string)players[i.ToString()]!)!)
                .Select(p => ((long)p["uid"]!, (int)p["slotIndex"]!));
            Assert.Equal([(_fixture.Ann, 0), (_fixture.Ben, 1)], seats.OrderBy(p => p.Item2));
        }

        // Leaving before the start closes the seat he sees as his own, which takes his screen out of the room.
        room.Exit(_fixture.Ben);
        Assert.Equal(0, (int)_fixture.Pushes.Last(_fixture.Ben, BattleRoom.CloseSlotName)["slotIndex"]!);
    }

    [Fact]
    public void A_matched_quick_side_is_told_its_stage_after_its_entry_and_the_match_keeps_its_map()
    {
        MadeReady(_fixture.Ann, 1);
        _queue.Register(_fixture.Ben, 1, 2, TimeSpan.FromHours(1));
        var pushes = new List<(string Name, JsonObject Body)>();
        EnterQuickLounge(_fixture.Ben, (name, body) => pushes.Add((name, body)));

        // Not with the entry (the room is not on the screen yet), but on the pulses after it, once.
        Assert.DoesNotContain(pushes, p => p.Name == "changeMapId");
        _queue.Pulse();
        _queue.Pulse();
        _queue.Pulse();
        var told = Assert.Single(pushes, p => p.Name == "changeMapId").Body;
        Assert.Equal(("map_meadow", 0), ((string)told["mapId"]!, (int)told["isRandom"]!));

        // Neither side's leader changes it now: the screens would show one map and the battle play another.
        foreach (var leader in new[] { _fixture.Ann, _fixture.Ben })
            Assert.Equal(
                LobbyCodes.NoPermission,
                Assert.Throws<LoungeRefusal>(() => _book.ChangeMap(leader, "map_meadow", false)).Code
            );
    }

    [Fact]
    public void A_made_survival_room_still_starts_with_computers_in_its_empty_seats_once_ready()
    {
        MadeReady(_fixture.Ann, Lounge.SurvivalMode);
        var room = Assert.Single(_fixture.Directory.Rooms);
        Assert.Equal(3, room.Spec.Seats.Count(s => s.IsComputer));
    }

    [Fact]
    public void Each_made_room_that_meets_its_opponents_is_told_that_its_lounge_is_open_once_and_the_quick_side_is_not()
    {
        var ann = new List<string>();
        var ben = new List<string>();
        MadeReady(_fixture.Ann, 1, (name, _) => ann.Add(name));
        _queue.Pulse();
        Assert.DoesNotContain("openRoom", ann);

        // The matching finds Ben: Ann's lounge hears the match's stage and that it is open, as Ben's lounge is
        // from its entry, so both say the opponents are found and keep the other seat for them.
        _queue.Register(_fixture.Ben, 1, 2, TimeSpan.FromHours(1));
        Assert.Equal(["changeMapId", "openRoom"], ann.Where(n => n is "changeMapId" or "openRoom"));
        Assert.True(_book.LoungeOf(_fixture.Ann)!.IsOpen);
        var entry = EnterQuickLounge(_fixture.Ben, (name, _) => ben.Add(name));
        Assert.Equal(0, (int)entry["isPrivateLounge"]!);
        _book.Ready(_fixture.Ben, true);
        Assert.Single(ann, n => n == "openRoom");
        Assert.DoesNotContain("openRoom", ben);
    }

    [Fact]
    public void Two_made_rooms_that_meet_each_other_are_both_told_that_their_lounges_are_open()
    {
        var ann = new List<string>();
        var cid = new List<string>();
        MadeReady(_fixture.Ann, 1, (name, _) => ann.Add(name));
        MadeReady(_fixture.Cid, 1, (name, _) => cid.Add(name));
        _queue.Pulse();
        Assert.Single(_fixture.Directory.Rooms);
        Assert.Single(ann, n => n == "openRoom");
        Assert.Single(cid, n => n == "openRoom");
    }

    private Lounge MadeReady(long uid, int mode, Action<string, JsonObject>? pushes = null)
    {
        var lounge = _book.Create(uid, LoungeKind.Private, mode, 1);
        var caller = new Caller(uid) { Pusher = pushes };
        caller.Enter(uid);
        _book.Enter(caller, "P" + uid, RoomFixture.Unit, lounge.Id, lounge.Password, reenter: false);
        _book.Ready(uid, true);
        return lounge;
    }

    // The person comes in on the "teamMatchSuccess" the match sent him, as his client does.
    private JsonObject EnterQuickLounge(long uid, Action<string, JsonObject>? pushes = null)
    {
        var found = _fixture.Pushes.Last(uid, LoungeBook.TeamMatchSuccessName);
        var caller = new Caller(uid) { Pusher = pushes };
        caller.Enter(uid);
        return _book.Enter(
            caller,
            "P" + uid,
            RoomFixture.Unit,
            (string)found["loungeId"]!,
            (string)found["password"]!,
            reenter: false
        );
    }

    public void Dispose()
    {
        _queue.Dispose();
        _fixture.Dispose();
        _content.Dispose();
    }
}
