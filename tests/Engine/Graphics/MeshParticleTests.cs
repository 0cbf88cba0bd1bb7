/*
 * Draws meshes, lines, trails and particle systems into a small off-screen picture and checks
 * single pixels or live counts. DrawingFixture owns the engine, camera and surface: a test builds
 * its objects after the fixture, steps time with Engine.Frame where ageing matters, calls Render
 * and reads the result with Pixel. The screen is 200 by 100 px at 100 px a unit with the world
 * origin at pixel (100, 50), and y grows upwards in the world but downwards in pixels. So a point
 * (x, y) lands on pixel (100 + 100x, 50 - 100y).
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Tests.Graphics;

public sealed class MeshParticleTests
{
    [Fact]
    public void A_mesh_draws_vertex_colours_plain_and_a_textured_strip_wraps_inside_its_frame()
    {
        using var d = new DrawingFixture();
        var mesh = new SceneObject("mesh").AddBehaviour<MeshRenderer>();
        var m = mesh.Mesh;
        // AddVertex returns the index that AddQuad takes. The corners span pixels 50 to 150 across
        // and 20 to 80 down, so (100, 50) lies inside and (100, 10) above the mesh.
        var a = m.AddVertex(new Vector2(-0.5f, -0.3f), default, SKColors.Lime);
        var b = m.AddVertex(new Vector2(0.5f, -0.3f), default, SKColors.Lime);
        var c = m.AddVertex(new Vector2(0.5f, 0.3f), default, SKColors.Lime);
        var e = m.AddVertex(new Vector2(-0.5f, 0.3f), default, SKColors.Lime);
        m.AddQuad(a, b, c, e);
        d.Render();
        Assert.Equal(SKColors.Lime, d.Pixel(100, 50));
        Assert.Equal(SKColors.Black, d.Pixel(100, 10));

        // A strip cut from the right half of a page, tiled twice: the left half (red) never shows.
        var page = DrawingFixture.Texture(
            40,
            20,
            (x, _) =>
                x < 20 ? SKColors.Red
                : x < 30 ? SKColors.Blue
                : SKColors.Yellow
        );
        mesh.Frame = new SpriteFrame("strip", page, new SKRectI(20, 0, 40, 20));
        mesh.WrapUvs = true;
        // Clear restarts the vertex indices at 0, which is why the new quad can be named 0, 1, 2,
        // 3 without keeping what AddVertex returns.
        m.Clear();
        m.AddVertex(new Vector2(-0.5f, -0.1f), new Vector2(0, 0), SKColors.White);
        // A u of 2 means two widths of the frame, not of the page. Pixel 60 has u = 0.2, which is
        // page column 24 and blue; pixel 85 has u = 0.7, column 34 and yellow.
        m.AddVertex(new Vector2(0.5f, -0.1f), new Vector2(2, 0), SKColors.White);
        m.AddVertex(new Vector2(0.5f, 0.1f), new Vector2(2, 1), SKColors.White);
        m.AddVertex(new Vector2(-0.5f, 0.1f), new Vector2(0, 1), SKColors.White);
        m.AddQuad(0, 1, 2, 3);
        d.Render();
        // Two repeats over 100 px: blue, yellow, blue, yellow, 25 px each.
        DrawingFixture.Near(SKColors.Blue, d.Pixel(60, 50), 40);
        DrawingFixture.Near(SKColors.Yellow, d.Pixel(85, 50), 40);
        DrawingFixture.Near(SKColors.Blue, d.Pixel(110, 50), 40);
        DrawingFixture.Near(SKColors.Yellow, d.Pixel(135, 50), 40);

        // Scrolled by half a repeat: the colours change places.
        using var scroll = ShaderEffects.UvScroll();
        // The offset is counted in frame widths as well: pixel 60 goes from u = 0.2 to 0.7 and
        // turns yellow, and pixel 85 from 0.7 to 1.2, which wraps to 0.2 and turns blue.
        scroll.SetVector("_Offset", 0.5f, 0);
        mesh.Effect = scroll;
        d.Render();
        DrawingFixture.Near(SKColors.Yellow, d.Pixel(60, 50), 40);
        DrawingFixture.Near(SKColors.Blue, d.Pixel(85, 50), 40);
    }

    [Fact]
    public void A_mesh_that_shrinks_draws_only_what_it_still_holds()
    {
        using var d = new DrawingFixture();
        var m = new SceneObject("mesh").AddBehaviour<MeshRenderer>().Mesh;
        void Quad(float left, SKColor colour)
        {
            var a = m.AddVertex(new Vector2(left, -0.3f), default, colour);
            var b = m.AddVertex(new Vector2(left + 0.3f, -0.3f), default, colour);
            var c = m.AddVertex(new Vector2(left + 0.3f, 0.3f), default, colour);
            var e = m.AddVertex(new Vector2(left, 0.3f), default, colour);
            m.AddQuad(a, b, c, e);
        }
        // The left edges are -0.6, -0.2 and 0.2, so the quads cover pixels 40 to 70, 80 to 110 and
        // 120 to 150, and the tests read their middles. Three must be drawn first, or there would
        // be nothing left over to find later.
        for (var quads = 1; quads <= 3; quads++)
            Quad(-1f + quads * 0.4f, SKColors.Lime);
        d.Render();
        Assert.Equal(SKColors.Lime, d.Pixel(55, 50));
        Assert.Equal(SKColors.Lime, d.Pixel(135, 50));

        // From three quads to one, and then to one of another colour: nothing of the others is left.
        m.Clear();
        Quad(-0.6f, SKColors.Lime);
        d.Render();
        Assert.Equal(SKColors.Lime, d.Pixel(55, 50));
        Assert.Equal(SKColors.Black, d.Pixel(95, 50));
        Assert.Equal(SKColors.Black, d.Pixel(135, 50));
        m.Clear();
        // The count stays at one, so place and colour alone tell this frame from the last.
        Quad(0.2f, SKColors.Red);
        d.Render();
        Assert.Equal(SKColors.Black, d.Pixel(55, 50));
        Assert.Equal(SKColors.Red, d.Pixel(135, 50));
    }

    [Fact]
    public void A_line_has_its_width_and_colours_from_first_to_last_point()
    {
        using var d = new DrawingFixture();
        var line = new SceneObject("line").AddBehaviour<LineRenderer>();
        // The points fall on pixels (20, 50), (100, 50) and (180, 20). Near the end, at column
        // 176, the line's middle is at about row 21.5, and it is only some 2 px wide there.
        line.SetPositions([new Vector2(-0.8f, 0), new Vector2(0, 0), new Vector2(0.8f, 0.3f)]);
        line.StartWidth = 0.2f;
        line.EndWidth = 0.02f;
        line.StartColor = SKColors.Red;
        line.EndColor = SKColors.Blue;
        d.Render();
        DrawingFixture.Near(SKColors.Red, d.Pixel(22, 50), 10);
        DrawingFixture.Near(SKColors.Red, d.Pixel(22, 42), 10); // 0.2 wide at the start: 10 px each side
        Assert.Equal(SKColors.Black, d.Pixel(22, 35));
        var end = d.Pixel(176, 21);
        Assert.True(end.Blue > end.Red, end.ToString());
    }

    [Fact]
    public void A_trail_follows_its_object_and_fades_out_after_its_lifetime()
    {
        using var d = new DrawingFixture();
        var o = new SceneObject("shell");
        var trail = o.AddBehaviour<TrailRenderer>();
        trail.Lifetime = 0.2f;
        // Six steps carry the object from pixel 50 to pixel 100, with a frame after each move so
        // that the trail can record it. Pixel 95 then lies just behind the object.
        for (var i = 0; i < 6; i++)
        {
            o.Transform.LocalPosition = new Vector3(-0.5f + i * 0.1f, 0, 0);
            d.Engine.Frame();
        }
        Assert.InRange(trail.PointCount, 3, 6);
        d.Render();
        Assert.NotEqual(SKColors.Black, d.Pixel(95, 50));
        // Seventy frames take over a second in the particle test, so thirty take more than 0.4 s,
        // twice the lifetime. A single point may remain, but it has no second one to form a strip
        // with.
        d.Engine.Frame(30);
        Assert.True(trail.PointCount <= 1);
    }

    /// <summary>
    /// Switches the steady rate off, so the burst of 25 at time 0 is the sole source unless a test
    /// calls Emit. No particle outlives one second, which the count of zero after 70 frames relies
    /// on. Call it before the first Engine.Frame, as the burst comes in that frame.
    /// </summary>
    private static ParticleSystem Particles(SceneObject o, int seed)
    {
        var p = o.AddBehaviour<ParticleSystem>();
        p.Seed = seed;
        p.RateOverTime = 0;
        p.Bursts.Add(new ParticleBurst(0, 25));
        p.StartLifetime = new ParticleRange(0.5f, 1f);
        p.StartSpeed = new ParticleRange(1, 2);
        p.ConeAngle = 90;
        p.Gravity = new Vector2(0, -9.8f);
        p.ColorOverLife = LifeGradient.FadeOut(SKColors.Orange);
        p.SizeOverLife = LifeCurve.Linear(1, 0);
        return p;
    }

    [Fact]
    public void Particles_burst_move_die_and_repeat_exactly_for_a_seed()
    {
        using var d = new DrawingFixture();
        var a = Particles(new SceneObject("a"), 7);
        var b = Particles(new SceneObject("b"), 7);
        d.Engine.Frame();
        Assert.Equal(25, a.ParticleCount);

        // Both systems sit at the origin and share a seed, so drawing one at a time must give the
        // same bytes; any difference in place, size or colour that reaches a pixel fails.
        using var first = new SKBitmap(DrawingFixture.Width, DrawingFixture.Height);
        b.Visible = false;
        d.Render();
        d.Surface.ReadPixels(first.Info, first.GetPixels(), first.RowBytes, 0, 0);
        a.Visible = false;
        b.Visible = true;
        d.Render();
        using var second = new SKBitmap(DrawingFixture.Width, DrawingFixture.Height);
        d.Surface.ReadPixels(second.Info, second.GetPixels(), second.RowBytes, 0, 0);
        Assert.Equal(first.Bytes, second.Bytes);

        d.Engine.Frame(70); // over a second: all have died, and the burst does not come again within the cycle
        Assert.Equal(0, a.ParticleCount);

        // Emit adds its particles at once, without a frame in between, even though the burst is
        // spent.
        a.Emit(5);
        Assert.Equal(5, a.ParticleCount);
        a.Stop(clear: true);
        Assert.Equal(0, a.ParticleCount);
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_emitter_moves_and_local_ones_go_along()
    {
        using var d = new DrawingFixture();
        var worldObject = new SceneObject("w");
        var world = Particles(worldObject, 3);
        world.SimulationSpace = ParticleSpace.World;
        // Without gravity, speed or curves, and with a life of 10 s, a particle stays where it was
        // born at full size and colour, so the pixels depend on the simulation space alone.
        world.Gravity = Vector2.Zero;
        world.StartSpeed = 0;
        world.StartLifetime = 10;
        world.SizeOverLife = null;
        world.ColorOverLife = null;
        world.StartColor = SKColors.White;
        d.Engine.Frame();
        // Moved after the burst was born at the origin: the particles must stay at pixel 100 while
        // the emitter is at pixel 160.
        worldObject.Transform.LocalPosition = new Vector3(0.6f, 0, 0);
        d.Render();
        Assert.Equal(SKColors.White, d.Pixel(100, 50));
        Assert.Equal(SKColors.Black, d.Pixel(160, 50));

        world.SimulationSpace = ParticleSpace.Local;
        // The old particles are cleared first, so the white at pixel 160 comes from the three
        // emitted next.
        world.Stop(clear: true);
        world.Emit(3);
        d.Render();
        Assert.Equal(SKColors.White, d.Pixel(160, 50));
    }
}
