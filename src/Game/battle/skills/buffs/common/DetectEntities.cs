using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// The detection circles that buffs open round an entity: a separate entity that follows its owner, with one
/// detection collider. It is destroyed by removing its components and then the entity.
/// </summary>
public static class DetectEntities
{
    public static readonly EntityCategory[] CharacterTargets = [EntityCategory.Character];

    /// <summary>A circle that follows <paramref name="follower"/>, placed where its body (or transform) is now.</summary>
    public static Entity? Create(
        Entity follower,
        float radius,
        EntityCategory own,
        IReadOnlyList<EntityCategory> targets,
        bool isDetectCollision,
        Action<Entity>? decorate = null
    )
    {
        var manager = EntityManager.Instance;
        var entity = manager.CreateEntity(manager.GetGUID(), follower.GUID);
        if (entity is null)
            return null;
        decorate?.Invoke(entity);
        var followerTransform = follower.GetComponent<TransformComponent>();
        var start = followerTransform?.Position ?? Point.zero;
        entity.AddComponent<TransformComponent>().Initialize(start);
        var bodyPosition = EntityUtil.GetCollisionBody(follower)?.Position ?? start;
        var body = entity.AddComponent<Box2DComponent>();
        body.SetAutoSleeping(false);
        body.InitPosition(bodyPosition);
        body.AddCircleCollider(own, ColliderType.Detect, radius, Vector2.Zero, targets, [], isDetectCollision);
        var follow = entity.AddComponent<EntityFollowComponent>();
        follow.FollowEntityGUID = follower.GUID;
        follow.ColliderFollowGUID = follower.GUID;
        follow.FollowOffset = Point.zero;
        return entity;
    }

    public static void Destroy(Entity? entity)
    {
        if (entity is null)
            return;
        var guid = entity.GUID;
        entity.RemoveAllComponent();
        EntityManager.Instance.DestroyEntity(guid);
    }

    /// <summary>Whether a detection report came from a collider of <paramref name="entity"/>.</summary>
    public static bool IsFrom(DetectCollisionSubject ev, Entity? entity) =>
        entity is not null && ev.EventCollider is { } collider && collider.EntityGUID == entity.GUID;
}
