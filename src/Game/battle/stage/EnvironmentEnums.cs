namespace Velmorak.Battle;

/// <summary>The kinds of environment event.</summary>
public enum EnvironmentKind
{
    wind = 1,
    firewall = 10,
    whirlwind = 11,
    fog = 12,
    reflectwall = 13,
    dustwall = 14,
    unit_tornado = 15,
    quake = 16,
    meteo = 17,
    endEvent = 19,
    helicopter = 20,
    cargo_plane = 30,
}

/// <summary>The states of an environment entity.</summary>
public enum EnvironmentState
{
    Create = 0,
    Idle = 1,
    Destroy = 2,
    CoolTime = 3,
    Max = 4,
}

/// <summary>The shapes an explosion carves into the terrain.</summary>
public enum TerrainStampType
{
    circle = 0,
}
