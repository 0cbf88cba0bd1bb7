namespace Velmorak.Battle;

/// <summary>
/// Raises a registered unit's maximum health while it lasts. The health component's rule fills the raise and cuts
/// health above a lowered maximum, so the end takes back only what the unit still holds above the old maximum.
/// </summary>
public abstract class MaxHealthBuff : ClampBuff
{
    [Simulated]
    private int _hp;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _hp = 0;
        var unit = BuffTargets.RegisteredUnit(targetGUID);
        if (unit?.GetComponent<HealthComponent>() is not { } health)
            return;
        _hp = Amount(health.MaxHealthPoint);
        health.SetMaxHealthPoint(health.MaxHealthPoint + _hp);
        NotifyHealth(unit.GUID, health);
    }

    public override void Destroy()
    {
        base.Destroy();
        var unit = BuffTargets.RegisteredUnit(GetTargetGUID());
        if (unit?.GetComponent<HealthComponent>() is { } health)
        {
            health.SetMaxHealthPoint(health.MaxHealthPoint - _hp);
            NotifyHealth(unit.GUID, health);
        }
        _hp = 0;
    }

    /// <summary>The points added, from the maximum held before the change.</summary>
    protected abstract int Amount(int maxHealthPoint);

    private static void NotifyHealth(uint unitGUID, HealthComponent health) =>
        GameEventManager
            .Instance.GetSubject<SetUICharacterHPInfoSubject>()
            .SetParams(unitGUID, health.HealthPoint, health.MaxHealthPoint)
            .Notify();
}
