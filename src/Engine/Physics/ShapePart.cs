using System.Numerics;

namespace Velmorak.Engine.Physics;

/// <summary>
/// One convex piece of a shape: a circle, a convex polygon given counter-clockwise, or a segment (a polygon of
/// two vertices). Concave shapes are unions of parts. A fixture keeps the local parts and a world copy that is
/// rewritten in place whenever its body moves.
/// </summary>
internal sealed class ShapePart
{
    // The local part turned by the last rotation it was placed with, kept so that moves without a turn are shifts.
    private ShapePart? _turned;
    private Rotation _turnedBy;

    private ShapePart(bool isCircle, Vector2 centre, float radius, Vector2[] vertices)
    {
        IsCircle = isCircle;
        Centre = centre;
        Radius = radius;
        Vertices = vertices;
        Normals = new Vector2[vertices.Length];
        UnitNormals = new Vector2[vertices.Length];
        RefreshDerived();
    }

    public bool IsCircle { get; }
    public bool IsSegment => !IsCircle && Vertices.Length == 2;
    public Vector2 Centre { get; private set; }
    public float Radius { get; }

    /// <summary>Counter-clockwise vertices; empty for a circle.</summary>
    public Vector2[] Vertices { get; }

    /// <summary>Outward edge normals, not normalised: normal i belongs to the edge from vertex i to i + 1.</summary>
    public Vector2[] Normals { get; }

    /// <summary>The same normals at unit length.</summary>
    public Vector2[] UnitNormals { get; }

    public float MinX { get; private set; }
    public float MinY { get; private set; }
    public float MaxX { get; private set; }
    public float MaxY { get; private set; }

    public static ShapePart Circle(Vector2 centre, float radius) => new(true, centre, radius, []);

    public static ShapePart Polygon(Vector2[] counterClockwise) => new(false, Vector2.Zero, 0, counterClockwise);

    public ShapePart Copy() => new(IsCircle, Centre, Radius, (Vector2[])Vertices.Clone());

    /// <summary>
    /// Writes the local part, turned and moved, into this world copy. Most moves keep the turn: then the
    /// turned vertices, the normals and the box are reused and only shifted.
    /// </summary>
    public void PlaceFrom(ShapePart local, Vector2 position, Rotation rotation)
    {
        if (_turned is null || rotation != _turnedBy)
            Turn(local, rotation);
        var turned = _turned!;
        Centre = turned.Centre + position;
        for (var i = 0; i < Vertices.Length; i++)
            Vertices[i] = turned.Vertices[i] + position;
        MinX = turned.MinX + position.X;
        MinY = turned.MinY + position.Y;
        MaxX = turned.MaxX + position.X;
        MaxY = turned.MaxY + position.Y;
    }

    private void Turn(ShapePart local, Rotation rotation)
    {
        var turned = _turned ??= local.Copy();
        turned.Centre = rotation.Apply(local.Centre);
        for (var i = 0; i < Vertices.Length; i++)
            turned.Vertices[i] = rotation.Apply(local.Vertices[i]);
        turned.RefreshDerived();
        Array.Copy(turned.Normals, Normals, Normals.Length);
        Array.Copy(turned.UnitNormals, UnitNormals, UnitNormals.Length);
        _turnedBy = rotation;
    }

    public bool Contains(Vector2 p)
    {
        if (IsCircle)
            return VectorMath.LengthSquared(p - Centre) < Radius * Radius;
        if (IsSegment)
            return false;
        for (var i = 0; i < Vertices.Length; i++)
            if (VectorMath.Dot(Normals[i], p - Vertices[i]) >= 0)
                return false;
        return true;
    }

    private void RefreshDerived()
    {
        if (IsCircle)
        {
            MinX = Centre.X - Radius;
            MinY = Centre.Y - Radius;
            MaxX = Centre.X + Radius;
            MaxY = Centre.Y + Radius;
            return;
        }
        var n = Vertices.Length;
        float minX = Vertices[0].X,
            minY = Vertices[0].Y,
            maxX = minX,
            maxY = minY;
        for (var i = 0; i < n; i++)
        {
            var v = Vertices[i];
            minX = v.X < minX ? v.X : minX;
            minY = v.Y < minY ? v.Y : minY;
            maxX = v.X > maxX ? v.X : maxX;
            maxY = v.Y > maxY ? v.Y : maxY;
            Normals[i] = VectorMath.OutwardNormal(v, Vertices[(i + 1) % n]);
            UnitNormals[i] = VectorMath.Normalise(Normals[i]);
        }
        MinX = minX;
        MinY = minY;
        MaxX = maxX;
        MaxY = maxY;
    }
}
