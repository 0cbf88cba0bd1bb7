using System.Numerics;
using Velmorak.App;
using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>
/// The small skeleton parts that follow a unit's bones: equipped costumes, the team flag, a unit's parachute
/// and a falling box's parachute. Each is a costume entity that says which bone it hangs on, how it sorts
/// against its carrier and whether it turns and flips with that bone. They are only drawn.
/// </summary>
public sealed class CostumeEntityManager : MonoSingleton<CostumeEntityManager>, IBattleEventHandler, IBattleClear
{
    public const int FlagId = -1;
    public const int UnitParachuteId = -2;
    public const int BoxParachuteId = -3;
    public const int BuiltInSortOrder = -5;
    public const int BackEquipType = 1;

    private const int DestroyDelayTick = 1;

    private readonly List<uint> _costumes = [];

    /// <summary>Gives the falling boxes their parachute for this battle, and the skeleton pool the parts' skeletons.</summary>
    public void InitializeEventHandler()
    {
        PropCostumeLinks.CreateCostumeEntity = tableId =>
            CreateCostumeEntity(EntityManager.Instance.GetEffectGUID(), tableId);
        PropCostumeLinks.DestroyCostumeEntity = DestroyCostumeEntity;
        // The skeleton pool asks the costume rows for a part's skeleton; the built-in parts are named there too.
        SkeletonHelper.CostumePrefabName = VX.Costume.CostumeManager.PrefabName;
    }

    public void AddPoolCostumes(int[] costumeIds)
    {
        foreach (var id in costumeIds)
            AddPoolCostume(id);
    }

    public void AddPoolCostume(int costumeId)
    {
        if (VX.Costume.CostumeManager.Instance.GetCostumeData(costumeId) is { } row)
            DataLoadManager.Instance.AddDataName(GameBundleIds.Costume, row.costume_prefab);
    }

    public int GetCostumeCount() => _costumes.Count;

    public Entity? FindCostumeEntity(uint entityGUID) =>
        _costumes.Contains(entityGUID) ? EntityManager.Instance.FindEntity(entityGUID) : null;

    public Entity? CreateCostumeEntity(int tableId) => CreateCostumeEntity(EntityManager.Instance.GetGUID(), tableId);

    /// <summary>Where a part hangs and how it sorts: the built-in parts by id, the others by their row.</summary>
    public static (CostumeAttachPoint Point, int SortOrder, bool IsRotation, bool IsFlip) Placement(int costumeIdx)
    {
        if (costumeIdx is FlagId)
            return (CostumeAttachPoint.c_wing, BuiltInSortOrder, true, true);
        if (costumeIdx is UnitParachuteId or BoxParachuteId)
            return (CostumeAttachPoint.root, BuiltInSortOrder, true, true);
        if (costumeIdx < 1 || VX.Costume.CostumeManager.Instance.GetCostumeData(costumeIdx) is not { } row)
            return (CostumeAttachPoint.root, 0, true, true);
        var point = row.equip_type == BackEquipType ? CostumeAttachPoint.c_wing : CostumeAttachPoint.root;
        return (point, row.depth, row.rotation == 1, row.reverse == 1);
    }

    public Entity? CreateCostumeEntity(uint entityGUID, int costume_idx)
    {
        var entity = EntityManager.Instance.CreateEntity(entityGUID, EntityGuid.None);
        if (entity is null)
            return null;
        var instance = GameObjectPoolManager.Instance.SpawnCostumePrefab(costume_idx, Vector3.Zero, null, true);
        if (instance == null)
            return null;
        entity.SetName(instance.SceneObject.Name);
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Costume);
        var (point, sortOrder, isRotation, isFlip) = Placement(costume_idx);
        var info = entity.AddComponent<CostumeInfoComponent>();
        info.TableId = costume_idx;
        info.AttachPoint = point;
        info.SortOrder = sortOrder;
        info.IsRotation = isRotation;
        info.IsFlip = isFlip;
        entity.AddComponent<RenderComponent>().Initialize(instance);
        var transform = entity.AddComponent<TransformComponent>();
        transform.Static = true;
        if (instance.SceneObject.GetBehaviour<Engine.Skeletons.SkeletonRenderer>() is { } skeleton && skeleton != null)
            entity.AddComponent<SkeletonComponent>().Initialize(skeleton);
        var state = entity.AddComponent<StateComponent>();
        var idle = InstancePoolManager.Instance.Spawn<CostumeIdleState>();
        idle.SetEntity(entity);
        idle.Init();
        state.States = [idle];
        state.NextState = (int)CostumeState.Idle;
        _costumes.Add(entityGUID);
        return entity;
    }

    public void DestroyCostumeEntity(uint entityGUID) =>
        DelayActionManager.Instance.AddDelayAction(
            () => ForcedDestroyCostumeEntity(entityGUID),
            DestroyDelayTick,
            entityGUID
        );

    public bool ForcedDestroyCostumeEntity(uint entityGUID)
    {
        if (FindCostumeEntity(entityGUID) is not { } entity)
            return false;
        _costumes.Remove(entityGUID);
        if (entity.GetComponent<RenderComponent>() is { ThisTransform: { } instance } && instance != null)
            GameObjectPoolManager.Instance.DespawnCostumePrefab(instance, null);
        entity.RemoveAllComponent();
        EntityManager.Instance.DestroyEntity(entityGUID);
        return true;
    }

    public void Clear()
    {
        while (_costumes.Count > 0)
            if (!ForcedDestroyCostumeEntity(_costumes[0]) && _costumes.Count > 0)
                _costumes.RemoveAt(0);
    }

    /// <summary>Shows or hides the parts that follow exactly this entity; parts on its avatar keep their state.</summary>
    public void DisplayUnitCostume(uint unitGUID, bool isEnabled)
    {
        foreach (var guid in _costumes.ToArray())
        {
            if (FindCostumeEntity(guid) is not { } entity)
                continue;
            var follows =
                entity.GetComponent<BoneFollowComponent>()?.FollowEntityGUID == unitGUID
                || entity.GetComponent<CostumeInfoComponent>()?.FollowEntityGUID == unitGUID;
            if (follows)
                entity.GetComponent<RenderComponent>()?.SetRenderEnable(isEnabled);
        }
    }
}
