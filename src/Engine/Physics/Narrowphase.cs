using System.Numerics;

namespace Velmorak.Engine.Physics;

/// <summary>
/// Overlap tests between convex parts. Touching counts as overlapping, so a shell that comes to rest exactly on
/// a target's edge still meets it.
/// </summary>
internal static class Narrowphase
{
    public static bool BoxesOverlap(ShapePart a, ShapePart b) =>
        a.MinX <= b.MaxX && b.MinX <= a.MaxX && a.MinY <= b.MaxY && b.MinY <= a.MaxY;

    public static bool Overlap(ShapePart a, ShapePart b)
    {
        if (!BoxesOverlap(a, b))
            return false;
        if (a.IsCircle)
            return b.IsCircle ? CirclesOverlap(a, b) : CircleTouchesPolygon(a.Centre, a.Radius, b);
        return b.IsCircle ? CircleTouchesPolygon(b.Centre, b.Radius, a) : PolygonsOverlap(a, b);
    }

    /// <summary>
    /// Finds the edge the centre lies furthest outside of: beyond the radius there is no touch, inside every
    /// edge the centre is within, and otherwise that edge or one of its two corners is the nearest feature.
    /// </summary>
    public static bool CircleTouchesPolygon(Vector2 centre, float radius, ShapePart polygon)
    {
        var v = polygon.Vertices;
        var radiusSquared = radius * radius;
        if (polygon.IsSegment)
            return VectorMath.SegmentDistanceSquared(centre, v[0], v[1]) <= radiusSquared;
        var normals = polygon.UnitNormals;
        var best = 0;
        var separation = float.MinValue;
        for (var i = 0; i < v.Length; i++)
        {
            var s = VectorMath.Dot(normals[i], centre - v[i]);
            if (s > radius)
                return false;
            if (s > separation)
            {
                separation = s;
                best = i;
            }
        }
        if (separation <= 0)
            return true;
        var v1 = v[best];
        var v2 = v[(best + 1) % v.Length];
        if (VectorMath.Dot(centre - v1, v2 - v1) <= 0)
            return VectorMath.LengthSquared(centre - v1) <= radiusSquared;
        if (VectorMath.Dot(centre - v2, v1 - v2) <= 0)
            return VectorMath.LengthSquared(centre - v2) <= radiusSquared;
        return true;
    }

    private static bool CirclesOverlap(ShapePart a, ShapePart b)
    {
        var reach = a.Radius + b.Radius;
        return VectorMath.LengthSquared(b.Centre - a.Centre) <= reach * reach;
    }

    /// <summary>
    /// Two convex polygons overlap when their difference holds the origin. The walk towards the origin needs
    /// a handful of support points where testing every edge normal needs all of them; in the rare case of
    /// shapes that only touch, where the walk may circle, the edge normals decide.
    /// </summary>
    internal static bool PolygonsOverlap(ShapePart a, ShapePart b) =>
        Walk(a.Vertices, b.Vertices) ?? SeparatingAxisOverlap(a, b);

    /// <summary>The same answer from every edge normal of both polygons.</summary>
    internal static bool SeparatingAxisOverlap(ShapePart a, ShapePart b) =>
        !SeparatedOnAxesOf(a, b) && !SeparatedOnAxesOf(b, a);

    private const int WalkSteps = 24;

    private static bool? Walk(Vector2[] a, Vector2[] b)
    {
        var d = a[0] - b[0];
        if (d == Vector2.Zero)
            return true;
        var first = Support(a, d) - Support(b, -d);
        Vector2 s1 = first,
            s2 = default;
        var count = 1;
        d = -first;
        for (var step = 0; step < WalkSteps; step++)
        {
            if (d == Vector2.Zero)
                return null;
            var p = Support(a, d) - Support(b, -d);
            if (VectorMath.Dot(p, d) < 0)
                return false;
            if (count == 1)
            {
                // Line from p (newest) to s1.
                var ab = s1 - p;
                var ao = -p;
                if (VectorMath.Dot(ab, ao) > 0)
                {
                    var perp = TowardsPoint(ab, ao);
                    if (perp == Vector2.Zero)
                        return null;
                    s2 = s1;
                    s1 = p;
                    count = 2;
                    d = perp;
                }
                else
                {
                    s1 = p;
                    d = ao;
                }
                continue;
            }
            // Triangle of p (newest), s1 and s2.
            var ao3 = -p;
            var toB = s1 - p;
            var toC = s2 - p;
            var abPerp = AwayFrom(toB, toC);
            var acPerp = AwayFrom(toC, toB);
            if (abPerp == Vector2.Zero || acPerp == Vector2.Zero)
                return null;
            if (VectorMath.Dot(abPerp, ao3) > 0)
            {
                s2 = s1;
                s1 = p;
                d = abPerp;
            }
            else if (VectorMath.Dot(acPerp, ao3) > 0)
            {
                s1 = p;
                d = acPerp;
            }
            else
                return true;
        }
        return null;
    }

    private static Vector2 Support(Vector2[] vertices, Vector2 d)
    {
        var best = vertices[0];
        var bestDot = VectorMath.Dot(best, d);
        for (var i = 1; i < vertices.Length; i++)
        {
            var dot = VectorMath.Dot(vertices[i], d);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = vertices[i];
            }
        }
        return best;
    }

    /// <summary>The perpendicular of the edge on the side of the point; zero when the point lies on its line.</summary>
    private static Vector2 TowardsPoint(Vector2 edge, Vector2 point)
    {
        var perp = new Vector2(-edge.Y, edge.X);
        var side = VectorMath.Dot(perp, point);
        return side > 0 ? perp
            : side < 0 ? -perp
            : Vector2.Zero;
    }

    /// <summary>The perpendicular of the edge on the side away from the other point; zero when they are in line.</summary>
    private static Vector2 AwayFrom(Vector2 edge, Vector2 other)
    {
        var perp = new Vector2(-edge.Y, edge.X);
        var side = VectorMath.Dot(perp, other);
        return side < 0 ? perp
            : side > 0 ? -perp
            : Vector2.Zero;
    }

    /// <summary>
    /// Whether an edge normal of <paramref name="owner"/> separates the two. A segment also offers its own
    /// direction, which is what parts two segments lying on one line.
    /// </summary>
    private static bool SeparatedOnAxesOf(ShapePart owner, ShapePart other)
    {
        if (owner.IsSegment)
        {
            var direction = owner.Vertices[1] - owner.Vertices[0];
            return SeparatedOn(owner.Normals[0], owner, other) || SeparatedOn(direction, owner, other);
        }
        foreach (var axis in owner.Normals)
            if (SeparatedOn(axis, owner, other))
                return true;
        return false;
    }

    private static bool SeparatedOn(Vector2 axis, ShapePart a, ShapePart b)
    {
        var (minA, maxA) = Project(axis, a.Vertices);
        var (minB, maxB) = Project(axis, b.Vertices);
        return maxA < minB || maxB < minA;
    }

    private static (float Min, float Max) Project(Vector2 axis, Vector2[] vertices)
    {
        var min = VectorMath.Dot(axis, vertices[0]);
        var max = min;
        for (var i = 1; i < vertices.Length; i++)
        {
            var d = VectorMath.Dot(axis, vertices[i]);
            min = d < min ? d : min;
            max = d > max ? d : max;
        }
        return (min, max);
    }
}
