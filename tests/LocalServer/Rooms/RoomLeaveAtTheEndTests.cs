using System.Text.Json.Nodes;
using Velmorak.LocalServer.Profiles;
using Velmorak.LocalServer.Rooms;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>
/// Leaving a battle whose result is not yet paid: a team survival player out while his team fights keeps his
/// place, and an exit while the reports are awaited never closes the room before everyone is rewarded. Each
/// player is paid once, whichever comes first.
/// </summary>
public sealed class RoomLeaveAtTheEndTests : IDisposable
{
    private readonly List<FinishedBattle> _finished = [];
    private readonly RoomFixture _fixture;

    public RoomLeaveAtTheEndTests() => _fixture = new RoomFixture(finished: _finished.Add);

    public void Dispose() => _fixture.Dispose();

    private long Ann => _fixture.Ann;
    private long Ben => _fixture.Ben;
    private long Cid => _fixture.Cid;

    /// <summary>Ann and Cid on team 0, Ben and a computer on team 1: entered, loaded and synchronised.</summary>
    private BattleRoom StartedThree(int mode)
    {
        var room = _fixture.Started(
            new RoomSpec(
                mode,
                "map_meadow",
                RoomFixture.Seed,
                [
                    new RoomSeat(Ann, 0, 0),
                    new RoomSeat(Ben, 1, 1),
                    new RoomSeat(Cid, 2, 0),
                    new RoomSeat(0, 3, 1, IsComputer: true),
                ]
            )
        );
        Assert.Equal(RoomStage.Playing, room.Stage);
        return room;
    }

    private void KnockOut(BattleRoom room, Func<RoomMember, bool> which)
    {
        foreach (var unit in room.Members.Where(which).ToList())
            room.DestroyCharacter(unit.InstanceId);
    }

    /// <summary>Every unit of one team down and the last stand's grace over: the reports are awaited.</summary>
    private void EndWithLoser(BattleRoom room, int loser)
    {
        KnockOut(room, m => m.Seat.Team == loser);
        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Reporting, room.Stage);
    }

    private int Rewards(long uid) => _fixture.Pushes.All(uid, BattleRoom.GameRewardName).Count;

    private int Exp(long uid) => _fixture.Accounts.Find(uid)!.Exp;

    private static JsonArray Own(long uid) => [new JsonObject { ["uid"] = uid, ["battlePoint"] = 50 }];

    /// <summary>Each person was paid once, with the result the battle gave, in one finished battle.</summary>
    private void PaidOnce(BattleRoom room, Dictionary<long, int> expBefore, Dictionary<long, int> flags)
    {
        foreach (var (uid, flag) in flags)
        {
            Assert.Equal(1, Rewards(uid));
            Assert.Equal(flag, (int)_fixture.Pushes.Last(uid, BattleRoom.GameRewardName)["winFlag"]!);
            var exp = flag == BattleRoom.Won ? BattleRoom.WinExp : BattleRoom.LossExp;
            Assert.Equal(expBefore[uid] + exp, Exp(uid));
        }
        var seats = Assert.Single(_finished).Players;
        Assert.Equal(
            flags.OrderBy(f => f.Key).Select(f => (f.Key, f.Value)),
            seats.OrderBy(s => s.Uid).Select(s => (s.Uid, s.Outcome))
        );
        Assert.Equal(RoomStage.Closed, room.Stage);
    }

    [Theory]
    // Ann's team goes on to win, or to lose; her result is her team's either way.
    [InlineData(1, BattleRoom.Won)]
    [InlineData(0, BattleRoom.Lost)]
    public void A_team_survival_player_out_who_leaves_while_his_team_fights_is_paid_his_teams_result_at_the_end(
        int loser,
        int annFlag
    )
    {
        var room = StartedThree(mode: 7);
        var before = new[] { Ann, Ben, Cid }.ToDictionary(u => u, Exp);
        KnockOut(room, m => m.Uid == Ann);

        // Her exit, sent twice: she is out of the room, and nothing is paid or recorded yet.
        room.Abandon(Ann);
        room.Abandon(Ann);
        Assert.True(room.HasLeft(Ann));
        Assert.Equal(RoomStage.Playing, room.Stage);
        Assert.Empty(_finished);
        Assert.Equal(0, Rewards(Ann));
        Assert.Equal(before[Ann], Exp(Ann));

        EndWithLoser(room, loser);
        room.Report(Ben, Own(Ben), null);
        room.Report(Cid, Own(Cid), null);
        // A report replayed, and the abandon again after the end, change nothing.
        room.Report(Cid, Own(Cid), null);
        room.Abandon(Ann);
        room.Exit(Ben);
        room.Exit(Cid);

        var other = annFlag == BattleRoom.Won ? BattleRoom.Lost : BattleRoom.Won;
        PaidOnce(
            room,
            before,
            new()
            {
                [Ann] = annFlag,
                [Cid] = annFlag,
                [Ben] = other,
            }
        );
    }

    [Fact]
    public void A_team_survival_player_still_standing_or_without_a_team_fighting_gives_up_at_once()
    {
        // Standing, Ann gives up: her loss at once.
        var room = StartedThree(mode: 7);
        room.Abandon(Ann);
        Assert.Equal(BattleRoom.Lost, Assert.Single(Assert.Single(_finished).Players).Outcome);

        // Out with Cid out too, her team has nobody fighting: the same.
        _finished.Clear();
        var second = StartedThree(mode: 7);
        KnockOut(second, m => m.Uid == Ann || m.Uid == Cid);
        second.Abandon(Ann);
        Assert.Equal(Ann, Assert.Single(Assert.Single(_finished).Players).Uid);

        // In a room of another mode a fallen player's exit is a give-up as before.
        _finished.Clear();
        var realTime = StartedThree(mode: 1);
        KnockOut(realTime, m => m.Uid == Ann);
        realTime.Abandon(Ann);
        Assert.Equal(BattleRoom.Lost, Assert.Single(Assert.Single(_finished).Players).Outcome);
    }

    [Theory]
    // How Ann leaves the running battle with her unit standing, and the room's mode.
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(true, 7)]
    [InlineData(false, 7)]
    public void Leaving_a_running_battle_standing_is_one_loss_at_once_by_the_exit_as_by_the_abandon(
        bool byExit,
        int mode
    )
    {
        var room = StartedThree(mode);
        var before = new[] { Ann, Ben, Cid }.ToDictionary(u => u, Exp);
        if (byExit)
            room.Exit(Ann);
        else
            room.Abandon(Ann);
        room.Exit(Ann);
        room.Abandon(Ann);

        var record = Assert.Single(_finished);
        Assert.Equal((Ann, BattleRoom.Lost), (Assert.Single(record.Players).Uid, record.Players[0].Outcome));
        Assert.Equal(before[Ann] + BattleRoom.LossExp, Exp(Ann));
        Assert.True(room.HasLeft(Ann));
        Assert.Equal(RoomStage.Playing, room.Stage);

        // Her team goes on to win: the win is Cid's, and Ann is not paid again.
        EndWithLoser(room, loser: 1);
        room.Report(Ben, Own(Ben), null);
        room.Report(Cid, Own(Cid), null);
        Assert.Equal(0, Rewards(Ann));
        Assert.Equal(before[Ann] + BattleRoom.LossExp, Exp(Ann));
        Assert.DoesNotContain(_finished.Skip(1).SelectMany(f => f.Players), p => p.Uid == Ann);
        Assert.Equal(BattleRoom.Won, (int)_fixture.Pushes.Last(Cid, BattleRoom.GameRewardName)["winFlag"]!);
    }

    [Theory]
    // How Cid left before Ann: both leave their units standing.
    [InlineData(true)]
    [InlineData(false)]
    public void A_team_survival_player_out_whose_only_standing_teammate_has_left_gives_up_at_once(bool cidByExit)
    {
        var room = StartedThree(mode: 7);
        KnockOut(room, m => m.Uid == Ann);
        if (cidByExit)
            room.Exit(Cid);
        else
            room.Abandon(Cid);
        _finished.Clear();

        room.Abandon(Ann);

        var record = Assert.Single(_finished);
        Assert.Equal((Ann, BattleRoom.Lost), (Assert.Single(record.Players).Uid, record.Players[0].Outcome));
    }

    [Fact]
    public void A_kept_place_is_paid_once_as_a_loss_when_every_other_player_leaves_the_running_battle()
    {
        var room = StartedThree(mode: 7);
        var exp = Exp(Ann);
        KnockOut(room, m => m.Uid == Ann);
        room.Abandon(Ann);
        room.Abandon(Ben);
        room.Abandon(Cid);

        Assert.Equal(RoomStage.Closed, room.Stage);
        Assert.Equal(exp + BattleRoom.LossExp, Exp(Ann));
        var seats = _finished.SelectMany(f => f.Players).ToList();
        Assert.Equal(3, seats.Count);
        Assert.All(seats, s => Assert.Equal(BattleRoom.Lost, s.Outcome));
        Assert.Single(seats, s => s.Uid == Ann);
    }

    [Theory]
    // Who reported before the exits: nobody, the first to leave, the one who stays.
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_last_exit_while_the_reports_are_awaited_pays_both_players_then_closes(
        bool annReports,
        bool benReports
    )
    {
        var room = _fixture.Started();
        var before = new[] { Ann, Ben }.ToDictionary(u => u, Exp);
        EndWithLoser(room, loser: 1);
        if (annReports)
            room.Report(Ann, Own(Ann), null);
        if (benReports)
            room.Report(Ben, Own(Ben), null);

        room.Exit(Ann);
        _fixture.Directory.Pulse();
        // Ben is still in the room and his report may come: unless he sent it, the room waits for it.
        Assert.Equal(benReports ? RoomStage.Rewarded : RoomStage.Reporting, room.Stage);
        room.Exit(Ben);
        room.Exit(Ben);
        _fixture.Directory.Pulse();

        PaidOnce(room, before, new() { [Ann] = BattleRoom.Won, [Ben] = BattleRoom.Lost });
    }

    [Fact]
    public void An_exit_leaves_the_others_their_reports_or_the_time_out_before_the_rewards()
    {
        var room = StartedThree(mode: 1);
        var before = new[] { Ann, Ben, Cid }.ToDictionary(u => u, Exp);
        EndWithLoser(room, loser: 1);
        room.Exit(Ann);
        room.Report(Ben, Own(Ben), null);
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Reporting, room.Stage);
        Assert.Equal(0, Rewards(Ann));

        // Cid never reports: the time-out pays everyone, then the last two out close the room.
        _fixture.Now += EndRules.ReportWait;
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Rewarded, room.Stage);
        room.Exit(Ben);
        room.Exit(Cid);
        PaidOnce(
            room,
            before,
            new()
            {
                [Ann] = BattleRoom.Won,
                [Cid] = BattleRoom.Won,
                [Ben] = BattleRoom.Lost,
            }
        );
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public async Task The_last_players_exit_raced_against_his_report_pays_everyone_once(int players)
    {
        for (var round = 0; round < 20; round++)
        {
            var finished = 0;
            using var fixture = new RoomFixture(finished: _ => Interlocked.Increment(ref finished));
            var room = RaceRoom(fixture, players);
            var people = room.Members.Where(m => !m.IsComputer).Select(m => m.Uid).ToList();
            var exp = people.ToDictionary(u => u, u => fixture.Accounts.Find(u)!.Exp);
            foreach (var unit in room.Members.Where(m => m.Seat.Team == 1).ToList())
                room.DestroyCharacter(unit.InstanceId);
            fixture.Now += EndRules.LastStandGrace;
            fixture.Directory.Pulse();
            var last = people[^1];
            foreach (var uid in people.SkipLast(1))
            {
                room.Report(uid, Own(uid), null);
                room.Exit(uid);
            }

            using var start = new Barrier(2);
            var report = Task.Run(() =>
            {
                start.SignalAndWait();
                room.Report(last, Own(last), null);
            });
            var exit = Task.Run(() =>
            {
                start.SignalAndWait();
                room.Exit(last);
            });
            await Task.WhenAll(report, exit);
            fixture.Directory.Pulse();

            Assert.Equal(RoomStage.Closed, room.Stage);
            Assert.Equal(1, finished);
            foreach (var uid in people)
            {
                Assert.Single(fixture.Pushes.All(uid, BattleRoom.GameRewardName));
                Assert.NotEqual(exp[uid], fixture.Accounts.Find(uid)!.Exp);
            }
        }
    }

    // A started room of two or three persons, Ben alone on the losing team 1 with a computer.
    private static BattleRoom RaceRoom(RoomFixture fixture, int players)
    {
        var seats = new List<RoomSeat>
        {
            new(fixture.Ann, 0, 0),
            new(fixture.Ben, 1, 1),
            new(0, 3, 1, IsComputer: true),
        };
        if (players == 3)
            seats.Add(new RoomSeat(fixture.Cid, 2, 0));
        return fixture.Started(new RoomSpec(1, "map_meadow", RoomFixture.Seed, seats));
    }
}
