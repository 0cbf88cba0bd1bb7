namespace Velmorak.Battle;

/// <summary>The visible states of a unit that have a looping effect; the names are the effect table's own.</summary>
public enum UnitEffectState
{
    none = 0,
    Idle = 1,
    Move = 2,
    Move_Fix = 3,
    Faliing = 4,
    Hit = 5,
    Death = 6,
    Sling = 7,
    Fire = 8,
    Skill_Sling = 9,
    Skill_Casting = 10,
    Skill_Fire = 11,
    MAX = 12,
}

public enum UnitStateOptionValue
{
    Start = 0,
    Keep = 1,
    End = 2,
    MAX = 3,
}
