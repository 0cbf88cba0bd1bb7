/*
 * Turns a list of world points into a quad mesh held by a MeshRenderer. Initialize must come
 * first, and since it resets the width and the node type, SetWidth and SetNodeType belong after
 * it. SetPoints then supplies the line and Draw rebuilds it: DrawPoints makes a square per point,
 * while DrawStrip first has BuildNodes cut the path at tile boundaries and then joins the pieces.
 * Both fill the same vertex, texture and triangle buffers, which UploadMesh copies to the
 * renderer. Animate just moves the texture window, so a new frame reaches a strip at the next
 * Draw.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// Builds the mesh of a line through world points: a textured strip cut into tiles of its width, or a row
/// of squares (the dotted aim lines). A sprite sheet can animate its texture window.
/// </summary>
public sealed class LineController : Behaviour
{
    /// <summary>
    /// Draw tests for Point alone, so the other values are drawn as a strip.
    /// </summary>
    public enum NodeType
    {
        Continues = 0,
        Point = 1,
        MAX = 2,
    }

    /// <summary>One tile of a strip: the cumulative fraction of the tile reached at each of its points.</summary>
    public sealed class LineNode : IPoolInstance
    {
        public List<float> UVSizes { get; } = [];
    }

    /// <summary>
    /// Room for 64 quads of four corners before EnsureCapacity has to grow the buffers.
    /// </summary>
    private const int InitialVertexCount = 256;
    /// <summary>
    /// Converts LineWidth to world units: the default 20 becomes a Width of 0.2.
    /// </summary>
    private const float PixelToWorld = 0.01f;
    private const float HalfWidth = 0.5f;
    /// <summary>
    /// World units by which a strip's quad is lengthened at both ends, before neighbouring corners
    /// are averaged together.
    /// </summary>
    private const float QuadOverlap = 0.004f;
    private const int CornersPerPoint = 4;
    /// <summary>
    /// Twice the corners a point needs, so that a growing line does not resize the buffers at each
    /// added point.
    /// </summary>
    private const int GrowthPerPoint = 8;
    private const int MinimumSheetSide = 2;
    /// <summary>
    /// Slightly under one, so that a tile whose pieces add up to just less than one through
    /// rounding still counts as finished.
    /// </summary>
    private const float TileFull = 0.9999f;

    private static readonly SKColor VertexColour = SKColors.White;

    public SpriteFrame? MainMaterial { get; set; }

    public int LineWidth { get; set; } = 20;

    public float StartScale { get; set; } = 1f;

    public float EndScale { get; set; } = 1f;

    public float AnimationFrameSecond { get; set; }

    public int AnimationSheetCount { get; set; }

    public int AnimationSheetRow { get; set; }

    public int AnimationSheetColumn { get; set; }

    /// <summary>
    /// World units. Initialize derives it from LineWidth, and SetWidth replaces it without touching
    /// LineWidth.
    /// </summary>
    public float Width { get; private set; }

    private readonly List<LineNode> _lineNodes = [];
    /// <summary>
    /// After SetPoints this is the caller's own list, so AddPoint, InsertPoint and Clear change the
    /// caller's data too.
    /// </summary>
    private List<Vector2> _points = [];
    private readonly List<Vector2> _nodePoints = [];
    /// <summary>
    /// Kept between draws and usually longer than the line needs. Entries past the current quads
    /// can be left over from a longer line, so Triangles decides which ones count.
    /// </summary>
    private Vector2[] _vertices = new Vector2[InitialVertexCount];
    private Vector2[] _uvs = new Vector2[InitialVertexCount];
    private readonly List<int> _triangles = [];
    private MeshRenderer? _renderer;
    private int _currentFrame;
    private int _currentTick;
    private NodeType _nodeType;
    private float _uvWidthStart;
    private float _uvWidthEnd = 1f;
    private float _uvHeightStart = 1f;
    private float _uvHeightEnd;
    private int _animationTickFrame;

    public NodeType CurrentNodeType => _nodeType;

    public int CurrentFrame => _currentFrame;

    /// <summary>The texture window of the current sheet frame: u from start to end, v from start down to end.</summary>
    public (float UStart, float UEnd, float VStart, float VEnd) TextureWindow =>
        (_uvWidthStart, _uvWidthEnd, _uvHeightStart, _uvHeightEnd);

    public IReadOnlyList<int> Triangles => _triangles;

    public ReadOnlySpan<Vector2> Vertices => _vertices;

    public bool IsAnimate =>
        AnimationSheetCount >= MinimumSheetSide
        && AnimationSheetRow >= MinimumSheetSide
        && AnimationSheetColumn >= MinimumSheetSide;

    public void Initialize()
    {
        // Reuses a renderer already on the object, so a second Initialize does not add another.
        _renderer = SceneObject.GetBehaviour<MeshRenderer>() ?? SceneObject.AddBehaviour<MeshRenderer>();
        _renderer.Frame = MainMaterial;
        Width = (float)(LineWidth * PixelToWorld);
        _renderer.Mesh.Clear();
        _vertices = new Vector2[InitialVertexCount];
        _uvs = new Vector2[InitialVertexCount];
        _currentFrame = 0;
        _currentTick = 0;
        (_uvWidthStart, _uvWidthEnd, _uvHeightStart, _uvHeightEnd) = (0f, 1f, 1f, 0f);
        // Runs after the window is reset to the whole texture, and narrows it to frame 0 when the
        // sheet settings are complete.
        if (IsAnimate)
            SetFrameWindow();
        _animationTickFrame = TickController.SecondToTick(AnimationFrameSecond);
        _nodeType = NodeType.Continues;
        // Vertices are written from the world points unchanged, so a local offset or turn here
        // would shift the line away from them.
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void SetNodeType(NodeType type) => _nodeType = type;

    public void SetWidth(float width) => Width = width;

    public void SetTexture(SpriteFrame? frame)
    {
        MainMaterial = frame;
        // Before Initialize there is no renderer; the frame is then kept in MainMaterial, which
        // Initialize applies.
        if (_renderer != null)
            _renderer.Frame = frame;
    }

    public void SetMaterial(SpriteFrame? frame) => SetTexture(frame);

    /// <summary>Takes the list itself: the line component refreshes it in place.</summary>
    public void SetPoints(List<Vector2> points) => _points = points;

    public void AddPoint(Vector2 point) => _points.Add(point);

    public void InsertPoint(Vector2 point) => _points.Insert(0, point);

    /// <summary>Points leave with the whole line; a single one is never taken out.</summary>
    public void RemovePoint(Vector2 point) => _ = point;

    /// <summary>
    /// Empties the line, the pooled tiles and the mesh. After SetPoints it also empties the
    /// caller's list, which is why BuildNodes goes through the overload that keeps points.
    /// </summary>
    public void Clear()
    {
        var pool = InstancePoolManager.Instance;
        foreach (var node in _lineNodes)
        {
            // Emptied before the node goes back to the pool, so that the next Spawn does not hand
            // out old fractions.
            node.UVSizes.Clear();
            pool.Despawn(node);
        }
        _lineNodes.Clear();
        _nodePoints.Clear();
        _points.Clear();
        _renderer?.Mesh.Clear();
    }

    /// <summary>Rebuilds the mesh from the points.</summary>
    public void Draw()
    {
        // Returns before anything is rebuilt, so a line that drops under two points keeps its last
        // mesh until Clear is called.
        if (_points.Count < 2)
            return;
        if (_nodeType == NodeType.Point)
            DrawPoints();
        else
            DrawStrip();
        UploadMesh();
    }

    /// <summary>One tick of the sprite sheet: a frame lasts the frame ticks plus one.</summary>
    public void Animate()
    {
        if (!IsAnimate)
            return;
        _currentTick++;
        if (_currentTick <= _animationTickFrame)
            return;
        // Wraps on the sheet count rather than on rows times columns, so a sheet with unused cells
        // at its end skips them.
        _currentFrame = _currentFrame >= AnimationSheetCount - 1 ? 0 : _currentFrame + 1;
        SetFrameWindow();
        _currentTick = 0;
    }

    /// <summary>Points every width along the straight line, then the end itself.</summary>
    public List<Vector2> CalculatePointsAtoB(Vector2 start, Vector2 end, List<Vector2> into)
    {
        into.Clear();
        var d = CalculateVectorDistance(start, end);
        // Guards the divisions by Width and by the distance below; the result is then just the two
        // ends.
        if (Width <= 0f || d <= 0f)
        {
            into.Add(start);
            into.Add(end);
            return into;
        }
        // With a distance of 1 and a Width of 0.3 this gives 4: points at 0, 0.3, 0.6 and 0.9, and
        // then the end at 1. The last gap may therefore be shorter than the rest.
        var n = PlatformMath.CeilToInt((float)(d / Width));
        for (var i = 0; i < n; i++)
            into.Add(Vector2.Lerp(start, end, (float)((float)(Width * i) / d)));
        into.Add(end);
        return into;
    }

    public static float CalculateVectorDistance(Vector2 a, Vector2 b) => PathMath.R2(Vector2.Distance(a, b));

    // Rows go across the sheet: a frame's column is its index modulo the row count.
    private void SetFrameWindow()
    {
        // Held as floats so that the divisions below keep their fractions; the column and row
        // indices use the integer properties.
        float r = AnimationSheetRow;
        float c = AnimationSheetColumn;
        var across = _currentFrame % AnimationSheetRow;
        var down = _currentFrame / AnimationSheetRow;
        // With a row count of 4 and a column count of 2, frame 5 lies at across 1, down 1: u runs
        // from 0.25 to 0.5 and v from 0.5 down to 0.
        _uvWidthStart = across / r;
        _uvWidthEnd = (across + 1) / r;
        _uvHeightStart = 1f - down / c;
        _uvHeightEnd = 1f - (down + 1) / c;
    }

    /// <summary>
    /// Builds one square per point, turned to the line's direction there and scaled from StartScale
    /// to EndScale. It uses the whole texture, not the animated window.
    /// </summary>
    private void DrawPoints()
    {
        var n = _points.Count;
        EnsureCapacity(n);
        for (var i = 0; i < n; i++)
        {
            // The last point has no successor, so it takes the direction of the segment leading to
            // it. This relies on the two-point minimum that Draw checks.
            var from = i < n - 1 ? _points[i] : _points[i - 1];
            var to = i < n - 1 ? _points[i + 1] : _points[i];
            var angle = PathMath.Atan2Degrees(to.Y - from.Y, to.X - from.X);
            var along = new Vector2(PlatformMath.Cos(angle), PlatformMath.Sin(angle));
            var across = new Vector2(-along.Y, along.X);
            // With five points and scales 1 to 0.5, the middle one has a fraction of 2/4 and a
            // scale of 0.75.
            var scale = i < n - 1 ? Lerp(StartScale, EndScale, (float)i / (n - 1)) : EndScale;
            var half = (float)((float)(Width * HalfWidth) * scale);
            var c = _points[i];
            var a = i * CornersPerPoint;
            // Corner order matches DrawStrip, with the positive side first and then the negative
            // side backwards, because SetQuadTriangles serves both.
            _vertices[a] = c - along * half + across * half;
            _vertices[a + 1] = c + along * half + across * half;
            _vertices[a + 2] = c + along * half - across * half;
            _vertices[a + 3] = c - along * half - across * half;
            _uvs[a] = new Vector2(0f, 1f);
            _uvs[a + 1] = new Vector2(1f, 1f);
            _uvs[a + 2] = new Vector2(1f, 0f);
            _uvs[a + 3] = new Vector2(0f, 0f);
        }
        SetQuadTriangles(n);
    }

    /// <summary>
    /// Makes one quad for each pair of neighbouring node points, carrying the texture position from
    /// one quad to the next in tile.
    /// </summary>
    private void DrawStrip()
    {
        BuildNodes();
        var count = _nodePoints.Count;
        if (count < 2)
            return;
        EnsureCapacity(count);
        var uSpan = _uvWidthEnd - _uvWidthStart;
        var tile = 0f;
        for (var i = 0; i + 1 < count; i++)
        {
            var a = _nodePoints[i];
            var b = _nodePoints[i + 1];
            var length = CalculateVectorDistance(a, b);
            // Neighbouring points can coincide, for instance when a tile ends exactly on a corner.
            // The X axis then stands in, since dividing by a zero length would give NaN vertices.
            var dir = length > 0f ? (b - a) / length : Vector2.UnitX;
            var across = new Vector2(-dir.Y, dir.X) * (float)(Width * HalfWidth);
            var start = a - dir * QuadOverlap;
            var end = b + dir * QuadOverlap;
            var k = i * CornersPerPoint;
            // u runs across each tile of one width, from the frame window's start to its end.
            var uStart = _uvWidthStart + uSpan * tile;
            // With a Width of 0.2, pieces of 0.15 and 0.05 take tile from 0 to 0.75 and then to 1.
            // The cap keeps u inside the frame window.
            tile = Width > 0f ? PlatformMath.Min(tile + length / Width, 1f) : 1f;
            var uEnd = _uvWidthStart + uSpan * tile;
            // Reset after uEnd is computed, so this quad reaches the window's end and the next
            // starts again at its beginning.
            if (tile >= TileFull)
                tile = 0f;
            _vertices[k] = start + across;
            _vertices[k + 1] = end + across;
            _vertices[k + 2] = end - across;
            _vertices[k + 3] = start - across;
            _uvs[k] = new Vector2(uStart, _uvHeightStart);
            _uvs[k + 1] = new Vector2(uEnd, _uvHeightStart);
            _uvs[k + 2] = new Vector2(uEnd, _uvHeightEnd);
            _uvs[k + 3] = new Vector2(uStart, _uvHeightEnd);
            // Where two quads meet, their corners close at the midpoint so the strip has no seam.
            if (i > 0)
            {
                // The previous quad's end corners are p + 1 and p + 2; they face this quad's start
                // corners k and k + 3. HalfWidth serves here as the 0.5 of an average.
                var p = k - CornersPerPoint;
                _vertices[k] = _vertices[p + 1] = (_vertices[k] + _vertices[p + 1]) * HalfWidth;
                _vertices[k + 3] = _vertices[p + 2] = (_vertices[k + 3] + _vertices[p + 2]) * HalfWidth;
            }
        }
        SetQuadTriangles(count - 1);
    }

    // The polyline's points plus every tile boundary, found along the path.
    private void BuildNodes()
    {
        // Returns the last draw's nodes to the pool but keeps the points, which are about to be
        // read.
        Clear(keepPoints: true);
        // Without this exit a zero Width would make the loop below add nothing to walked and run
        // forever.
        if (Width <= 0f)
        {
            _nodePoints.AddRange(_points);
            return;
        }
        var pool = InstancePoolManager.Instance;
        var node = pool.Spawn<LineNode>();
        _lineNodes.Add(node);
        var used = 0f;
        _nodePoints.Add(_points[0]);
        for (var i = 0; i + 1 < _points.Count; i++)
        {
            var a = _points[i];
            var b = _points[i + 1];
            var length = CalculateVectorDistance(a, b);
            var walked = 0f;
            // On a line along x with Width 1 and points at 0, 0.6 and 2.5, the first segment uses
            // 0.6 of a tile. The second then cuts at 1 and 2, giving nodes 0, 0.6, 1, 2 and 2.5.
            while (length - walked > Width - used)
            {
                walked += Width - used;
                _nodePoints.Add(Vector2.Lerp(a, b, walked / length));
                node.UVSizes.Add(1f);
                node = pool.Spawn<LineNode>();
                _lineNodes.Add(node);
                used = 0f;
            }
            // The part of the tile already used carries over the corner, so tiles keep their
            // length along the path through a bend.
            used += length - walked;
            node.UVSizes.Add(used / Width);
            _nodePoints.Add(b);
        }
    }

    private void Clear(bool keepPoints)
    {
        if (!keepPoints)
        {
            Clear();
            return;
        }
        // Clear empties whatever list _points refers to, so a throwaway list takes its place
        // during the call and the caller's points survive.
        var points = _points;
        _points = [];
        Clear();
        _points = points;
    }

    private void SetQuadTriangles(int quads)
    {
        _triangles.Clear();
        for (var q = 0; q < quads; q++)
        {
            var a = q * CornersPerPoint;
            // Two triangles share the diagonal from a + 1 to a + 3, both turning the same way
            // round.
            _triangles.AddRange([a, a + 1, a + 3, a + 1, a + 2, a + 3]);
        }
    }

    /// <summary>
    /// Grows both buffers together, so checking one length is enough. Seventy points need 280
    /// corners, more than the initial 256, and resize them to 560.
    /// </summary>
    private void EnsureCapacity(int points)
    {
        if (_vertices.Length >= points * CornersPerPoint)
            return;
        Array.Resize(ref _vertices, points * GrowthPerPoint);
        Array.Resize(ref _uvs, points * GrowthPerPoint);
    }

    private void UploadMesh()
    {
        if (_renderer == null)
            return;
        var mesh = _renderer.Mesh;
        mesh.Clear();
        var vertexCount = 0;
        // The vertex count comes from the highest index in use, which keeps leftovers at the end
        // of the buffers out of the mesh.
        foreach (var index in _triangles)
            vertexCount = Math.Max(vertexCount, index + 1);
        for (var i = 0; i < vertexCount; i++)
            mesh.AddVertex(_vertices[i], _uvs[i], VertexColour);
        for (var i = 0; i + 2 < _triangles.Count; i += 3)
            mesh.AddTriangle(_triangles[i], _triangles[i + 1], _triangles[i + 2]);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
