namespace Velmorak.Battle;

/// <summary>Adds whole value 0 to the maximum health.</summary>
public sealed class CharacterHpMaxUpBuff : MaxHealthBuff
{
    protected override int Amount(int maxHealthPoint) => IntValue(0);
}

/// <summary>Adds value 0 ten-thousandths of the maximum health.</summary>
public sealed class CharacterHpMaxUpRateBuff : MaxHealthBuff
{
    protected override int Amount(int maxHealthPoint) => PlatformMath.RoundToInt(Value(0) * maxHealthPoint * RateUnit);
}
