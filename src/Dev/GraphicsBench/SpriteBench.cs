using System.Diagnostics;
using System.Numerics;
using SkiaSharp;
using Velmorak.Dev.Bench;
using Velmorak.Engine;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Text;
using Velmorak.Engine.UI;

namespace Velmorak.Dev.GraphicsBench;

/// <summary>
/// 2,000 sprites moved and turned every frame, the frame run and recorded into a picture through the camera
/// renderer, as the window does. Reports milliseconds per frame and bytes allocated in a steady frame.
/// </summary>
public sealed class SpriteBench : IBenchCase
{
    public const int SpriteCount = 2000;

    /// <summary>The labels drawn over the sprites, as a HUD would; their text changes once a second.</summary>
    public const int LabelCount = 100;

    private const int Width = 1920;
    private const int Height = 1080;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;
    private const int QuickFrames = 30;
    private const double FrameLimitMs = 4;

    public string Name => "sprites";

    public IEnumerable<BenchResult> Run() => Run(new BenchOptions());

    public IEnumerable<BenchResult> Run(BenchOptions options)
    {
        var m = options.Quick ? Measure(QuickFrames, QuickFrames) : Measure(WarmupFrames, MeasuredFrames);
        return
        [
            new BenchResult("sprites_frame_ms", m.Ms, "ms", FrameLimitMs),
            new BenchResult("sprites_frame_alloc_bytes", m.EngineBytes, "B", 0),
            // Skia's picture recorder hands out a new managed wrapper for each finished picture; told apart so
            // that a regression of the engine's own path is never hidden behind it.
            new BenchResult("sprites_recorder_alloc_bytes", m.RecorderBytes, "B"),
        ];
    }

    /// <summary>What one measured frame cost: mean milliseconds, and bytes allocated by the engine and by the recorder.</summary>
    public readonly record struct Figures(double Ms, double EngineBytes, double RecorderBytes);

    /// <summary>Runs the frames on this thread and measures the steady ones.</summary>
    public static Figures Measure(int warmup, int frames)
    {
        using var host = new HeadlessHost(Width, Height);
        using var runtime = new Runtime(host);
        runtime.MakeCurrent();
        using var page = MakePage();
        var atlas = new Atlas(
            "bench",
            page,
            [new AtlasSpriteEntry("unit", SKRectI.Create(0, 0, 64, 64), default, new(0.5f, 0.5f))],
            100
        );
        AtlasLibrary.Of.Add(atlas);

        var cameraObject = new SceneObject("Camera") { Tag = "MainCamera" };
        cameraObject.AddBehaviour<Camera>();
        var mover = new SceneObject("Movers").AddBehaviour<Mover>();
        var frame = atlas.Find("unit")!;
        for (var i = 0; i < SpriteCount; i++)
        {
            var o = new SceneObject("Sprite" + i);
            var sprite = o.AddBehaviour<SpriteRenderer>();
            sprite.Frame = frame;
            sprite.SortingOrder = i % 7;
            mover.Add(o.Transform, i);
        }
        var labels = BuildLabels(LabelCount);
        mover.Labels = labels;

        var renderer = new CameraRenderer();
        using var recorder = new SKPictureRecorder();
        var bounds = new SKRect(0, 0, Width, Height);
        var clock = host.Clock;
        long engineBytes = 0;
        long recorderBytes = 0;
        var steadyFrames = 0;
        void Step()
        {
            var a = GC.GetAllocatedBytesForCurrentThread();
            clock.Advance(1.0 / 60);
            runtime.Frame();
            var b = GC.GetAllocatedBytesForCurrentThread();
            var canvas = recorder.BeginRecording(bounds);
            var c = GC.GetAllocatedBytesForCurrentThread();
            renderer.Render(canvas, Width, Height);
            var d = GC.GetAllocatedBytesForCurrentThread();
            using var picture = recorder.EndRecording();
            var e = GC.GetAllocatedBytesForCurrentThread();
            // A frame in which the labels took new text lays them out anew; the bar is for the frames between.
            if (mover.TextChanged)
                return;
            steadyFrames++;
            engineBytes += (b - a) + (d - c);
            recorderBytes += (c - b) + (e - d);
        }
        for (var i = 0; i < warmup; i++)
            Step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        engineBytes = 0;
        recorderBytes = 0;
        steadyFrames = 0;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            Step();
        watch.Stop();
        return new Figures(
            watch.Elapsed.TotalMilliseconds / frames,
            engineBytes / (double)Math.Max(1, steadyFrames),
            recorderBytes / (double)Math.Max(1, steadyFrames)
        );
    }

    /// <summary>Outlined Korean labels on a grid over the screen, as damage numbers and names would be.</summary>
    private static UILabel[] BuildLabels(int count)
    {
        var root = UIRoot.Create("Bench UI");
        var labels = new UILabel[count];
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject("Label" + i, root.Transform) { Layer = Layers.UI };
            o.Transform.LocalPosition = new Vector3(i % 10 * 180 - 850, i / 10 * 100 - 450, 0);
            var label = o.AddBehaviour<UILabel>();
            label.Width = 170;
            label.Height = 40;
            label.FontSize = 24;
            label.Effect = TextEffect.Outline;
            label.Text = LabelText(i, 0);
            labels[i] = label;
        }
        return labels;
    }

    private static string LabelText(int index, int second) => "점수 " + (index + second * 1000);

    private static SKImage MakePage()
    {
        using var bitmap = new SKBitmap(64, 64);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { Color = new SKColor(255, 200, 61), IsAntialias = true };
            canvas.DrawCircle(32, 32, 30, paint);
        }
        return SKImage.FromBitmap(bitmap);
    }

    /// <summary>Moves every sprite on its own circle and turns it, as units and shells do.</summary>
    private sealed class Mover : Behaviour
    {
        private readonly List<Transform> _targets = [];
        private int _second;

        public UILabel[] Labels { get; set; } = [];

        /// <summary>Whether the labels were given new text in the last frame.</summary>
        public bool TextChanged { get; private set; }
        private readonly List<Vector2> _centres = [];
        private float _time;

        public void Add(Transform t, int index)
        {
            _targets.Add(t);
            _centres.Add(new Vector2((index % 50) * 0.38f - 9.3f, (index / 50) * 0.26f - 5.1f));
        }

        protected override void OnFrame()
        {
            _time += Time.Of.DeltaTime;
            TextChanged = (int)_time != _second;
            if (TextChanged)
            {
                _second = (int)_time;
                for (var i = 0; i < Labels.Length; i++)
                    Labels[i].Text = LabelText(i, _second);
            }
            for (var i = 0; i < _targets.Count; i++)
            {
                var a = _time * 2 + i * 0.1f;
                var c = _centres[i];
                _targets[i].LocalPosition = new Vector3(c.X + MathF.Cos(a) * 0.2f, c.Y + MathF.Sin(a) * 0.2f, 0);
                _targets[i].LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            }
        }
    }
}
