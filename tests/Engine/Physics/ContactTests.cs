/*
 * Tests which shapes the overlap world reports as touching, when it reports them and in what
 * order. Most scenes are circles from one helper whose names reach the log as fixture user data,
 * and a test moves, disables or removes bodies, calls Step and takes the lines written since the
 * last Take. Moves show their effect at the next Step, while disabling or removing outside a step
 * is told at once, so the place of each Take is part of what is tested.
 */
using System.Numerics;
using Velmorak.Engine.Physics;

namespace Velmorak.Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>
    /// Each category is one bit, so a mask can name several: Unit and Shell together are 6.
    /// </summary>
    private const int Unit = 2;
    private const int Shell = 4;
    private const int Skill = 64;

    private static Fixture Circle(
        OverlapWorld world,
        string name,
        float x,
        float y,
        float radius,
        int category = Unit,
        int mask = OverlapWorld.AllCategories
    )
    {
        // Each circle gets a body of its own, because fixtures sharing a body do not meet.
        var body = world.CreateBody(new Vector2(x, y));
        return body.AddFixture(new CircleShape(radius), category, mask, name);
    }

    [Fact]
    public void Overlaps_begin_once_end_once_for_both_sides_in_creation_order()
    {
        var world = new OverlapWorld();
        var log = new ContactLog();
        log.Watch(world);
        var a = Circle(world, "a", 0, 0, 10);
        var b = Circle(world, "b", 15, 0, 10);
        var c = Circle(world, "c", -15, 0, 10);
        foreach (var f in new[] { a, b, c })
            log.Watch(f);

        world.Step();
        // Radii add up to 20, so a meets b and c at distance 15, while b and c are 30 apart and do
        // not meet. Each side hears of the contact before the world handlers do.
        Assert.Equal(
            ["begin a b", "begin b a", "world begin a b", "begin a c", "begin c a", "world begin a c"],
            log.Take()
        );

        world.Step();
        // A small move keeps both overlaps, at a distance of about 15.03, so nothing is told
        // again.
        a.Body.SetPosition(new Vector2(0, 1));
        world.Step();
        Assert.Empty(log.Take());

        // Moving a away from both ends both contacts, ends told before the new overlap begins.
        a.Body.SetPosition(new Vector2(100, 0));
        // At distance 5 from the new place of a, with radii 10 + 4, it overlaps a and nothing
        // else.
        var d = Circle(world, "d", 105, 0, 4);
        log.Watch(d);
        world.Step();
        Assert.Equal(
            [
                "end a b",
                "end b a",
                "world end a b",
                "end a c",
                "end c a",
                "world end a c",
                "begin a d",
                "begin d a",
                "world begin a d",
            ],
            log.Take()
        );
        Assert.Equal(1, world.ContactCount);
    }

    [Theory]
    [InlineData(Shell, Unit, Unit, 0, true)] // the shell's mask names the unit
    [InlineData(Shell, 0, Unit, Shell, true)] // only the unit's mask names the shell
    [InlineData(Shell, Skill, Unit, Skill, false)] // neither names the other
    public void Masks_are_read_from_either_side(int catA, int maskA, int catB, int maskB, bool meet)
    {
        var world = new OverlapWorld();
        Circle(world, "a", 0, 0, 5, catA, maskA);
        Circle(world, "b", 3, 0, 5, catB, maskB);
        world.Step();
        // The circles always overlap, so the masks decide: one match of a mask with the other
        // side's category is enough. In the last row 64 & 2 and 64 & 4 are both 0.
        Assert.Equal(meet ? 1 : 0, world.ContactCount);
    }

    [Fact]
    public void Two_fixtures_of_one_body_never_meet()
    {
        var world = new OverlapWorld();
        var body = world.CreateBody(Vector2.Zero);
        // Both shapes cover the origin and accept each other's category, so only the shared body
        // keeps them apart.
        body.AddFixture(new CircleShape(5), Unit, Unit);
        body.AddFixture(PolygonShape.Rectangle(10, 10), Unit, Unit);
        world.Step();
        Assert.Equal(0, world.ContactCount);
    }

    [Fact]
    public void A_body_added_this_tick_reports_what_it_already_overlaps_in_this_step()
    {
        var world = new OverlapWorld();
        var log = new ContactLog();
        log.Watch(world);
        Circle(world, "unit", 0, 0, 10);
        world.Step();
        world.Step();

        // The unit has slept for a step; a blast detector created now must still find it at once.
        var blast = world.CreateBody(new Vector2(5, 0));
        blast.AddFixture(PolygonShape.Ellipse(30, 20), Skill, Unit, "blast");
        world.Step();
        // The older fixture is named first, although the newer one caused the examination.
        Assert.Equal(["world begin unit blast"], log.Take());
    }

    [Fact]
    public void Sleeping_pairs_are_not_examined_again()
    {
        var world = new OverlapWorld();
        var a = Circle(world, "a", 0, 0, 10);
        var b = Circle(world, "b", 5, 0, 10);
        world.Step();
        // The first step finds the contact; after a second one without any movement both bodies
        // are asleep.
        world.Step();
        Assert.False(a.Body.IsAwake);
        Assert.False(b.Body.IsAwake);

        // Only a new look would notice the changed masks; two sleepers keep their contact.
        a.Mask = 0;
        b.Mask = 0;
        world.Step();
        Assert.Equal(1, world.ContactCount);

        // Waking one body of the pair is enough to have it examined, and with both masks at 0 the
        // contact is dropped.
        a.Body.Wake();
        world.Step();
        Assert.Equal(0, world.ContactCount);
    }

    [Fact]
    public void A_body_that_never_sleeps_is_examined_every_step()
    {
        var world = new OverlapWorld();
        var a = Circle(world, "a", 0, 0, 10);
        a.Body.AutoSleep = false;
        Circle(world, "b", 5, 0, 10);
        world.Step();
        world.Step();
        Assert.True(a.Body.IsAwake);
        a.Mask = 0;
        // The mask alone would not do: b accepts all categories, so a must also have none for b to
        // name.
        a.Category = 0;
        world.Step();
        Assert.Equal(0, world.ContactCount);
    }

    [Fact]
    public void Disabling_then_enabling_reports_the_overlaps_again()
    {
        var world = new OverlapWorld();
        var log = new ContactLog();
        log.Watch(world);
        var zone = Circle(world, "zone", 0, 0, 30);
        Circle(world, "u1", 10, 0, 5);
        Circle(world, "u2", -10, 0, 5);
        world.Step();
        log.Take();

        zone.Body.Enabled = false;
        // The ends are told inside the setter, without waiting for a step.
        Assert.Equal(["world end zone u1", "world end zone u2"], log.Take());
        world.Step();
        Assert.Empty(log.Take());

        // Moved while disabled, still reported nowhere.
        zone.Body.SetPosition(new Vector2(1, 0));
        world.Step();
        Assert.Empty(log.Take());

        zone.Body.Enabled = true;
        world.Step();
        // The zone now stands at (1, 0), 9 and 11 away from the units and well within the summed
        // radius of 35. The units are 20 apart and do not touch each other.
        Assert.Equal(["world begin zone u1", "world begin zone u2"], log.Take());

        // Refresh makes standing overlaps count as new: nothing moved, yet each one ends and
        // begins again by the end of the next step.
        zone.Body.Refresh();
        world.Step();
        Assert.Equal(
            ["world end zone u1", "world end zone u2", "world begin zone u1", "world begin zone u2"],
            log.Take()
        );
    }

    [Fact]
    public void Handlers_may_change_bodies_in_the_middle_of_a_step()
    {
        var world = new OverlapWorld();
        var log = new ContactLog();
        log.Watch(world);
        var shell = Circle(world, "shell", 0, 0, 5);
        var first = Circle(world, "first", 4, 0, 5);
        var second = Circle(world, "second", -4, 0, 5);
        OverlapBody? blast = null;
        shell.BeginContact += (own, other) =>
        {
            // The shell overlaps second as well, so without this check a contact with it would set
            // off the burst too.
            if (other != first)
                return;
            // The shell bursts on its first contact: it goes away, the second target is never told, and
            // the blast it leaves behind reports what it covers within this same step.
            world.DestroyBody(own.Body);
            second.Body.Enabled = false;
            blast = world.CreateBody(new Vector2(0, 0));
            blast.AddFixture(new CircleShape(20), Skill, Unit, "blast");
        };
        world.Step();
        // The shell is destroyed in its own fixture handler, which is told before the world
        // handlers, yet the log must still show the begin ahead of its end.
        Assert.Equal(["world begin shell first", "world end shell first", "world begin first blast"], log.Take());
        Assert.True(shell.Body.IsDestroyed);
        Assert.NotNull(blast);

        second.Body.Enabled = true;
        world.Step();
        // Enabled again, second is 8 from first with radii 5 + 5, and 4 from the blast, so both
        // contacts begin.
        Assert.Equal(["world begin first second", "world begin second blast"], log.Take());
    }

    [Fact]
    public void Removing_a_fixture_or_a_body_ends_its_contacts_at_once_and_a_new_fixture_wakes_its_body()
    {
        var world = new OverlapWorld();
        var log = new ContactLog();
        log.Watch(world);
        var a = Circle(world, "a", 0, 0, 10);
        var b = Circle(world, "b", 5, 0, 10);
        world.Step();
        world.Step();
        log.Take();

        Assert.True(a.Body.RemoveFixture(a));
        Assert.False(a.IsLive);
        Assert.Equal(["world end a b"], log.Take());
        // A fixture that does not belong to the body is refused with false, not with an exception.
        Assert.False(b.Body.RemoveFixture(a));

        // The body slept; a fixture added to it is looked at in the next step all the same.
        a.Body.AddFixture(PolygonShape.Rectangle(4, 4), Unit, Unit, "a2");
        world.Step();
        Assert.Equal(["world begin a2 b"], log.Take());

        world.DestroyBody(b.Body);
        Assert.Equal(["world end a2 b"], log.Take());
        Assert.Equal(0, world.ContactCount);
        Assert.DoesNotContain(b.Body, world.Bodies);
    }

    [Fact]
    public void Sectors_wider_than_half_a_turn_stay_concave()
    {
        var world = new OverlapWorld();
        // Three quarters of a disc, open towards the lower right (270 to 360 degrees missing).
        var sector = world.CreateBody(Vector2.Zero).AddFixture(SectorShape.FromAngles(50, 0, 270, 27), Skill, Unit);
        var inGap = Circle(world, "gap", 20, -20, 3);
        var inSlice = Circle(world, "slice", -20, -20, 3);
        var onTop = Circle(world, "top", 0, 30, 3);
        world.Step();
        // Seen from the centre, gap lies at 315 degrees, slice at 225 and top at 90. All are
        // within the radius of 50, and gap would even fall inside the convex hull of the sector,
        // so only a concave test leaves it out.
        Assert.Null(world.FindContact(sector, inGap));
        Assert.NotNull(world.FindContact(sector, inSlice));
        Assert.NotNull(world.FindContact(sector, onTop));
    }

    [Theory]
    [InlineData(0f, 22f, true)]
    [InlineData(0f, 30f, false)]
    [InlineData(45f, 30f, true)] // the turned rectangle's corner reaches further up
    public void Rectangles_turn_with_their_angle(float angle, float y, bool meet)
    {
        var world = new OverlapWorld();
        // The sides lie 20 from the centre. The probe's lowest point is 19 for y = 22 and 27 for y
        // = 30; a 45 degree turn lifts the corner to about 28.3, which reaches the second.
        world.CreateBody(Vector2.Zero).AddFixture(PolygonShape.Rectangle(40, 40, default, angle), Unit, Unit);
        Circle(world, "probe", 0, y, 3);
        world.Step();
        Assert.Equal(meet ? 1 : 0, world.ContactCount);
    }

    [Fact]
    public void Edges_meet_what_crosses_them_and_body_turns_move_them()
    {
        var world = new OverlapWorld();
        var wall = world.CreateBody(Vector2.Zero);
        wall.AddFixture(new EdgeShape(new Vector2(0, -20), new Vector2(0, 20)), Unit, Unit);
        var probe = Circle(world, "probe", 15, 0, 3);
        world.Step();
        // The wall stands at x = 0 and the probe spans 12 to 18, so they are apart.
        Assert.Equal(0, world.ContactCount);
        // A quarter turn lays the wall along the x axis, through the probe.
        wall.SetTransform(Vector2.Zero, 90);
        world.Step();
        Assert.Equal(1, world.ContactCount);
        // The turned wall ends at x = 20, while the probe now begins at 22.
        probe.Body.SetPosition(new Vector2(25, 0));
        world.Step();
        Assert.Equal(0, world.ContactCount);
    }

    [Fact]
    public void Two_worlds_fed_the_same_moves_tell_byte_equal_logs()
    {
        // Everything random comes from the one seeded generator, and the order of its draws is
        // part of the scenario: adding or moving a draw changes what follows.
        static string Run(int seed)
        {
            var world = new OverlapWorld(32);
            var log = new ContactLog();
            log.Watch(world);
            var random = new Random(seed);
            var bodies = new List<OverlapBody>();
            for (var i = 0; i < 120; i++)
            {
                var body = world.CreateBody(new Vector2(random.Next(0, 600), random.Next(0, 300)), random.Next(0, 360));
                Shape shape = (i % 4) switch
                {
                    0 => new CircleShape(random.Next(3, 20)),
                    1 => PolygonShape.Ellipse(random.Next(5, 25), random.Next(5, 25)),
                    2 => PolygonShape.Rectangle(random.Next(4, 30), random.Next(4, 30)),
                    _ => SectorShape.FromAngles(random.Next(10, 40), random.Next(0, 360), random.Next(30, 300), 12),
                };
                // Categories cycle through 1, 2 and 4 and masks run from 1 to 7, so some
                // overlapping pairs are allowed to meet and others are not.
                body.AddFixture(shape, 1 << (i % 3), random.Next(1, 8), $"f{i}");
                // Every fifth body stays awake, so the run mixes sleeping and waking bodies.
                body.AutoSleep = i % 5 != 0;
                bodies.Add(body);
            }
            for (var tick = 0; tick < 60; tick++)
            {
                // About a third of the bodies move each tick, by up to 9 along each axis and up to
                // 20 degrees, as the upper bound of Next is exclusive.
                foreach (var body in bodies)
                    if (random.Next(3) == 0)
                        body.SetTransform(
                            body.Position + new Vector2(random.Next(-9, 10), random.Next(-9, 10)),
                            body.Angle + random.Next(-20, 21)
                        );
                var toggle = bodies[random.Next(bodies.Count)];
                // Switching a body off can write end lines before the step, so they land ahead of
                // this tick's marker.
                toggle.Enabled = !toggle.Enabled;
                world.Step();
                // The marker ties events to their tick; the same events one tick later would make
                // the logs differ.
                log.Lines.Add($"tick {tick}");
            }
            return string.Join("\n", log.Lines);
        }

        var first = Run(7);
        Assert.Equal(first, Run(7));
        // Guards against an empty success: two runs without any contact would also be equal.
        Assert.Contains("world begin", first);
        Assert.Contains("world end", first);
    }
}
