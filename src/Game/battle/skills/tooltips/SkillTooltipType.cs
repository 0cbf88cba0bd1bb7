/*
 * Names the value a tooltip line shows; none is also the fallback passed along when a table key or
 * script part is turned into this type.
 */
namespace Velmorak.Battle;

/// <summary>Which value a tooltip line shows.</summary>
public enum SkillTooltipType
{
    none = 0,
    shell_attack = 1,
    shell_flight_type = 2,
    shell_terrain_range = 3,
    shell_distance = 4,
    shell_hp = 5,
    shell_shield_attack = 6,
    shield_hp = 7,
    shield_duration_time = 8,
    gear_condition_distance = 9,
    gear_hp = 10,
    gear_duration_time = 11,
    prop_duration_time = 12,
    option_value = 13,
    option_duration_time = 14,
    skill_cool_time = 15,
    level = 16,
    group = 17,
    MAX = 18,
}
