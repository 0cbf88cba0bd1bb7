/*
 * Works once, inside Create, and searches the buffs of castingGUID; targetGUID goes only to the
 * base call.
 */
namespace Velmorak.Battle;

/// <summary>Brings the caster up: the first burrow it holds is removed.</summary>
public sealed class EntityUnBurrowBuff : InstantBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (BuffTargets.Buffs(castingGUID) is not { } buffs)
            return;
        var held = buffs.GetBuffs();
        for (var i = 0; i < held.Count; i++)
            if (held[i].GetBuffTable()?.Function == SkillOptionFunction.entity_burrow)
            {
                buffs.RemoveBuff(held[i]);
                // Leaves any further burrow held, and keeps the loop off a list the removal may
                // have changed.
                return;
            }
    }
}
