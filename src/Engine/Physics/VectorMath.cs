using System.Numerics;

namespace Velmorak.Engine.Physics;

/// <summary>
/// Scalar forms of the few vector products the detector needs. Written out so that the order of every sum is
/// fixed, whatever vector instructions the machine has.
/// </summary>
internal static class VectorMath
{
    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static float LengthSquared(Vector2 a) => a.X * a.X + a.Y * a.Y;

    /// <summary>The unit vector along a, or zero for a zero vector.</summary>
    public static Vector2 Normalise(Vector2 a)
    {
        var length = MathF.Sqrt(LengthSquared(a));
        return length > 0 ? new(a.X / length, a.Y / length) : Vector2.Zero;
    }

    /// <summary>The outward normal of an edge of a counter-clockwise polygon, not normalised.</summary>
    public static Vector2 OutwardNormal(Vector2 from, Vector2 to) => new(to.Y - from.Y, from.X - to.X);

    public static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = LengthSquared(ab);
        var t = lengthSquared > 0 ? Dot(p - a, ab) / lengthSquared : 0f;
        t =
            t < 0 ? 0
            : t > 1 ? 1
            : t;
        var closest = new Vector2(a.X + ab.X * t, a.Y + ab.Y * t);
        return LengthSquared(closest - p);
    }
}
