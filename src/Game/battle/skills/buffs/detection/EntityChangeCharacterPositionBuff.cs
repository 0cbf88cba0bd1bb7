namespace Velmorak.Battle;

/// <summary>
/// A counted character detector that swaps options: each enemy found and the caster's owner receive the same
/// enemy-target options, each cast by the other (a teleport option thus exchanges their places). When no enemy is
/// found within two ticks of arming, the owner receives the self-target options instead.
/// </summary>
public sealed class EntityChangeCharacterPositionBuff : GearPropDetectCountCharacterTriggerBuff
{
    private const int FallbackDelay = 2;

    [Simulated]
    private bool _isActionSkill;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _isActionSkill = false;
    }

    public override void Action()
    {
        base.Action();
        var caster = GetCastingEntityGUID();
        DelayActionManager.Instance.AddDelayAction(
            () =>
            {
                var owner = BuffTargets.RegisteredUnit(SkillManager.OwnerCharacter(caster));
                if (_isActionSkill || owner is null)
                    return;
                foreach (var child in OptionsAimedAt(SkillOptionTarget.self))
                    SkillManager.Instance.ActiveSkillOptionToTarget(owner.GUID, caster, child, GetBuffLevel(), false);
            },
            FallbackDelay,
            caster
        );
    }

    public override void ActiveSkill(uint targetGUID)
    {
        var owner = BuffTargets.RegisteredUnit(SkillManager.OwnerCharacter(GetCastingEntityGUID()));
        if (owner is null)
            return;
        foreach (var child in OptionsAimedAt(SkillOptionTarget.team_enemy))
        {
            _isActionSkill = true;
            SkillManager.Instance.ActiveSkillOptionToTarget(owner.GUID, targetGUID, child, GetBuffLevel(), false);
            SkillManager.Instance.ActiveSkillOptionToTarget(targetGUID, owner.GUID, child, GetBuffLevel(), false);
        }
    }

    private IEnumerable<Skill> OptionsAimedAt(SkillOptionTarget target)
    {
        foreach (var child in this.LinkedSkills())
            if (
                child.Type == Skill.SkillType.option
                && SkillManager.FindSkillOptionInfo(child.Id)?.SkillTarget == target
            )
                yield return child;
    }
}
