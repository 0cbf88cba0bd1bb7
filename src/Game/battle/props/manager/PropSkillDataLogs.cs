namespace Velmorak.Battle;

// The statistics of prop skills: the common log with the prop type, and its per-use item.

public sealed class PropSkillDataLog(int skillId) : BaseSkillDataLog(skillId, Skill.SkillType.prop);

public sealed class PropSkillDataLogItem(uint logId) : BaseSkillDataLogItem(logId);
