namespace Velmorak.Battle;

/// <summary>
/// Lets a caster's recovery-up buffs reach every heal it casts: the health component asks the caster's components
/// for a bonus, and this one answers with the sum over the recovery-up buffs the caster holds now.
/// </summary>
public sealed class RecoveryUpComponent : BaseComponent, IHealBonusSource
{
    public int RecoveryHPBonus
    {
        get
        {
            var bonus = 0;
            if (BuffTargets.Buffs(EntityGUID) is { } buffs)
                foreach (var buff in buffs.GetBuffs<SkillHPRecoveryUpBuff>())
                    bonus += buff.RecoveryHP;
            return bonus;
        }
    }
}
