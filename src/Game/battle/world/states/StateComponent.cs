namespace Velmorak.Battle;

/// <summary>
/// An entity's state machine: a table of states, the current one and the one requested next. Requests are
/// filtered by order; the switch itself happens only in the state machine system, at the same point of the
/// tick on every client.
/// </summary>
public class StateComponent : BaseComponent
{
    public const int NoneState = -1;

    [Simulated]
    public int PrevState { get; set; }

    [Simulated]
    public int CurrentState { get; set; }

    [Simulated]
    public int NextState { get; set; }

    [Simulated]
    public EntityState?[]? States { get; set; }

    public int StateCount => States?.Length ?? 0;

    public EntityState? GetState(int index) =>
        States is not null && index >= 0 && index < States.Length ? States[index] : null;

    public override void OnAdd(Type componentType)
    {
        CurrentState = NoneState;
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        if (States is null)
            return;
        for (var i = 0; i < States.Length; i++)
        {
            var state = States[i];
            if (state is null)
                continue;
            state.OnDestory();
            InstancePoolManager.Instance.Despawn(state);
            States[i] = null;
        }
        States = null;
    }

    /// <summary>
    /// Accepted when the state exists, is not already both current and pending, and its order is not above the
    /// current's or the pending's; an interrupt skips the order test.
    /// </summary>
    public virtual bool ChangeState(int state, bool interrupt)
    {
        if (state < 0 || state >= StateCount)
            return false;
        if (state == CurrentState && state == NextState)
            return false;
        var current = GetState(CurrentState);
        if (current is not null)
        {
            var order = GetState(state)?.GetOrder() ?? int.MaxValue;
            var nextOrder = GetState(NextState)?.GetOrder() ?? int.MaxValue;
            var passes = order <= current.GetOrder() && order <= nextOrder;
            if (!passes && !interrupt)
                return false;
        }
        NextState = state;
        return true;
    }

    /// <summary>A prop or skill entity on its way out cannot be sent anywhere else.</summary>
    public bool ChangeState(ExplosionState state, bool interrupt)
    {
        if (CurrentState == (int)ExplosionState.Destroy || NextState == (int)ExplosionState.Destroy)
            return false;
        return ChangeState((int)state, interrupt);
    }

    public bool ChangeState(EffectState state, bool interrupt) => ChangeState((int)state, interrupt);
}
