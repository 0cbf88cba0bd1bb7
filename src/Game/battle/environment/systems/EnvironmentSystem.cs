/*
 * Add and Remove find the event's component and pass it to one handler per kind, and each handler
 * ignores components of other types. Pillars and fog build scene objects on adding and take them
 * down on removal. Meteors only schedule delayed actions, and quakes do their field work on
 * removal, with Execute shaking the camera in between. Handles to the scene objects live on the
 * components, so cleanup depends on what the matching add handler stored there. Positions and
 * counts come from the event's info component and its table row.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// Gives active events their effect on the field as their components come and go: builds and removes the
/// pillars of walls, the fog overlay, schedules a meteor shower, shakes the camera while a quake lasts and
/// shifts the units when it ends.
/// </summary>
public sealed class EnvironmentSystem : BaseSystem
{
    public const string MeteorMarker = "fx_eft_ev_meteo_point";
    public const string FogIdle = "idle";
    /// <summary>
    /// Used when no table row supplies a scale.
    /// </summary>
    public const float DefaultPillarScale = 0.9f;

    /// <summary>
    /// Collision limits handed to the pillar, which EnvironmentCollisionSystem consults before it
    /// accepts another entry of the same target.
    /// </summary>
    private const int ReflectWallMaxCount = 10;
    private const int WallMaxCount = 1;
    private const float WallLeft = 0.3f;
    private const float WallRight = 0.7f;
    /// <summary>
    /// Counted in ticks, as the delayed actions expect.
    /// </summary>
    private const int MeteorInterval = 30;
    private const float MeteorSpread = 0.9f;
    private const float Half = 0.5f;
    private const float FogCover = 4f;
    private const float QuakeShake = 15f;
    private const float FullTurn = 360f;

    public override EntitySystemIds GetSystemId() => EntitySystemIds.Environment;

    public override void Initialize() =>
        CheckTypes = [
            typeof(EnvironmentBaseComponent),
            typeof(EnvironmentFogComponent),
            typeof(EnvironmentHelicopterComponent),
            typeof(EnvironmentMeteoComponent),
            typeof(EnvironmentPillarComponent),
            typeof(EnvironmentQuakeComponent),
        ];

    /// <summary>
    /// Quakes are the only kind with work on each tick; the handler returns at once for the others.
    /// </summary>
    public override void Execute()
    {
        for (var i = 0; i < Entities.Count; i++)
            ExecuteEvnrionmentEquake(EntityUtil.GetEnvironmentComponentByAll(Entities[i]));
    }

    public override Entity? Add(BaseComponent component)
    {
        var entity = base.Add(component);
        if (entity is null)
            return null;
        var environment = EntityUtil.GetEnvironmentComponentByAll(entity);
        OnAddEnvironmentPillarComponent(entity, environment);
        OnAddEnviromentFogComponent(entity, environment);
        OnAddEnvironmentMeteoComponent(entity, environment);
        return entity;
    }

    public override Entity? Remove(BaseComponent component)
    {
        var entity = base.Remove(component);
        if (entity is null)
            return null;
        // If the lookup on the entity finds no environment component, the one being removed is
        // used instead, so the cleanup handlers still learn which kind is ending.
        var environment = EntityUtil.GetEnvironmentComponentByAll(entity) ?? component;
        OnRemoveEnvironmentPillarComponent(entity, environment);
        OnRemoveEnviromentFogComponent(environment);
        OnRemoveEnvironmentQuakeComponent(entity, environment);
        return entity;
    }

    // ---- Pillars ----

    public void OnAddEnvironmentPillarComponent(Entity entity, BaseComponent? component)
    {
        if (component is not EnvironmentPillarComponent pillar)
            return;
        var info = entity.GetComponent<EnvironmentInfoComponent>();
        if (info is null)
            return;
        var row = EnvironmentManager.Instance.FindEnvironmentInfo(info.TableId);
        var scale = row?.InEventScale ?? DefaultPillarScale;
        var maxX = StageManager.Instance.MaxPoint.x;
        Point[] feet;
        if (info.Kind == EnvironmentKind.reflectwall)
        {
            // A reflecting wall stands on both map edges, x 0 and x maxX, and involves no random
            // value.
            feet = [new Point(0, 0), new Point(maxX, 0)];
            pillar.SetCollisionMaxCount(ReflectWallMaxCount);
        }
        else
        {
            var c = PlatformMath.RoundToInt(maxX * WallLeft);
            var d = PlatformMath.RoundToInt(maxX * WallRight);
            // The wall stands between 30% and 70% of the map width, at a place fixed by the
            // event's own random value. With maxX 1000, c is 300 and d is 700, so a random value
            // of 1234 gives 300 + 1234 % 400 = 334; 700 itself is never reached. When both bounds
            // round to the same number, the first branch avoids a remainder by zero.
            var x = c == d ? c + (int)info.RandomValue : c + (int)(info.RandomValue % (uint)(d - c));
            feet = [new Point(x, 0)];
            pillar.SetCollisionMaxCount(WallMaxCount);
        }
        pillar.PillarObjects = new Transform?[feet.Length];
        pillar.PillarPrefabs = new PillarPrefab?[feet.Length];
        // Positions is set whether or not the prefabs can be created, so the collision test does
        // not depend on the visuals existing.
        pillar.Positions = feet;
        for (var i = 0; i < feet.Length; i++)
        {
            var prefab = CreatePillarPrefab(row?.InEventPrefab ?? string.Empty, feet[i], scale);
            // The slot stays null, and RemovePillarPrefab has to allow for that.
            if (prefab == null)
                continue;
            pillar.PillarObjects[i] = prefab.Transform;
            pillar.PillarPrefabs[i] = prefab;
            // One half width serves all positions of the pillar; with two prefabs the second one's
            // value remains.
            pillar.HalfWidth = prefab.GetWidthCollisionHalfScale(scale);
        }
        if (row is not null)
            pillar.EffectGUID = EnvironmentManager.CreateEventEffect(row, entity.GUID);
    }

    /// <summary>
    /// Returns null if nothing could be spawned or the spawned object carries no PillarPrefab
    /// behaviour. The object is spawned at the world origin and moved to its map point only after
    /// it has been sized to the map's height.
    /// </summary>
    public static PillarPrefab? CreatePillarPrefab(string pillarName, Point position, float scale)
    {
        var instance = EnvironmentManager.SpawnEnvironmentPrefab(pillarName, Vector3.Zero);
        if (instance == null)
            return null;
        var prefab = instance.SceneObject.GetBehaviour<PillarPrefab>();
        if (prefab == null)
            return null;
        prefab.StartPillar(StageManager.Instance.MapBounds.Height, scale);
        var world = StageManager.Instance.PointToVector(position);
        prefab.SetPosition(world.X, world.Y);
        return prefab;
    }

    public void OnRemoveEnvironmentPillarComponent(Entity entity, BaseComponent? component)
    {
        // Without an info component the add handler built nothing, so there is nothing to take
        // down.
        if (component is not EnvironmentPillarComponent || entity.GetComponent<EnvironmentInfoComponent>() is null)
            return;
        RemovePillarPrefab(entity);
        entity.RemoveComponent<TransformComponent>();
    }

    public static void RemovePillarPrefab(Entity entity)
    {
        if (entity.GetComponent<EnvironmentPillarComponent>()?.PillarPrefabs is not { } prefabs)
            return;
        for (var i = 0; i < prefabs.Length; i++)
        {
            if (prefabs[i] != null)
                prefabs[i]!.Clear();
            // Emptying the slot makes a second call harmless, since cleared prefabs are no longer
            // found.
            prefabs[i] = null;
        }
    }

    // ---- Fog ----

    public void OnAddEnviromentFogComponent(Entity entity, BaseComponent? component)
    {
        if (component is not EnvironmentFogComponent fog)
            return;
        var info = entity.GetComponent<EnvironmentInfoComponent>();
        var row = info is null ? null : EnvironmentManager.Instance.FindEnvironmentInfo(info.TableId);
        CreateFogPrefab(fog, row?.InEventPrefab ?? string.Empty);
        // Hiding the units does not depend on the overlay: it is requested even if CreateFogPrefab
        // returned early.
        EnvironmentManager.Instance.DisplayEnvironmentFog(true);
    }

    public static void CreateFogPrefab(EnvironmentFogComponent fogComponent, string prefabName)
    {
        var bounds = StageManager.Instance.MapBounds;
        // The middle of the map in world units: with XMin -5 and a width of 20, the centre x is 5.
        var centre = new Vector3(bounds.XMin + bounds.Width * Half, bounds.YMin + bounds.Height * Half, 0f);
        var instance = EnvironmentManager.SpawnEnvironmentPrefab(prefabName, centre);
        if (instance == null)
            return;
        var manager = EnvironmentManager.Instance;
        var guid = manager.CreateEnvironmentEffect(instance, FogIdle);
        // Stored before the child is examined, so RemoveFogPrefab can release the instance even if
        // it has no child to scale.
        fogComponent.FogEffect = EntityManager.Instance.FindEntity(guid);
        if (instance.ChildCount == 0)
            return;
        var child = instance.GetChild(0);
        var render = child.SceneObject.GetBehaviour<Velmorak.Engine.Graphics.SpriteRenderer>();
        // The scale is worked out from the sprite's frame size; without a frame the child keeps
        // the scale it was spawned with.
        if (render?.Frame is { } frame)
            child.LocalScale = FogScale(bounds, frame.Size);
        fogComponent.FogRender = render;
        // The overlay starts at zero alpha, and nothing in this class raises it.
        fogComponent.SetFogAlpha(0f);
    }

    /// <summary>
    /// The scale that stretches a fog tile of that size in world units over the map <see cref="FogCover"/> times
    /// on each axis, centred on it, so that no camera view of the battle shows its edge whatever the tile's size.
    /// </summary>
    public static Vector3 FogScale(MapBounds bounds, Vector2 tileSize) =>
        new(
            bounds.Width * FogCover / Math.Max(tileSize.X, float.Epsilon),
            bounds.Height * FogCover / Math.Max(tileSize.Y, float.Epsilon),
            1f
        );

    public void OnRemoveEnviromentFogComponent(BaseComponent? component)
    {
        if (component is not EnvironmentFogComponent fog)
            return;
        RemoveFogPrefab(fog);
        EnvironmentManager.Instance.DisplayEnvironmentFog(false);
    }

    public static void RemoveFogPrefab(EnvironmentFogComponent fogComponent)
    {
        if (fogComponent.FogEffect is not { } effect)
            return;
        // The instance is reached through the effect's render component, so it must be despawned
        // before the effect entity is destroyed.
        if (effect.GetComponent<RenderComponent>() is { ThisTransform: { } instance })
            EnvironmentManager.DespawnEnvironmentPrefab(instance);
        EnvironmentManager.Instance.DestroyEnvironmentEffect(effect.GUID);
        // A null FogEffect makes a repeated removal return at the first check.
        fogComponent.FogEffect = null;
        fogComponent.FogRender = null;
    }

    // ---- Meteors ----

    /// <summary>2V meteors one second apart, alternating sides of the middle, drawn from the battle dice.</summary>
    public void OnAddEnvironmentMeteoComponent(Entity entity, BaseComponent? component)
    {
        if (
            component is not EnvironmentMeteoComponent
            || entity.GetComponent<EnvironmentInfoComponent>() is not { } info
        )
            return;
        var maxX = StageManager.Instance.MaxPoint.x;
        var a = PlatformMath.FloorToInt(maxX * Half);
        // Drops stay within 90% of the half width from the middle. With maxX 1000, a is 500 and c
        // is 450, so the columns lie between 50 and 950.
        var c = PlatformMath.FloorToInt(a * MeteorSpread);
        var count = 2 * info.Value;
        if (count < 1)
            return;
        // The loop flips the side before using it, so an even random value puts the first meteor
        // left of the middle and an odd one puts it right.
        var side = info.RandomValue % 2 == 0 ? 1 : -1;
        var random = GameRandomManager.Instance;
        for (var i = 0; i < count; i++)
        {
            side = -side;
            // The columns are all drawn here, when the event is added, so the order of draws from
            // the shared generator does not depend on when the meteors fall.
            var x = a + random.GetRandom(0, c) * side;
            // A closure each: the delayed actions are keyed by the callback.
            void Fall() => EnvironmentManager.Instance.ActiveEnvironmentMeteo(entity.GUID, x);
            // A value of 3 gives six calls at ticks 0, 30, 60, 90, 120 and 150. Each call places
            // the marker and delays its shell by a further 30 ticks.
            DelayActionManager.Instance.AddDelayAction(Fall, i * MeteorInterval, entity.GUID);
        }
    }

    // ---- Quake ----

    public void ExecuteEvnrionmentEquake(BaseComponent? environmentComponent)
    {
        if (environmentComponent is not EnvironmentQuakeComponent)
            return;
        // Camera shake only: its own generator, never the battle dice.
        var angle = Random.Shared.NextSingle() * FullTurn;
        // A new direction and a length from 0 up to 15 are picked on each call, so the shake has
        // no memory of the previous offset.
        var length = Random.Shared.NextSingle() * QuakeShake;
        StageManager.Instance.OnUpdateNormalCameraShake(
            new Vector2(PlatformMath.Cos(angle) * length, PlatformMath.Sin(angle) * length)
        );
    }

    public void OnRemoveEnvironmentQuakeComponent(Entity entity, BaseComponent? component)
    {
        if (
            component is not EnvironmentQuakeComponent
            || entity.GetComponent<EnvironmentInfoComponent>() is not { } info
        )
            return;
        var row = EnvironmentManager.Instance.FindEnvironmentInfo(info.TableId);
        var skill =
            row is null || row.RefSkillID == EnvironmentInfoData.NoneId
                ? null
                : SkillManager.FindSkillInfo(row.RefSkillID)?.GetSkill();
        // The event's value is the largest sideways shift. A null skill is allowed: the units are
        // then moved and stopped without receiving a skill.
        EnvironmentManager.Instance.ActiveEnvironmentQuake(entity.GUID, skill, info.Value, info.RandomValue);
        // Execute feeds the shake only while the quake is registered, so the camera has to be told
        // to stop here.
        StageManager.Instance.OnStopCameraShake();
    }
}
