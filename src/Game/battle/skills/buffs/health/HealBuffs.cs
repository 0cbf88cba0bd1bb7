namespace Velmorak.Battle;

// Heals go through the holder's health component, which adds the caster's recovery-up bonus and reports the
// healed amount. A whole percent is the row value × 0.01, rounded half away from zero.

/// <summary>Heals whole value 0 at every action.</summary>
public sealed class CharacterHpRegenerateBuff : ClampBuff
{
    [Simulated]
    private int _hpRegenerate;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _hpRegenerate = BuffTargets.RegisteredUnit(targetGUID) is null ? 0 : IntValue(0);
    }

    public override void Action() =>
        HealBuffs.Health(this)?.RecoveryHealthPoint(HealBuffs.Caster(this), _hpRegenerate, true);
}

/// <summary>Heals a whole percent of the maximum at every action.</summary>
public sealed class CharacterHpRegenerateRateBuff : ClampBuff
{
    [Simulated]
    private int _hpRegeneratePercent;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _hpRegeneratePercent = BuffTargets.RegisteredUnit(targetGUID) is null ? 0 : HealBuffs.WholePercent(IntValue(0));
    }

    public override void Action() =>
        HealBuffs.Health(this)?.RecoveryHealthPointForPercent(HealBuffs.Caster(this), _hpRegeneratePercent);
}

/// <summary>Heals whole value 0 at once.</summary>
public sealed class CharacterHpRecoveryBuff : InstantBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        HealBuffs.Health(this)?.RecoveryHealthPoint(HealBuffs.Caster(this), IntValue(0), true);
    }
}

/// <summary>Heals a whole percent of the maximum at once.</summary>
public sealed class CharacterHpRecoveryRateBuff : InstantBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        HealBuffs
            .Health(this)
            ?.RecoveryHealthPointForPercent(HealBuffs.Caster(this), HealBuffs.WholePercent(IntValue(0)));
    }
}

/// <summary>The lookups the heal buffs share.</summary>
public static class HealBuffs
{
    /// <summary>The registered unit's health; none for anything else.</summary>
    public static HealthComponent? Health(BaseBuff buff) =>
        BuffTargets.RegisteredUnit(buff.GetTargetGUID())?.GetComponent<HealthComponent>();

    public static Entity? Caster(BaseBuff buff) => BuffTargets.FindEntity(buff.GetCastingEntityGUID());

    /// <summary>A row value in hundredths of a percent as a whole percent, rounded half away from zero.</summary>
    public static int WholePercent(int rowValue) => PlatformMath.RoundToInt(rowValue * BuffRowValues.PercentScale);
}
