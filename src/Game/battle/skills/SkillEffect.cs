namespace Velmorak.Battle;

/// <summary>A follow-up skill that an explosion or buff carries: the script item and the level it acts at.</summary>
public sealed class SkillEffect
{
    public SkillEffect() { }

    public SkillEffect(Skill skillLink, int level)
    {
        SkillLink = skillLink;
        SkillTableId = skillLink.SkillTableId;
        Level = level;
    }

    [Simulated]
    public Skill? SkillLink { get; set; }

    [Simulated]
    public int SkillTableId { get; set; }

    [Simulated]
    public int Level { get; set; }
}
