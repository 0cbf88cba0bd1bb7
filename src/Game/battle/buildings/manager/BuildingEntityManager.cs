/*
 * Creates the stage's bushes and buildings as entities on grid cells and takes them away again.
 * InitializeEventHandler hooks the manager into StageLinks.CreateBush and Grid.CellRules, so
 * placements arrive through CreateBush and cell changes through AddGridEntity and
 * RemoveGridEntity. A destructible building goes in steps: leaving its cell forces its Destroy
 * state, that state calls DestroyBuildingEntity, and the delayed action ends in
 * ForcedDestroyBuildingEntity. The shared list _entities holds the GUIDs of buildings created here
 * and not yet destroyed, and each of those steps looks the building up through it or ends in such
 * a lookup.
 */
using System.Numerics;
using Velmorak.App;
using Velmorak.Data;
using VX.Table;

namespace Velmorak.Battle;

/// <summary>
/// The stage's bushes and buildings on grid cells, and the grid's hook: when something enters or leaves a
/// cell it links units to the bushes there, burns fire bushes under fire props and destroys the destructible
/// buildings that leave the grid. Explosions remove destructible buildings from the cells they cover.
/// </summary>
public sealed class BuildingEntityManager
    : MonoSingleton<BuildingEntityManager>,
        IBattleEventHandler,
        IBattleClear,
        IGridCellRules
{
    public const string BushBurnSound = "ev_bush_burn";

    private const int DestroyDelayTick = 1;
    private const int BuildingRows = 1;
    private const int BuildingColumns = 2;
    private const float Half = 0.5f;

    private static readonly string[] FirePropKeys = ["prop_fire_n", "prop_fire_r", "prop_fire_h", "prop_fire_l"];

    private readonly List<uint> _entities = [];
    private BushTableData? _bushTableData;

    public BushTableData BushTableData => TableHolders.OnFirstUse(ref _bushTableData, TableName.bush);

    public void SetBushTable(object? dataAsset)
    {
        // An existing table object is kept and refilled, so a caller that already holds
        // BushTableData sees the new rows.
        _bushTableData ??= new BushTableData();
        _bushTableData.ParseData(dataAsset);
    }

    public void ResetBushTable() => _bushTableData = null;

    // The bush system of the battle that runs now: the manager lives for the whole run, the system for one battle.
    private static BushSystem? BushSystem =>
        EntitySystemManager.IsNull() ? null : EntitySystemManager.Instance.GetSystem<BushSystem>();

    /// <summary>Takes the stage's bush placement and the grid's cell hook for this battle.</summary>
    public void InitializeEventHandler()
    {
        StageLinks.CreateBush = CreateBush;
        Grid.CellRules = this;
        BushSystem.DisplayCharacters = DisplayCharacters;
    }

    /// <summary>
    /// The table key is a row position, not a name. A key past the last row finds nothing, so the
    /// result is false and no entity is made.
    /// </summary>
    private bool CreateBush(int index, uint bushGroup, uint tableKey, int bushType, int gridIndex) =>
        FindBushInfo((int)tableKey) is { } row
        && CreateBuildingEntity(row.BushName, bushGroup, index, bushType, gridIndex) is not null;

    public BushTableInfo? FindBushInfo(int bushId) => BushTableData.FindBushInfo(bushId);

    public BushTableInfo? FindBushInfo(string bushName) => BushTableData.FindBushInfo(bushName);

    public void AddPoolBuildings(string stageName)
    {
        var record = StageDataManager.Instance.LoadStageData(stageName);
        var seen = new List<uint>();
        foreach (var building in record.spawnBuildings)
        {
            // Each key is handled once: keys 3, 3 and 5 queue the names of rows 3 and 5.
            // BuildingDynamicPool reads its queued names from the same list, so names must be
            // added before it does to load with the battle.
            if (seen.Contains(building.tableKey))
                continue;
            seen.Add(building.tableKey);
            if (FindBushInfo((int)building.tableKey) is { } row)
                DataLoadManager.Instance.AddDataName(GameBundleIds.Building, row.BushName);
        }
    }

    /// <summary>
    /// The list check comes first, so the GUID of a unit or prop gives null even though
    /// EntityManager may know it, and so does a building already destroyed.
    /// </summary>
    public Entity? FindBuildingEntity(uint entityGUID) =>
        _entities.Contains(entityGUID) ? EntityManager.Instance.FindEntity(entityGUID) : null;

    public int GetBuildingCount() => _entities.Count;

    public Entity? CreateBuildingEntity(
        string prefabName,
        uint tempBushGroup,
        int index,
        int bushType,
        int gridIndex
    ) => CreateBuildingEntity(EntityManager.Instance.GetGUID(), prefabName, tempBushGroup, index, bushType, gridIndex);

    public Entity? CreateBuildingEntity(
        uint entityGUID,
        string prefabName,
        uint tempBushGroup,
        int index,
        int bushType,
        int gridIndex
    )
    {
        var entity = EntityManager.Instance.CreateEntity(entityGUID, EntityGuid.None);
        if (entity is null)
            return null;
        var instance = SpawnBuildingPrefab(prefabName, Vector3.Zero);
        if (instance == null)
            return null;
        // The instance has already been spawned here, so a missing row or grid has to hand it back
        // to the pool before giving up.
        if (FindBushInfo(prefabName) is not { } row || GridManager.Instance.FindGrid(gridIndex) is not { } grid)
        {
            DespawnBuildingPrefab(instance);
            return null;
        }
        _entities.Add(entityGUID);
        entity.SetName(instance.SceneObject.Name);
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Building);
        var info = entity.AddComponent<BuildingInfoComponent>();
        info.Index = index;
        info.GroupID = tempBushGroup;
        var centre = grid.ConvertIndexToPosition(index);
        // The building's position is the corner of its cell: half a cell is taken off the centre
        // on both axes before the conversion to a point.
        var corner = StageManager.Instance.VectorToPoint(
            centre.X - GlobalDefine.HalfGridCellSize,
            centre.Y - GlobalDefine.HalfGridCellSize
        );
        var transform = entity.AddComponent<TransformComponent>();
        transform.Initialize(corner, InstanceDirection.Right);
        transform.Static = true;
        entity.AddComponent<RenderComponent>().Initialize(instance).SetPosition(corner);
        var state = entity.AddComponent<StateComponent>();
        state.States = CreateBuildingStates();
        // The Destroy state reads its Entity to know which GUID to remove, and does nothing
        // without one, so each state needs its owner before it can begin.
        foreach (var s in state.States)
            s?.SetEntity(entity);
        state.NextState = (int)BuildingState.Idle;
        // The bush system files the bush under its group as it is added, so the group comes first.
        var bush = entity.CreateComponent<BushComponent>();
        bush.GroupID = tempBushGroup;
        bush.Index = index;
        bush.BushType = bushType;
        entity.AddComponent(bush).Changed = false;
        // A pooled object can come back with the GridEntity of an earlier use. It is reused, and
        // its category, size and entity are all written again below.
        var entry = instance.SceneObject.GetBehaviour<GridEntity>() ?? instance.SceneObject.AddBehaviour<GridEntity>();
        entry.Init();
        // The category decides the building's fate: ExplosionBuilding skips immortal ones, and
        // RemoveGridEntity starts the Destroy state for the Building category alone.
        entry.Category = row.IsDestructible ? GridEntityCategory.Building : GridEntityCategory.ImmortalBuilding;
        entry.Row = BuildingRows;
        entry.Column = BuildingColumns;
        entry.Entity = entity;
        // The cell hook reads the entry's category and the entity's BushComponent, so both must be
        // in place before the entry goes onto the grid.
        grid.ApplyToGrid(index, entry, false);
        return entity;
    }

    public Transform? SpawnBuildingPrefab(string prefabName, Vector3 position) =>
        GameObjectPoolManager.Instance.SpawnBuildingPrefab(prefabName, position, null);

    public void DespawnBuildingPrefab(Transform instance) =>
        GameObjectPoolManager.Instance.DespawnBuildingPrefab(instance, null);

    public EntityState?[] CreateBuildingStates()
    {
        var pool = InstancePoolManager.Instance;
        // The position in the array is the BuildingState value, Idle 0 and Destroy 1, so the order
        // here must follow the enum.
        EntityState?[] states = [pool.Spawn<BuildingIdleState>(), pool.Spawn<BuildingDestroyState>()];
        foreach (var state in states)
            state?.Init();
        return states;
    }

    public void Clear()
    {
        EntityRemoval.DestroyAll(_entities, ForcedDestroyBuildingEntity);
        // The hook is dropped only while it is still this manager, so rules that another object
        // has set since then stay in place.
        if (ReferenceEquals(Grid.CellRules, this))
            Grid.CellRules = null;
    }

    /// <summary>Shows the units it hid, gives its object back and goes; the grid is not touched here.</summary>
    public bool ForcedDestroyBuildingEntity(uint entityGUID)
    {
        // A second call for the same GUID ends here with false. That covers a delayed removal
        // whose building Clear has already destroyed.
        if (FindBuildingEntity(entityGUID) is not { } entity)
            return false;
        // This must run before the components are removed, since the bush holds the list of hidden
        // units. The targets are copied, so showing them does not walk the live collection.
        if (entity.GetComponent<BushComponent>() is { } bush)
            DisplayCharacters([.. bush.Targets], true);
        _entities.Remove(entityGUID);
        if (entity.GetComponent<RenderComponent>() is { ThisTransform: { } instance } && instance != null)
            DespawnBuildingPrefab(instance);
        entity.RemoveAllComponent();
        EntityManager.Instance.DestroyEntity(entityGUID);
        return true;
    }

    /// <summary>
    /// The action carries only the GUID and looks the building up again when it runs, one tick
    /// later, so the grid removal that led here finishes with the entity still whole.
    /// </summary>
    public void DestroyBuildingEntity(uint entityGUID) =>
        DelayActionManager.Instance.AddDelayAction(
            () => ForcedDestroyBuildingEntity(entityGUID),
            DestroyDelayTick,
            entityGUID
        );

    /// <summary>Hides a unit from this client behind a bush, or shows it again.</summary>
    public void DisplayCharacter(uint entityGUID, bool active)
    {
        if (CharacterManager.Instance.FindCharacterEntity(entityGUID) is not { } unit)
            return;
        // The flag is inverted: hiding passes active as false and so switches the BushZero alpha
        // on. A unit without a skeleton skips this step but still refreshes its display below.
        Character
            .GetAnimationTargetEntity(unit)
            ?.GetComponent<SkeletonComponent>()
            ?.SetRendererAlpha(SkeletonAlphaType.BushZero, !active);
        unit.SetDisplayInterface();
    }

    public void DisplayCharacters(List<Entity> targets, bool active)
    {
        foreach (var target in targets)
            DisplayCharacter(target.GUID, active);
    }

    /// <summary>Before the entering entity joins the cell, so the cell's list does not hold it yet.</summary>
    public void AddGridEntity(int index, GridEntity gridEntity, GridCell gridCell, int gridIndex)
    {
        _ = index;
        if (gridCell.GetGridEntities() is not { } occupants)
            return;
        switch (gridEntity.Category)
        {
            case GridEntityCategory.Building:
            case GridEntityCategory.ImmortalBuilding:
                // A bush placed on a cell where units already stand takes them as targets at once,
                // because their own arrival came before it and found no bush.
                if (gridEntity.Entity?.GetComponent<BushComponent>() is not { } bush)
                    return;
                var anyUnit = false;
                foreach (var occupant in occupants)
                    if (occupant.Category == GridEntityCategory.Character && occupant.Entity is { } unit)
                    {
                        anyUnit = true;
                        if (!bush.Targets.Contains(unit))
                            bush.Targets.Add(unit);
                    }
                // The groups are recomputed only if a unit was found; a bush on a cell without
                // units changes nothing for anyone. Without an EntitySystemManager there is no
                // bush system and the call is skipped.
                if (anyUnit)
                    BushSystem?.SetBushGroupsState();
                break;
            case GridEntityCategory.Character:
                if (gridEntity.Entity is not { } arriving)
                    return;
                foreach (var occupant in occupants)
                    if (IsBuilding(occupant) && occupant.Entity?.GetComponent<BushComponent>() is { } cellBush)
                    {
                        cellBush.Changed = true;
                        // A unit is listed once however often it enters, so the single Remove when
                        // it leaves is enough to clear it.
                        if (!cellBush.Targets.Contains(arriving))
                            cellBush.Targets.Add(arriving);
                    }
                break;
            case GridEntityCategory.Prop:
                if (!IsFireProp(gridEntity.Entity))
                    return;
                // The loop walks a copy, because removing a burning bush from the grid changes the
                // cell's own list.
                foreach (var occupant in occupants.ToArray())
                    if (
                        IsBuilding(occupant)
                        && occupant.Entity?.GetComponent<BushComponent>()
                            is { BushType: (int)BushDestroyType.fire_prop }
                    )
                    {
                        SoundManager.Instance.PlayEffectOrCheck(
                            BushBurnSound,
                            false,
                            GameModeManager.Instance.IsReenter(),
                            1f
                        );
                        GridManager.Instance.FindGrid(gridIndex)?.RemoveGridEntity(occupant);
                    }
                break;
        }
    }

    /// <summary>Before the leaving entity quits the cell.</summary>
    public void RemoveGridEntity(GridEntity gridEntity, GridCell gridCell)
    {
        if (gridCell.GetGridEntities() is not { } occupants)
            return;
        switch (gridEntity.Category)
        {
            case GridEntityCategory.Building:
                // The lookup lets through only buildings still registered here. The Destroy
                // state's begin then schedules the actual removal, so the entity outlives this
                // call.
                if (gridEntity.Entity is { } building && FindBuildingEntity(building.GUID) is not null)
                    building.GetComponent<StateComponent>()?.ChangeState((int)BuildingState.Destroy, true);
                break;
            case GridEntityCategory.Character:
                if (gridEntity.Entity is not { } leaving)
                    return;
                foreach (var occupant in occupants)
                    if (IsBuilding(occupant) && occupant.Entity?.GetComponent<BushComponent>() is { } bush)
                    {
                        bush.Changed = true;
                        // Remove is true only if the unit was a target of this bush, so a unit the
                        // bush never held is not touched.
                        if (bush.Targets.Remove(leaving))
                            DisplayCharacter(leaving.GUID, true);
                    }
                break;
        }
    }

    /// <summary>
    /// Immortal buildings count too: they hide units and can be bushes just as destructible ones
    /// do.
    /// </summary>
    private static bool IsBuilding(GridEntity entry) =>
        entry.Category is GridEntityCategory.Building or GridEntityCategory.ImmortalBuilding;

    private static bool IsFireProp(Entity? entity)
    {
        if (entity is not Prop prop)
            return false;
        // The keys are turned into table ids on each call and compared with the prop's own id, so
        // one match is enough.
        foreach (var key in FirePropKeys)
            if (prop.TableId == PropManager.Instance.FindPropMappingKey(key))
                return true;
        return false;
    }

    /// <summary>The cells of the explosion's rectangle, rows outer and columns inner, corners included.</summary>
    public int[] GetExplosionCellIndex(int x, int y, int height, int width, int gridIndex)
    {
        if (GridManager.Instance.FindGrid(gridIndex) is not { } grid)
            return [];
        // Halves are rounded down: height 5 and width 3 give a = 2 and b = 1, so the corners are
        // (x - 1, y - 2) and (x + 1, y + 2).
        var a = PlatformMath.FloorToInt(height * Half);
        var b = PlatformMath.FloorToInt(width * Half);
        var low = grid.ConvertCellIndexToGridCoordi(grid.GetNearIndex(x - b, y - a));
        var high = grid.ConvertCellIndexToGridCoordi(grid.GetNearIndex(x + b, y + a));
        var cells = new List<int>();
        // GetRow serves as the number of cells in one row. With 10 of them, rows 3 to 4 and
        // columns 2 to 3 give 32, 33, 42 and 43. Both corners in one cell give just that cell.
        for (var row = low.y; row <= high.y; row++)
        for (var column = low.x; column <= high.x; column++)
            cells.Add(row * grid.GetRow() + column);
        return [.. cells];
    }

    /// <summary>Removes destructible buildings and explosion bushes in the blast; fire bushes and immortal ones stay.</summary>
    public void ExplosionBuilding(int x, int y, int height, int width, int gridIndex)
    {
        if (GridManager.Instance.FindGrid(gridIndex) is not { } grid)
            return;
        foreach (var index in GetExplosionCellIndex(x, y, height, width, gridIndex))
        {
            if (grid.FindGridCell(index)?.GetGridEntities() is not { } occupants)
                continue;
            // A copy again, since RemoveGridEntity below takes entries out of this list.
            foreach (var occupant in occupants.ToArray())
            {
                if (occupant.Category != GridEntityCategory.Building)
                    continue;
                // The pattern needs a BushComponent to match, so a destructible building without
                // one is not skipped and is removed like an explosion bush.
                if (occupant.Entity?.GetComponent<BushComponent>() is { BushType: not (int)BushDestroyType.explosion })
                    continue;
                grid.RemoveGridEntity(occupant);
            }
        }
    }
}
