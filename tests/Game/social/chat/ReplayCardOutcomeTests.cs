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

    [Fact]
    public void The_winning_team_rides_in_from_the_chat_line_and_an_old_line_has_none()
    {
        const string Line =
            "{\"file_path\":\"r.txt\",\"gameMode\":5,\"scores\":[0,1],\"players\":[{\"uid\":1,\"team\":2}]";
        Assert.Equal(2, ReplayData.FromChat(NetJson.FromText<NetReplayChat>(Line + ",\"winTeam\":2}"))!.WinningTeam);
        Assert.Null(ReplayData.FromChat(NetJson.FromText<NetReplayChat>(Line + "}"))!.WinningTeam);
    }
}
