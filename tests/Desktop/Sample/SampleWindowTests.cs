using System.Diagnostics;
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine;
using Velmorak.Engine.Input;
using Xunit.Abstractions;
using static Velmorak.Desktop.Tests.WindowDriver;

namespace Velmorak.Desktop.Tests.Sample;

/// <summary>
/// The sample scene in the real window on the display that DISPLAY names, driven with xdotool as a player's
/// mouse and keyboard would, photographed with ImageMagick and held against the headless picture of the same
/// steps. The screenshots are kept in /tmp/sample-shots.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed class SampleWindowTests(ITestOutputHelper output)
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int ResizedWidth = 1000;
    private const int ResizedHeight = 750;
    private const int CraterOffset = 360;
    private const string TypedName = "Tanker";
    private const double OpeningSeconds = 1.0;

    // What differs between the two on purpose: the window's clock is real, so the smoke, the idle sway and
    // the caret's blink stand at other moments; a wrong layout, a missing layer or a lost crater is far more.
    private const double LikenessBound = 4;

    [Fact]
    public void The_sample_scene_answers_clicks_carves_takes_typing_and_refits_like_the_headless_picture()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        var profile = Path.Combine(Path.GetTempPath(), "velmorak-sample-" + Guid.NewGuid().ToString("N"));
        var log = new EngineLog();
        var errors = new List<string>();
        log.AddListener(
            (level, text) =>
            {
                if (level == LogLevel.Error)
                    errors.Add(text);
            }
        );
        try
        {
            using var host = new DesktopHost(log, profile, Width, Height);
            using var runtime = new Runtime(host, log);
            var scene = SampleScene.Open();
            RunFor(host, runtime, OpeningSeconds);
            var window = Run("xdotool", "search", "--name", DesktopHost.Title).Split('\n')[0].Trim();
            Assert.NotEmpty(window);
            Compare(window, "opened", Width, Height, _ => { });

            // The attack button's handler runs and the war machine attacks, then idles again.
            Click(window, scene.WindowPointOf(scene.AttackButton.SceneObject));
            Assert.True(FrameUntil(host, runtime, () => scene.Attacks == 1), "the attack button's handler never ran");
            Assert.Equal(SampleScene.AttackAnimation, scene.WarMachine.CurrentAnimationName);
            Assert.True(
                FrameUntil(host, runtime, () => scene.WarMachine.CurrentAnimationName == SampleScene.IdleAnimation),
                "the war machine never went back to idle"
            );

            // A click on the ground carves a crater into its alpha.
            var (x, y) = scene.GroundTarget(CraterOffset);
            Assert.True(scene.Ground.IsSolid(x, y));
            Click(window, scene.WindowPointOfGround(x, y));
            Assert.True(
                FrameUntil(host, runtime, () => scene.Carver.Craters == 1),
                "the click on the ground carved nothing"
            );
            Assert.Equal(0, scene.Ground.GetAlpha(x, y));
            Assert.Equal(0, scene.Ground.GetAlpha(x, y - TerrainCarver.CraterRadius + 4));
            Assert.True(scene.Ground.IsSolid(x, y - TerrainCarver.CraterRadius - 4));

            // Typing goes into the field once it is touched; Enter submits it.
            Click(window, scene.WindowPointOf(scene.NameField.SceneObject));
            Assert.True(FrameUntil(host, runtime, () => scene.NameField.IsSelected), "the field never took focus");
            Run("xdotool", "type", "--window", window, "--delay", "40", TypedName);
            Assert.True(
                FrameUntil(host, runtime, () => scene.NameField.Value == TypedName),
                $"typed '{scene.NameField.Value}'"
            );
            Run("xdotool", "key", "--window", window, "Return");
            Assert.True(
                FrameUntil(host, runtime, () => scene.Status.Text == $"Hallo, {TypedName}!"),
                "Enter did not submit"
            );
            RunFor(host, runtime, OpeningSeconds);
            Compare(window, "played", Width, Height, PlaySteps);

            // A window of another shape: the reference screen fits inside it and the buttons are where it says.
            var before = scene.WindowPointOf(scene.AttackButton.SceneObject);
            Run("xdotool", "windowsize", window, ResizedWidth.ToString(), ResizedHeight.ToString());
            Assert.True(FrameUntil(host, runtime, () => host.PixelSize == (ResizedWidth, ResizedHeight)), "no resize");
            RunFor(host, runtime, 0.2);
            Assert.Equal(1440, scene.Root.ActiveHeight);
            var after = scene.WindowPointOf(scene.AttackButton.SceneObject);
            Assert.NotEqual(before, after);
            Assert.InRange(after.X, 0, ResizedWidth);
            Assert.InRange(after.Y, 0, ResizedHeight);
            Click(window, after);
            Assert.True(FrameUntil(host, runtime, () => scene.Attacks == 2), "the refitted button missed the click");
            RunFor(host, runtime, 2.5);
            Compare(
                window,
                "resized",
                ResizedWidth,
                ResizedHeight,
                sample =>
                {
                    PlaySteps(sample);
                    sample.Resize(ResizedWidth, ResizedHeight);
                    sample.Tap(sample.Scene.WindowPointOf(sample.Scene.AttackButton.SceneObject));
                    sample.Seconds(2.5);
                }
            );
            Assert.Empty(errors);
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>The window test's steps, replayed on the headless host.</summary>
    private static void PlaySteps(HeadlessSample sample)
    {
        var scene = sample.Scene;
        sample.Tap(scene.WindowPointOf(scene.AttackButton.SceneObject));
        sample.Seconds(scene.WarMachine.CurrentAnimationDuration + 0.1);
        var (x, y) = scene.GroundTarget(CraterOffset);
        sample.Tap(scene.WindowPointOfGround(x, y));
        sample.Tap(scene.WindowPointOf(scene.NameField.SceneObject));
        sample.Type(TypedName);
        sample.Press(Key.Enter);
        sample.Seconds(OpeningSeconds);
    }

    /// <summary>
    /// Photographs the window and draws the same steps headless, on a thread of their own (an engine is
    /// per thread), and holds the two to the likeness bound. Both pictures are kept.
    /// </summary>
    private void Compare(string window, string name, int width, int height, Action<HeadlessSample> steps)
    {
        using var shot = Screenshot(window);
        SKBitmap? headless = null;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                using var sample = new HeadlessSample(width, height);
                sample.Seconds(OpeningSeconds);
                steps(sample);
                headless = sample.Picture();
                Assert.Empty(sample.Errors);
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        if (failure is not null)
            throw new InvalidOperationException("the headless run failed", failure);
        using var picture = headless!;
        output.WriteLine($"window: {PictureCompare.Save(shot, $"window-{name}.png")}");
        output.WriteLine($"headless: {PictureCompare.Save(picture, $"headless-{name}.png")}");
        Assert.Equal((width, height), (shot.Width, shot.Height));
        var difference = PictureCompare.MeanDifference(picture, shot);
        output.WriteLine($"{name}: mean difference {difference:F2} of 255");
        Assert.True(
            difference < LikenessBound,
            $"{name}: the window and the headless picture differ by {difference:F2}"
        );
    }

    private static void Click(string window, Vector2 at) =>
        Run("xdotool", "mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString(), "click", "1");

    private static void RunFor(DesktopHost host, Runtime runtime, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.PumpEvents();
            runtime.Frame();
            Thread.Sleep(5);
        }
    }
}
