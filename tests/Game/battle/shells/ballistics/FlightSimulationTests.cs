/*
 * Compares the simulated preview of a shell's flight with what a fired shell and the AI's terrain
 * check do on the same terrain. Each test sets up a ShellsFixture whose RuleTerrain says which
 * pixels are solid, runs Simulate, and then fires a shell, calls CheckParabolaCollisionTerrain or
 * inspects the points directly. The simulation hands out one shared point list, so a test that
 * needs a path after a further simulation has to copy it first.
 */
using Velmorak.Battle;
using Velmorak.Game.Tests.BattleWorld;
using Velmorak.Game.Tests.Shells;

namespace Velmorak.Game.Tests.Ballistics;

[Collection(BattleCollection.Name)]
public sealed class FlightSimulationTests
{
    private const int GroundY = 100;
    private const int ParabolaId = (int)FlightType.parabola + 1;

    /// <summary>
    /// Simulated flights start where the fixture's unit has its default muzzle, so preview and
    /// fired shell can be compared point by point.
    /// </summary>
    private static readonly Point FirePoint =
        ShellsFixture.UnitPosition + ShellCartridgeComponent.DefaultLocalFirePoint;

    /// <summary>
    /// Fixes the arguments the tests don't vary, such as the right-hand direction and the 0.5
    /// speed. The result is unwrapped at once, so a flight type without a preview would throw here;
    /// the drop case below calls EntityUtil itself for that reason.
    /// </summary>
    private static ShellMoveSimulateInfo Simulate(
        FlightType flight,
        Point start,
        float power,
        float angle,
        float wind = 0f,
        bool terrainPass = false
    ) =>
        EntityUtil
            .GetShellMoveSimulateInfo(
                flight,
                start,
                power,
                angle,
                InstanceDirection.Right,
                0.5f,
                terrainPass,
                false,
                wind,
                TeamSector.EXTRA,
                float.MaxValue
            )!
            .Value;

    [Fact]
    public void ShellInWindLandsOnTheLastStepOfItsPreview()
    {
        using var battle = new ShellsFixture(new RuleTerrain((_, y) => y < GroundY));
        var preview = Simulate(FlightType.parabola, FirePoint, 45f, 60f, wind: 12f);
        // The copy keeps these points unchanged even if another simulation refills the shared list
        // while the battle runs.
        var points = preview.PreviewPointList.ToList();
        Assert.Equal(ShellMoveSimulateInfo.CollisionType.Terrain, preview.CollisionTargetType);

        battle.Fire(ParabolaId, 45f, 60f, wind: 12f);
        Assert.True(battle.RunUntilNoShell(1000) > 0);
        var landing = Assert.Single(battle.Explosions).At;
        // The burst is compared with the preview's last segment, between its final two points,
        // because it need not fall exactly on the end point.
        Assert.True(
            PreviewLineComponent.IsBouncePoints(landing, points[^2], points[^1]),
            $"landed at {landing}, preview ends {points[^2]} .. {points[^1]}"
        );
    }

    [Theory]
    [InlineData(45f, 60f, 0f)]
    [InlineData(40f, 45f, 8f)]
    [InlineData(50f, 70f, -6f)]
    public void AFloatingIslandOnThePathEndsThePreviewWhereTheShellBursts(float power, float angle, float wind)
    {
        // The open flight first, to lay an island of rock across its rising half.
        List<Point> open;
        // The first fixture is disposed before the island terrain is set up, and the spread copies
        // the points, since the second Simulate reuses the same list.
        using (new ShellsFixture(new RuleTerrain((_, y) => y < GroundY)))
            open = [.. Simulate(FlightType.parabola, FirePoint, power, angle, wind).PreviewPointList];
        // A quarter of the way through the points is still on the climb. The island reaches 30
        // pixels to either side and 12 up and down, so it is 61 by 25 pixels around that point.
        var across = open[open.Count / 4];
        bool Island(int x, int y) => Math.Abs(x - across.x) <= 30 && Math.Abs(y - across.y) <= 12;

        using var battle = new ShellsFixture(new RuleTerrain((x, y) => y < GroundY || Island(x, y)));
        var preview = Simulate(FlightType.parabola, FirePoint, power, angle, wind);
        var points = preview.PreviewPointList.ToList();
        Assert.Equal(ShellMoveSimulateInfo.CollisionType.Terrain, preview.CollisionTargetType);
        // The island sits at a quarter of the open path, so a preview stopped by it must be well
        // under half as long: with 40 open points it stands at index 10 and fewer than 20 may
        // remain.
        Assert.True(points.Count < open.Count / 2, $"the preview ran on past the island to {points[^1]}");
        Assert.True(Island(points[^1].x, points[^1].y), $"the preview ends at {points[^1]}, off the island");

        battle.Fire(ParabolaId, power, angle, wind: wind);
        Assert.True(battle.RunUntilNoShell(1000) > 0);
        var burst = Assert.Single(battle.Explosions).At;
        Assert.True(
            PreviewLineComponent.IsBouncePoints(burst, points[^2], points[^1]),
            $"burst at {burst}, preview ends {points[^2]} .. {points[^1]}"
        );
    }

    [Fact]
    public void ObstaclesSpecksAndPassesDecideWhereThePreviewStops()
    {
        // Inside solid ground the first sample of the first step is the start itself.
        using (new ShellsFixture(new RuleTerrain((_, y) => y < GroundY)))
        {
            // The start at height 50 lies below the ground line of 100, so it is solid from the
            // outset and the list holds that one point.
            var buried = Simulate(FlightType.parabola, new Point(500, 50), 40f, 45f);
            Assert.Equal([new Point(500, 50)], buried.PreviewPointList);
            Assert.Equal(ShellMoveSimulateInfo.CollisionType.Terrain, buried.CollisionTargetType);

            // Terrain pass flies through to the field's edge.
            var passing = Simulate(FlightType.parabola, FirePoint, 40f, 45f, terrainPass: true);
            // MAX is the result when no terrain ended the flight. The last point must then be
            // below the field or beyond its right edge.
            Assert.Equal(ShellMoveSimulateInfo.CollisionType.MAX, passing.CollisionTargetType);
            Assert.True(
                passing.PreviewPointList[^1].y < 0 || passing.PreviewPointList[^1].x >= ShellsFixture.StageWidth
            );
        }

        // A lone solid pixel with nothing on the ring around it is a speck and does not stop the flight.
        using (
            new ShellsFixture(new RuleTerrain((x, y) => y < GroundY || (x, y) == (FirePoint.x + 60, FirePoint.y + 40)))
        )
        {
            // The speck is 60 right of and 40 above the fire point. A last point below the ground
            // line, after more than 20 points, shows that the flight came down to earth instead of
            // ending in the air.
            var clear = Simulate(FlightType.parabola, FirePoint, 40f, 45f);
            Assert.True(clear.PreviewPointList[^1].y < GroundY);
            Assert.True(clear.PreviewPointList.Count > 20);
        }
    }

    [Fact]
    public void PowerZeroIsAShortArcAndEveryCallSharesOneList()
    {
        using var battle = new ShellsFixture(new RuleTerrain((_, y) => y < GroundY));
        var zero = Simulate(FlightType.parabola, FirePoint, 0f, 80f);
        Assert.True(zero.PreviewPointList.Count > 1);
        var first = zero.PreviewPointList;
        // The count is read before the second call, because that call overwrites the list both
        // variables refer to.
        var count = first.Count;
        var second = Simulate(FlightType.parabola, FirePoint, 40f, 45f).PreviewPointList;
        Assert.Same(first, second);
        Assert.NotEqual(count, second.Count);
    }

    [Fact]
    public void StraightPreviewEndsOnTheLinearEndPoint()
    {
        using var battle = new ShellsFixture(new RuleTerrain((_, y) => y < GroundY));
        var info = Simulate(FlightType.linear, FirePoint, 30f, 10f);
        // The expected end comes from the linear component's own formula, with power 30 times
        // LinearDistance as the length, so the preview must agree with it and not with a number
        // copied into the test.
        var end = ShellLinearComponent.GetShellLinearEndPoint(
            FirePoint,
            30f * ShellLinearComponent.LinearDistance,
            10f,
            InstanceDirection.Right
        );
        Assert.Equal(ShellMoveSimulateInfo.CollisionType.MAX, info.CollisionTargetType);
        Assert.Equal(end, info.PreviewPointList[^1]);

        // Drop and climb flights have no preview.
        Assert.Null(
            EntityUtil.GetShellMoveSimulateInfo(
                FlightType.drop,
                FirePoint,
                30f,
                10f,
                InstanceDirection.Right,
                0.5f,
                false,
                false,
                0f,
                TeamSector.EXTRA,
                float.MaxValue
            )
        );
    }

    [Fact]
    public void AiTerrainCheckTellsABlockedShotFromOneThatReachesTheTarget()
    {
        // A wall between the fire point and the target.
        using var battle = new ShellsFixture(
            new RuleTerrain((x, y) => y < GroundY || (x is >= 400 and < 420 && y < 400))
        );
        var indestructible = false;
        // Taken from the preview on this same walled terrain, so it is a point the shot is known
        // to reach.
        var landing = Simulate(FlightType.parabola, FirePoint, 40f, 20f).PreviewPointList[^1];
        // The target at x 900 stands behind the wall, which fills x 400 to 419 up to height 399,
        // so the check must report a block. With the landing point as target, the terrain met
        // there is the goal itself and must not count as one.
        Assert.True(
            ShellParabolaComponent.CheckParabolaCollisionTerrain(
                FirePoint,
                40f,
                20f,
                InstanceDirection.Right,
                0.5f,
                new Point(900, GroundY),
                ref indestructible
            )
        );
        Assert.False(
            ShellParabolaComponent.CheckParabolaCollisionTerrain(
                FirePoint,
                40f,
                20f,
                InstanceDirection.Right,
                0.5f,
                landing,
                ref indestructible
            )
        );
    }

    [Fact]
    public void AiTerrainCheckStopsAtARimThinnerThanOneStep()
    {
        List<Point> open;
        using (new ShellsFixture(new RuleTerrain((_, y) => y < GroundY)))
            open = [.. Simulate(FlightType.parabola, FirePoint, 40f, 20f).PreviewPointList];
        // A post narrower than a step, standing where a step of the open flight passes between two of its ends.
        var step = open.Count / 2;
        // The post is five pixels wide and stands 40% of the way between two neighbouring points,
        // so testing just the ends of each step would jump over it. It rises 200 pixels above the
        // path, which keeps the shot from clearing it.
        var post = Point.Lerp(open[step], open[step + 1], 0.4f);
        // Guards the setup: with a step of 10 pixels or less, the post might be hit by a step's
        // end and the test would prove nothing.
        Assert.True(Math.Abs(open[step + 1].x - open[step].x) > 10);
        using var battle = new ShellsFixture(
            new RuleTerrain((x, y) => y < GroundY || (x >= post.x - 2 && x <= post.x + 2 && y < post.y + 200))
        );
        var indestructible = false;

        var stopped = Simulate(FlightType.parabola, FirePoint, 40f, 20f).PreviewPointList[^1];

        Assert.InRange(stopped.x, post.x - 2, post.x + 2);
        // The target is the landing point of the open flight, beyond the post, so the post is a
        // real obstruction.
        Assert.True(
            ShellParabolaComponent.CheckParabolaCollisionTerrain(
                FirePoint,
                40f,
                20f,
                InstanceDirection.Right,
                0.5f,
                open[^1],
                ref indestructible
            )
        );
    }
}
