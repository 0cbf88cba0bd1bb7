/*
 * Maps world positions and terrain pixels to cells and records which occupants cover them.
 * CreateGrid must run first; before it, and after DestroyGrid, lookups give -1 or null and
 * additions do nothing. Cells lie in one array at x + y * RowCount, so rows are counted along X
 * and columns along Y, and GridEntity.Row and Column follow the same sense. Occupancy is kept on
 * both sides, in the cell's list and in the entity's Cells, and the add and remove methods tell
 * CellRules before changing either.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// The stage's cover of square cells, 30 pixels a side, centred on the world origin. Every conversion multiplies
/// by the single-precision inverses, never divides, so that every client finds the same cell.
/// </summary>
public sealed class Grid
{
    private GridCell?[]? _cells;
    private Vector2 _terrainPivot;
    private Point _mapMaxPoint;

    /// <summary>
    /// Pixels between the lower-left corners of the grid and the terrain, added to a terrain pixel
    /// before its cell is worked out, because rounding up to whole cells can make the grid overhang
    /// the terrain.
    /// </summary>
    public Point Gap { get; private set; }

    public int GridIndex { get; set; }

    /// <summary>The rules of the building manager, told of every occupant entering or leaving a cell.</summary>
    public static IGridCellRules? CellRules { get; set; }

    private int RowCount { get; set; }

    private int ColumnCount { get; set; }

    private Vector2 Pivot { get; set; }

    public void CreateGrid(MapBounds mapBounds, Point mapMaxPoint)
    {
        // Rounded up so that a part cell at the edge is covered too: a width of 10.2 cells gives
        // 11.
        var rows = PlatformMath.CeilToInt(mapBounds.Width * GlobalDefine.GridCellSizeInverse);
        var columns = PlatformMath.CeilToInt(mapBounds.Height * GlobalDefine.GridCellSizeInverse);
        _terrainPivot = new Vector2(mapBounds.XMin, mapBounds.YMin);
        _mapMaxPoint = mapMaxPoint;
        // Sets Pivot, which the Gap below is measured from, so it has to run first.
        CreateGrid(rows, columns);
        Gap = new Point(
            PlatformMath.FloorToInt(Math.Abs(_terrainPivot.X - Pivot.X) * GlobalDefine.UnitToPixel),
            PlatformMath.FloorToInt(Math.Abs(_terrainPivot.Y - Pivot.Y) * GlobalDefine.UnitToPixel)
        );
    }

    public void CreateGrid(int row, int column)
    {
        RowCount = row;
        ColumnCount = column;
        Pivot = new Vector2(-row * GlobalDefine.HalfGridCellSize, -column * GlobalDefine.HalfGridCellSize);
        _cells = new GridCell?[row * column];
        for (var i = 0; i < _cells.Length; i++)
            _cells[i] = new GridCell(i);
    }

    public void DestroyGrid() => _cells = null;

    public int GetRow() => RowCount;

    public int GetColumn() => ColumnCount;

    public Vector2 GetGridPivotLB() => Pivot;

    public int FindCellIndex(Vector2 worldPosition)
    {
        if (_cells is null)
            return -1;
        // Floor and not a cast, since a cast would turn -0.4 into cell 0 and take a point outside
        // the grid as inside.
        var x = PlatformMath.FloorToInt((worldPosition.X - Pivot.X) * GlobalDefine.GridCellSizeInverse);
        var y = PlatformMath.FloorToInt((worldPosition.Y - Pivot.Y) * GlobalDefine.GridCellSizeInverse);
        return ToIndex(x, y);
    }

    /// <summary>The cell of a terrain pixel.</summary>
    public int FindCellIndex(int x, int y)
    {
        if (_cells is null)
            return -1;
        // With a Gap.x of 10, pixel 15 gives 25 / 30 and so cell 0, while pixel 25 gives 35 / 30
        // and so cell 1.
        var cellX = PlatformMath.FloorToInt(GlobalDefine.GridCellPixelInverse * (x + Gap.x));
        var cellY = PlatformMath.FloorToInt(GlobalDefine.GridCellPixelInverse * (y + Gap.y));
        return ToIndex(cellX, cellY);
    }

    public int GetNearIndex(int x, int y)
    {
        if (RowCount == 0 || ColumnCount == 0)
            return -1;
        var index = FindCellIndex(x, y);
        if (index >= 0)
            return index;
        // A pixel outside the grid is pulled back onto the terrain. Math.Max keeps the upper bound
        // from going below 0, where Math.Clamp would throw.
        return FindCellIndex(
            Math.Clamp(x, 0, Math.Max(0, _mapMaxPoint.x - 1)),
            Math.Clamp(y, 0, Math.Max(0, _mapMaxPoint.y - 1))
        );
    }

    public int GetNearIndex(Vector2 worldPosition)
    {
        if (RowCount == 0 || ColumnCount == 0)
            return -1;
        var index = FindCellIndex(worldPosition);
        if (index >= 0)
            return index;
        var x = ClampAxis(worldPosition.X, Pivot.X, RowCount);
        var y = ClampAxis(worldPosition.Y, Pivot.Y, ColumnCount);
        return FindCellIndex(new Vector2(x, y));
    }

    /// <summary>
    /// Gives the cell's centre, with no range check. With 4 rows, index 6 is x 2, y 1, so its
    /// centre lies 2.5 and 1.5 cells from Pivot.
    /// </summary>
    public Vector2 ConvertIndexToPosition(int index) =>
        Pivot
        + new Vector2(
            GlobalDefine.HalfGridCellSize + GlobalDefine.GridCellSize * (index % RowCount),
            GlobalDefine.GridCellSize * (index / RowCount) + GlobalDefine.HalfGridCellSize
        );

    public GridCoordinate ConvertCellIndexToGridCoordi(int index) => new(index % RowCount, index / RowCount);

    public int ConvertGridCoordiToCellIndex(GridCoordinate coordinate) => coordinate.x + coordinate.y * RowCount;

    public GridCell? FindGridCell(int index) => CheckValidIndex(index) ? _cells![index] : null;

    /// <summary>
    /// Negative parts are refused before the conversion, since x -1, y 1 would otherwise become
    /// RowCount - 1, a valid index in the line below.
    /// </summary>
    public GridCell? FindGridCell(GridCoordinate coordinate) =>
        coordinate.x < 0 || coordinate.y < 0 ? null : FindGridCell(ConvertGridCoordiToCellIndex(coordinate));

    public bool CheckValidIndex(int index) => _cells is not null && index >= 0 && index < _cells.Length;

    /// <summary>Occupies the block whose lower-left cell is given; a block that does not fit is dropped whole.</summary>
    public void AddGridEntity(int indexLB, GridEntity gridEntity)
    {
        if (_cells is null || indexLB < 0)
            return;
        // The upper-right cell has the block's highest index, so one test keeps the loops within
        // the array. With 10 rows, a block of Row 2 and Column 3 at 12 ends at 12 + 1 + 20 = 33.
        var last = indexLB + gridEntity.Row - 1 + RowCount * (gridEntity.Column - 1);
        if (last >= _cells.Length)
            return;
        for (var y = 0; y < gridEntity.Column; y++)
        for (var x = 0; x < gridEntity.Row; x++)
            AddGridCell(indexLB + y * RowCount + x, gridEntity);
    }

    public void AddGridCell(int index, GridEntity gridEntity)
    {
        if (_cells is null || index < 0 || index >= _cells.Length)
            return;
        var cell = _cells[index] ??= new GridCell(index);
        // Told before the cell takes the entity, so the rules see the occupants already there.
        // GridIndex goes along because all grids share the one CellRules.
        CellRules?.AddGridEntity(index, gridEntity, cell, GridIndex);
        cell.Add(gridEntity);
    }

    public void RemoveGridEntity(GridEntity gridEntity)
    {
        // Works on a copy, because RemoveGridCell shortens the entity's own list during the loop.
        // Cells are looked up again by index in this grid, so the entity must be registered here.
        var cells = gridEntity.GetCellsArray();
        if (cells is null)
            return;
        foreach (var cell in cells)
            RemoveGridCell(cell.CellIndex, gridEntity);
    }

    public void RemoveGridCell(int index, GridEntity gridEntity)
    {
        if (!CheckValidIndex(index) || _cells![index] is not { } cell)
            return;
        CellRules?.RemoveGridEntity(gridEntity, cell);
        cell.Remove(gridEntity);
    }

    /// <summary>Leaves the cells without telling the building manager, for occupants that re-register at once.</summary>
    public void ClearGridEntity(GridEntity gridEntity)
    {
        var cells = gridEntity.GetCellsArray();
        gridEntity.ClearCells();
        if (cells is null)
            return;
        foreach (var cell in cells)
            cell.RemoveTerrain(gridEntity);
    }

    public void ApplyToGrid(int indexLB, GridEntity? gridEntity, bool usedGridPosition)
    {
        if (gridEntity == null || IsOverlapApplyOnGrid(indexLB, gridEntity))
            return;
        // The old cells are left first, so a block that cannot be added ends up in no cell.
        RemoveGridEntity(gridEntity);
        AddGridEntity(indexLB, gridEntity);
        if (usedGridPosition)
            gridEntity.SetPivotPosition(ConvertIndexToPosition(indexLB));
    }

    public bool IsOverlapApplyOnGrid(int indexLB, GridEntity gridEntity) =>
        FindGridCell(indexLB)?.Contains(gridEntity) ?? false;

    /// <summary>What the aim preview meets at a step of its simulated path; one cell is looked at, nothing is allocated.</summary>
    public GridEntityCategory CheckGridPreviewLine(Point prevPosition, Point currentPosition, TeamSector team)
    {
        var cell = FindGridCell(FindCellIndex(currentPosition.x, currentPosition.y));
        var occupants = cell?.GetGridEntities();
        if (occupants is null)
            return GridEntityCategory.ETC;
        // The first match in order of entry decides. A shield must act against the team and be hit
        // by the segment, a jamming area only the former; ETC also stands for nothing met.
        foreach (var occupant in occupants)
        {
            if (occupant is not IGridPreviewBlocker blocker)
                continue;
            if (
                occupant.Category == GridEntityCategory.Shield
                && blocker.CheckTargetTeam(team)
                && blocker.CheckCollision(prevPosition, currentPosition)
            )
                return GridEntityCategory.Shield;
            if (occupant.Category == GridEntityCategory.PreviewLineJammingBuff && blocker.CheckTargetTeam(team))
                return GridEntityCategory.PreviewLineJammingBuff;
        }
        return GridEntityCategory.ETC;
    }

    /// <summary>
    /// Each axis is tested on its own: in a grid of 4 rows, x 4, y 0 would otherwise pass as index
    /// 4, the first cell of the next line.
    /// </summary>
    private int ToIndex(int x, int y) => x >= 0 && x < RowCount && y >= 0 && y < ColumnCount ? x + y * RowCount : -1;

    private static float ClampAxis(float value, float pivot, int count)
    {
        var far = pivot + GlobalDefine.GridCellSize * count;
        if (value < pivot)
            return pivot;
        // far already lies past the last cell, so that cell's centre is taken: counted in cells, 4
        // from a pivot of -2 put far at 2 and the result at 1.5.
        return value >= far ? far - GlobalDefine.HalfGridCellSize : value;
    }
}
