using System.Numerics;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Battle;

/// <summary>
/// Pilot avatars, the figure a unit shows while its pilot is out of the vehicle, and the effect a unit's look
/// attaches to each of its visible states.
/// </summary>
public sealed partial class EffectEntityManager
{
    /// <summary>The avatar of a unit, drawn with the named character skeleton; none when it cannot be spawned.</summary>
    public Entity? CreateAvatar(
        string prefabName,
        uint ownerGUID,
        uint playerGUID,
        int level,
        Point position,
        Point centerOffset,
        InstanceDirection direction,
        float angle
    )
    {
        _avatarList ??= [];
        var body = SpawnAvatarBody(prefabName);
        if (body == null)
            return null;
        var guid = EntityManager.Instance.GetEffectGUID();
        var entity = EntityManager.Instance.CreateEntity(guid, EntityGuid.None);
        if (entity is null)
        {
            SkeletonPool.Shared?.DeSpawn(body);
            return null;
        }
        var ownerInfo = EntityManager.Instance.FindEntity(ownerGUID)?.GetComponent<EntityInfoComponent>();
        entity
            .AddComponent<EntityInfoComponent>()
            .Initialize(ownerGUID, level, ownerInfo?.SkinTableId ?? 0, EntityCategory.Avatar, playerGUID);
        var transform = entity.AddComponent<TransformComponent>();
        transform.Scale = Vector2.One;
        transform.Initialize(position);
        transform.Static = false;
        transform.IsTranslate = false;
        transform.Angle = angle;
        transform.Direction = direction;
        transform.CenterOffset = centerOffset;
        var render = entity.AddComponent<RenderComponent>().Initialize(body.Transform);
        render.SetPosition(position);
        if (body.GetBehaviour<SkeletonRenderer>() is { } skeleton)
            entity.AddComponent<SkeletonComponent>().Initialize(skeleton);
        var pool = InstancePoolManager.Instance;
        var states = entity.AddComponent<StateComponent>();
        states.States =
        [
            pool.Spawn<AvatarWaitState>().SetEntity(entity),
            pool.Spawn<AvatarMoveState>().SetEntity(entity),
            pool.Spawn<AvatarMoveFixState>().SetEntity(entity),
            pool.Spawn<AvatarFallingState>().SetEntity(entity),
            pool.Spawn<AvatarSlingState>().SetEntity(entity),
            pool.Spawn<AvatarControlTouchState>().SetEntity(entity),
            pool.Spawn<AvatarControlInstantState>().SetEntity(entity),
            pool.Spawn<AvatarControlSelectState>().SetEntity(entity),
        ];
        states.NextState = (int)AvatarState.Wait;
        // Not among the effects: an avatar is the unit's own figure, not an effect of it.
        _avatarList.Add(guid);
        return entity;
    }

    /// <summary>Removes the avatar at the start of the next tick, unless it is gone by then.</summary>
    public void DestroyAvatarEntity(uint guid) =>
        DelayActionManager.Instance.AddLocalDelayAction(() => ForcedDestroyAvatarEntity(guid), DestroyDelayTick, guid);

    public bool ForcedDestroyAvatarEntity(uint guid)
    {
        if (_avatarList is null || !_avatarList.Contains(guid))
            return false;
        var entity = EntityManager.Instance.FindEntity(guid);
        if (entity is null)
            return false;
        _effects.Remove(guid);
        _avatarList.Remove(guid);
        var body = entity.GetComponent<RenderComponent>()?.GameInstance;
        entity.RemoveAllComponent();
        if (body != null)
            DespawnAvatarBody(body);
        EntityManager.Instance.DestroyEntity(guid);
        return true;
    }

    /// <summary>The direction of the effect the unit's look gives the state; none when it gives none.</summary>
    public uint CreateUnitStateEffect(uint unitGUID, UnitEffectState state) =>
        EntityManager.Instance.FindEntity(unitGUID) is { } unit ? CreateUnitStateEffect(unit, state) : EntityGuid.None;

    public uint CreateUnitStateEffect(Entity? unit, UnitEffectState state)
    {
        if (unit is not Character character)
            return EntityGuid.None;
        var rowId = FindUnitStateEffectMappingId(character.GetCharacterTable()?.CharacterFXKey);
        if (rowId == NoneEffectId || FindUnitStateEffectInfo(rowId) is not { } row)
            return EntityGuid.None;
        if (!row.stateEffects.TryGetValue(state, out var entry))
            return EntityGuid.None;
        var effect = CreateDirectionEffect(FindEffectMappingId(entry.effectKey), unit.GUID, 1f, passReenter: true);
        return effect?.GUID ?? EntityGuid.None;
    }

    public void DestroyUnitStateEffect(uint effectGUID)
    {
        if (effectGUID != EntityGuid.None)
            DestroyDirectionEntity(effectGUID);
    }

    // The character skeletons come from the shared skeleton pool, on the unit layer.
    /// <summary>The avatar takes a body of another template, shown as the old one was; false when none can be had.</summary>
    public bool ChangeAvatarBody(Entity avatar, string prefabName)
    {
        if (_avatarList is null || !_avatarList.Contains(avatar.GUID) || SpawnAvatarBody(prefabName) is not { } body)
            return false;
        var old = avatar.GetComponent<RenderComponent>()?.GameInstance;
        Character.BindBody(avatar, body);
        if (old != null)
            DespawnAvatarBody(old);
        return true;
    }

    private static SceneObject? SpawnAvatarBody(string prefabName)
    {
        if (string.IsNullOrEmpty(prefabName) || SkeletonPool.Shared is not { } pool)
            return null;
        var body = pool.Spawn(prefabName, IsCostume: false, isDefaultLayer: true);
        if (body == null)
            return null;
        if (body.GetBehaviour<Engine.Graphics.Renderer>() is { } renderer)
            renderer.SortingLayerName = StageSortingLayers.Unit;
        return body;
    }

    private static void DespawnAvatarBody(SceneObject body)
    {
        // A pooled body must not come back aiming where its last pilot aimed.
        if (body.GetBehaviour<SkeletonRenderer>()?.Skeleton?.FindBone(Character.FireAngleBone) is { } bone)
            bone.RotationOverride = null;
        if (SkeletonPool.Shared is { } pool)
            pool.DeSpawn(body);
        else
            EngineObject.Destroy(body);
    }
}
