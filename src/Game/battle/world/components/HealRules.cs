namespace Velmorak.Battle;

/// <summary>A component of a caster that adds hit points to every heal it casts (the heal-up buffs' holder).</summary>
public interface IHealBonusSource
{
    int RecoveryHPBonus { get; }
}

/// <summary>A player's battle point record, credited with the hit points its units restore.</summary>
public interface IRecoveryCredit
{
    void AddUnitRecovery(uint targetGUID, int value);
}
