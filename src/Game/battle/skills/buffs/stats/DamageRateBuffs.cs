/*
 * Two buffs that each shift one rate of a registered unit in Create and shift it back in Destroy.
 * The amount applied is kept in a field, so the end reverses that figure without reading the row
 * again. When Create finds no registered unit the field stays zero, and Destroy then changes
 * nothing.
 */
namespace Velmorak.Battle;

/// <summary>Adds whole value 0 ten-thousandths to the unit's damage reduction while it lasts.</summary>
public sealed class CharacterDamageReduceUpRateBuff : ClampBuff
{
    [Simulated]
    private float _damageReduce;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _damageReduce = 0f;
        if (BuffTargets.RegisteredUnit(targetGUID) is not { } unit)
            return;
        // A whole value of 1500 becomes 0.15 here.
        _damageReduce = IntValue(0) * RateUnit;
        unit.DamageReduceValue += _damageReduce;
    }

    public override void Destroy()
    {
        base.Destroy();
        if (BuffTargets.RegisteredUnit(GetTargetGUID()) is { } unit)
            unit.DamageReduceValue -= _damageReduce;
        _damageReduce = 0f;
    }
}

/// <summary>Shrinks the terrain crater of shells that explode on the unit by whole value 0 ten-thousandths.</summary>
public sealed class CharacterExplosionReduceDownRateBuff : ClampBuff
{
    [Simulated]
    private float _explosionReduce;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _explosionReduce = 0f;
        if (BuffTargets.RegisteredUnit(targetGUID) is not { } unit)
            return;
        _explosionReduce = IntValue(0) * RateUnit;
        // The sign runs opposite to the damage reduction above: the start lowers the value and
        // Destroy raises it by the kept amount.
        unit.ExplosionReduceValue -= _explosionReduce;
    }

    public override void Destroy()
    {
        base.Destroy();
        if (BuffTargets.RegisteredUnit(GetTargetGUID()) is { } unit)
            unit.ExplosionReduceValue += _explosionReduce;
        _explosionReduce = 0f;
    }
}
