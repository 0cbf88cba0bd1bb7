namespace Velmorak.Engine.Physics;

/// <summary>
/// A uniform grid of square cells over a fixed area, each cell listing the fixtures whose boxes touch it.
/// Whatever lies outside the area is filed in the border cells, so the world has no edge; the area only
/// decides where the grid is fine.
/// </summary>
internal sealed class BroadphaseGrid
{
    private readonly List<Fixture>?[] _cells;
    private readonly float _inverseCellSize;
    private readonly float _originX;
    private readonly float _originY;

    public BroadphaseGrid(float cellSize, GridArea area)
    {
        CellSize = cellSize;
        _inverseCellSize = 1f / cellSize;
        _originX = area.MinX;
        _originY = area.MinY;
        Columns = Math.Max(1, (int)MathF.Ceiling((area.MaxX - area.MinX) * _inverseCellSize));
        Rows = Math.Max(1, (int)MathF.Ceiling((area.MaxY - area.MinY) * _inverseCellSize));
        _cells = new List<Fixture>?[Columns * Rows];
    }

    public float CellSize { get; }
    public int Columns { get; }
    public int Rows { get; }

    public int ColumnOf(float x) => Clamp((x - _originX) * _inverseCellSize, Columns);

    public int RowOf(float y) => Clamp((y - _originY) * _inverseCellSize, Rows);

    public void File(Fixture f)
    {
        int minX = ColumnOf(f.MinX),
            minY = RowOf(f.MinY),
            maxX = ColumnOf(f.MaxX),
            maxY = RowOf(f.MaxY);
        if (f.InGrid && minX == f.CellMinX && minY == f.CellMinY && maxX == f.CellMaxX && maxY == f.CellMaxY)
            return;
        Remove(f);
        for (var y = minY; y <= maxY; y++)
        for (var x = minX; x <= maxX; x++)
            (_cells[x + y * Columns] ??= []).Add(f);
        f.CellMinX = minX;
        f.CellMinY = minY;
        f.CellMaxX = maxX;
        f.CellMaxY = maxY;
        f.InGrid = true;
    }

    public void Remove(Fixture f)
    {
        if (!f.InGrid)
            return;
        for (var y = f.CellMinY; y <= f.CellMaxY; y++)
        for (var x = f.CellMinX; x <= f.CellMaxX; x++)
            _cells[x + y * Columns]?.Remove(f);
        f.InGrid = false;
    }

    public List<Fixture>? Cell(int x, int y) => _cells[x + y * Columns];

    public void Clear() => Array.Clear(_cells);

    private static int Clamp(float cell, int count)
    {
        if (!(cell >= 0))
            return 0;
        return cell >= count ? count - 1 : (int)cell;
    }
}
