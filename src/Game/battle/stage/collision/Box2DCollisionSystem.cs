/*
 * Mirrors each Box2DComponent into a body of one OverlapWorld and reports what those bodies touch
 * through the event manager. Initialize has to run before Add, because Add builds no body without
 * a world, and after Clear the tick does nothing. Execute copies the transforms, lets Sweep test
 * moved bodies that ask for it, places the bodies and only then steps the world. Sweep, RayCast
 * and RayCastCallBack hand their result over in the shared _raycast fields, so a cast must be read
 * before the next one starts. Step contacts and sweep hits both end in OnCollisionSubject.
 */
using System.Numerics;
using Velmorak.Engine.Physics;

namespace Velmorak.Battle;

/// <summary>
/// The battle's one collision world, used only to find overlaps. Each tick it teleports every body to its
/// entity's pixel, sweeps fast bodies with rays so that nothing thin is jumped between two ticks, steps the world
/// once and turns every overlap into a hit or a detection subject. Sweep hits are told before the step's contacts.
/// </summary>
public sealed class Box2DCollisionSystem : BaseSystem
{
    private const float RadianToDegree = 57.29578f;
    private const float QuarterTurn = 90f;
    /// <summary>
    /// Returned to the world's ray cast: 0 ends the cast at this fixture, -1 goes on as if the
    /// fixture were not there.
    /// </summary>
    private const float CastAccept = 0f;
    private const float CastIgnore = -1f;

    /// <summary>
    /// The fixture that casts the ray, not one the ray is looking for.
    /// </summary>
    private Fixture? _raycastTargetFixture;
    private Fixture? _raycastResultFixture;
    private Vector2? _raycastPoint;
    /// <summary>
    /// Not reset by RayCast, so it is valid only while _raycastResultFixture is set.
    /// </summary>
    private Vector2 _raycastNormalVector;
    private readonly RayCastCallback _rayCastCallBack;
    private readonly ContactHandler _onContact;

    public Box2DCollisionSystem()
    {
        _rayCastCallBack = RayCastCallBack;
        _onContact = (own, other) => OnCollisionSubject(own, other, isRaycast: false);
    }

    /// <summary>The world of the running battle; shields cast their own rays into it.</summary>
    public static OverlapWorld? PhysicsWorld { get; private set; }

    public override void Initialize()
    {
        CheckTypes = [typeof(Box2DComponent)];
        PhysicsWorld = new OverlapWorld();
        PhysicsWorld.ContactEnded += OnEndCollisionSubject;
    }

    public override EntitySystemIds GetSystemId() => EntitySystemIds.Box2DCollision;

    public override Entity? Add(BaseComponent component)
    {
        var entity = base.Add(component);
        if (entity is null || component is not Box2DComponent body || PhysicsWorld is null)
            return entity;
        // The body must exist before InitPosition can move it. Without that move a swept body
        // would cast its first ray from the component's start position instead of from where the
        // entity stands.
        body.CreatePhysicsBody(PhysicsWorld, _onContact);
        body.InitPosition(entity.GetComponent<TransformComponent>()?.Position ?? Point.zero);
        return entity;
    }

    public override Entity? Remove(BaseComponent component)
    {
        var entity = base.Remove(component);
        // The component's own OnRemove destroys the body too, so the IsDestroyed test keeps it
        // from being destroyed twice.
        if (entity is not null && component is Box2DComponent { PhysicsBody: { IsDestroyed: false } body })
            body.World.DestroyBody(body);
        return entity;
    }

    public override void Clear()
    {
        base.Clear();
        _raycastTargetFixture = _raycastResultFixture = null;
        PhysicsWorld?.Clear();
        PhysicsWorld = null;
    }

    public override void Execute()
    {
        if (PhysicsWorld is null)
            return;
        for (var i = 0; i < Entities.Count; i++)
        {
            var entity = Entities[i];
            if (entity.GetComponent<Box2DComponent>() is not { PhysicsBody: { } physicsBody } body)
                continue;
            // With syncing off, Position keeps whatever was last written to it, and the body still
            // follows that below.
            if (body.IsSyncTransform && entity.GetComponent<TransformComponent>() is { } transform)
            {
                body.PrevPosition = body.Position;
                body.Position = transform.Position;
                body.Direction = transform.Direction;
                body.Angle = transform.Angle;
            }
            var target = new Vector2(body.Position.x, body.Position.y);
            if (physicsBody.Position != target)
            {
                // The sweep has to come before SetPosition, since it reads the body's old position
                // as the start of the ray.
                if (body.IsCheckRaycast && physicsBody.Fixtures.Count > 0)
                    Sweep(body, physicsBody, target);
                physicsBody.SetPosition(target);
                physicsBody.Wake();
            }
            else if (!body.IsAutoSleeping())
                physicsBody.Wake();
        }
        PhysicsWorld.Step();
    }

    /// <summary>Casts from one point to another for the fixture; the first acceptable fixture met is kept.</summary>
    public void RayCast(Fixture fixture, Vector2 from, Vector2 to)
    {
        // Clearing first means that a cast of no length, or one without a world, leaves no result
        // instead of the previous one.
        _raycastPoint = null;
        _raycastResultFixture = null;
        _raycastTargetFixture = fixture;
        if (from != to)
            PhysicsWorld?.RayCast(from, to, _rayCastCallBack);
    }

    public float RayCastCallBack(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        _ = fraction;
        // A fixture must not meet its own body, from inside which the ray usually starts.
        if (_raycastTargetFixture is null || fixture.Body == _raycastTargetFixture.Body)
            return CastIgnore;
        var casting = _raycastTargetFixture.UserData as ColliderTag;
        var met = fixture.UserData as ColliderTag;
        // All category bits of the met fixture must be in RaycastWith: category 4 passes a mask of
        // 6 (6 & 4 = 4) but not a mask of 3 (3 & 4 = 0).
        if (casting is null || fixture.Category != (casting.RaycastWith & fixture.Category))
            return CastIgnore;
        if (!GameEventManager.Instance.GetCheckSubject<RayCastCheckSubject>().SetParams(casting, met).Check())
            return CastIgnore;
        _raycastResultFixture = fixture;
        _raycastPoint = point;
        _raycastNormalVector = normal;
        return CastAccept;
    }

    /// <summary>Turns an overlap, or a sweep hit, into the hit or detection subject of the first fixture's side.</summary>
    public static void OnCollisionSubject(Fixture fixtureA, Fixture fixtureB, bool isRaycast)
    {
        if (fixtureA.UserData is not ColliderTag eventTag || fixtureB.UserData is not ColliderTag targetTag)
            return;
        if (eventTag.EntityGUID == targetTag.EntityGUID)
            return;
        // A fixture without IsDetectCollision takes no notice of detection fixtures, whichever
        // type it has itself.
        if (!eventTag.IsDetectCollision && targetTag.Type == ColliderType.Detect)
            return;
        // Sweep hits skip the mask, as RayCastCallBack has already filtered them by RaycastWith,
        // which may differ from it.
        if (!isRaycast && fixtureB.Category != (fixtureA.Mask & fixtureB.Category))
            return;
        var events = GameEventManager.Instance;
        if (eventTag.Type != ColliderType.Hit)
            events.GetSubject<DetectCollisionSubject>().SetParams(eventTag, targetTag).Notify();
        else
            events.GetSubject<CollisionSubject>().SetParams(eventTag, targetTag).Notify();
    }

    /// <summary>Both tags are read; an overlap's end means nothing to the battle.</summary>
    public static void OnEndCollisionSubject(Fixture fixtureA, Fixture fixtureB)
    {
        _ = fixtureA.UserData as ColliderTag;
        _ = fixtureB.UserData as ColliderTag;
    }

    /// <summary>
    /// Only the first fixture is swept; the others meet things in the step alone.
    /// </summary>
    private void Sweep(Box2DComponent body, OverlapBody physicsBody, Vector2 target)
    {
        var first = physicsBody.Fixtures[0];
        RayCast(first, physicsBody.Position, target);
        // The centre ray can miss what the rim touches, so a circle casts again across its full
        // width at the target. Moving along +x gives a = 0 + 90, n = (0, 1) and a ray from radius
        // above the target to radius below it.
        if (_raycastResultFixture is null && first.Shape is CircleShape circle)
        {
            var d = target - physicsBody.Position;
            var a = ManagedMath.Atan2(d.Y, d.X) * RadianToDegree + QuarterTurn;
            var n = new Vector2(PlatformMath.Cos(a), PlatformMath.Sin(a));
            RayCast(first, target + n * circle.Radius, target - n * circle.Radius);
        }
        if (_raycastResultFixture is null || _raycastPoint is not { } point)
            return;
        // Point and normal are stored before the subject is notified, so a listener can already
        // read them from the component.
        body.CollisionPoint = new Point(PlatformMath.RoundToInt(point.X), PlatformMath.RoundToInt(point.Y));
        body.CollisionNormalVector = new Vector3(_raycastNormalVector.X, _raycastNormalVector.Y, 0f);
        OnCollisionSubject(first, _raycastResultFixture, isRaycast: true);
    }
}
