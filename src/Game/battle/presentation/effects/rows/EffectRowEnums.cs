namespace Velmorak.Battle;

// The values of an effect item's settings, named as the effect table names them.

/// <summary>What an effect item is.</summary>
public enum EffectItemType
{
    /// <summary>A visual object.</summary>
    effect = 0,

    /// <summary>A sound.</summary>
    audio = 1,

    /// <summary>A point of a drawn line; nothing is shown by itself.</summary>
    line = 2,
    MAX = 3,
}

/// <summary>How long an item plays.</summary>
public enum EffectPlayType
{
    /// <summary>Once, then the item ends.</summary>
    clamp = 0,

    /// <summary>Until the direction ends.</summary>
    loop = 1,
    MAX = 2,
}

/// <summary>Who is shown an item.</summary>
public enum EffectPlayRange
{
    /// <summary>Everybody.</summary>
    global = 0,

    /// <summary>Only the local player, for their own units.</summary>
    self = 1,
    MAX = 2,
}

/// <summary>How an item placed on a bone moves afterwards.</summary>
public enum EffectCoordinateType
{
    /// <summary>It rides on the bone.</summary>
    local = 0,

    /// <summary>It stays where it was placed.</summary>
    world = 1,

    /// <summary>It stays, taking the anchor's angle once.</summary>
    stamp = 2,
    MAX = 3,
}

/// <summary>Which part of its direction's line an item marks.</summary>
public enum EffectLinePartType
{
    head = 0,
    body = 1,
    tail = 2,
    MAX = 3,
}
