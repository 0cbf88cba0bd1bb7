namespace Velmorak.Battle;

// The enumerations the skill and option rows name by member; the names are the tables' own.

/// <summary>Who receives an option's buff.</summary>
public enum SkillOptionTarget
{
    none = 0,
    self = 1,
    self_ally = 2,
    self_enemy = 3,
    target = 4,
    team_ally = 5,
    team_enemy = 6,
    all = 7,
}

/// <summary>The class of an option that immunities and removals test.</summary>
public enum SkillOptionType
{
    buff = 0,
    debuff = 1,
    dot = 2,
}

/// <summary>How an option's duration counts in a turn game.</summary>
public enum MaintainTurnType
{
    none = 0,
    time = 1,
    turn = 2,
    set = 3,
}

public enum OptionHappenCondition
{
    none = 0,
    keep = 1,
}

/// <summary>Whether using a skill starts its slot's cool-down.</summary>
public enum SkillCoolDownType
{
    none = 0,
    delay_destroy = 1,
}

/// <summary>How the battle AI classes a skill.</summary>
public enum AISkillType
{
    none,
    idle,
    inside_move,
    outside_move,
    inside_long_move,
    outside_long_move,
    random_move,
    random_long_move,
    direction_random_move,
    damage_field_move,
    hp_team_recovery,
    hp_my_recovery,
    doublefire,
    hide,
    move_shell,
    energy_gear,
    power_up_gear,
    shell_gear,
    owner_gear,
    energy_shield,
    physic_shield,
    damage_shell,
    mine_shell,
    high_explosion_shell,
    tornado_shell,
    terrain_piercing_shell,
    high_hp_shell,
    special_shell,
    super_shell,
    powerup_my,
    select_skill,
    ap_accel,
    hp_recovery_shell,
    remove_debuff_shell,
    emp_shell,
    select_barrier,
    team_all_barrier,
    teleport,
    box_star,
    box_nuclear,
    box_super,
    box_normal,
    burrow,
    unburrow,
    move_mine_shell,
    max,
}
