using System.Numerics;

namespace Velmorak.Battle;

/// <summary>The smallest box around the framed targets or points, in world units.</summary>
public readonly record struct FramingBox(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public static FramingBox? Around(IReadOnlyList<Vector3> points)
    {
        FramingBox? box = null;
        for (var i = 0; i < points.Count; i++)
            box = Including(box, points[i]);
        return box;
    }

    /// <summary>
    /// The box of framed units' feet grown by what is drawn on and around a unit: its body and its width to
    /// each side, its name and gauge plate below, its flag and the marks over it above, in world units.
    /// </summary>
    public FramingBox AroundUnits() =>
        new(Min - new Vector2(UnitSideReach, UnitPlateReach), Max + new Vector2(UnitSideReach, UnitTopReach));

    public const float UnitSideReach = 0.8f;
    public const float UnitPlateReach = 0.8f;
    public const float UnitTopReach = 1.2f;

    /// <summary>The box grown to hold one more point; none grows into the point itself.</summary>
    public static FramingBox Including(FramingBox? box, Vector3 point)
    {
        var flat = new Vector2(point.X, point.Y);
        return box is { } b ? new FramingBox(Vector2.Min(b.Min, flat), Vector2.Max(b.Max, flat)) : new(flat, flat);
    }
}
