namespace Velmorak.Battle;

/// <summary>Whole value 0 damage at every action.</summary>
public sealed class CharacterDotDamageBuff : DotDamageBuff
{
    [Simulated]
    private int _dotDamage;

    protected override void ReadValues() => _dotDamage = IntValue(0);

    protected override int? Damage(uint targetGUID) => _dotDamage;
}

/// <summary>Value 0 ten-thousandths of the holder's maximum health at every action.</summary>
public sealed class CharacterDotDamageRateBuff : DotDamageBuff
{
    [Simulated]
    private float _dotDamagePercent;

    protected override void ReadValues() => _dotDamagePercent = Value(0) * RateUnit;

    protected override int? Damage(uint targetGUID) =>
        EntityUtil.GetHealthComponent(targetGUID) is { } health
            ? PlatformMath.RoundToInt(_dotDamagePercent * health.MaxHealthPoint)
            : null;
}
