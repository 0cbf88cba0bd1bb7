namespace Velmorak.Battle;

// The statistics of gear skills: the common log with the gear type, and its per-use item.

public sealed class GearSkillDataLog(int skillId) : BaseSkillDataLog(skillId, Skill.SkillType.gear);

public sealed class GearSkillDataLogItem(uint logId) : BaseSkillDataLogItem(logId);
