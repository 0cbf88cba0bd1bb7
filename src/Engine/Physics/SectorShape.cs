using System.Numerics;

namespace Velmorak.Engine.Physics;

/// <summary>
/// A pie slice: the apex and the arc points around it. Held as a fan of triangles from the apex, so a slice
/// wider than half a turn stays concave instead of being filled in to its hull.
/// </summary>
public sealed class SectorShape : Shape
{
    private const int MinimumSides = 1;

    /// <summary>A slice from the apex with the given arc points, in order along the arc.</summary>
    public SectorShape(Vector2 apex, IReadOnlyList<Vector2> arcPoints)
    {
        if (arcPoints.Count < 2)
            throw new ArgumentException("A sector needs at least two arc points", nameof(arcPoints));
        Apex = apex;
        ArcPoints = arcPoints.ToArray();
    }

    public Vector2 Apex { get; }
    public IReadOnlyList<Vector2> ArcPoints { get; }

    /// <summary>
    /// A slice of the given radius from startDegrees counter-clockwise through sweepDegrees (up to a full
    /// turn), with its arc cut into the given number of sides.
    /// </summary>
    public static SectorShape FromAngles(
        float radius,
        float startDegrees,
        float sweepDegrees,
        int sides,
        Vector2 apex = default
    )
    {
        if (!(radius > 0))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A sector needs a positive radius");
        if (!(sweepDegrees > 0) || sweepDegrees > 360f)
            throw new ArgumentOutOfRangeException(nameof(sweepDegrees), sweepDegrees, "A sweep lies in (0, 360]");
        sides = Math.Max(sides, MinimumSides);
        var points = new Vector2[sides + 1];
        for (var i = 0; i <= sides; i++)
        {
            var (c, s) = DegreeTrig.CosSin(startDegrees + sweepDegrees * i / sides);
            points[i] = new Vector2(radius * c, radius * s) + apex;
        }
        return new(apex, points);
    }

    internal override ShapePart[] BuildParts()
    {
        var parts = new List<ShapePart>(ArcPoints.Count - 1);
        for (var i = 0; i + 1 < ArcPoints.Count; i++)
        {
            var a = ArcPoints[i];
            var b = ArcPoints[i + 1];
            // A sliver with no area (two arc points in line with the apex) would only confuse the tests.
            if (VectorMath.Cross(a - Apex, b - Apex) == 0)
                continue;
            parts.Add(ShapePart.Polygon(CounterClockwise([Apex, a, b])));
        }
        if (parts.Count == 0)
            throw new ArgumentException("The sector's arc points enclose no area");
        return [.. parts];
    }
}
