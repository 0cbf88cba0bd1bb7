namespace Velmorak.Battle;

/// <summary>The waiting state of turn games: the start delay counts global turns.</summary>
public sealed class EnvironmentWaitTurnState : EnvironmentWaitState
{
    protected override void SetDelayAction(ActionDelegate action, uint seconds, uint turns) =>
        PendingAction = GlobalTurnDelayActionManager.Instance.AddDelayAction(action, (int)turns, EntityGUID);

    protected override void ClearDelayAction()
    {
        GlobalTurnDelayActionManager.Instance.RemoveDelayAction(PendingAction);
        PendingAction = null;
    }
}

/// <summary>The active state of turn games: global turns, the event camera, and a clear that only clears.</summary>
public sealed class EnvironmentIdleTurnState : EnvironmentIdleState
{
    public override void BeginState()
    {
        base.BeginState();
        if (Entity is not null)
            EnvironmentManager.Instance.OnUpdateEnvironmentTurnState(Entity.GUID, EnvironmentState.Idle);
    }

    protected override void SetDelayAction(ActionDelegate action, uint seconds, uint turns) =>
        PendingAction = GlobalTurnDelayActionManager.Instance.AddDelayAction(action, (int)turns, EntityGUID);

    protected override void ClearDelayAction()
    {
        GlobalTurnDelayActionManager.Instance.RemoveDelayAction(PendingAction);
        PendingAction = null;
    }
}

/// <summary>The cool-time state of turn games: global turns.</summary>
public sealed class EnvironmentCooltimeTurnState : EnvironmentCooltimeState
{
    protected override void SetDelayAction(ActionDelegate action, uint seconds, uint turns) =>
        PendingAction = GlobalTurnDelayActionManager.Instance.AddDelayAction(action, (int)turns, EntityGUID);

    protected override void ClearDelayAction()
    {
        GlobalTurnDelayActionManager.Instance.RemoveDelayAction(PendingAction);
        PendingAction = null;
    }
}
