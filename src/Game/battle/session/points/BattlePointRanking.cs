namespace Velmorak.Battle;

/// <summary>The players' battle points taken together: who keeps them, and which shot the highlight shows.</summary>
public static class BattlePointRanking
{
    public const int NoCommand = -1;

    /// <summary>
    /// Gives every player of the opening its battle points, in the players' creation order, so that every client
    /// adds them alike; the local player's drives the display.
    /// </summary>
    public static void AddPlayerComponents()
    {
        // A survival game keeps its own kind of points, which also level the units up.
        var survival = GameModeManager.Instance.IsSurvivalMode();
        var players = GamePlayerManager.Instance;
        foreach (var guid in players.GetPlayers() ?? [])
        {
            if (players.FindPlayerEntity(guid) is not { } player || EntityUtil.HasBattlePointComponentByAll(player))
                continue;
            BattlePointComponent points = survival
                ? player.AddComponent<SurvivalBattlePointComponent>()
                : player.AddComponent<BattlePointComponent>();
            points.Team = player.GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.MAX;
            points.IsClient = guid == players.GetClientPlayerGUID();
        }
    }

    /// <summary>
    /// The order of the top scorer's best shot: the player with the most points (the first of equals), then that
    /// player's command worth the most (the first of equals). A shot is one that landed, dealing damage or a
    /// kill: points earned without a hit (skills used, healing) rank the player but are no shot to show, so a
    /// top scorer without a landed shot, or a game without points, has no highlight.
    /// </summary>
    public static int GetHighlightCommandEventKey()
    {
        var players = GamePlayerManager.Instance;
        BattlePointComponent? best = null;
        var bestScore = int.MinValue;
        foreach (var guid in players.GetPlayers() ?? [])
            if (
                EntityUtil.GetBattlePointComponentByAll(players.FindPlayerEntity(guid)) is BattlePointComponent points
                && points.BattlePoint > bestScore
            )
            {
                best = points;
                bestScore = points.BattlePoint;
            }
        return best is not null && BestShotOf(best) is { } key ? key : NoCommand;
    }

    /// <summary>The player's landed shot worth the most points, the first of equals; none without one.</summary>
    public static int? BestShotOf(BattlePointComponent points)
    {
        int? key = null;
        var top = int.MinValue;
        foreach (var info in points.CommandEventInfos.Values)
            if ((info.Damage > 0 || info.Kill > 0) && info.BattlePoint > top)
            {
                top = info.BattlePoint;
                key = info.CommandKey;
            }
        return key;
    }
}
