/*
 * Casts a ray, or a circle swept along it, against one convex ShapePart and reports the hit as a
 * fraction of ray.Delta with a normal. RayPart picks the circle, segment or polygon test by the
 * kind of part. SweepPart instead grows the part by the radius and casts a plain ray at its
 * outline, reusing the circle and segment tests. The methods share no state, and their out values
 * describe a hit only when they return true.
 */
using System.Numerics;

namespace Velmorak.Engine.Physics;

/// <summary>
/// Where a ray first enters a part, and where a circle swept along it first touches one. A ray that starts
/// inside a part does not enter it.
/// </summary>
internal static class RayMath
{
    /// <summary>
    /// A miss gives fraction 0, which is also a real hit on a circle or segment touched at the
    /// start, so test the return value.
    /// </summary>
    public static bool RayPart(ShapePart part, in Ray ray, out float fraction, out Vector2 normal)
    {
        if (part.IsCircle)
            return RayCircle(part.Centre, part.Radius, ray, out fraction, out normal);
        if (part.IsSegment)
            return RaySegment(part.Vertices[0], part.Vertices[1], ray, out fraction, out normal);
        return RayPolygon(part, ray, out fraction, out normal);
    }

    /// <summary>The first touch of a circle of the given radius swept along the ray, when it starts clear of the part.</summary>
    public static bool SweepPart(ShapePart part, float radius, in Ray ray, out float fraction, out Vector2 normal)
    {
        fraction = float.MaxValue;
        normal = default;
        if (part.IsCircle)
            return RayCircle(part.Centre, part.Radius + radius, ray, out fraction, out normal);
        // The part grown by the radius is bounded by its edges shifted outward and a circle round
        // each vertex, so the nearest hit among these is the first touch.
        var v = part.Vertices;
        var found = false;
        var edges = part.IsSegment ? 1 : v.Length;
        for (var i = 0; i < edges; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Length];
            var unit = VectorMath.Normalise(VectorMath.OutwardNormal(a, b));
            // A segment has two faces; a polygon is met only on the outer face of each edge.
            for (var side = 0; side < (part.IsSegment ? 2 : 1); side++)
            {
                var n = side == 0 ? unit : -unit;
                // RaySegment hits from either side, so faces the ray leaves or runs along must be
                // dropped here.
                if (VectorMath.Dot(n, ray.Delta) >= 0)
                    continue;
                var shift = n * radius;
                if (RaySegment(a + shift, b + shift, ray, out var f, out _) && f < fraction)
                {
                    fraction = f;
                    normal = n;
                    found = true;
                }
            }
        }
        // The strict comparison keeps the edge's normal when a corner ties with it.
        foreach (var corner in v)
            if (RayCircle(corner, radius, ray, out var f, out var n) && f < fraction)
            {
                fraction = f;
                normal = n;
                found = true;
            }
        return found;
    }

    private static bool RayCircle(Vector2 centre, float radius, in Ray ray, out float fraction, out Vector2 normal)
    {
        fraction = 0;
        normal = default;
        var s = ray.Start - centre;
        // Negative when the ray starts inside the circle, which counts as no entry; zero, on the
        // rim, can still hit.
        var b = VectorMath.LengthSquared(s) - radius * radius;
        if (b < 0)
            return false;
        var c = VectorMath.Dot(s, ray.Delta);
        var rr = VectorMath.LengthSquared(ray.Delta);
        var sigma = c * c - rr * b;
        if (sigma < 0 || rr <= 0)
            return false;
        // The nearer root of the quadratic, still multiplied by rr so that the range test needs no
        // division. Start (-5, 0), delta (10, 0), radius 1 at the origin: b = 24, c = -50, rr =
        // 100, sigma = 100, a = 40, fraction 0.4, which is x = -1.
        var a = -(c + MathF.Sqrt(sigma));
        if (a < 0 || a > ray.MaxFraction * rr)
            return false;
        fraction = a / rr;
        normal = VectorMath.Normalise(s + ray.Delta * fraction);
        return true;
    }

    private static bool RaySegment(Vector2 v1, Vector2 v2, in Ray ray, out float fraction, out Vector2 normal)
    {
        fraction = 0;
        normal = default;
        var e = v2 - v1;
        var n = VectorMath.OutwardNormal(v1, v2);
        var denominator = VectorMath.Dot(n, ray.Delta);
        if (denominator == 0)
            return false;
        // The length of n cancels out here, so it is normalised only after a hit.
        var t = VectorMath.Dot(n, v1 - ray.Start) / denominator;
        if (t < 0 || t > ray.MaxFraction)
            return false;
        var q = ray.Start + ray.Delta * t;
        var ee = VectorMath.LengthSquared(e);
        if (ee <= 0)
            return false;
        // Share of the way from v1 to v2; both ends count as hits.
        var s = VectorMath.Dot(q - v1, e) / ee;
        if (s < 0 || s > 1)
            return false;
        fraction = t;
        var unit = VectorMath.Normalise(n);
        // Turned to face against the ray, whichever side it came from.
        normal = denominator > 0 ? -unit : unit;
        return true;
    }

    private static bool RayPolygon(ShapePart part, in Ray ray, out float fraction, out Vector2 normal)
    {
        fraction = 0;
        normal = default;
        // Each edge's half-plane narrows the interval [lower, upper] of the ray that lies inside
        // the polygon; once it is empty, the ray misses.
        float lower = 0,
            upper = ray.MaxFraction;
        var index = -1;
        var v = part.Vertices;
        for (var i = 0; i < v.Length; i++)
        {
            var n = part.Normals[i];
            var numerator = VectorMath.Dot(n, v[i] - ray.Start);
            var denominator = VectorMath.Dot(n, ray.Delta);
            if (denominator == 0)
            {
                // Parallel to the edge: a start outside it can never get in.
                if (numerator < 0)
                    return false;
            }
            else if (denominator < 0 && numerator < lower * denominator)
            {
                // Entering this half-plane. Both sides were multiplied by a negative denominator,
                // so "less than" means a later entry. With numerator -4 and denominator -8, lower
                // rises from 0 to 0.5.
                lower = numerator / denominator;
                index = i;
            }
            else if (denominator > 0 && numerator < upper * denominator)
            {
                upper = numerator / denominator;
            }
            if (upper < lower)
                return false;
        }
        // No edge was crossed inward after fraction 0, so the ray starts inside or on the
        // boundary.
        if (index < 0)
            return false;
        fraction = lower;
        normal = VectorMath.Normalise(part.Normals[index]);
        return true;
    }
}

/// <summary>
/// A ray from <see cref="Start"/> along <see cref="Delta"/>, fraction 0 at the start and 1 at start + delta,
/// looked along up to <see cref="MaxFraction"/>.
/// </summary>
internal readonly record struct Ray(Vector2 Start, Vector2 Delta, float MaxFraction);
