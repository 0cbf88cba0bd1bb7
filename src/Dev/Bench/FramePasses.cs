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
/// slower than in play, but its parts compare. Frames whose main camera moved since the frame before (a shell's
/// flight followed, a turn's change) and frames whose camera stood are told apart, each in a table of its own.
/// </summary>
internal sealed class FramePasses : IFrameProbe
{
    private const string Update = "(before drawing)";
    private const string Swap = "(after drawing: swap)";
    private const string Kept = "(kept picture, its moving parts drawn again)";
    private readonly Table _standing = new("camera standing");
    private readonly Table _moving = new("camera moving");
    private Table _table;
    private SKMatrix? _lastView;
    private TimeSpan _mark;

    private FramePasses() => _table = _standing;

    private sealed class Table(string name)
    {
        public readonly string Name = name;
        public readonly Dictionary<string, Pass> Passes = [];
        public int Frames;
    }

    private sealed class Pass
    {
        public double ProcessorMs;
        public double WallMs;
        public int Draws;
        public int DriverDraws;
        public int Order = int.MaxValue;
    }

    private long _wallMark;
    private int _order;
    private int _driverDrawsMark;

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
                probe._table.Frames++;
            }
        }
        finally
        {
            CameraRenderer.Probe = null;
        }
        return string.Join('\n', new[] { probe._moving, probe._standing }.Where(t => t.Frames > 0).Select(Format));
    }

    private void Mark()
    {
        _mark = Environment.CpuUsage.TotalTime;
        _wallMark = Stopwatch.GetTimestamp();
        _order = 0;
        _driverDrawsMark = 0;
    }

    private void Add(string key, int draws = 0)
    {
        var now = Environment.CpuUsage.TotalTime;
        var wall = Stopwatch.GetTimestamp();
        if (!_table.Passes.TryGetValue(key, out var pass))
            _table.Passes[key] = pass = new Pass();
        pass.ProcessorMs += (now - _mark).TotalMilliseconds;
        pass.WallMs += Stopwatch.GetElapsedTime(_wallMark, wall).TotalMilliseconds;
        pass.Draws += draws;
        // The draws the driver was handed for it (with the draw-state log on; after the swap a new frame counts).
        if (key != Swap)
        {
            var driverDraws = GlStateLog.FrameDraws;
            pass.DriverDraws += driverDraws - _driverDrawsMark;
            _driverDrawsMark = driverDraws;
        }
        pass.Order = Math.Min(pass.Order, _order++);
        _mark = now;
        _wallMark = wall;
    }

    public void Begin(SKCanvas canvas)
    {
        // Whether the world is drawn from another place than a frame before.
        var view = Camera.Main?.WorldToScreenMatrix(canvas.DeviceClipBounds.Width, canvas.DeviceClipBounds.Height);
        _table = view is { } v && _lastView is { } last && !v.Equals(last) ? _moving : _standing;
        _lastView = view;
        Add(Update);
    }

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

    private static string Format(Table table)
    {
        var lines = new List<string>();
        var frames = table.Frames;
        var total = table.Passes.Values.Sum(p => p.ProcessorMs) / frames;
        var wall = table.Passes.Values.Sum(p => p.WallMs) / frames;
        lines.Add(
            string.Create(
                CultureInfo.InvariantCulture,
                $"{frames} frames ({table.Name}), each finished drawing by drawing: {total:F2} ms of processor time, {wall:F2} ms of wall time a frame; then renderers drawn, and draws handed the driver (with the draw-state log on)"
            )
        );
        foreach (var (key, pass) in table.Passes.OrderBy(p => p.Value.Order).ThenByDescending(p => p.Value.ProcessorMs))
            lines.Add(
                string.Create(
                    CultureInfo.InvariantCulture,
                    $"  {pass.ProcessorMs / frames, 7:F2} ms cpu {pass.WallMs / frames, 7:F2} ms wall {pass.Draws / (double)frames, 5:F1} {pass.DriverDraws / (double)frames, 5:F1}  {key}"
                )
            );
        return string.Join('\n', lines);
    }
}
