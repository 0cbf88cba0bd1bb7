using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Destructible;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Tests.Destructible;

namespace Velmorak.Engine.Tests.Graphics;

/// <summary>
/// A battle's view: a backdrop group, a hill sprite and the ground under a unit. While the camera, the ground
/// and the layers stand still, the bottom run is one copied picture; the unit above it is drawn each frame, and
/// any change to what the picture holds shows at once.
/// </summary>
[Collection("Render groups")]
public sealed class StageStillTests
{
    private static readonly SpriteFrame Sky = SpriteFrame.Whole(
        DrawingFixture.Texture(200, 100, (x, y) => new SKColor((byte)x, (byte)(y * 2), 200))
    );
    private static readonly SpriteFrame Hill = SpriteFrame.Whole(
        DrawingFixture.Texture(60, 30, (x, _) => new SKColor(40, 160, (byte)(x * 4), 200))
    );
    private static readonly SpriteFrame Unit = SpriteFrame.Whole(
        DrawingFixture.Texture(10, 10, (_, _) => new SKColor(250, 250, 0))
    );

    private sealed class Stage : IDisposable
    {
        public Stage()
        {
            Shown = new DrawingFixture();
            Plain = SKSurface.Create(
                new SKImageInfo(DrawingFixture.Width, DrawingFixture.Height, SKColorType.Rgba8888, SKAlphaType.Premul)
            );
            Copier = new CopyingScreen(Shown.Surface);
            Backdrop = new SceneObject("backdrop").AddBehaviour<RenderGroup>();
            Backdrop.Reduction = 1;
            Backdrop.SortingOrder = -3;
            SkySprite = DrawingFixture.Sprite("sky", Sky);
            SkySprite.Group = Backdrop;
            Hill = DrawingFixture.Sprite("hill", StageStillTests.Hill, 0.1f, -0.1f);
            Hill.SortingOrder = -1;
            Ground = DestructibleSprite.FromMaskPng(DestructibleSpriteTests.GroundPng(100, 50, 20));
            using var fill = new SKBitmap(new SKImageInfo(4, 4, SKColorType.Rgba8888, SKAlphaType.Premul));
            fill.Erase(new SKColor(150, 100, 50));
            Terrain = new SceneObject("ground").AddBehaviour<TerrainRenderer>();
            Terrain.Bind(Ground, fill, tileSize: 32);
            Terrain.SortingOrder = 1;
            UnitSprite = DrawingFixture.Sprite("unit", StageStillTests.Unit, 0f, -0.2f);
            UnitSprite.SortingOrder = 2;
        }

        public DrawingFixture Shown { get; }
        public SKSurface Plain { get; }
        public CopyingScreen Copier { get; }
        public RenderGroup Backdrop { get; }
        public SpriteRenderer SkySprite { get; }
        public SpriteRenderer Hill { get; }
        public DestructibleSprite Ground { get; }
        public TerrainRenderer Terrain { get; }
        public SpriteRenderer UnitSprite { get; }

        /// <summary>One frame onto the copying screen.</summary>
        public void Frame()
        {
            RenderTexture.ScreenCopy = Copier;
            try
            {
                Shown.Render();
            }
            finally
            {
                RenderTexture.ScreenCopy = null;
            }
        }

        /// <summary>
        /// The same frame drawn onto a plain screen, layer by layer, which the last copied frame must match. The
        /// backdrop then paints its picture again, as a plain screen cannot take the one it copies.
        /// </summary>
        public void AssertShownAsDrawn()
        {
            Shown.Renderer.Render(Plain.Canvas, DrawingFixture.Width, DrawingFixture.Height);
            using var pixels = Plain.PeekPixels();
            for (var y = 0; y < DrawingFixture.Height; y += 2)
            for (var x = 0; x < DrawingFixture.Width; x += 2)
                DrawingFixture.Near(pixels.GetPixelColor(x, y), Shown.Pixel(x, y), 2);
        }

        public void Dispose()
        {
            Plain.Dispose();
            Shown.Dispose();
        }
    }

    [Fact]
    public void A_drifting_backdrop_and_the_kept_stage_share_two_screen_pictures_and_show_as_drawn()
    {
        using var stage = new Stage();
        var copier = stage.Copier;
        // The sky drifts a little every few frames, so that the backdrop paints again now and then while the
        // stage over it stands still.
        for (var f = 0; f < 40; f++)
        {
            if (f % 5 == 4)
                stage.SkySprite.Transform.LocalPosition = new Vector3(0.004f * (f / 5 + 1), 0, 0);
            stage.Frame();
            Assert.InRange(copier.Alive, 1, 2);
        }
        Assert.Equal(2, copier.MostAlive);
        // Both kept something: the backdrop painted at every drift, the stage was copied between them.
        Assert.True(stage.Backdrop.PaintedCount >= 8);
        Assert.True(stage.Shown.Camera.Still.PaintedCount >= 8);
        // Every frame starts with one copy onto the screen: the stage's picture, or the backdrop's where the stage
        // gave its picture up to the backdrop's painting.
        Assert.Equal(40, copier.Copies);
        // The backdrop shows its drift a frame behind, by design; standing, the stage is again what is drawn.
        stage.Frame();
        stage.Frame();
        Assert.InRange(copier.Alive, 1, 2);
        stage.AssertShownAsDrawn();
    }

    [Fact]
    public void A_minimap_in_a_corner_keeps_the_ground_it_shows_and_shows_a_change_at_once()
    {
        using var stage = new Stage();
        // A camera in the top right corner over its own half-clear panel, seeing the whole stage smaller.
        var minimap = new SceneObject("minimap").AddBehaviour<Camera>();
        minimap.OrthographicSize = 1.5f;
        minimap.Depth = 5;
        minimap.Viewport = new SKRect(0.7f, 0.7f, 1f, 1f);
        minimap.ClearColor = new SKColor(0x1d, 0x2b, 0x53, 0xc0);
        // It sees the ground and what stands on it, not the backdrop.
        stage.Backdrop.SceneObject.Layer = 3;
        minimap.CullingMask = ~(1 << 3);
        for (var f = 0; f < 6; f++)
        {
            stage.UnitSprite.Transform.LocalPosition = new Vector3(0.01f * f, -0.2f, 0);
            stage.Frame();
            stage.AssertShownAsDrawn();
        }
        // Painted once, the unit drawn over it each frame.
        Assert.Equal(1, minimap.Still.PaintedCount);

        stage.Hill.Transform.LocalPosition = new Vector3(-0.2f, -0.1f, 0);
        stage.Frame();
        stage.AssertShownAsDrawn();
        for (var f = 0; f < 3; f++)
            stage.Frame();
        stage.AssertShownAsDrawn();
        // Painted anew for the moved hill, and once more as the unit, standing now, joins the picture.
        Assert.Equal(3, minimap.Still.PaintedCount);
    }

    [Fact]
    public void Something_that_moves_every_other_frame_is_left_out_of_the_picture_rather_than_painted_in_and_out()
    {
        using var stage = new Stage();
        // A platform stepped on the simulation's ticks, above the ground and under the unit.
        var platform = DrawingFixture.Sprite("platform", Unit, 0.2f, 0.1f);
        platform.SortingOrder = 1;
        for (var f = 0; f < 12; f++)
        {
            if (f % 2 == 0)
                platform.Transform.LocalPosition = new Vector3(0.2f + 0.01f * f, 0.1f, 0);
            stage.Frame();
        }
        Assert.InRange(stage.Shown.Camera.Still.PaintedCount, 1, 2);
        stage.AssertShownAsDrawn();
    }

    [Fact]
    public void A_camera_on_whole_pixels_creeping_within_one_keeps_the_picture_until_it_has_crept_a_pixel()
    {
        using var stage = new Stage();
        var camera = stage.Shown.Camera;
        camera.SnapToPixels = true;
        for (var f = 0; f < 4; f++)
            stage.Frame();
        Assert.Equal(1, camera.Still.PaintedCount);
        var copies = stage.Copier.Copies;
        var still = camera.WorldToScreenMatrix(DrawingFixture.Width, DrawingFixture.Height);
        // A tenth of a pixel a frame (a hundred pixels a unit), four frames: less than half a pixel in all. The
        // view stays where it stood, and the picture painted before the creep is copied every frame of it.
        for (var f = 1; f <= 4; f++)
        {
            camera.Transform.LocalPosition = new Vector3(0.001f * f, -0.0007f * f, 0);
            stage.Frame();
            Assert.Equal(still, camera.WorldToScreenMatrix(DrawingFixture.Width, DrawingFixture.Height));
        }
        Assert.Equal(1, camera.Still.PaintedCount);
        Assert.Equal(4, stage.Copier.Copies - copies);
        stage.AssertShownAsDrawn();
        // Past half a pixel the view moves by a whole one, shows as drawn, and is drawn from that place.
        camera.Transform.LocalPosition = new Vector3(0.0134f, 0.0021f, 0);
        for (var f = 0; f < 4; f++)
            stage.Frame();
        var moved = camera.WorldToScreenMatrix(DrawingFixture.Width, DrawingFixture.Height);
        Assert.Equal(still.TransX - 1, moved.TransX);
        Assert.Equal(still.TransY, moved.TransY);
        Assert.True(camera.Still.PaintedCount > 1);
        stage.AssertShownAsDrawn();
        var drawn = camera.DrawnPosition(DrawingFixture.Width, DrawingFixture.Height);
        Assert.Equal(0.01f, drawn.X, 0.0001f);
        Assert.Equal(0f, drawn.Y, 0.0001f);
    }

    /// <summary>A small floating island of ground, 20 x 8 pixels, sorted above the stage's ground.</summary>
    private static TerrainRenderer Platform()
    {
        var island = DestructibleSprite.FromMaskPng(DestructibleSpriteTests.GroundPng(20, 8, 8));
        using var fill = new SKBitmap(new SKImageInfo(4, 4, SKColorType.Rgba8888, SKAlphaType.Premul));
        fill.Erase(new SKColor(90, 160, 60));
        var platform = new SceneObject("platform").AddBehaviour<TerrainRenderer>();
        platform.Bind(island, fill, tileSize: 32);
        platform.SortingOrder = 1;
        return platform;
    }

    [Fact]
    public void A_platform_stepping_every_few_frames_is_drawn_over_the_kept_picture_and_not_painted_in_each_step()
    {
        using var stage = new Stage();
        // A small floating island over the ground, stepped every fifth frame as the simulation's ticks step it.
        var platform = Platform();
        void Frame(int f)
        {
            if (f % 5 == 0)
                platform.Transform.LocalPosition = new Vector3(-0.3f + 0.02f * f, 0.15f, 0);
            stage.UnitSprite.Transform.LocalPosition = new Vector3(-0.3f + 0.01f * f, -0.2f, 0);
            stage.Frame();
        }
        for (var f = 0; f < 40; f++)
            Frame(f);
        // Painted with the island until it stepped twice, then once without it; its eight steps are not each a
        // painting of the whole stage.
        Assert.InRange(stage.Shown.Camera.Still.PaintedCount, 1, 3);
        Assert.True(stage.Copier.Copies > 30);
        // A step's frame, and the one after it, show the stage as drawing it all would. (Drawn so, the backdrop
        // paints its picture again, which the kept one then follows.)
        for (var f = 40; f < 52; f++)
        {
            Frame(f);
            if (f is 45 or 46 or 51)
                stage.AssertShownAsDrawn();
        }

        // Standing again, it goes back into the picture.
        for (var f = 0; f < TerrainRenderer.RestlessFolds + 4; f++)
            stage.Frame();
        var painted = stage.Shown.Camera.Still.PaintedCount;
        stage.Frame();
        Assert.Equal(painted, stage.Shown.Camera.Still.PaintedCount);
        stage.AssertShownAsDrawn();
    }

    [Fact]
    public void A_platform_passing_under_soot_kept_above_it_is_painted_into_the_picture_where_the_soot_covers_it()
    {
        using var stage = new Stage();
        var platform = Platform();
        // Translucent soot that stands still over the platform's path, above it: drawn over the copy, the
        // platform would cover it there.
        var soot = DrawingFixture.Sprite("soot", Hill, 0.15f, 0.15f);
        soot.SortingOrder = 1;
        for (var f = 0; f < 50; f++)
        {
            if (f % 5 == 0)
                platform.Transform.LocalPosition = new Vector3(-0.3f + 0.02f * f, 0.15f, 0);
            stage.Frame();
            if (f % 5 is 0 or 1)
                stage.AssertShownAsDrawn();
        }
    }

    public static TheoryData<string> Changes => ["camera moved", "crater", "hill moved", "hill faded"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_still_stage_is_copied_under_its_units_and_any_change_shows_at_once(string change)
    {
        using var stage = new Stage();
        for (var f = 0; f < 4; f++)
        {
            stage.UnitSprite.Transform.LocalPosition = new Vector3(-0.3f + 0.1f * f, -0.2f, 0);
            stage.Frame();
        }
        // The backdrop copies itself in the first frames; once the run under the unit stood still for a frame it
        // is painted into one picture, copied each frame after.
        Assert.Equal(1, stage.Shown.Camera.Still.PaintedCount);
        Assert.Equal(4, stage.Copier.Copies);
        // The backdrop's picture went into that picture as a copy, not drawn over it.
        Assert.Equal(1, stage.Copier.PictureCopies);
        stage.AssertShownAsDrawn();
        stage.Frame();
        stage.Frame();
        Assert.Equal(2, stage.Shown.Camera.Still.PaintedCount);

        switch (change)
        {
            case "camera moved":
                stage.Shown.Camera.Transform.LocalPosition = new Vector3(0.07f, 0.03f, 0);
                break;
            case "crater":
                stage.Ground.CarveCircle(50, 20, 8);
                break;
            case "hill moved":
                stage.Hill.Transform.LocalPosition = new Vector3(-0.1f, -0.1f, 0);
                break;
            case "hill faded":
                stage.Hill.Alpha = 0.4f;
                break;
        }
        // The frame of the change shows it (the backdrop, a frame behind the camera by design, once it caught up).
        stage.Frame();
        if (change == "camera moved")
            stage.Frame();
        stage.AssertShownAsDrawn();
        var painted = stage.Shown.Camera.Still.PaintedCount;
        for (var f = 0; f < 4; f++)
            stage.Frame();
        // Standing still again, the run is painted anew and copied.
        Assert.True(stage.Shown.Camera.Still.PaintedCount > 2);
        Assert.True(stage.Shown.Camera.Still.PaintedCount <= painted + 2);
        stage.AssertShownAsDrawn();
    }

    /// <summary>How many renderers the camera's kept picture stood for in the last frame drawn onto the screen.</summary>
    // The probe is the renderer's one static hook, so tests of other classes drawing at the same time reach it
    // too: it counts only the frames drawn on the thread that made it.
    private sealed class KeptProbe(Camera camera) : IFrameProbe
    {
        private readonly int _thread = Environment.CurrentManagedThreadId;

        public int Kept { get; private set; }

        public void Begin(SKCanvas canvas)
        {
            if (Environment.CurrentManagedThreadId == _thread)
                Kept = 0;
        }

        public void Drawn(RenderContext context, Renderer? renderer, int count)
        {
            if (
                Environment.CurrentManagedThreadId == _thread
                && renderer is null
                && ReferenceEquals(context.Camera, camera)
            )
                Kept = count;
        }
    }

    [Fact]
    public void A_decal_drawn_through_its_cut_is_kept_in_the_picture_and_a_new_cut_shows_at_once()
    {
        using var stage = new Stage();
        using var cut = ShaderEffects.AlphaMask();
        // Soot laid over the ground, cut to its left half; a crater nearby remakes the cut to the right half.
        var decal = DrawingFixture.Sprite("decal", Hill, 0.05f, -0.15f);
        decal.SortingOrder = 1;
        decal.Effect = cut;
        using var left = Mask(SKColors.White, SKColors.Transparent);
        using var right = Mask(SKColors.Transparent, SKColors.White);
        cut.SetTexture("_Mask", left, new SKRect(0, 0, 60, 30));
        var probe = new KeptProbe(stage.Shown.Camera);
        CameraRenderer.Probe = probe;
        try
        {
            for (var f = 0; f < 4; f++)
                Frame();
            // The backdrop, the hill, the ground and the decal: one picture, the unit drawn over it.
            Assert.Equal(4, probe.Kept);
            stage.AssertShownAsDrawn();
            var painted = stage.Shown.Camera.Still.PaintedCount;

            cut.SetTexture("_Mask", right, new SKRect(0, 0, 60, 30));
            Frame();
            stage.AssertShownAsDrawn();
            for (var f = 0; f < 3; f++)
                Frame();
            Assert.Equal(4, probe.Kept);
            Assert.InRange(stage.Shown.Camera.Still.PaintedCount, painted + 1, painted + 2);
            stage.AssertShownAsDrawn();
        }
        finally
        {
            CameraRenderer.Probe = null;
        }

        // The unit walks, so that it stays above the picture.
        void Frame()
        {
            stage.UnitSprite.Transform.LocalPosition += new Vector3(0.01f, 0, 0);
            stage.Frame();
        }

        static SKImage Mask(SKColor leftHalf, SKColor rightHalf)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(2, 1, SKColorType.Rgba8888, SKAlphaType.Premul));
            bitmap.SetPixel(0, 0, leftHalf);
            bitmap.SetPixel(1, 0, rightHalf);
            return SKImage.FromBitmap(bitmap);
        }
    }
}
