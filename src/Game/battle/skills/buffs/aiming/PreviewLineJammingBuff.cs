/*
 * Turns a gear's row into a set of grid cells and registers one grid entity on each, for as long
 * as the buff is held. Create finds the caster's scene object, sets up the grid entity on it and
 * passes the caster through ApplyOnGrid to ApplyOnGridGear, which picks the cells by shape. The
 * static helpers collect cell indexes by sampling points; circles and arcs trace an outline first
 * and then fill it row by row. Destroy relies on the grid entity and grid index that Create left
 * in the fields.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// A gear's area of the battle grid in which the aim previews of the teams its row targets are cut off. The cells
/// are marked once, where the gear stands at creation, and cleared when the buff ends.
/// </summary>
public sealed class PreviewLineJammingBuff : EnchantBuff
{
    private const int FullTurnDegrees = 360;
    private const int FirstGrid = 0;

    [Local("the grid's index of the jamming field, rebuilt from its place")]
    private PreviewLineJammingGridEntity? _gridEntity;

    /// <summary>
    /// Only FirstGrid is ever assigned, so ApplyOnGrid, which Create calls before the assignment,
    /// already reads grid 0 from the default.
    /// </summary>
    [Simulated]
    private int _gridIndex;

    public override void Create(uint targetGUID, uint castingGUID, Skill skillLink, int level)
    {
        base.Create(targetGUID, castingGUID, skillLink, level);
        // Cleared ahead of the lookups, so that after an early return Destroy finds nothing to
        // unmark.
        _gridEntity = null;
        if (
            BuffTargets.FindEntity(castingGUID) is not { } caster
            || caster.GetComponent<RenderComponent>()?.GameInstance is not { } sceneObject
        )
            return;
        var team = caster.GetComponent<TeamInfoComponent>()?.Team ?? TeamSector.EXTRA;
        // A caster that is no gear, or has no row, falls back to the enemy team here, but
        // ApplyOnGridGear then marks no cells for it.
        var optionTarget = caster is Gear { Row: { } row } ? row.GearSkillTarget : SkillOptionTarget.team_enemy;
        // The behaviour stays on the scene object after Destroy, so a later Create for the same
        // object reuses it and Initialize must set its team and target again.
        _gridEntity =
            sceneObject.GetBehaviour<PreviewLineJammingGridEntity>()
            ?? sceneObject.AddBehaviour<PreviewLineJammingGridEntity>();
        _gridEntity.Initialize(team, optionTarget);
        _gridEntity.Row = 1;
        _gridEntity.Column = 1;
        _gridEntity.Entity = caster;
        ApplyOnGrid(caster);
        _gridIndex = FirstGrid;
    }

    public override void Destroy()
    {
        base.Destroy();
        if (_gridEntity is not null)
            GridManager.Instance.FindGrid(_gridIndex)?.RemoveGridEntity(_gridEntity);
        _gridEntity = null;
    }

    public void ApplyOnGrid(Entity entity)
    {
        if (_gridEntity is null)
            return;
        // Earlier marks go first, so a repeated call replaces the area instead of adding to it.
        GridManager.Instance.FindGrid(_gridIndex)?.RemoveGridEntity(_gridEntity);
        if (entity is Gear gear)
            ApplyOnGridGear(gear);
    }

    public void ApplyOnGridGear(Gear gear)
    {
        if (
            _gridEntity is null
            || GridManager.Instance.FindGrid(_gridIndex) is not { } grid
            || gear.Row is not { } row
            || gear.GetComponent<TransformComponent>() is not { } transform
        )
            return;
        var centre = StageManager.Instance.PointToVector(transform.Position);
        // For a rectangle the angle columns carry its size: the maximum is the width and the
        // minimum the height, both in pixels. An unknown shape marks nothing.
        var cells = row.FunctionConditionShape switch
        {
            GearFunctionConditionShape.rect => GetGridRectIndexes(
                grid,
                centre,
                GlobalDefine.PixelToUnit * row.FunctionConditionAngleMax,
                GlobalDefine.PixelToUnit * row.FunctionConditionAngleMin
            ),
            GearFunctionConditionShape.circle => GetGridCircleIndexes(
                grid,
                centre,
                GlobalDefine.PixelToUnit * row.FunctionConditionDistance
            ),
            // The arc's radius is read as the row gives it, in world units.
            GearFunctionConditionShape.arc => GetGridArcIndexes(
                grid,
                centre,
                row.FunctionConditionAngleMin,
                row.FunctionConditionAngleMax,
                row.FunctionConditionDistance
            ),
            _ => [],
        };
        foreach (var cell in cells)
            grid.AddGridEntity(cell, _gridEntity);
    }

    /// <summary>Samples a rectangle a cell apart, its far edges always included.</summary>
    public static List<int> GetGridRectIndexes(Grid grid, Vector2 centre, float width, float height)
    {
        var indexes = new List<int>();
        var corner = centre - new Vector2(width / 2f, height / 2f);
        // Each step is clamped to the far edge: a height of 2.5 cells is sampled at 0, 1, 2 and
        // 2.5 cells. The exit test follows the sampling, so a size of zero still yields one cell.
        for (var h = 0f; ; h = Math.Min(h + GlobalDefine.GridCellSize, height))
        {
            for (var w = 0f; ; w = Math.Min(w + GlobalDefine.GridCellSize, width))
            {
                AddOnce(indexes, grid.FindCellIndex(corner + new Vector2(w, h)));
                if (w >= width)
                    break;
            }
            if (h >= height)
                break;
        }
        return indexes;
    }

    public static List<int> GetGridCircleIndexes(Grid grid, Vector2 centre, float radius) =>
        GetGridArcIndexes(grid, centre, 0, FullTurnDegrees, radius);

    /// <summary>The sector's outline, then every cell between its ends on each grid row.</summary>
    public static List<int> GetGridArcIndexes(Grid grid, Vector2 centre, int minAngle, int maxAngle, float radius)
    {
        var indexes = GetOutlineGridIndexes(grid, centre, minAngle, maxAngle, radius);
        // The spans are complete before the list grows, so adding to it here is harmless. A span
        // of 12 to 15 adds 13 and 14, which relies on cells of one row having consecutive indexes.
        foreach (var (low, high) in GetOutlineGridCoordinate(grid, indexes).Values)
            for (var index = low + 1; index < high; index++)
                AddOnce(indexes, index);
        return indexes;
    }

    public static List<int> GetOutlineGridIndexes(Grid grid, Vector2 centre, int minAngle, int maxAngle, float radius)
    {
        var indexes = new List<int>();
        // One sample per degree with the upper bound left out: 30 to 60 samples 30 through 59.
        for (var angle = minAngle; angle < maxAngle; angle++)
            AddOnce(indexes, grid.FindCellIndex(centre + Along(angle, radius)));
        if (minAngle == 0 || maxAngle == FullTurnDegrees)
            return indexes;
        // The two straight edges are sampled a cell apart, without the centre: a radius of 5.5
        // cells gives 5 steps and samples at 1 to 4 cells. Below 2 cells nothing is added.
        var steps = PlatformMath.FloorToInt(radius / GlobalDefine.GridCellSize);
        for (var i = 1; i < steps; i++)
        {
            var distance = GlobalDefine.GridCellSize * i;
            AddOnce(indexes, grid.FindCellIndex(centre + Along(minAngle, distance)));
            AddOnce(indexes, grid.FindCellIndex(centre + Along(maxAngle, distance)));
        }
        return indexes;
    }

    /// <summary>For each grid row that the cells touch, its lowest and highest cell index, rows in first-seen order.</summary>
    public static Dictionary<int, (int Low, int High)> GetOutlineGridCoordinate(Grid grid, List<int> indexes)
    {
        var rows = new Dictionary<int, (int Low, int High)>();
        foreach (var index in indexes)
        {
            // A sample outside the grid has no row; reading it as one would widen the bottom row's span.
            if (!grid.CheckValidIndex(index))
                continue;
            var coordinate = grid.ConvertCellIndexToGridCoordi(index);
            var cell = grid.ConvertGridCoordiToCellIndex(coordinate);
            // Cells 13, 12 and 15 of one row widen its span from (13, 13) to (12, 13) and then
            // (12, 15).
            rows[coordinate.y] = rows.TryGetValue(coordinate.y, out var span)
                ? (Math.Min(span.Low, cell), Math.Max(span.High, cell))
                : (cell, cell);
        }
        return rows;
    }

    /// <summary>
    /// Angles are in degrees from the X axis towards Y: 0 gives (distance, 0) and 90 gives (0,
    /// distance).
    /// </summary>
    private static Vector2 Along(int angle, float distance) =>
        new(distance * PlatformMath.Sin(90 - angle), distance * PlatformMath.Cos(90 - angle));

    /// <summary>
    /// Neighbouring samples often fall in the same cell; keeping the first one only means the grid
    /// entity is added once per cell.
    /// </summary>
    private static void AddOnce(List<int> indexes, int index)
    {
        if (!indexes.Contains(index))
            indexes.Add(index);
    }
}
