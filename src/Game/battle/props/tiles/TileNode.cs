namespace Velmorak.Battle;

/// <summary>One tile of a tile prop's strip: its place in the strip and its surface samples.</summary>
public readonly record struct TileNode(
    [property: Simulated] int Index,
    [property: Simulated] bool IsActive,
    [property: Simulated] Point[] Points
);
