/*
 * Each pass copies a leader's position plus an offset, and optionally its angle and direction,
 * onto the follower's transform, then places the follower's collision body. The transform and the
 * body have separate references, FollowEntityGUID and ColliderFollowGUID, so the two can track
 * different entities. ChangeFollowEntityTarget only rewrites those ids; the next Execute does the
 * moving.
 */
namespace Velmorak.Battle;

/// <summary>
/// Keeps followers on their leaders. It runs after the movers and the collision passes, so followers take the
/// positions of the same tick.
/// </summary>
public sealed class EntityFollowSystem : BaseSystem
{
    public override EntitySystemIds GetSystemId() => EntitySystemIds.EntityFollow;

    public override void Initialize() => CheckTypes = [typeof(EntityFollowComponent)];

    public override void Execute()
    {
        // List order matters for chains: a follower whose leader is itself a follower further down
        // the list gets that leader's position from before its own move in this pass.
        for (var i = 0; i < Entities.Count; i++)
            Follow(Entities[i]);
    }

    /// <summary>Moves every follower of one entity to another, as when a unit's avatar comes or goes.</summary>
    public void ChangeFollowEntityTarget(uint ownerEntityGUID, uint targetEntityGUID)
    {
        if (Entities.Count == 0)
            return;
        var characters = CharacterManager.Instance;
        // If either id is a character, bodies stay with the old owner while transforms go to the
        // target: owner 7 and target 12 give FollowEntityGUID 12 and ColliderFollowGUID 7.
        var colliderOwner =
            characters.FindCharacterEntity(targetEntityGUID) is not null
            || characters.FindCharacterEntity(ownerEntityGUID) is not null
                ? ownerEntityGUID
                : EntityGuid.None;
        foreach (var entity in Entities)
        {
            var follow = entity.GetComponent<EntityFollowComponent>();
            if (follow is null || follow.FollowEntityGUID != ownerEntityGUID)
                continue;
            follow.FollowEntityGUID = targetEntityGUID;
            // The character case sets the collider reference even where it was None, which starts
            // body following; otherwise only a reference already set is redirected.
            if (colliderOwner != EntityGuid.None)
                follow.ColliderFollowGUID = colliderOwner;
            else if (follow.ColliderFollowGUID != EntityGuid.None)
                follow.ColliderFollowGUID = targetEntityGUID;
        }
    }

    private static void Follow(Entity follower)
    {
        var follow = follower.GetComponent<EntityFollowComponent>();
        var transform = follower.GetComponent<TransformComponent>();
        if (follow is null)
            return;
        var leader = EntityManager.Instance.FindEntity(follow.FollowEntityGUID);
        var leaderTransform = leader?.GetComponent<TransformComponent>();
        // Without a leader transform the follower keeps its last placement, and its body is not
        // moved either.
        if (leaderTransform is null)
            return;
        if (transform is not null)
        {
            var target = leaderTransform.Position + follow.FollowOffset;
            if (target != transform.Position)
                transform.SetPosition(target);
            if (follow.IsFollowAngle)
                transform.Angle = leaderTransform.Angle;
            if (follow.IsFollowDirection)
                transform.Direction = leaderTransform.Direction;
        }
        if (follow.ColliderFollowGUID != EntityGuid.None)
            FollowCollider(follower, follow, transform);
    }

    private static void FollowCollider(Entity follower, EntityFollowComponent follow, TransformComponent? own)
    {
        var body = EntityUtil.GetCollisionBody(follower);
        if (body is null)
            return;
        TransformComponent? reference;
        var colliderEntity = EntityManager.Instance.FindEntity(follow.ColliderFollowGUID);
        // A missing collider entity falls back to the follower's own transform, already updated in
        // this pass; one present without a transform leaves the body untouched.
        if (colliderEntity is not null)
        {
            reference = colliderEntity.GetComponent<TransformComponent>();
            if (reference is null)
                return;
        }
        else
            reference = own;
        if (reference is null)
            return;
        body.DisableSyncTransform();
        var target = reference.Position + follow.FollowOffset;
        if (target != body.Position)
        {
            body.Position = target;
            if (follower is IGridPlaced placed)
                placed.ApplyOnGrid(target);
        }
        if (follow.IsFollowAngle)
            body.Angle = reference.Angle;
    }
}
