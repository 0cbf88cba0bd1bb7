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

    /// <summary>
    /// The teams that share the first place of a team survival battle that no one team won, by team number, as
    /// the result screen places them. A practice places first every team still standing when time ran out; the
    /// server those with the most units standing, which the rule names its winners. When none stands, those that
    /// fell last. None when one team won and in every other mode, whose draws place no team first.
    /// </summary>
    public static int[]? FirstTeams()
    {
        if (WinningTeam() < TeamSector.EXTRA || GamePlayerManager.IsNull())
            return null;
        var info = IngameUtil.CurrentIngameInfo;
        if (info.PlayArenaMode != ArenaMode.SurvivalTeamMode)
            return null;
        if (
            IngameUtil.GameController is not SingleGameController
            && GameModeManager.Instance.GetWinners() is { Length: > 1 } winners
        )
            return [.. winners.Select(t => (int)t).Order()];
        return FirstTeamsOf(info, LocalGameReward.Standings());
    }

    /// <summary>The teams of a drawn battle whose place is the first, from where each player ended.</summary>
    public static int[]? FirstTeamsOf(IngameInfo info, IReadOnlyDictionary<long, LocalGameReward.Standing> standings)
    {
        if (standings.Count == 0)
            return null;
        int[] first =
        [
            .. info
                .PlayerInfoList.Select(p => p.team)
                .Where(t => t >= 0 && t < (int)TeamSector.EXTRA)
                .Distinct()
                .Order()
                .Where(t => LocalGameReward.TeamRank(info, t, LocalGameReward.DrawTeam, true, standings) == 1),
        ];
        return first.Length > 0 ? first : null;
    }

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
