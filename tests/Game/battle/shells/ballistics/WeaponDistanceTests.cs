using System.Text;
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Shells;

namespace Velmorak.Game.Tests.Ballistics;

[Collection(BattleCollection.Name)]
public sealed class WeaponDistanceTests
{
    private const int ParabolaId = (int)FlightType.parabola + 1;
    private const int GroundY = 100;

    private static WeaponDistanceSystem Measure(string measure, int first = 100, int second = 200, int third = 300)
    {
        var system = EntitySystemManager.Instance.GetSystem<WeaponDistanceSystem>()!;
        system.Config = ShellControlDamageConfig.Parse(
            Encoding.UTF8.GetBytes(
                $"FlyingDistanceType: {measure}\nFlyingEffectDistance1: {first}\nFlyingEffectDistance2: {second}\nFlyingEffectDistance3: {third}\n"
            )
        );
        return system;
    }

    /// <summary>Ticks until the fired shell exists; it has just been measured once.</summary>
    private static Shell FirstTickOf(ShellsFixture battle)
    {
        for (var i = 0; i < 5 && battle.OnlyShell() is null; i++)
            battle.Tick();
        return battle.OnlyShell()!;
    }

    [Fact]
    public void PathLengthStepsTheStateOncePerTickFromTheSecondTick()
    {
        using var battle = new ShellsFixture(new RuleTerrain((_, y) => y < GroundY));
        Measure("shell_move_distance", first: 1, second: 2, third: 3);
        battle.Fire(ParabolaId, 40f, 45f);
        var shell = FirstTickOf(battle);
        var states = new List<MoveDistanceState> { shell.DistanceState };
        for (var i = 0; i < 4; i++)
        {
            battle.Tick();
            states.Add(shell.DistanceState);
        }
        // Every threshold is passed at once, yet the state climbs one step a tick and then stays.
        Assert.Equal(
            [
                MoveDistanceState.Distance_0,
                MoveDistanceState.Distance_1,
                MoveDistanceState.Distance_2,
                MoveDistanceState.Distance_3,
                MoveDistanceState.Distance_3,
            ],
            states
        );
        Assert.True(shell.MoveDistance > 0f);
    }

    [Fact]
    public void OnlyClimbingCountsAndTheApexHeightIsKept()
    {
        using (var battle = new ShellsFixture(new RuleTerrain((_, y) => y < GroundY)))
        {
            Measure("shell_move_up");
            battle.Fire(ParabolaId, 30f, -30f);
            var shell = FirstTickOf(battle);
            var climbed = 0f;
            // Until it reaches the ground, where the contact may set it back up a little.
            while (shell.GetComponent<TransformComponent>()!.Position.y > GroundY + 20)
            {
                climbed = MathF.Max(climbed, shell.MoveDistance);
                battle.Tick();
            }
            Assert.Equal(0f, climbed);
            Assert.Equal(MoveDistanceState.Distance_0, shell.DistanceState);
        }

        using (var battle = new ShellsFixture(new RuleTerrain((_, y) => y < GroundY)))
        {
            Measure("shell_move_max_y", 10000, 20000, 30000);
            battle.Fire(ParabolaId, 40f, 60f);
            var shell = FirstTickOf(battle);
            var transform = shell.GetComponent<TransformComponent>()!;
            var apex = 0f;
            // Measured up to the tick before: the system reads the move of the previous step.
            while (transform.Position.y >= shell.StartHeight)
            {
                apex = MathF.Max(apex, transform.Position.y - shell.StartHeight);
                battle.Tick();
            }
            Assert.True(apex > 100f);
            Assert.Equal(apex, shell.MoveDistance);
        }
    }

    /// <summary>
    /// The read-out's distance is the path the player watched the shell draw: the sum of its moves from tick to
    /// tick, in the stage's pixels, never the straight line from the unit nor a figure that grows while it waits.
    /// </summary>
    [Fact]
    public void PathLengthIsTheSumOfTheShellsMovesTickByTick()
    {
        using var battle = new ShellsFixture(new RuleTerrain((_, y) => y < GroundY));
        Measure("shell_move_distance", 10000, 20000, 30000);
        battle.Fire(ParabolaId, 40f, 60f);
        var shell = FirstTickOf(battle);
        var transform = shell.GetComponent<TransformComponent>()!;
        var start = shell.MoveDistance;
        var last = transform.Position;
        var drawn = 0.0;
        for (var i = 0; i < 40 && transform.Position.y > GroundY + 20; i++)
        {
            battle.Tick();
            drawn += Point.Distance(transform.Position, last);
            last = transform.Position;
        }
        var straight = Point.Distance(transform.Position, ShellsFixture.UnitPosition);
        Assert.True(drawn > 100.0);
        // Measured up to the tick before: the last move is read on the next tick.
        Assert.InRange(
            shell.MoveDistance - start,
            drawn - Point.Distance(transform.Position, transform.PrevPosition) - 1.0,
            drawn + 1.0
        );
        Assert.True(shell.MoveDistance >= straight * 0.5);
    }
}
