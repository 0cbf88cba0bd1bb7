namespace Velmorak.Battle;

/// <summary>The outcome of a shot search.</summary>
public enum ShellRouteResultType
{
    /// <summary>Not searched: a flight type outside the table, or no target.</summary>
    None = 0,
    Success = 1,

    /// <summary>No allowed angle reaches the target within the maximum power.</summary>
    DistanceFail = 2,
    terrainCollision = 3,
    terrainCollision_Indestructible = 4,
}

/// <summary>The two ways the AI aims: along a curve, or straight at the target.</summary>
public enum AIFlightType
{
    parabola = 0,
    linear = 1,
    max = 2,
}
