using System.Numerics;

namespace Velmorak.Engine.Physics;

/// <summary>
/// A shape on a body, with its collision categories and the categories it collides with. Two fixtures are
/// examined when either one's mask holds a category of the other. Every fixture is a sensor: it only reports.
/// </summary>
public sealed class Fixture
{
    private readonly ShapePart[] _local;

    internal Fixture(OverlapBody body, int id, Shape shape, int category, int mask, object? userData)
    {
        Body = body;
        Id = id;
        Shape = shape;
        Category = category;
        Mask = mask;
        UserData = userData;
        _local = shape.BuildParts();
        WorldParts = new ShapePart[_local.Length];
        for (var i = 0; i < _local.Length; i++)
            WorldParts[i] = _local[i].Copy();
    }

    public OverlapBody Body { get; }

    /// <summary>Creation sequence number in its world; later fixtures have larger ids.</summary>
    public int Id { get; }

    public Shape Shape { get; }

    /// <summary>Category bits of this fixture.</summary>
    public int Category { get; set; }

    /// <summary>Categories this fixture collides with.</summary>
    public int Mask { get; set; }

    public object? UserData { get; set; }

    /// <summary>A free text label.</summary>
    public string? Tag { get; set; }

    /// <summary>False once removed from its body or its body destroyed.</summary>
    public bool IsLive { get; internal set; } = true;

    /// <summary>Told when an overlap with another fixture begins, this fixture first.</summary>
    public event ContactHandler? BeginContact;

    /// <summary>Told when a told overlap ends, this fixture first.</summary>
    public event ContactHandler? EndContact;

    internal ShapePart[] WorldParts { get; }

    internal float MinX { get; private set; }
    internal float MinY { get; private set; }
    internal float MaxX { get; private set; }
    internal float MaxY { get; private set; }

    // The grid cells the fixture is filed in; InGrid is false while it is filed nowhere.
    internal bool InGrid { get; set; }
    internal int CellMinX { get; set; }
    internal int CellMinY { get; set; }
    internal int CellMaxX { get; set; }
    internal int CellMaxY { get; set; }

    internal int QueryStamp { get; set; }

    internal static bool Examines(Fixture a, Fixture b) => ((a.Mask & b.Category) | (a.Category & b.Mask)) != 0;

    internal void Place(Vector2 position, Rotation rotation)
    {
        for (var i = 0; i < _local.Length; i++)
            WorldParts[i].PlaceFrom(_local[i], position, rotation);
        var first = WorldParts[0];
        float minX = first.MinX,
            minY = first.MinY,
            maxX = first.MaxX,
            maxY = first.MaxY;
        for (var i = 1; i < WorldParts.Length; i++)
        {
            var p = WorldParts[i];
            minX = p.MinX < minX ? p.MinX : minX;
            minY = p.MinY < minY ? p.MinY : minY;
            maxX = p.MaxX > maxX ? p.MaxX : maxX;
            maxY = p.MaxY > maxY ? p.MaxY : maxY;
        }
        MinX = minX;
        MinY = minY;
        MaxX = maxX;
        MaxY = maxY;
    }

    internal bool BoxOverlaps(Fixture other) =>
        MinX <= other.MaxX && other.MinX <= MaxX && MinY <= other.MaxY && other.MinY <= MaxY;

    internal bool Overlaps(Fixture other)
    {
        if (!BoxOverlaps(other))
            return false;
        foreach (var a in WorldParts)
        foreach (var b in other.WorldParts)
            if (Narrowphase.Overlap(a, b))
                return true;
        return false;
    }

    internal bool Contains(Vector2 point)
    {
        foreach (var part in WorldParts)
            if (part.Contains(point))
                return true;
        return false;
    }

    internal void RaiseBegin(Fixture other) => BeginContact?.Invoke(this, other);

    internal void RaiseEnd(Fixture other) => EndContact?.Invoke(this, other);

    public override string ToString() => $"{Body.Id}.{Id}";
}
