namespace Velmorak.Battle;

/// <summary>A skill effect an explosion applies to the targets it hits.</summary>
public sealed class SkillEffect
{
    public int SkillTableId { get; set; }

    public int Level { get; set; }
}
