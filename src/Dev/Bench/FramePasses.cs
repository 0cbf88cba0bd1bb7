using System.Diagnostics;
using System.Globalization;
using SkiaSharp;
using Velmorak.Desktop;
using Velmorak.Engine;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.UI;

namespace Velmorak.Dev.Bench;

/// <summary>
/// A frame's processor time by what it draws: the work before drawing, each drawing of the screen pass (named by
/// its camera, the object at the root of its scene and the window or child it lies under), and what is left
/// after the last drawing (the swap). Each drawing is finished on the GPU before the next begins, so that the
/// software renderer's threads count for the drawing that asked for their work; the whole frame is therefore
/// slower than in play, but its parts compare.
/// </summary>
internal sealed class FramePasses : IFrameProbe
{
    private const string Update = "(before drawing)";
    private const string Swap = "(after drawing: swap)";
    private const string Kept = "(kept picture, its moving parts drawn again)";
    private readonly Dictionary<string, Pass> _passes = [];
    private TimeSpan _mark;
    private int _frames;

    private sealed class Pass
    {
        public double ProcessorMs;
        public double WallMs;
        public int Draws;
        public int Order = int.MaxValue;
    }

    private long _wallMark;
    private int _order;

    /// <summary>Draws <paramref name="frames"/> whole frames with the probe watching; the table of passes.</summary>
    public static string Profile(DesktopHost host, Runtime runtime, int frames)
    {
        var probe = new FramePasses();
        CameraRenderer.Probe = probe;
        try
        {
            for (var f = 0; f < frames; f++)
            {
                host.PumpEvents();
                probe.Mark();
                runtime.Frame();
                probe.Add(Swap);
                probe._frames++;
            }
        }
        finally
        {
            CameraRenderer.Probe = null;
        }
        return probe.Table();
    }

    private void Mark()
    {
        _mark = Environment.CpuUsage.TotalTime;
        _wallMark = Stopwatch.GetTimestamp();
        _order = 0;
    }

    private void Add(string key, int draws = 0)
    {
        var now = Environment.CpuUsage.TotalTime;
        var wall = Stopwatch.GetTimestamp();
        if (!_passes.TryGetValue(key, out var pass))
            _passes[key] = pass = new Pass();
        pass.ProcessorMs += (now - _mark).TotalMilliseconds;
        pass.WallMs += Stopwatch.GetElapsedTime(_wallMark, wall).TotalMilliseconds;
        pass.Draws += draws;
        pass.Order = Math.Min(pass.Order, _order++);
        _mark = now;
        _wallMark = wall;
    }

    public void Begin(SKCanvas canvas) => Add(Update);

    public void Drawn(RenderContext context, Renderer? renderer, int count)
    {
        context.Canvas.Flush();
        RenderTexture.GpuContext?.Flush(submit: true, synchronous: true);
        Add(KeyOf(context.Camera, renderer), count);
    }

    private static string KeyOf(Camera? camera, Renderer? renderer)
    {
        var cameraName = camera is null ? "?" : $"{camera.SceneObject.Name}@{camera.Depth:0}";
        if (renderer is null)
            return $"{cameraName} {Kept}";
        // The root's name and the child of it the renderer lies under: a window, a bar, a character.
        var t = renderer.Transform;
        var path = new List<string>();
        for (; t is not null; t = t.Parent)
            path.Add(t.SceneObject.Name);
        path.Reverse();
        // Past the managers' own objects, to the window's.
        var skip = path.FindIndex(name => name == "UIRepository") + 1;
        var where = string.Join("/", path.Skip(skip).Take(3));
        var kind = renderer is UIPanel { } panel
            ? $"UIPanel {panel.SceneObject.Name}({panel.Widgets.Count}{(panel.DrewPicture ? ", kept picture" : "")})"
            : renderer.GetType().Name;
        return $"{cameraName} {where} {kind}";
    }

    private string Table()
    {
        var lines = new List<string>();
        var total = _passes.Values.Sum(p => p.ProcessorMs) / _frames;
        var wall = _passes.Values.Sum(p => p.WallMs) / _frames;
        lines.Add(
            string.Create(
                CultureInfo.InvariantCulture,
                $"{_frames} frames, each finished drawing by drawing: {total:F2} ms of processor time, {wall:F2} ms of wall time a frame"
            )
        );
        foreach (var (key, pass) in _passes.OrderBy(p => p.Value.Order).ThenByDescending(p => p.Value.ProcessorMs))
            lines.Add(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"  {pass.ProcessorMs / _frames, 7:F2} ms cpu {pass.WallMs / _frames, 7:F2} ms wall {pass.Draws / (double)_frames, 5:F1}  {key}"
                )
            );
        return string.Join('\n', lines);
    }
}
