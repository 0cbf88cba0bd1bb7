/*
 * Steps the flight paths and the terrain sweep directly, with no shell, unit or battle around
 * them. A path is stateful: Intitalize sets it up, and each GetMoveNextNode call advances it and
 * returns the move since the previous call, so the order and number of calls decide the result.
 * Expected values are worked out by hand or recomputed from the formula beside the path.
 */
using System.Numerics;
using Velmorak.Battle;

namespace Velmorak.Game.Tests.Shells;

public sealed class PathTests
{
    [Fact]
    public void ParabolaStepsAreDifferencesOfTruncatedPositions()
    {
        var path = new ParabolaPath();
        path.Intitalize(10f, 0f, InstanceDirection.Right, 0f, 0f, 0f);
        Assert.Equal(new MoveNode(new Point(5, 0), new Vector2(5f, -0.25f)), path.GetMoveNextNode(0.5f));
        // Height is minus t squared: -0.25 at t = 0.5 truncates to 0, and -1 at t = 1 stays -1.
        // The whole-pixel step is therefore -1 while the exact one is -0.75.
        Assert.Equal(new MoveNode(new Point(5, -1), new Vector2(5f, -0.75f)), path.GetMoveNextNode(0.5f));
    }

    [Fact]
    public void ParabolaSumOfStepsIsTheTruncatedPositionWithWindAndSpread()
    {
        var wind = -0.13f;
        var path = new ParabolaPath();
        path.Intitalize(47.3f, 61.7f, InstanceDirection.Left, wind, 2.5f, -1.5f);
        var sum = Point.zero;
        for (var n = 1; n <= 120; n++)
        {
            sum += path.GetMoveNextNode(0.55f).MovePoint;
            // GetDelta gives the time summed over all steps so far, so the position is recomputed
            // from the start rather than from the last step.
            var t = path.GetDelta();
            var a = PlatformMath.RoundDetailToSecondDecimalPoint(t * 47.3f);
            var b = PlatformMath.RoundDetailToSecondDecimalPoint(t * t);
            // Facing left negates the speed and the sideways spread but not the wind. The
            // intermediate roundings matter too, since a different rounding can move the truncated
            // pixel.
            var x = PlatformMath.RoundDetailToSecondDecimalPoint(
                b * wind + a * PlatformMath.Cos(61.7f) * -1f + -1.5f * t * -1f
            );
            var y = PlatformMath.RoundDetailToSecondDecimalPoint(a * PlatformMath.Sin(61.7f) - b + 2.5f * t);
            Assert.Equal(new Point((int)x, (int)y), sum);
        }
    }

    [Fact]
    public void PeakIsReportedOnTheStepThatCrossesTheApex()
    {
        var path = new ParabolaPath();
        path.Intitalize(50f, 30f, InstanceDirection.Right, 0f, 0f, 0f);
        var states = new List<ParabolaPath.ParabolaPathState>();
        for (var i = 0; i < 20; i++)
        {
            path.GetMoveNextNode(2f);
            states.Add(path.GetParabolaPathState(2f));
        }
        // 50 × sin 30° / 2 = 12.5: t = 14 is the first step past it.
        Assert.Equal(ParabolaPath.ParabolaPathState.Peak, states[6]);
        Assert.All(states.Take(6), s => Assert.Equal(ParabolaPath.ParabolaPathState.Climb, s));
        Assert.All(states.Skip(7), s => Assert.Equal(ParabolaPath.ParabolaPathState.Drop, s));
    }

    [Fact]
    public void OtherPathsFollowTheirSteps()
    {
        var linear = new LinearPath();
        linear.Intitalize(10f, 0f, InstanceDirection.Left, 5f);
        Assert.Equal([new Point(-10, 0), new Point(-10, 0), new Point(-10, 0)], Steps(linear, 1f, 3));

        var climb = new ClimbPah();
        climb.Intitalize(InstanceDirection.Right, 0f);
        // Height here is t squared, 1, 4, 9, so the steps are the odd numbers.
        Assert.Equal([new Point(0, 1), new Point(0, 3), new Point(0, 5)], Steps(climb, 1f, 3));

        var atob = new AtoBPath();
        atob.Intitalize(Point.zero, new Point(250, -100));
        // The distance is about 269, so each step covers about 0.37 of the way. The third would
        // pass the end and is cut to it, and the fourth no longer moves.
        var speed = 100f / Point.Distance(Point.zero, new Point(250, -100));
        var steps = Steps(atob, speed, 4);
        Assert.Equal(new Point(250, -100), steps[0] + steps[1] + steps[2]);
        Assert.Equal(Point.zero, steps[3]);
    }

    [Fact]
    public void TerrainSweepFindsTheFirstSolidPixelOfTheStep()
    {
        var ledge = new RuleTerrain((_, y) => y is >= 100 and < 103);
        // Coming down from 140, the first solid row met is 102, the ledge's top; the second sweep
        // stops at 104, above it.
        Assert.True(TerrainSweep.CheckBetweenTerrain(ledge, new Point(0, 140), new Point(30, 40), out var hit));
        Assert.Equal(102, hit.y);
        Assert.False(TerrainSweep.CheckBetweenTerrain(ledge, new Point(0, 140), new Point(30, 104), out _));
    }

    private static List<Point> Steps(IPath path, float speed, int count) =>
        [.. Enumerable.Range(0, count).Select(_ => path.GetMoveNextNode(speed).MovePoint)];
}
