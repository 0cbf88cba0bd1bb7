/*
 * Collects debugging shapes in one list and paints them on each Draw call, in list order, so later
 * shapes cover earlier ones. The Draw methods that take a guid build an outline and store it at
 * once, while the static Create methods only build a value, which the caller passes to Add.
 * Vertices are computed when a shape is made; drawing reads just the positions, the mode and the
 * colour. The list is created on first use and the paint is shared by the shapes, so its colour
 * and style are set again for each one.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Battle;

/// <summary>
/// A debugging aid on the main camera: lines, circles and polygons kept in a list and drawn over the scene every
/// frame, in world units, until they are removed. No game code draws with it.
/// </summary>
public sealed class DrawGLManager : Renderer
{
    public const string _shaderName = "Unlit/Color";

    /// <summary>A filled shape is always drawn half transparent, so that what lies under it stays visible.</summary>
    public const byte SolidAlpha = 128;

    /// <summary>
    /// 36 steps of 10 degrees make the full 360, so changing one constant means changing the other
    /// or the circle no longer closes.
    /// </summary>
    private const int CircleSteps = 36;
    private const float CircleStepDegrees = 10f;

    // Drawn after every other renderer of the camera's scene.
    private const int TopSortingOrder = int.MaxValue;

    private static DrawGLManager? _instance;

    /// <summary>
    /// In Skia a stroke width of 0 is a hairline, which stays one pixel wide at any zoom of the
    /// canvas.
    /// </summary>
    private readonly SKPaint _glMat = new() { IsAntialias = true, StrokeWidth = 0f };
    private List<DrawGL>? _glDraw;
    private int _idIndex;

    public static DrawGLManager Instance
    {
        get
        {
            // An instance already living in the scene is preferred; otherwise one is added to the
            // main camera's object, or to a new object when there is no main camera.
            if (_instance == null)
                _instance =
                    LiveObjects.Find<DrawGLManager>()
                    ?? (
                        Camera.Main is { } main ? main.SceneObject : new SceneObject(nameof(DrawGLManager))
                    ).AddBehaviour<DrawGLManager>();
            return _instance;
        }
    }

    /// <summary>
    /// Hands out the live list, not a snapshot, so later additions and removals show through it
    /// once a shape has been stored.
    /// </summary>
    public IReadOnlyList<DrawGL> Shapes => _glDraw ?? [];

    protected override void OnCreate() => SortingOrder = TopSortingOrder;

    protected override void OnDestroy()
    {
        // Destroying a second manager must not drop the shared one; once the shared one goes, the
        // next use of Instance searches or creates again.
        if (ReferenceEquals(_instance, this))
            _instance = null;
        _glMat.Dispose();
    }

    public DrawGL DrawLine(uint guid, Vector2 start, Vector2 end, SKColor color)
    {
        // The guid is not stored; to take the line away again, pass the returned value to Remove.
        _ = guid;
        var line = CreateLine(start, end, color, null);
        ShapeList().Add(line);
        return line;
    }

    public DrawGL DrawCircle(uint guid, Vector2 centerPosition, float radius, SKColor color)
    {
        _ = guid;
        var circle = CreateCircle(centerPosition, radius, color, null);
        ShapeList().Add(circle);
        return circle;
    }

    /// <summary>A closed outline of a collision polygon, whose vertices are in pixels around the centre.</summary>
    public DrawGL DrawPolygon(uint guid, Vector2 centerPosition, IReadOnlyList<Vector2> vertices, SKColor color)
    {
        _ = guid;
        var n = vertices.Count;
        // Two entries per edge, with the modulo closing the outline: 4 vertices give 8 positions
        // for the edges 0-1, 1-2, 2-3 and 3-0. An empty list gives no edges and draws nothing.
        var positions = new Vector3[2 * n];
        for (var k = 0; k < n; k++)
        {
            positions[2 * k] = Vertex(centerPosition, vertices[k]);
            positions[2 * k + 1] = Vertex(centerPosition, vertices[(k + 1) % n]);
        }
        var polygon = new DrawGL
        {
            glMode = DrawGL.Lines,
            positions = positions,
            color = color,
        };
        ShapeList().Add(polygon);
        return polygon;
    }

    public static DrawGL CreateLine(Vector2 pos0, Vector2 pos1, SKColor color, Transform? ownerInstance) =>
        new()
        {
            glMode = DrawGL.Lines,
            positions = [new Vector3(pos0, 0f), new Vector3(pos1, 0f)],
            instance = ownerInstance,
            color = color,
        };

    public static DrawGL CreateCircle(Vector2 centerPosition, float radius, SKColor color, Transform? ownerInstance)
    {
        var positions = new Vector3[2 * CircleSteps];
        for (var i = 0; i < CircleSteps; i++)
        {
            // Each segment repeats the end of the one before it, because DrawSegments reads
            // separate pairs rather than a connected path.
            positions[2 * i] = OnCircle(centerPosition, radius, i);
            positions[2 * i + 1] = OnCircle(centerPosition, radius, i + 1);
        }
        return new DrawGL
        {
            glMode = DrawGL.Lines,
            offset = new Vector3(centerPosition, radius),
            positions = positions,
            instance = ownerInstance,
            color = color,
        };
    }

    public static DrawGL CreateSolidCircle(
        Vector2 centerPosition,
        float radius,
        SKColor color,
        Transform? ownerInstance
    )
    {
        // Rim points alternate with the centre, and a closing rim point makes 73 positions. In a
        // strip, rim 0, centre, rim 1 fills a wedge, while centre, rim 1, centre has no area,
        // which leaves 36 visible wedges.
        var positions = new Vector3[2 * CircleSteps + 1];
        for (var i = 0; i < CircleSteps; i++)
        {
            positions[2 * i] = OnCircle(centerPosition, radius, i);
            positions[2 * i + 1] = new Vector3(centerPosition, 0f);
        }
        positions[^1] = OnCircle(centerPosition, radius, CircleSteps);
        return new DrawGL
        {
            glMode = DrawGL.TriangleStrip,
            offset = new Vector3(centerPosition, radius),
            positions = positions,
            instance = ownerInstance,
            color = color.WithAlpha(SolidAlpha),
        };
    }

    /// <summary>
    /// Vertices are taken as world units in strip order, not outline order: a unit square needs
    /// (0,0), (1,0), (0,1), (1,1). A null array is kept as null and Draw skips the shape.
    /// </summary>
    public static DrawGL CreatePolygon(Vector2[]? vertices, SKColor color, Transform? ownerInstance) =>
        new()
        {
            glMode = DrawGL.TriangleStrip,
            positions = vertices is null ? null : [.. vertices.Select(v => new Vector3(v, 0f))],
            instance = ownerInstance,
            color = color.WithAlpha(SolidAlpha),
        };

    /// <summary>Keeps a copy numbered in the order added; the number is not handed back.</summary>
    public void Add(DrawGL target)
    {
        // The target is a struct, so only the stored copy gets the number; the caller's value
        // keeps its old drawID. Clear does not restart the count.
        target.drawID = _idIndex;
        _idIndex++;
        ShapeList().Add(target);
    }

    /// <summary>The first shape equal to the target in every field.</summary>
    public void Remove(DrawGL target)
    {
        // ShapeEquals is used because the record's own equality would compare the position arrays
        // by reference.
        var index = ShapeList().FindIndex(shape => ShapeEquals(shape, target));
        if (index >= 0)
            _glDraw!.RemoveAt(index);
    }

    public void Remove(int targetId)
    {
        var index = ShapeList().FindIndex(shape => shape.drawID == targetId);
        if (index >= 0)
            _glDraw!.RemoveAt(index);
    }

    public void Clear() => _glDraw?.Clear();

    public override void Draw(RenderContext context)
    {
        if (_glDraw is null)
            return;
        var canvas = context.Canvas;
        // The list must not change during this loop, or the enumerator throws.
        foreach (var shape in _glDraw)
        {
            if (shape.positions is not { } positions)
                continue;
            _glMat.Color = shape.color;
            if (shape.glMode == DrawGL.TriangleStrip)
                DrawStrip(canvas, positions);
            else
                DrawSegments(canvas, positions);
        }
    }

    private void DrawSegments(SKCanvas canvas, Vector3[] positions)
    {
        _glMat.Style = SKPaintStyle.Stroke;
        // A last position without a partner is ignored.
        for (var i = 0; i + 1 < positions.Length; i += 2)
            canvas.DrawLine(positions[i].X, positions[i].Y, positions[i + 1].X, positions[i + 1].Y, _glMat);
    }

    private void DrawStrip(SKCanvas canvas, Vector3[] positions)
    {
        if (positions.Length < 3)
            return;
        _glMat.Style = SKPaintStyle.Fill;
        var points = positions.Select(p => new SKPoint(p.X, p.Y)).ToArray();
        using var vertices = SKVertices.CreateCopy(SKVertexMode.TriangleStrip, points, null, null);
        canvas.DrawVertices(vertices, SKBlendMode.Modulate, _glMat);
    }

    private List<DrawGL> ShapeList() => _glDraw ??= [];

    private static Vector3 OnCircle(Vector2 center, float radius, int step)
    {
        var angle = (float)(step * CircleStepDegrees);
        return new Vector3(
            (float)(center.X + (float)(PlatformMath.Cos(angle) * radius)),
            (float)(center.Y + (float)(PlatformMath.Sin(angle) * radius)),
            0f
        );
    }

    /// <summary>
    /// Only the vertex is scaled from pixels; the centre is already in world units.
    /// </summary>
    private static Vector3 Vertex(Vector2 center, Vector2 vertex) =>
        new(center + vertex * GlobalDefine.PixelToUnit, 0f);

    /// <summary>
    /// The drawID takes part in the match, so a value that Add numbered is found only with that
    /// number in it.
    /// </summary>
    private static bool ShapeEquals(DrawGL a, DrawGL b) =>
        a.drawID == b.drawID
        && a.glMode == b.glMode
        && a.offset == b.offset
        && a.color == b.color
        && ReferenceEquals(a.instance, b.instance)
        && (
            ReferenceEquals(a.positions, b.positions)
            || (a.positions is { } p && b.positions is { } q && p.SequenceEqual(q))
        );
}
