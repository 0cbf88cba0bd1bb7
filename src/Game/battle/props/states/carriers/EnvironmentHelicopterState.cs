namespace Velmorak.Battle;

/// <summary>The phases of a helicopter's visit.</summary>
public enum EnvironmentHelicopterState
{
    Wait = 0,
    Create = 1,
    Down = 2,
    Drop = 3,
    Up = 4,
    Destroy = 5,
    Max = 6,
}
