namespace Velmorak.UI;

/// <summary>The world-space UI templates made ready before every battle; each template is named by its member.</summary>
public enum WorldUIFixedNames
{
    EventArea = 0,
    ShellTouchArea = 1,
    TouchArea = 2,
    sky_direction = 3,
    survival_spawn_point = 4,
    survival_spawn_point_ally = 5,
    survival_spawn_point_enemy = 6,
    survival_spawn_point_enemy1 = 7,
    survival_spawn_point_enemy2 = 8,
    survival_spawn_point_enemy3 = 9,
    voice_audio = 10,
    damage_field = 11,
    Max = 12,
}
