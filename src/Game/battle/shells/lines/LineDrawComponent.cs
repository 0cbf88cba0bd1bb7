/*
 * Keeps the points of one line and places its three entities along them: caps at the two ends and
 * a LineController on the body for the strip. SetBodyEntity has to come before the calls that set
 * width, node type or start and end points, since without a controller these have nothing to act
 * on. Changes to the points set IsRefresh, and Draw does its work when that flag is set and two
 * points exist. The controller receives the point list itself, so clearing the controller after a
 * draw empties this component's points as well.
 */
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// A line effect's own data: its head cap, body strip and tail cap, and the points it runs through, whether
/// linking two entities, tracing one, or given outright. Presentation only.
/// </summary>
[Local("a drawn line")]
public sealed class LineDrawComponent : BaseComponent
{
    /// <summary>
    /// Records how the line was last given. Link and Trace store the GUIDs of their entities, while
    /// the points themselves arrive through SetStartEndPoint and AddTracePoint.
    /// </summary>
    public enum Category
    {
        Link = 0,
        Trace = 1,
        Points = 2,
        MAX = 3,
    }

    private const float StraightAngle = 180f;
    private const float NoAngle = 0f;

    private Entity? _headEntity;
    private Entity? _bodyEntity;
    private Entity? _tailEntity;
    private LineController? _lineControllerInstance;
    private uint _startLineGUID = EntityGuid.None;
    private uint _endLineGUID = EntityGuid.None;
    private uint _traceLineGUID = EntityGuid.None;
    private readonly List<Vector2> _lineVectors = [];
    /// <summary>
    /// Swaps the ends at which the head and the tail are placed; the order of the points is
    /// unchanged.
    /// </summary>
    private bool _isReverseHeadEntity;

    public Category LineCategory { get; private set; } = Category.MAX;

    /// <summary>
    /// Marks the line as changed. Draw clears it after a redraw, and it can also be set from
    /// outside to force one.
    /// </summary>
    public bool IsRefresh { get; set; }

    public IReadOnlyList<Vector2> LineVectors => _lineVectors;

    public uint StartLineGUID => _startLineGUID;

    public uint EndLineGUID => _endLineGUID;

    public uint TraceLineGUID => _traceLineGUID;

    public LineController? Controller => _lineControllerInstance;

    /// <summary>
    /// Returns all fields to their empty state before the base call, so that nothing from an
    /// earlier use carries over, the reverse flag included.
    /// </summary>
    public override void OnAdd(Type componentType)
    {
        _lineVectors.Clear();
        _headEntity = _bodyEntity = _tailEntity = null;
        _lineControllerInstance = null;
        _startLineGUID = _endLineGUID = _traceLineGUID = EntityGuid.None;
        _isReverseHeadEntity = false;
        LineCategory = Category.MAX;
        IsRefresh = false;
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        // Clears the mesh and returns the pooled tiles while the controller is still referenced;
        // the references are dropped further down.
        if (_lineControllerInstance != null)
            _lineControllerInstance.Clear();
        // Asks IsNull before touching Instance, so removal still completes when the effect manager
        // is gone.
        if (!EffectEntityManager.IsNull())
            foreach (var item in new[] { _headEntity, _bodyEntity, _tailEntity })
                if (item is not null)
                    EffectEntityManager.Instance.DestroyEffectEntity(item.GUID, checkParent: false);
        _headEntity = _bodyEntity = _tailEntity = null;
        _lineControllerInstance = null;
        base.OnRemove();
    }

    /// <summary>
    /// Places the cap at once, so it does not wait for a draw; with fewer than two points it goes
    /// to the origin at angle zero.
    /// </summary>
    public void SetHeadEntity(Entity head)
    {
        _headEntity = head;
        PlaceHead();
    }

    public void SetTailEntity(Entity tail)
    {
        _tailEntity = tail;
        PlaceTail();
    }

    /// <summary>
    /// The strip is drawn in world space, so the body stays at the origin, unturned. It is the world's own
    /// geometry, not a label that keeps its reading side: on a mirrored screen it turns with the field, or its
    /// points would stand where the other side's are.
    /// </summary>
    public void SetBodyEntity(Entity body)
    {
        _bodyEntity = body;
        var render = body.GetComponent<RenderComponent>();
        if (render is not null)
            render.IsText = false;
        var scene = render?.GameInstance;
        _lineControllerInstance = scene == null ? null : scene.GetBehaviour<LineController>();
        // Initialize sets Width from LineWidth, so it must run before the scale below multiplies
        // that width. A LineWidth of 20 gives 0.2, and a scale of 0.5 then makes it 0.1.
        if (_lineControllerInstance != null)
            _lineControllerInstance.Initialize();
        var transform = body.GetComponent<TransformComponent>();
        if (transform is null)
            return;
        // The item's scale thins the strip; on the body it would draw the points nearer the origin.
        if (_lineControllerInstance != null && transform.Scale.X > 0f)
            _lineControllerInstance.SetWidth((float)(_lineControllerInstance.Width * transform.Scale.X));
        // Reset after its X value has gone into the width, so the scale is not applied twice.
        transform.Scale = Vector2.One;
        transform.SetPosition(ToPoint(Vector2.Zero));
        transform.Angle = NoAngle;
        transform.Direction = InstanceDirection.Right;
        transform.Static = true;
    }

    /// <summary>
    /// Stores the two GUIDs and asks for a redraw; the points stay as they are until they are set.
    /// </summary>
    public void SetStartEndEntity(uint startGUID, uint endGUID)
    {
        _startLineGUID = startGUID;
        _endLineGUID = endGUID;
        LineCategory = Category.Link;
        IsRefresh = true;
    }

    public void SetTraceEntity(uint targetGUID)
    {
        _traceLineGUID = targetGUID;
        LineCategory = Category.Trace;
        IsRefresh = true;
    }

    /// <summary>
    /// Copies the converted points, so later changes to the caller's list do not reach the line.
    /// </summary>
    public void SetPoints(IReadOnlyList<Point> points)
    {
        _lineVectors.Clear();
        foreach (var point in points)
            _lineVectors.Add(ToVector(point));
        MarkPoints();
    }

    public void AddPoint(Point point) => AddVector(ToVector(point));

    public void AddVector(float x, float y) => AddVector(new Vector2(x, y));

    public void InsertPoint(Point point) => InsertVector(ToVector(point));

    public void InsertVector(float x, float y) => InsertVector(new Vector2(x, y));

    /// <summary>A trace grows only when its target has moved.</summary>
    public void AddTracePoint(Point point)
    {
        var vector = ToVector(point);
        // Returns without setting IsRefresh, so a target at rest costs no redraw and adds no
        // zero-length segment.
        if (_lineVectors.Count > 0 && _lineVectors[^1] == vector)
            return;
        _lineVectors.Add(vector);
        LineCategory = Category.Trace;
        IsRefresh = true;
    }

    /// <summary>
    /// Refills the point list in place with points one strip width apart. The category is left
    /// alone, so a Link stays a Link, and without a controller the old points remain.
    /// </summary>
    public void SetStartEndPoint(Vector2 start, Vector2 end)
    {
        if (_lineControllerInstance != null)
            _lineControllerInstance.CalculatePointsAtoB(start, end, _lineVectors);
        IsRefresh = true;
    }

    /// <summary>
    /// Must follow SetBodyEntity, whose Initialize call puts the type back to Continues.
    /// </summary>
    public void SetDrawNodeType(LineController.NodeType type)
    {
        if (_lineControllerInstance != null)
            _lineControllerInstance.SetNodeType(type);
    }

    /// <summary>
    /// Advances the sheet without setting IsRefresh, so the new frame shows once something else
    /// causes a redraw.
    /// </summary>
    public void Animate()
    {
        if (_lineControllerInstance != null)
            _lineControllerInstance.Animate();
    }

    /// <summary>A shell skin's scale widens its trail in proportion to the asset's width.</summary>
    public void SetLineWidthRatio(float ratio)
    {
        // Computed from the fixed LineWidth and not from the current width, so repeated calls do
        // not compound. It also replaces any width that SetBodyEntity took from the item's scale.
        if (_lineControllerInstance != null)
            _lineControllerInstance.SetWidth(
                (float)((float)(_lineControllerInstance.LineWidth * GlobalDefine.PixelToUnit) * ratio)
            );
    }

    public void SetHeadEntitySize(float size) => SetSize(_headEntity, size);

    public void SetTailEntitySize(float size) => SetSize(_tailEntity, size);

    public void SetDisplayHead(bool value) => SetDisplay(_headEntity, value);

    public void SetDisplayBody(bool value) => SetDisplay(_bodyEntity, value);

    public void SetDisplayTail(bool value) => SetDisplay(_tailEntity, value);

    /// <summary>
    /// Takes effect when the caps are next placed, as it neither moves them nor asks for a redraw.
    /// OnAdd is what turns it off again.
    /// </summary>
    public void SetReverseHeadEntity() => _isReverseHeadEntity = true;

    /// <summary>
    /// Returns the angle as stored on the transform, which on a mirrored screen is the mirrored
    /// one; a missing head gives zero.
    /// </summary>
    public float GetHeadEntityAngle() => _headEntity?.GetComponent<TransformComponent>()?.Angle ?? NoAngle;

    public float GetTailEntityAngle() => _tailEntity?.GetComponent<TransformComponent>()?.Angle ?? NoAngle;

    /// <summary>
    /// Drops the points but leaves the mesh, the caps and IsRefresh as they were.
    /// </summary>
    public override void Clear() => _lineVectors.Clear();

    /// <summary>Redraws a changed line of two points or more: head, body, then tail.</summary>
    public void Draw()
    {
        // With fewer than two points the flag stays set, so the line is drawn as soon as the
        // second point arrives.
        if (!IsRefresh || _lineVectors.Count < 2)
            return;
        PlaceHead();
        if (_lineControllerInstance != null)
        {
            // Passed on each redraw and by reference, so the controller reads the current points
            // without a copy.
            _lineControllerInstance.SetPoints(_lineVectors);
            _lineControllerInstance.Draw();
        }
        PlaceTail();
        IsRefresh = false;
    }

    /// <summary>
    /// Puts the head on the first point, facing away from the second. In reverse it sits on the
    /// last point and faces away from the one before it.
    /// </summary>
    private void PlaceHead()
    {
        var v = _lineVectors;
        var n = v.Count;
        if (n < 2)
            PlaceItem(_headEntity, Vector2.Zero, Vector2.Zero, Vector2.Zero, atOrigin: true);
        else if (_isReverseHeadEntity)
            PlaceItem(_headEntity, v[n - 1], v[n - 1], v[n - 2], atOrigin: false);
        else
            PlaceItem(_headEntity, v[0], v[0], v[1], atOrigin: false);
    }

    /// <summary>
    /// Puts the tail at the other end, but facing back into the line. For points (0,0) and (1,0)
    /// both caps therefore get the same angle, 180 degrees, or 0 when reversed.
    /// </summary>
    private void PlaceTail()
    {
        var v = _lineVectors;
        var n = v.Count;
        if (n < 2)
            PlaceItem(_tailEntity, Vector2.Zero, Vector2.Zero, Vector2.Zero, atOrigin: true);
        else if (_isReverseHeadEntity)
            PlaceItem(_tailEntity, v[0], v[1], v[0], atOrigin: false);
        else
            PlaceItem(_tailEntity, v[n - 1], v[n - 2], v[n - 1], atOrigin: false);
    }

    /// <summary>
    /// Moves a cap to the position and turns it to the direction from b to a. An absent item or one
    /// without a transform is ignored, so a line can do without caps.
    /// </summary>
    private static void PlaceItem(Entity? item, Vector2 position, Vector2 a, Vector2 b, bool atOrigin)
    {
        var transform = item?.GetComponent<TransformComponent>();
        if (transform is null)
            return;
        transform.SetPosition(ToPoint(position));
        if (atOrigin)
        {
            transform.Angle = NoAngle;
            return;
        }
        var d = a - b;
        var angle = PathMath.Atan2Degrees(d.Y, d.X);
        // A mirrored screen flips the horizontal direction, so 30 degrees becomes 150.
        transform.Angle = GameModeManager.Instance.IsReverseScreen() ? (float)(StraightAngle - angle) : angle;
    }

    private static void SetSize(Entity? item, float size)
    {
        if (item?.GetComponent<TransformComponent>() is { } transform)
            transform.Scale = new Vector2(size, size);
    }

    private static void SetDisplay(Entity? item, bool value) =>
        item?.GetComponent<RenderComponent>()?.SetRenderEnable(value);

    public void AddVector(Vector2 vector)
    {
        _lineVectors.Add(vector);
        MarkPoints();
    }

    /// <summary>
    /// Puts the new point at the start of the line, which moves the cap at that end on the next
    /// draw.
    /// </summary>
    public void InsertVector(Vector2 vector)
    {
        _lineVectors.Insert(0, vector);
        MarkPoints();
    }

    /// <summary>
    /// Shared by the direct edits of the points; it turns a Link or Trace line into a Points line,
    /// though the stored GUIDs remain.
    /// </summary>
    private void MarkPoints()
    {
        LineCategory = Category.Points;
        IsRefresh = true;
    }

    /// <summary>
    /// Points and vectors are different coordinate forms, and StageManager converts both ways, so
    /// its instance must exist before points are set or caps placed.
    /// </summary>
    private static Vector2 ToVector(Point point) => StageManager.Instance.PointToVector(point);

    private static Point ToPoint(Vector2 vector) => StageManager.Instance.VectorToPoint(vector);
}
