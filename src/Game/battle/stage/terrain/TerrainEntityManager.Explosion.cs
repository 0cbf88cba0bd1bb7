/*
 * Turns a hit in stage pixels into edits of the terrain pieces around it. ExplosionTerrain and
 * PaintTerrain run the same course: look up the grid, gather pieces through
 * GetExplosionTerrainInfos, raise a decal through TerrainPaint, then hand each piece a stamp with
 * centre and size in world units. The gathering is coarse, since it goes by grid cells and not by
 * pixels. Both read the stamp pool held by the manager, so SetStampDataPool must have run before
 * either can change a pixel.
 */
namespace Velmorak.Battle;

/// <summary>Carving and painting: find the pieces in the cells of the blast's rectangle, then stamp each one.</summary>
public sealed partial class TerrainEntityManager
{
    /// <summary>Below this height an explosion leaves no outline decal.</summary>
    private const int OutlineMinHeight = 5;

    private const float Half = 0.5f;

    /// <summary>
    /// Height comes before width here and in CreateOutline, but Stamp takes width first; all are
    /// ints or floats, so a swap would compile.
    /// </summary>
    public void ExplosionTerrain(
        int x,
        int y,
        int height,
        int width,
        float angle,
        TerrainStampType stampType,
        string outlineName,
        int gridIndex
    )
    {
        if (height < 1)
            return;
        var grid = Grids.FindGrid(gridIndex);
        if (grid is null)
            return;
        var infos = GetExplosionTerrainInfos(new Point(x, y), height, width, angle, grid);
        if (infos.Count == 0)
            return;
        var world = StageManager.Instance.PointToVector(new Point(x, y));
        // Runs before the carving because it asks whether ground is still solid at the centre or
        // _outlineExceptionPixel (30) pixels below it. Height must exceed the limit: 5 gives no
        // decal, 6 may.
        if (
            height > OutlineMinHeight
            && (IsTerrainStatic(x, y) || IsTerrainStatic(x, y - _outlineExceptionPixel))
            && !string.IsNullOrEmpty(outlineName)
            && outlineName != TerrainPaint.NoOutline
        )
            TerrainPaint.CreateOutline?.Invoke(
                world,
                GlobalDefine.PixelToUnit * height,
                GlobalDefine.PixelToUnit * width,
                outlineName,
                true,
                angle
            );
        if (StampOf((int)stampType) is not { } stamp)
            return;
        // Keys are unique, so a piece lying in several cells is stamped once; the cell lists are
        // not needed here. Indestructible pieces are passed over.
        foreach (var guid in infos.Keys)
            if (
                FindTerrainEntity(guid)?.GetComponent<TerrainInfoComponent>()?.TerrainInfo is { } piece
                && piece != null
            )
                if (!piece.GetIndestructible())
                    piece.Stamp(
                        stamp,
                        world,
                        GlobalDefine.PixelToUnit * width,
                        GlobalDefine.PixelToUnit * height,
                        angle,
                        TerrainCategory.Empty
                    );
    }

    /// <summary>
    /// Unlike carving, this uses the circle stamp whatever the shot, raises its decal without
    /// testing for ground, and paints indestructible pieces too.
    /// </summary>
    public void PaintTerrain(int x, int y, int height, int width, float angle, TeamSector team, int gridIndex)
    {
        var grid = GridManager.Instance.FindGrid(gridIndex);
        if (grid is null)
            return;
        var infos = GetExplosionTerrainInfos(new Point(x, y), height, width, angle, grid);
        if (infos.Count == 0)
            return;
        var world = StageManager.Instance.PointToVector(new Point(x, y));
        // Team A paints blue; any other value gets the red decal.
        var blue = team == TeamSector.A;
        TerrainPaint.CreateOutline?.Invoke(
            world,
            GlobalDefine.PixelToUnit * height,
            GlobalDefine.PixelToUnit * width,
            blue ? TerrainPaint.BlueDecal : TerrainPaint.RedDecal,
            false,
            angle
        );
        if (StampOf((int)TerrainStampType.circle) is not { } stamp)
            return;
        foreach (var guid in infos.Keys)
            if (
                FindTerrainEntity(guid)?.GetComponent<TerrainInfoComponent>()?.TerrainInfo is { } piece
                && piece != null
            )
                piece.PaintTerrain(
                    stamp,
                    world,
                    GlobalDefine.PixelToUnit * width,
                    GlobalDefine.PixelToUnit * height,
                    angle,
                    team
                );
    }

    /// <summary>The pieces met in the cells of the blast's rectangle, in the order first met, with those cells.</summary>
    public static OrderedDictionary<uint, List<int>> GetExplosionTerrainInfos(
        Point point,
        int height,
        int width,
        float angle,
        Grid grid
    )
    {
        // Half the height to search, and below it the full width. With height 40 and width 60,
        // angle 0 gives a = 20 and b = 30; an angle whose sine is 1 and cosine 0 gives a = (20 +
        // 40) / 2 = 30 and b = 30.
        int a;
        float spread;
        if (angle != 0f)
        {
            a = PlatformMath.FloorToInt((PlatformMath.Sin(angle) * height * Half + height) * Half);
            spread = PlatformMath.Cos(angle) * width * Half + width;
        }
        else
        {
            a = PlatformMath.FloorToInt(height * Half);
            spread = width;
        }
        var b = PlatformMath.FloorToInt(spread * Half);
        var start = grid.GetNearIndex(point.x - b, point.y - a);
        var end = grid.GetNearIndex(point.x + b, point.y + a);
        // A negative index at either corner yields an empty result, which both callers take as
        // nothing to do.
        if (start < 0 || end < 0)
            return [];
        return GetTerrainInfos(grid.ConvertCellIndexToGridCoordi(start), grid.ConvertCellIndexToGridCoordi(end), grid);
    }

    /// <summary>
    /// Both corners are inclusive: (2,1) to (4,2) visits six cells. Start must not exceed end on
    /// either axis, or the loops never run and the result is empty.
    /// </summary>
    public static OrderedDictionary<uint, List<int>> GetTerrainInfos(
        GridCoordinate start,
        GridCoordinate end,
        Grid grid
    )
    {
        var infos = new OrderedDictionary<uint, List<int>>();
        // Row by row from the start corner; this order decides which piece is met first, and so
        // the order of stamping.
        for (var cy = start.y; cy <= end.y; cy++)
        for (var cx = start.x; cx <= end.x; cx++)
        {
            var index = grid.ConvertGridCoordiToCellIndex(new GridCoordinate(cx, cy));
            var entities = grid.FindGridCell(index)?.GetGridEntities();
            if (entities is null)
                continue;
            foreach (var gridEntity in entities)
            {
                if (
                    gridEntity.Category != GridEntityCategory.Terrain
                    || gridEntity is not TerrainGridEntity
                    || gridEntity.Entity is null
                )
                    continue;
                // A piece spanning three visited cells gets one entry holding three indices.
                if (!infos.TryGetValue(gridEntity.Entity.GUID, out var cells))
                    infos[gridEntity.Entity.GUID] = cells = [];
                cells.Add(index);
            }
        }
        return infos;
    }

    /// <summary>
    /// The enum's number is the position in StampInfos, so the pool's order must match
    /// TerrainStampType. No pool or an index out of range gives null, and the callers then leave
    /// the pieces untouched.
    /// </summary>
    private StampInfo? StampOf(int index) =>
        _stampDataPool != null && index >= 0 && index < _stampDataPool.StampInfos.Count
            ? _stampDataPool.StampInfos[index]
            : null;
}
