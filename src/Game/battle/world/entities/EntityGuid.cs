namespace Velmorak.Battle;

/// <summary>The numbering of the battle's entities.</summary>
public static class EntityGuid
{
    /// <summary>All 32 bits set: no entity.</summary>
    public const uint None = 0xFFFFFFFF;

    /// <summary>The first number of the simulation counter.</summary>
    public const uint FirstEntity = 0;

    /// <summary>The first number of the presentation counter, far above any battle's simulation entities.</summary>
    public const uint FirstEffect = 1000000;
}
