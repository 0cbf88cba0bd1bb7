using Velmorak.Battle;

namespace Velmorak.Economy;

/// <summary>
/// What a skill or item slot shows and hands on when tapped; copied on every hand-over. Only the members the
/// skill detail window reads are here.
/// </summary>
public record struct UISlotParam
{
    /// <summary>The skill's script.</summary>
    public SkillScript? Script { get; init; }

    /// <summary>The unit's level, from which the skill level follows.</summary>
    public int Level { get; init; }

    /// <summary>The slot's place in the unit's skill list.</summary>
    public int SlotNum { get; init; }

    /// <summary>The skill id; 0 for an empty slot.</summary>
    public int SkillID { get; init; }

    /// <summary>The unit can level up now.</summary>
    public bool IsLevelUp { get; init; }

    /// <summary>The mode whose skills are shown.</summary>
    public ArenaMode GameMode { get; init; }
}
