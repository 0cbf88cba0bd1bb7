namespace Velmorak.Battle;

/// <summary>The states of a shell in flight.</summary>
public enum ShellState
{
    Create = 0,
    Move = 1,
    Tornado = 2,
    Homing = 3,
    ShieldPass = 4,
    Bounce = 5,
    Action = 6,
    Destroy = 7,
    Max = 8,
}

/// <summary>The side of a unit that a hit came from.</summary>
public enum ExplosionDirection
{
    Front = 0,
    Top = 1,
    Rear = 2,
    Bottom = 3,
    MAX = 4,
}
