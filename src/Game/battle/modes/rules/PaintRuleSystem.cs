namespace Velmorak.Battle;

/// <summary>A paint rule: a team that loses its last counted member ends the game, which always has a winner.</summary>
public sealed class PaintRuleSystem : BaseRuleSystem
{
    public override Entity? Remove(BaseComponent component)
    {
        var entity = base.Remove(component);
        if (
            entity is not null
            && entity.GetComponent<ResultConditionComponent>() is not null
            && CountedTeam(entity) is { } team
            && RemainMembers[(int)team] <= 0
        )
            CheckGameOver();
        return null;
    }

    public override void SetGameResult() => GameModeManager.Instance.SetGameOver(GameOverType.WinLose);
}
