namespace Velmorak.Engine.Physics;

/// <summary>The area, in pixels, over which the overlap world's grid is laid.</summary>
public readonly record struct GridArea(float MinX, float MinY, float MaxX, float MaxY)
{
    /// <summary>Room for the largest maps and a margin around them for bodies that fly off.</summary>
    public static readonly GridArea Default = new(-2048, -2048, 8192, 6144);
}
