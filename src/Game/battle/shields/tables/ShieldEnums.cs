namespace Velmorak.Battle;

// The enumerations of the shield family; the member names are the table's own texts.

/// <summary>A shield that stops shells bodily, or one of energy that shells treat apart.</summary>
public enum ShieldType
{
    physical = 0,
    energy = 1,
    MAX = 2,
}

/// <summary>The slots of a shield's state machine.</summary>
public enum ShieldState
{
    Create = 0,
    Idle = 1,
    DestroyHit = 2,
    DestroyTime = 3,
    MAX = 4,
}
