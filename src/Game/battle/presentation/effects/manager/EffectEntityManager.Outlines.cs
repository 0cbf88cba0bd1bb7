using System.Numerics;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// Terrain outlines: the sprite decal laid where an explosion carved the ground or paint covered it. Carving
/// keeps the newest twenty and fades out the oldest; paint is never pushed out. Newer decals draw above
/// older ones, and the order counter starts again at the bottom after 901 of them.
/// </summary>
public sealed partial class EffectEntityManager
{
    public const int OutlineMaxCount = 20;
    public const string OutlineMissingLog = "Outline == Null : ";
    public const string OutlineRendererMissingLog = "Outline Renderer == Null : ";
    public const string EffectsMissingLog = "_effects == Null : ";
    public const string OutlineListMissingLog = "_outlineList == Null : ";
    public const string OutlineSortingLayer = StageSortingLayers.Terrain;

    private const int OutlineOrderBase = 100;
    private const int IndestructibleOutlineOrderBase = 1100;
    private const int OutlineOrderSpan = 900;
    private const float HalfTurn = 180f;

    public void CreateOutline(
        Vector2 worldPosition,
        float height,
        float width,
        string outlineName,
        bool limited,
        float angle,
        bool indestructibleOrder
    ) =>
        CreateOutline(
            StageManager.Instance.VectorToPoint(worldPosition),
            height,
            width,
            outlineName,
            limited,
            angle,
            indestructibleOrder
        );

    public void CreateOutline(
        Point position,
        float height,
        float width,
        string outlineName,
        bool limited,
        float angle,
        bool indestructibleOrder
    )
    {
        _outlineList ??= [];
        if (limited && _outlineList.Count >= _outlineMaxCount)
            PushOutOldestOutline();
        var spawned = SpawnOutline(outlineName);
        if (spawned == null)
        {
            Log4NetManager.LogError(this, OutlineMissingLog + outlineName);
            return;
        }
        var guid = EntityManager.Instance.GetEffectGUID();
        var entity = EntityManager.Instance.CreateEntity(guid, EntityGuid.None);
        if (entity is null)
        {
            StageManager.Despawn(spawned);
            return;
        }
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Effect);
        var transform = entity.AddComponent<TransformComponent>();
        transform.Scale = new Vector2(width, height);
        transform.Initialize(position);
        transform.Static = false;
        transform.IsTranslate = false;
        transform.Angle = angle;
        var reversed = GameModeManager.Instance.IsReverseScreen();
        var world = StageManager.Instance.PointToVector(position);
        spawned.LocalPosition = new Vector3(reversed ? -world.X : world.X, world.Y, 0f);
        spawned.LocalEulerAngles = new Vector3(0f, reversed ? HalfTurn : 0f, angle);
        var render = entity.AddComponent<RenderComponent>().Initialize(spawned);
        if (render.Renderer is not { } renderer || renderer == null)
        {
            // Unregistered, an outline without a picture is taken apart at once rather than left behind.
            Log4NetManager.LogError(this, OutlineRendererMissingLog + outlineName);
            entity.RemoveAllComponent();
            EntityManager.Instance.DestroyEntity(guid);
            StageManager.Despawn(spawned);
            return;
        }
        renderer.SortingLayerName = OutlineSortingLayer;
        renderer.SortingOrder =
            (indestructibleOrder ? IndestructibleOutlineOrderBase : OutlineOrderBase) + _outlineOrderCount;
        _outlineOrderCount = _outlineOrderCount + 1 > OutlineOrderSpan ? 0 : _outlineOrderCount + 1;
        var pool = InstancePoolManager.Instance;
        var states = entity.AddComponent<StateComponent>();
        states.States =
        [
            pool.Spawn<EffectSpriteState>().SetEntity(entity),
            pool.Spawn<EffectSpriteState>().SetEntity(entity),
            pool.Spawn<EffectDestroyFadeState>().SetEntity(entity),
        ];
        states.NextState = (int)EffectState.Idle;
        _effects.Add(guid);
        _outlineList.Add(guid);
    }

    /// <summary>Removes the outline at the start of the next tick, unless it is gone by then.</summary>
    public void DestroyOutlineEntity(uint guid) =>
        DelayActionManager.Instance.AddLocalDelayAction(() => ForcedDestroyOutlineEntity(guid), DestroyDelayTick, guid);

    public bool ForcedDestroyOutlineEntity(uint guid)
    {
        var entity = FindEffectEntity(guid);
        if (entity is null)
            return false;
        _effects.Remove(guid);
        _outlineList?.Remove(guid);
        var decal = entity.GetComponent<RenderComponent>()?.ThisTransform;
        entity.RemoveAllComponent();
        if (decal != null)
            StageManager.Despawn(decal);
        EntityManager.Instance.DestroyEntity(guid);
        return true;
    }

    private void PushOutOldestOutline()
    {
        var oldest = _outlineList![0];
        _outlineList.RemoveAt(0);
        FindEffectEntity(oldest)?.GetComponent<StateComponent>()?.ChangeState(EffectState.Destroy, interrupt: true);
    }

    /// <summary>
    /// A decal from the stage pool under the terrain. The pool holds the decals the battle named before it
    /// began; one that was not named, as a shell added later may bring, is loaded when first laid.
    /// </summary>
    private static Transform? SpawnOutline(string name)
    {
        var spawned = StageManager.Instance.Spawn(name);
        if (
            spawned != null
            || StageDynamicPool.Current is not { } pool
            || AtlasLibrary.Of.GetSprite(StageDynamicPool.AtlasName, name) is null
        )
            return spawned;
        pool.LoadTemplates([], [name], []);
        return StageManager.Instance.Spawn(name);
    }
}
