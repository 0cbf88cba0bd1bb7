/*
 * Checks ray casts and circle sweeps through an OverlapWorld: what is reported, in what order, and
 * how the callback's answer steers the rest of the cast. Most tests build the same line of three
 * shapes with Row and send a ray along it with Cast, which turns the hits into text lines. The
 * sweep test builds its own world with one thin ledge and reads the raw hit values.
 */
using System.Numerics;
using Velmorak.Engine.Physics;

namespace Velmorak.Engine.Tests.Physics;

public sealed class RayCastTests
{
    /// <summary>
    /// The two categories are separate bits, so a mask can let one through and leave the other out.
    /// </summary>
    private const int Unit = 2;
    private const int Shield = 16;

    /// <summary>
    /// On the x axis the shapes span 90 to 110, 190 to 210 and 290 to 310. The ellipse takes half
    /// its width, 10, while the rectangle takes its full side, 20.
    /// </summary>
    private static OverlapWorld Row(out Fixture near, out Fixture middle, out Fixture far)
    {
        var world = new OverlapWorld();
        // Created far to near, so that nearest-first cannot be creation order by accident.
        far = world.CreateBody(new Vector2(300, 0)).AddFixture(new CircleShape(10), Unit, 0, "far");
        middle = world.CreateBody(new Vector2(200, 0)).AddFixture(PolygonShape.Rectangle(20, 20), Shield, 0, "middle");
        near = world.CreateBody(new Vector2(100, 0)).AddFixture(PolygonShape.Ellipse(10, 30), Unit, 0, "near");
        return world;
    }

    /// <summary>
    /// Sends one ray and returns a line per callback, with the fixture's name as the first word so
    /// that tests can split it off. The numbers are rounded, which hides small float errors.
    /// </summary>
    private static List<string> Cast(
        OverlapWorld world,
        Vector2 from,
        Vector2 to,
        Func<Fixture, float> answer,
        int mask = OverlapWorld.AllCategories
    )
    {
        var met = new List<string>();
        world.RayCast(
            from,
            to,
            (f, point, normal, fraction) =>
            {
                // The hit is noted before the answer is given, so a fixture that the callback
                // skips or stops at is still in the list.
                met.Add($"{f.UserData} {point.X:0.##} {normal.X:0.#},{normal.Y:0.#} {fraction:0.####}");
                return answer(f);
            },
            mask
        );
        return met;
    }

    [Fact]
    public void Rays_report_nearest_first_with_point_normal_and_fraction()
    {
        var world = Row(out _, out _, out _);
        // A fraction is the distance to the hit over the ray's length: 90 / 400 = 0.225, 190 / 400
        // = 0.475 and 290 / 400 = 0.725.
        Assert.Equal(
            ["near 90 -1,0 0.225", "middle 190 -1,0 0.475", "far 290 -1,0 0.725"],
            Cast(world, Vector2.Zero, new Vector2(400, 0), _ => 1)
        );
        // From the other side the normals face the other way.
        Assert.Equal("far 310 1,0 0.225", Cast(world, new Vector2(400, 0), Vector2.Zero, _ => 1)[0]);
    }

    [Fact]
    public void Callback_answers_skip_stop_and_clip()
    {
        var world = Row(out var near, out var middle, out _);
        // An answer of -1 passes over the fixture and leaves the ray at its length, so the two
        // behind it are still met.
        Assert.Equal(
            ["near", "middle", "far"],
            Names(Cast(world, Vector2.Zero, new Vector2(400, 0), f => f == near ? -1 : 1))
        );
        // An answer of 0 ends the cast at once, so the far circle is never reported.
        Assert.Equal(
            ["near", "middle"],
            Names(Cast(world, Vector2.Zero, new Vector2(400, 0), f => f == middle ? 0 : 1))
        );
        // Clipping at the middle hit's own fraction leaves out everything beyond it.
        Assert.Equal(
            ["near", "middle"],
            Names(Cast(world, Vector2.Zero, new Vector2(400, 0), f => f == middle ? 0.475f : 1))
        );
        Assert.Equal(["middle"], Names(Cast(world, Vector2.Zero, new Vector2(400, 0), _ => 1, Shield)));

        static List<string> Names(List<string> lines) => lines.Select(l => l.Split(' ')[0]).ToList();
    }

    [Fact]
    public void A_ray_that_starts_inside_a_shape_does_not_report_it()
    {
        var world = Row(out _, out _, out _);
        var sector = world
            .CreateBody(new Vector2(500, 0))
            .AddFixture(SectorShape.FromAngles(40, 0, 300, 30), Unit, 0, "sector");
        // The ray starts at the near ellipse's centre, so that ellipse is missing although the ray
        // leaves through its side.
        Assert.Equal(
            ["middle", "far"],
            Cast(world, new Vector2(100, 0), new Vector2(400, 0), _ => 1).Select(l => l.Split(' ')[0])
        );
        // Inside one slice of a concave sector: its other slices are not entered from outside either.
        Assert.Empty(Cast(world, new Vector2(510, 10), new Vector2(510, -30), _ => 1));
        // Coming from outside, the same sector is met, so the empty result above is due to the
        // starting point and not to a sector that rays miss.
        Assert.Equal("sector", Cast(world, new Vector2(600, 0), new Vector2(400, 0), _ => 1)[0].Split(' ')[0]);
        Assert.True(sector.IsLive);
    }

    [Fact]
    public void Disabled_bodies_are_not_met()
    {
        var world = Row(out var near, out _, out _);
        near.Body.Enabled = false;
        Assert.Equal("middle", Cast(world, Vector2.Zero, new Vector2(400, 0), _ => 1)[0].Split(' ')[0]);

        // A callback that disables a body further along: the cast does not report it afterwards.
        var met = Cast(
            world,
            Vector2.Zero,
            new Vector2(400, 0),
            f =>
            {
                // The near body is already off, so the first callback comes from the middle one
                // and this loop turns the far one off. Returning 1 lets the cast go on, so only
                // the disabling can keep the far circle out.
                foreach (var body in world.Bodies)
                    if (body != f.Body)
                        body.Enabled = false;
                return 1;
            }
        );
        Assert.Equal(["middle"], met.Select(l => l.Split(' ')[0]));
    }

    [Fact]
    public void A_swept_circle_cannot_jump_over_a_3_px_ledge()
    {
        var world = new OverlapWorld();
        // The ledge spans -30 to 30 across and 98.5 to 101.5 in height.
        var ledge = world.CreateBody(new Vector2(0, 100)).AddFixture(PolygonShape.Rectangle(60, 3), Unit, 0, "ledge");
        var hits = new List<(Vector2 Point, Vector2 Normal, float Fraction)>();
        // One tick takes the shell from 40 px above the ledge to 40 px below it: both places are clear.
        world.SweepCircle(
            new Vector2(0, 140),
            new Vector2(0, 60),
            4,
            (f, point, normal, fraction) =>
            {
                hits.Add((point, normal, fraction));
                return 0;
            }
        );
        var hit = Assert.Single(hits);
        // The point reported is where the circle touches the ledge's top, not where the circle's
        // centre is at that moment.
        Assert.Equal(new Vector2(0, 101.5f), hit.Point);
        Assert.Equal(new Vector2(0, 1), hit.Normal);
        // The centre stops one radius above the top, at 105.5, after 34.5 of the 80 units:
        // 0.43125.
        Assert.Equal((140 - 4 - 101.5f) / 80, hit.Fraction, 5);

        // A plain ray beside the ledge's end misses; the circle's width still grazes the corner.
        var rayHits = 0;
        // At x 32 the ray passes 2 units beyond the ledge's end at 30, while a circle of radius 4
        // reaches back to 28.
        world.RayCast(new Vector2(32, 140), new Vector2(32, 60), (_, _, _, _) => ++rayHits);
        Assert.Equal(0, rayHits);
        hits.Clear();
        world.SweepCircle(
            new Vector2(32, 140),
            new Vector2(32, 60),
            4,
            (f, p, n, fr) =>
            {
                hits.Add((p, n, fr));
                return 1;
            }
        );
        Assert.Single(hits);
        Assert.True(ledge.IsLive);
    }
}
