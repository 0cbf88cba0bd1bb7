using System.Text.Json.Nodes;
using Velmorak.LocalServer.Connector;
using Velmorak.LocalServer.Lobby.Lounges;
using Velmorak.LocalServer.Matching;
using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Tests.Rooms;

namespace Velmorak.LocalServer.Tests.Matching;

/// <summary>
/// Team survival plays the teams its room shows: four pairs in a quick match of eight, each on a side of its own
/// in the battle, and four places at its end, the teams ranked by how long they lasted.
/// </summary>
public sealed class TeamSurvivalSidesTests : IDisposable
{
    private const int TeamSurvival = 7;
    private readonly RoomFixture _fixture = new();

    [Fact]
    public void A_quick_team_survival_match_of_eight_plays_four_teams_of_two_from_the_lounge_to_the_battle()
    {
        var book = Book();
        var queue = new QuickMatchQueue(
            _fixture.Directory,
            book,
            new QuickMatchOptions { SeatsPerRoom = 8, PersonsPerRoom = 1 },
            pulse: false
        );
        queue.Register(_fixture.Ann, TeamSurvival, 8, TimeSpan.FromHours(1));
        queue.Pulse();
        var found = _fixture.Pushes.Last(_fixture.Ann, LoungeBook.TeamMatchSuccessName);
        var caller = new Caller(_fixture.Ann);
        caller.Enter(_fixture.Ann);
        var entry = book.Enter(
            caller,
            "Ann",
            RoomFixture.Unit,
            (string)found["loungeId"]!,
            (string)found["password"]!,
            reenter: false
        );
        Assert.Equal("3", (string)entry["useTeamMode"]!);
        book.Ready(_fixture.Ann, true);

        var room = Assert.Single(_fixture.Directory.Rooms);
        Assert.Equal([0, 0, 1, 1, 2, 2, 3, 3], room.Spec.Seats.OrderBy(s => s.Slot).Select(s => s.Team));
        var entered = room.Enter(_fixture.Ann, room.Password, "enterRoom");
        Assert.Equal("3", (string)entered["useTeamMode"]!);
    }

    [Theory]
    // asked layout, seats, layout played: one that shares the seats into teams of two or more stands, any other
    // is team survival's own four teams (two, where four teams would be of one).
    [InlineData(1, 8, 1)]
    [InlineData(3, 8, 3)]
    [InlineData(2, 8, 3)]
    [InlineData(0, 8, 3)]
    [InlineData(9, 8, 3)]
    [InlineData(3, 4, 1)]
    public void A_team_survival_lounge_plays_a_layout_that_shares_its_seats_evenly(int asked, int seats, int played)
    {
        var lounge = new Lounge("l", "p", LoungeKind.Custom, TeamSurvival, asked, seats, 0);
        Assert.Equal(played, lounge.TeamMode);
        var perTeam = seats / (played + 1);
        Assert.All(Enumerable.Range(0, seats), slot => Assert.Equal(slot / perTeam, lounge.TeamOf(slot)));
    }

    [Fact]
    public void Four_teams_take_four_places_the_last_to_fall_first_after_the_winner()
    {
        var room = _fixture.Started(new RoomSpec(TeamSurvival, "map_meadow", RoomFixture.Seed, EightSeats()));
        // Team C falls first, then Ben's team B, then team D: team A stands.
        foreach (var team in new[] { 2, 1, 3 })
        {
            foreach (var unit in room.Members.Where(m => m.Seat.Team == team))
                room.DestroyCharacter(unit.InstanceId);
            _fixture.Now += TimeSpan.FromSeconds(5);
        }
        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();
        _fixture.Now += EndRules.ReportWait;
        _fixture.Directory.Pulse();

        var reward = _fixture.Pushes.Last(_fixture.Ben, BattleRoom.GameRewardName);
        var places = reward["teamInfo"]!.AsArray().ToDictionary(t => (int)t!["team"]!, t => (int)t!["teamRank"]!);
        Assert.Equal(
            new Dictionary<int, int>
            {
                [0] = 1,
                [3] = 2,
                [1] = 3,
                [2] = 4,
            },
            places
        );
        Assert.Equal(BattleRoom.Lost, (int)reward["winFlag"]!);
    }

    [Fact]
    public void At_time_up_only_the_teams_standing_best_share_the_draw_and_a_team_gone_before_lost()
    {
        var room = _fixture.Started(new RoomSpec(TeamSurvival, "map_meadow", RoomFixture.Seed, EightSeats()));
        // Ben's team B falls whole, then one unit of team C; teams A and D stand with two each at the end.
        foreach (var unit in room.Members.Where(m => m.Seat.Team == 1))
            room.DestroyCharacter(unit.InstanceId);
        _fixture.Now += TimeSpan.FromSeconds(5);
        room.DestroyCharacter(room.Members.First(m => m.Seat.Team == 2).InstanceId);
        var limit = EndRules.TimeLimitTick(TeamSurvival)!.Value;
        _fixture.Now += TimeSpan.FromSeconds(limit / (double)RoomClock.TicksPerSecond + 1);
        _fixture.Directory.Pulse();
        _fixture.Now += EndRules.ReportWait;
        _fixture.Directory.Pulse();

        Assert.Equal(BattleRoom.DrawTeam, room.WinTeam);
        var ann = _fixture.Pushes.Last(_fixture.Ann, BattleRoom.GameRewardName);
        var ben = _fixture.Pushes.Last(_fixture.Ben, BattleRoom.GameRewardName);
        Assert.Equal(BattleRoom.Draw, (int)ann["winFlag"]!);
        Assert.Equal(BattleRoom.Lost, (int)ben["winFlag"]!);
        var places = ann["teamInfo"]!.AsArray().ToDictionary(t => (int)t!["team"]!, t => (int)t!["teamRank"]!);
        Assert.Equal(
            new Dictionary<int, int>
            {
                [0] = 1,
                [3] = 1,
                [2] = 3,
                [1] = 4,
            },
            places
        );
    }

    // Ann in team A's first seat, Ben in team B's, computers in the other six: four teams of two.
    private List<RoomSeat> EightSeats() =>
        [
            .. Enumerable
                .Range(0, 8)
                .Select(slot =>
                    slot switch
                    {
                        0 => new RoomSeat(_fixture.Ann, 0, 0),
                        2 => new RoomSeat(_fixture.Ben, 2, 1),
                        _ => new RoomSeat(0, slot, slot / 2, IsComputer: true),
                    }
                ),
        ];

    private LoungeBook Book() =>
        new("lounge-test", [RoomFixture.Unit], ["map_meadow"])
        {
            OpenRoom = _fixture.Directory.Open,
            PushToPlayer = _fixture.Pushes.Push,
        };

    public void Dispose() => _fixture.Dispose();
}
