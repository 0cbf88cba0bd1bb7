namespace Velmorak.Battle;

/// <summary>Actions due after a number of global turns: every unit or team has had its turn.</summary>
public sealed class GlobalTurnDelayActionManager : BaseTurnDelayActionManager<GlobalTurnDelayActionManager>
{
    public void OnNextGlobalTurn() => OnNextTurn();
}
