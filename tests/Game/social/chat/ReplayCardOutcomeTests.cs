using Velmorak.LocalServer.Replays;
using Velmorak.Social;
using VX.Net;

namespace Velmorak.Game.Tests.Chat;

/// <summary>
/// A shared replay's card says how the battle ended for its sharer as the replay tells it: with its winning team
/// where the line names one, from the two sides' scores where it does not.
/// </summary>
public sealed class ReplayCardOutcomeTests
{
    private static ReplayData Replay(int scoreA, int scoreB, int? winner)
    {
        var data = new ReplayData
        {
            Score_TeamA = scoreA,
            Score_TeamB = scoreB,
            WinningTeam = winner,
        };
        // A survival of lone seats: team 0 is side A, every other seat side B.
        for (var team = 0; team < 4; team++)
            (team == 0 ? data.Players_TeamA : data.Players_TeamB).Add(
                new NetReplayPlayer
                {
                    uid = 10 + team,
                    name = "P" + team,
                    team = team,
                }
            );
        return data;
    }

    [Theory]
    // Team 2 won: its player's card is a win, the second place on side B a loss, though side B "scored" more.
    [InlineData(0, 1, 2, 12, 1)]
    [InlineData(0, 1, 2, 11, -1)]
    [InlineData(0, 1, 2, 13, -1)]
    [InlineData(0, 1, 2, 10, -1)]
    // The winner decides where the kills say otherwise (a fort taken by the side that killed less).
    [InlineData(3, 1, 1, 11, 1)]
    [InlineData(3, 1, 1, 10, -1)]
    // A draw named as a team after every team.
    [InlineData(2, 0, 22, 10, 0)]
    [InlineData(2, 0, 22, 12, 0)]
    // A line that names no winner is read from its scores, as before.
    [InlineData(0, 1, null, 12, 1)]
    [InlineData(1, 0, null, 10, 1)]
    // One who only watched has no outcome, whatever the line says.
    [InlineData(0, 1, 2, 99, null)]
    public void The_card_tells_the_sharers_outcome(int scoreA, int scoreB, int? winner, long sharer, int? outcome) =>
        Assert.Equal(outcome, UICommunity_Replay.OutcomeOf(Replay(scoreA, scoreB, winner), sharer));

    // Seats as a replay's header gives them: uid, name, team, whether it is the recording player's own.
    private const string SoloDuel = "0 Nova 0 own; 1 Bolt 1";
    private const string SoloSurvival = "0 Nova 0 own; 1 Bolt 1; 2 Gizmo 2; 3 Kite 3";
    private const string RefereedDuel = "5 Ann 0 own; 6 Ben 1";
    private const string RoomVersusComputer = "5 Ann 0 own; 4294967297 Bolt 1";

    private static string ReplayText(string seats, string winner, string kills)
    {
        var players = string.Join(
            ",",
            seats
                .Split("; ")
                .Select(seat => seat.Split(' '))
                .Select(s =>
                    $"{{\"uid\":{s[0]},\"userName\":\"{s[1]}\",\"team\":{s[2]},\"isMyPlayer\":{(s.Length > 3 ? 1 : 0)}}}"
                )
        );
        return "{\"gameMode\":\"RealMode\",\"StageName\":\"map_meadow\",\"randomSeed\":7,"
            + $"\"WinningTeam\":\"{winner}\",\"TeamKillCount\":[{kills}],\"playerInfos\":[{players}]}}\n"
            + "{\"data\":[1,0,0,0,0,0,0,0,27,0,0,0,9]}\n";
    }

    [Theory]
    // Against the computer on the sharer's device: the seats are numbered from 0, his own first. The account
    // numbered 1 shares: the computer's seat 1 is not his.
    [InlineData(SoloDuel, "A", "1,0", 1, 1, "Nova")]
    [InlineData(SoloDuel, "B", "0,1", 1, -1, "Nova")]
    [InlineData(SoloDuel, "MAX", "0,0", 1, 0, "Nova")]
    [InlineData(SoloDuel, "A", "1,0", 42, 1, "Nova")]
    // Solo survival: every seat alone; the account numbered 2 shares a battle the third seat won.
    [InlineData(SoloSurvival, "C", "0,0,1,0", 2, -1, "Nova")]
    [InlineData(SoloSurvival, "A", "1,0,0,0", 2, 1, "Nova")]
    // A battle the server refereed seats each player under his account, whoever's recording it is.
    [InlineData(RefereedDuel, "B", "0,1", 6, 1, "Ben")]
    [InlineData(RefereedDuel, "B", "0,1", 5, -1, "Ann")]
    [InlineData(RefereedDuel, "MAX", "1,1", 6, 0, "Ben")]
    [InlineData(RoomVersusComputer, "A", "1,0", 5, 1, "Ann")]
    [InlineData(RoomVersusComputer, "B", "0,1", 5, -1, "Ann")]
    // One who watched sat in no seat: neither won nor lost, and no name is his.
    [InlineData(RefereedDuel, "A", "1,0", 7, null, null)]
    [InlineData(RefereedDuel, "A", "1,0", 1, null, null)]
    public void A_shared_line_tells_the_sharers_own_outcome_and_marks_his_own_name(
        string seats,
        string winner,
        string kills,
        long sharer,
        int? outcome,
        string? marked
    )
    {
        var replay = SharedReplay.Read(ReplayText(seats, winner, kills))!;
        var line = replay.LineFor(sharer, name => name);
        line["uid"] = sharer;
        line["file_path"] = "r.txt";
        var data = ReplayData.FromChat(NetJson.FromText<NetReplayChat>(line.ToJsonString()))!;

        Assert.Equal(outcome, UICommunity_Replay.OutcomeOf(data, sharer));
        Assert.Equal(
            marked is null ? [] : [marked],
            data.Players_TeamA.Concat(data.Players_TeamB).Where(p => p.uid == sharer).Select(p => p.name)
        );
    }

    [Fact]
    public void The_winning_team_rides_in_from_the_chat_line_and_an_old_line_has_none()
    {
        const string Line =
            "{\"file_path\":\"r.txt\",\"gameMode\":5,\"scores\":[0,1],\"players\":[{\"uid\":1,\"team\":2}]";
        Assert.Equal(2, ReplayData.FromChat(NetJson.FromText<NetReplayChat>(Line + ",\"winTeam\":2}"))!.WinningTeam);
        Assert.Null(ReplayData.FromChat(NetJson.FromText<NetReplayChat>(Line + "}"))!.WinningTeam);
    }
}
