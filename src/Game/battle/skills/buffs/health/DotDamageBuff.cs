namespace Velmorak.Battle;

/// <summary>
/// Damage over time: every action sends a fixed hit to the holder, credited to the unit that owns the caster and
/// carrying the command of the shot that cast it, so kills and logs land where the shot came from.
/// </summary>
public abstract class DotDamageBuff : ClampBuff
{
    public const int NoCommandKey = -1;

    [Simulated]
    private int _commandKey;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        ReadValues();
        _commandKey = BuffTargets.FindEntity(castingGUID) is Shell shell ? shell.CommandKey : NoCommandKey;
    }

    public override void Action()
    {
        var target = GetTargetGUID();
        this.PlayHitEffect(target);
        if (Damage(target) is not { } damage)
            return;
        var link = GetBuffSkillLink();
        BuffTargets.NotifyFixedDamage(
            target,
            SkillManager.OwnerCharacter(GetCastingEntityGUID()),
            GetCastingEntityGUID(),
            damage,
            link.SkillTableId,
            _commandKey
        );
    }

    protected abstract void ReadValues();

    /// <summary>This action's damage; none when the holder lacks what it is measured by.</summary>
    protected abstract int? Damage(uint targetGUID);
}
