using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// The battle's ground: one entity per terrain piece, and every pixel question a tick asks of it. Answers come
/// only from the pieces' category arrays through the main grid, so every client answers alike; -100 means no
/// surface. It also keeps who rides on which piece, carves and paints, and brackets a re-entry catch-up.
/// </summary>
public sealed partial class TerrainEntityManager : MonoSingleton<TerrainEntityManager>, IBattleClear
{
    public const int IgnorePixelRadius = 15;
    public const int NoSurface = -100;
    public const string CreateFailedLog = "CreateTerrainEntity is Null - name : ";
    public const string NoCameraMapLog = "CameraMapInfo is Null - StageName : ";

    private const int MainGrid = 0;
    private const int SurfaceProbeAbove = 18;
    private const int SurfaceSideOffset = 9;
    private const int SurfaceDropLimit = 30;
    private const int SteepProbeOffset = 10;
    private const int NoSideSurface = 10000;
    private const float SurfaceSideSpan = 18f;
    private const int FixedPointScale = 10000;
    private const float RadianToDegree = 57.29578f;
    private const float QuarterTurn = 90f;
    private const float HalfTurnDegrees = 180f;
    private const float Pi = 3.1415927f;

    private readonly List<uint> _entities = [];
    private readonly int _outlineExceptionPixel = 30;
    private StampDataPool? _stampDataPool;
    private GridManager? _gridManager;

    // ---- Entity management ----

    public Entity? CreateTerrainEntity(TerrainObjectInfo info, int gridIndex) =>
        CreateTerrainEntity(EntityManager.Instance.GetGUID(), info, gridIndex);

    public Entity? CreateTerrainEntity(uint guid, TerrainObjectInfo info, int gridIndex)
    {
        _ = gridIndex;
        _gridManager ??= GridManager.Instance;
        var entity = EntityManager.Instance.CreateEntity(guid, EntityGuid.None);
        if (entity is null)
            return null;
        var spawned = StageManager.Instance.Spawn(info.objectName);
        var terrain = spawned?.SceneObject.GetBehaviour<Terrain2DObject>();
        if (spawned is null || terrain is null)
        {
            Log4NetManager.LogError(this, CreateFailedLog + info.objectName);
            return null;
        }
        entity.SetName(spawned.SceneObject.Name);
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Max);
        entity.AddComponent<TerrainInfoComponent>().TerrainInfo = terrain;
        var centre = terrain.SetCenterPosition(new Point(info.pixelPositionX, info.pixelPositionY));
        entity.AddComponent<RenderComponent>().Initialize(spawned);
        if (terrain.GetBehaviour<Engine.Graphics.Renderer>() is { } renderer)
        {
            renderer.SortingLayerName = Terrain2DObject.TerrainSortingLayer;
            renderer.SortingOrder = info.depth;
        }
        // Still ground standing on the stage's floor goes on under it, where a view past the floor would
        // otherwise find it ending in a straight line (a moving piece leaves the floor),
        // and at the stage's sides it is drawn on past them as an island's edge, not a straight cut.
        if (!info.IsMoving && terrain.GetBehaviour<Engine.Destructible.TerrainRenderer>() is { } ground)
        {
            var map = StageManager.Instance.MapBounds;
            ground.Floor = map.YMin;
            ground.Ends = (map.XMin, map.XMin + map.Width);
        }
        var transform = entity.AddComponent<TransformComponent>();
        transform.Initialize(centre, InstanceDirection.Right);
        transform.Static = !info.IsMoving;
        if (info.IsMoving)
        {
            var moved = entity.AddComponent<MovedTerrainComponent>();
            moved.StartPosition = centre;
            moved.MovedTerrainInfos = info.movedTerrainInfos!;
            EntitySystemManager.Instance.GetSystem<MovedTerrainSystem>()?.Start(moved);
        }
        terrain.OnStartTerrain(info, StageManager.Instance.IsIndestructibleOrder);
        terrain.SetIndestructible(info.indestructible);
        terrain.UpdateTrerrainGrid(entity, MainGrid);
        terrain.ChangeMaterials(
            info.indestructible || info.IsMoving
                ? GlobalDefine.TerrainDefaultMaterialPath
                : GlobalDefine.TerrainSurfaceMaterialPath
        );
        _entities.Add(guid);
        return entity;
    }

    public bool ForcedDestroyTerrainEntity(uint guid)
    {
        var entity = EntityManager.Instance.FindEntity(guid);
        if (entity is null)
            return false;
        if (entity.GetComponent<TerrainInfoComponent>()?.TerrainInfo is { } terrain && terrain != null)
        {
            var grid = GridManager.IsNull() ? null : GridManager.Instance.FindGrid(MainGrid);
            if (terrain.GetBehaviour<GridEntity>() is { } gridEntity)
            {
                grid?.RemoveGridEntity(gridEntity);
                gridEntity.ClearCells();
            }
            StageManager.Despawn(terrain.Transform);
        }
        entity.RemoveAllComponent();
        EntityManager.Instance.DestroyEntity(guid);
        _entities.Remove(guid);
        return true;
    }

    public void Clear()
    {
        foreach (var guid in _entities.ToArray())
            if (!ForcedDestroyTerrainEntity(guid))
                _entities.Remove(guid);
        _entities.Clear();
        _gridManager = null;
        // The probe outlives the battle with this manager: it must not hold the last battle's grid and ground.
        _probe.Reset(null);
        IsReentering = false;
    }

    public Entity? FindTerrainEntity(uint guid) =>
        _entities.Contains(guid) ? EntityManager.Instance.FindEntity(guid) : null;

    public Entity? FindTerrainEntity(int x, int y, int gridIndex) =>
        FirstPiece(FindTerrainGridEntities(x, y, gridIndex), x, y, IsTerrainAt)?.Entity;

    /// <summary>The first terrain piece among a pixel's cell's entities that passes <paramref name="test"/>; null for none.</summary>
    private static TerrainGridEntity? FirstPiece(
        List<GridEntity>? entities,
        int x,
        int y,
        Func<Terrain2DObject, int, int, bool> test
    )
    {
        if (entities is null)
            return null;
        foreach (var gridEntity in entities)
            if (
                gridEntity is TerrainGridEntity terrain
                && terrain.GetTerrain2DObject() is { } piece
                && test(piece, x, y)
            )
                return terrain;
        return null;
    }

    private static bool IsTerrainAt(Terrain2DObject piece, int x, int y) => piece.IsTerrain(x, y);

    public List<GridEntity>? FindTerrainGridEntities(int x, int y, int gridIndex)
    {
        var grid = Grids.FindGrid(gridIndex);
        return grid?.FindGridCell(grid.FindCellIndex(x, y))?.GetGridEntities();
    }

    public uint[] GetTerrainEntities() => [.. _entities];

    public int GetTerrainCount() => _entities.Count;

    public bool HasStampDataPool() => _stampDataPool != null;

    public void SetStampDataPool(StampDataPool? pool) => _stampDataPool = pool;

    public StampDataPool? GetStampDataPool() => _stampDataPool;

    /// <summary>Queues what a stage needs loaded: background, music, terrain pieces, paint decals, weathers, skills.</summary>
    public void AddPoolStageInfos(string stageName)
    {
        var record = StageDataManager.Instance.LoadStageData(stageName);
        StageResourceLists.Add(StageResourceGroup.Stage_Background, record.backgroundName);
        var row = StageMapRows.Find(stageName);
        if (row is null)
        {
            Log4NetManager.LogError(this, NoCameraMapLog + stageName);
            return;
        }
        if (!string.IsNullOrEmpty(row.BGMName))
            StageResourceLists.Add(StageResourceGroup.Sound_BGM, row.BGMName);
        StageResourceLists.Add(StageResourceGroup.Sound_BGM, GlobalDefine.SuddenDeathBGM);
        foreach (var piece in record.terrainObjects)
            StageResourceLists.Add(StageResourceGroup.Stage_Terrain, piece.objectName);
        StageResourceLists.Add(StageResourceGroup.Stage_Effect, TerrainPaint.RedDecal);
        StageResourceLists.Add(StageResourceGroup.Stage_Effect, TerrainPaint.BlueDecal);
        foreach (var weather in row.WeatherNames)
            if (!string.IsNullOrEmpty(weather.Name))
                StageResourceLists.Add(StageResourceGroup.Environment_Weather, weather.Name);
        StageResourceLists.Add(StageResourceGroup.Environment_Weather, StageManager.SuddenDeathWeather);
        if (record.stageSkillCount < 1)
            return;
        foreach (var group in record.stageSkills)
        foreach (var skill in group.StageSkillInfos)
            SkillManager.Instance.AddPoolSkill(SkillManager.FindSkillMappingId(skill.SkillStringKey), 0);
    }

    /// <summary>Opens one batch on every piece, so that a catch-up redraws the ground once.</summary>
    public void BeginReenter()
    {
        IsReentering = true;
        ForEachPiece(piece => piece.BeginAlphaModifications());
    }

    public void EndReenter()
    {
        ForEachPiece(piece => piece.EndAlphaModifications());
        IsReentering = false;
    }

    /// <summary>True while a re-entry catch-up runs: carving then writes into the open batches.</summary>
    public bool IsReentering { get; private set; }

    /// <summary>No counting is kept: every category reads zero.</summary>
    public static int[] GetTerrainCategoryCount() => new int[(int)TerrainCategory.Max];

    public static void InitializeEventHandler() { }

    // ---- Pixel queries ----

    public bool IsTerrainStatic(int x, int y) => IsTerrainStatic(x, y, MainGrid);

    public bool IsTerrainStatic(int x, int y, int gridIndex) =>
        FirstPiece(FindTerrainGridEntities(x, y, gridIndex), x, y, IsTerrainAt) is not null;

    /// <summary>
    /// One pixel column of the main grid, walked a pixel at a time: the grid is found once and a cell's pieces
    /// only when the walk enters the cell, where asking for each pixel alone found both again every time.
    /// </summary>
    private struct TerrainColumn(Grid? grid, int x)
    {
        private int _cell = NoCell;
        private List<GridEntity>? _entities;

        private const int NoCell = int.MinValue;

        public bool IsTerrain(int y)
        {
            if (grid is null)
                return false;
            var cell = grid.FindCellIndex(x, y);
            if (cell != _cell)
            {
                _cell = cell;
                _entities = grid.FindGridCell(cell)?.GetGridEntities();
            }
            return FirstPiece(_entities, x, y, IsTerrainAt) is not null;
        }
    }

    private TerrainColumn ColumnAt(int x) => new(Grids.FindGrid(MainGrid), x);

    /// <summary>
    /// Pixel tests of the main grid for a walk that asks many nearby pixels while the ground stands still, such
    /// as a predicted flight: the grid is found once and a cell only when the walk enters another one. It
    /// answers as <see cref="IsTerrainStatic(int, int)"/> does, until a piece or the grid changes.
    /// </summary>
    public sealed class TerrainProbe
    {
        private Grid? _grid;
        private int _cell = NoCell;

        // The pieces of the current cell, read out of its entities once.
        private readonly List<Terrain2DObject> _pieces = [];

        private const int NoCell = int.MinValue;

        internal void Reset(Grid? grid)
        {
            _grid = grid;
            _cell = NoCell;
            _pieces.Clear();
        }

        public bool IsTerrain(int x, int y)
        {
            if (_grid is null)
                return false;
            var cell = _grid.FindCellIndex(x, y);
            if (cell != _cell)
                Enter(cell);
            for (var i = 0; i < _pieces.Count; i++)
                if (_pieces[i].IsTerrain(x, y))
                    return true;
            return false;
        }

        private void Enter(int cell)
        {
            _cell = cell;
            _pieces.Clear();
            if (_grid!.FindGridCell(cell)?.GetGridEntities() is not { } entities)
                return;
            foreach (var gridEntity in entities)
                if (gridEntity is TerrainGridEntity terrain && terrain.GetTerrain2DObject() is { } piece)
                    _pieces.Add(piece);
        }
    }

    private readonly TerrainProbe _probe = new();

    /// <summary>The probe, set on the main grid as it is now; one is shared, so a walk must end before the next begins.</summary>
    public TerrainProbe Probe()
    {
        _probe.Reset(Grids.FindGrid(MainGrid));
        return _probe;
    }

    /// <summary>Whether some indestructible piece is registered in the pixel's cell; the pixel itself is not tested.</summary>
    public bool GetTerrainIndestructible(int x, int y, int gridIndex) =>
        FirstPiece(FindTerrainGridEntities(x, y, gridIndex), x, y, static (piece, _, _) => piece.GetIndestructible())
            is not null;

    public int GetTerrainSurfaceHeight(int x, int y)
    {
        var column = ColumnAt(x);
        if (column.IsTerrain(y))
        {
            var mapHeight = StageManager.Instance.MapBounds.Height * GlobalDefine.UnitToPixel;
            while (y + 1 < mapHeight && column.IsTerrain(y + 1))
                y++;
            return y;
        }
        for (var i = y - 1; i >= 0; i--)
            if (column.IsTerrain(i))
                return i;
        return NoSurface;
    }

    public Point GetTerrainSurfaceHeight(Point point) => new(point.x, GetTerrainSurfaceHeight(point.x, point.y));

    public int GetTerrainLowFloorSurfaceHeight(int x, int y)
    {
        var column = ColumnAt(x);
        while (column.IsTerrain(y))
        {
            y--;
            if (y < 0)
                return NoSurface;
        }
        for (var i = y - 1; i >= 0; i--)
            if (column.IsTerrain(i))
                return i;
        return NoSurface;
    }

    public Vector2 CalculateSurfaceTerrainVector(int x, int y, int offset) => SumOffsets(x, y, offset, solid: true);

    public Vector2 CalculateSurfaceTerrainNormalVector(int x, int y, int offset) =>
        SumOffsets(x, y, offset, solid: false);

    public float CalculateTerrainAngle(int x, int y, InstanceDirection direction, int offset)
    {
        var sum = SumOffsets(x, y, offset, solid: true);
        var angle = ManagedMath.Atan2(sum.Y, sum.X) * RadianToDegree + QuarterTurn;
        return direction == InstanceDirection.Left ? -angle : angle;
    }

    /// <summary>The tilt of a unit standing at the pixel, with a drop or a wall beside it mirrored from the other side.</summary>
    public float CalculateSurfaceTerrainAngle(int x, int y, InstanceDirection direction)
    {
        var s = GetTerrainSurfaceHeight(x, y + SurfaceProbeAbove);
        if (s < y - SurfaceDropLimit)
            return CalculateTerrainAngle(x, y, direction, SteepProbeOffset);
        var left = SideSurface(x - SurfaceSideOffset, y + SurfaceProbeAbove);
        var right = SideSurface(x + SurfaceSideOffset, y + SurfaceProbeAbove);
        var lo = s - SurfaceDropLimit;
        var hi = s + SurfaceDropLimit;
        var l1 = right > lo && left < lo ? 2 * s - right : left;
        var r1 = l1 > lo && right < lo ? 2 * s - l1 : right;
        var l2 = r1 < hi && l1 > hi ? 2 * s - r1 : l1;
        var r2 = l2 < hi && r1 > hi ? 2 * s - l2 : r1;
        var angle = ManagedMath.Atan((r2 - l2) / SurfaceSideSpan) * HalfTurnDegrees / Pi;
        return direction == InstanceDirection.Left ? -angle : angle;
    }

    /// <summary>
    /// Walks the straight line from the previous pixel (not tested) to the current one in fixed point and stops at
    /// the first solid pixel; with <paramref name="isIgnorePixel"/> a lone speck is passed over.
    /// </summary>
    public bool CheckBetweenTerrain(Point current, Point previous, out Point collision, bool isIgnorePixel)
    {
        collision = default;
        var found = false;
        var n = Math.Abs(current.x - previous.x);
        var m = Math.Abs(current.y - previous.y);
        if (n == 0 && m == 0)
            return false;
        // One pixel a step along the longer axis; the other advances in fixed point.
        var alongX = n > m;
        var (from, to, crossFrom, crossTo, span) = alongX
            ? (previous.x, current.x, previous.y, current.y, n)
            : (previous.y, current.y, previous.x, current.x, m);
        var step = (crossTo - crossFrom) * FixedPointScale / (span + 1);
        var acc = crossFrom * FixedPointScale + step;
        var dir = to > from ? 1 : -1;
        for (var along = from + dir; ; along += dir)
        {
            var across = acc / FixedPointScale;
            var hit = alongX
                ? Hit(along, across, isIgnorePixel, ref collision, ref found)
                : Hit(across, along, isIgnorePixel, ref collision, ref found);
            if (hit)
                return true;
            acc += step;
            if (along == to)
                break;
        }
        _ = found;
        return false;
    }

    /// <summary>A speck: no solid pixel on the square ring at <see cref="IgnorePixelRadius"/> around it.</summary>
    public bool IsIgnorePixel(int cx, int cy)
    {
        const int r = IgnorePixelRadius;
        for (var i = -r; i < r; i++)
            if (
                IsTerrainStatic(cx + r, cy + i)
                || IsTerrainStatic(cx - r, cy + i)
                || IsTerrainStatic(cx + i, cy + r)
                || IsTerrainStatic(cx + i, cy - r)
            )
                return false;
        return true;
    }

    public bool CheckClimbHeightTerrain(int x, int y, int climbHeight)
    {
        for (var i = 1; i < climbHeight; i++)
            if (IsTerrainStatic(x, y + i))
                return true;
        return false;
    }

    public bool CheckCharacterTeleportTerrain(int x, int y, int climbHeight)
    {
        var gap = 0;
        for (var i = 1; i <= climbHeight && !IsTerrainStatic(x, y + i); i++)
            gap++;
        var rest = climbHeight - gap;
        if (rest < 1)
            return true;
        for (var i = 1; i <= rest; i++)
            if (IsTerrainStatic(x, y - i))
                return false;
        return true;
    }

    public Point GetCharacterTeleportPosition(int x, int y, int climbHeight, Action? callback)
    {
        if (!CheckCharacterTeleportTerrain(x, y, climbHeight))
        {
            callback?.Invoke();
            y = GetTerrainSurfaceHeight(x, y + climbHeight);
        }
        return new Point(x, y);
    }

    // ---- Riding on terrain ----

    public void ApplyTerrainChildEntity(Point position, Entity target) =>
        ApplyTerrainChildEntity(FindTerrainEntity(position.x, position.y, MainGrid), target);

    public void ApplyTerrainChildEntity(Entity? terrain, Entity target)
    {
        var info = terrain?.GetComponent<TerrainInfoComponent>();
        if (terrain is null || info is null)
        {
            RemoveTerrainChildEntity(target);
            return;
        }
        if (info.ChildEntities.Contains(target))
            return;
        RemoveTerrainChildEntity(target);
        AddTerrainChildEntity(terrain, target);
    }

    /// <summary>By terrain GUID, for callers that hold only the piece's id.</summary>
    public void ApplyTerrainChildEntity(uint terrainGUID, Entity target) =>
        ApplyTerrainChildEntity(FindTerrainEntity(terrainGUID), target);

    public static void AddTerrainChildEntity(Entity terrain, Entity target)
    {
        var transform = target.GetComponent<TransformComponent>();
        if (transform is null)
            return;
        transform.ParentTerrain = terrain.GUID;
        terrain.GetComponent<TerrainInfoComponent>()?.ChildEntities.Add(target);
    }

    /// <summary>Takes the entity off the list of the terrain its transform names; the name itself stays.</summary>
    public void RemoveTerrainChildEntity(Entity? target)
    {
        var transform = target?.GetComponent<TransformComponent>();
        if (target is null || transform is null)
            return;
        FindTerrainEntity(transform.ParentTerrain)?.GetComponent<TerrainInfoComponent>()?.ChildEntities.Remove(target);
    }

    public IReadOnlyList<Entity>? GetTerrainChildren(uint terrainGUID) =>
        FindTerrainEntity(terrainGUID)?.GetComponent<TerrainInfoComponent>()?.ChildEntities;

    public Point ConvertTerrainStartPosition(uint terrainGUID, Point position) =>
        MovedOffset(terrainGUID) is { } offset ? position - offset : position;

    public Point ConvertTerrainMovePosition(uint terrainGUID, Point position) =>
        MovedOffset(terrainGUID) is { } offset ? position + offset : position;

    private Point? MovedOffset(uint terrainGUID)
    {
        var terrain = FindTerrainEntity(terrainGUID);
        var moved = terrain?.GetComponent<MovedTerrainComponent>();
        var transform = terrain?.GetComponent<TransformComponent>();
        return moved is null || transform is null ? null : transform.Position - moved.StartPosition;
    }

    private GridManager Grids => _gridManager ??= GridManager.Instance;

    private bool Hit(int x, int y, bool isIgnorePixel, ref Point collision, ref bool found)
    {
        if (!IsTerrainStatic(x, y))
            return false;
        collision = new Point(x, y);
        found = true;
        return !isIgnorePixel || !IsIgnorePixel(x, y);
    }

    private int SideSurface(int x, int y)
    {
        var h = GetTerrainSurfaceHeight(x, y);
        return h == NoSurface ? NoSideSurface : h;
    }

    private Vector2 SumOffsets(int x, int y, int offset, bool solid)
    {
        var sumX = 0;
        var sumY = 0;
        for (var i = -offset; i <= offset; i++)
        for (var j = -offset; j <= offset; j++)
            if (IsTerrainStatic(x + j, y + i) == solid)
            {
                sumX += j;
                sumY += i;
            }
        return new Vector2(sumX, sumY);
    }

    private void ForEachPiece(Action<Terrain2DObject> action)
    {
        foreach (var guid in _entities)
            if (
                FindTerrainEntity(guid)?.GetComponent<TerrainInfoComponent>()?.TerrainInfo is { } piece
                && piece != null
            )
                action(piece);
    }
}
