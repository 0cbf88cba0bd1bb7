/*
 * Keeps the cells covered by a block of Row cells along X and Column cells along Y, and places the
 * scene object over that block. Grid and GridCell fill and empty Cells; changing it alone would
 * leave the cells still listing the entity.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>The occupant of grid cells, on the scene object of a terrain, building, unit, shield, prop or area.</summary>
public class GridEntity : Behaviour
{
    private const float HalfStep = 0.5f;

    public List<GridCell>? Cells { get; private set; }

    public GridEntityCategory Category { get; set; } = GridEntityCategory.ETC;

    public int Row { get; set; } = 1;

    public int Column { get; set; } = 1;

    public Entity? Entity { get; set; }

    protected override void OnShow()
    {
        if (Cells is null)
            Init();
    }

    public virtual void Init()
    {
        Cells ??= [];
        Cells.Clear();
    }

    public void AddCell(GridCell cell)
    {
        Cells ??= [];
        if (!Cells.Contains(cell))
            Cells.Add(cell);
    }

    public void RemoveCell(GridCell cell) => Cells?.Remove(cell);

    public bool ContainCell(GridCell cell) => Cells?.Contains(cell) ?? false;

    public GridCell[]? GetCellsArray() => Cells is null ? null : [.. Cells];

    public void ClearCells() => Cells?.Clear();

    public int GetPivotCellIndex()
    {
        // An entity without cells gives 0 as well, the same as a block that starts at cell 0.
        if (Cells is null || Cells.Count == 0)
            return 0;
        // Indices grow along both axes, so the smallest belongs to the block's lower-left cell.
        var smallest = int.MaxValue;
        foreach (var cell in Cells)
            smallest = Math.Min(smallest, cell.CellIndex);
        return smallest;
    }

    /// <summary>From the lower-left cell's centre to the block's centre.</summary>
    public Vector2 GetPivotLocalPosition() =>
        Row <= 1 && Column <= 1
            ? Vector2.Zero
            : new Vector2(
                (Row - 1) * HalfStep * GlobalDefine.GridCellSize,
                (Column - 1) * HalfStep * GlobalDefine.GridCellSize
            );

    public void SetPivotPosition(Vector2 position)
    {
        // position is the centre of the lower-left cell; a block of Row 3 and Column 2 is shifted
        // from there by 1 cell along X and half a cell along Y. Z is kept.
        var placed = position + GetPivotLocalPosition();
        Transform.Position = new Vector3(placed.X, placed.Y, Transform.Position.Z);
    }
}
