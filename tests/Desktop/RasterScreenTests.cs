using System.Diagnostics;
using SkiaSharp;
using Velmorak.Engine;
using Velmorak.Engine.Graphics;
using static SDL.SDL3;

namespace Velmorak.Desktop.Tests;

/// <summary>
/// The window drawn with the processor into its own pixels: chosen where the OpenGL is itself software, asked of a
/// child so that none of that OpenGL stays in the game's process, and drawing the frame it is given, played band by
/// band on several threads, pixel for pixel as one pass would.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed unsafe class RasterScreenTests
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
        var (renderer, took, _) = GlProbe.Ask();
        Assert.False(string.IsNullOrWhiteSpace(renderer), "the probe told no renderer");
        Assert.True(took < GlProbe.Timeout);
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

    private static ProcessStartInfo Shell(string script) =>
        new("sh", ["-c", script])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };

    [Theory]
    // An answer, also from a child that then hangs or crashes as it lets its context go.
    [InlineData("echo 'llvmpipe (LLVM 15.0.6, 256 bits)'", "llvmpipe (LLVM 15.0.6, 256 bits)")]
    [InlineData("echo 'Mesa Intel(R) UHD Graphics 620'; sleep 30", "Mesa Intel(R) UHD Graphics 620")]
    [InlineData("echo softpipe; kill -SEGV $$", "softpipe")]
    // No answer: a child that hangs (with a grandchild holding its output), crashes, or finds no OpenGL.
    [InlineData("sleep 30 & sleep 30", null)]
    [InlineData("kill -SEGV $$", null)]
    [InlineData("exit 2", null)]
    [InlineData("echo '   '", null)]
    public void The_probe_answers_or_is_ended_in_time_and_a_window_draws_either_way(string script, string? renderer)
    {
        var timeout = TimeSpan.FromSeconds(1.5);
        var started = Stopwatch.GetTimestamp();
        var answer = GlProbe.Ask(Shell(script), timeout);
        var took = Stopwatch.GetElapsedTime(started);
        Assert.Equal(renderer, answer.Renderer);
        Assert.Equal(renderer is null, answer.Problem is not null);
        // Never much past the timeout, and an answer followed by a hang only a moment past the answer: far short
        // of the child's 30 s, with room for a crowded machine's slow start of a process.
        Assert.True(took < timeout + TimeSpan.FromSeconds(5), $"the probe took {took.TotalSeconds:F1} s");
        // No answer draws with the processor, which needs no OpenGL at all.
        if (renderer is null)
            Assert.Equal(DrawingMode.Cpu, WindowDrawing.ForRenderer(answer.Renderer));
        Assert.Null(GlProbe.Ask(null, timeout).Renderer);
    }

    [Theory]
    [InlineData(16, 1)]
    [InlineData(16, 7)]
    [InlineData(16, 15)]
    [InlineData(16, 17)]
    [InlineData(16, 127)]
    [InlineData(16, 721)]
    [InlineData(2, 1081)]
    [InlineData(1, 4320)]
    [InlineData(16, 8192)]
    public void Bands_cover_every_row_once_each_a_whole_dither_pattern_apart(int bands, int height)
    {
        var edges = RasterScreen.BandEdges(bands, height);
        Assert.Equal(0, edges[0]);
        Assert.Equal(height, edges[^1]);
        Assert.InRange(edges.Length - 1, 1, bands);
        for (var i = 1; i < edges.Length - 1; i++)
        {
            Assert.Equal(0, edges[i] % 8);
            Assert.True(
                edges[i] - edges[i - 1] >= 8,
                $"band {i - 1} of {height} rows is {edges[i] - edges[i - 1]} high"
            );
        }
        if (edges.Length > 2)
            Assert.True(edges[^1] - edges[^2] >= 8);
    }

    /// <summary>A display of its own at 16 bits a pixel, ended with the test; null where none can be started.</summary>
    private sealed class ShallowDisplay : IDisposable
    {
        private readonly Process _server;

        private ShallowDisplay(Process server, string name)
        {
            _server = server;
            Name = name;
        }

        public string Name { get; }

        public static ShallowDisplay? Start()
        {
            Process? server;
            try
            {
                server = Process.Start(
                    new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", "640x480x16"])
                    {
                        RedirectStandardOutput = true,
                        RedirectStandardError = true,
                        UseShellExecute = false,
                    }
                );
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return null;
            }
            if (server is null)
                return null;
            _ = server.StandardError.ReadToEndAsync();
            var line = server.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
            {
                server.Kill();
                server.Dispose();
                return null;
            }
            return new ShallowDisplay(server, ":" + line.Result.Trim());
        }

        public void Dispose()
        {
            _server.Kill();
            _server.WaitForExit(5000);
            _server.Dispose();
        }
    }

    /// <summary>Opens the next windows on that display: the native library reads its own copy of the setting.</summary>
    private static void ShowOn(string? display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        SDL_setenv_unsafe("DISPLAY", display ?? "", 1);
    }

    [Fact]
    public void A_window_whose_pixels_the_processor_cannot_draw_into_refuses_cpu_and_draws_auto_through_opengl()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        using var display = ShallowDisplay.Start();
        if (display is null)
            return;
        var shown = Environment.GetEnvironmentVariable("DISPLAY");
        var profile = Path.Combine(Path.GetTempPath(), "velmorak-raster-" + Guid.NewGuid().ToString("N"));
        var log = new EngineLog();
        try
        {
            ShowOn(display.Name);
            // Asked for by name: refused, saying why, and this thread's pictures left as a window never made them.
            var refused = Assert.Throws<DesktopUnavailableException>(() =>
                new DesktopHost(log, profile, Width, Height, DrawingMode.Cpu).Dispose()
            );
            Assert.Contains("RGB565", refused.Message);
            Assert.False(RenderTexture.ProcessorWindow);
            Assert.False(ImageTexture.KeepDecoded);
            Assert.Null(RenderTexture.ScreenCopy);

            // Chosen for the machine: the window opens all the same, through OpenGL.
            using var host = new DesktopHost(log, profile, Width, Height, DrawingMode.Auto);
            using var runtime = new Runtime(host, log);
            Assert.Equal(DrawingMode.Gl, host.Drawing);
            runtime.Loop.Renderer = new TwoColours(SKColors.SteelBlue, SKColors.Gold);
            Frames(host, runtime, 2);
            Assert.False(RenderTexture.ProcessorWindow);
        }
        finally
        {
            ShowOn(shown);
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>A frame of one colour with a corner of another, to tell a frame shown from a stale or missing one.</summary>
    private sealed class TwoColours(SKColor main, SKColor corner) : IFrameRenderer
    {
        public void Render(SKCanvas canvas, int width, int height)
        {
            canvas.Clear(main);
            using var paint = new SKPaint { Color = corner };
            canvas.DrawRect(width - 40, height - 40, 40, 40, paint);
        }
    }

    private static void Frames(DesktopHost host, Runtime runtime, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.PumpEvents();
            runtime.Frame();
        }
    }

    private static void AssertShows(DesktopHost host, Runtime runtime, int width, int height)
    {
        using var frame = host.Capture(runtime);
        Assert.Equal((width, height), (frame.Width, frame.Height));
        Assert.Equal(SKColors.SteelBlue, frame.GetPixel(10, 10));
        Assert.Equal(SKColors.Gold, frame.GetPixel(width - 5, height - 5));
    }

    [Fact]
    public void A_processor_window_draws_on_through_minimising_pixels_lost_and_a_resize_not_yet_told()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        var profile = Path.Combine(Path.GetTempPath(), "velmorak-raster-" + Guid.NewGuid().ToString("N"));
        var log = new EngineLog();
        try
        {
            using var host = new DesktopHost(log, profile, Width, Height, DrawingMode.Cpu);
            using var runtime = new Runtime(host, log);
            runtime.Loop.Renderer = new TwoColours(SKColors.SteelBlue, SKColors.Gold);
            var window = host.Window;
            Frames(host, runtime, 3);
            var (width, height) = host.PixelSize;
            AssertShows(host, runtime, width, height);

            SDL_MinimizeWindow(window);
            Frames(host, runtime, 5);
            SDL_RestoreWindow(window);
            Frames(host, runtime, 5);
            AssertShows(host, runtime, width, height);

            // The system lets the window's pixels go: the next frame asks for them again and draws into those.
            SDL_DestroyWindowSurface(window);
            Assert.False(SDL_WindowHasSurface(window));
            Frames(host, runtime, 2);
            Assert.True(SDL_WindowHasSurface(window));
            AssertShows(host, runtime, width, height);

            // Resized before the game has heard of it: frames go on into the stale pixels, then follow the resize.
            SDL_SetWindowSize(window, 900, 560);
            runtime.Frame();
            runtime.Frame();
            var deadline = Stopwatch.GetTimestamp() + Stopwatch.Frequency * 5;
            while (!runtime.Input.ScreenResized && Stopwatch.GetTimestamp() < deadline)
                Frames(host, runtime, 1);
            Assert.True(runtime.Input.ScreenResized, "the resize never arrived");
            Frames(host, runtime, 2);
            (width, height) = host.PixelSize;
            Assert.Equal(900, width);
            AssertShows(host, runtime, width, height);
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>
    /// What a game's frame asks of the screen: a gradient sky, a picture drawn scaled and turned, tinted and
    /// faded layers, the blends its effects use, a soft mask, a clip, a picture kept between frames (made on the
    /// screen's own kind of surface) drawn back, a textured and coloured mesh, a line and text.
    /// </summary>
    private sealed class Layered(SKImage picture) : IFrameRenderer, IDisposable
    {
        private RenderTexture? _kept;

        public void Render(SKCanvas canvas, int width, int height)
        {
            canvas.Clear(SKColors.Black);
            using var paint = new SKPaint { IsAntialias = true };
            using (
                var sky = SKShader.CreateLinearGradient(
                    new SKPoint(0, 0),
                    new SKPoint(0, height),
                    [new SKColor(0x5c, 0x9c, 0xe0), new SKColor(0xe8, 0xf0, 0xf8)],
                    SKShaderTileMode.Clamp
                )
            )
            {
                paint.Shader = sky;
                canvas.DrawRect(0, 0, width, height, paint);
                paint.Shader = null;
            }
            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            canvas.DrawImage(picture, new SKRect(10, 10, 90, 170), sampling, null);
            canvas.Save();
            canvas.RotateDegrees(20, 140, 80);
            canvas.DrawImage(picture, new SKRect(110, 30, 170, 130), sampling, null);
            canvas.Restore();
            // Tinted, and faded through a layer.
            using (var tint = SKColorFilter.CreateBlendMode(new SKColor(0xff, 0x60, 0x60), SKBlendMode.Modulate))
            using (var tinted = new SKPaint { ColorFilter = tint })
                canvas.DrawImage(picture, new SKRect(190, 10, 230, 90), sampling, tinted);
            using (var fade = new SKPaint { Color = SKColors.White.WithAlpha(0x90) })
            {
                canvas.SaveLayer(fade);
                paint.Color = SKColors.OrangeRed;
                canvas.DrawCircle(270, 50, 34, paint);
                paint.Color = SKColors.SeaGreen;
                canvas.DrawCircle(290, 70, 30, paint);
                canvas.Restore();
            }
            // The blends of the game's effects, each over the same patch.
            SKBlendMode[] blends = [SKBlendMode.Plus, SKBlendMode.Multiply, SKBlendMode.Screen, SKBlendMode.SrcOver];
            for (var i = 0; i < blends.Length; i++)
            {
                paint.BlendMode = blends[i];
                paint.Color = new SKColor(0xc0, 0x80, 0x30, 0xb0);
                canvas.DrawRoundRect(10 + i * 45, 180, 40, 40, 8, 8, paint);
            }
            paint.BlendMode = SKBlendMode.SrcOver;
            // A soft mask: a layer whose content is kept only where a blurred circle is.
            canvas.SaveLayer(new SKRect(200, 120, 310, 230), null);
            canvas.DrawImage(picture, new SKRect(200, 120, 310, 230), sampling, null);
            using (var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6))
            using (
                var mask = new SKPaint
                {
                    BlendMode = SKBlendMode.DstIn,
                    MaskFilter = blur,
                    IsAntialias = true,
                }
            )
                canvas.DrawCircle(255, 175, 40, mask);
            canvas.Restore();
            // A clip, as a scroll list's.
            canvas.Save();
            canvas.ClipRoundRect(new SKRoundRect(new SKRect(100, 150, 190, 200), 10), antialias: true);
            paint.Color = SKColors.MediumPurple;
            canvas.DrawRect(80, 140, 130, 80, paint);
            canvas.Restore();
            // A picture kept between frames, drawn once and shown scaled.
            if (_kept is null)
            {
                _kept = new RenderTexture(64, 32);
                _kept.Canvas.Clear(SKColors.Transparent);
                paint.Color = SKColors.Gold;
                _kept.Canvas.DrawOval(32, 16, 30, 14, paint);
                _kept.MarkChanged();
            }
            canvas.DrawImage(_kept.Image, new SKRect(10, 100, 106, 148), sampling, null);
            // A skinned mesh's triangles, textured and coloured per corner, and a line's stroke.
            using (var shader = picture.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, sampling))
            using (var skin = new SKPaint { Shader = shader, IsAntialias = true })
            {
                SKPoint[] corners = [new(240, 200), new(300, 190), new(310, 236), new(236, 238)];
                SKPoint[] texels = [new(0, 0), new(64, 0), new(64, 128), new(0, 128)];
                SKColor[] colours = [SKColors.White, SKColors.Yellow, SKColors.Cyan, SKColors.White];
                using var vertices = SKVertices.CreateCopy(
                    SKVertexMode.Triangles,
                    corners,
                    texels,
                    colours,
                    [0, 1, 2, 0, 2, 3]
                );
                canvas.DrawVertices(vertices, SKBlendMode.Modulate, skin);
            }
            using (
                var line = new SKPaint
                {
                    IsAntialias = true,
                    IsStroke = true,
                    StrokeWidth = 3,
                    Color = SKColors.Red,
                }
            )
            using (var builder = new SKPathBuilder())
            {
                builder.MoveTo(20, 230);
                builder.CubicTo(80, 150, 160, 260, 220, 160);
                using var path = builder.Detach();
                line.StrokeCap = SKStrokeCap.Round;
                canvas.DrawPath(path, line);
            }
            using var font = new SKFont(SKTypeface.Default, 20) { Edging = SKFontEdging.Antialias };
            paint.Color = SKColors.White;
            canvas.DrawText("Velmorak 2:27", 120, 225, SKTextAlign.Left, font, paint);
        }

        public void Dispose() => _kept?.Dispose();
    }

    private static SKBitmap Drawn(DrawingMode drawing, SKImage picture)
    {
        var profile = Path.Combine(Path.GetTempPath(), "velmorak-raster-" + Guid.NewGuid().ToString("N"));
        var log = new EngineLog();
        try
        {
            using var host = new DesktopHost(log, profile, Width, Height, drawing);
            using var runtime = new Runtime(host, log);
            using var renderer = new Layered(picture);
            runtime.Loop.Renderer = renderer;
            Frames(host, runtime, 2);
            return host.Capture(runtime);
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void A_frame_drawn_with_the_processor_looks_as_the_same_frame_drawn_through_opengl()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        using var bitmap = new SKBitmap(new SKImageInfo(64, 128, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (var y = 0; y < 128; y++)
        for (var x = 0; x < 64; x++)
            bitmap.SetPixel(x, y, new SKColor((byte)(x * 4), (byte)(y * 2), (byte)((x ^ y) * 4), (byte)(0x80 + y)));
        using var picture = SKImage.FromBitmap(bitmap);
        using var gl = Drawn(DrawingMode.Gl, picture);
        using var cpu = Drawn(DrawingMode.Cpu, picture);
        Assert.Equal((gl.Width, gl.Height), (cpu.Width, cpu.Height));
        // Two rasterisers round a blend, a mipmap or an edge's coverage each their own way: a step or two on most
        // pixels, more on a few edge pixels. A layer, blend, tint, mask or picture that differs does so over a patch.
        var far = new List<string>();
        long sum = 0;
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            SKColor a = gl.GetPixel(x, y),
                b = cpu.GetPixel(x, y);
            var worst = Math.Max(
                Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)),
                Math.Abs(a.Blue - b.Blue)
            );
            sum += worst;
            if (worst > 24)
                far.Add($"({x}, {y}): {b} where OpenGL drew {a}");
        }
        Assert.True(far.Count < Width * Height / 200, $"{far.Count} pixels differ: {string.Join("; ", far.Take(8))}");
        Assert.True(sum < Width * Height * 2L, $"the pixels differ by {(double)sum / (Width * Height):F2} on average");
    }
}
