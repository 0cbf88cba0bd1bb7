namespace Velmorak.Battle;

// The per-skill statistics a player keeps for the end of the game: one log per used skill, one item per use.

public class BaseSkillDataLogItem(uint logId)
{
    public const int NoGameSet = -1;

    [Simulated]
    public uint LogId { get; } = logId;

    /// <summary>The global turn of the use.</summary>
    [Simulated]
    public int GameSet { get; set; } = NoGameSet;
}

public class BaseSkillDataLog(int skillId, Skill.SkillType skillType)
{
    public const int NoLevel = -1;

    [Simulated]
    public int SkillId { get; } = skillId;

    [Simulated]
    public int SkillLevel { get; set; } = NoLevel;

    [Simulated]
    public int UseCount { get; set; }

    [Simulated]
    public Skill.SkillType SkillType { get; } = skillType;

    [Simulated]
    public int HitKillCount { get; set; }

    [Simulated]
    public int FallingKillCount { get; set; }

    [Simulated]
    public OrderedDictionary<uint, BaseSkillDataLogItem> Items { get; } = [];

    /// <summary>The item of that use as the given item type; none when it is of another.</summary>
    public T? GetItemValue<T>(uint logId)
        where T : BaseSkillDataLogItem => Items.TryGetValue(logId, out var item) ? item as T : null;

    /// <summary>Counts one use at the level and opens its item in the given global turn.</summary>
    public BaseSkillDataLogItem AddUse(BaseSkillDataLogItem item, int level, int gameSet)
    {
        UseCount++;
        SkillLevel = level;
        item.GameSet = gameSet;
        Items[item.LogId] = item;
        return item;
    }
}

/// <summary>The log of an option skill; it adds nothing to its base.</summary>
public sealed class InstanceSkillDataLog(int skillId, Skill.SkillType skillType) : BaseSkillDataLog(skillId, skillType);

public sealed class InstanceSkillDataLogItem(uint logId) : BaseSkillDataLogItem(logId);
