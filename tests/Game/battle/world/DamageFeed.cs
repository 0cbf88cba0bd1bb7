using Velmorak.Battle;
using Velmorak.UI;

namespace Velmorak.Game.Tests.BattleWorld;

/// <summary>Hits fed straight into the damage event, as an explosion's damage reaches its targets.</summary>
public static class DamageFeed
{
    /// <summary>A cannon shell's hit from an attacker.</summary>
    public static void CannonHit(uint target, uint attacker, int damage, float ratio = 1f, int fixedDamage = 0) =>
        GameEventManager
            .Instance.GetSubject<DamageSubject>()
            .SetParams(
                target,
                attacker,
                EntityGuid.None,
                damage,
                fixedDamage,
                0f,
                ratio,
                Point.zero,
                0,
                SkillManager.FindSkillMappingId("skill_cannon"),
                GameDamageInfo.GameDamageType.Default,
                false,
                7,
                false,
                ExplosionDirection.Top,
                false
            )
            .Notify();

    /// <summary>Damage from no one and no skill, such as a prop or a building takes from the field.</summary>
    public static void PlainHit(uint target, int amount) =>
        GameEventManager
            .Instance.GetSubject<DamageSubject>()
            .SetParams(
                target,
                EntityGuid.None,
                EntityGuid.None,
                amount,
                0,
                0f,
                1f,
                Point.zero,
                0,
                0,
                GameDamageInfo.GameDamageType.Default,
                false,
                -1,
                false,
                ExplosionDirection.Front,
                false
            )
            .Notify();
}
