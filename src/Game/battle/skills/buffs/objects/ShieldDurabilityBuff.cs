namespace Velmorak.Battle;

/// <summary>
/// Raises a shield's maximum health while it lasts; raising fills the same amount, lowering cuts health above the
/// new maximum. Held by a character it is handed to each shield the character builds, and changes nothing itself.
/// </summary>
public abstract class ShieldDurabilityBuff : BaseBuff, IShieldBuff
{
    [Simulated]
    private int _hp;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _hp = 0;
        if (ShieldHealth(targetGUID) is not { } health)
            return;
        _hp = Amount(health.MaxHealthPoint);
        health.SetMaxHealthPoint(health.MaxHealthPoint + _hp);
    }

    public override void Destroy()
    {
        base.Destroy();
        if (ShieldHealth(GetTargetGUID()) is { } health)
            health.SetMaxHealthPoint(health.MaxHealthPoint - _hp);
        _hp = 0;
    }

    protected abstract int Amount(int maxHealthPoint);

    private static HealthComponent? ShieldHealth(uint guid)
    {
        var entity = BuffTargets.FindEntity(guid);
        return EntityUtil.GetEntityCategory(entity) == EntityCategory.Shield
            ? entity?.GetComponent<HealthComponent>()
            : null;
    }
}
