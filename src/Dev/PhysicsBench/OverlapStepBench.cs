/*
 * Measures how long the overlap world takes to move all its bodies and step once. Run first fills
 * the world with a fixed mix of shapes, categories and sleep settings, then repeats the same tick
 * through a warm-up and a measured stretch. Only measured ticks add to the time, while contacts
 * are counted from the first tick on.
 */
using System.Diagnostics;
using System.Numerics;
using Velmorak.Dev.Bench;
using Velmorak.Engine.Physics;

namespace Velmorak.Dev.PhysicsBench;

/// <summary>
/// 500 bodies of the overlap world, all moving every tick across a 4000 x 1500 field, then one step. Reports
/// the mean milliseconds of the moves and the step together.
/// </summary>
public sealed class OverlapStepBench : IBenchCase
{
    public const int BodyCount = 500;

    private const float FieldWidth = 4000;
    private const float FieldHeight = 1500;
    private const int WarmupSteps = 1000;
    private const int MeasuredSteps = 2000;

    // A quick run measures fewer steps but still warms up long enough for the optimised code to be running.
    private const int QuickWarmupSteps = 400;
    private const int QuickSteps = 200;
    private const double StepLimitMs = 0.3;
    private const int Categories = 4;

    public string Name => "overlap";

    public IEnumerable<BenchResult> Run() => Run(new BenchOptions());

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        var warmup = options.Quick ? QuickWarmupSteps : WarmupSteps;
        var measured = options.Quick ? QuickSteps : MeasuredSteps;
        var world = new OverlapWorld();
        // The fixed seed gives each run the same draws for positions and velocities, so results
        // can be compared between runs.
        var random = new Random(3);
        var bodies = new OverlapBody[BodyCount];
        var velocities = new Vector2[BodyCount];
        long contactsTold = 0;
        for (var i = 0; i < BodyCount; i++)
        {
            var body = world.CreateBody(
                new Vector2(random.NextSingle() * FieldWidth, random.NextSingle() * FieldHeight)
            );
            // Of every five bodies one is an ellipse, one a rectangle and three are circles. Body
            // 2 gets radius 14 and body 9 radius 21.
            Shape shape = (i % 5) switch
            {
                0 => PolygonShape.Ellipse(30, 20),
                1 => PolygonShape.Rectangle(24, 40),
                _ => new CircleShape(12 + i % 10),
            };
            var fixture = body.AddFixture(shape, 1 << (i % Categories), OverlapWorld.AllCategories);
            fixture.BeginContact += (_, _) => contactsTold++;
            body.AutoSleep = i % 2 == 0;
            bodies[i] = body;
            velocities[i] = new Vector2(random.NextSingle() * 16 - 8, random.NextSingle() * 16 - 8);
        }

        double totalMs = 0;
        for (var tick = 0; tick < warmup + measured; tick++)
        {
            var started = Stopwatch.GetTimestamp();
            for (var i = 0; i < BodyCount; i++)
            {
                // The body may stand outside the field for one tick: at X 3998 with velocity 5 it
                // is set to 4003, the velocity turns to -5, and the next tick brings it back to
                // 3998.
                var p = bodies[i].Position + velocities[i];
                if (p.X < 0 || p.X > FieldWidth)
                    velocities[i].X = -velocities[i].X;
                if (p.Y < 0 || p.Y > FieldHeight)
                    velocities[i].Y = -velocities[i].Y;
                bodies[i].SetPosition(p);
            }
            world.Step();
            if (tick >= warmup)
                totalMs += Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
        // The divisors differ because the contact handler also counts during warm-up: a quick run
        // divides the time by 200 ticks and the contacts by 600.
        return
        [
            new BenchResult("overlap_step_500_ms", totalMs / measured, "ms", StepLimitMs),
            new BenchResult("overlap_contacts_per_step", (double)contactsTold / (warmup + measured), "contacts"),
        ];
    }
}
