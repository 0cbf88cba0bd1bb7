namespace Velmorak.Battle;

// The defence value is RoundToInt(DefenceRateBonus × BaseDefenceValue + FixedDefenceBonus): these four move one
// of its two terms.

/// <summary>Adds whole value 0 to the unit's fixed defence.</summary>
public sealed class CharacterDefenceUpBuff : UnitStatBuff
{
    protected override void Apply(Character unit, int sign) => unit.FixedDefenceBonus += sign * IntValue(0);
}

/// <summary>Takes whole value 0 from the unit's fixed defence.</summary>
public sealed class CharacterDefenceDownBuff : UnitStatBuff
{
    protected override void Apply(Character unit, int sign) => unit.FixedDefenceBonus -= sign * IntValue(0);
}

/// <summary>Raises the unit's defence rate by value 0 in ten-thousandths.</summary>
public sealed class CharacterDefenceUpRateBuff : UnitStatBuff
{
    protected override void Apply(Character unit, int sign) => unit.DefenceRateBonus += Value(0) * (sign * RateUnit);
}

/// <summary>Lowers the unit's defence rate by value 0 in ten-thousandths.</summary>
public sealed class CharacterDefenceDownRateBuff : UnitStatBuff
{
    protected override void Apply(Character unit, int sign) => unit.DefenceRateBonus += Value(0) * (-sign * RateUnit);
}
