namespace Velmorak.Battle;

/// <summary>One skill as a shell or summon carries it: which row it is and its running id.</summary>
public sealed class Skill
{
    public int SkillTableId { get; set; }

    public int Id { get; set; }
}
