namespace Velmorak.Battle;

/// <summary>The map's rectangle in world units, from its lower-left corner.</summary>
public readonly record struct MapBounds(float XMin, float YMin, float Width, float Height);
