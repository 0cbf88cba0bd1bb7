using Velmorak.LocalServer.Rooms;
using Velmorak.LocalServer.Tests.Support;

namespace Velmorak.LocalServer.Tests.Rooms;

/// <summary>The server ends a battle where the battle's own rules end it: which fall decides, and when time is up.</summary>
public sealed class RoomEndRuleTests : IDisposable
{
    private readonly RoomFixture _fixture = new();
    private readonly TempFolder _content = new();

    [Fact]
    public void In_camp_a_wiped_side_plays_on_and_a_fallen_nexus_ends_the_battle_a_moment_later()
    {
        var room = _fixture.Started(mode: 12);
        room.DestroyCharacter(1);
        room.DestroyCharacter(3);
        _fixture.Now += EndRules.LastStandGrace * 5;
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Playing, room.Stage);

        // Every client reports the fall; a nexus of no team in the room is no fall at all.
        room.DestroyFort(7);
        room.DestroyFort(0);
        room.DestroyFort(0);
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Playing, room.Stage);
        _fixture.Now += EndRules.LastStandGrace;
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Reporting, room.Stage);
        Assert.Equal(1, room.WinTeam);
    }

    [Fact]
    public void At_camp_time_over_the_reported_winner_counts_and_the_server_alone_would_call_a_draw()
    {
        var room = _fixture.Started(mode: 12);
        // Team 1 lost a unit: the standing count that decides other modes does not decide camp.
        room.DestroyCharacter(1);
        var limit = EndRules.TimeLimitTick(12)!.Value;
        _fixture.Now += Ticks(limit - 1);
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Playing, room.Stage);
        _fixture.Now += Ticks(1);
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Reporting, room.Stage);
        Assert.Equal(limit, room.EndTick);
        Assert.Equal(BattleRoom.DrawTeam, room.WinTeam);

        room.Report(_fixture.Ann, [], 1);
        room.Report(_fixture.Ben, [], 1);
        Assert.Equal(BattleRoom.Won, (int)_fixture.Pushes.Last(_fixture.Ben, BattleRoom.GameRewardName)["winFlag"]!);
        Assert.Equal(BattleRoom.Lost, (int)_fixture.Pushes.Last(_fixture.Ann, BattleRoom.GameRewardName)["winFlag"]!);
    }

    [Fact]
    public void Clients_that_name_different_camp_winners_settle_nothing_and_the_game_is_a_draw()
    {
        var room = _fixture.Started(mode: 12);
        _fixture.Now += Ticks(EndRules.TimeLimitTick(12)!.Value);
        _fixture.Directory.Pulse();
        // One client alone cannot name itself the winner against the other's report.
        room.Report(_fixture.Ann, [], 0);
        room.Report(_fixture.Ben, [], 1);
        Assert.Equal(BattleRoom.DrawTeam, room.WinTeam);
        Assert.Equal(BattleRoom.Draw, (int)_fixture.Pushes.Last(_fixture.Ann, BattleRoom.GameRewardName)["winFlag"]!);
        Assert.Equal(BattleRoom.Draw, (int)_fixture.Pushes.Last(_fixture.Ben, BattleRoom.GameRewardName)["winFlag"]!);
    }

    [Fact]
    public void Outside_camp_a_side_wiped_ends_the_battle_as_the_battle_gives_its_result()
    {
        var room = _fixture.Started(mode: 5);
        room.DestroyCharacter(0);
        room.DestroyCharacter(2);
        _fixture.Now += Ticks(EndRules.GameOverDelayTicks - 1);
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Playing, room.Stage);
        _fixture.Now += Ticks(1);
        _fixture.Directory.Pulse();
        Assert.Equal(1, room.WinTeam);
        // A nexus is camp's alone.
        var turns = _fixture.Started(mode: 4);
        turns.DestroyFort(0);
        turns.DestroyCharacter(1);
        turns.DestroyCharacter(3);
        _fixture.Now += EndRules.LastStandGrace * 2;
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Playing, turns.Stage);
    }

    // A battle's length, the play time its result shows, is counted in the battle's own ticks from its start: the
    // opening show before the clock, the fight and the moment after the deciding fall, not the loading before.
    [Fact]
    public void A_knock_out_tells_the_battles_length_from_its_start_to_its_result()
    {
        var room = _fixture.Started(mode: 1);
        const int Fought = 70 * RoomClock.TicksPerSecond;
        _fixture.Now += Ticks(EndRules.RealTimeOpeningTicks + Fought);
        room.DestroyCharacter(0);
        room.DestroyCharacter(2);
        _fixture.Now += Ticks(EndRules.GameOverDelayTicks);
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Reporting, room.Stage);
        var length = EndRules.RealTimeOpeningTicks + Fought + EndRules.GameOverDelayTicks;
        Assert.InRange(room.EndTick, length, length + 1);

        room.Report(_fixture.Ann, [], 1);
        room.Report(_fixture.Ben, [], 1);
        Assert.Equal(room.EndTick, (int)_fixture.Pushes.Last(_fixture.Ann, BattleRoom.GameRewardName)["endTick"]!);
    }

    [Theory]
    // A real-time duel of two a side at the end of its clock, the units fallen by then: the side with more units
    // standing wins, as many on each side is a draw, as the clients' own rule gives it; health plays no part.
    [InlineData(new int[0], BattleRoom.DrawTeam, BattleRoom.Draw)]
    [InlineData(new[] { 1 }, 0, BattleRoom.Won)]
    [InlineData(new[] { 2 }, 1, BattleRoom.Lost)]
    [InlineData(new[] { 1, 2 }, BattleRoom.DrawTeam, BattleRoom.Draw)]
    public void At_real_time_time_up_the_side_with_more_units_standing_wins(int[] fallen, int winTeam, int annFlag)
    {
        var room = _fixture.Started(mode: 1);
        foreach (var unit in fallen)
            room.DestroyCharacter(unit);
        var limit = EndRules.TimeLimitTick(1)!.Value;
        _fixture.Now += Ticks(limit - 1);
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Playing, room.Stage);
        _fixture.Now += Ticks(1);
        _fixture.Directory.Pulse();

        Assert.Equal(winTeam, room.WinTeam);
        _fixture.Now += EndRules.ReportWait;
        _fixture.Directory.Pulse();
        Assert.Equal(annFlag, (int)_fixture.Pushes.Last(_fixture.Ann, BattleRoom.GameRewardName)["winFlag"]!);
    }

    [Theory]
    // Mode, normal time, extension: the end tick is the opening plus both, the opening as each clock has it.
    [InlineData(1, 150, 84, 150 + 30 * 234)]
    [InlineData(13, 180, 60, 150 + 30 * 240)]
    [InlineData(5, 180, 60, 975 + 30 * 240)]
    [InlineData(7, 120, 30.5, 975 + 30 * 150 + 15)]
    [InlineData(12, 180, 60, 825 + 30 * 240)]
    public void The_end_on_time_follows_the_mode_rows_of_the_content(int mode, double normal, double extend, int tick)
    {
        var times = Times((mode, normal, extend), (2, 7, 3));
        Assert.Equal(tick, EndRules.TimeLimitTick(mode, times));
        Assert.Equal(10, EndRules.GlobalTurns(2, times));
        Assert.Null(EndRules.TimeLimitTick(2, times));
        Assert.Null(EndRules.TimeLimitTick(8, times));
        Assert.Null(EndRules.TimeLimitTick(mode == 1 ? 13 : 1, times));
    }

    [Fact]
    public void Content_without_the_mode_table_keeps_the_standard_rows_and_a_broken_one_is_refused()
    {
        Assert.Same(ModeTimes.Standard, ModeTimes.Load(_content.Path));
        Directory.CreateDirectory(Path.Combine(_content.Path, "tables", "battle"));
        File.WriteAllText(
            Path.Combine(_content.Path, ModeTimes.Table),
            "<rows><row><turn_type>1</turn_type><normal_game_time>x</normal_game_time></row></rows>"
        );
        Assert.Throws<InvalidDataException>(() => ModeTimes.Load(_content.Path));
        File.WriteAllText(Path.Combine(_content.Path, ModeTimes.Table), "<rows>");
        Assert.Throws<InvalidDataException>(() => ModeTimes.Load(_content.Path));
    }

    // Survival's clock: the team with the most units standing wins and is paid as a winner (points and a run of
    // wins), the other teams still standing lose; teams tied for the most share the first place as a draw, which
    // leaves the points where they were and ends a run of wins.
    [Fact]
    public void At_survival_time_up_most_standing_is_paid_a_win_and_a_tie_a_draw()
    {
        var solo = _fixture.Started(
            new RoomSpec(
                5,
                "map_meadow",
                RoomFixture.Seed,
                [new RoomSeat(_fixture.Ann, 0, 0), new RoomSeat(_fixture.Ben, 1, 1)]
            )
        );
        var rewards = EndOnClock(solo, 5);
        foreach (var uid in new[] { _fixture.Ann, _fixture.Ben })
        {
            var reward = rewards[uid];
            Assert.Equal(BattleRoom.Draw, (int)reward["winFlag"]!);
            Assert.Equal(0, (int)reward["addScore"]!);
            Assert.Equal(0, (int)reward["win_streak"]!);
            Assert.Null(reward["boxAttrId"]);
            Assert.All(reward["teamInfo"]!.AsArray(), t => Assert.Equal(1, (int)t!["teamRank"]!));
        }

        var teams = _fixture.Started(
            new RoomSpec(
                7,
                "map_meadow",
                RoomFixture.Seed,
                [
                    new RoomSeat(_fixture.Ann, 0, 0),
                    new RoomSeat(_fixture.Ben, 1, 1),
                    new RoomSeat(_fixture.Cid, 2, 2),
                    new RoomSeat(0, 3, 0, IsComputer: true),
                    new RoomSeat(0, 4, 1, IsComputer: true),
                    new RoomSeat(0, 5, 2, IsComputer: true),
                ]
            )
        );
        teams.DestroyCharacter(4);
        teams.DestroyCharacter(5);
        rewards = EndOnClock(teams, 7);
        var won = rewards[_fixture.Ann];
        Assert.Equal(BattleRoom.Won, (int)won["winFlag"]!);
        Assert.True((int)won["addScore"]! > 0);
        Assert.Equal(1, (int)won["win_streak"]!);
        var lost = rewards[_fixture.Ben];
        Assert.Equal(BattleRoom.Lost, (int)lost["winFlag"]!);
        // Only the winner holds the first place, though Ben and Cid still stood.
        Assert.Equal([1, 2, 2], lost["teamInfo"]!.AsArray().Select(t => (int)t!["teamRank"]!));
    }

    private Dictionary<long, System.Text.Json.Nodes.JsonObject> EndOnClock(BattleRoom room, int mode)
    {
        var people = room.Members.Where(m => !m.IsComputer).Select(m => m.Uid).Distinct().ToList();
        _fixture.Now += Ticks(EndRules.TimeLimitTick(mode)!.Value);
        _fixture.Directory.Pulse();
        Assert.Equal(RoomStage.Reporting, room.Stage);
        _fixture.Now += EndRules.ReportWait;
        _fixture.Directory.Pulse();
        return people.ToDictionary(uid => uid, uid => _fixture.Pushes.Last(uid, BattleRoom.GameRewardName));
    }

    /// <summary>The time the room clock takes to count so many ticks.</summary>
    private static TimeSpan Ticks(int ticks) =>
        TimeSpan.FromTicks((ticks * TimeSpan.TicksPerSecond + RoomClock.TicksPerSecond - 1) / RoomClock.TicksPerSecond);

    private ModeTimes Times(params (int Mode, double Normal, double Extend)[] rows)
    {
        Directory.CreateDirectory(Path.Combine(_content.Path, "tables", "battle"));
        File.WriteAllText(
            Path.Combine(_content.Path, ModeTimes.Table),
            "<rows>"
                + string.Concat(
                    rows.Select(r =>
                        FormattableString.Invariant(
                            $"<row><turn_type>{r.Mode}</turn_type><normal_game_time>{r.Normal}</normal_game_time><extend_time>{r.Extend}</extend_time></row>"
                        )
                    )
                )
                + "</rows>"
        );
        return ModeTimes.Load(_content.Path);
    }

    public void Dispose()
    {
        _fixture.Dispose();
        _content.Dispose();
    }
}
