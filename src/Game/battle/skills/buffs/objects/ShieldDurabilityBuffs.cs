namespace Velmorak.Battle;

/// <summary>Adds entry 0 to the shield's maximum health.</summary>
public sealed class ShieldDurUpBuff : ShieldDurabilityBuff
{
    protected override int Amount(int maxHealthPoint) => IntValue(0);
}

/// <summary>Adds entry 0 ten-thousandths of the shield's current maximum health.</summary>
public sealed class ShieldDurUpRateBuff : ShieldDurabilityBuff
{
    protected override int Amount(int maxHealthPoint) => PlatformMath.RoundToInt(Value(0) * maxHealthPoint * RateUnit);
}
