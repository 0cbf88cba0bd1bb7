using System.Numerics;

namespace Velmorak.Battle;

/// <summary>The smallest box around the framed targets or points, in world units.</summary>
public readonly record struct FramingBox(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public static FramingBox? Around(IEnumerable<Vector3> points)
    {
        FramingBox? box = null;
        foreach (var p in points)
        {
            var flat = new Vector2(p.X, p.Y);
            box = box is { } b ? new FramingBox(Vector2.Min(b.Min, flat), Vector2.Max(b.Max, flat)) : new(flat, flat);
        }
        return box;
    }
}
