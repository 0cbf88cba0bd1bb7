namespace Velmorak;

/// <summary>A cell of the battle's spatial grid.</summary>
public readonly record struct GridCoordinate(int x, int y);
