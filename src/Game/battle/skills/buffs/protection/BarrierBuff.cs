namespace Velmorak.Battle;

/// <summary>
/// Swallows whole hits: while its handler is registered the unit loses no health to a hit, and each absorbed hit
/// heals it instead. After the last counted hit the handler goes at once, so a later hit of the same tick lands,
/// and the buff itself a tick later.
/// </summary>
public abstract class BarrierBuff : ClampBuff
{
    private const int CountEntry = 0;

    [Simulated]
    private int _barrierCount;

    [Simulated]
    private BarrierComponent.OnBarrierDelegate? _barrierHandler;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _barrierHandler = null;
        _barrierCount = IntValue(CountEntry);
        ReadHeal();
        if (BuffTargets.FindEntity(targetGUID) is not { } target)
            return;
        var barrier = target.GetComponent<BarrierComponent>() ?? target.AddComponent<BarrierComponent>();
        _barrierHandler = OnBarrierEvent;
        barrier.AddOnBarrierDelegate(_barrierHandler);
    }

    public void OnBarrierEvent(int damage)
    {
        if (_barrierCount < 1)
            return;
        var target = GetTargetGUID();
        EntityUtil
            .GetHealthComponent(target)
            ?.RecoveryHealthPoint(BuffTargets.FindEntity(GetCastingEntityGUID()), Heal(damage), true);
        _barrierCount--;
        if (_barrierCount > 0)
            return;
        Unregister();
        ScheduleRemove();
    }

    public override void Destroy()
    {
        base.Destroy();
        Unregister();
        _barrierCount = 0;
    }

    protected abstract void ReadHeal();

    /// <summary>The hit points healed for one absorbed hit of <paramref name="damage"/>.</summary>
    protected abstract int Heal(int damage);

    private void Unregister()
    {
        if (_barrierHandler is not null)
            EntityUtil.GetComponent<BarrierComponent>(GetTargetGUID())?.RemoveOnBarrierDelegate(_barrierHandler);
        _barrierHandler = null;
    }
}
