/*
 * Checks that a full-resolution render group reaches the screen as a plain pixel copy when only
 * the clear lies under it, and that it looks the same as when drawn. CopyingScreen copies between
 * Skia surfaces, counts what it did and knows its pictures by their private Storage. The test
 * renders an arrangement without a copier, then again with CopyingScreen in the static
 * RenderTexture.ScreenCopy, and compares one row of pixels. That static is set after the plain run
 * and cleared in a finally, or later drawing would go through this copier.
 */
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Tests.Graphics;

/// <summary>A screen that copies its own pictures by laying their pixels over its surface in place.</summary>
internal sealed class CopyingScreen(SKSurface screen) : IScreenCopy
{
    /// <summary>
    /// Marks a picture as copyable, since the copy methods test only for this type; disposing it
    /// takes the picture out of its owner's count.
    /// </summary>
    private sealed class Storage(CopyingScreen owner) : IDisposable
    {
        /// <summary>
        /// Keeps a second Dispose from lowering Alive twice for one picture.
        /// </summary>
        private bool _disposed;

        public void Dispose()
        {
            if (!_disposed)
                owner.Alive--;
            _disposed = true;
        }
    }

    /// <summary>How many of its pictures are alive now, and the most that were at once.</summary>
    public int Alive { get; private set; }

    public int MostAlive { get; private set; }

    public int Copies { get; private set; }

    /// <summary>How many pictures were copied onto another picture rather than onto the screen.</summary>
    public int PictureCopies { get; private set; }

    public bool CopyOnto(RenderTexture picture, RenderTexture target)
    {
        // Refused before the canvas is touched: the copy below does not scale, so the sizes must
        // match.
        if (
            picture.Storage is not Storage
            || target.Storage is not Storage
            || picture.Width != target.Width
            || picture.Height != target.Height
        )
            return false;
        var canvas = target.Canvas;
        canvas.Save();
        // Without the reset, a transform left on the target's canvas would move the picture off
        // its pixels.
        canvas.ResetMatrix();
        // Src replaces colour and alpha alike, so a half-clear pixel stays half clear instead of
        // blending with what the target held.
        using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
        canvas.DrawImage(picture.Image, 0, 0, Sampling.Nearest, paint);
        canvas.Restore();
        target.MarkChanged();
        PictureCopies++;
        return true;
    }

    public SKRectI LastCopy { get; private set; }

    public RenderTexture? CreateCopyable(int width, int height)
    {
        // Alive rises first so that the new picture counts in the peak: with one alive and a peak
        // of one, both become two.
        MostAlive = Math.Max(MostAlive, ++Alive);
        return new(
            SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul)),
            width,
            height,
            new Storage(this)
        );
    }

    public bool CopyToScreen(RenderTexture picture, SKRectI to)
    {
        if (picture.Storage is not Storage)
            return false;
        var canvas = screen.Canvas;
        canvas.Save();
        canvas.ResetMatrix();
        // Replacing instead of blending wipes out whatever lay under the rectangle, so a copy only
        // suits a screen that holds nothing but its clear.
        using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
        canvas.DrawImage(picture.Image, SKRect.Create(to.Left, to.Top, to.Width, to.Height), Sampling.Nearest, paint);
        canvas.Restore();
        Copies++;
        LastCopy = to;
        return true;
    }
}

// With the render group tests, which draw the same kind of pictures.
[Collection("Render groups")]
public sealed class ScreenCopyTests
{
    private static readonly SpriteFrame Sky = SpriteFrame.Whole(
        DrawingFixture.Texture(200, 100, (x, _) => new SKColor((byte)x, 120, 200))
    );
    /// <summary>
    /// Half clear, so the group has to blend it over the sky; 40 px wide and centred, it crosses
    /// the compared row 50 from about column 80 to 119.
    /// </summary>
    private static readonly SpriteFrame Haze = SpriteFrame.Whole(
        DrawingFixture.Texture(40, 40, (_, _) => new SKColor(0, 0, 128, 128))
    );

    private static (RenderGroup Group, SpriteRenderer Sky, SpriteRenderer Haze) Backdrop()
    {
        var group = new SceneObject("backdrop").AddBehaviour<RenderGroup>();
        group.Reduction = 1;
        var sky = DrawingFixture.Sprite("sky", Sky);
        var haze = DrawingFixture.Sprite("haze", Haze);
        haze.SortingOrder = 1;
        sky.Group = group;
        haze.Group = group;
        return (group, sky, haze);
    }

    private static SKColor[] Row(DrawingFixture d, int y) =>
        Enumerable.Range(0, DrawingFixture.Width).Select(x => d.Pixel(x, y)).ToArray();

    [Theory]
    // What comes first onto the screen's clear is painted over that colour and copied; what lies over something
    // already drawn is drawn over it, as a copy would replace it.
    [InlineData("first", true)]
    [InlineData("over another", false)]
    [InlineData("over a grey background", true)]
    [InlineData("under a camera that clears to red first", false)]
    public void A_full_resolution_picture_is_copied_only_as_the_first_drawing_over_the_clear_and_looks_as_drawn(
        string where,
        bool copied
    )
    {
        SKColor[] drawn,
            shown;
        using (var plain = new DrawingFixture())
        {
            Arrange(plain, where);
            Backdrop();
            plain.Render();
            plain.Render();
            drawn = Row(plain, 50);
        }
        using var d = new DrawingFixture();
        var screen = new CopyingScreen(d.Surface);
        RenderTexture.ScreenCopy = screen;
        try
        {
            Arrange(d, where);
            var (group, _, haze) = Backdrop();
            d.Render();
            d.Render();
            shown = Row(d, 50);
            // Copies adds up over frames: one for each of the two renders, or none where something
            // was drawn first.
            Assert.Equal(copied ? 2 : 0, screen.Copies);
            if (copied)
                Assert.Equal(new SKRectI(0, 0, DrawingFixture.Width, DrawingFixture.Height), screen.LastCopy);
            Assert.Equal(2, group.DrawnMembers);

            // Hidden, it neither copies nor draws: the screen keeps its clear.
            group.Visible = false;
            d.Render();
            Assert.Equal(copied ? 2 : 0, screen.Copies);
            Assert.NotNull(haze.Frame);
        }
        finally
        {
            RenderTexture.ScreenCopy = null;
        }
        for (var x = 0; x < drawn.Length; x++)
            DrawingFixture.Near(drawn[x], shown[x], 1);
    }

    /// <summary>
    /// "first" matches no case and leaves the scene as the fixture made it.
    /// </summary>
    private static void Arrange(DrawingFixture d, string where)
    {
        switch (where)
        {
            case "over another":
                var under = DrawingFixture.Sprite(
                    "under",
                    SpriteFrame.Whole(DrawingFixture.Texture(10, 10, (_, _) => SKColors.Red))
                );
                // Sorted below the group, whose order Backdrop leaves unset, so this small sprite
                // is on the screen before the group's turn.
                under.SortingOrder = -5;
                break;
            case "over a grey background":
                d.Renderer.Background = SKColors.Gray;
                break;
            case "under a camera that clears to red first":
                // A camera below the main one that sees nothing but clears its half of the screen.
                var left = new SceneObject("left").AddBehaviour<Camera>();
                // The lower depth makes this camera clear before the main one draws, and red over
                // just the left half is enough to rule out the copy.
                left.Depth = d.Camera.Depth - 1;
                left.CullingMask = 0;
                left.ClearColor = SKColors.Red;
                left.Viewport = new SKRect(0, 0, 0.5f, 1);
                break;
        }
    }
}
