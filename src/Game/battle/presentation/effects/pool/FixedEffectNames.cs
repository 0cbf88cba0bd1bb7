namespace Velmorak.Battle;

// The effects every battle preloads, by the key of their row. The sounds of each list go to the sound list
// named with it.

/// <summary>Event effects; their sounds are event sounds.</summary>
public enum FixedEffectNames_Event
{
    fx_ev_sky_direction,
    fx_eft_ev_meteo_point,
    fx_unit_minimap_spot_me,
    fx_unit_minimap_spot_ally,
    fx_unit_minimap_spot_enemy,
    fx_unit_minimap_spot_enemy1,
    fx_unit_minimap_spot_enemy2,
    fx_unit_minimap_spot_enemy3,
    Max,
}

/// <summary>System effects; their sounds are system sounds.</summary>
public enum FixedEffectNames_System
{
    fx_turn_start,
    fx_my_turn,
    fx_alli_turn,
    fx_enemy_turn,
    fx_eft_damage_up,
    fx_eft_damage_down,
    fx_eft_damage_front,
    fx_eft_damage_back,
    fx_line_eft_preview_line,
    fx_line_eft_preview_crash_line,
    fx_line_eft_previous_aim_line,
    fx_line_eft_shell_route_line,
    fx_line_eft_previous_line,
    fx_prev_explosion_position,
    fx_character_death,
    fx_observer_target,
    fx_eft_level_up,
    fx_eft_level_down,
    fx_eft_grade_up,
    fx_eft_grade_down,
    Max,
}

/// <summary>Skill effects; their sounds are skill sounds.</summary>
public enum FixedEffectNames_Skill
{
    fx_shell_explosion_extinction_0,
    fx_ui_game_gear_effect,
    fx_shield_piercing,
    fx_eft_skill_casting,
    fx_eft_skill_casting_1,
    fx_eft_special_skill_cancel,
    fx_eft_double_fire_cancel,
    Max,
}
