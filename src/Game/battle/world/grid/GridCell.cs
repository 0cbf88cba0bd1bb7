/*
 * Keeps its occupants in order of entry and without duplicates; Add and Remove also update the
 * entity's Cells, so both sides of the link agree.
 */
namespace Velmorak.Battle;

/// <summary>One square of the grid and the occupants that cover it.</summary>
public sealed class GridCell(int cellIndex)
{
    public int CellIndex { get; } = cellIndex;

    public List<GridEntity>? GridEntities { get; private set; }

    public void Add(GridEntity gridEntity)
    {
        GridEntities ??= [];
        if (!GridEntities.Contains(gridEntity))
            GridEntities.Add(gridEntity);
        gridEntity.AddCell(this);
    }

    public void Remove(GridEntity gridEntity)
    {
        GridEntities?.Remove(gridEntity);
        gridEntity.RemoveCell(this);
    }

    /// <summary>
    /// Leaves the entity's own list alone; Grid.ClearGridEntity has emptied it beforehand.
    /// </summary>
    public void RemoveTerrain(GridEntity gridEntity) => GridEntities?.Remove(gridEntity);

    public bool Contains(GridEntity gridEntity) => GridEntities?.Contains(gridEntity) ?? false;

    public int GetGridEntityCount() => GridEntities?.Count ?? 0;

    public bool IsEmptyCell() => GetGridEntityCount() < 1;

    /// <summary>
    /// Gives the live list, not a copy, and null for an empty cell; occupancy must not change while
    /// a caller walks it.
    /// </summary>
    public List<GridEntity>? GetGridEntities() => GetGridEntityCount() >= 1 ? GridEntities : null;
}
