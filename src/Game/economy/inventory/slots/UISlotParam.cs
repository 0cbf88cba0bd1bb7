using Velmorak.Battle;

namespace Velmorak.Economy;

/// <summary>
/// What a skill or item slot shows and hands on when tapped; copied on every hand-over. Screens make it
/// through <see cref="UISlotManager.CreateBuilder"/>.
/// </summary>
public record struct UISlotParam
{
    /// <summary>The sprite name of the slot's icon.</summary>
    public string IconName { get; init; }

    /// <summary>The sprite name of the thumbnail.</summary>
    public string ThumbName { get; init; }

    /// <summary>The atlas of the thumbnail.</summary>
    public string ThumbAtlas { get; init; }

    /// <summary>The name shown.</summary>
    public string SkillName { get; init; }

    /// <summary>The skill's script.</summary>
    public SkillScript? Script { get; init; }

    /// <summary>The script of the same slot in the other mode (real time against classic).</summary>
    public SkillScript? Script_Other { get; init; }

    /// <summary>The action points a skill costs, or how many of an item there are.</summary>
    public int Amount { get; init; }

    /// <summary>The unit's level, from which the skill level follows.</summary>
    public int Level { get; init; }

    /// <summary>An item's own level, which an item slot shows as it stands; 0 for a unit's skill slot.</summary>
    public int ItemLevel { get; init; }

    /// <summary>The slot's place in the unit's skill list.</summary>
    public int SlotNum { get; init; }

    /// <summary>The skill id; 0 for an empty slot.</summary>
    public int SkillID { get; init; }

    /// <summary>The rarity of the item's card, for the frame.</summary>
    public int Rarity { get; init; }

    /// <summary>The unit can level up now.</summary>
    public bool IsLevelUp { get; init; }

    /// <summary>Nothing sets it.</summary>
    public bool IsLevelUpActive { get; init; }

    /// <summary>The mode whose skills are shown.</summary>
    public ArenaMode GameMode { get; init; }

    /// <summary>Called with the slot's record when the slot is tapped.</summary>
    public UISlotManager.ParamDeleagte? SelectDelegate { get; init; }
}
