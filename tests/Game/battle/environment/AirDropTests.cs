/*
 * Checks the air drop from two sides: how AirDropSystem carries entities across the map and sinks
 * them to their points, and how GetTeamSpawnPoint spreads a team around one chosen point. A drop
 * test sets target points, calls PlayAirDrop and ticks the EnvironmentWorld until the drop has
 * ended. The team tests depend on TeamType and the static IsLeaderSpawn hook, which outlive a test
 * object, so both are put back.
 */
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
        // A second tick proves that the callback does not run again once the drop has ended.
        _world.Tick();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void AnEntityLeavesOncePassedSinksAndLandsOnItsPointThenTheDropEnds()
    {
        var crate = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        crate.AddComponent<TransformComponent>();
        var target = crate.AddComponent<AirDropTargetInfoComponent>();
        // With both components added, the entity waits at x 0 and twice the map height.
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
        // From Height the three ticks give Height - 3, Height - 6 and Height - 7, where a full
        // last step would have overshot to Height - 9.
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
        // The clamp is written back to the component: x goes from Width + 400 to Width - 1, and y
        // is kept.
        Assert.Equal(new Point(EnvironmentWorld.Width - 1, EnvironmentWorld.Height - 3), target.AirDropTargetPoint);
    }

    /// <summary>
    /// Neighbours are 100 apart. An odd team has its first member on the point and the others on
    /// alternating sides; an even team starts at 50 to either side, so that the offsets still add
    /// up to 0.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { -50, 50 })]
    [InlineData(3, new[] { 0, 100, -100 })]
    [InlineData(4, new[] { -50, 50, -150, 150 })]
    [InlineData(5, new[] { 0, 100, -100, 200, -200 })]
    [InlineData(6, new[] { -50, 50, -150, 150, -250, 250 })]
    public void TeamMembersLandApartAndCentredOnTheirLeadersPoint(int members, int[] offsets)
    {
        AirDropSystem.IsLeaderSpawn = () => true;
        GameModeManager.Instance.TeamType = TeamType.AB;
        var guids = Enumerable.Range(0, members).Select(_ => Unit(TeamSector.A)).ToList();
        // A unit of the other team must not count, or the offsets of team A would shift.
        Unit(TeamSector.B);
        // This query is lazy and calls GetTeamSpawnPoint anew in both assertions below, so both
        // have to run before TeamType changes.
        var landed = guids.Select(g => _system.GetTeamSpawnPoint(new Point(1000, 400), g, TeamSector.A).x - 1000);
        Assert.Equal(offsets, landed);
        Assert.Equal(0, landed.Sum());
        GameModeManager.Instance.TeamType = TeamType.FREEFORALL;
        // Without teams the chosen point comes back untouched, even for the member added last.
        Assert.Equal(new Point(1000, 400), _system.GetTeamSpawnPoint(new Point(1000, 400), guids[^1], TeamSector.A));
    }

    // A choice near a side of the map moves the whole team inward: every member still lands on its own point,
    // a step from its neighbours, and none past the map's side.
    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    [InlineData(120)]
    [InlineData(EnvironmentWorld.Width - 1)]
    [InlineData(EnvironmentWorld.Width - 60)]
    [InlineData(EnvironmentWorld.Width + 200)]
    [InlineData(-80)]
    public void ATeamChosenAtTheMapsSideLandsApartInsideIt(int x)
    {
        AirDropSystem.IsLeaderSpawn = () => true;
        GameModeManager.Instance.TeamType = TeamType.AB;
        var guids = new List<uint>();
        for (var members = 1; members <= 6; members++)
        {
            // The list grows by one per pass, so the same team is checked at sizes one to six; at
            // six it spans 500 pixels.
            guids.Add(Unit(TeamSector.A));
            var landed = guids
                .Select(g => _system.GetTeamSpawnPoint(new Point(x, 400), g, TeamSector.A))
                .OrderBy(p => p.x)
                .ToList();
            Assert.All(landed, p => Assert.InRange(p.x, 0, EnvironmentWorld.Width - 1));
            Assert.All(landed, p => Assert.Equal(400, p.y));
            Assert.All(landed.Zip(landed.Skip(1)), pair => Assert.Equal(100, pair.Second.x - pair.First.x));
        }
        GameModeManager.Instance.TeamType = TeamType.FREEFORALL;
    }

    // Members pushed to the side still land there once dropped: the drop does not move them onto one another.
    [Fact]
    public void ATeamDroppedAtTheMapsEdgeLandsOnItsOwnPoints()
    {
        AirDropSystem.IsLeaderSpawn = () => true;
        GameModeManager.Instance.TeamType = TeamType.AB;
        var guids = Enumerable.Range(0, 4).Select(_ => Unit(TeamSector.A)).ToList();
        var targets = guids
            .Select(g =>
            {
                var target = CharacterManager
                    .Instance.FindCharacterEntity(g)!
                    .AddComponent<AirDropTargetInfoComponent>();
                target.AirDropTargetPoint = _system.GetTeamSpawnPoint(new Point(10, 300), g, TeamSector.A);
                return target;
            })
            .ToList();
        // ToList has already fixed the points, so leaving team mode here cannot alter them.
        GameModeManager.Instance.TeamType = TeamType.FREEFORALL;
        _system.PlayAirDrop(null);
        _world.TickFor(600);
        Assert.False(_system.IsPlaying);
        var points = targets.Select(t => t.AirDropTargetPoint.x).Order().ToArray();
        // Around x 10 four members would stand at -140, -40, 60 and 160. Shifting them all by 140
        // brings the leftmost to 0 and keeps the steps of 100.
        Assert.Equal(new[] { 0, 100, 200, 300 }, points);
        Assert.Equal(
            points,
            guids
                .Select(g =>
                    CharacterManager.Instance.FindCharacterEntity(g)!.GetComponent<TransformComponent>()!.Position.x
                )
                .Order()
        );
    }

    /// <summary>
    /// Registers a unit under a fresh GUID. Its team is set before AddCharacter, so it is never in
    /// the manager without one; callers get the GUID because the spawn point and character lookups
    /// take ids.
    /// </summary>
    private static uint Unit(TeamSector team)
    {
        var unit = TestUnit.Create(EntityManager.Instance.GetGUID(), EntityGuid.None, new SpawnPoint());
        unit.AddComponent<TeamInfoComponent>().Team = team;
        CharacterManager.Instance.AddCharacter(unit);
        return unit.GUID;
    }
}
