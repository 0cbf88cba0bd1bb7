namespace Velmorak.Battle;

/// <summary>
/// A state that waits: at most one pending delayed action, in seconds through the tick-delayed actions, or in
/// global turns in the turn variants.
/// </summary>
public abstract class EnvironmentTimedState : EntityState
{
    protected const int EnvironmentStateOrder = 6;

    protected EnvironmentTimedState() => Order = EnvironmentStateOrder;

    [Simulated]
    protected ActionDelegate? PendingAction { get; set; }

    [Simulated]
    protected EnvironmentInfoComponent? Info { get; set; }

    protected uint EntityGUID => Entity?.GUID ?? EntityGuid.None;

    protected EnvironmentStateComponent? Machine => Entity?.GetComponent<EnvironmentStateComponent>();

    public override void Init()
    {
        PendingAction = null;
        Info = null;
    }

    public override void OnDestory() => ClearDelayAction();

    /// <summary>Schedules the action after the real-time seconds, or the turns in a turn variant.</summary>
    protected virtual void SetDelayAction(ActionDelegate action, uint seconds, uint turns) =>
        PendingAction = DelayActionManager.Instance.AddDelayAction(
            action,
            TickController.SecondToTick(seconds),
            EntityGUID
        );

    protected virtual void ClearDelayAction()
    {
        DelayActionManager.Instance.RemoveDelayAction(PendingAction);
        PendingAction = null;
    }

    protected void ReportState(EnvironmentState state)
    {
        if (Entity is not null)
            EnvironmentManager.Instance.OnUpdateEnvironmentState(Entity.GUID, state);
    }
}
