namespace Velmorak.Battle;

/// <summary>How a flying shell's distance is measured.</summary>
public enum ShellControlFlyingDamageType
{
    shell_move_y = 0,
    shell_move_up = 1,
    shell_move_down = 2,
    shell_move_max_y = 3,
    shell_move_distance = 4,
}

/// <summary>What one slot of the shot's damage display shows.</summary>
public enum ShellControlDamageType
{
    none = 0,
    BackShot = 1,
    FlyDistance = 2,
    ExplosionDistance = 3,
    ExplosionDirection = 4,
}
