using System.Globalization;
using System.Numerics;

namespace Velmorak;

/// <summary>Integer battle-field pixel coordinates; 100 pixels make one world unit.</summary>
public readonly struct Point(int x, int y) : IEquatable<Point>
{
    public static readonly Point zero = new(0, 0);

    /// <summary>The marker of an absent point.</summary>
    public static readonly Point MaxValue = new(int.MaxValue, int.MaxValue);

    [Simulated]
    public readonly int x = x;

    [Simulated]
    public readonly int y = y;

    public static bool operator ==(Point a, Point b) => a.x == b.x && a.y == b.y;

    public static bool operator !=(Point a, Point b) => !(a == b);

    public static Point operator +(Point a, Point b) => new(unchecked(a.x + b.x), unchecked(a.y + b.y));

    public static Point operator -(Point a, Point b) => new(unchecked(a.x - b.x), unchecked(a.y - b.y));

    /// <summary>Each component times the factor in single precision, floored toward minus infinity.</summary>
    public static Point operator *(Point p, float delta) =>
        new(PlatformMath.FloorToInt((float)(p.x * delta)), PlatformMath.FloorToInt((float)(p.y * delta)));

    public static float Distance(Point p1, Point p2)
    {
        var dx = unchecked(p2.x - p1.x);
        var dy = unchecked(p2.y - p1.y);
        var s = unchecked(dx * dx + dy * dy);
        return MathF.Sqrt(s);
    }

    public static Point Lerp(Point p1, Point p2, float delta) => p1 + (p2 - p1) * delta;

    public bool Equals(Point other) => this == other;

    public override bool Equals(object? obj) => obj is Point other && this == other;

    public override int GetHashCode() => x ^ y;

    public override string ToString() =>
        string.Concat(x.ToString(CultureInfo.InvariantCulture), ", ", y.ToString(CultureInfo.InvariantCulture));

    public Vector2 ToVector2() => new(x, y);

    /// <summary>The same two numbers as the overlap world's vector, which is the engine's own.</summary>
    public Vector2 ToFVector2() => ToVector2();
}
