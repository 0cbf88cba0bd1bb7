namespace Velmorak.Battle;

/// <summary>
/// When the prop that carries it is destroyed, an explosion of entry 0 damage at the prop: its row's terrain radius
/// high and one and a half times that wide, owned by the character behind the prop.
/// </summary>
public sealed class PropDestroyDamageBuff : EnchantBuff, IEntityDestroyBuff
{
    private const float WidthFactor = 1.5f;

    public void EntityDestroy(EntityDestroyType destroyType)
    {
        if (
            BuffTargets.FindEntity(GetTargetGUID()) is not Prop prop
            || prop.GetComponent<EntityInfoComponent>() is not { } info
            || prop.GetComponent<TransformComponent>() is not { } transform
        )
            return;
        this.PlayHitEffect(prop.GUID);
        var owner = CharacterManager.Instance.FindOwnerHistoryToCharacter(prop.GUID)?.GUID ?? prop.GUID;
        var height = prop.Row?.TerrainRadius ?? 0;
        var width = PlatformMath.FloorToInt(WidthFactor * height);
        var point = transform.Position;
        GameEventManager
            .Instance.GetSubject<ExplosionWeaponSkillSubject>()
            .SetParams(
                owner,
                info.PlayerGUID,
                info.EntityLevel,
                this.WholeValueAt(0, info.EntityLevel),
                0,
                0f,
                point,
                point,
                height,
                width,
                height,
                width,
                0f,
                TerrainStampType.circle,
                0,
                0,
                0,
                null,
                prop.SkillLink?.SkillTableId ?? PropExplosionBuff.NoSkillTableId,
                null,
                null,
                0,
                0f,
                transform.Direction,
                EntityGuid.None,
                false,
                prop.CommandKey
            )
            .Notify();
    }
}

/// <summary>
/// When the prop or shield that carries it is destroyed, its linked skills act on the carrier: options reach it,
/// objects are summoned by the caster, and a skill item is handed to a character carrier.
/// </summary>
public class PropDestroySkillBuff : EnchantBuff, IEntityDestroyBuff
{
    // A handed item's pick-up effect starts at the unit itself.
    private const uint FromSelf = 0;

    public virtual void EntityDestroy(EntityDestroyType destroyType) => ActiveSkill(GetTargetGUID());

    public void ActiveSkill(uint targetGUID)
    {
        var caster = BuffTargets.FindEntity(GetCastingEntityGUID());
        var casterInfo = caster is null ? null : EntityUtil.GetEntityInfoComponent(caster);
        foreach (var child in this.LinkedSkills())
            switch (child.Type)
            {
                case Skill.SkillType.option:
                    SkillManager.Instance.ActiveSkillOptionToTarget(
                        targetGUID,
                        GetCastingEntityGUID(),
                        child,
                        GetBuffLevel(),
                        false
                    );
                    break;
                case Skill.SkillType.gear or Skill.SkillType.prop or Skill.SkillType.shield:
                    if (caster is not null && casterInfo is not null)
                        SkillManager.Instance.ActiveSummon(caster, child, casterInfo.EntityLevel);
                    break;
                case Skill.SkillType.skill:
                    if (casterInfo is not null && BuffTargets.FindEntity(targetGUID) is Character unit)
                        unit.SetOverlapCharacterItemSkill(child.Id, casterInfo.EntityLevel, FromSelf);
                    break;
            }
    }
}

/// <summary>A shield broken by a hit gives its linked skills to the character behind the last hit.</summary>
public sealed class EntityDestroyTargetSkillBuff : PropDestroySkillBuff
{
    public override void EntityDestroy(EntityDestroyType destroyType)
    {
        if (
            destroyType != EntityDestroyType.hit
            || BuffTargets.FindEntity(GetTargetGUID()) is not Shield shield
            || shield.DamageHistory.Count == 0
        )
            return;
        ActiveSkill(CharacterManager.Instance.FindOwnerHistoryToCharacterGUID(shield.LastAttackerGUID));
    }
}
