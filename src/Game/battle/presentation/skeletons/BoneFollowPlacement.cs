using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// What the render pass does for an entity pinned to a bone: it shows and fades with what it hangs on, sits
/// on the bone and turns with it. Costumes turn and tilt only as far as their row allows. Only drawing is
/// touched here; the simulation never reads any of it.
/// </summary>
public static class BoneFollowPlacement
{
    /// <summary>Puts the follower on its bone for this frame; nothing when it follows nothing that exists.</summary>
    public static void Follow(Entity entity, RenderComponent render)
    {
        var follow = entity.GetComponent<BoneFollowComponent>();
        if (follow is null)
            return;
        var leader = EntityManager.Instance.FindEntity(follow.FollowEntityGUID);
        if (leader is null)
            return;
        var leaderRender = leader.GetComponent<RenderComponent>();
        if (leaderRender is not null && leaderRender.RenderEnable != render.RenderEnable)
            render.SetRenderEnable(leaderRender.RenderEnable);
        var leaderSkeleton = leader.GetComponent<SkeletonComponent>();
        var skeleton = entity.GetComponent<SkeletonComponent>();
        if (
            follow.IsFollowAlpha
            && leaderSkeleton is not null
            && skeleton is not null
            && leaderSkeleton.GetRendererAlpha() != skeleton.GetRendererAlpha()
        )
            skeleton.SetRendererAlpha(leaderSkeleton.GetRendererAlpha());
        var bone = follow.BoneInstance;
        var leaderTransform = leaderRender?.ThisTransform;
        if (bone is null || leaderTransform == null || render.ThisTransform == null)
            return;
        var world = SkeletonComponent.GetBonePosition(leader, bone);
        render.SetPosition(world.X, world.Y, leaderTransform!.Position.Z);
        var costume = entity.GetComponent<CostumeInfoComponent>();
        render.ThisTransform!.EulerAnglesWorld = Orientation(
            leaderTransform.EulerAnglesWorld,
            bone.WorldRotationX,
            bone.WorldToLocalRotationX,
            costume is null || costume.IsFlip,
            costume is null || costume.IsRotation
        );
    }

    /// <summary>
    /// The follower's Euler angles: the bone's tilt on top of the carrier's own, and the carrier's turn; a
    /// costume that may not flip or turn with its bone leaves that part out.
    /// </summary>
    public static Vector3 Orientation(
        Vector3 leaderAngles,
        float boneWorldRotation,
        float boneLocalRotation,
        bool withTurn,
        bool withTilt
    )
    {
        var tilt =
            boneWorldRotation >= 0f ? boneWorldRotation - boneLocalRotation : boneLocalRotation - boneWorldRotation;
        var turn = leaderAngles.Y + boneLocalRotation;
        return new Vector3(leaderAngles.X, withTurn ? turn : 0f, (withTilt ? tilt : 0f) + leaderAngles.Z);
    }

    /// <summary>A follower of the old body now follows the new one, on the bone of the same name where it has one.</summary>
    public static void Rebind(
        BoneFollowComponent? follow,
        SkeletonComponent skeleton,
        uint ownerGUID,
        uint prevOwnerGUID
    )
    {
        if (follow is null || follow.FollowEntityGUID != prevOwnerGUID)
            return;
        if (skeleton.FindBone(follow.BoneName) is { } bone)
            follow.BoneInstance = bone;
        follow.FollowEntityGUID = ownerGUID;
    }
}
