using Velmorak.Battle;

namespace Velmorak.Dev.Sim;

/// <summary>
/// Watches a replay from the other team's seat: the recording's own player gives up the seat to the first
/// player of another team, so the field shows mirrored (or not) as it did for that player.
/// </summary>
public static class SimSeat
{
    /// <summary>Moves "mine" to the first player of a team other than the recorded one's; false when there is none.</summary>
    public static bool TakeOtherSeat(List<PlayerInfo> players)
    {
        var mine = players.FindIndex(player => player.isMyPlayer == 1);
        var team =
            mine >= 0 ? players[mine].team
            : players.Count > 0 ? players[0].team
            : 0;
        var other = players.FindIndex(player => player.team != team);
        if (other < 0)
            return false;
        foreach (var player in players)
            player.isMyPlayer = 0;
        players[other].isMyPlayer = 1;
        return true;
    }
}
