namespace Velmorak.Battle;

// The enumerations the AI tables name by member; the names are the tables' own.

/// <summary>How a target row picks among the living enemies.</summary>
public enum AITargetType
{
    first_attack = 0,
    near = 1,
    low_hp = 2,
    far = 3,
    high_hp = 4,
    random = 5,
    smart_ping = 6,
    ai_player_target = 7,
    enemy_overlap = 8,
    max = 9,
}

/// <summary>The kinds of hit-chance summands.</summary>
public enum AIShellHitRangeType
{
    default_value = 0,
    windchange = 1,
    distance = 2,
    hide = 3,
    range = 4,
    flight = 5,
    max = 6,
}

/// <summary>The battle events a computer player may answer with an emoticon.</summary>
public enum AIEmoticonState
{
    enemy_death = 0,
    hit = 1,
    damage = 2,
    team_death = 3,
    max = 4,
}
