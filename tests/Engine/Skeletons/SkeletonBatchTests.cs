using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Skeletons;
using Velmorak.Engine.Tests.Graphics;
using Velmorak.Engine.Tests.Support;

namespace Velmorak.Engine.Tests.Skeletons;

/// <summary>
/// A skeleton's parts on one page are drawn as one list of quads whose corners carry each part's tint and alpha:
/// it looks as the parts drawn one by one through a tint filter, in the same order where they overlap, and a
/// skeleton of many parts on one page hands the canvas as few drawings as one of a single part.
/// </summary>
public sealed class SkeletonBatchTests
{
    private const int Cell = 32;
    private const int Screen = 160;

    // Three discs on a page (a transparent margin round each, as the packer leaves), a fourth on a page of its own.
    private static SKColor Disc(int x, int y, SKColor colour)
    {
        var dx = x % Cell - Cell / 2 + 0.5f;
        var dy = y % Cell - Cell / 2 + 0.5f;
        return dx * dx + dy * dy < 12 * 12 ? colour : SKColors.Transparent;
    }

    /// <summary>
    /// Atlas "batch-a": sprites p0, p1 and p2 (gold, crimson, white discs) on its first page, q0 (a green disc) on
    /// its second.
    /// </summary>
    private static Atlas Pages()
    {
        SKColor[] first = [SKColors.Gold, SKColors.Crimson, SKColors.White];
        // And "sq", a square opaque to its edges: the quad's own edges show, smoothed.
        using var one = DrawingFixture.Bitmap(
            Cell * (first.Length + 1),
            Cell,
            (x, y) => x / Cell < first.Length ? Disc(x, y, first[x / Cell]) : new SKColor(200, (byte)(y * 8), 40)
        );
        using var two = DrawingFixture.Bitmap(Cell, Cell, (x, y) => Disc(x, y, SKColors.SeaGreen));
        var centre = new Vector2(0.5f, 0.5f);
        return new Atlas(
            "batch-a",
            [SKImage.FromBitmap(one), SKImage.FromBitmap(two)],
            [
                .. first.Select(
                    (_, i) =>
                        new AtlasSpriteEntry($"p{i}", new SKRectI(i * Cell, 0, (i + 1) * Cell, Cell), default, centre)
                ),
                new AtlasSpriteEntry("sq", new SKRectI(3 * Cell, 0, 4 * Cell, Cell), default, centre),
                new AtlasSpriteEntry("q0", new SKRectI(0, 0, Cell, Cell), default, centre, Page: 1),
            ],
            1
        );
    }

    /// <summary>A skeleton of the given slots (sprite, colour, placement) on one bone, atlas "batch-a".</summary>
    private static Skeleton Make(params (string Sprite, string Colour, string Place)[] slots)
    {
        var slotList = string.Join(
            ",",
            slots.Select(
                (s, i) => $$"""{ "name": "s{{i}}", "bone": "root", "attachment": "a{{i}}", "color": "{{s.Colour}}" }"""
            )
        );
        var attachments = string.Join(
            ",",
            slots.Select(
                (s, i) =>
                    $$"""{ "slot": "s{{i}}", "name": "a{{i}}", "sprite": "{{s.Sprite}}", "width": 40, "height": 40, {{s.Place}} }"""
            )
        );
        var json = $$"""
            { "name": "batch", "atlas": "batch-a", "bones": [ { "name": "root" } ],
              "slots": [ {{slotList}} ],
              "skins": [ { "name": "default", "attachments": [ {{attachments}} ] } ] }
            """;
        return new Skeleton(SkeletonJson.Read(json));
    }

    /// <summary>The parts as they were drawn before: each its own picture through a filter of its tint.</summary>
    private static void DrawPartByPart(SKCanvas canvas, Skeleton skeleton)
    {
        foreach (var slot in skeleton.DrawOrder)
        {
            if (slot.Attachment is not { } region)
                continue;
            var colour = skeleton.Color * slot.Color;
            var frame = AtlasLibrary.Of.GetSprite(skeleton.Data.Atlas, region.Sprite)!;
            var bone = slot.Bone;
            var m = SkeletonMesh.PartMatrix(
                region,
                new SKMatrix(bone.A, bone.B, bone.WorldX, bone.C, bone.D, bone.WorldY, 0, 0, 1)
            );
            static byte B(float c) => (byte)MathF.Round(Math.Clamp(c, 0, 1) * 255);
            using var tint = SKColorFilter.CreateBlendMode(
                new SKColor(B(colour.R), B(colour.G), B(colour.B), B(colour.A)),
                SKBlendMode.Modulate
            );
            using var paint = new SKPaint { IsAntialias = true, ColorFilter = tint };
            canvas.Save();
            canvas.Concat(in m);
            canvas.Scale(1, -1);
            frame.Texture.DrawPart(
                canvas,
                frame.Rect,
                new SKRect(-region.Width / 2, -region.Height / 2, region.Width / 2, region.Height / 2),
                Sampling.Linear,
                paint
            );
            canvas.Restore();
        }
    }

    private static SKColor[] Pixels(Action<SKCanvas> draw)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Screen, Screen, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(90, 120, 160));
        // The skeleton's space is y up, its origin at the screen's centre.
        canvas.Translate(Screen / 2f, Screen / 2f);
        canvas.Scale(1.5f, -1.5f);
        draw(canvas);
        using var pixmap = surface.PeekPixels();
        var pixels = new SKColor[Screen * Screen];
        for (var y = 0; y < Screen; y++)
        for (var x = 0; x < Screen; x++)
            pixels[y * Screen + x] = pixmap.GetPixelColor(x, y);
        return pixels;
    }

    public static TheoryData<string, int> Poses =>
        new()
        {
            // The tolerance: what the processor's drawing, on which the test draws, rounds apart inside (a gradient
            // of colours is drawn at eight bits), and at edges opaque to the quad's own, where it counts the area
            // covered and the quads' smoothing is a band of a pixel, as the window's drawing does.
            // Overlapping parts, tinted, faded and plain, on one page and then on another and back: the order holds.
            {
                """{ "Sprite": "p0", "Colour": "ff8040ff", "Place": "\"x\": -10" }|{ "Sprite": "p1", "Colour": "ffffff80", "Place": "\"x\": 5, \"y\": 4" }|{ "Sprite": "q0", "Colour": "ffffffff", "Place": "\"y\": -6" }|{ "Sprite": "p2", "Colour": "40a0ffc0", "Place": "\"x\": 8, \"rotation\": 30, \"scaleX\": 1.5, \"scaleY\": 0.7" }""",
                10
            },
            // Turned, stretched and mirrored parts, each tinted.
            {
                """{ "Sprite": "p2", "Colour": "ff0000ff", "Place": "\"rotation\": -75, \"scaleX\": -1.2" }|{ "Sprite": "p0", "Colour": "00ff0090", "Place": "\"x\": 12, \"rotation\": 200, \"scaleY\": -0.6" }""",
                10
            },
            // A part opaque to its edges, at a fraction of a pixel, turned and stretched, and one far under a pixel:
            // its edges are smoothed as the picture drawn alone smooths them.
            {
                """{ "Sprite": "sq", "Colour": "ffffffff", "Place": "\"x\": -20.3, \"y\": 10.6" }|{ "Sprite": "sq", "Colour": "80ff80ff", "Place": "\"x\": 14.2, \"y\": -8, \"rotation\": 33, \"scaleX\": 0.8, \"scaleY\": 1.3" }""",
                28
            },
            // A part under a pixel across: its colour spread over the pixels it touches, as the window's
            // drawing smooths a quad, where the processor's drawing counts the area it covers.
            {
                """{ "Sprite": "sq", "Colour": "ffffffff", "Place": "\"x\": 30, \"y\": 30, \"scaleX\": 0.01, \"scaleY\": 0.3" }""",
                60
            },
        };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_batched_parts_look_as_drawn_part_by_part(string pose, int tolerance)
    {
        using var engine = new EngineFixture(Screen, Screen);
        // A part on the second page ends the run on the first, and the next part on the first begins another.
        AtlasLibrary.Of.Add(Pages());
        var slots = pose.Split('|')
            .Select(p => System.Text.Json.JsonSerializer.Deserialize<SlotSpec>(p)!)
            .Select(s => (s.Sprite, s.Colour, s.Place))
            .ToArray();
        var skeleton = Make(slots);
        using var mesh = new SkeletonMesh();
        mesh.Build(skeleton);
        Assert.Equal(slots.Length, mesh.Count);

        var expected = Pixels(c => DrawPartByPart(c, skeleton));
        var actual = Pixels(c => mesh.Draw(c));
        var differing = 0;
        var worstSeen = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            var e = expected[i];
            var a = actual[i];
            var worst = Math.Max(
                Math.Max(Math.Abs(e.Red - a.Red), Math.Abs(e.Green - a.Green)),
                Math.Max(Math.Abs(e.Blue - a.Blue), Math.Abs(e.Alpha - a.Alpha))
            );
            worstSeen = Math.Max(worstSeen, worst);
            if (worst > tolerance)
                differing++;
        }
        Assert.True(differing == 0, $"{differing} pixels differ by more than {tolerance}, at most by {worstSeen}");
    }

    private sealed record SlotSpec(string Sprite, string Colour, string Place);

    [Fact]
    public void Many_parts_on_one_page_are_handed_the_canvas_as_one_drawing()
    {
        using var engine = new EngineFixture(Screen, Screen);
        AtlasLibrary.Of.Add(Pages());
        int Operations(Skeleton skeleton)
        {
            using var mesh = new SkeletonMesh();
            mesh.Build(skeleton);
            using var recorder = new SKPictureRecorder();
            var canvas = recorder.BeginRecording(new SKRect(0, 0, Screen, Screen));
            mesh.Draw(canvas);
            using var picture = recorder.EndRecording();
            return picture.ApproximateOperationCount;
        }
        var one = Operations(Make(("p0", "ff8040ff", "\"x\": 0")));
        var many = Operations(
            Make(
                [
                    .. Enumerable
                        .Range(0, 12)
                        .Select(i =>
                            (
                                $"p{i % 3}",
                                i % 2 == 0 ? "ffffffff" : "80c0ff90",
                                $"\"x\": {i * 3}, \"rotation\": {i * 20}"
                            )
                        ),
                ]
            )
        );
        Assert.Equal(one, many);
    }

    [Fact]
    public void A_skeleton_first_drawn_after_a_larger_one_looks_as_drawn_alone_and_makes_no_vertices_of_its_own()
    {
        using var engine = new EngineFixture(Screen, Screen);
        AtlasLibrary.Of.Add(Pages());
        Skeleton Many(int parts) =>
            Make(
                [
                    .. Enumerable
                        .Range(0, parts)
                        .Select(i => ($"p{i % 3}", i % 2 == 0 ? "ffffffff" : "80c0ff90", $"\"x\": {i * 3 - 15}")),
                ]
            );
        var small = Make(("p1", "ff8040ff", "\"x\": -10"), ("p2", "ffffff80", "\"y\": 6"));
        SKColor[] Drawn(Skeleton skeleton)
        {
            using var mesh = new SkeletonMesh();
            mesh.Build(skeleton);
            return Pixels(c => mesh.Draw(c));
        }
        var alone = Drawn(small);
        Drawn(Many(40));
        Assert.Equal(alone, Drawn(small));

        // A skeleton shown for a moment (an explosion's) draws through the lists the ones before it grew.
        using var fresh = new SkeletonMesh();
        fresh.Build(Many(40));
        using var surface = SKSurface.Create(new SKImageInfo(Screen, Screen));
        var before = GC.GetAllocatedBytesForCurrentThread();
        fresh.Draw(surface.Canvas);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Its vertices alone would be 40 parts of 8 corners, each a point, a page point and a colour.
        Assert.True(allocated < 40 * 8 * (8 + 8 + 4), $"its first draw allocated {allocated} bytes");
    }

    [Fact]
    public void A_skeleton_over_two_pages_makes_each_pages_shader_once_however_many_frames_it_draws()
    {
        using var engine = new EngineFixture(Screen, Screen);
        AtlasLibrary.Of.Add(Pages());
        // First page, second, first again: three runs a frame from two pages.
        var skeleton = Make(
            ("p0", "ffffffff", "\"x\": -10"),
            ("q0", "ffffffff", "\"y\": -6"),
            ("p1", "ffffffff", "\"x\": 8")
        );
        using var mesh = new SkeletonMesh();
        var first = Array.Empty<SKColor>();
        for (var frame = 0; frame < 5; frame++)
        {
            mesh.Build(skeleton);
            var pixels = Pixels(c => mesh.Draw(c));
            if (frame == 0)
                first = pixels;
            else
                Assert.Equal(first, pixels);
        }
        Assert.Equal(2, mesh.ShadersMade);
    }
}
