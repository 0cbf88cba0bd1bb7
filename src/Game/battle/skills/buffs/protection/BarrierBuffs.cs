namespace Velmorak.Battle;

/// <summary>Absorbs whole value 0 hits and heals value 1 hit points for each.</summary>
public sealed class EntityBarrierAbsorbDamageBuff : BarrierBuff
{
    [Simulated]
    private float _barrierValue;

    protected override void ReadHeal() => _barrierValue = IntValue(1);

    protected override int Heal(int damage) => PlatformMath.RoundToInt(_barrierValue);
}

/// <summary>Absorbs whole value 0 hits and heals value 1 ten-thousandths of each hit's damage.</summary>
public sealed class EntityBarrierAbsorbDamageRateBuff : BarrierBuff
{
    [Simulated]
    private float _barrierRecoveryRate;

    protected override void ReadHeal() => _barrierRecoveryRate = IntValue(1) * RateUnit;

    protected override int Heal(int damage) => PlatformMath.RoundToInt(_barrierRecoveryRate * damage);
}
