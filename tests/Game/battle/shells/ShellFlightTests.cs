/*
 * Flies whole shells over simple rule-made terrain and checks where they go and how they end. A
 * terrain rule returns true for solid pixels, so the ground is every y below GroundY and its top
 * solid row is GroundY - 1. A contact is marked on the shell in one tick and its explosion is read
 * after another, which is why the tests tick once more after their flight loops. FlyParabola
 * supplies the trace that the first test compares with a path it steps itself.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;

namespace Velmorak.Game.Tests.Shells;

[Collection(BattleCollection.Name)]
public sealed class ShellFlightTests
{
    private const int GroundY = 100;
    private const int ParabolaId = (int)FlightType.parabola + 1;

    [Fact]
    public void ParabolaInWindLandsWherePathSaysTickByTickAndAlikeInTwoWorlds()
    {
        // Two separate battles with the same shot must agree point for point, so nothing left over
        // from the first may affect the second.
        var first = FlyParabola();
        var second = FlyParabola();
        Assert.Equal(first.Trace, second.Trace);
        Assert.Equal(first.Landing, second.Landing);

        // The same flight stepped on its own: the trace is the fire point plus the truncated path.
        var path = new ParabolaPath();
        var unitsPerPixel = GlobalDefine.PixelToUnit;
        var wind = 12f;
        // The path takes wind in its own units, so the battle's wind of 12 is scaled first.
        path.Intitalize(45f, 60f, InstanceDirection.Right, unitsPerPixel * wind, 0f, 0f);
        var position = ShellsFixture.UnitPosition + ShellCartridgeComponent.DefaultLocalFirePoint;
        var ground = new RuleTerrain((_, y) => y < GroundY);
        var expected = new List<Point>();
        Point landing;
        while (true)
        {
            var next = position + path.GetMoveNextNode(0.5f).MovePoint;
            // The sweep comes before the point is recorded, because the step that meets the ground
            // ends at the landing point and is not part of the trace.
            if (TerrainSweep.CheckBetweenTerrain(ground, position, next, out landing))
                break;
            // Truncation can make a step of zero pixels; FlyParabola skips those ticks, so they
            // are skipped here too.
            if (next != position)
                expected.Add(next);
            position = next;
        }
        Assert.Equal(expected, first.Trace);
        Assert.Equal(landing, first.Landing);
        Assert.Equal(GroundY - 1, landing.y);
    }

    [Fact]
    public void EveryFlightTypeEnds()
    {
        foreach (var flight in Enum.GetValues<FlightType>())
        {
            // Each flight type gets its own battle, so no shell or explosion carries over to the
            // next.
            using var battle = new ShellsFixture(new RuleTerrain((_, y) => y < GroundY));
            battle.Fire((int)flight + 1, 30f, 50f);
            var ticks = battle.RunUntilNoShell(2000);
            Assert.True(ticks > 0, $"{flight} never ended");
        }
    }

    [Fact]
    public void FastShellStillHitsAThinLedge()
    {
        // A 3-pixel ledge across the field; the shell falls more than that in each tick near it.
        var ledge = new RuleTerrain((_, y) => y is >= 120 and < 123);
        using var battle = new ShellsFixture(ledge, ShellsFixture.Row(50, FlightType.drop, speed: 4f));
        battle.Fire(50, 0f, 0f);
        battle.Tick();
        var shell = battle.OnlyShell()!;
        var fallen = new List<int>();
        var previous = shell.Transform!.Position.y;
        // Stops at the first contact of any kind; sixty ticks is the limit if the shell slips
        // through.
        for (var i = 0; i < 60 && shell.ExplosionCollisionType == ShellExplosionCollisionType.none; i++)
        {
            battle.Tick();
            if (shell.Transform is { } transform)
            {
                fallen.Add(previous - transform.Position.y);
                previous = transform.Position.y;
            }
        }
        Assert.Equal(ShellExplosionCollisionType.terrain, shell.ExplosionCollisionType);
        // Guards the test itself: a fall of more than 3 in a tick, say from 125 to 118, passes the
        // ledge without ending on any of its rows, so checking end positions alone would miss it.
        Assert.Contains(fallen, step => step > 3);
        battle.Tick();
        Assert.Single(battle.Explosions);
        // The rows 120 to 122 are solid, and coming from above the shell meets 122 first.
        Assert.Equal(122, battle.Explosions[0].At.y);
    }

    [Fact]
    public void LeavingTheFieldDestroysTheShellAtTheEdgeNotBefore()
    {
        using var battle = new ShellsFixture();
        battle.Fire((int)FlightType.linear + 1, 200f, 0f);
        battle.Tick();
        var xs = new List<int>();
        for (var i = 0; i < 200 && ShellManager.Instance.Shells.Count > 0; i++)
        {
            battle.Tick();
            // The shell or its transform can be gone after the tick that destroys it, and then
            // there is no position to add.
            if (battle.OnlyShell()?.Transform is { } transform)
                xs.Add(transform.Position.x);
        }
        Assert.Empty(ShellManager.Instance.Shells);
        Assert.Empty(battle.Explosions);
        // At least one recorded position lies past the stage's width, so the shell was not removed
        // before it had crossed the edge.
        Assert.Contains(xs, x => x > ShellsFixture.StageWidth);
    }

    private static (List<Point> Trace, Point Landing) FlyParabola()
    {
        using var battle = new ShellsFixture(new RuleTerrain((_, y) => y < GroundY));
        battle.Fire(ParabolaId, 45f, 60f, wind: 12f);
        battle.Tick();
        var shell = battle.OnlyShell()!;
        var trace = new List<Point>();
        for (var i = 0; i < 400 && shell.ExplosionCollisionType == ShellExplosionCollisionType.none; i++)
        {
            var before = shell.Transform!.Position;
            battle.Tick();
            var after = shell.Transform!.Position;
            // Leaves out ticks without movement and the tick of the contact, to match the path
            // stepped in the test.
            if (after != before && shell.ExplosionCollisionType == ShellExplosionCollisionType.none)
                trace.Add(after);
        }
        battle.Tick();
        return (trace, battle.Explosions.Single().At);
    }

    [Fact]
    public void ShellInAWhirlwindSweepsAcrossItsPillarAndDropsItsHoldsWhenItLeaves()
    {
        const int tornado = 401;
        // Clears the shared skill tables before adding the one row this test needs; the finally
        // block clears them again for later tests.
        SkillManager.Reset();
        SkillManager.SetTables([Buffs.BuffWorld.Row(tornado, SkillOptionFunction.shell_tornado, "[30000]")], []);
        try
        {
            using var battle = new ShellsFixture();
            var environments = EnvironmentManager.Instance;
            var modes = new VX.Table.environment_mode_loader();
            modes.Infos.Add(
                new()
                {
                    Arena = 1,
                    game_mode = "realtime",
                    environment_index = 1,
                }
            );
            environments.SetEnvironmentModeTable(modes);
            var rows = new VX.Table.environment_table_loader();
            rows.Infos.Add(BattleEnvironment.EnvironmentWorld.Row("whirlwind", value: 100, useTime: 1000));
            environments.SetEnvironmentTable(rows);
            var wall = environments.CreateEnvironmentEntity(
                0,
                EnvironmentInfoData.EventTypeOf(EnvironmentKind.whirlwind),
                0
            )!;
            // The whirlwind raises its pillar when it starts.
            for (var i = 0; i < 3 && !wall.HasComponent<EnvironmentPillarComponent>(); i++)
                battle.Tick();
            var pillar = wall.GetComponent<EnvironmentPillarComponent>()!;

            battle.Fire((int)FlightType.parabola + 1, 40f, 45f);
            battle.Tick();
            battle.Tick();
            var shell = battle.OnlyShell()!;
            var start = shell.Transform!.Position;
            // Puts the pillar's centre 25 to the right of the shell. With a half width of 20 it
            // covers start.x + 5 to start.x + 45, so the shell begins just outside its left side.
            pillar.Positions = [new Point(start.x + 25, 0)];
            pillar.HalfWidth = 20;
            var buffs = shell.GetComponent<BuffComponent>()!;
            // The whirlwind is given as the buff's source, which ties the shell's sweep to the
            // pillar placed above.
            Assert.NotNull(buffs.AddBuff(wall.GUID, Buffs.BuffWorld.Link(tornado), 1));
            var xs = new List<int>();
            for (var i = 0; i < 9; i++)
            {
                battle.Tick();
                xs.Add(shell.Transform!.Position.x);
            }

            // Up and right across the pillar to its far edge, a tick's pause there, then back to the left.
            Assert.Equal(ShellState.Tornado, shell.StateComponent!.GetCurrentState());
            // The turning point is twice the 25 pixels to the pillar's centre, as far beyond it as
            // the start was before it.
            Assert.Equal(start.x + 50, xs.Max());
            Assert.Equal(InstanceDirection.Left, shell.Transform!.Direction);
            Assert.True(xs[^1] < xs.Max());

            // Leaving the Tornado state has to take the buff away as well, or the shell would
            // still be held by a whirlwind it has left.
            Assert.True(shell.StateComponent!.ChangeState(ShellState.Move, false));
            battle.Tick();
            Assert.Empty(buffs.GetBuffs<ShellTornadoBuff>());
        }
        finally
        {
            SkillManager.Reset();
        }
    }
}
