namespace Velmorak.Battle;

// The states at both ends of a prop's life, and the idle state that does nothing.

/// <summary>Plays "start" and shows the spawn effect; idle begins one tick after the animation ends.</summary>
public sealed class PropCreateState : PropEntityState
{
    public const string StartAnimation = "start";
    private const int StateOrder = 5;

    [Simulated]
    private int _delayTick;

    public PropCreateState() => Order = StateOrder;

    public override void BeginState()
    {
        _delayTick = PlayAnimation(StartAnimation, false);
        ShowEffect(Prop?.SkinPropInfo?.spawn_effect_direction ?? EffectEntityManager.NoneEffectId);
    }

    public override void UpdateState()
    {
        if (_delayTick < 1)
            Ask(PropState.Idle);
        _delayTick--;
    }

    public override void EndState() { }
}

/// <summary>Plays "end", then has the manager remove the prop at the start of the following tick.</summary>
public sealed class PropDestroyState : PropEntityState
{
    public const string EndAnimation = "end";
    private const int StateOrder = 3;

    [Simulated]
    private int _delayTick;

    public PropDestroyState() => Order = StateOrder;

    public override void BeginState() => _delayTick = PlayAnimation(EndAnimation, false);

    public override void UpdateState()
    {
        if (_delayTick < 1)
            PropManager.Instance.DestroyPropEntity(PropGUID);
        _delayTick--;
    }

    public override void EndState() { }
}

/// <summary>An idle state with nothing to do.</summary>
public sealed class PropIdleState : PropEntityState
{
    public PropIdleState() => Order = OrdinaryOrder;

    public override void BeginState() { }

    public override void UpdateState() { }

    public override void EndState() { }
}
