using System.Text.Json.Nodes;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Connector;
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
    public void A_made_survival_room_still_starts_with_computers_in_its_empty_seats_once_ready()
    {
        MadeReady(_fixture.Ann, Lounge.SurvivalMode);
        var room = Assert.Single(_fixture.Directory.Rooms);
        Assert.Equal(3, room.Spec.Seats.Count(s => s.IsComputer));
    }

    private Lounge MadeReady(long uid, int mode)
    {
        var lounge = _book.Create(uid, LoungeKind.Private, mode, 1);
        var caller = new Caller(uid);
        caller.Enter(uid);
        _book.Enter(caller, "P" + uid, RoomFixture.Unit, lounge.Id, lounge.Password, reenter: false);
        _book.Ready(uid, true);
        return lounge;
    }

    // The person comes in on the "teamMatchSuccess" the match sent him, as his client does.
    private JsonObject EnterQuickLounge(long uid)
    {
        var found = _fixture.Pushes.Last(uid, LoungeBook.TeamMatchSuccessName);
        var caller = new Caller(uid);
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
