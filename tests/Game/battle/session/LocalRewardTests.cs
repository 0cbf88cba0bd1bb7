using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.Session;

public sealed class LocalRewardTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 4, 0)]
    [InlineData(3, 4, 75)]
    [InlineData(2, 3, 66)]
    [InlineData(5, 5, 100)]
    public void The_hit_ratio_is_the_whole_percent_of_fires_that_hit(int hits, int fires, int percent) =>
        Assert.Equal(percent, LocalGameReward.HitRatioOf(hits, fires));

    [Fact]
    public void A_local_result_carries_each_players_hit_ratio_and_each_sides_destroyed_enemies()
    {
        var info = new IngameInfo
        {
            PlayerInfoList =
            [
                new PlayerInfo { uid = 1, team = 0 },
                new PlayerInfo { uid = 2, team = 1 },
                new PlayerInfo { uid = 3, team = 0 },
                new PlayerInfo { uid = 4, team = 1 },
            ],
        };
        // Team A's player 1 fell; both of team B's fell; player 3 still stands.
        var standings = new Dictionary<long, LocalGameReward.Standing>
        {
            [1] = new(2, 1, 406, 300, 900, HitRatio: 50),
            [2] = new(3, 0, 120, 100, 1200, HitRatio: 25),
            [3] = new(1, 1, 500, 400, 0, HitRatio: 80),
            [4] = new(4, 0, 0, 0, 600),
        };

        var reward = LocalGameReward.Compose(info, 0, 1, 3000, standings);
        var result = BattleResultReader.Read(reward, 1);

        Assert.Equal([50, 25, 80, 0], result.userInfo!.Select(l => l.accuracy));
        Assert.Equal(2, result.blueKillCnt);
        Assert.Equal(1, result.redKillCnt);
    }

    // Team survival's four teams of two, each team's last unit fallen at the tick given (0: one still stood):
    // the winner first, the beaten teams in the order they went out, teams out at one tick side by side; in a
    // draw the teams still standing share the first place and those wiped out follow.
    [Theory]
    [InlineData(2, new[] { 1200, 900, 0, 600 }, new[] { 2, 3, 1, 4 })]
    [InlineData(0, new[] { 0, 900, 900, 600 }, new[] { 1, 2, 2, 4 })]
    [InlineData(LocalGameReward.DrawTeam, new[] { 0, 900, 0, 600 }, new[] { 1, 3, 1, 4 })]
    [InlineData(LocalGameReward.DrawTeam, new[] { 0, 0, 0, 0 }, new[] { 1, 1, 1, 1 })]
    public void The_teams_of_a_team_survival_are_placed_in_the_order_they_went_out(
        int winTeam,
        int[] lastFall,
        int[] ranks
    )
    {
        var info = new IngameInfo
        {
            PlayArenaMode = ArenaMode.SurvivalTeamMode,
            PlayerInfoList = [.. Enumerable.Range(0, 8).Select(i => new PlayerInfo { uid = i + 1, team = i % 4 })],
        };
        // A team's first player fell early (or stood, with the team); its second fell last, at the team's tick.
        var standings = info.PlayerInfoList.ToDictionary(
            p => p.uid,
            p => new LocalGameReward.Standing(
                1,
                0,
                0,
                0,
                lastFall[p.team] == 0 ? 0
                    : p.uid <= 4 ? lastFall[p.team] / 2
                    : lastFall[p.team]
            )
        );

        var result = BattleResultReader.Read(LocalGameReward.Compose(info, winTeam, 1, 3000, standings), 1);

        Assert.Equal(ranks, result.teamInfo!.OrderBy(t => t.team).Select(t => t.teamRank));
    }

    // Solo survival at time up with both units standing: both shared the first place, but the battle named the
    // computer the winner. The first place is his alone, so the pedestal does not show the loser over "Defeat".
    [Theory]
    [InlineData(ArenaMode.SurvivalMode, 1, new[] { 2, 1 })]
    [InlineData(ArenaMode.SurvivalMode, 0, new[] { 1, 2 })]
    [InlineData(ArenaMode.SurvivalMode, (int)GameModeManager.ClearType.DRAW, new[] { 1, 1 })]
    [InlineData(ArenaMode.RealMode, 1, new[] { 1, 1 })]
    public void The_first_place_of_a_solo_survival_is_the_winners_alone(ArenaMode mode, int winTeam, int[] ranks)
    {
        var info = new IngameInfo
        {
            PlayArenaMode = mode,
            PlayerInfoList = [new PlayerInfo { uid = 1, team = 0 }, new PlayerInfo { uid = 2, team = 1 }],
        };
        var standings = new Dictionary<long, LocalGameReward.Standing>
        {
            [1] = new(1, 0, 0, 0, 0),
            [2] = new(1, 0, 200, 646, 0),
        };

        var result = BattleResultReader.Read(LocalGameReward.Compose(info, winTeam, 1, 3000, standings), 1);

        Assert.Equal(ranks, result.userInfo!.Select(l => l.rank));
    }

    [Fact]
    public void A_unit_destroyed_and_brought_back_counts_in_its_destroyers_side_as_on_his_line()
    {
        // A real-time duel won on points: the computer's unit fell once, came back and still stood at the end.
        var info = new IngameInfo
        {
            PlayerInfoList = [new PlayerInfo { uid = 1, team = 0 }, new PlayerInfo { uid = 2, team = 1 }],
        };
        var standings = new Dictionary<long, LocalGameReward.Standing>
        {
            [1] = new(1, 1, 478, 668, 0),
            [2] = new(2, 0, 245, 435, 0),
        };

        var result = BattleResultReader.Read(LocalGameReward.Compose(info, 0, 1, 3000, standings), 1);

        Assert.Equal(1, result.userInfo!.Single(l => l.uid == 1).kill);
        Assert.Equal((1, 0), (result.blueKillCnt, result.redKillCnt));
    }
}
