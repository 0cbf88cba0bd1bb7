using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.BattleEnvironment;

[Collection(BattleCollection.Name)]
public sealed class AirDropTests : IDisposable
{
    private readonly EnvironmentWorld _world = new();
    private readonly AirDropSystem _system = new();

    public AirDropTests()
    {
        _system.Initialize();
        EntitySystemManager.Instance.CreateSystem(_system);
    }

    public void Dispose()
    {
        AirDropSystem.IsLeaderSpawn = null;
        _world.Dispose();
    }

    [Fact]
    public void ADropWithoutParticipantsEndsOnItsFirstTick()
    {
        var finished = 0;
        _system.PlayAirDrop(() => finished++);
        _world.Tick();
        Assert.Equal(1, finished);
        Assert.False(_system.IsPlaying);
        _world.Tick();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void AnEntityLeavesOncePassedSinksAndLandsOnItsPointThenTheDropEnds()
    {
        var crate = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        crate.AddComponent<TransformComponent>();
        var target = crate.AddComponent<AirDropTargetInfoComponent>();
        Assert.Equal(new Point(0, 2 * EnvironmentWorld.Height), crate.GetComponent<TransformComponent>()!.Position);
        target.AirDropTargetPoint = new Point(0, EnvironmentWorld.Height - 7);
        var finished = false;
        _system.PlayAirDrop(() => finished = true);
        _world.Tick();
        // The transporter moves first, so a point at x 0 is passed on the first tick.
        Assert.True(target.IsAirDrop());
        Assert.Equal(new Point(0, EnvironmentWorld.Height), crate.GetComponent<TransformComponent>()!.Position);
        // 3 pixels a tick, the last step held exactly on the point; landed on the tick after.
        _world.TickFor(3);
        Assert.Equal(target.AirDropTargetPoint, crate.GetComponent<TransformComponent>()!.Position);
        Assert.False(finished);
        _world.Tick();
        Assert.True(finished);
    }

    [Fact]
    public void ALandingPointPastTheMapIsClampedSoTheDropStillEnds()
    {
        var crate = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        crate.AddComponent<TransformComponent>();
        var target = crate.AddComponent<AirDropTargetInfoComponent>();
        target.AirDropTargetPoint = new Point(EnvironmentWorld.Width + 400, EnvironmentWorld.Height - 3);
        var finished = false;
        _system.PlayAirDrop(() => finished = true);
        // Three seconds to cross the map, a tick to sink and one to land.
        _world.TickFor(95);
        Assert.True(finished);
        Assert.Equal(new Point(EnvironmentWorld.Width - 1, EnvironmentWorld.Height - 3), target.AirDropTargetPoint);
    }

    [Theory]
    [InlineData(2, new[] { -50, 50 })]
    [InlineData(3, new[] { 0, 100, -100 })]
    [InlineData(4, new[] { -50, 50, 50, 150 })]
    public void TeamMembersLandAroundTheirLeadersPoint(int members, int[] offsets)
    {
        AirDropSystem.IsLeaderSpawn = () => true;
        GameModeManager.Instance.TeamType = TeamType.AB;
        var guids = Enumerable.Range(0, members).Select(_ => Unit(TeamSector.A)).ToList();
        Unit(TeamSector.B);
        var landed = guids.Select(g => _system.GetTeamSpawnPoint(new Point(1000, 400), g, TeamSector.A).x - 1000);
        Assert.Equal(offsets, landed);
        GameModeManager.Instance.TeamType = TeamType.FREEFORALL;
        Assert.Equal(new Point(1000, 400), _system.GetTeamSpawnPoint(new Point(1000, 400), guids[1], TeamSector.A));
    }

    private static uint Unit(TeamSector team)
    {
        var unit = TestUnit.Create(EntityManager.Instance.GetGUID(), EntityGuid.None, new SpawnPoint());
        unit.AddComponent<TeamInfoComponent>().Team = team;
        CharacterManager.Instance.AddCharacter(unit);
        return unit.GUID;
    }
}
