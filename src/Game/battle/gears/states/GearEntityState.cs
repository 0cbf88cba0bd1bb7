namespace Velmorak.Battle;

/// <summary>
/// What every gear state shares: its gear, the gear's skeleton, and one completion that waits the length of an
/// animation in ticks and is cancelled when the state ends.
/// </summary>
public abstract class GearEntityState : EntityState
{
    protected const int IdleOrder = 6;
    protected const int DamageOrder = 5;
    protected const int ActionOrder = 4;
    protected const int DestroyOrder = 2;

    [Simulated]
    protected ActionDelegate? _actionDelegate;

    protected Gear? Gear => Entity as Gear;

    protected SkeletonComponent? Spine => Entity?.GetComponent<SkeletonComponent>();

    /// <summary>Plays the animation and answers its length in ticks; 0 without a skeleton.</summary>
    protected int Play(string name, bool loop)
    {
        if (Spine is not { } spine)
            return 0;
        spine.PlayAnimation(name, loop);
        return spine.GetAnimationFrame();
    }

    protected void ScheduleCompletion(int ticks)
    {
        CancelCompletion();
        if (Entity is not { } entity)
            return;
        _actionDelegate = DelayActionManager.Instance.AddDelayAction(Complete, ticks, entity.GUID);
    }

    protected void CancelCompletion()
    {
        if (_actionDelegate is null)
            return;
        DelayActionManager.Instance.RemoveDelayAction(_actionDelegate);
        _actionDelegate = null;
    }

    private void Complete()
    {
        _actionDelegate = null;
        OnComplete();
    }

    protected virtual void OnComplete() => Gear?.ChangeGearDefaultState();

    protected void CreateEffect(int effectId)
    {
        if (effectId != Gear.NoEffect && Entity is { } entity)
            EffectEntityManager.Instance.CreateDirectionEffect(effectId, entity.GUID, 1f, true);
    }

    public override void BeginState() { }

    public override void UpdateState() { }

    public override void EndState() => CancelCompletion();

    public override void OnDestory() => CancelCompletion();
}
