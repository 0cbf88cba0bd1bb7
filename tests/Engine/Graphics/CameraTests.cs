/*
 * Checks how a camera maps world points to screen points and what it draws, alone or over another
 * camera. Each test builds a DrawingFixture, sets up its camera, places sprites and then reads
 * single pixels from the surface. On that screen a world x of 0.8 is pixel 100 + 80 = 180, which
 * is how the pixel positions below are found.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Tests.Graphics;

public sealed class CameraTests
{
    /// <summary>
    /// Both frames are static and shared by the tests of this class, so no test may dispose their
    /// textures.
    /// </summary>
    private static readonly SpriteFrame Red = SpriteFrame.Whole(DrawingFixture.Texture(20, 20, (_, _) => SKColors.Red));
    private static readonly SpriteFrame Blue = SpriteFrame.Whole(
        DrawingFixture.Texture(20, 20, (_, _) => SKColors.Blue)
    );

    [Theory]
    [InlineData(0f, 0f, 5.4f, 0f, 0f, 1f, 1f)]
    [InlineData(3f, -2f, 5.4f, 0f, 0f, 1f, 1f)]
    [InlineData(-1.5f, 4f, 2f, 0.5f, 0.25f, 1f, 0.75f)]
    [InlineData(10f, 10f, 1f, 0.1f, 0.1f, 0.4f, 0.9f)]
    public void World_and_screen_points_round_trip(
        float camX,
        float camY,
        float size,
        float l,
        float b,
        float r,
        float t
    )
    {
        using var d = new DrawingFixture();
        d.Camera.Transform.LocalPosition = new Vector3(camX, camY, -10);
        d.Camera.OrthographicSize = size;
        // SKRect takes left, top, right, bottom, but the viewport counts y upwards, so its Top
        // holds the lower edge b and its Bottom the upper edge t.
        d.Camera.Viewport = new SKRect(l, b, r, t);
        const int w = 1920,
            h = 1080;
        foreach (
            var world in new[]
            {
                new Vector3(camX, camY, 0),
                new Vector3(camX + 1.25f, camY - 0.5f, 0),
                new Vector3(-7, 3, 0),
            }
        )
        {
            var screen = d.Camera.WorldToScreenPoint(world, w, h);
            var back = d.Camera.ScreenToWorldPoint(screen, w, h);
            Assert.Equal(world.X, back.X, 3);
            Assert.Equal(world.Y, back.Y, 3);
        }
        // The camera's position sits in the middle of its viewport; y counts up from the bottom.
        var centre = d.Camera.WorldToScreenPoint(new Vector3(camX, camY, 0), w, h);
        // Worked for the third case: the centre is at x 0.75 * 1920 = 1440 and y 0.5 * 1080 = 540.
        // OrthographicSize is half the height in view, so 4 units fill the viewport's 540 pixels
        // and one unit up lands at 540 + 135 = 675.
        Assert.Equal((l + r) / 2 * w, centre.X, 2);
        Assert.Equal((b + t) / 2 * h, centre.Y, 2);
        var above = d.Camera.WorldToScreenPoint(new Vector3(camX, camY + 1, 0), w, h);
        Assert.Equal(centre.Y + (t - b) * h / (2 * size), above.Y, 2);
    }

    [Fact]
    public void A_second_camera_draws_its_own_layer_into_its_viewport_over_the_first()
    {
        using var d = new DrawingFixture();
        Layers.Name(8, "CutIn");
        d.Camera.CullingMask = 1 << Layers.Default;
        d.Camera.ClearColor = SKColors.White;
        var cutIn = new SceneObject("CutInCamera").AddBehaviour<Camera>();
        // Standing at x 50 keeps the cut-in's scene far from the main camera's view, and the masks
        // separate them as well: each camera draws one layer.
        cutIn.Transform.LocalPosition = new Vector3(50, 0, 0);
        cutIn.OrthographicSize = 0.5f;
        cutIn.Depth = 1;
        cutIn.CullingMask = 1 << 8;
        cutIn.Viewport = new SKRect(0.5f, 0, 1, 1);
        cutIn.ClearColor = null; // depth only: the first camera's picture shows where the cut-in draws nothing
        var portrait = DrawingFixture.Sprite("portrait", Blue, 50, 0);
        portrait.SceneObject.Layer = 8;
        DrawingFixture.Sprite("ground", Red, 0.8f, 0);

        d.Render();

        // The cut-in's viewport is the right half; its centre (pixel 150) shows the portrait at world x 50.
        Assert.Equal(SKColors.Blue, d.Pixel(150, 50));
        // The ground, drawn by the main camera at pixel 180, shows through where the cut-in draws nothing.
        Assert.Equal(SKColors.Red, d.Pixel(180, 50));
        Assert.Equal(SKColors.White, d.Pixel(20, 50));
        // This pixel is inside the cut-in's viewport, and stays white because a camera with no
        // clear colour leaves the first picture alone.
        Assert.Equal(SKColors.White, d.Pixel(195, 10));
    }

    [Fact]
    public void Render_draws_one_camera_into_any_canvas()
    {
        using var d = new DrawingFixture();
        d.Camera.ClearColor = SKColors.Green;
        DrawingFixture.Sprite("dot", Red);
        // The surface stays untouched until the recording is ended and played back, so the pixels
        // below come from the canvas handed to Render.
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(new SKRect(0, 0, DrawingFixture.Width, DrawingFixture.Height));
        d.Camera.Render(canvas, DrawingFixture.Width, DrawingFixture.Height);
        using var picture = recorder.EndRecording();
        d.Surface.Canvas.DrawPicture(picture);

        Assert.Equal(SKColors.Red, d.Pixel(100, 50));
        Assert.Equal(SKColors.Green, d.Pixel(10, 10));
    }

    [Fact]
    public void Facing_left_as_a_half_turn_about_y_mirrors_the_sprite()
    {
        using var d = new DrawingFixture();
        var halves = SpriteFrame.Whole(DrawingFixture.Texture(40, 20, (x, _) => x < 20 ? SKColors.Red : SKColors.Blue));
        var s = DrawingFixture.Sprite("unit", halves);
        d.Render();
        Assert.Equal(SKColors.Red, d.Pixel(90, 50));
        // The half turn takes x to -x, so the red left half moves to the right of pixel 100. The
        // sprite's back must still be drawn.
        s.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        d.Render();
        Assert.Equal(SKColors.Blue, d.Pixel(90, 50));
        Assert.Equal(SKColors.Red, d.Pixel(110, 50));
    }
}
