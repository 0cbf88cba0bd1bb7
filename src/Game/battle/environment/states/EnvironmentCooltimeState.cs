/*
 * Waits through the cool time with one delayed action, started on the first update, whose Finish
 * replaces this entity with a new event. Leaving the state early runs Finish at once, so the chain
 * of events goes on.
 */
namespace Velmorak.Battle;

/// <summary>Sits out the cool time, then makes the next event of the same type and destroys this entity.</summary>
public class EnvironmentCooltimeState : EnvironmentTimedState
{
    [Simulated]
    private ActionDelegate? _finish;

    public override void BeginState()
    {
        Info = Entity?.GetComponent<EnvironmentInfoComponent>();
        ClearDelayAction();
    }

    public override void UpdateState()
    {
        if (Info is { Kind: EnvironmentKind.wind })
            EnvironmentManager.Instance.SetWindAlarm(Info);
        if (PendingAction is not null || Info is null)
            return;
        _finish ??= Finish;
        SetDelayAction(_finish, Info.EventCoolTime, Info.EventCoolSet);
    }

    public override void EndState()
    {
        if (Info is { Kind: EnvironmentKind.wind })
            EnvironmentManager.Instance.SetWindAlarm(Info);
        if (PendingAction is null)
            return;
        ClearDelayAction();
        Finish();
    }

    private void Finish()
    {
        // Cleared before the entity is destroyed, so that an EndState reached from there finds
        // nothing pending and does not finish twice.
        PendingAction = null;
        // Without its info there is no event type to respawn, and the entity is left alone too.
        if (Entity?.GetComponent<EnvironmentInfoComponent>() is not { } info)
            return;
        var manager = EnvironmentManager.Instance;
        manager.RespawnEnvironmentEntity(info.EventType);
        manager.DestroyEnvironmentEntity(Entity.GUID);
    }
}
