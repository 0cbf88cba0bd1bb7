namespace Velmorak.Battle;

/// <summary>
/// How a battle ended, as its replay's header keeps it: read from the rule system and the players' battle points
/// while the finished battle still stands.
/// </summary>
public static class ReplayOutcome
{
    /// <summary>The one team left the winner; <see cref="TeamSector.MAX"/> for a draw or a battle without one.</summary>
    public static TeamSector WinningTeam() =>
        GameModeManager.Instance.IsDrawResult() || GameModeManager.Instance.GetWinners() is not { Length: 1 } winners
            ? TeamSector.MAX
            : winners[0];

    /// <summary>The kills of each team, by team number, up to the highest team that has a player.</summary>
    public static int[] TeamKills()
    {
        var kills = new List<int>();
        if (GamePlayerManager.IsNull())
            return [.. kills];
        var players = GamePlayerManager.Instance;
        foreach (var guid in players.Players)
        {
            if (players.GetPlayerInfoComponent(guid)?.Info is not { } player || player.team < 0)
                continue;
            if (player.team >= (int)TeamSector.EXTRA)
                continue;
            while (kills.Count <= player.team)
                kills.Add(0);
            if (players.GetPlayerBattlePointComponent(guid) is BattlePointComponent points)
                kills[player.team] += points.KillCount;
        }
        // Two sides at the least, as a list of replays reads a kill count for each.
        while (kills.Count < 2)
            kills.Add(0);
        return [.. kills];
    }
}
