namespace Velmorak.Battle;

/// <summary>Hands every linked option to the character behind the target: the target itself when it is one.</summary>
public sealed class EntityOwnerCharacterBuff : InstantBuff
{
    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        var receiver = SkillManager.OwnerCharacter(targetGUID);
        if (receiver == EntityGuid.None)
            return;
        foreach (var child in this.LinkedSkills())
            SkillManager.Instance.ActiveSkillOptionToTarget(receiver, castingGUID, child, level, false);
    }
}

/// <summary>Two ticks after it is made, a character caster plays the animation of text 0 once, then idles.</summary>
public sealed class EntityStateChangeBuff : ClampBuff
{
    public const string IdleAnimation = "idle0";
    private const int PlayDelay = 2;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        var animation = TextValue(0) ?? string.Empty;
        DelayActionManager.Instance.AddDelayAction(
            () =>
            {
                if (BuffTargets.FindEntity(castingGUID) is not Character caster)
                    return;
                Character.PlayAnimation(caster, animation, false, true);
                Character.AddAnimation(caster, IdleAnimation, true, false);
            },
            PlayDelay,
            castingGUID
        );
    }
}

/// <summary>Deals entry 0 as fixed damage to a character or a shell; other entities are left alone.</summary>
public sealed class EntityDamageBuff : InstantBuff
{
    public const int NoCommandKey = -1;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        var value = IntValue(0);
        var target = BuffTargets.FindEntity(targetGUID);
        switch (EntityUtil.GetEntityCategory(target))
        {
            case EntityCategory.Character:
                var commandKey = BuffTargets.FindEntity(castingGUID) is Shell shell ? shell.CommandKey : NoCommandKey;
                BuffTargets.NotifyFixedDamage(
                    targetGUID,
                    SkillManager.OwnerCharacter(castingGUID),
                    castingGUID,
                    value,
                    skillLink.SkillTableId,
                    commandKey
                );
                break;
            case EntityCategory.Shell when target is Shell damaged:
                damaged.SetShellDamage(value);
                break;
        }
    }
}
