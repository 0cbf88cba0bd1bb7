/*
 * Checks the narrow phase by setting its fast answers against slower, simpler ones on random
 * shapes, then checks shape validation and rotation accuracy. RandomConvex picks a shape and Place
 * turns it into a world-space part, which the overlap tests feed to both ways of measuring. The
 * generators have fixed seeds, so a failing round comes back on the next run. The validation and
 * rotation tests use neither helper.
 */
using System.Numerics;
using Velmorak.Engine.Physics;

namespace Velmorak.Engine.Tests.Physics;

public sealed class NarrowphaseTests
{
    /// <summary>
    /// Takes only the first part a shape builds, so it suits shapes that are a single convex part.
    /// PlaceFrom writes into a copy and reads the untouched local part.
    /// </summary>
    private static ShapePart Place(Shape shape, Vector2 position, float angle)
    {
        var local = shape.BuildParts()[0];
        var world = local.Copy();
        world.PlaceFrom(local, position, Rotation.FromDegrees(angle));
        return world;
    }

    /// <summary>
    /// The upper bounds of Next are exclusive, so rectangle sides run from 1 to 39. Both ends of an
    /// edge can land on the same point.
    /// </summary>
    private static Shape RandomConvex(Random random) =>
        random.Next(3) switch
        {
            0 => PolygonShape.Ellipse(random.Next(2, 30), random.Next(2, 30)),
            1 => PolygonShape.Rectangle(random.Next(1, 40), random.Next(1, 40)),
            _ => new EdgeShape(
                new Vector2(random.Next(-20, 20), random.Next(-20, 20)),
                new Vector2(random.Next(-20, 20), random.Next(-20, 20))
            ),
        };

    [Fact]
    public void The_walk_to_the_origin_agrees_with_every_edge_normal()
    {
        var random = new Random(11);
        var meetings = 0;
        for (var i = 0; i < 20000; i++)
        {
            var a = Place(
                RandomConvex(random),
                new Vector2(random.Next(-40, 40), random.Next(-40, 40)),
                random.Next(0, 360)
            );
            var b = Place(
                RandomConvex(random),
                new Vector2(random.Next(-40, 40), random.Next(-40, 40)),
                random.Next(0, 360)
            );
            // An edge whose ends coincide has no direction and so no normal to test along, which
            // leaves the reference answer without meaning.
            if (
                a.Vertices.Length == 2 && a.Vertices[0] == a.Vertices[1]
                || b.Vertices.Length == 2 && b.Vertices[0] == b.Vertices[1]
            )
                continue;
            var expected = Narrowphase.SeparatingAxisOverlap(a, b);
            Assert.Equal(expected, Narrowphase.PolygonsOverlap(a, b));
            meetings += expected ? 1 : 0;
        }
        // Agreement would prove little if nearly all pairs met or nearly all missed, so the count
        // of meetings must stay well away from both ends. Widening the position range in the loop
        // can break this.
        Assert.InRange(meetings, 2000, 18000);
    }

    [Fact]
    public void A_circle_touches_a_polygon_exactly_when_its_centre_is_within_reach()
    {
        var random = new Random(5);
        for (var i = 0; i < 20000; i++)
        {
            var polygon = Place(
                random.Next(2) == 0
                    ? PolygonShape.Ellipse(random.Next(2, 30), random.Next(2, 30))
                    : PolygonShape.Rectangle(random.Next(1, 40), random.Next(1, 40)),
                Vector2.Zero,
                random.Next(0, 360)
            );
            var centre = new Vector2(random.Next(-60, 60), random.Next(-60, 60));
            float radius = random.Next(1, 20);
            var v = polygon.Vertices;
            var nearest = float.MaxValue;
            // The remainder joins the last vertex back to the first, so the closing side is
            // measured too.
            for (var k = 0; k < v.Length; k++)
                nearest = MathF.Min(nearest, VectorMath.SegmentDistanceSquared(centre, v[k], v[(k + 1) % v.Length]));
            // Distance to the outline is not enough: at the middle of a 39 by 39 square the
            // nearest side is 19.5 away, yet a circle of radius 1 there does touch.
            var expected = polygon.Contains(centre) || nearest <= radius * radius;
            // Right at the reach the two ways of measuring may round apart; everywhere else they agree.
            if (MathF.Abs(MathF.Sqrt(nearest) - radius) < 1e-3f)
                continue;
            Assert.Equal(expected, Narrowphase.CircleTouchesPolygon(centre, radius, polygon));
        }
    }

    [Fact]
    public void Shapes_refuse_outlines_the_tests_cannot_hold()
    {
        // Throws matches the exact exception type, so a derived one would fail here. The corner at
        // 2,2 bends inwards, which makes this outline concave.
        Assert.Throws<ArgumentException>(() => new PolygonShape([new(0, 0), new(10, 0), new(2, 2), new(0, 10)]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new CircleShape(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => SectorShape.FromAngles(10, 0, 0, 4));
        // Clockwise is fine: it is turned round.
        Assert.Equal(
            [new(0, 0), new(10, 0), new(0, 10)],
            new PolygonShape([new(0, 10), new(10, 0), new(0, 0)]).Vertices
        );
    }

    /// <summary>
    /// The comparison is exact on purpose: cosine of a quarter turn worked out in floats gives a
    /// tiny non-zero number, not 0. The 450 case must come out the same as 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(90f, 0f, 1f)]
    [InlineData(180f, -1f, 0f)]
    [InlineData(-90f, 0f, -1f)]
    [InlineData(450f, 0f, 1f)]
    public void Quarter_turns_are_exact(float degrees, float cos, float sin) =>
        Assert.Equal(new Rotation(cos, sin), Rotation.FromDegrees(degrees));

    [Fact]
    public void Turns_stay_within_a_millionth_of_the_true_values()
    {
        // Counting in whole tenths keeps rounding from piling up over the loop. Steps of 0.7
        // degrees from -360 to 720 land mostly between the quarter turns and cover negative angles
        // and more than one turn.
        for (var tenths = -3600; tenths <= 7200; tenths += 7)
        {
            var degrees = tenths / 10f;
            var r = Rotation.FromDegrees(degrees);
            Assert.InRange(Math.Abs(Math.Cos(degrees * Math.PI / 180) - r.Cos), 0, 1e-6);
            Assert.InRange(Math.Abs(Math.Sin(degrees * Math.PI / 180) - r.Sin), 0, 1e-6);
        }
    }
}
