using SkiaSharp;
using Velmorak.Engine;
using Velmorak.Engine.Graphics;

namespace Velmorak.Desktop.Tests;

/// <summary>
/// The window's copy of a picture it made itself, as the stage's backdrop and a menu's still panels are shown:
/// the copy must land where asked, the right way up, with every colour as drawn, whether the window draws through
/// OpenGL or with the processor into its own pixels.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class ScreenCopyWindowTests
{
    private const int Width = 320;
    private const int Height = 240;
    private static readonly SKColor Clear = new(0x10, 0x20, 0x30);
    private static readonly SKColor TopLeft = new(0xff, 0x20, 0x10);
    private static readonly SKColor TopRight = new(0x20, 0xe0, 0x40);
    private static readonly SKColor BottomLeft = new(0x30, 0x40, 0xf0);
    private static readonly SKColor BottomRight = new(0xf0, 0xd0, 0x20);
    private static readonly SKColor TopRow = new(0xff, 0xff, 0xff);

    /// <summary>Four quarters of their own colour and a white first row: any turn or swap of channels shows.</summary>
    private static void Paint(SKCanvas canvas, int width, int height)
    {
        using var paint = new SKPaint();
        (SKColor Colour, SKRect Rect)[] parts =
        [
            (TopLeft, new SKRect(0, 0, width / 2, height / 2)),
            (TopRight, new SKRect(width / 2, 0, width, height / 2)),
            (BottomLeft, new SKRect(0, height / 2, width / 2, height)),
            (BottomRight, new SKRect(width / 2, height / 2, width, height)),
            (TopRow, new SKRect(0, 0, width, 1)),
        ];
        foreach (var (colour, rect) in parts)
        {
            paint.Color = colour;
            canvas.DrawRect(rect, paint);
        }
    }

    /// <summary>Copies the picture onto the screen, by way of a second picture when one is given.</summary>
    private sealed class Copied(RenderTexture picture, SKRectI to, RenderTexture? between) : IFrameRenderer
    {
        public bool Done { get; private set; }

        public void Render(SKCanvas canvas, int width, int height)
        {
            canvas.Clear(Clear);
            var copy = RenderTexture.ScreenCopy!;
            var shown = picture;
            if (between is not null)
            {
                // Something drawn into the second picture first is covered by the copy.
                between.Canvas.Clear(SKColors.Magenta);
                if (!copy.CopyOnto(picture, between))
                    return;
                shown = between;
            }
            Done = copy.CopyToScreen(shown, to);
        }
    }

    [Theory]
    [InlineData(0, 0, Width, Height, false, DrawingMode.Gl)]
    [InlineData(40, 30, 120, 90, false, DrawingMode.Gl)]
    [InlineData(Width - 100, Height - 60, 100, 60, false, DrawingMode.Gl)]
    [InlineData(40, 30, 120, 90, true, DrawingMode.Gl)]
    [InlineData(0, 0, Width, Height, false, DrawingMode.Cpu)]
    [InlineData(40, 30, 120, 90, false, DrawingMode.Cpu)]
    [InlineData(Width - 100, Height - 60, 100, 60, false, DrawingMode.Cpu)]
    [InlineData(40, 30, 120, 90, true, DrawingMode.Cpu)]
    public void A_copied_picture_shows_where_asked_the_right_way_up_in_its_own_colours(
        int left,
        int top,
        int width,
        int height,
        bool byWayOfAnother,
        DrawingMode drawing
    )
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        var profile = Path.Combine(Path.GetTempPath(), "velmorak-copy-" + Guid.NewGuid().ToString("N"));
        var log = new EngineLog();
        try
        {
            using var host = new DesktopHost(log, profile, Width, Height, drawing);
            using var runtime = new Runtime(host, log);
            Assert.Equal(drawing, host.Drawing);
            Assert.NotNull(RenderTexture.ScreenCopy);
            using var picture = RenderTexture.ScreenCopy!.CreateCopyable(width, height);
            Assert.NotNull(picture);
            picture!.Canvas.Clear(SKColors.Black);
            Paint(picture.Canvas, width, height);
            picture.MarkChanged();
            using var between = byWayOfAnother ? RenderTexture.ScreenCopy.CreateCopyable(width, height) : null;
            var to = SKRectI.Create(left, top, width, height);
            var renderer = new Copied(picture, to, between);
            runtime.Loop.Renderer = renderer;
            using var frame = host.Capture(runtime);
            Assert.True(renderer.Done);

            using var expected = new SKBitmap(Width, Height);
            using (var canvas = new SKCanvas(expected))
            {
                canvas.Clear(Clear);
                canvas.Translate(left, top);
                canvas.ClipRect(new SKRect(0, 0, width, height));
                Paint(canvas, width, height);
            }
            var wrong = new List<string>();
            // Every pixel of the rows and columns at the picture's edges and middles, and just outside them.
            int[] xs = [left - 1, left, left + width / 2 - 1, left + width / 2, left + width - 1, left + width];
            int[] ys = [top - 1, top, top + 1, top + height / 2 - 1, top + height / 2, top + height - 1, top + height];
            foreach (var y in ys.Where(y => y >= 0 && y < Height))
            foreach (var x in xs.Where(x => x >= 0 && x < Width))
                if (frame.GetPixel(x, y) != expected.GetPixel(x, y))
                    wrong.Add($"({x}, {y}): {frame.GetPixel(x, y)} where {expected.GetPixel(x, y)} was drawn");
            Assert.Empty(wrong);
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
