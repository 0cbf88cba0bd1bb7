/*
 * Keeps a list of points and turns it into a strip mesh when one is needed. Edits to the points,
 * widths, colours or tile length only raise a dirty flag, and the next bounds read or draw
 * rebuilds the mesh once for all of them. Frame, opacity and the choice of space are applied
 * outside the mesh, so changing them needs no rebuild.
 */
using System.Numerics;
using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// A line through points with a width and colour that change from its first to its last point, plain or
/// textured along its length. Points are in world units unless <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private readonly MeshPainter _painter = new();
    private readonly Mesh _mesh = new();
    private readonly List<Vector2> _points = [];
    /// <summary>
    /// Replaced together with _along, so the two lengths stay equal and Rebuild checks just this
    /// one.
    /// </summary>
    private Vector2[] _pointBuffer = new Vector2[8];
    private float[] _along = new float[8];
    private bool _dirty = true;
    private float _startWidth = 0.1f;
    private float _endWidth = 0.1f;
    private SKColor _startColor = SKColors.White;
    private SKColor _endColor = SKColors.White;
    private float _tileLength;

    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth
    {
        get => _startWidth;
        set => Change(ref _startWidth, value);
    }

    public float EndWidth
    {
        get => _endWidth;
        set => Change(ref _endWidth, value);
    }

    public SKColor StartColor
    {
        get => _startColor;
        set => Change(ref _startColor, value);
    }

    public SKColor EndColor
    {
        get => _endColor;
        set => Change(ref _endColor, value);
    }

    /// <summary>World length of one repeat of the texture along the line; 0 stretches it once over the line.</summary>
    public float TileLength
    {
        get => _tileLength;
        set => Change(ref _tileLength, value);
    }

    public SpriteFrame? Frame { get; set; }

    public float Alpha { get; set; } = 1f;

    public int PositionCount => _points.Count;

    public Vector2 GetPosition(int index) => _points[index];

    /// <summary>
    /// The index must belong to an existing point; this never lengthens the line.
    /// </summary>
    public void SetPosition(int index, Vector2 position)
    {
        _points[index] = position;
        _dirty = true;
    }

    public void SetPositions(ReadOnlySpan<Vector2> positions)
    {
        _points.Clear();
        foreach (var p in positions)
            _points.Add(p);
        _dirty = true;
    }

    public void AddPosition(Vector2 position)
    {
        _points.Add(position);
        _dirty = true;
    }

    public void Clear()
    {
        _points.Clear();
        _dirty = true;
    }

    public override SKRect WorldBounds
    {
        get
        {
            // CameraRenderer culls by these bounds before it draws, so pending edits must reach
            // the mesh here already.
            Rebuild();
            var b = _mesh.Bounds;
            // Empty bounds go back unmapped, and CameraRenderer does not cull a renderer whose
            // bounds are empty.
            return UseWorldSpace || b.IsEmpty ? b : AffineMath.MapRect(LocalToWorld2D, b);
        }
    }

    public override void Draw(RenderContext context)
    {
        Rebuild();
        if (_mesh.IndexCount == 0)
            return;
        if (!UseWorldSpace)
        {
            var local = LocalToWorld2D;
            // Not undone here: CameraRenderer saves and restores the canvas around each draw.
            context.Canvas.Concat(in local);
        }
        _painter.Draw(context.Canvas, _mesh, Frame, Alpha, Effect, Frame is not null && _tileLength > 0);
    }

    private void Rebuild()
    {
        if (!_dirty)
            return;
        _dirty = false;
        var n = _points.Count;
        if (_pointBuffer.Length < n)
        {
            // Nothing is copied over, as the loop below refills both buffers; 9 points give room
            // for 18.
            _pointBuffer = new Vector2[n * 2];
            _along = new float[n * 2];
        }
        for (var i = 0; i < n; i++)
        {
            _pointBuffer[i] = _points[i];
            // Spaced by index, not by distance: five points get 0, 0.25, 0.5, 0.75 and 1. A lone
            // point gets 0, which avoids dividing zero by zero.
            _along[i] = n > 1 ? i / (float)(n - 1) : 0;
        }
        // The spans stop at n because the buffers may hold leftovers from a longer line.
        Strip.Build(
            _mesh,
            _pointBuffer.AsSpan(0, n),
            _along.AsSpan(0, n),
            _startWidth,
            _endWidth,
            _startColor,
            _endColor,
            _tileLength
        );
    }

    private void Change<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        // Setting the same value every frame keeps the built mesh.
        if (field.Equals(value))
            return;
        field = value;
        _dirty = true;
    }

    protected override void OnDestroy()
    {
        _painter.Dispose();
        _mesh.Dispose();
    }
}
