using System.Numerics;
using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// A dynamic triangle mesh in local units (y up): positions, texture coordinates (0..1 across the frame, v up),
/// colours and triangle indices. It is turned into Skia vertices only after it changed, so a still mesh costs
/// nothing to draw again.
/// </summary>
public sealed class Mesh : IDisposable
{
    /// <summary>Skia's indices are 16-bit.</summary>
    public const int MaximumVertices = ushort.MaxValue;

    private const int InitialCapacity = 16;
    private const int TriangleCorners = 3;
    private const int SpareItems = 48;

    private Vector2[] _positions = new Vector2[InitialCapacity];
    private Vector2[] _uvs = new Vector2[InitialCapacity];
    private SKColor[] _colors = new SKColor[InitialCapacity];
    private ushort[] _indices = new ushort[InitialCapacity * 2];
    private SKPoint[] _builtPositions = [];
    private SKPoint[] _builtTexs = [];
    private SKColor[] _builtColors = [];
    private ushort[] _builtIndices = [];
    private nint _vertices;
    private SKRectI _builtRect;
    private int _builtVersion = -1;

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>Grows on every change, so that drawers know when to build again.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<Vector2> Positions => _positions.AsSpan(0, VertexCount);

    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        Version++;
    }

    public int AddVertex(Vector2 position, Vector2 uv, SKColor color)
    {
        if (VertexCount >= MaximumVertices)
            throw new InvalidOperationException($"A mesh holds at most {MaximumVertices} vertices");
        if (VertexCount == _positions.Length)
        {
            var size = _positions.Length * 2;
            Array.Resize(ref _positions, size);
            Array.Resize(ref _uvs, size);
            Array.Resize(ref _colors, size);
        }
        var i = VertexCount++;
        _positions[i] = position;
        _uvs[i] = uv;
        _colors[i] = color;
        Version++;
        return i;
    }

    public void SetVertex(int index, Vector2 position, Vector2 uv, SKColor color)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)VertexCount, nameof(index));
        _positions[index] = position;
        _uvs[index] = uv;
        _colors[index] = color;
        Version++;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if ((uint)a >= VertexCount || (uint)b >= VertexCount || (uint)c >= VertexCount)
            throw new ArgumentOutOfRangeException(nameof(a), "A triangle names a vertex that the mesh lacks");
        if (IndexCount + 3 > _indices.Length)
            Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = (ushort)a;
        _indices[IndexCount++] = (ushort)b;
        _indices[IndexCount++] = (ushort)c;
        Version++;
    }

    /// <summary>Two triangles over four corners given in order around the quad.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>The local box of all vertices; empty for an empty mesh.</summary>
    public SKRect Bounds
    {
        get
        {
            if (VertexCount == 0)
                return SKRect.Empty;
            var min = _positions[0];
            var max = min;
            for (var i = 1; i < VertexCount; i++)
            {
                min = Vector2.Min(min, _positions[i]);
                max = Vector2.Max(max, _positions[i]);
            }
            return new SKRect(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>
    /// The native vertices (<see cref="NativeVertices"/>), texture coordinates mapped into
    /// <paramref name="frameRect"/> (page pixels, y down); zero when the mesh has no triangle. The mesh owns them.
    /// </summary>
    internal nint Build(SKRectI frameRect)
    {
        if (IndexCount == 0)
            return 0;
        if (_vertices != 0 && _builtVersion == Version && _builtRect == frameRect)
            return _vertices;
        // Skia takes whole arrays. A trail's counts change every frame, so the copies keep some room and the
        // room is filled with what draws nothing: copies of the first vertex, and triangles of index 0 alone.
        var vertexRoom = Room(VertexCount, _builtPositions.Length, 1);
        if (_builtPositions.Length != vertexRoom)
        {
            _builtPositions = new SKPoint[vertexRoom];
            _builtTexs = new SKPoint[vertexRoom];
            _builtColors = new SKColor[vertexRoom];
        }
        var indexRoom = Room(IndexCount, _builtIndices.Length, TriangleCorners);
        if (_builtIndices.Length != indexRoom)
            _builtIndices = new ushort[indexRoom];
        for (var i = 0; i < VertexCount; i++)
        {
            _builtPositions[i] = new SKPoint(_positions[i].X, _positions[i].Y);
            _builtTexs[i] = new SKPoint(
                frameRect.Left + _uvs[i].X * frameRect.Width,
                frameRect.Bottom - _uvs[i].Y * frameRect.Height
            );
            _builtColors[i] = _colors[i];
        }
        Array.Fill(_builtPositions, _builtPositions[0], VertexCount, vertexRoom - VertexCount);
        Array.Fill(_builtTexs, _builtTexs[0], VertexCount, vertexRoom - VertexCount);
        Array.Fill(_builtColors, SKColors.Transparent, VertexCount, vertexRoom - VertexCount);
        Array.Copy(_indices, _builtIndices, IndexCount);
        Array.Clear(_builtIndices, IndexCount, indexRoom - IndexCount);
        NativeVertices.Release(_vertices);
        _vertices = 0;
        _vertices = NativeVertices.Copy(
            SKVertexMode.Triangles,
            _builtPositions,
            _builtTexs,
            _builtColors,
            _builtIndices
        );
        _builtVersion = Version;
        _builtRect = frameRect;
        return _vertices;
    }

    /// <summary>The length for copies of <paramref name="needed"/> items: the present one while it fits and is not far too large.</summary>
    private static int Room(int needed, int present, int multiple)
    {
        if (present >= needed && present <= 4 * needed + SpareItems)
            return present;
        var room = needed + needed / 2 + multiple;
        return room - room % multiple;
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~Mesh() => Free();

    private void Free()
    {
        NativeVertices.Release(_vertices);
        _vertices = 0;
    }
}
