namespace Velmorak.Social;

/// <summary>One player level: the total experience at which it ends, and the battle bonus it gives.</summary>
public sealed class PlayerLevelInfo
{
    public int MaxExp;
    public int PassiveAttackPower;
    public int PassiveHp;
}
