namespace Velmorak.Battle;

/// <summary>Actions due after a number of local turns: one unit's turn, or one team's in the team turn mode.</summary>
public sealed class LocalTurnDelayActionManager : BaseTurnDelayActionManager<LocalTurnDelayActionManager>
{
    public void OnNextLocalTurn() => OnNextTurn();
}
