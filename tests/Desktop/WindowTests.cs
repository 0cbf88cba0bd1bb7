/*
 * Opens a real DesktopHost window and checks that what the engine draws, what the display shows
 * and what the input reports agree. One test takes the window through a click and a resize in both
 * drawing modes; the other shows a render texture and checks that the GPU context goes with the
 * window. Events and drawing move on only when a test pumps the host and then calls Frame, so each
 * action from outside is followed by FrameUntil. Each test has a profile folder of its own.
 */
using SkiaSharp;
using Velmorak.Engine;
using static Velmorak.Desktop.Tests.WindowDriver;

namespace Velmorak.Desktop.Tests;

/// <summary>
/// The real window on the display that DISPLAY names (Xvfb in CI), driven from outside with xdotool as a
/// player's mouse would, and photographed with ImageMagick. Without a display there is nothing to test.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class WindowTests
{
    private const int Width = 800;
    private const int Height = 600;
    /// <summary>
    /// Colours made from three numbers are opaque, so comparing a pixel with them also requires
    /// full alpha.
    /// </summary>
    private static readonly SKColor Panel = new(0x1d, 0x2b, 0x53);
    private static readonly SKColor Main = new(0xff, 0xc8, 0x3d);

    /// <summary>
    /// The rectangle covers x 100 to 400 and y 100 to 300, so (150, 150) lies inside it and (20,
    /// 20) outside. Width and height are ignored: a resize leaves the rectangle in place and only
    /// widens the panel around it.
    /// </summary>
    private sealed class Picture : IFrameRenderer
    {
        public void Render(SKCanvas canvas, int width, int height)
        {
            canvas.Clear(Panel);
            using var paint = new SKPaint { Color = Main };
            canvas.DrawRect(100, 100, 300, 200, paint);
        }
    }

    [Theory]
    [InlineData(DrawingMode.Gl)]
    [InlineData(DrawingMode.Cpu)]
    public void The_window_draws_takes_a_click_and_follows_a_resize(DrawingMode drawing)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        var profile = Path.Combine(Path.GetTempPath(), "velmorak-window-" + Guid.NewGuid().ToString("N"));
        var log = new EngineLog();
        try
        {
            using var host = new DesktopHost(log, profile, Width, Height, drawing);
            using var runtime = new Runtime(host, log);
            runtime.Loop.Renderer = new Picture();
            RunFrames(host, runtime, 5);
            // The search prints one window id per line; the first is used.
            var window = Run("xdotool", "search", "--name", DesktopHost.Title).Split('\n')[0].Trim();
            Assert.NotEmpty(window);

            Run("xdotool", "mousemove", "--window", window, "200", "150", "click", "1");
            Assert.True(FrameUntil(host, runtime, () => runtime.Input.PointerPressed), "the click never arrived");
            Assert.Equal(200, runtime.Input.PointerPressPosition.X, 1f);
            // The pointer's Y counts up from the bottom: a click 150 below the top of 600 is
            // expected at 450, within one pixel.
            Assert.Equal(Height - 150, runtime.Input.PointerPressPosition.Y, 1f);

            using (var shot = Screenshot(window))
            {
                Assert.Equal(Main, shot.GetPixel(150, 150));
                Assert.Equal(Panel, shot.GetPixel(20, 20));
            }
            // This picture comes from the host, the one before from the display, so a failure
            // tells whether drawing or showing went wrong.
            using (var frame = host.Capture(runtime))
            {
                Assert.Equal((Width, Height), (frame.Width, frame.Height));
                Assert.Equal(Main, frame.GetPixel(150, 150));
            }

            Run("xdotool", "windowsize", window, "1000", "700");
            Assert.True(FrameUntil(host, runtime, () => runtime.Input.ScreenResized), "the resize never arrived");
            Assert.Equal((1000, 700), host.PixelSize);
            // The size is known before the picture is: these frames draw at 1000 by 700 before the
            // display is photographed.
            RunFrames(host, runtime, 2);
            // Drawn and shown at the new size, to its far edge (the display may hide its bottom rows).
            using (var shot = Screenshot(window))
            {
                Assert.Equal(1000, shot.Width);
                Assert.Equal(Main, shot.GetPixel(150, 150));
                Assert.Equal(Panel, shot.GetPixel(shot.Width - 5, shot.Height - 5));
            }
            host.SaveWindowSize();
            Assert.Equal(1000, host.Preferences.GetInt(DesktopHost.WindowWidthKey));
        }
        finally
        {
            // The host and runtime are declared inside the try, so they are disposed before their
            // folder is deleted.
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>
    /// SKRect takes left, top, right and bottom, so the 16 by 16 texture is stretched to 200 by 100
    /// with its centre at (200, 150), the pixel the test reads.
    /// </summary>
    private sealed class Shown(Velmorak.Engine.Graphics.Texture texture) : IFrameRenderer
    {
        public void Render(SKCanvas canvas, int width, int height)
        {
            canvas.Clear(Panel);
            canvas.DrawImage(
                texture.Image,
                new SKRect(100, 100, 300, 200),
                new SKSamplingOptions(SKFilterMode.Nearest)
            );
        }
    }

    [Fact]
    public void Render_textures_made_while_the_window_lives_are_on_its_gpu_and_show_in_its_frame()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        var profile = Path.Combine(Path.GetTempPath(), "velmorak-window-" + Guid.NewGuid().ToString("N"));
        var log = new EngineLog();
        try
        {
            using (var host = new DesktopHost(log, profile, Width, Height, DrawingMode.Gl))
            using (var runtime = new Runtime(host, log))
            using (var target = new Velmorak.Engine.Graphics.RenderTexture(16, 16))
            {
                // The target is made after the host, so the window's context is there for it; a
                // surface in plain memory would have none.
                Assert.NotNull(target.Surface.Context);
                target.Clear(Main);
                Assert.True(target.Image.IsTextureBacked);
                runtime.Loop.Renderer = new Shown(target);
                // Past the window's once-a-second tidy, which must not take a texture still shown.
                var clock = System.Diagnostics.Stopwatch.StartNew();
                while (clock.Elapsed < TimeSpan.FromSeconds(1.5))
                    RunFrames(host, runtime, 1);
                using var frame = host.Capture(runtime);
                Assert.Equal(Main, frame.GetPixel(200, 150));
                Assert.Equal(Panel, frame.GetPixel(20, 20));
            }
            // Leaving the block disposes the target, the runtime and the host, in that order, and
            // only then must the static context be null.
            Assert.Null(Velmorak.Engine.Graphics.RenderTexture.GpuContext);
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>
    /// Pumps before each frame, so that the frame sees the events that have come in. Unlike
    /// FrameUntil it waits for nothing and does not sleep.
    /// </summary>
    private static void RunFrames(DesktopHost host, Runtime runtime, int count)
    {
        for (var i = 0; i < count; i++)
        {
            host.PumpEvents();
            runtime.Frame();
        }
    }
}
