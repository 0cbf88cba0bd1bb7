using System.Numerics;

namespace Velmorak.Engine.Physics;

/// <summary>A convex polygon; rectangles and ellipses are built as polygons.</summary>
public sealed class PolygonShape : Shape
{
    /// <summary>Sides of the ellipse polygon: the most vertices a polygon fixture may have.</summary>
    public const int EllipseSides = 36;

    private const float DegreesPerEllipseSide = 360f / EllipseSides;

    public PolygonShape(IReadOnlyList<Vector2> convexVertices)
    {
        if (convexVertices.Count < 3)
            throw new ArgumentException("A polygon needs at least three vertices", nameof(convexVertices));
        var vertices = CounterClockwise(convexVertices);
        for (var i = 0; i < vertices.Length; i++)
        {
            var a = vertices[i];
            var b = vertices[(i + 1) % vertices.Length];
            var c = vertices[(i + 2) % vertices.Length];
            // The overlap tests hold for convex outlines only; a concave one is a sector or several fixtures.
            if (VectorMath.Cross(b - a, c - b) < 0)
                throw new ArgumentException(
                    "A polygon's vertices must run round a convex outline",
                    nameof(convexVertices)
                );
        }
        Vertices = vertices;
    }

    public IReadOnlyList<Vector2> Vertices { get; }

    /// <summary>A width × height rectangle centred on the offset, turned by the angle about its centre.</summary>
    public static PolygonShape Rectangle(float width, float height, Vector2 offset = default, float angleDegrees = 0)
    {
        if (!(width > 0) || !(height > 0))
            throw new ArgumentOutOfRangeException(nameof(width), "A rectangle needs a positive size");
        var rotation = Rotation.FromDegrees(angleDegrees);
        float hx = width * 0.5f,
            hy = height * 0.5f;
        return new(
            [
                rotation.Apply(new(-hx, -hy)) + offset,
                rotation.Apply(new(hx, -hy)) + offset,
                rotation.Apply(new(hx, hy)) + offset,
                rotation.Apply(new(-hx, hy)) + offset,
            ]
        );
    }

    /// <summary>The 36-gon through the ellipse's points at every tenth of a turn, centred on the offset.</summary>
    public static PolygonShape Ellipse(float radiusX, float radiusY, Vector2 offset = default)
    {
        if (!(radiusX > 0) || !(radiusY > 0))
            throw new ArgumentOutOfRangeException(nameof(radiusX), "An ellipse needs positive radii");
        var points = new Vector2[EllipseSides];
        for (var i = 0; i < EllipseSides; i++)
        {
            var (c, s) = DegreeTrig.CosSin(i * DegreesPerEllipseSide);
            points[i] = new Vector2(radiusX * c, radiusY * s) + offset;
        }
        return new(points);
    }

    internal override ShapePart[] BuildParts() => [ShapePart.Polygon([.. Vertices])];
}
