namespace Velmorak.Battle;

/// <summary>
/// A team survival rule: when one team is wiped out the survivors fight on each for themselves, and the game
/// ends when one entity or none is left.
/// </summary>
public sealed class TeamSurvivalRuleSystem : BaseRuleSystem
{
    public override Entity? Remove(BaseComponent component)
    {
        var entity = base.Remove(component);
        if (entity is null)
            return entity;
        if (Entities.Count < 2)
            CheckGameOver();
        else if (CountedTeam(entity) is { } team && RemainMembers[(int)team] <= 0)
            SetSurvivalMode(team == TeamSector.A ? TeamSector.B : TeamSector.A);
        return entity;
    }

    public void SetSurvivalMode(TeamSector winTeam) => GameModeManager.Instance.SetFreeForAllMode(true, winTeam);

    public override void SetGameResult()
    {
        var winners = GetWinners();
        if (winners is { Length: 1 } && Entities.Count > 1)
            return;
        GameModeManager.Instance.SetGameOver(winners is { Length: 1 } ? GameOverType.WinLose : GameOverType.Draw);
    }
}
