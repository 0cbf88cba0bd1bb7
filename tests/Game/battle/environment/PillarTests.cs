/*
 * Checks the wall-like environments: how wide they are, where they stand, which bodies they test
 * and how often they may hit the same shell. Wall and Shell build bare entities, so most tests
 * read the pillar component directly or tick the battle and look at the recorded hits. The pool
 * test instead lets the manager spawn and destroy a wall from a table row. Rows must be written
 * before a wall is created, as its placing is done at that moment.
 */
using Velmorak.Battle;
using Velmorak.Engine.Objects;
using Velmorak.Game.Tests.BattleWorld;
using static Velmorak.Game.Tests.BattleEnvironment.EnvironmentWorld;

namespace Velmorak.Game.Tests.BattleEnvironment;

[Collection(BattleCollection.Name)]
public sealed class PillarTests : IDisposable
{
    private readonly EnvironmentWorld _world = new();
    /// <summary>
    /// The hits in the order they came, each with the GUID of the shell and of the wall.
    /// </summary>
    private readonly List<(uint Shell, uint Environment)> _hits = [];

    /// <summary>
    /// Field initialisers run before this body, so the world has already reset the links; set any
    /// earlier, the callback would be lost.
    /// </summary>
    public PillarTests() => EnvironmentLinks.OnEnvironmentCollisionShell = (shell, env) => _hits.Add((shell.GUID, env));

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0.9f, 45)]
    [InlineData(1f, 50)]
    [InlineData(1.2f, 60)]
    [InlineData(2f, 101)]
    public void TheCollisionHalfWidthIsTheTrimmedPartWidth(float size, int half) =>
        Assert.Equal(half, new SceneObject("pillar").AddBehaviour<PillarPrefab>().GetWidthCollisionHalfScale(size));

    [Fact]
    public void AShellIsHitOnEnteringABandAndAgainOnlyAfterLeavingUpToTheCount()
    {
        SetRows(Row("whirlwind"));
        var wall = Wall(EnvironmentKind.whirlwind);
        var pillar = wall.GetComponent<EnvironmentPillarComponent>()!;
        // Replaces the place chosen on creation, so the band lies around x 2000 and reaches 40 to
        // each side.
        pillar.Positions = [new Point(2000, 0)];
        pillar.HalfWidth = 40;
        var shell = Shell(1950);
        // The first three places lie within 40 of the centre and make one entry, 2041 and 2100 lie
        // outside, and the return to 2040 adds no hit because the whirlwind's count for this shell
        // is used up.
        foreach (var x in (int[])[1960, 2000, 2040, 2041, 2100, 2040])
        {
            shell.GetComponent<TransformComponent>()!.Initialize(new Point(x, 700), InstanceDirection.Right);
            _world.Tick();
        }
        Assert.Equal([(shell.GUID, wall.GUID)], _hits);
        Assert.False(pillar.CheckCollisionCount(shell.GUID));
    }

    [Fact]
    public void AWallOfAnotherKindTestsOnlyItsOwnCategory()
    {
        // A reflect wall looks for shells and a unit tornado for characters, while a dust wall and
        // fog answer Max, which is neither.
        Assert.Equal(EntityCategory.Shell, EnvironmentCollisionSystem.TargetCategory(EnvironmentKind.reflectwall));
        Assert.Equal(EntityCategory.Character, EnvironmentCollisionSystem.TargetCategory(EnvironmentKind.unit_tornado));
        Assert.Equal(EntityCategory.Max, EnvironmentCollisionSystem.TargetCategory(EnvironmentKind.dustwall));
        Assert.Equal(EntityCategory.Max, EnvironmentCollisionSystem.TargetCategory(EnvironmentKind.fog));
    }

    [Fact]
    public void AReflectWallStandsOnBothEdgesAndLetsAShellMeetItTenTimes()
    {
        SetRows(Row("reflectwall"));
        var pillar = Wall(EnvironmentKind.reflectwall).GetComponent<EnvironmentPillarComponent>()!;
        Assert.Equal([new Point(0, 0), new Point(StageManager.Instance.MaxPoint.x, 0)], pillar.Positions!);
        // The number 7 needs no entity, as the count is kept by GUID alone. CheckCollisionCount
        // only asks and AddCollisionCount records, so the check holds for ten rounds and fails on
        // the eleventh.
        for (var i = 0; i < 10; i++)
        {
            Assert.True(pillar.CheckCollisionCount(7));
            pillar.AddCollisionCount(7);
        }
        Assert.False(pillar.CheckCollisionCount(7));
    }

    [Theory]
    [InlineData(0u)]
    [InlineData(599u)]
    [InlineData(32767u)]
    public void AFireWallStandsBetweenThirtyAndSeventyPercent(uint random)
    {
        SetRows(Row("firewall"));
        var x = Wall(EnvironmentKind.firewall, random).GetComponent<EnvironmentPillarComponent>()!.Positions![0].x;
        var max = StageManager.Instance.MaxPoint.x;
        // The upper bound is exclusive, hence the 1 taken off for InRange, which includes both
        // ends. A MaxPoint.x of 3000 would allow 900 to 2099.
        Assert.InRange(x, PlatformMath.RoundToInt(max * 0.3f), PlatformMath.RoundToInt(max * 0.7f) - 1);
    }

    [Fact]
    public void ADestroyedWallReturnsItsTransformToThePoolOnce()
    {
        // The use time of 30 keeps the wall standing through the three ticks, so it is the forced
        // destruction that ends it.
        SetRows(Row("firewall", useTime: 30));
        Manager.RespawnEnvironmentEntity(EnvironmentEventType.duration);
        var guid = Manager.Environments.Single();
        _world.TickFor(3);
        Assert.NotNull(EntityManager.Instance.FindEntity(guid)!.GetComponent<EnvironmentPillarComponent>());
        Assert.True(Manager.ForcedDestroyEnvironmentEntity(guid));
        // A transform returned twice would sit in the pool twice and come out for both of these
        // calls, giving two owners the same object.
        var first = InstancePoolManager.Instance.Spawn<TransformComponent>();
        var second = InstancePoolManager.Instance.Spawn<TransformComponent>();
        Assert.NotSame(first, second);
    }

    /// <summary>
    /// Kind and random value are set before the pillar component goes on, because callers read its
    /// Positions straight away without a tick.
    /// </summary>
    private static Entity Wall(EnvironmentKind kind, uint random = 0)
    {
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Environment);
        var info = entity.AddComponent<EnvironmentInfoComponent>();
        info.Kind = kind;
        info.RandomValue = random;
        entity.AddComponent<EnvironmentPillarComponent>();
        return entity;
    }

    private static Entity Shell(int x)
    {
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        entity.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Shell);
        entity.AddComponent<TransformComponent>().Initialize(new Point(x, 700), InstanceDirection.Right);
        entity.AddComponent<EnvironmentCollisionComponent>();
        return entity;
    }
}
