/*
 * Fires one shell through ShellsFixture, lets it fly for a few ticks, then hands it an entity
 * built by the test, either an environment pillar or a prop. The contact is made by calling the
 * collision handler directly, so no overlap has to come about in flight and each test decides what
 * the shell meets and when. Results are read from the shell itself: its direction, its next state,
 * its explosion target and the list of targets it has passed. The fixture is created for each test
 * and disposed after it.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Shells;

namespace Velmorak.Game.Tests.Aim;

/// <summary>A flying shell meets the environment's pillars through the shell's own answer.</summary>
[Collection(BattleCollection.Name)]
public sealed class EnvironmentContactTests : IDisposable
{
    private readonly ShellsFixture _battle = new();

    public void Dispose() => _battle.Dispose();

    private Shell Flying()
    {
        _battle.Fire((int)FlightType.parabola + 1, 40f, 45f);
        for (var i = 0; i < 6; i++)
            _battle.Tick();
        return _battle.OnlyShell()!;
    }

    /// <summary>
    /// The pillar carries only a kind, a transform at height 0 and a GUID, so the shell's answer
    /// has to come from those.
    /// </summary>
    private static Entity Pillar(EnvironmentKind kind, int x)
    {
        var entity = EntityManager.Instance.CreateEntity(EntityManager.Instance.GetGUID())!;
        entity.AddComponent<EnvironmentInfoComponent>().Kind = kind;
        entity.AddComponent<TransformComponent>().Initialize(new Point(x, 0), InstanceDirection.Right);
        return entity;
    }

    [Fact]
    public void A_damage_shell_is_marked_for_the_pillar_test_and_seen_in_the_fog()
    {
        var shell = Flying();
        Assert.NotNull(shell.GetComponent<EnvironmentCollisionComponent>());
        Assert.NotNull(shell.GetComponent<FogViewComponent>());
    }

    [Fact]
    public void A_reflecting_wall_ahead_sends_the_shell_back()
    {
        var shell = Flying();
        var x = shell.Transform!.Position.x;
        // This contact goes through the static EnvironmentLinks delegate, while the tests below
        // call the shell's method, so it also fails if the delegate is not wired up.
        EnvironmentLinks.OnEnvironmentCollisionShell!(shell, Pillar(EnvironmentKind.reflectwall, x + 10).GUID);
        Assert.Equal(InstanceDirection.Left, shell.Transform!.Direction);
        _battle.Tick();
        // The turned direction must also show in the movement: with the shell at 200 and the wall
        // at 210, one more tick has to leave it short of 210.
        Assert.True(shell.Transform!.Position.x < x + 10);
    }

    [Fact]
    public void A_shell_that_may_pass_whirlwinds_passes_each_once()
    {
        var shell = Flying();
        shell.TornadoPass = true;
        var whirlwind = Pillar(EnvironmentKind.whirlwind, shell.Transform!.Position.x);
        shell.OnEnvironmentCollisionShell(whirlwind.GUID);
        Assert.Equal([whirlwind.GUID], shell.ShieldPassTargets);
        // NextState is read because no tick runs between the contact and this check, so the change
        // is only requested so far.
        Assert.Equal((int)ShellState.ShieldPass, shell.StateComponent!.NextState);
        shell.OnEnvironmentCollisionShell(whirlwind.GUID);
        Assert.Single(shell.ShieldPassTargets);
    }

    [Fact]
    public void A_kind_that_does_not_touch_shells_is_ignored()
    {
        var shell = Flying();
        var direction = shell.Transform!.Direction;
        // The pillar stands at the shell's own x, so it is the kind, not the distance, that has to
        // make the shell ignore it.
        shell.OnEnvironmentCollisionShell(Pillar(EnvironmentKind.fog, shell.Transform!.Position.x).GUID);
        Assert.Equal(direction, shell.Transform!.Direction);
        Assert.Empty(shell.ShieldPassTargets);
    }

    /// <summary>
    /// A soul stone and another team's nexus stop a shell; a shell flying through a nexus would burst in the
    /// ground beneath it, out of the building's reach once its foot is dug away. A team's own nexus lets its
    /// shells pass.
    /// </summary>
    [Theory]
    [InlineData(PropCategory.soul_stone, false, true)]
    [InlineData(PropCategory.nexus, false, true)]
    [InlineData(PropCategory.nexus, true, false)]
    [InlineData(PropCategory.mine, false, false)]
    public void Of_the_props_only_a_soul_stone_and_an_enemy_nexus_stop_a_shell(
        PropCategory category,
        bool ownTeam,
        bool stops
    )
    {
        var shell = Flying();
        var prop = EntityManager.Instance.CreateEntity<Prop>(EntityManager.Instance.GetGUID())!;
        prop.Category = category;
        prop.AddComponent<EntityInfoComponent>().Initialize(EntityGuid.None, EntityCategory.Prop);
        var shellTeam = shell.GetComponent<TeamInfoComponent>()!.Team;
        prop.AddComponent<TeamInfoComponent>().Team = ownTeam ? shellTeam : OtherTeam(shellTeam);
        shell.OnBox2DCollisionShell(prop.GUID);
        // Both checks compare with the expected flag, so the rows that pass also prove that the
        // prop did not become the target and that no Action state was requested.
        Assert.Equal(stops, shell.ExplosionTarget == prop.GUID);
        Assert.Equal(stops, shell.StateComponent!.NextState == (int)ShellState.Action);
    }

    /// <summary>
    /// The result differs from the argument for every team, since anything other than A gives A.
    /// </summary>
    private static TeamSector OtherTeam(TeamSector team) => team == TeamSector.A ? TeamSector.B : TeamSector.A;
}
