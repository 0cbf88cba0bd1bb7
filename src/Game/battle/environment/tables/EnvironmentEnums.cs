namespace Velmorak.Battle;

/// <summary>The kinds of environment event; the event type follows from the value's range.</summary>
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

/// <summary>How an environment event is scheduled.</summary>
public enum EnvironmentEventType
{
    None = 0,
    always = 1,
    duration = 2,
    moment_helicopter = 3,
    moment_cargo_plane = 4,
}

/// <summary>Whether a wind step adds to the wind or replaces it.</summary>
public enum EnvironmentWindApplyType
{
    Add = 0,
    Change = 1,
}

/// <summary>The direction rule of a wind step.</summary>
public enum EnvironmentWindChangeType
{
    None = 0,
    Random = 1,
    Continue = 2,
    Reverse = 3,
    Zero = 4,
}

/// <summary>The states of an environment entity; the value is also the index of its state object.</summary>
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
