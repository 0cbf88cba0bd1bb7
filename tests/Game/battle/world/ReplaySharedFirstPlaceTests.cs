using Velmorak.Battle;
using Velmorak.Lobby;
using Velmorak.UI;

namespace Velmorak.Game.Tests.BattleWorld;

[Collection(BattleCollection.Name)]
public sealed class ReplaySharedFirstPlaceTests : IDisposable
{
    private readonly BattleFixture _battle = new();

    public void Dispose()
    {
        ReplayCommandManager.Instance.Clear();
        _battle.Dispose();
    }

    // Team survival's four teams of two at time up: teams A and C still stand, B fell at tick 900, D at 600.
    private static readonly int[] LastFall = [0, 900, 0, 600];

    private static IngameInfo FourTeams() =>
        new()
        {
            PlayArenaMode = ArenaMode.SurvivalTeamMode,
            PlayerInfoList =
            [
                .. Enumerable
                    .Range(0, 8)
                    .Select(i => new PlayerInfo
                    {
                        uid = i + 1,
                        slotIndex = i,
                        team = i % 4,
                    }),
            ],
        };

    private static Dictionary<long, LocalGameReward.Standing> Standings(IngameInfo info) =>
        info.PlayerInfoList.ToDictionary(
            p => p.uid,
            p => new LocalGameReward.Standing(1, 0, 0, 0, LastFall[p.team], Fallen: LastFall[p.team] > 0)
        );

    /// <summary>The kept replay of the battle, as recorded by the player of uid <paramref name="recorder"/>.</summary>
    private static ReplayInfo KeptHeader(IngameInfo info, long recorder, int[]? firstTeams)
    {
        var replays = ReplayCommandManager.Instance;
        List<TankInfo> units =
        [
            .. info.PlayerInfoList.Select(p => new TankInfo
            {
                uid = p.uid,
                ownerSlot = p.slotIndex,
                isMyTank = p.uid == recorder ? 1 : 0,
            }),
        ];
        replays.SaveReplayInfo(7, "island", info.PlayerInfoList, units, 1, ArenaMode.SurvivalTeamMode);
        replays.SetResult(TeamSector.MAX, [0, 0, 0, 0], firstTeams);
        return ReplayCommandManager.ParseHeader(replays.GetReplayText()!.Split('\n')[0])!;
    }

    // The result screen's rule for a survival player: his team's first place, shared or not, is a win, any later
    // place a defeat. The replay row of the same battle says the same for a player of a first team and of a
    // later one, after the header went through its file.
    [Theory]
    [InlineData(1, 1)] // team A, standing
    [InlineData(3, 1)] // team C, standing
    [InlineData(2, -1)] // team B, third
    [InlineData(8, -1)] // team D, fourth
    public void A_shared_first_place_reads_alike_on_the_result_and_in_the_replay_row(long uid, int outcome)
    {
        var info = FourTeams();
        var standings = Standings(info);
        var result = BattleResultReader.Read(
            LocalGameReward.Compose(info, LocalGameReward.DrawTeam, uid, 3000, standings),
            uid
        );
        var team = info.PlayerInfoList.Single(p => p.uid == uid).team;
        var rank = SurvivalResultRules.TeamRankOf(result.teamInfo, (TeamSector)team);
        var resultOutcome = rank == 1 ? 1 : -1;

        var firstTeams = ReplayOutcome.FirstTeamsOf(info, standings);
        Assert.Equal([0, 2], firstTeams!);
        var header = KeptHeader(info, uid, firstTeams);

        Assert.Equal((outcome, outcome), (resultOutcome, header.OutcomeFor(header.RecorderTeam()!.Value)));
        Assert.Equal(
            ReplayOutcomeText.Of(outcome),
            ReplayOutcomeText.Of(header.OutcomeFor(header.RecorderTeam()!.Value))
        );
        // Watched again, the replay's end names the players of both first teams as the winners.
        Assert.Equal([0, 2], ReplayGameController.WinnerTeams(TeamSector.MAX, header));
    }

    [Fact]
    public void A_draw_without_places_stays_a_draw_as_do_replays_kept_before_places_were_written()
    {
        var info = FourTeams();
        // Every team still standing: the first place is everyone's, and so is the win.
        var all = info.PlayerInfoList.ToDictionary(p => p.uid, _ => new LocalGameReward.Standing(1, 0, 0, 0, 0));
        Assert.Equal([0, 1, 2, 3], ReplayOutcome.FirstTeamsOf(info, all)!);
        // Nothing known of where the players ended: no place is written.
        Assert.Null(ReplayOutcome.FirstTeamsOf(info, new Dictionary<long, LocalGameReward.Standing>()));

        var old = KeptHeader(info, 1, null);
        Assert.Null(old.FirstTeams);
        Assert.Equal(0, old.OutcomeFor(TeamSector.A));
        Assert.DoesNotContain("FirstTeams\":[", ReplayCommandManager.Instance.GetReplayText()!.Split('\n')[0]);

        // A header written before the places were, read from its text.
        var kept = ReplayCommandManager.ParseHeader(
            "{\"gameMode\":\"SurvivalTeamMode\",\"WinningTeam\":\"MAX\",\"TeamKillCount\":[1,0]}"
        )!;
        Assert.Equal((0, 0), (kept.OutcomeFor(TeamSector.A), kept.OutcomeFor(TeamSector.B)));
        Assert.Empty(ReplayGameController.WinnerTeams(TeamSector.MAX, kept));
        Assert.Equal([1], ReplayGameController.WinnerTeams(TeamSector.B, kept));

        // A won battle keeps its one winner whatever the places.
        var won = ReplayCommandManager.ParseHeader(
            "{\"gameMode\":\"SurvivalTeamMode\",\"WinningTeam\":\"B\",\"TeamKillCount\":[1,3],\"FirstTeams\":[1]}"
        )!;
        Assert.Equal((-1, 1), (won.OutcomeFor(TeamSector.A), won.OutcomeFor(TeamSector.B)));
    }
}
