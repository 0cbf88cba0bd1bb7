namespace Velmorak.Battle;

// The shell buffs that run follow-up skills when their shell meets an event: a miss, a whirlwind, or the
// passing of time in flight.

/// <summary>A chance of follow-up skills when the shot hits nobody.</summary>
public sealed class ShellMissTriggerBuff : ShellBuff, ITriggerBuff
{
    private const float RollScale = 0.01f;

    [Simulated]
    private float _activeProbability = 1f;

    [Simulated]
    private bool _isHit;

    public bool IsHit
    {
        set => _isHit = value;
    }

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        _isHit = false;
        _activeProbability = Value(0) * RateUnit;
    }

    public override void Action()
    {
        if (_isHit)
            return;
        var roll = GameRandomManager.Instance.GetRandom(0, 100);
        if (_activeProbability >= roll * RollScale)
            MissSkill();
    }

    public void MissSkill()
    {
        foreach (var child in SkillLink.AddSkills)
            SkillManager.Instance.ActiveSkill(TargetGUID, child, BuffLevel);
    }
}

/// <summary>Follow-up options on the shell itself when it touches a whirlwind it has not passed.</summary>
public sealed class ShellCollisionTornadoTriggerBuff : ShellBuff, ITriggerBuff
{
    public override void Action()
    {
        if (HolderShell is not { } shell)
            return;
        foreach (var child in SkillLink.AddSkills)
            SkillManager.Instance.ActiveSkillOptionToTarget(shell.GUID, shell.GUID, child, BuffLevel, false);
    }
}

/// <summary>Options repeated every period while the shell flies; never handed on to its explosion.</summary>
public sealed class ShellRepeatActionBuff : ShellBuff
{
    // The repeated skills always run at the first level, whatever the buff's.
    private const int RepeatLevel = 1;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        if (IsEnableShellBuff)
            SetInheritance(false);
    }

    public override void Action()
    {
        if (!IsEnableShellBuff)
            return;
        foreach (var child in SkillLink.AddSkills)
            SkillManager.Instance.ActiveSkill(TargetGUID, child, RepeatLevel);
    }
}
