namespace Velmorak.Battle;

/// <summary>
/// The unit takes more from every hit: whole value 1 ten-thousandths of the attack, for whole value 0 hits, or for
/// the buff's whole duration when that count is below 1. The last counted hit removes the buff a tick later, so
/// damage notified later in the same tick is still amplified.
/// </summary>
public sealed class CharacterDamageAmplifyUpRateBuff : ClampBuff
{
    private const int HitCountEntry = 0;
    private const int AmplifyEntry = 1;

    [Simulated]
    private int _actionCount;

    [Simulated]
    private float _damageAmplify;

    [Simulated]
    private NotifyCallback<DamageSubject>? observerDelegate;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _actionCount = 0;
        _damageAmplify = 0f;
        observerDelegate = null;
        if (BuffTargets.RegisteredUnit(targetGUID) is not { } unit)
            return;
        _actionCount = IntValue(HitCountEntry);
        _damageAmplify = IntValue(AmplifyEntry) * RateUnit;
        unit.DamageAmplifyValue += _damageAmplify;
        if (_actionCount < 1)
            return;
        observerDelegate = OnDamage;
        GameEventManager.Instance.AddObserver(observerDelegate);
    }

    public void OnDamage(DamageSubject ev)
    {
        var target = GetTargetGUID();
        if (ev.TargetGUID != target || _actionCount <= 0 || BuffTargets.RegisteredUnit(target) is null)
            return;
        _actionCount--;
        this.PlayHitEffect(target);
        if (_actionCount < 1)
            ScheduleRemove();
    }

    public override void Destroy()
    {
        base.Destroy();
        if (observerDelegate is not null)
            GameEventManager.Instance.RemoveObserver(observerDelegate);
        observerDelegate = null;
        if (BuffTargets.RegisteredUnit(GetTargetGUID()) is { } unit)
            unit.DamageAmplifyValue -= _damageAmplify;
        _actionCount = 0;
        _damageAmplify = 0f;
    }
}
