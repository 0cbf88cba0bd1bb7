namespace Velmorak.Battle;

/// <summary>
/// The aiming unit's dotted lines: the predicted path whose dots march toward its end, the crash line from
/// an obstacle to the touch, the static line of the previous shot and the mark where a shell went off.
/// The lines are effect entities drawn by their line component; nothing here feeds the simulation.
/// </summary>
[Local("the drawn preview of a shot's path")]
public sealed class PreviewLineComponent : BaseComponent
{
    public const string PreviewLineEffect = "fx_line_eft_preview_line";
    public const string CrashLineEffect = "fx_line_eft_preview_crash_line";
    public const string PreviousLineEffect = "fx_line_eft_previous_line";
    public const string PrevExplosionEffect = "fx_prev_explosion_position";

    private const float _defaultPointDistance = 80f;
    private const int _minLineDrawPoints = 5;
    private const int _minPointsCount = 5;
    private const int _correction = 2;
    private const int _defaultAnimationFrame = 30;
    private const float EffectScale = 1f;

    private uint _previewLineGUID = EntityGuid.None;
    private readonly List<Point> _previewLineOriginalPoints = [];
    private readonly List<Point> _previewLineDrawPoints = [];
    private readonly List<float> _previewLineAngles = [];
    private float _previewCurrentPointDistance;
    private Point _previewLastAnimationPoint = Point.MaxValue;
    private uint _crashLineGUID = EntityGuid.None;
    private readonly List<Point> _crashLineOriginalPoints = [];
    private readonly List<Point> _crashLineDrawPoint = [];
    private readonly List<float> _crashLineAngles = [];
    private float _crashCurrentPointDistance;
    private Point _lastAnimationPoint2 = Point.MaxValue;
    private int _animationCount;
    private int _animationFrame = _defaultAnimationFrame;
    private uint _previousLineGUID = EntityGuid.None;
    private uint _prevExplosionGUID = EntityGuid.None;
    private readonly List<Point> _prevPoints = [];
    private Point _prevExplosionPosition = Point.MaxValue;

    /// <summary>The unit's pending step that shows or hides the previous-shot line, so a newer one can cancel it.</summary>
    public ActionDelegate? previousDelay { get; set; }

    public bool IsPlayPreviewLine => _previewLineGUID != EntityGuid.None;

    public bool IsPlayCrashLine => _crashLineGUID != EntityGuid.None;

    public bool IsDisplayPreviousLine => _previousLineGUID != EntityGuid.None;

    public bool IsDisplayPrevExplosion => _prevExplosionGUID != EntityGuid.None;

    public IReadOnlyList<Point> PreviewLinePoints => _previewLineOriginalPoints;

    public IReadOnlyList<Point> PreviewLineDrawPoints => _previewLineDrawPoints;

    public float PreviewPointDistance => _previewCurrentPointDistance;

    public IReadOnlyList<Point> CrashLinePoints => _crashLineOriginalPoints;

    public IReadOnlyList<Point> PrevPoints => _prevPoints;

    public Point PrevExplosionPosition => _prevExplosionPosition;

    public uint PreviewLineGUID => _previewLineGUID;

    public uint CrashLineGUID => _crashLineGUID;

    public uint PreviousLineGUID => _previousLineGUID;

    public override void OnAdd(Type componentType)
    {
        ResetPreviewLists();
        ResetCrashLists();
        _prevPoints.Clear();
        _animationCount = 0;
        _animationFrame = _defaultAnimationFrame;
        _previewLineGUID = _crashLineGUID = _previousLineGUID = _prevExplosionGUID = EntityGuid.None;
        _prevExplosionPosition = Point.MaxValue;
        previousDelay = null;
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        RemoveControlLine();
        DisplayPrevExplosion(false);
        DisplayPreviousLine(false);
        if (previousDelay is not null && !DelayActionManager.IsNull())
            DelayActionManager.Instance.RemoveDelayAction(previousDelay);
        previousDelay = null;
        base.OnRemove();
    }

    /// <summary>
    /// Takes every line of the unit off the field at once: the aim's, the blocked part's, the previous shot's
    /// and its landing mark, with the previous line's pending hide. A clip played from the middle of a battle
    /// starts so, rather than with the dots of a shot fired before it began.
    /// </summary>
    public void ClearLines()
    {
        ClearPreviewLine();
        ClearCrashLine();
        DisplayPrevExplosion(false);
        DisplayPreviousLine(false);
        _prevPoints.Clear();
        if (previousDelay is not null && !DelayActionManager.IsNull())
            DelayActionManager.Instance.RemoveDelayAction(previousDelay);
        previousDelay = null;
    }

    /// <summary>Every unit's lines off the field: see <see cref="ClearLines"/>.</summary>
    public static void ClearEveryLine()
    {
        if (EntityManager.IsNull())
            return;
        // Taken first: clearing a line destroys its effect, which leaves the list of entities.
        var lines = new List<PreviewLineComponent>();
        foreach (var entity in EntityManager.Instance.GetAllEntities())
            if (entity.GetComponent<PreviewLineComponent>() is { } line)
                lines.Add(line);
        foreach (var line in lines)
            line.ClearLines();
    }

    public void SetPreviewLine(IReadOnlyList<Point> points)
    {
        if (points.Count < _minPointsCount)
        {
            ClearPreviewLine();
            return;
        }
        EnsureLine(ref _previewLineGUID, PreviewLineEffect);
        SetCurrentPoints(
            points,
            _previewLineOriginalPoints,
            _previewLineAngles,
            ref _previewCurrentPointDistance,
            ref _previewLastAnimationPoint
        );
    }

    public void ClearPreviewLine()
    {
        ResetPreviewLists();
        RemovePreviewLine();
    }

    public void ClearCrashLine()
    {
        ResetCrashLists();
        RemoveCrashLine();
    }

    public void RemovePreviewLine() => RemoveEffect(ref _previewLineGUID);

    public void RemoveCrashLine() => RemoveEffect(ref _crashLineGUID);

    public void RemoveControlLine()
    {
        RemovePreviewLine();
        RemoveCrashLine();
    }

    /// <summary>The path from where the shot is blocked on toward the touch, drawn when the touch lies beyond.</summary>
    public void SetCrashLine(IReadOnlyList<Point> points, int startIndex, Point startPoint, Point touchPoint)
    {
        if (startIndex >= points.Count || startIndex < 0)
        {
            ClearCrashLine();
            return;
        }
        if (IsBouncePoints(touchPoint, startPoint, points[startIndex]))
            return;
        var list = new List<Point>();
        if (startPoint != Point.MaxValue)
            list.Add(startPoint);
        for (var index = startIndex; index + 1 < points.Count; index++)
        {
            if (IsBouncePoints(touchPoint, points[index], points[index + 1]))
            {
                list.Add(touchPoint);
                break;
            }
            list.Add(points[index]);
        }
        if (list.Count < _minPointsCount)
        {
            ClearCrashLine();
            return;
        }
        EnsureLine(ref _crashLineGUID, CrashLineEffect);
        SetCurrentPoints(
            list,
            _crashLineOriginalPoints,
            _crashLineAngles,
            ref _crashCurrentPointDistance,
            ref _lastAnimationPoint2
        );
    }

    /// <summary>The previous shot's dots, into the previous-shot line's list.</summary>
    public void SetPreviousPoints(IReadOnlyList<Point> points) => SetPrevPoints(points);

    /// <summary>The previous shot's dots: every 80 pixels along the path, or a fifth of a short path.</summary>
    public void SetPrevPoints(IReadOnlyList<Point> points)
    {
        _prevPoints.Clear();
        if (points.Count < _minPointsCount)
            return;
        LayAlongPath(points, _defaultPointDistance, _prevPoints);
        if (_prevPoints.Count < _minLineDrawPoints)
        {
            _prevPoints.Clear();
            LayAlongPath(points, (float)(PathLength(points) / _minLineDrawPoints), _prevPoints);
        }
    }

    public void DisplayPreviousLine(bool value)
    {
        if (!value)
        {
            RemoveEffect(ref _previousLineGUID);
            return;
        }
        var unit = EntityManager.Instance.FindEntity(EntityGUID);
        if (unit is null || IsAIControlled(unit))
            return;
        EnsureLine(ref _previousLineGUID, PreviousLineEffect);
        LineOf(_previousLineGUID)?.SetPoints(_prevPoints);
    }

    public void SetPrevExplosionPosition(Point point) => _prevExplosionPosition = point;

    public void ClearPrevExplosionPosition()
    {
        _prevExplosionPosition = Point.MaxValue;
        DisplayPrevExplosion(false);
    }

    public void DisplayPrevExplosion(bool value)
    {
        RemoveEffect(ref _prevExplosionGUID);
        if (!value || _prevExplosionPosition == Point.MaxValue)
            return;
        var effects = EffectEntityManager.Instance;
        var mark = effects.CreateDirectionEffect(
            effects.FindEffectMappingId(PrevExplosionEffect),
            EntityGUID,
            EffectScale,
            passReenter: true
        );
        if (mark is null)
            return;
        _prevExplosionGUID = mark.GUID;
        var items = mark.GetComponent<DirectionInfoComponent>()?.EffectItemList;
        if (items is null)
            return;
        foreach (var item in items)
            EntityUtil.GetTransformComponent(item)?.SetPosition(_prevExplosionPosition);
    }

    /// <summary>The shell-route line was retired; both calls stay for the callers that still make them.</summary>
    public void DisplayShellRouteLine(bool value) => _ = value;

    public void SetShellRouteLinePoints(IReadOnlyList<Point> points) => _ = points;

    /// <summary>Whether the touch lies on the path: on the segment from the fire point to the first point, or a later one.</summary>
    public static bool IsPreviewLineTouchArea(Point touchPoint, Point firePoint, IReadOnlyList<Point> points)
    {
        var from = firePoint;
        foreach (var point in points)
        {
            if (IsBouncePoints(touchPoint, from, point))
                return true;
            from = point;
        }
        return false;
    }

    /// <summary>Whether the target lies in the box of the segment, widened by the tolerance.</summary>
    public static bool IsBouncePoints(Point target, Point pointA, Point pointB) =>
        target.x >= Math.Min(pointA.x, pointB.x) - _correction
        && target.x <= Math.Max(pointA.x, pointB.x) + _correction
        && target.y >= Math.Min(pointA.y, pointB.y) - _correction
        && target.y <= Math.Max(pointA.y, pointB.y) + _correction;

    /// <summary>The first dot whose next dot is lower; the last dot if none is.</summary>
    public Point GetPreviewLinePeakPoint()
    {
        var dots = _previewLineOriginalPoints;
        if (dots.Count == 0)
            return Point.MaxValue;
        for (var i = 0; i + 1 < dots.Count; i++)
            if (dots[i + 1].y < dots[i].y)
                return dots[i];
        return dots[^1];
    }

    public Point GetPreviewLineEndPoint() =>
        _previewLineOriginalPoints.Count == 0 ? Point.MaxValue : _previewLineOriginalPoints[^1];

    public static float GetPointToAngle(Point endPoint, Point startPoint) =>
        PathMath.Atan2Degrees(endPoint.y - startPoint.y, endPoint.x - startPoint.x);

    public static Point GetAngleToPoint(float angle, float distance) =>
        new(
            PlatformMath.FloorToInt((float)(PlatformMath.Cos(angle) * distance)),
            PlatformMath.FloorToInt((float)(PlatformMath.Sin(angle) * distance))
        );

    public void PlayPreviewAnimation() =>
        PlayAnimation(
            _previewLineOriginalPoints,
            _previewLineDrawPoints,
            _previewLineAngles,
            _previewCurrentPointDistance,
            _previewLastAnimationPoint,
            _previewLineGUID
        );

    public void PlayCrashAnimation() =>
        PlayAnimation(
            _crashLineOriginalPoints,
            _crashLineDrawPoint,
            _crashLineAngles,
            _crashCurrentPointDistance,
            _lastAnimationPoint2,
            _crashLineGUID
        );

    private void ResetPreviewLists()
    {
        _previewLineOriginalPoints.Clear();
        _previewLineDrawPoints.Clear();
        _previewLineAngles.Clear();
        _previewCurrentPointDistance = 0f;
        _previewLastAnimationPoint = Point.MaxValue;
    }

    private void ResetCrashLists()
    {
        _crashLineOriginalPoints.Clear();
        _crashLineDrawPoint.Clear();
        _crashLineAngles.Clear();
        _crashCurrentPointDistance = 0f;
        _lastAnimationPoint2 = Point.MaxValue;
    }

    /// <summary>Lays a line's dots at 80 pixels, or at a fifth of the path when that lays five or fewer.</summary>
    private static void SetCurrentPoints(
        IReadOnlyList<Point> points,
        List<Point> original,
        List<float> angles,
        ref float spacing,
        ref Point lastAnimationPoint
    )
    {
        lastAnimationPoint = points[^1];
        spacing = _defaultPointDistance;
        LayDots(points, original, angles, spacing, lastAnimationPoint);
        if (original.Count <= _minLineDrawPoints)
        {
            spacing = (float)(PathLength(points) / _minLineDrawPoints);
            LayDots(points, original, angles, spacing, lastAnimationPoint);
        }
    }

    // At most one dot per path point, measured straight from the last dot rather than along the path.
    private static void LayDots(
        IReadOnlyList<Point> points,
        List<Point> original,
        List<float> angles,
        float d,
        Point lastAnimationPoint
    )
    {
        original.Clear();
        angles.Clear();
        if (d <= 1f)
            return;
        var p = points[0];
        for (var i = 1; i < points.Count; i++)
        {
            var q = points[i];
            if (Point.Distance(p, q) < d)
                continue;
            var angle = GetPointToAngle(q, p);
            p += GetAngleToPoint(angle, d);
            if (original.Count > 0)
                angles[^1] = angle;
            original.Add(p);
            angles.Add(angle);
        }
        var count = original.Count;
        if (count <= 2)
            return;
        var last = original[^1];
        angles[^1] = last == lastAnimationPoint ? angles[^2] : GetPointToAngle(lastAnimationPoint, last);
    }

    private static void LayAlongPath(IReadOnlyList<Point> points, float spacing, List<Point> dots)
    {
        if (spacing <= 0f)
            return;
        var sinceLast = 0f;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var length = Point.Distance(a, b);
            if (length <= 0f)
                continue;
            var angle = GetPointToAngle(b, a);
            // Where on this segment the next dot falls, measured from the segment's start.
            var along = (float)(spacing - sinceLast);
            while (along <= length)
            {
                dots.Add(a + GetAngleToPoint(angle, along));
                along = (float)(along + spacing);
            }
            sinceLast = (float)(length - (float)(along - spacing));
        }
    }

    private static float PathLength(IReadOnlyList<Point> points)
    {
        var sum = 0f;
        for (var i = 0; i + 1 < points.Count; i++)
            sum = (float)(sum + Point.Distance(points[i], points[i + 1]));
        return sum;
    }

    /// <summary>
    /// Slides every dot one spacing along its heading in a cycle of 30 ticks; the last dot vanishes rather
    /// than pass the path's end.
    /// </summary>
    private void PlayAnimation(
        List<Point> dots,
        List<Point> draw,
        List<float> angles,
        float spacing,
        Point lastAnimationPoint,
        uint lineGUID
    )
    {
        if (dots.Count == 0 || angles.Count < dots.Count)
            return;
        _animationCount++;
        if (_animationCount >= _animationFrame)
            _animationCount = 0;
        var step = (float)(spacing / _animationFrame);
        var offset = (float)(step * _animationCount);
        draw.Clear();
        for (var i = 0; i + 1 < dots.Count; i++)
            draw.Add(dots[i] + GetAngleToPoint(angles[i], offset));
        var last = dots[^1];
        var lastAngle = angles[dots.Count - 1];
        var passesEnd = false;
        for (var i = 0; i <= _animationCount && !passesEnd; i++)
            passesEnd = Point.Distance(last + GetAngleToPoint(lastAngle, (float)(step * i)), lastAnimationPoint) < step;
        if (!passesEnd)
            draw.Add(last + GetAngleToPoint(lastAngle, offset));
        LineOf(lineGUID)?.SetPoints(draw);
    }

    private void EnsureLine(ref uint guid, string effectName)
    {
        if (guid != EntityGuid.None && EntityManager.Instance.FindEntity(guid) is not null)
            return;
        guid = EntityGuid.None;
        var effects = EffectEntityManager.Instance;
        var effect = effects.CreateDirectionEffect(
            effects.FindEffectMappingId(effectName),
            EntityGUID,
            EffectScale,
            passReenter: true
        );
        if (effect is null)
            return;
        guid = effect.GUID;
        effect.GetComponent<LineDrawComponent>()?.SetDrawNodeType(LineController.NodeType.Point);
    }

    private static void RemoveEffect(ref uint guid)
    {
        if (guid == EntityGuid.None)
            return;
        if (!EffectEntityManager.IsNull() && EntityManager.Instance.FindEntity(guid) is not null)
            EffectEntityManager.Instance.DestroyDirectionEntity(guid);
        guid = EntityGuid.None;
    }

    private static LineDrawComponent? LineOf(uint guid) =>
        guid == EntityGuid.None ? null : EntityManager.Instance.FindEntity(guid)?.GetComponent<LineDrawComponent>();

    private static bool IsAIControlled(Entity unit) =>
        BattleTypes.Find("AIControlComponent") is { } ai && unit.HasComponent(ai);
}
