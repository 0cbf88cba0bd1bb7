namespace Velmorak.Battle;

// The enumerations of the gear rows; the member names are the table's own texts.

/// <summary>What sets a gear off.</summary>
public enum GearSkillActiveType
{
    check_child = 0,
    collision_delay = 1,
    collision_always = 2,
    delay = 3,
    owner_shell_explosion = 4,
    each_collision_delay = 5,
    all_collision_delay = 6,
}

/// <summary>The kind of entity a gear acts on.</summary>
public enum GearTargetCategory
{
    none = 0,
    character = 1,
    shell = 2,
    gear = 3,
    shield = 4,
    prop = 5,
    all = 6,
}

/// <summary>Which of two targets a collision gear keeps.</summary>
public enum GearInterceptPriority
{
    none = 0,
    soft = 1,
    hard = 2,
}

/// <summary>How a gear's idle and reload animations are chosen.</summary>
public enum GearAnimationType
{
    none = 0,
    charge = 1,
    percent = 2,
}

/// <summary>Whether a gear also wears out over its lifetime.</summary>
public enum GearMaintainType
{
    hp = 0,
    both = 1,
}

/// <summary>The shape of a gear's range.</summary>
public enum GearFunctionConditionShape
{
    none = 0,
    arc = 1,
    circle = 2,
    rect = 3,
}

/// <summary>The slots of a gear's state machine.</summary>
public enum GearState
{
    Create = 0,
    Idle = 1,
    Action = 2,
    Damage = 3,
    Keep = 4,
    Groggy = 5,
    Reload = 6,
    DestroyHit = 7,
    DestroyTime = 8,
    Max = 9,
}
