using System.Numerics;

namespace Velmorak.Engine.Physics;

/// <summary>An open chain of segments with no inside: shields and walls are drawn as edges.</summary>
public sealed class EdgeShape : Shape
{
    public EdgeShape(params IReadOnlyList<Vector2> points)
    {
        if (points.Count < 2)
            throw new ArgumentException("An edge needs at least two points", nameof(points));
        Points = points.ToArray();
    }

    public IReadOnlyList<Vector2> Points { get; }

    internal override ShapePart[] BuildParts()
    {
        var parts = new ShapePart[Points.Count - 1];
        for (var i = 0; i < parts.Length; i++)
            parts[i] = ShapePart.Polygon([Points[i], Points[i + 1]]);
        return parts;
    }
}
