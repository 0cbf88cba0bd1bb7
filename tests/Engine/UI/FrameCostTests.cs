/*
 * Measures what a crowded, unchanging screen costs and fails if drawing or updating it allocates
 * managed memory. The test fills the screen with sprites and labels, warms it up, then times
 * recorded frames and counts bytes in two separate loops, one for rendering and one for whole
 * engine frames. Times are only printed, as they depend on the machine; the byte counts must be
 * zero.
 */
using System.Diagnostics;
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.UI;
using Xunit.Abstractions;

namespace Velmorak.Engine.Tests.UI;

public sealed class FrameCostTests(ITestOutputHelper output)
{
    private const int SpriteCount = 2000;
    private const int LabelCount = 100;

    [Fact]
    public void ASteadyScreenOfSpritesAndLabelsRecordsWithoutAllocating()
    {
        using var ui = new UITestScreen();
        var atlas = UITestScreen.MakeAtlas();
        // Fills 40 rows of 50, with x from -900 to 864 and y from -500 to 436. Depths run from 0
        // to 6 in turn, so neighbours differ in depth, sprite and type.
        for (var i = 0; i < SpriteCount; i++)
        {
            var s = ui.AddWidget<UISprite>(
                "s" + i,
                null,
                new Vector2(i % 50 * 36 - 900, i / 50 * 24 - 500),
                32,
                32,
                i % 7
            );
            s.Atlas = atlas;
            s.SpriteName = i % 3 == 0 ? "red" : "white";
            s.Type = i % 3 == 0 ? UISpriteType.Sliced : UISpriteType.Simple;
        }
        // A grid of 10 by 10 at depth 10, above the sprites' highest depth of 6.
        var labels = new UILabel[LabelCount];
        for (var i = 0; i < LabelCount; i++)
        {
            labels[i] = ui.AddWidget<UILabel>(
                "l" + i,
                null,
                new Vector2(i % 10 * 180 - 850, i / 10 * 100 - 450),
                170,
                40,
                10
            );
            labels[i].FontSize = 24;
            labels[i].Effect = Velmorak.Engine.Text.TextEffect.Outline;
            labels[i].Text = "점수 " + i;
        }
        using var recorder = new SKPictureRecorder();
        var bounds = new SKRect(0, 0, 1920, 1080);
        // Records one frame and throws the picture away at once, so pictures do not pile up over
        // the timed loop.
        void Record()
        {
            var canvas = recorder.BeginRecording(bounds);
            ui.Engine.Runtime.Loop.RenderTo(canvas, 1920, 1080);
            recorder.EndRecording().Dispose();
        }
        ui.Engine.Frame();
        // Warms up: first-time layout and caching happen here and stay out of the timings below.
        Record();
        // Once a second the labels change: that frame lays out and builds blobs, the others only draw.
        for (var i = 0; i < LabelCount; i++)
            labels[i].Text = "점수 " + (i + 1000);
        var changed = Stopwatch.StartNew();
        Record();
        changed.Stop();

        const int frames = 60;
        var watch = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
            Record();
        watch.Stop();

        // Counted on a canvas that keeps nothing: a recorder's own wrappers are not the engine's to save.
        using var counting = new SKNoDrawCanvas(1920, 1080);
        // One uncounted render first, so that anything set up for this canvas is not charged to
        // the loop.
        ui.Engine.Runtime.Loop.RenderTo(counting, 1920, 1080);
        // The counter covers this thread alone, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
            ui.Engine.Runtime.Loop.RenderTo(counting, 1920, 1080);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A whole frame with the pointer moving over buttons: picking and hover allocate nothing either.
        for (var i = 0; i < LabelCount; i++)
            labels[i].AddCollider();
        // The first label spans -935 to -765, so both moves land on it and the hover has settled
        // before counting starts.
        ui.Move(new Vector2(-850, -450));
        ui.Move(new Vector2(-840, -450));
        var updates = Stopwatch.StartNew();
        var frameBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < frames; f++)
            ui.Engine.Frame();
        // Read before the report is written, because formatting the text allocates too.
        var frameAllocated = GC.GetAllocatedBytesForCurrentThread() - frameBefore;
        updates.Stop();
        // Written before the assertion, so the figures are there when it fails.
        output.WriteLine(
            $"update frame {updates.Elapsed.TotalMilliseconds / frames:F3} ms, {frameAllocated} bytes over {frames} update frames"
        );
        Assert.Equal(0, frameAllocated);
        output.WriteLine(
            $"steady frame {watch.Elapsed.TotalMilliseconds / frames:F2} ms, changed-text frame {changed.Elapsed.TotalMilliseconds:F2} ms, {allocated} bytes over {frames} frames"
        );
        Assert.Equal(0, allocated);
    }
}
