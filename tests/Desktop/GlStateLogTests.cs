using System.Text.RegularExpressions;
using SkiaSharp;
using Velmorak.Engine;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;

namespace Velmorak.Desktop.Tests;

/// <summary>
/// The draw-state record of the window's screen, on the display that DISPLAY names: what the driver is handed
/// is counted by program, blending and texture; a blurred sprite is made without programs of its own.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class GlStateLogTests
{
    private sealed class Scene(SKImage picture) : IFrameRenderer
    {
        public void Render(SKCanvas canvas, int width, int height)
        {
            canvas.Clear(SKColors.Navy);
            using (var fill = new SKPaint { Color = SKColors.Gold })
                canvas.DrawRect(10, 10, 100, 60, fill);
            canvas.DrawImage(picture, new SKRect(120, 10, 220, 110), new SKSamplingOptions(SKFilterMode.Linear));
            using var font = new SKFont(SKTypeface.Default, 24);
            using var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
            canvas.DrawText("Velmorak 0123456789", 10, 200, SKTextAlign.Left, font, ink);
            // Faded as one: drawn into a layer of the library's own, a texture, then over the window.
            using (var fade = new SKPaint { Color = SKColors.White.WithAlpha(128) })
                canvas.SaveLayer(fade);
            using (var fill = new SKPaint { Color = SKColors.Teal, IsAntialias = true })
            {
                canvas.DrawCircle(300, 60, 40, fill);
                canvas.DrawCircle(330, 60, 40, fill);
            }
            canvas.Restore();
        }
    }

    [Fact]
    public void Every_distinct_draw_state_is_written_once_with_the_programs_and_uploads()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        var folder = Directory.CreateTempSubdirectory("velmorak-states-");
        var path = Path.Combine(folder.FullName, "states.txt");
        var log = new EngineLog();
        Environment.SetEnvironmentVariable(GlStateLog.Variable, path);
        try
        {
            using var bitmap = new SKBitmap(64, 48);
            bitmap.Erase(SKColors.Crimson);
            using var picture = SKImage.FromBitmap(bitmap);
            using (var host = new DesktopHost(log, Path.Combine(folder.FullName, "profile"), 400, 300, DrawingMode.Gl))
            using (var runtime = new Runtime(host, log))
            {
                runtime.Loop.Renderer = new Scene(picture);
                var clock = System.Diagnostics.Stopwatch.StartNew();
                // Past the once-a-second tidy, which writes the context's resources beside the record.
                while (clock.Elapsed < TimeSpan.FromSeconds(1.5))
                {
                    host.PumpEvents();
                    runtime.Frame();
                }
            }
            var lines = File.ReadAllLines(path);
            var head = lines[0].Split(' ');
            var combinations = int.Parse(head[0]);
            var programs = int.Parse(head[2]);
            // A fill, a picture and text: at least two programs, each state once however many frames drew it.
            Assert.InRange(programs, 2, combinations);
            Assert.Equal(combinations, lines.Count(l => l.Contains(" prog ")));
            Assert.Contains(lines, l => l.Contains(" fb window "));
            // Each state tells when it was first drawn, in seconds of the process: within this run, after its start.
            var age = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;
            Assert.All(
                lines.Where(l => l.Contains(" prog ")),
                l =>
                    Assert.InRange(
                        double.Parse(
                            l[(l.LastIndexOf("| first at ", StringComparison.Ordinal) + 11)..].TrimEnd(' ', 's'),
                            System.Globalization.CultureInfo.InvariantCulture
                        ),
                        0.001,
                        age
                    )
            );
            // A state drawn into a texture names the texture's format, which the driver compiles for apart.
            Assert.Contains(
                lines,
                l => l.Contains(" prog ") && !l.Contains(" fb window ") && !l.Contains(" fb texture ")
            );
            // Each program's vertices, one line a program and primitive, none of them empty.
            var vertices = lines.Where(l => l.StartsWith("vertices ")).ToList();
            Assert.InRange(vertices.Count, programs, combinations);
            Assert.All(
                vertices,
                l => Assert.True(long.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) > 0)
            );
            // A texture is recorded only for a program that samples one: the fill's program reads none, however
            // many the picture and the text left bound.
            var blind = ProgramsWithoutSamplers(lines);
            Assert.NotEmpty(blind);
            Assert.DoesNotContain(
                lines,
                l =>
                    l.Contains(" prog ")
                    && l.Contains(" | t")
                    && blind.Contains(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[2])
            );
            // A frame's counts: the fill, the picture, the text and the faded layer are draws of each frame, and the
            // frame traced in order is one of the median frame's draws, each named with its program.
            var frame = lines.Single(l => l.StartsWith("a frame, median of the last "));
            var draws = int.Parse(Regex.Match(frame, @"draws (\d+) \(max").Groups[1].Value);
            Assert.InRange(draws, 4, 40);
            foreach (
                var counted in new[] { "program switches", "texture binds", "uniform uploads", "framebuffer switches" }
            )
                Assert.Matches($@"{counted} \d+ \(max \d+\)", frame);
            var traced = lines.Where(l => l.StartsWith("last frame: draw program ")).ToList();
            Assert.Equal(draws, traced.Count);
            // The faded layer is drawn into a texture and then onto the window: the frame switches between them.
            Assert.Contains(lines, l => l.StartsWith("last frame: framebuffer "));
            // The picture's upload is listed with its size and format.
            Assert.Contains(lines, l => l.StartsWith("texture 64x48 "));
            Assert.True(File.Exists(path + ".resources"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(GlStateLog.Variable, null);
            folder.Delete(recursive: true);
        }
    }

    /// <summary>The programs whose listed sources declare no sampler.</summary>
    private static HashSet<string> ProgramsWithoutSamplers(string[] lines)
    {
        var blind = new HashSet<string>();
        string? current = null;
        var samples = false;
        foreach (var line in lines.Append("program end"))
        {
            if (!line.StartsWith("program "))
            {
                samples |= current is not null && line.Contains("sampler");
                continue;
            }
            if (current is not null && !samples)
                blind.Add(current);
            current = line["program ".Length..];
            samples = false;
        }
        return blind;
    }

    [Fact]
    public void A_blurred_sprite_on_the_gpu_spreads_as_a_blur_and_adds_no_program_of_its_own()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        var folder = Directory.CreateTempSubdirectory("velmorak-blur-");
        var log = new EngineLog();
        Environment.SetEnvironmentVariable(GlStateLog.Variable, Path.Combine(folder.FullName, "states.txt"));
        try
        {
            using var host = new DesktopHost(log, Path.Combine(folder.FullName, "profile"), 200, 100, DrawingMode.Gl);
            using var runtime = new Runtime(host, log);
            var camera = new SceneObject("Camera") { Tag = "MainCamera" }.AddBehaviour<Camera>();
            camera.OrthographicSize = 0.5f;
            runtime.Loop.Renderer = new CameraRenderer { Background = SKColors.Black };
            using var bitmap = new SKBitmap(new SKImageInfo(20, 20, SKColorType.Rgba8888, SKAlphaType.Premul));
            bitmap.Erase(SKColors.Red);
            var texture = new ImageTexture(SKImage.FromBitmap(bitmap));
            var sprite = new SceneObject("s").AddBehaviour<SpriteRenderer>();
            sprite.Frame = new SpriteFrame("s", texture, new SKRectI(0, 0, 20, 20));
            void Frames()
            {
                for (var i = 0; i < 3; i++)
                {
                    host.PumpEvents();
                    runtime.Frame();
                }
            }
            Frames();
            var programs = GlStateLog.ProgramCount;
            // The window may be larger than asked: one unit is its height, the sprite a fifth of it in the middle.
            int middleX,
                middleY,
                outside;
            using (var sharp = host.Capture(runtime))
            {
                (middleX, middleY) = (sharp.Width / 2, sharp.Height / 2);
                outside = middleX + sharp.Height / 10 + sharp.Height / 50;
                Assert.True(sharp.GetPixel(middleX, middleY).Red > 200);
                Assert.Equal(SKColors.Black, sharp.GetPixel(outside, middleY));
            }
            using var blur = ShaderEffect.Blur("Blur", 0.03f);
            sprite.Effect = blur;
            Frames();
            using var blurred = host.Capture(runtime);
            // Just outside the sprite the blur has spread red; its middle stays red.
            Assert.InRange(blurred.GetPixel(outside, middleY).Red, 10, 200);
            Assert.True(blurred.GetPixel(middleX, middleY).Red > 200);
            Assert.Equal(programs, GlStateLog.ProgramCount);
        }
        finally
        {
            Environment.SetEnvironmentVariable(GlStateLog.Variable, null);
            folder.Delete(recursive: true);
        }
    }
}
