/*
 * Checks cameras that draw into textures, the shader effects on sprites and on whole cameras, and
 * the scene light, by rendering small scenes and reading pixels back. DrawingFixture supplies the
 * main camera and a 200 by 100 px screen at 100 px a unit, with the world origin at pixel (100,
 * 50). Tests build a scene, call Render, change a uniform or a property in place and call Render
 * again, so they also show that a change takes effect without setting the effect anew. Layers and
 * culling masks decide which camera sees which sprite, and Depth the order in which the cameras
 * draw.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Tests.Graphics;

public sealed class RenderTargetAndEffectTests
{
    /// <summary>
    /// Shared by the tests. At 100 px a unit the 20 px frame is 0.2 units wide, so a sprite at the
    /// origin covers pixels 90 to 110 across and 40 to 60 down.
    /// </summary>
    private static readonly SpriteFrame Red = SpriteFrame.Whole(DrawingFixture.Texture(20, 20, (_, _) => SKColors.Red));

    [Fact]
    public void A_camera_draws_into_a_render_texture_that_a_sprite_then_shows()
    {
        using var d = new DrawingFixture();
        Layers.Name(9, "Minimap");
        using var target = new RenderTexture(40, 40);
        var mapCamera = new SceneObject("MapCamera").AddBehaviour<Camera>();
        // The map camera looks at a spot 100 units away where the far sprite stands, well outside
        // the main camera's view.
        mapCamera.Transform.LocalPosition = new Vector3(100, 0, 0);
        mapCamera.OrthographicSize = 0.2f; // 40 px for 0.4 units: the 0.2-unit sprite covers the middle 20 px
        mapCamera.CullingMask = 1 << 9;
        mapCamera.ClearColor = SKColors.Green;
        mapCamera.TargetTexture = target;
        var far = DrawingFixture.Sprite("far", Red, 100, 0);
        far.SceneObject.Layer = 9;
        // The main camera leaves out layer 9, so red can reach the screen through the texture
        // alone.
        d.Camera.CullingMask = 1 << Layers.Default;
        var shown = DrawingFixture.Sprite("screen", SpriteFrame.Whole(target));

        // One Render must be enough: the texture has to be drawn before the sprite that shows it,
        // or the screen would lack the red centre.
        d.Render();

        var version = target.Version;
        Assert.True(version > 0);
        // 40 px texture at 100 px a unit: 0.4 units on screen, centre red, edge green.
        Assert.Equal(SKColors.Red, d.Pixel(100, 50));
        Assert.Equal(SKColors.Green, d.Pixel(83, 50));
        Assert.Equal(SKColors.Black, d.Pixel(70, 50));
        // Read from the texture itself, so a mistake in drawing the sprite can be told from one in
        // filling the texture. PeekPixels needs an image whose pixels lie in ordinary memory.
        Assert.Equal(SKColors.Red, target.Image.PeekPixels().GetPixelColor(20, 20));
        Assert.NotNull(shown.Frame);

        // The texture camera draws nothing onto the screen itself.
        mapCamera.ClearColor = SKColors.Yellow;
        d.Render();
        Assert.Equal(SKColors.Yellow, d.Pixel(83, 50));
        Assert.Equal(SKColors.Black, d.Pixel(10, 10));
    }

    [Fact]
    public void Renderer_effects_grey_and_dark_cover_with_a_soft_hole()
    {
        using var d = new DrawingFixture();
        var s = DrawingFixture.Sprite("s", Red);
        using var grey = ShaderEffects.GreyScale();
        s.Effect = grey;
        d.Render();
        var g = d.Pixel(100, 50);
        Assert.Equal(g.Red, g.Blue);
        // 70 to 82 of 255 gives red a weight of about 0.27 to 0.32. A plain average of the three
        // channels would give 85 and fail.
        Assert.InRange(g.Red, 70, 82);

        var cover = DrawingFixture.Sprite("cover", Red);
        cover.SortingOrder = 10;
        // The 0.2-unit sprite becomes 2 by 1 units, which is exactly the 200 by 100 px screen.
        cover.Transform.LocalScale = new Vector3(10, 5, 1);
        using var dark = ShaderEffects.DarkCover(new SKColor(0, 0, 0, 255));
        // (x, y, rim, radius) in world units, although the cover is scaled.
        Assert.True(dark.SetVector("_HolePos", 0.5f, 0, 0.1f, 0.05f));
        // An unknown uniform name is answered with false, not with an exception.
        Assert.False(dark.SetFloat("_NoSuchUniform", 1));
        cover.Effect = dark;
        // Puts the grey sprite under the hole at pixel 150, where it covers pixels 140 to 160.
        // Pixels 143 and 158 are therefore still over it, and black there is the cover's doing.
        s.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
        d.Render();

        Assert.Equal(g, d.Pixel(150, 50)); // inside the hole: the grey sprite shows
        Assert.Equal(SKColors.Black, d.Pixel(20, 50)); // far away: fully covered
        var soft = d.Pixel(158, 50); // 0.08 from the centre: inside the soft ring
        Assert.InRange(soft.Red, 1, g.Red - 1);

        // Measured in the cover's own box: height -1..1, width -2..2 on this 2:1 screen; (1, 0) is pixel 150.
        dark.SetFloat("_Normalized", 1);
        // One box unit is 50 px here, so rim and radius together come to 2 px at most and pixel
        // 143 lies well outside.
        dark.SetVector("_HolePos", 1, 0, 0.02f, 0.02f);
        d.Render();
        Assert.Equal(g, d.Pixel(150, 50));
        Assert.Equal(SKColors.Black, d.Pixel(143, 50)); // 7 px away: 0.14 in box units
        // At fade 0 the cover vanishes, and the grey sprite shows at the pixel that was black a
        // moment ago.
        dark.SetFloat("_Fade", 0);
        d.Render();
        Assert.Equal(g, d.Pixel(143, 50));
    }

    [Fact]
    public void Camera_effects_black_and_white_and_blur_pass_the_whole_picture()
    {
        using var d = new DrawingFixture();
        d.Camera.ClearColor = SKColors.Black;
        DrawingFixture.Sprite("s", Red);
        using var bw = ShaderEffects.BlackAndWhite(0);
        d.Camera.Effect = bw;
        d.Render();
        Assert.Equal(SKColors.Red, d.Pixel(100, 50)); // blend 0 leaves the picture

        // The camera already holds this effect, so changing the uniform is enough for the next
        // Render.
        bw.SetFloat("_bwBlend", 1);
        d.Render();
        var p = d.Pixel(100, 50);
        Assert.Equal(p.Red, p.Green);
        Assert.Equal(p.Green, p.Blue);

        using var blur = ShaderEffects.Blur(4);
        d.Camera.Effect = blur;
        d.Render();
        var edge = d.Pixel(112, 50); // 2 px outside the 20 px sprite
        // Without a blur this pixel would be the black background. The upper limit keeps it from
        // passing as plain sprite colour.
        Assert.InRange(edge.Red, 10, 200);
    }

    [Fact]
    public void A_blur_of_nothing_draws_the_sprite_as_it_is_without_a_filter_and_a_real_blur_spreads_it()
    {
        using var d = new DrawingFixture();
        var s = DrawingFixture.Sprite("s", Red);
        d.Render();
        // Range takes a start and a count: pixels 80 to 119, the sprite with about ten pixels on
        // both sides, where a blur would spread.
        var plain = Enumerable.Range(80, 40).Select(x => d.Pixel(x, 50)).ToArray();

        using var blur = ShaderEffect.Blur("Blur", 0f);
        s.Effect = blur;
        d.Render();
        Assert.Equal(plain, Enumerable.Range(80, 40).Select(x => d.Pixel(x, 50)).ToArray());
        using var paint = new SKPaint();
        // Applied to a paint by hand, because equal pixels alone could not tell a missing filter
        // from one that does nothing.
        blur.Apply(paint, null);
        Assert.Null(paint.ImageFilter);

        blur.SetFloat("_Size", 3f);
        blur.Apply(paint, null);
        Assert.NotNull(paint.ImageFilter);
        d.Render();
        Assert.NotEqual(plain, Enumerable.Range(80, 40).Select(x => d.Pixel(x, 50)).ToArray());

        // The same paint still carries the filter of the last Apply, so a size of 0 has to take it
        // off again and not merely add none.
        blur.SetFloat("_Size", 0f);
        blur.Apply(paint, null);
        Assert.Null(paint.ImageFilter);
        d.Render();
        Assert.Equal(plain, Enumerable.Range(80, 40).Select(x => d.Pixel(x, 50)).ToArray());
    }

    [Fact]
    public void A_blurred_sprite_draws_from_its_blurred_copy_as_the_filter_would()
    {
        using var d = new DrawingFixture();
        var s = DrawingFixture.Sprite("s", Red);
        using var blur = ShaderEffect.Blur("Blur", 0.03f); // 3 px on this screen
        s.Effect = blur;
        d.Render();
        // Holds pixels 70 to 129, so pixel x is found at index x - 70 below.
        var drawn = Enumerable.Range(70, 60).Select(x => d.Pixel(x, 50)).ToArray();
        // With nothing changed, a second frame must repeat the first exactly.
        d.Render();
        Assert.Equal(drawn, Enumerable.Range(70, 60).Select(x => d.Pixel(x, 50)).ToArray());

        // The same picture drawn straight through the filter, a unit 100 px with the origin at (100, 50).
        using var reference = SKSurface.Create(new SKImageInfo(DrawingFixture.Width, DrawingFixture.Height));
        var canvas = reference.Canvas;
        canvas.Clear(SKColors.Black);
        canvas.Translate(100, 50);
        // Scaling after the translation keeps the origin at (100, 50). The scale also applies to
        // the filter, so its 0.03 becomes 3 px. The y axis is not flipped as in the world, which
        // makes no difference to a square of one colour centred on the origin.
        canvas.Scale(100, 100);
        using var filter = SKImageFilter.CreateBlur(0.03f, 0.03f);
        using var paint = new SKPaint { ImageFilter = filter, IsAntialias = true };
        canvas.DrawImage(Red.Texture.Image!, Red.Rect, new SKRect(-0.1f, -0.1f, 0.1f, 0.1f), Sampling.Linear, paint);
        using var pixels = reference.PeekPixels();
        // The blurred copy need not match the filter bit for bit; a tolerance of 16 leaves room
        // for differences in sampling and rounding.
        for (var x = 70; x < 130; x++)
            DrawingFixture.Near(pixels.GetPixelColor(x, 50), drawn[x - 70], tolerance: 16);
        Assert.InRange(drawn[112 - 70].Red, 10, 200);
    }

    [Fact]
    public void Water_colours_only_below_its_surface()
    {
        using var d = new DrawingFixture();
        d.Camera.ClearColor = SKColors.White;
        using var water = ShaderEffects.Water(new SKColor(0, 0, 255, 255));
        // Half height puts the surface near row 50, with row 10 above it and row 90 below.
        water.SetFloat("_BaseHeight", 0.5f);
        d.Camera.Effect = water;
        d.Render();
        Assert.Equal(SKColors.White, d.Pixel(100, 10));
        var under = d.Pixel(100, 90);
        // White already has full blue, so it is the fall in red that shows the water's colour.
        Assert.True(under.Blue > 200 && under.Red < 120, under.ToString());
    }

    [Fact]
    public void Every_built_in_effect_compiles_and_draws_a_sprite()
    {
        using var d = new DrawingFixture();
        var s = DrawingFixture.Sprite("s", Red);
        var names = new[]
        {
            "DarkCover",
            "GreyScale",
            "Hidden/BlackandWhite",
            "Blur",
            "Water",
            "UvScroll",
            "Sway",
            "AlphaMask",
        };
        // Create finds an effect by its name and returns null for one it does not know, as the
        // next assertion shows. A misspelt name in the list would therefore fail in the loop.
        var effects = names.Select(n => ShaderEffects.Create(n)!).ToArray();
        Assert.Null(ShaderEffects.Create("Hidden/NoSuchShader"));
        // No pixels are checked: the test passes if nothing throws with the uniforms left at their
        // defaults. The camera lets go of the effect before it is disposed, but the sprite holds
        // it until the next round replaces it, so no Render may come between Dispose and that
        // assignment.
        foreach (var e in effects)
        {
            s.Effect = e;
            d.Render();
            d.Camera.Effect = e;
            d.Render();
            d.Camera.Effect = null;
            e.Dispose();
        }
    }

    [Fact]
    public void The_alpha_mask_cuts_the_sprite_and_sway_moves_it_but_stays_inside_its_frame()
    {
        using var d = new DrawingFixture();
        var s = DrawingFixture.Sprite("s", Red);
        using var mask = ShaderEffects.AlphaMask();
        // A 2 x 1 mask laid over the sprite's 20 px frame: its left half is opaque.
        using var maskBitmap = new SKBitmap(new SKImageInfo(2, 1, SKColorType.Rgba8888, SKAlphaType.Premul));
        maskBitmap.SetPixel(0, 0, SKColors.White);
        maskBitmap.SetPixel(1, 0, SKColors.Transparent);
        using var maskImage = SKImage.FromBitmap(maskBitmap);
        // The rectangle says where the mask lies in the pixels of the sprite's texture. Two mask
        // pixels over 20 make the left one cover screen pixels 90 to 100, so 92 stays red and 108
        // is cut away.
        Assert.True(mask.SetTexture("_Mask", maskImage, new SKRect(0, 0, 20, 20)));
        s.Effect = mask;
        d.Render();
        Assert.Equal(SKColors.Red, d.Pixel(92, 50));
        Assert.Equal(SKColors.Black, d.Pixel(108, 50));

        using var sway = ShaderEffects.Sway();
        sway.SetVector("_Amplitude", 0.25f, 0);
        sway.SetVector("_Speed", 1, 0);
        sway.SetVector("_Pivot", -1, -1);
        // The time is set by hand to hold the swing still: at speed 1 the sine of half pi is 1,
        // and 0.25 of the 20 px sprite is 5 px. The sprite would then cover 95 to 115, which
        // empties 92, keeps 108 and leaves 112 to the clipping.
        sway.SetFloat("_Time", MathF.PI / 2); // the full swing to the right: 5 px
        s.Effect = sway;
        d.Render();
        Assert.Equal(SKColors.Black, d.Pixel(92, 50));
        Assert.Equal(SKColors.Red, d.Pixel(108, 50));
        Assert.Equal(SKColors.Black, d.Pixel(112, 50)); // clipped to the sprite's own box
    }

    [Fact]
    public void The_scene_light_dims_or_brightens_the_world_but_not_the_ui()
    {
        using var d = new DrawingFixture();
        var grey = SpriteFrame.Whole(DrawingFixture.Texture(20, 20, (_, _) => new SKColor(100, 100, 100)));
        DrawingFixture.Sprite("world", grey);
        var ui = DrawingFixture.Sprite("ui", grey, 0.5f, 0);
        ui.SceneObject.Layer = Layers.UI;
        // The masks must not overlap. If the main camera saw the UI layer too, that sprite would
        // also be drawn as part of the lit world.
        d.Camera.CullingMask = 1 << Layers.Default;
        var uiCamera = new SceneObject("UICamera").AddBehaviour<Camera>();
        // The size is half the view's height, so 0.5 gives 100 px to one unit, the same scale as
        // the main camera, and x = 0.5 falls on pixel 150.
        uiCamera.OrthographicSize = 0.5f;
        uiCamera.CullingMask = 1 << Layers.UI;
        uiCamera.Depth = 1;
        var light = new SceneObject("Light").AddBehaviour<SceneLight>();

        light.Intensity = 0.5f;
        d.Render();
        DrawingFixture.Near(new SKColor(50, 50, 50), d.Pixel(100, 50), 2);
        // A tolerance of 0, since the light must leave the UI exactly as it is.
        DrawingFixture.Near(new SKColor(100, 100, 100), d.Pixel(150, 50), 0);

        light.Intensity = 2f;
        light.Color = new SKColor(255, 0, 255);
        d.Render();
        // Intensity and colour multiply together: 100 times 2 gives 200 in red and blue, and the
        // light's missing green brings green to 0.
        DrawingFixture.Near(new SKColor(200, 0, 200), d.Pixel(100, 50), 2);
    }

    [Fact]
    public void The_light_dims_each_lit_pixel_once_and_never_a_clear_colour_or_what_an_unlit_camera_drew()
    {
        // A layer number for the second lit camera's sprite, used as a bit in the culling masks.
        const int Near = 8;
        using var d = new DrawingFixture();
        var grey = SpriteFrame.Whole(DrawingFixture.Texture(20, 20, (_, _) => new SKColor(100, 100, 100)));
        DrawingFixture.Sprite("world", grey);
        // A second lit camera above the first, drawing its own sprite half over the first one's.
        var above = DrawingFixture.Sprite("above", grey, 0.1f, 0);
        above.SceneObject.Layer = Near;
        d.Camera.CullingMask = 1 << Layers.Default;
        var nearCamera = new SceneObject("NearCamera").AddBehaviour<Camera>();
        nearCamera.OrthographicSize = 0.5f;
        nearCamera.CullingMask = 1 << Near;
        nearCamera.Depth = 2;
        // The UI camera sees the right half only: what waits to be dimmed is dimmed on the left as well.
        var ui = DrawingFixture.Sprite("ui", grey);
        ui.SceneObject.Layer = Layers.UI;
        var uiCamera = new SceneObject("UICamera").AddBehaviour<Camera>();
        uiCamera.OrthographicSize = 0.5f;
        // The viewport is in fractions of the screen: left, top, right, bottom. This camera fills
        // pixels 100 to 200, so its origin and the UI sprite are centred on pixel 150.
        uiCamera.Viewport = new SKRect(0.5f, 0, 1, 1);
        uiCamera.CullingMask = 1 << Layers.UI;
        uiCamera.Depth = 3;
        var light = new SceneObject("Light").AddBehaviour<SceneLight>();
        light.Intensity = 0.5f;

        d.Render();
        DrawingFixture.Near(new SKColor(50, 50, 50), d.Pixel(95, 50), 2); // the first camera's alone
        // The sprites cover 90 to 110 and 100 to 120, so both lie at pixel 105. Dimmed twice it
        // would be 25, not 50.
        DrawingFixture.Near(new SKColor(50, 50, 50), d.Pixel(105, 50), 2); // both, dimmed once
        DrawingFixture.Near(new SKColor(50, 50, 50), d.Pixel(115, 50), 2); // the second camera's alone
        DrawingFixture.Near(new SKColor(100, 100, 100), d.Pixel(150, 50), 0);
        DrawingFixture.Near(SKColors.Black, d.Pixel(20, 50), 0);

        // Drawn after the UI, the lit camera dims its own pixels but neither the UI below it nor its clear.
        nearCamera.Depth = 4;
        nearCamera.ClearColor = new SKColor(0, 0, 200);
        d.Render();
        DrawingFixture.Near(new SKColor(50, 50, 50), d.Pixel(115, 50), 2);
        DrawingFixture.Near(new SKColor(0, 0, 200), d.Pixel(20, 50), 0);
        // With no clear colour the camera draws over what is already there, so the UI shows again
        // at its full 100 and the first camera's sprite stays at 50, not dimmed a second time.
        nearCamera.ClearColor = null;
        d.Render();
        DrawingFixture.Near(new SKColor(100, 100, 100), d.Pixel(150, 50), 0);
        DrawingFixture.Near(new SKColor(50, 50, 50), d.Pixel(95, 50), 2);
    }
}
