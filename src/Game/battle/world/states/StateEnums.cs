namespace Velmorak.Battle;

/// <summary>The states of props and skill entities.</summary>
public enum ExplosionState
{
    Create = 0,
    Idle = 1,
    Action = 2,
    Destroy = 3,
    Max = 4,
}

/// <summary>The states of effects.</summary>
public enum EffectState
{
    Create = 0,
    Idle = 1,
    Destroy = 2,
    MAX = 3,
}
