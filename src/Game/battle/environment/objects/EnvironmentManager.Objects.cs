/*
 * Creates and tears down what the environment draws: effect entities around transforms that
 * already exist, weather tiles spawned here, and the blackout and select zone overlays. The GUIDs
 * of effects and tiles sit in two lists, which the clear methods drain. Destroying a weather tile
 * also returns its transform to the pool, while DestroyEnvironmentEffect asks for no despawn and
 * leaves that to whoever supplied the transform, as PillarPrefab does in its own Clear. Blackout
 * requests pass through CheckBGBlackout, where a sudden death request latches and later requests
 * change nothing.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.UI;

namespace Velmorak.Battle;

/// <summary>
/// The environment's scene objects: pillar parts and fog wrapped in effect entities, the weather tiles, and the
/// two background overlays that skills, sudden death and the drop modes switch on and off.
/// </summary>
public sealed partial class EnvironmentManager
{
    public const string BlackoutName = "BGBlackout";
    public const string SelectZoneName = "BGSelectZone";
    public const string WeatherIdle = "Idle";

    /// <summary>
    /// Equal to 1/256, so a weather tile's scale is the map height in pixels divided by 256.
    /// </summary>
    private const float WeatherScaleDivisor = 0.00390625f;

    private readonly List<uint> _environmentEffects = [];
    private readonly List<uint> _weathers = [];
    private BGBlackout? _bgBlackout;
    private BGSelectZone? _bgSelectZone;
    /// <summary>
    /// A latch: CheckBGBlackout writes it only while it is false, so once true it holds through
    /// later requests and blocks RemoveBGBlackout.
    /// </summary>
    private bool _isSuddenDeath;

    public IReadOnlyList<uint> EnvironmentEffects => _environmentEffects;

    public IReadOnlyList<uint> Weathers => _weathers;

    public BGBlackout? Blackout => _bgBlackout;

    public BGSelectZone? SelectZone => _bgSelectZone;

    public static Transform? SpawnEnvironmentPrefab(string prefabName, Vector3 position) =>
        GameObjectPoolManager.Instance.SpawnEnvironmentPrefab(prefabName, position, null);

    public static void DespawnEnvironmentPrefab(Transform? instance)
    {
        // A failed spawn gives null, so callers may hand its result straight back.
        if (instance != null)
            GameObjectPoolManager.Instance.DespawnEnvironmentPrefab(instance, null);
    }

    /// <summary>Wraps a spawned object in an environment effect entity playing the animation in a loop.</summary>
    public uint CreateEnvironmentEffect(Transform instance, string defaultAniName)
    {
        var guid = EntityManager.Instance.GetEffectGUID();
        var entity = EntityManager.Instance.CreateEntity(guid);
        // On failure nothing is listed, so the returned none GUID later finds no entity and
        // destroys nothing.
        if (entity is null)
            return EntityGuid.None;
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Environment);
        entity.AddComponent<RenderComponent>().Initialize(instance);
        // The skeleton is optional: an object without one is still drawn as an entity, but
        // defaultAniName is then unused.
        if (instance.SceneObject.GetBehaviour<Velmorak.Engine.Skeletons.SkeletonRenderer>() is { } skeleton)
        {
            var spine = entity.AddComponent<SkeletonComponent>().Initialize(skeleton);
            spine.IsStaticRender = true;
            spine.PlayAnimation(defaultAniName, loop: true);
        }
        entity.AddComponent<TransformComponent>().Static = false;
        _environmentEffects.Add(guid);
        return guid;
    }

    /// <summary>
    /// The list acts as a filter: the GUID of a living entity that is not an environment effect
    /// still gives null.
    /// </summary>
    public Entity? FindPillarPartEntities(uint entityGUID) =>
        _environmentEffects.Contains(entityGUID) ? EntityManager.Instance.FindEntity(entityGUID) : null;

    public bool DestroyEnvironmentEffect(uint entityGUID)
    {
        // Taking the GUID off the list first makes a second call for it return false. The result
        // tells whether it was listed, so it is true even when the entity itself has already gone.
        if (!_environmentEffects.Remove(entityGUID))
            return false;
        if (EntityManager.Instance.FindEntity(entityGUID) is { } entity)
        {
            entity.RemoveAllComponent();
            EntityManager.Instance.DestroyEntity(entityGUID);
        }
        return true;
    }

    public void ClearEnvironmentEffect()
    {
        // Each pass takes index 0 because the destroy call shortens the list: three effects take
        // three passes. An index counting upwards would skip entries.
        while (_environmentEffects.Count > 0)
            if (!DestroyEnvironmentEffect(_environmentEffects[0]) && _environmentEffects.Count > 0)
                _environmentEffects.RemoveAt(0);
    }

    /// <summary>Copies a pillar part's place and height into its effect entity.</summary>
    public void SetPillarPartPosition(uint entityGUID, Transform instance)
    {
        if (FindPillarPartEntities(entityGUID)?.GetComponent<TransformComponent>() is not { } transform)
            return;
        // The Y scale serves both axes, which fits parts built with one scale on all axes. It is
        // the local scale, so scaling a parent does not show up here, whereas the position below
        // follows the parent.
        var s = instance.LocalScale.Y;
        transform.Scale = new Vector2(s, s);
        var p = instance.Position;
        transform.SetPosition(StageManager.Instance.VectorToPoint(p.X, p.Y));
    }

    public Entity? CreateWeatherEntity(
        string weatherName,
        Vector2 position,
        Transform? parent,
        float mapSizeY,
        int groupId
    ) => CreateWeatherEntity(EntityManager.Instance.GetEffectGUID(), weatherName, position, parent, mapSizeY, groupId);

    /// <summary>One weather tile: its object under the parent and an entity the weather system moves.</summary>
    public Entity? CreateWeatherEntity(
        uint effectGUID,
        string weatherName,
        Vector2 position,
        Transform? parent,
        float mapSizeY,
        int groupId
    )
    {
        // The object is spawned before the entity, so a missing template ends the call with no
        // entity to undo.
        var instance = SpawnEnvironmentPrefab(weatherName, new Vector3(position, 0f));
        if (instance == null)
            return null;
        var entity = EntityManager.Instance.CreateEntity(effectGUID);
        if (entity is null)
        {
            // The tile has no entity to own it at this point, so it goes back to the pool here or
            // it would stay in the scene.
            DespawnEnvironmentPrefab(instance);
            return null;
        }
        if (parent != null)
            instance.SetParent(parent, keepWorld: false);
        // Written after the parenting, so that the position counts from the parent and not from
        // where the tile was spawned.
        instance.LocalPosition = new Vector3(position, 0f);
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Environment);
        var weather = entity.AddComponent<WeatherInfoComponent>();
        // The path runs the whole height whatever the tile's own Y: position (3, 4) with mapSizeY
        // 10 starts at (3, 10) and ends at Y -10.
        weather.StartPosition = new Vector2(position.X, mapSizeY);
        weather.EndPositionY = -mapSizeY;
        weather.ThisTransform = instance;
        weather.GroupId = groupId;
        entity.AddComponent<RenderComponent>().Initialize(instance).IsText = true;
        if (instance.SceneObject.GetBehaviour<Velmorak.Engine.Skeletons.SkeletonRenderer>() is { } skeleton)
            entity.AddComponent<SkeletonComponent>().Initialize(skeleton).PlayAnimation(WeatherIdle, loop: true);
        // The tile's picture lives under a panel that follows the camera, and drifts the other way on a mirrored
        // screen: its entity keeps the tile's start, so that neither the camera nor the seat reaches the world.
        var transform = entity.AddComponent<TransformComponent>();
        transform.Initialize(StageManager.Instance.VectorToPoint(position), InstanceDirection.Right);
        // If the map height comes to 512 pixels, k is 512 / 256 = 2. The entity and the drawn
        // object both get this k, so change them together.
        var k = GlobalDefine.UnitToPixel * mapSizeY * WeatherScaleDivisor;
        transform.Scale = new Vector2(k, k);
        transform.Static = true;
        transform.IsInitialize = true;
        instance.LocalScale = new Vector3(k, k, 1f);
        // Listed last, so the early returns above leave no GUID behind for ClearWeather.
        _weathers.Add(effectGUID);
        return entity;
    }

    public bool ForcedDestroyWeatherEntity(uint entityGUID)
    {
        // A missing entity leaves the GUID in the list; ClearWeather drops it itself in that case.
        if (EntityManager.Instance.FindEntity(entityGUID) is not { } entity)
            return false;
        // The drawn object is reached through the render component, so it must be despawned before
        // the components are removed.
        if (entity.GetComponent<RenderComponent>() is { ThisTransform: { } instance })
            DespawnEnvironmentPrefab(instance);
        entity.RemoveAllComponent();
        EntityManager.Instance.DestroyEntity(entityGUID);
        _weathers.Remove(entityGUID);
        return true;
    }

    public void ClearWeather()
    {
        while (_weathers.Count > 0)
        {
            var guid = _weathers[0];
            // Without this, a GUID whose entity has already gone would stay at index 0 and the
            // loop would not end.
            if (!ForcedDestroyWeatherEntity(guid))
                _weathers.Remove(guid);
        }
    }

    // ---- Background overlays ----

    public void SetBGBlackoutAlpha(bool isSuddenDeath)
    {
        // The check comes first because it may create the blackout; the null test after it covers
        // a creation that failed.
        if (!CheckBGBlackout(isSuddenDeath) && _bgBlackout != null)
            _bgBlackout.SetBlackoutAlpha();
    }

    public void SetBGBlackoutAlpha(float value, bool isSuddenDeath)
    {
        if (!CheckBGBlackout(isSuddenDeath) && _bgBlackout != null)
            _bgBlackout.SetBlackoutAlpha(value);
    }

    /// <summary>True once sudden death holds the blackout; otherwise records the request and makes one if needed.</summary>
    public bool CheckBGBlackout(bool isSuddenDeath)
    {
        // The latch is tested before this request is recorded. The first call with true therefore
        // returns false and still sets its alpha, and calls after it return true and are ignored.
        if (_isSuddenDeath)
            return true;
        _isSuddenDeath = isSuddenDeath;
        // A creation that failed left the field null, so the next request tries again.
        if (_bgBlackout == null)
            CreateBGBlackout();
        return false;
    }

    public void CreateBGBlackout()
    {
        var instance = SpawnEnvironmentPrefab(BlackoutName, Vector3.Zero);
        // The field stays null both when the spawn fails and when the template carries no
        // BGBlackout, and callers test for that.
        _bgBlackout = instance != null ? instance.SceneObject.GetBehaviour<BGBlackout>() : null;
        if (_bgBlackout == null)
            return;
        var b = StageManager.Instance.MapBounds;
        // The map bounds are passed as a minimum corner plus width and height, not as two corners.
        _bgBlackout.Init(SKRect.Create(b.XMin, b.YMin, b.Width, b.Height));
    }

    public void RemoveBGBlackout()
    {
        // An ordinary request to lift the blackout must not end the one that sudden death holds.
        if (_bgBlackout == null || _isSuddenDeath)
            return;
        DespawnBlackout();
    }

    public void SetBGSelectZone(Vector4 points)
    {
        var instance = SpawnEnvironmentPrefab(SelectZoneName, Vector3.Zero);
        // No latch guards this overlay: RemoveBGSelectZone takes it away whether or not sudden
        // death is on.
        _bgSelectZone = instance != null ? instance.SceneObject.GetBehaviour<BGSelectZone>() : null;
        if (_bgSelectZone != null)
            _bgSelectZone.Init(points);
    }

    public void RemoveBGSelectZone()
    {
        if (_bgSelectZone == null)
            return;
        DespawnEnvironmentPrefab(_bgSelectZone.Transform);
        // Forgetting the overlay makes a repeated removal return early instead of despawning the
        // same object twice.
        _bgSelectZone = null;
    }

    /// <summary>
    /// Does not look at the sudden death latch; a caller that must respect it has to test it first,
    /// as RemoveBGBlackout does.
    /// </summary>
    private void DespawnBlackout()
    {
        if (_bgBlackout != null)
        {
            _bgBlackout.Clear();
            DespawnEnvironmentPrefab(_bgBlackout.Transform);
        }
        _bgBlackout = null;
    }

    /// <summary>An event's direction effect, owned by its entity; none when the row names no effect.</summary>
    public static uint CreateEventEffect(EnvironmentInfoData row, uint ownerGUID) =>
        CreateDirectionEffect(row.InEventEffectKey, ownerGUID);

    /// <summary>A direction effect by its key, scale 1, skipped on a re-entered game; its GUID or none.</summary>
    public static uint CreateDirectionEffect(string effectKey, uint ownerGUID)
    {
        var effects = EffectEntityManager.Instance;
        var id = effects.FindEffectMappingId(effectKey);
        // When no effect is made the result is null, which becomes the none GUID, so callers
        // compare with that and not with null.
        return effects.CreateDirectionEffect(id, ownerGUID, 1f, passReenter: true)?.GUID ?? EntityGuid.None;
    }
}
