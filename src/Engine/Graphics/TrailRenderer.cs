using System.Numerics;
using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// A fading ribbon behind a moving object: each late frame it notes the object's world position, and a point
/// older than <see cref="Lifetime"/> seconds of game time is dropped. Width and colour go from the head to the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly MeshPainter _painter = new();
    private readonly Mesh _mesh = new();
    private Vector2[] _points = new Vector2[64];
    private double[] _times = new double[64];
    private Vector2[] _ordered = new Vector2[64];
    private float[] _along = new float[64];
    private int _count;

    /// <summary>Seconds a point stays on the trail.</summary>
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>A new point is noted only after the object moved this far, in world units.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public SKColor StartColor { get; set; } = SKColors.White;

    public SKColor EndColor { get; set; } = SKColors.White.WithAlpha(0);

    /// <summary>Stops noting new points while the old ones fade.</summary>
    public bool Emitting { get; set; } = true;

    public SpriteFrame? Frame { get; set; }

    public int PointCount => _count;

    /// <summary>Forgets the trail, as when a pooled shell is fired again from elsewhere.</summary>
    public void Clear() => _count = 0;

    protected override void OnShow()
    {
        base.OnShow();
        _count = 0;
    }

    protected override void OnLateFrame()
    {
        var now = Time.Of.GameTime;
        // Points are kept oldest first; drop the expired ones from the front.
        var drop = 0;
        while (drop < _count && now - _times[drop] > Lifetime)
            drop++;
        if (drop > 0)
        {
            Array.Copy(_points, drop, _points, 0, _count - drop);
            Array.Copy(_times, drop, _times, 0, _count - drop);
            _count -= drop;
        }
        if (!Emitting)
            return;
        var p = Transform.Position;
        var here = new Vector2(p.X, p.Y);
        if (_count > 0 && Vector2.Distance(_points[_count - 1], here) < MinVertexDistance)
        {
            // Between noted points the head follows the object, so the ribbon never lags behind it.
            if (_count > 1)
                _points[_count - 1] = here;
            return;
        }
        if (_count == _points.Length)
        {
            Array.Resize(ref _points, _count * 2);
            Array.Resize(ref _times, _count * 2);
        }
        _points[_count] = here;
        _times[_count] = now;
        _count++;
    }

    public override SKRect WorldBounds => SKRect.Empty;

    public override void Draw(RenderContext context)
    {
        if (_count < 2 || Lifetime <= 0)
            return;
        if (_ordered.Length < _count)
        {
            _ordered = new Vector2[_points.Length];
            _along = new float[_points.Length];
        }
        var now = Time.Of.GameTime;
        // Head first: the newest point has along 0 (start width and colour), the oldest fades towards 1.
        for (var i = 0; i < _count; i++)
        {
            var src = _count - 1 - i;
            _ordered[i] = _points[src];
            _along[i] = Math.Clamp((float)((now - _times[src]) / Lifetime), 0f, 1f);
        }
        Strip.Build(
            _mesh,
            _ordered.AsSpan(0, _count),
            _along.AsSpan(0, _count),
            StartWidth,
            EndWidth,
            StartColor,
            EndColor,
            0
        );
        _painter.Draw(context.Canvas, _mesh, Frame, 1f, Effect, false);
    }

    protected override void OnDestroy()
    {
        _painter.Dispose();
        _mesh.Dispose();
    }
}
