/*
 * Checks what a battle tick reports when entities meet terrain or other colliders, including moves
 * so long that neither end of the step touches the obstacle. The tick tests share one path: build
 * a small stage, create entities at a start position, attach colliders, move one with SetPosition,
 * then tick and compare what was reported. Shell and FlyingShell build the moving side and Target
 * the unit it meets. The last test ticks nothing and checks only the category bit masks behind
 * collision filtering.
 */
using System.Numerics;
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleStage;

/// <summary>
/// These tests work on static singletons such as EntityManager.Instance. xUnit runs the tests of
/// one collection one after another, so they do not change each other's entities halfway through.
/// </summary>
[Collection(BattleCollection.Name)]
public sealed class CollisionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own world
    /// and disposes it at the end.
    /// </summary>
    private readonly StageWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Entity Shell(Point from)
    {
        var shell = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        shell.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Shell);
        shell.AddComponent<TransformComponent>().Initialize(from, InstanceDirection.Right);
        return shell;
    }

    [Theory]
    [InlineData(200, 150)]
    [InlineData(290, 0)]
    public void AShellFastEnoughToJumpAThreePixelLedgeInOneTickStillHitsIt(int fromY, int toY)
    {
        // The ledge fills x 50 to 149 and y 170 to 172. Both steps, 200 to 150 and 290 to 0, start
        // above it and end below it, so a check of the end points alone would find nothing.
        _world.AddTemplate("ledge", StageWorld.Mask(100, 3, (_, _) => true));
        _world.Build(400, 300, StageWorld.Piece("ledge", 50, 170));
        var hits = new List<Point>();
        TerrainCollisionSystem.OnShellCollision = (_, point) => hits.Add(point);
        var shell = Shell(new Point(100, fromY));
        shell.AddComponent<TerrainColliderComponent>();
        shell.GetComponent<TransformComponent>()!.SetPosition(new Point(100, toY));
        _world.Battle.Tick();
        // The contact is the first solid pixel on the way down, the top row at 170 + 3 - 1 = 172,
        // and it is told exactly once.
        Assert.Equal([new Point(100, 172)], hits);
    }

    [Fact]
    public void AFallingPropSettlesAtTheContactPointOneTickLater()
    {
        _world.AddTemplate("ground", StageWorld.Mask(400, 50, (_, _) => true));
        _world.Build(400, 300, StageWorld.Piece("ground", 0, 0));
        var prop = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        prop.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Prop);
        var transform = prop.AddComponent<TransformComponent>().Initialize(new Point(100, 80), InstanceDirection.Right);
        prop.AddComponent<TerrainColliderComponent>();
        // The step ends inside the ground, whose top row is 49, so the prop has to be brought back
        // up to the contact point rather than left at 30.
        transform.SetPosition(new Point(100, 30));
        _world.Battle.Tick();
        // The collider outlives the tick that finds the contact. Only the second tick removes it
        // and leaves the prop at y 49.
        Assert.True(prop.HasComponent<TerrainColliderComponent>());
        _world.Battle.Tick();
        Assert.False(prop.HasComponent<TerrainColliderComponent>());
        Assert.Equal(new Point(100, 49), transform.Position);
    }

    /// <summary>A hit body 4 pixels wide, as thin as a unit seen edge-on.</summary>
    private Entity Target(
        Point at,
        EntityCategory category = EntityCategory.Character,
        ColliderType type = ColliderType.Hit
    )
    {
        var target = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        target.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, category);
        target.AddComponent<TransformComponent>().Initialize(at, InstanceDirection.Right);
        var body = target.AddComponent<Box2DComponent>();
        body.AddRectCollider(category, type, 4f, 60f, Vector2.Zero, null, null, false);
        return target;
    }

    private Entity FlyingShell(Point from)
    {
        var shell = Shell(from);
        var body = shell.AddComponent<Box2DComponent>();
        body.AddCircleCollider(
            EntityCategory.Shell,
            ColliderType.Hit,
            3f,
            Vector2.Zero,
            [EntityCategory.Character],
            [EntityCategory.Character],
            false
        );
        // The raycast check is what this shell has beyond the plain circle in the detect zone
        // test. It is needed here because the shell's end position does not overlap the unit.
        body.IsCheckRaycast = true;
        body.SetAutoSleeping(false);
        return shell;
    }

    [Fact]
    public void TheSweepStopsAShellThatJumpsAThinUnitAndTellsTheHitBeforeTheStep()
    {
        _world.Build(1000, 600);
        var unit = Target(new Point(300, 100));
        var shell = FlyingShell(new Point(100, 100));
        var hits = new List<(uint Event, uint Target)>();
        GameEventManager.Instance.AddObserver<CollisionSubject>(s =>
            hits.Add((s.EventCollider!.EntityGUID, s.TargetCollider!.EntityGUID))
        );
        // A first tick with the two 200 pixels apart shows that nothing is reported before the
        // move.
        _world.Battle.Tick();
        Assert.Empty(hits);
        shell.GetComponent<TransformComponent>()!.SetPosition(new Point(600, 100));
        _world.Battle.Tick();
        // One step of 500 pixels gives a single report, with the shell as the event side and the
        // unit as the target side.
        Assert.Equal([(shell.GUID, unit.GUID)], hits);
        // The body is 4 wide around x 300, so its near edge is 300 - 2 = 298. The shell's radius
        // of 3 is not taken off, which would give 295.
        Assert.Equal(new Point(298, 100), shell.GetComponent<Box2DComponent>()!.CollisionPoint);
    }

    [Fact]
    public void ADetectZoneIsNotHitByAShellButTellsItsOwnDetection()
    {
        _world.Build(1000, 600);
        var zone = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        zone.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Detect);
        zone.AddComponent<TransformComponent>().Initialize(new Point(300, 100), InstanceDirection.Right);
        zone.AddComponent<Box2DComponent>()
            .AddCircleCollider(EntityCategory.Detect, ColliderType.Detect, 50f, Vector2.Zero, null, null, false);
        var shell = Shell(new Point(100, 100));
        var body = shell.AddComponent<Box2DComponent>();
        body.AddCircleCollider(EntityCategory.Shell, ColliderType.Hit, 3f, Vector2.Zero, null, [], false);
        var hits = 0;
        var detections = new List<uint>();
        GameEventManager.Instance.AddObserver<CollisionSubject>(_ => hits++);
        GameEventManager.Instance.AddObserver<DetectCollisionSubject>(s => detections.Add(s.EventCollider!.EntityGUID));
        _world.Battle.Tick();
        // The shell stops at the zone's centre, so the two plainly overlap and a missing hit can
        // only come from the filtering.
        shell.GetComponent<TransformComponent>()!.SetPosition(new Point(300, 100));
        _world.Battle.Tick();
        Assert.Equal(0, hits);
        Assert.Equal([zone.GUID], detections);
    }

    [Fact]
    public void CategoriesAreBitsOfTheEntityCategoryAndNoListMeansAll()
    {
        // Each category is a single bit: 2 is 1 << 1 and 8192 is 1 << 13. A list is the OR of its
        // bits, while null gives all 31 bits below the sign and an empty list gives 0, so null and
        // [] are opposites and must not be swapped.
        Assert.Equal(2, Box2DComponent.EntityCategoryToColliderCategory(EntityCategory.Character));
        Assert.Equal(8192, Box2DComponent.EntityCategoryToColliderCategory(EntityCategory.Prop));
        Assert.Equal(0x7FFFFFFF, Box2DComponent.GetTargetCategory(null));
        Assert.Equal(0, Box2DComponent.GetTargetCategory([]));
        Assert.Equal(2 | 4, Box2DComponent.GetTargetCategory([EntityCategory.Character, EntityCategory.Shell]));
    }
}
