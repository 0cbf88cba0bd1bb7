namespace Velmorak.Battle;

/// <summary>How a prop or shield holding destroy buffs came to its end.</summary>
public enum EntityDestroyType
{
    none = 0,
    time = 1,
    hit = 2,
    self = 3,
}
