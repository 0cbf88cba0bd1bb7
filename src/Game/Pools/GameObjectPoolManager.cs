/*
 * Routes spawn and despawn requests for battle objects to the pool registered for their kind, held
 * in one array indexed by the kind's enum value. AddDynamicPool has to run first: until then the
 * array is null, and a spawn logs an error and gives null. The named spawn methods pass through
 * Spawn to SpawnGameObject, which asks the pool and lets Adopt set the parent; the named despawn
 * methods end in Despawn, which picks the pool's overload by whether a parent was given. Costume
 * parts and the two stage lookups go round the array, to the game data manager's skeleton pool and
 * the current stage pool.
 */
using System.Globalization;
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Data;

namespace Velmorak;

/// <summary>
/// The scene's registry of per-kind object pools, with one spawn and one despawn per kind. It belongs to the
/// scene that made it; the next scene finds or makes its own.
/// </summary>
public sealed class GameObjectPoolManager : Behaviour
{
    /// <summary>
    /// Only names the object that Instance creates; an existing manager is found by its type.
    /// </summary>
    public const string ObjectName = "GameObjectPoolManager";
    public const string NotInitialized = "GameObjectPoolManage is not Initialize";
    /// <summary>
    /// Appended to the kind's name, hence the leading space: Shell gives "Shell Dynamic pool is not
    /// exist".
    /// </summary>
    public const string NoPool = " Dynamic pool is not exist";

    private static GameObjectPoolManager? _instance;

    /// <summary>
    /// Null until the first registration; after that, a null slot means that no pool was added for
    /// that kind.
    /// </summary>
    private BaseDynamicPool?[]? _pools;

    public static GameObjectPoolManager Instance
    {
        get
        {
            // The search comes before the creation, so that a manager already in the scene is used
            // with the pools it holds. A newly made one has none, and its spawns fail until pools
            // are added.
            if (_instance == null)
                _instance =
                    LiveObjects.Find<GameObjectPoolManager>()
                    ?? new SceneObject(ObjectName).AddBehaviour<GameObjectPoolManager>();
            return _instance;
        }
    }

    /// <summary>Whether the scene has its manager already; asking does not make one.</summary>
    public static bool Exists => _instance != null || LiveObjects.Find<GameObjectPoolManager>() is not null;

    protected override void OnDestroy()
    {
        // Only the cached manager clears the cache; another one being destroyed must not drop the
        // reference to the one in use.
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    /// <summary>
    /// A second pool for the same id replaces the first in its slot and leaves the old one's
    /// objects alone. The id must lie below MAX: with MAX at 14 the slots run from 0 to 13, and MAX
    /// itself would be out of range.
    /// </summary>
    public void AddDynamicPool(GameObjectPoolIds id, BaseDynamicPool pool)
    {
        _pools ??= new BaseDynamicPool?[(int)GameObjectPoolIds.MAX];
        _pools[(int)id] = pool;
    }

    /// <summary>Whether this scene carries the pool of that kind; a view that is optional asks before spawning.</summary>
    public bool HasPool(GameObjectPoolIds id) => _pools is not null && _pools[(int)id] != null;

    public SceneObject? SpawnGameObject(GameObjectPoolIds id, string prefabName, Vector3 pos, Transform? parent)
    {
        if (_pools is null)
        {
            EngineConsole.Error(NotInitialized);
            return null;
        }
        var pool = _pools[(int)id];
        if (pool == null)
        {
            EngineConsole.Error(id + NoPool);
            return null;
        }
        // A null from the pool passes through without an error line, so callers have to expect
        // null even when the kind is registered.
        return Adopt(pool.SpawnMemoryDynamicPool(prefabName, pos), parent);
    }

    /// <summary>Asks every pool in id order; the first that knows the name wins.</summary>
    public SceneObject? SpawnGameObject(string prefabName, Vector3 pos, Transform? parent)
    {
        if (_pools is null)
        {
            EngineConsole.Error(NotInitialized);
            return null;
        }
        // Slot order settles a shared name: one known to both Shell (1) and Effect (3) is spawned
        // by Shell, and Effect is not asked.
        foreach (var pool in _pools)
        {
            if (pool == null)
                continue;
            var spawned = pool.SpawnMemoryDynamicPool(prefabName, pos);
            if (spawned != null)
                return Adopt(spawned, parent);
        }
        // A name that no pool knows ends here silently, unlike a missing kind in the overload with
        // an id.
        return null;
    }

    /// <summary>Offers the object to every pool; only the one that spawned it takes it back.</summary>
    public void DesapwnGameObject(Transform instance, Transform? parent)
    {
        if (_pools is null)
        {
            EngineConsole.Error(NotInitialized);
            return;
        }
        // The loop does not stop at the owner; it relies on each pool ignoring an object it did
        // not spawn, as the base pool does through IsSpawned.
        foreach (var pool in _pools)
            if (pool != null)
                Despawn(pool, instance, parent);
    }

    /// <summary>
    /// Returns without logging when the kind has no pool, where the overload without an id reports
    /// a missing array.
    /// </summary>
    public void DesapwnGameObject(GameObjectPoolIds id, Transform instance, Transform? parent)
    {
        // The pattern tests the reference alone, while == may be answered by an operator of the
        // type, so the two tests are not interchangeable.
        if (_pools is null || _pools[(int)id] is not { } pool || pool == null)
            return;
        Despawn(pool, instance, parent);
    }

    public Transform? SpawnUnitPrefab(string prefabName, Vector3 pos, Transform? parent) =>
        Spawn(GameObjectPoolIds.Character, prefabName, pos, parent);

    /// <summary>
    /// The object must come from the same kind's pool; the base pool leaves one it did not spawn as
    /// it is.
    /// </summary>
    public void DespawnUnitPrefab(Transform instance, Transform? parent) =>
        DesapwnGameObject(GameObjectPoolIds.Character, instance, parent);

    public Transform? SpawnShellPrefab(string prefabName, Vector3 pos, Transform? parent) =>
        Spawn(GameObjectPoolIds.Shell, prefabName, pos, parent);

    public void DespawnShellPrefab(Transform instance, Transform? parent) =>
        DesapwnGameObject(GameObjectPoolIds.Shell, instance, parent);

    public Transform? SpawnEffectPrefab(string prefabName, Vector3 pos, Transform? parent) =>
        Spawn(GameObjectPoolIds.Effect, prefabName, pos, parent);

    public void DespawnEffectPrefab(Transform instance, Transform? parent) =>
        DesapwnGameObject(GameObjectPoolIds.Effect, instance, parent);

    public Transform? SpawnShieldPrefab(string prefabName, Vector3 pos, Transform? parent) =>
        Spawn(GameObjectPoolIds.Shield, prefabName, pos, parent);

    public void DespawnShieldPrefab(Transform instance, Transform? parent) =>
        DesapwnGameObject(GameObjectPoolIds.Shield, instance, parent);

    public Transform? SpawnEnvironmentPrefab(string prefabName, Vector3 pos, Transform? parent) =>
        Spawn(GameObjectPoolIds.Environment, prefabName, pos, parent);

    public void DespawnEnvironmentPrefab(Transform instance, Transform? parent) =>
        DesapwnGameObject(GameObjectPoolIds.Environment, instance, parent);

    public Transform? SpawnWorldUIPrefab(string prefabName, Vector3 pos, Transform? parent) =>
        Spawn(GameObjectPoolIds.WorldUI, prefabName, pos, parent);

    public void DespawnWorldUIPrefab(Transform instance, Transform? parent) =>
        DesapwnGameObject(GameObjectPoolIds.WorldUI, instance, parent);

    public Transform? SpawnBuildingPrefab(string prefabName, Vector3 pos, Transform? parent) =>
        Spawn(GameObjectPoolIds.Building, prefabName, pos, parent);

    public void DespawnBuildingPrefab(Transform instance, Transform? parent) =>
        DesapwnGameObject(GameObjectPoolIds.Building, instance, parent);

    public Transform? SpawnGearPrefab(string prefabName, Vector3 pos, Transform? parent) =>
        Spawn(GameObjectPoolIds.Gear, prefabName, pos, parent);

    public void DespawnGearPrefab(Transform instance, Transform? parent) =>
        DesapwnGameObject(GameObjectPoolIds.Gear, instance, parent);

    public Transform? SpawnPropPrefab(string prefabName, Vector3 pos, Transform? parent) =>
        Spawn(GameObjectPoolIds.Prop, prefabName, pos, parent);

    public void DespawnPropPrefab(Transform instance, Transform? parent) =>
        DesapwnGameObject(GameObjectPoolIds.Prop, instance, parent);

    public Transform? SpawnMinionPrefab(string prefabName, Vector3 pos, Transform? parent) =>
        Spawn(GameObjectPoolIds.Minion, prefabName, pos, parent);

    public void DespawnMinionPrefab(Transform instance, Transform? parent) =>
        DesapwnGameObject(GameObjectPoolIds.Minion, instance, parent);

    public Transform? SpawnStagePrefab(string prefabName, Vector3 pos, Transform? parent) =>
        Spawn(GameObjectPoolIds.Stage, prefabName, pos, parent);

    public void DespawnStagePrefab(Transform instance, Transform? parent) =>
        DesapwnGameObject(GameObjectPoolIds.Stage, instance, parent);

    /// <summary>
    /// Sound has no such pair of methods; its pool is reached through the overloads that take an
    /// id.
    /// </summary>
    public Transform? SpawnVoicePrefab(string prefabName, Vector3 pos, Transform? parent) =>
        Spawn(GameObjectPoolIds.Voice, prefabName, pos, parent);

    public void DespawnVoicePrefab(Transform instance, Transform? parent) =>
        DesapwnGameObject(GameObjectPoolIds.Voice, instance, parent);

    /// <summary>
    /// A costume part from the skeleton pool of the game data manager, which places it itself: the position and
    /// parent are not used.
    /// </summary>
    public Transform? SpawnCostumePrefab(int costume_idx, Vector3 pos, Transform? parent, bool isDefaultLayer)
    {
        _ = pos;
        _ = parent;
        // The index becomes the name to look up, 120 as "120", formatted independently of the
        // system's culture. No pool has to be registered here for this to work.
        return GameDataManager
            .Instance.SpinePool.Spawn(costume_idx.ToString(CultureInfo.InvariantCulture), true, isDefaultLayer)
            .Transform;
    }

    /// <summary>Hands a costume part back to the skeleton pool; the parent is not used.</summary>
    public void DespawnCostumePrefab(Transform instance, Transform? parent)
    {
        _ = parent;
        // Goes round the array, as the spawn did, so a costume part is returned here and not
        // through DesapwnGameObject.
        GameDataManager.Instance.SpinePool.DeSpawn(instance.SceneObject);
    }

    /// <summary>The root under which the stage's pieces are spawned, once the scene has its stage pool.</summary>
    public Transform? GetStageDynamicTransform() =>
        StageDynamicPool.Current is { } stage && stage != null ? stage.GetStageDynamicTransform() : null;

    /// <summary>The terrain of a loaded stage template by name; none when the name is not loaded.</summary>
    public Terrain2DObject? GetTerrain2DObject(string objectName) =>
        StageDynamicPool.Current is { } stage && stage != null ? stage.GetTerrain2DObject(objectName) : null;

    private Transform? Spawn(GameObjectPoolIds id, string prefabName, Vector3 pos, Transform? parent) =>
        SpawnGameObject(id, prefabName, pos, parent) is { } spawned ? spawned.Transform : null;

    private static SceneObject? Adopt(Transform? spawned, Transform? parent)
    {
        if (spawned == null)
            return null;
        // The pool has already been given the position, so the world placement is kept: an object
        // at x = 5 put under an unrotated, unscaled parent at x = 10 stays at 5, with a local x of
        // -5. Without a parent it stays where the pool put it.
        if (parent != null)
            spawned.SetParent(parent, keepWorld: true);
        return spawned.SceneObject;
    }

    private static void Despawn(BaseDynamicPool pool, Transform instance, Transform? parent)
    {
        // In the base pool, the overload without a parent first moves the object back under the
        // pool's group, while the other hands the given parent on to the spawn pool. Both use the
        // spawn pool directly, so it must have been attached before.
        if (parent == null)
            pool.DespawnGenerateActor(instance);
        else
            pool.DespawnGenerateActor(instance, parent);
    }
}
