using SkiaSharp;
using Velmorak.Engine;
using Velmorak.Engine.Graphics;

namespace Velmorak.Desktop.Tests;

/// <summary>
/// The window drawn with the processor into its own pixels: chosen where the OpenGL is itself software, asked of a
/// child so that none of that OpenGL stays in the game's process, and drawing the frame it is given, played band by
/// band on several threads, pixel for pixel as one pass would.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class RasterScreenTests
{
    private const int Width = 320;
    private const int Height = 240;

    [Theory]
    [InlineData(null, DrawingMode.Auto)]
    [InlineData("", DrawingMode.Auto)]
    [InlineData("auto", DrawingMode.Auto)]
    [InlineData("GL", DrawingMode.Gl)]
    [InlineData(" cpu ", DrawingMode.Cpu)]
    [InlineData("vulkan", null)]
    public void The_setting_names_a_way_of_drawing_or_none(string? text, DrawingMode? expected) =>
        Assert.Equal(expected, WindowDrawing.Parse(text));

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", DrawingMode.Cpu)]
    [InlineData("softpipe", DrawingMode.Cpu)]
    [InlineData("Mesa X11 swrast", DrawingMode.Cpu)]
    [InlineData("Software Rasterizer", DrawingMode.Cpu)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", DrawingMode.Gl)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", DrawingMode.Gl)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", DrawingMode.Gl)]
    [InlineData(null, DrawingMode.Cpu)]
    public void Auto_draws_with_the_processor_where_the_opengl_is_software_or_missing(
        string? renderer,
        DrawingMode expected
    ) => Assert.Equal(expected, WindowDrawing.ForRenderer(renderer));

    /// <summary>The libraries of a software OpenGL that this process has mapped.</summary>
    private static HashSet<string> OpenGlLibraries() =>
        File.ReadLines("/proc/self/maps")
            .Select(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "")
            .Where(path =>
                path.Contains("LLVM", StringComparison.Ordinal)
                || path.Contains("gallium", StringComparison.Ordinal)
                || path.Contains("_dri", StringComparison.Ordinal)
                || path.Contains("libGLX_mesa", StringComparison.Ordinal)
            )
            .ToHashSet();

    [Fact]
    public void The_opengl_is_asked_of_a_child_and_neither_the_probe_nor_a_processor_window_maps_its_libraries()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !File.Exists("/proc/self/maps"))
            return;
        var before = OpenGlLibraries();
        var (renderer, took) = GlProbe.Ask();
        Assert.False(string.IsNullOrWhiteSpace(renderer), "the probe told no renderer");
        Assert.True(took < TimeSpan.FromSeconds(10));
        var profile = Path.Combine(Path.GetTempPath(), "velmorak-raster-" + Guid.NewGuid().ToString("N"));
        var log = new EngineLog();
        try
        {
            using (var host = new DesktopHost(log, profile, Width, Height, DrawingMode.Cpu))
            {
                Assert.Equal(DrawingMode.Cpu, host.Drawing);
                host.PumpEvents();
            }
            Assert.Empty(OpenGlLibraries().Except(before));
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>
    /// What a frame of the game draws over band edges: a gradient over the whole screen, soft-edged shapes, a
    /// blurred one (whose blur reaches across bands), a half-transparent layer, a scaled picture and text.
    /// </summary>
    private sealed class Busy(SKImage picture) : IFrameRenderer
    {
        public void Render(SKCanvas canvas, int width, int height)
        {
            canvas.Clear(new SKColor(0x20, 0x30, 0x40));
            using var paint = new SKPaint { IsAntialias = true };
            using (
                var gradient = SKShader.CreateLinearGradient(
                    new SKPoint(0, 0),
                    new SKPoint(width, height),
                    [new SKColor(0x80, 0x10, 0x10), new SKColor(0x10, 0x80, 0xf0)],
                    SKShaderTileMode.Clamp
                )
            )
            {
                paint.Shader = gradient;
                canvas.DrawRect(0, 0, width, height, paint);
                paint.Shader = null;
            }
            paint.Color = new SKColor(0xf0, 0xc0, 0x20, 0xc0);
            for (var i = 0; i < 9; i++)
                canvas.DrawCircle(20 + i * 35, height * (i + 1) / 10f, 17.5f, paint);
            using (var blur = SKImageFilter.CreateBlur(6, 6))
            using (var blurred = new SKPaint { ImageFilter = blur, Color = SKColors.White })
                canvas.DrawRect(60, height / 2f - 20, 120, 40, blurred);
            canvas.SaveLayer(new SKPaint { Color = SKColors.White.WithAlpha(0x80) });
            paint.Color = SKColors.LimeGreen;
            canvas.DrawRoundRect(150, 20, 140, height - 40, 16, 16, paint);
            canvas.Restore();
            canvas.Save();
            canvas.RotateDegrees(12, width / 2f, height / 2f);
            canvas.DrawImage(
                picture,
                new SKRect(0, 0, picture.Width, picture.Height),
                new SKRect(200, 40, 300, 200),
                new SKSamplingOptions(SKFilterMode.Linear),
                null
            );
            canvas.Restore();
            using var font = new SKFont(SKTypeface.Default, 22);
            paint.Color = SKColors.White;
            canvas.DrawText("Velmorak 0123", 10, height / 2f + 7, SKTextAlign.Left, font, paint);
        }
    }

    [Fact]
    public void A_frame_played_in_bands_shows_what_one_pass_draws_in_its_own_colours()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        using var bitmap = new SKBitmap(new SKImageInfo(16, 32, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (var y = 0; y < 32; y++)
        for (var x = 0; x < 16; x++)
            bitmap.SetPixel(x, y, new SKColor((byte)(x * 16), (byte)(y * 8), 0x60));
        using var picture = SKImage.FromBitmap(bitmap);
        var renderer = new Busy(picture);

        // In the window's byte order, in which the window blends.
        var info = new SKImageInfo(Width, Height, SKImageInfo.PlatformColorType, SKAlphaType.Premul);
        using var expected = new SKBitmap(info);
        using (var canvas = new SKCanvas(expected))
            renderer.Render(canvas, Width, Height);

        var profile = Path.Combine(Path.GetTempPath(), "velmorak-raster-" + Guid.NewGuid().ToString("N"));
        var log = new EngineLog();
        try
        {
            using var host = new DesktopHost(log, profile, Width, Height, DrawingMode.Cpu);
            using var runtime = new Runtime(host, log);
            runtime.Loop.Renderer = renderer;
            using var frame = host.Capture(runtime);
            Assert.Equal((Width, Height), (frame.Width, frame.Height));
            // A soft edge that a band's first row cuts is smoothed from there rather than from the shape's top, and a
            // turned picture's edge pixel may fall in or out: a few pixels on edges. Anything else (a band out of
            // place, a channel swapped, a band left unplayed) differs over whole rows.
            var wrong = new List<string>();
            var touched = 0;
            for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                SKColor e = expected.GetPixel(x, y),
                    a = frame.GetPixel(x, y);
                var worst = Math.Max(
                    Math.Max(Math.Abs(e.Red - a.Red), Math.Abs(e.Green - a.Green)),
                    Math.Abs(e.Blue - a.Blue)
                );
                if (worst > 1)
                    touched++;
                if (worst > 8)
                    wrong.Add($"({x}, {y}): {a} where one pass drew {e}");
            }
            Assert.True(
                wrong.Count < Width * Height / 1000,
                $"{wrong.Count} pixels differ: {string.Join("; ", wrong.Take(6))}"
            );
            Assert.True(touched < Width * Height / 100, $"{touched} pixels differ slightly");
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void A_processor_window_keeps_pictures_in_memory_in_its_byte_order_and_leaves_no_trace_when_closed()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        var profile = Path.Combine(Path.GetTempPath(), "velmorak-raster-" + Guid.NewGuid().ToString("N"));
        var log = new EngineLog();
        try
        {
            using (var host = new DesktopHost(log, profile, Width, Height, DrawingMode.Cpu))
            using (var runtime = new Runtime(host, log))
            using (var target = new RenderTexture(16, 16))
            {
                Assert.Null(RenderTexture.GpuContext);
                Assert.True(RenderTexture.KeepsPictures);
                Assert.True(ImageTexture.KeepDecoded);
                Assert.Null(target.Surface.Context);
                using (var pixels = target.Surface.PeekPixels())
                    Assert.Equal(SKImageInfo.PlatformColorType, pixels.ColorType);
                Assert.Same(host.Screen, RenderTexture.ScreenCopy);
            }
            Assert.False(RenderTexture.KeepsPictures);
            Assert.False(ImageTexture.KeepDecoded);
            Assert.Null(RenderTexture.ScreenCopy);
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }
}
