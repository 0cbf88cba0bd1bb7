using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// Copies the simulated placement of every drawn entity onto its scene object, mirrored when the local player
/// views the battle from the other side. It runs outside the tick, after the ticks of a frame, and only reads
/// the simulation: each dirty flag is applied once and cleared.
/// </summary>
public sealed class RenderSystem : BaseSystem
{
    private const float HalfCircle = 180f;
    private const float FullCircle = 360f;
    private const float SmoothingSteps = 3f;

    public override EntitySystemIds GetSystemId() => EntitySystemIds.Render;

    public override bool IsAutoExecute() => false;

    public override void Initialize() => CheckTypes = [typeof(RenderComponent)];

    public override void Execute()
    {
        for (var i = 0; i < Entities.Count; i++)
            Draw(Entities[i]);
    }

    /// <summary>One frame's step of a shell's shown angle: a third of the shortest way, in whole degrees.</summary>
    public static float UpdateWeaponRenderAngle(float angle, float currentAngle)
    {
        if (angle - currentAngle > HalfCircle)
            currentAngle += FullCircle;
        else if (currentAngle - angle > HalfCircle)
            angle += FullCircle;
        return currentAngle + PlatformMath.RoundToInt((angle - currentAngle) / SmoothingSteps);
    }

    public static void EntityTrace(RenderComponent render, Entity entity)
    {
        if (render.Tracer != null || render.GameInstance == null)
            return;
        render.Tracer = render.GameInstance.AddBehaviour<EntityTracer>();
        render.Tracer.Set(entity);
    }

    private static void Draw(Entity entity)
    {
        var render = entity.GetComponent<RenderComponent>();
        var transform = entity.GetComponent<TransformComponent>();
        if (render is null)
            return;
        if (transform is not null && (!transform.Static || !transform.IsInitialize))
            Place(entity, render, transform);
        BoneFollowPlacement.Follow(entity, render);
        FollowLeaderVisibility(entity, render);
    }

    /// <summary>
    /// Moves the bone followers of <paramref name="prevOwnerGUID"/> onto <paramref name="ownerGUID"/>'s skeleton,
    /// finding their bone again by name: the unit has just swapped to or from its avatar.
    /// </summary>
    public void ChangeFollowBoneOwner(uint ownerGUID, uint prevOwnerGUID)
    {
        var skeleton = EntityManager.Instance.FindEntity(ownerGUID)?.GetComponent<SkeletonComponent>();
        if (skeleton is null)
            return;
        for (var i = 0; i < Entities.Count; i++)
            BoneFollowPlacement.Rebind(
                Entities[i].GetComponent<BoneFollowComponent>(),
                skeleton,
                ownerGUID,
                prevOwnerGUID
            );
    }

    private static void Place(Entity entity, RenderComponent render, TransformComponent transform)
    {
        var reversed = GameModeManager.Instance.IsReverseScreen();
        if (transform.IsTranslate)
        {
            var world = StageManager.Instance.PointToVector(transform.Position);
            render.SetPosition(reversed ? -world.X : world.X, world.Y, transform.ZDepth);
            transform.IsTranslate = false;
        }
        if (transform.IsRotate)
        {
            transform.IsRotate = false;
            var direction = reversed ? Mirror(transform.Direction) : transform.Direction;
            var angle = transform.Angle;
            if (entity.GetComponent<EntityInfoComponent>()?.EntityCategory == EntityCategory.Shell)
            {
                var shown = render.ThisTransform?.LocalEulerAngles.Z ?? 0f;
                angle = UpdateWeaponRenderAngle(transform.Angle, shown);
                // The smoothing goes on in the next frames until the shown angle meets the simulated one.
                transform.IsRotate = true;
            }
            render.SetAngle(direction, angle);
        }
        if (transform.IsScale)
        {
            if (render.ThisTransform != null)
                render.ThisTransform.LocalScale = new Vector3(transform.Scale.X, transform.Scale.Y, 1f);
            transform.IsScale = false;
        }
        transform.IsInitialize = true;
    }

    private static InstanceDirection Mirror(InstanceDirection direction) =>
        direction == InstanceDirection.Right ? InstanceDirection.Left : InstanceDirection.Right;

    /// <summary>A follower that copies its leader's visibility takes the body that is shown: the avatar, if any.</summary>
    private static void FollowLeaderVisibility(Entity entity, RenderComponent render)
    {
        var follow = entity.GetComponent<EntityFollowComponent>();
        if (follow is null || !follow.IsFollowAlpha)
            return;
        var leader = EntityManager.Instance.FindEntity(follow.FollowEntityGUID);
        if (leader is null)
            return;
        var character = CharacterManager.Instance.FindCharacterEntity(leader.GUID);
        if (character is not null && character.HasAvatar() && character.GetAvatarEntity() is { } avatar)
            leader = avatar;
        var leaderSkeleton = leader.GetComponent<SkeletonComponent>();
        var skeleton = entity.GetComponent<SkeletonComponent>();
        if (
            leaderSkeleton is not null
            && skeleton is not null
            && leaderSkeleton.GetRendererAlpha() != skeleton.GetRendererAlpha()
        )
            skeleton.SetRendererAlpha(leaderSkeleton.GetRendererAlpha());
        var leaderRender = leader.GetComponent<RenderComponent>();
        if (leaderRender is not null && leaderRender.RenderEnable != render.RenderEnable)
            render.SetRenderEnable(leaderRender.RenderEnable);
    }
}
