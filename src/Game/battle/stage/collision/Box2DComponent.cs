/*
 * Holds the simulated state of an entity's collision body and builds the fixtures on it. The
 * collision system calls CreatePhysicsBody and then InitPosition; until a body exists, the Add
 * methods return null and the Remove methods do nothing. The Add methods check their sizes, build
 * a shape and pass it to Attach, which tags the fixture, sets its masks and hooks up the contact
 * handler. Each tick the system copies the transform into Position, Direction and Angle while
 * syncing is on, and writes sweep hits back into CollisionPoint and CollisionNormalVector.
 */
using System.Numerics;
using Velmorak.Engine.Physics;

namespace Velmorak.Battle;

/// <summary>
/// An entity's body in the collision world: its fixtures of five shapes, each tagged with a <see cref="ColliderTag"/>,
/// the categories they are and meet (2 to the power of the entity category), and the body's place in pixels.
/// </summary>
public sealed class Box2DComponent : BaseComponent, ICollisionBody
{
    /// <summary>
    /// The 31 low bits, so it covers categories with the values 0 to 30.
    /// </summary>
    public const int AllCategories = 0x7FFFFFFF;
    public const string InvertedSectorMessage = "각도 설정이 잘못되었습니다.";
    public const string InvertedSectorTitle = "설정 오류";
    public const string DialogYes = "확인";
    public const string DialogNo = "취소";

    private const int MinimumSectorSides = 3;
    private const float DegreesPerSide = 10f;
    private const float Half = 0.5f;
    private const float QuarterTurn = 90f;
    private const float HalfTurn = 180f;
    private const float DegreeToRadian = 0.017453292f;
    private const float Pi = 3.1415927f;
    private static readonly Point CentreOffset = new(0, 10);

    /// <summary>
    /// Set by CreatePhysicsBody and hooked to each fixture that Attach makes with a handler.
    /// </summary>
    [Local("the physics engine's handle, rebuilt from the simulated fields")]
    private ContactHandler? _collisionDelegate;

    /// <summary>
    /// While false, the system no longer copies the transform, and the body goes where Position is
    /// set by other code.
    /// </summary>
    [Simulated]
    private bool _isSyncTransform;

    /// <summary>
    /// Kept here as well as on the body, so a value set before the body exists is not lost. While
    /// false, the system wakes the body each tick even if it has not moved.
    /// </summary>
    [Simulated]
    private bool _bAutoSleeping = true;

    [Local("the physics engine's handle, rebuilt from the simulated fields")]
    public OverlapBody? PhysicsBody { get; private set; }

    /// <summary>
    /// Position as it stood before the last copy from the transform; it stays as it is while
    /// syncing is off.
    /// </summary>
    [Simulated]
    public Point PrevPosition { get; set; }

    [Simulated]
    public Point Position { get; set; }

    /// <summary>Where the last sweep hit; a reader clears it.</summary>
    [Simulated]
    public Point? CollisionPoint { get; set; }

    /// <summary>
    /// Written together with CollisionPoint, with z at 0; it means something only while that point
    /// is set.
    /// </summary>
    [Simulated]
    public Vector3 CollisionNormalVector { get; set; }

    [Simulated]
    public InstanceDirection Direction { get; set; }

    /// <summary>
    /// Copied from the transform only; the collision system moves the body by position alone, so
    /// its fixtures do not turn with this angle.
    /// </summary>
    [Simulated]
    public float Angle { get; set; }

    /// <summary>
    /// Makes the system sweep the path of the first fixture whenever the body moves; without a
    /// fixture there is no sweep.
    /// </summary>
    [Simulated]
    public bool IsCheckRaycast { get; set; }

    public bool IsSyncTransform => _isSyncTransform;

    /// <summary>
    /// Direction and Angle are not reset here; the next copy from the transform fills them.
    /// </summary>
    public override void OnAdd(Type componentType)
    {
        Position = PrevPosition = Point.zero;
        CollisionPoint = null;
        CollisionNormalVector = Vector3.Zero;
        _isSyncTransform = true;
        IsCheckRaycast = false;
        _bAutoSleeping = true;
        PhysicsBody = null;
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        base.OnRemove();
        // The collision system's Remove may have destroyed the body already, so only a live one is
        // destroyed here.
        if (PhysicsBody is { IsDestroyed: false } body)
            body.World.DestroyBody(body);
        PhysicsBody = null;
    }

    public void CreatePhysicsBody(OverlapWorld world, ContactHandler handler)
    {
        PhysicsBody = world.CreateBody(new Vector2(Position.x, Position.y), 0f, EntityGUID);
        PhysicsBody.AutoSleep = _bAutoSleeping;
        _collisionDelegate = handler;
    }

    /// <summary>
    /// One bit per category: value 3 gives 8. Shift counts wrap at 32, so a value of 32 would land
    /// on the bit of value 0.
    /// </summary>
    public static int EntityCategoryToColliderCategory(EntityCategory category) => 1 << (int)category;

    /// <summary>The bits of the listed categories; no list at all is every category, an empty one none.</summary>
    public static int GetTargetCategory(IReadOnlyList<EntityCategory>? categories)
    {
        if (categories is null)
            return AllCategories;
        // Categories 1 and 3 give 2 | 8 = 10; a category listed twice changes nothing.
        var mask = 0;
        foreach (var category in categories)
            mask |= EntityCategoryToColliderCategory(category);
        return mask;
    }

    /// <summary>
    /// Returns null for a radius of zero or less, and also when there is no body yet.
    /// </summary>
    public Fixture? AddCircleCollider(
        EntityCategory own,
        ColliderType type,
        float radius,
        Vector2 offset,
        IReadOnlyList<EntityCategory>? targets,
        IReadOnlyList<EntityCategory>? rayTargets,
        bool isDetectCollision
    ) =>
        radius <= 0f
            ? null
            : Attach(new CircleShape(radius, offset), own, type, targets, rayTargets, isDetectCollision);

    public Fixture? AddEllipseCollider(
        EntityCategory own,
        ColliderType type,
        float xRadius,
        float yRadius,
        IReadOnlyList<EntityCategory>? targets,
        IReadOnlyList<EntityCategory>? rayTargets,
        bool isDetectCollision
    ) =>
        xRadius <= 0f || yRadius <= 0f
            ? null
            : Attach(PolygonShape.Ellipse(xRadius, yRadius), own, type, targets, rayTargets, isDetectCollision);

    public Fixture? AddRectCollider(
        EntityCategory own,
        ColliderType type,
        float width,
        float height,
        Vector2 offset,
        IReadOnlyList<EntityCategory>? targets,
        IReadOnlyList<EntityCategory>? rayTargets,
        bool isDetectCollision
    )
    {
        if (width <= 0f || height <= 0f)
            return null;
        var fixture = Attach(
            PolygonShape.Rectangle(width, height, offset),
            own,
            type,
            targets,
            rayTargets,
            isDetectCollision
        );
        // The entity's id as culture-free text; among the fixtures made here, only rectangles
        // carry it in Tag.
        if (fixture is not null)
            fixture.Tag = EntityGUID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return fixture;
    }

    public Fixture? AddSectorCollider(
        EntityCategory own,
        ColliderType type,
        float radius,
        float angleMax,
        float angleMin,
        Vector2 offset,
        InstanceDirection direction,
        IReadOnlyList<EntityCategory>? targets,
        IReadOnlyList<EntityCategory>? rayTargets,
        bool isDetectCollision
    )
    {
        // Equal angles count as inverted too. This test comes before the radius test, so bad
        // angles raise the dialog even when the radius is zero.
        if (angleMax <= angleMin)
        {
            Velmorak.UI.UIManager.Instance.CreateDialog(
                InvertedSectorMessage,
                InvertedSectorTitle,
                DialogYes,
                DialogNo
            );
            return null;
        }
        if (radius <= 0f)
            return null;
        // ArcPoints has already moved its points by the offset, so the shape gets the same offset
        // beside them and both stay in one frame.
        var points = ArcPoints(radius, angleMax, angleMin, offset, direction);
        return Attach(new SectorShape(offset, points), own, type, targets, rayTargets, isDetectCollision);
    }

    /// <summary>Edges along the arc, without handlers: they are only ever met by other fixtures.</summary>
    public List<Fixture>? AddArcCollider(
        EntityCategory own,
        ColliderType type,
        float radius,
        float angleMax,
        float angleMin,
        Vector2 offset,
        InstanceDirection direction,
        IReadOnlyList<EntityCategory>? targets,
        IReadOnlyList<EntityCategory>? rayTargets,
        bool isDetectCollision
    )
    {
        // With the body checked here, Attach cannot return null below, which is what its
        // null-forgiving mark relies on.
        if (radius <= 0f || PhysicsBody is null)
            return null;
        var points = ArcPoints(radius, angleMax, angleMin, offset, direction);
        var list = new List<Fixture>(points.Length - 1);
        // Neighbouring points share an edge, so a span of 90 degrees with its 10 points gives 9
        // edges.
        for (var i = 0; i + 1 < points.Length; i++)
            list.Add(
                Attach(
                    new EdgeShape(points[i], points[i + 1]),
                    own,
                    type,
                    targets,
                    rayTargets,
                    isDetectCollision,
                    false
                )!
            );
        return list;
    }

    /// <summary>
    /// Removes a single fixture, the last in the list with this type; call it again for further
    /// ones.
    /// </summary>
    public void RemoveCollider(ColliderType type)
    {
        if (PhysicsBody is null)
            return;
        for (var i = PhysicsBody.Fixtures.Count - 1; i >= 0; i--)
            if (PhysicsBody.Fixtures[i].UserData is ColliderTag tag && tag.Type == type)
            {
                PhysicsBody.RemoveFixture(PhysicsBody.Fixtures[i]);
                return;
            }
    }

    /// <summary>
    /// Ignores null and a fixture that belongs to another body, such as one kept from before the
    /// body was rebuilt.
    /// </summary>
    public void RemoveCollider(Fixture? fixture)
    {
        if (PhysicsBody is not null && fixture is not null && fixture.Body == PhysicsBody)
            PhysicsBody.RemoveFixture(fixture);
    }

    /// <summary>
    /// Takes the list that AddArcCollider returned; the list itself keeps its entries.
    /// </summary>
    public void RemoveCollider(List<Fixture>? fixtures)
    {
        if (fixtures is null)
            return;
        foreach (var fixture in fixtures)
            RemoveCollider(fixture);
    }

    /// <summary>Makes the engine look at every overlap of the body again and report it as new.</summary>
    public void Refresh()
    {
        if (PhysicsBody is not { Enabled: true } body)
            return;
        body.Refresh();
        body.Wake();
    }

    public bool GetEnable() => PhysicsBody?.Enabled ?? false;

    /// <summary>
    /// Without a body the request is dropped, not remembered.
    /// </summary>
    public override void SetEnable(bool enable)
    {
        if (PhysicsBody is null)
            return;
        PhysicsBody.Enabled = enable;
        if (enable)
            PhysicsBody.Wake();
    }

    public void EnableSyncTransform() => _isSyncTransform = true;

    public void DisableSyncTransform() => _isSyncTransform = false;

    public bool IsAutoSleeping() => _bAutoSleeping;

    public void SetAutoSleeping(bool autoSleeping)
    {
        _bAutoSleeping = autoSleeping;
        if (PhysicsBody is not null)
            PhysicsBody.AutoSleep = autoSleeping;
    }

    /// <summary>
    /// Sets both positions and the body at once, so the jump counts as no movement and no sweep
    /// runs along it. While syncing is on, the next tick takes Position from the transform again.
    /// </summary>
    public void InitPosition(Point point)
    {
        PrevPosition = Position = point;
        PhysicsBody?.SetPosition(new Vector2(point.x, point.y));
    }

    public Point CenterPosition() => Position + CentreOffset;

    /// <summary>
    /// The arc's points, counter-clockwise from +x: sides + 1 points from the full span down to 0, turned so that
    /// the arc centres on the facing and moved by the offset.
    /// </summary>
    private static Vector2[] ArcPoints(
        float radius,
        float angleMax,
        float angleMin,
        Vector2 offset,
        InstanceDirection direction
    )
    {
        var span = angleMax - angleMin;
        // About one side per 10 degrees, but at least 3: a span of 90 gives 9 sides, a span of 12
        // gives 3.
        var sides = Math.Max(MinimumSectorSides, PlatformMath.RoundToInt(span / DegreesPerSide));
        var mid = angleMin + span * Half;
        // Facing left mirrors the middle angle about the vertical: 30 becomes 150.
        var facing = direction == InstanceDirection.Left ? HalfTurn - mid : mid;
        // This comes down to facing - span / 2. For -45 to 45 facing right it is 45 - 90 = -45
        // degrees, which turns points running from 90 to 0 into points from 45 to -45.
        var turn = (Pi - span * DegreeToRadian) * Half + (facing - QuarterTurn) * DegreeToRadian;
        var cosTurn = ManagedMath.Cos(turn);
        var sinTurn = ManagedMath.Sin(turn);
        var points = new Vector2[sides + 1];
        for (var i = 0; i <= sides; i++)
        {
            var degrees = (double)span - (double)span / sides * i;
            var radians = degrees * ManagedMath.Pi / HalfTurn;
            var px = (float)(radius * ManagedMath.Cos(radians));
            var py = (float)(radius * ManagedMath.Sin(radians));
            // Turns the point about the origin and then adds the offset, so the offset itself is
            // not mirrored for a left-facing arc.
            points[i] = new Vector2(px * cosTurn - py * sinTurn + offset.X, px * sinTurn + py * cosTurn + offset.Y);
        }
        return points;
    }

    /// <summary>
    /// Common end of the Add methods. The targets become the mask for step contacts, while
    /// rayTargets go into the tag and count only for sweeps.
    /// </summary>
    private Fixture? Attach(
        Shape shape,
        EntityCategory own,
        ColliderType type,
        IReadOnlyList<EntityCategory>? targets,
        IReadOnlyList<EntityCategory>? rayTargets,
        bool isDetectCollision,
        bool withHandler = true
    )
    {
        if (PhysicsBody is null)
            return null;
        var tag = new ColliderTag
        {
            EntityGUID = EntityGUID,
            Type = type,
            RaycastWith = GetTargetCategory(rayTargets),
            IsDetectCollision = isDetectCollision,
        };
        var fixture = PhysicsBody.AddFixture(
            shape,
            EntityCategoryToColliderCategory(own),
            GetTargetCategory(targets),
            tag
        );
        // Adding a fixture switches the body on, even after SetEnable(false); to keep it off,
        // disable it again afterwards.
        PhysicsBody.Enabled = true;
        PhysicsBody.AutoSleep = _bAutoSleeping;
        // A fixture without the handler reports no contacts from its own side.
        if (withHandler && _collisionDelegate is not null)
            fixture.BeginContact += _collisionDelegate;
        return fixture;
    }
}
