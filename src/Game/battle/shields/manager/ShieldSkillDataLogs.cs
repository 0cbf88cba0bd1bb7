namespace Velmorak.Battle;

// The statistics of shield skills: the common log with what the shields blocked, and its per-use item.

public sealed class ShieldSkillDataLog(int skillId) : BaseSkillDataLog(skillId, Skill.SkillType.shield)
{
    [Simulated]
    public int DefenceDamage { get; set; }

    [Simulated]
    public int DefenceCount { get; set; }
}

public sealed class ShieldSkillDataLogItem(uint logId) : BaseSkillDataLogItem(logId);
