using System.Numerics;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Skeletons;

namespace Velmorak.Battle;

/// <summary>Direction effects: the direction of a request and the items of its row, placed for their owner.</summary>
public sealed partial class EffectEntityManager
{
    /// <summary>The shown share of the view's height either side of the camera: 16:9 whatever the window.</summary>
    private const float ViewWidthPerHeight = 16f / 9f;

    /// <summary>
    /// A test without an effect table stands in for the table-driven making of directions here; unset, the
    /// effect table decides.
    /// </summary>
    public static Func<int, uint, float, bool, Entity?>? DirectionMaker { get; set; }

    /// <summary>A stand-in for the effect table's key look-up, as <see cref="DirectionMaker"/> is for directions.</summary>
    public static Func<string, int>? EffectMapping { get; set; }

    /// <summary>A stand-in for the stamp repeat, as <see cref="DirectionMaker"/> is for directions.</summary>
    public static Action<DirectionInfoComponent>? DirectionPlayer { get; set; }

    /// <summary>
    /// The direction of one effect on its owner, with its items; none for the none id and while optimised. An
    /// id without a row, or an owner that does not exist, is logged and makes nothing: the items could be
    /// neither built nor placed. Items placed in the world are left out when their owner is outside the main
    /// camera's view, unless <paramref name="cullToView"/> is false: a picture that another camera draws over
    /// the whole map (a minimap marker) must be made wherever its owner stands.
    /// </summary>
    public Entity? CreateDirectionEffect(int id, uint ownerGUID, float scale, bool passReenter, bool cullToView = true)
    {
        if (id == NoneEffectId || IsOptimize)
            return null;
        if (DirectionMaker is { } maker)
            return maker(id, ownerGUID, scale, passReenter);
        if (FindEffectInfo(id) is not { } row)
        {
            Log4NetManager.LogError(
                this,
                MissingRowLog + id.ToString(System.Globalization.CultureInfo.InvariantCulture)
            );
            return null;
        }
        if (EntityManager.Instance.FindEntity(ownerGUID) is null)
        {
            Log4NetManager.LogError(this, MissingOwnerLog);
            return null;
        }
        var direction = CreateDirectionEntity(row);
        if (direction?.GetComponent<DirectionInfoComponent>() is not { } info)
            return direction;
        info.DirectionOwner = ownerGUID;
        CreateEffectItemEntities(direction, row, info, scale, passReenter, cullToView);
        return direction;
    }

    /// <summary>Makes the items of a living direction once more: the stamp of a stamped effect.</summary>
    public void PlayDirectionEffect(DirectionInfoComponent direction)
    {
        if (IsOptimize)
            return;
        if (DirectionPlayer is { } player)
        {
            player(direction);
            return;
        }
        var entity = FindEffectEntity(direction.EntityGUID);
        if (entity is not null && FindEffectInfo(direction.TableId) is { } row)
            CreateEffectItemEntities(entity, row, direction, 1f, passReenter: true);
    }

    public void PlayDirectionEffect(Entity direction)
    {
        if (direction.GetComponent<DirectionInfoComponent>() is { } info)
            PlayDirectionEffect(info);
    }

    /// <summary>Plays "end" once on the direction's skeletal items that have one; the owner removes the direction.</summary>
    public void ChangeEffectEndAnimation(uint directionGUID)
    {
        if (FindEffectEntity(directionGUID)?.GetComponent<DirectionInfoComponent>()?.EffectItemList is not { } items)
            return;
        foreach (var guid in items)
        {
            var item = FindEffectEntity(guid);
            if (item?.GetComponent<EffectInfoComponent>()?.ItemTable?.ResourceType != EffectItemType.effect)
                continue;
            var skeleton = item.GetComponent<SkeletonComponent>();
            if (skeleton is not null && skeleton.FindAnimation(EndAnimationName) is not null)
                skeleton.PlayAnimation(EndAnimationName, loop: false);
        }
    }

    /// <summary>Hides or shows the skeletal items of one owner; items made while it is hidden start hidden.</summary>
    public void SetDisplayOwnerEffect(uint ownerGUID, bool enabled)
    {
        var hidden = _hideEffectOwners.Contains(ownerGUID);
        if (enabled != hidden)
            return;
        if (enabled)
            _hideEffectOwners.Remove(ownerGUID);
        else
            _hideEffectOwners.Add(ownerGUID);
        if (!_ownerRenderEffectDictionary.TryGetValue(ownerGUID, out var items))
            return;
        foreach (var guid in items)
            FindEffectEntity(guid)?.GetComponent<SkeletonComponent>()?.SetRendererAlpha(enabled ? 1f : 0f);
    }

    private Entity? CreateDirectionEntity(EffectInfo row)
    {
        var guid = EntityManager.Instance.GetEffectGUID();
        var entity = EntityManager.Instance.CreateEntity(guid, EntityGuid.None);
        if (entity is null)
            return null;
        _effects.Add(guid);
        AddDirectionDictionary(row.EffectId, guid);
        // Several directions made in one tick all push out the same oldest one.
        var live = _directionDictionary[row.EffectId];
        if (live.Count > row.MaxCount)
            DestroyDirectionEntity(live[0]);
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Direction);
        var info = entity.AddComponent<DirectionInfoComponent>();
        info.TableId = row.EffectId;
        info.DurationTick = TickController.SecondToTick(row.Duration);
        info.DeltaDurationTick = 0;
        info.IsStamp = row.IsStamp;
        info.StampDelayTick = row.StampDelay;
        info.DeltaStampDelayTick = 0;
        info.IsLine = row.IsLine;
        entity.SetName(row.IdText);
        if (row.IsLine)
            entity.AddComponent<LineDrawComponent>();
        return entity;
    }

    private void CreateEffectItemEntities(
        Entity direction,
        EffectInfo row,
        DirectionInfoComponent info,
        float scale,
        bool passReenter,
        bool cullToView = true
    )
    {
        for (var key = 0; key < row.EffectItems.Count; key++)
        {
            if (!row.EffectItems.TryGetValue(key, out var variants) || variants.Count == 0)
                continue;
            var variant = variants.Count == 1 ? variants[0] : variants[Random.Shared.Next(variants.Count)];
            if (passReenter && GameModeManager.Instance.IsReenter())
                continue;
            var owner = EntityManager.Instance.FindEntity(info.DirectionOwner);
            if (owner is null)
            {
                // Nothing places an item without its owner: the direction lives on empty and ends with its time.
                Log4NetManager.LogError(this, MissingOwnerLog);
                continue;
            }
            if (cullToView && !variant.SubordinateType && !IsInView(AnchorOf(owner), variant.ResourceType))
                continue;
            var itemOwner = owner is Character ? AnchorOf(owner).GUID : info.DirectionOwner;
            var item = CreateEffectItemEntity(variant, direction.GUID, itemOwner, variant.ScaleRatio * scale);
            if (item is null)
                continue;
            info.AddEffectEntity(item.GUID);
            if (info.IsLine && direction.GetComponent<LineDrawComponent>() is { } line)
                switch (variant.LinePartsType)
                {
                    case EffectLinePartType.head:
                        line.SetHeadEntity(item);
                        break;
                    case EffectLinePartType.body:
                        line.SetBodyEntity(item);
                        break;
                    case EffectLinePartType.tail:
                        line.SetTailEntity(item);
                        break;
                }
        }
    }

    private Entity? CreateEffectItemEntity(EffectItemInfo item, uint directionGUID, uint ownerGUID, float scale)
    {
        var owner = EntityManager.Instance.FindEntity(ownerGUID);
        if (owner is null)
        {
            Log4NetManager.LogError(this, MissingOwnerLog);
            return null;
        }
        if (item.PlayRange == EffectPlayRange.self && !IsClientPlayerEntity(owner))
            return null;
        var guid = EntityManager.Instance.GetEffectGUID();
        var entity = EntityManager.Instance.CreateEntity(guid, EntityGuid.None);
        if (entity is null)
            return null;
        _effects.Add(guid);
        entity.AddComponent<EntityInfoComponent>().Initialize(ownerGUID, EntityCategory.Effect);
        var effectInfo = entity.AddComponent<EffectInfoComponent>();
        effectInfo.ItemTable = item;
        effectInfo.DirectionGUID = directionGUID;
        var transform = entity.AddComponent<TransformComponent>();
        transform.Static = false;
        transform.Scale = new Vector2(scale, scale);
        var anchor = AnchorOf(owner);
        var anchorTransform = anchor.GetComponent<TransformComponent>();
        if (item.SubordinateType)
        {
            transform.Parent = ownerGUID;
            anchorTransform?.AddChild(guid);
            transform.Direction = item.DirectionApply
                ? anchorTransform?.Direction ?? InstanceDirection.Right
                : InstanceDirection.Right;
        }
        var followsBone = Place(entity, transform, item, anchor, anchorTransform, ownerGUID);
        if (item.SubordinateType && !followsBone)
            Carry(entity, anchor, item, transform, anchorTransform);
        switch (item.ResourceType)
        {
            case EffectItemType.audio:
                SetAudioEffect(entity);
                break;
            case EffectItemType.effect:
                SetEffect(entity);
                break;
        }
        if (!item.DirectionApply && entity.GetComponent<RenderComponent>() is { } render)
            render.IsText = true;
        return entity;
    }

    /// <summary>Places the item on the anchor or on its bone; true when it now rides on the bone.</summary>
    private static bool Place(
        Entity entity,
        TransformComponent transform,
        EffectItemInfo item,
        Entity anchor,
        TransformComponent? anchorTransform,
        uint ownerGUID
    )
    {
        var at = anchorTransform?.Position ?? Point.zero;
        var offset = new Point(item.OffsetPositionX, item.OffsetPositionY);
        var skeleton = anchor.GetComponent<SkeletonComponent>();
        if (skeleton is null || string.IsNullOrEmpty(item.SocketToAttach))
        {
            transform.Initialize(at + offset);
            return false;
        }
        var bone = skeleton.FindBone(item.SocketToAttach);
        if (bone is null)
        {
            transform.Initialize(at);
            return false;
        }
        transform.Initialize(SkeletonComponent.GetBonePoint(anchor, bone) + offset);
        switch (item.CoordinateType)
        {
            case EffectCoordinateType.local:
                var follow = entity.AddComponent<BoneFollowComponent>();
                follow.BoneInstance = bone;
                follow.FollowEntityGUID = ownerGUID;
                follow.IsFollowAlpha = item.IsBornFollowAlpha;
                follow.BoneName = item.SocketToAttach;
                return true;
            case EffectCoordinateType.stamp:
                transform.Angle = anchorTransform?.Angle ?? 0f;
                break;
        }
        return false;
    }

    // A carried item that rides on no bone keeps its offset from the anchor as the anchor moves.
    private static void Carry(
        Entity entity,
        Entity anchor,
        EffectItemInfo item,
        TransformComponent transform,
        TransformComponent? anchorTransform
    )
    {
        if (anchorTransform is null)
            return;
        var follow = entity.AddComponent<EntityFollowComponent>();
        follow.FollowEntityGUID = anchor.GUID;
        follow.FollowOffset = transform.Position - anchorTransform.Position;
        follow.IsFollowDirection = item.DirectionApply;
    }

    private void SetEffect(Entity item)
    {
        var info = item.GetComponent<EffectInfoComponent>()!;
        var row = info.ItemTable!;
        var owner = item.GetComponent<EntityInfoComponent>()?.OwnerGUID ?? EntityGuid.None;
        if (!_ownerRenderEffectDictionary.TryGetValue(owner, out var owned))
            _ownerRenderEffectDictionary[owner] = owned = [];
        owned.Add(item.GUID);
        var pool = InstancePoolManager.Instance;
        var states = item.AddComponent<StateComponent>();
        states.States =
        [
            pool.Spawn<EffectCreateState>().SetEntity(item),
            row.PlayType == EffectPlayType.loop
                ? pool.Spawn<EffectSpineLoopState>().SetEntity(item)
                : pool.Spawn<EffectSpineClampState>().SetEntity(item),
            pool.Spawn<EffectDestroyState>().SetEntity(item),
        ];
        states.NextState = (int)EffectState.Create;
        var spawned = GameObjectPoolManager.Instance.SpawnEffectPrefab(row.FileName, Vector3.Zero, null);
        if (spawned == null)
            return;
        item.SetName(spawned.SceneObject.Name);
        var render = item.AddComponent<RenderComponent>().Initialize(spawned);
        render.SetRenderEnable(true);
        if (render.Renderer is { } renderer && renderer != null)
        {
            info.SortingOrder = renderer.SortingOrder;
            renderer.SortingOrder = unchecked(info.SortingOrder * SortingOrderStep + (int)item.GUID);
        }
        if (spawned.SceneObject.GetBehaviour<SkeletonRenderer>() is { } skeletonRenderer)
        {
            var skeleton = item.AddComponent<SkeletonComponent>().Initialize(skeletonRenderer);
            skeleton.SetRendererAlpha(_hideEffectOwners.Contains(owner) ? 0f : 1f);
            if (row.IsStaticRender)
                skeleton.IsStaticRender = true;
        }
        else if (spawned.SceneObject.GetBehaviour<TrailRenderer>() is { } trail)
        {
            trail.Clear();
            trail.SortingLayerName = TrailSortingLayer;
        }
    }

    private static void SetAudioEffect(Entity item)
    {
        var row = item.GetComponent<EffectInfoComponent>()!.ItemTable!;
        item.SetName(row.FileName);
        var pool = InstancePoolManager.Instance;
        var states = item.AddComponent<StateComponent>();
        states.States =
        [
            pool.Spawn<EffectCreateState>().SetEntity(item),
            row.PlayType == EffectPlayType.loop
                ? pool.Spawn<EffectAudioLoopState>().SetEntity(item)
                : pool.Spawn<EffectAudioClampState>().SetEntity(item),
            pool.Spawn<EffectDestroyState>().SetEntity(item),
        ];
        states.NextState = (int)EffectState.Create;
    }

    /// <summary>What an effect on the entity is placed on: a unit's avatar while it has one.</summary>
    private static Entity AnchorOf(Entity owner) => Character.GetAnimationTargetEntity(owner) ?? owner;

    private static bool IsClientPlayerEntity(Entity owner)
    {
        var playerGUID = owner.GetComponent<EntityInfoComponent>()?.PlayerGUID ?? EntityGuid.None;
        return GamePlayerManager.Instance.GetPlayerInfoComponent(playerGUID)?.Category == PlayerCategory.ClientPlayer;
    }

    /// <summary>
    /// Whether the anchor lies in the main camera's view, widened by a fifth for visuals; without a camera
    /// everything counts as seen.
    /// </summary>
    private static bool IsInView(Entity anchor, EffectItemType type)
    {
        var camera = CameraManager.Instance.MainCamera;
        if (camera == null || anchor.GetComponent<TransformComponent>() is not { } transform)
            return true;
        var ratio = type == EffectItemType.audio ? GlobalDefine.SoundCullingRatio : GlobalDefine.ImageCullingRatio;
        var h = camera.OrthographicSize;
        var w = h * ViewWidthPerHeight;
        var centre = camera.Transform.Position;
        var at = StageManager.Instance.PointToVector(transform.Position);
        var x = GameModeManager.Instance.IsReverseScreen() ? -at.X : at.X;
        return x >= centre.X - w * ratio
            && x <= centre.X + w * ratio
            && at.Y >= centre.Y - h * ratio
            && at.Y <= centre.Y + h * ratio;
    }
}
