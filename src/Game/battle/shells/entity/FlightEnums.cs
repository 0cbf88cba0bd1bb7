namespace Velmorak.Battle;

/// <summary>How a shell flies. There is no value 3.</summary>
public enum FlightType
{
    parabola = 0,
    parabola_self = 1,
    beam = 2,
    drop = 4,
    linear = 5,
    parabola_wave = 6,
    climb = 7,
}

/// <summary>What a shell last collided with.</summary>
public enum ShellExplosionCollisionType
{
    none = 0,
    terrain = 1,
    character = 2,
    gear = 3,
    shield = 4,
    shell = 5,
    prop = 6,
}

/// <summary>The distance band a shell has flown into.</summary>
public enum MoveDistanceState
{
    None = 0,
    Distance_0 = 1,
    Distance_1 = 2,
    Distance_2 = 3,
    Distance_3 = 4,
}
