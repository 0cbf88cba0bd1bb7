namespace Velmorak.Battle;

/// <summary>The kinds of skill slot.</summary>
public enum SkillCategory
{
    Character = 0,
    Item = 1,
    HideCharacter = 2,
    HideItem = 3,
    Event = 4,
}

/// <summary>How a skill is steered.</summary>
public enum SkillControl
{
    Shell = 0,
    GearTouch = 1,
    Instance = 2,
    ShellTouch = 3,
    ShieldTouch = 4,
    PropTouch = 5,
    ShellClassic = 6,
    TargetSelect = 7,
    MultiSkillSelect = 8,
}
