using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// Touch aiming: the touched point of the field becomes a power and an angle, kept inside the touch area around
/// the unit's fire point. A parabola is lifted and powered to pass through the point (shifted against the wind
/// when the aim guide is off, so that the drawn flight lands where the finger is); a straight shell takes its
/// full reach towards it. Touching far enough behind the unit turns it round; the touch that turns it is read
/// once the unit faces its new way, since read in the old facing it would aim at the unit's own feet. A finger
/// lifted while the unit turns fires in the same way, once it has turned: fired at once, the shot would leave in
/// the old facing, away from the finger and from the unit turning towards it.
/// </summary>
[Local("the aiming controls of the driving client, put on before its command goes out")]
public sealed class ShellTouchControlComponent : ShellAimControlComponent
{
    public static readonly float _shellTouchChageDirectionAngle = 100f;
    public static readonly float _shellTouchChageDirectionMinAngle = 100f;

    private const float StraightUp = 90f;
    private const float DegreeToRadian = 0.017453292f;

    /// <summary>Below this angle a parabola is lifted, the more the flatter it is.</summary>
    private const float LiftLimit = 80f;

    private const int TurnDelayTick = 1;

    private readonly ShellTouchControlArea _shellTouchControlArea = new();
    private ActionDelegate? _afterTurn;
    private float _power;
    private float _angle;
    private Point _lastTouchPoint;

    // A turn asked of the unit that has not reached it yet: the touch that waits to be read once it has (none
    // when a later touch took its place), and whether the finger lifted in the meantime.
    private PendingTurn? _turn;

    // The aim it belongs to is known by the finish count it was asked at.
    private readonly record struct PendingTurn(Point? At, bool Lifted, int Aim);

    // The wind the loaded shell will fly in: the field's, scaled by how much this shell feels it. The aim
    // correction and the drawn flight both use it, so that the shot lands where the dots end.
    private float _shotWind;

    public float Power => _power;

    public float Angle => _angle;

    public Point LastTouchPoint => _lastTouchPoint;

    public Vector2 PivotPosition { get; set; }

    public ShellTouchControlArea TouchArea => _shellTouchControlArea;

    public override void OnAdd(Type componentType)
    {
        _power = 0f;
        _angle = 0f;
        _lastTouchPoint = Point.zero;
        _turn = null;
        _shotWind = 0f;
        PivotPosition = Vector2.Zero;
        _afterTurn ??= AfterTurn;
        base.OnAdd(componentType);
    }

    public override void OnRemove()
    {
        DelayActionManager.Instance.RemoveDelayAction(_afterTurn);
        _shellTouchControlArea.Clear();
        base.OnRemove();
    }

    /// <summary>Rebuilds the touch area for the unit's loaded shell, where the unit now stands.</summary>
    public void SetParabolaTouchArea()
    {
        if (Unit is { } unit && DirectedShellRow(unit) is { } row)
            _shellTouchControlArea.SetParabolaTouchArea(unit.GUID, row.ShellId);
    }

    public float GetTouchAreaAngle(float angle) => _shellTouchControlArea.GetTouchAreaAngle(angle);

    /// <summary>One touch at a field point; <paramref name="finish"/> when the finger lifts.</summary>
    public void SetControl(Point position, bool start, bool finish)
    {
        _ = start;
        // The finger has lifted and its shot waits for the unit's turn: a new touch in that tick has no aim to move.
        if (_turn is { Lifted: true } || Unit is not { } unit || !TakeInput(unit, finish))
            return;
        if (DirectedShellRow(unit) is not { } row || ShellAimFrame.Of(unit) is not { } frame)
            return;
        if (State == ShellControlState.End)
        {
            State = ShellControlState.Begin;
            return;
        }
        if (State == ShellControlState.Begin)
            BeginAim(unit);
        Follow(unit, frame, row, position, finish);
    }

    private void Follow(
        Character unit,
        ShellAimFrame frame,
        ShellInfo row,
        Point position,
        bool finish,
        bool mayTurn = true
    )
    {
        var v = position - frame.FirePoint;
        _shotWind = (float)(CurrentWind * row.WindApplyFactor);
        if (_turn is { } waiting)
            _turn = waiting with { At = null };
        // One rule for the touch, the drawn flight and the shot: a touch is read in the facing the unit has when
        // it is aimed. The touch that turns the unit, and a lift while a turn is on its way, wait for the turn.
        if (mayTurn && ((finish && _turn is not null) || TurnAroundIfBehind(unit, frame, v)))
        {
            _turn = new PendingTurn(position, finish, Finishes);
            return;
        }
        if (frame.Direction == InstanceDirection.Left)
            v = new Point(-v.x, v.y);
        if (ShellAimFrame.IsParabolaFamily(row.FlightType))
            SetFireStandard(frame, v, checkWind: !IsAimGuideOn());
        else if (ShellAimFrame.IsLineFamily(row.FlightType))
            SetFireLinear(frame, v, frame.MinAngle, frame.MaxAngle);
        if (_power > 0f && unit.IsGuideRenderable)
            Preview(unit, frame, row);
        else
        {
            unit.GetComponent<PreviewLineComponent>()?.RemoveControlLine();
            HideLeftOutWind();
        }
        var across = (float)(PlatformMath.Cos(_angle) * _power);
        // A shot straight up or without power has no sideways speed to measure the event by.
        var eventDelta = across == 0f ? 0f : (float)(v.x / across);
        if (finish)
            FinishAim(unit, new ShotAim(_power, _angle, frame.Direction, _shotWind, eventDelta));
    }

    /// <summary>
    /// A unit on the ground turns round when the touch lies far enough behind it; the turn reaches the unit a
    /// tick later, and the touch is read then.
    /// </summary>
    private bool TurnAroundIfBehind(Character unit, ShellAimFrame frame, Point v)
    {
        if (!unit.IsAvatarStandOnTerrain())
            return false;
        var theta = (float)(ManagedMath.Atan2((float)v.y, (float)v.x) * RadianToDegree);
        if (theta < 0f)
            theta = (float)(theta + FullTurn);
        var body = frame.BodyAngle;
        var behind = frame.Direction switch
        {
            InstanceDirection.Right => (float)(body + _shellTouchChageDirectionAngle) < theta
                && theta <= (float)(body + (float)(FullTurn - _shellTouchChageDirectionAngle)),
            InstanceDirection.Left => theta <= (float)((float)(HalfTurn - _shellTouchChageDirectionMinAngle) - body)
                || theta > (float)((float)(_shellTouchChageDirectionMinAngle + HalfTurn) - body),
            _ => false,
        };
        if (!behind)
            return false;
        var turned = frame.Direction == InstanceDirection.Right ? InstanceDirection.Left : InstanceDirection.Right;
        CharacterManager.Instance.SetUserControlUnitDirection(turned);
        DelayActionManager.Instance.AddLocalDelayAction(_afterTurn!, TurnDelayTick, unit.GUID);
        _turn = new PendingTurn(null, false, Finishes);
        return true;
    }

    private void AfterTurn()
    {
        var turn = _turn;
        _turn = null;
        if (Unit is not { } unit)
            return;
        unit.ChangeAvatarState(AvatarState.Sling, true);
        SetParabolaTouchArea();
        if (turn is not { } pending)
            return;
        // The touch that turned the unit is aimed now, in the facing it turned to (or kept, when the turn was
        // refused), unless a later touch has taken its place; a finger lifted meanwhile fires it. An aim ended
        // meanwhile has nothing left to move, but a finger lifted on it still ends the shot it began: cancelled,
        // since the touch was never read. An aim finished otherwise meanwhile (a new skill picked in the tick)
        // is not this lift's to cancel: that would cancel the new skill.
        if (State != ShellControlState.Update)
        {
            if (pending.Lifted && pending.Aim == Finishes)
                FinishAim(unit, ShotAim.None);
            return;
        }
        if (pending.At is not { } at)
            return;
        if (DirectedShellRow(unit) is { } row && ShellAimFrame.Of(unit) is { } frame)
            Follow(unit, frame, row, at, pending.Lifted, mayTurn: false);
        else if (pending.Lifted)
            FinishAim(unit, ShotAim.None);
    }

    /// <summary>
    /// The power and angle of a parabola through the touched point, in the facing frame. With
    /// <paramref name="checkWind"/> the flight is aimed against the wind, so that it comes down on the point; the
    /// marked point stays the touched one either way, since that is where the shell is meant to land.
    /// </summary>
    public void SetFireStandard(ShellAimFrame frame, Point v, bool checkWind)
    {
        var maxDistance = frame.Cartridge.GetShellDistance();
        if (v.x == 0)
        {
            _power = 1f;
            _angle = StraightUp;
            return;
        }
        v = GetReviseTouchVector(v);
        _power = 0f;
        _angle = 0f;
        if (v.x == 0)
        {
            _power = 1f;
            _angle = StraightUp;
            return;
        }
        var reachable = AimThrough(frame, v, maxDistance, out _power, out _angle);
        // The wind's drift is measured over the flight that reaches the point; a point out of reach has none,
        // and the drift of the stand-in power would throw the aim anywhere on the field.
        if (checkWind && reachable)
            AimAgainstWind(frame, v, maxDistance);
        SetTouchPoint(frame, v);
    }

    /// <summary>How many times the aim against the wind is refined at most; it settles within a pixel in a few.</summary>
    private const int WindPasses = 8;

    /// <summary>
    /// Aims the windless flight at a point shifted against the wind by the drift the wind adds over the flight,
    /// so that the windy flight passes through <paramref name="touched"/>. The drift depends on the flight time
    /// of the shifted aim, which differs from the touched one's (a long flight by hundreds of pixels in a strong
    /// wind), so the shift is measured again over each new aim until it no longer moves. A shift that leaves
    /// the reach keeps the last aim that was within it.
    /// </summary>
    private void AimAgainstWind(ShellAimFrame frame, Point touched, int maxDistance)
    {
        // The wind blows along the field, so in the frame of a unit facing left it blows the other way.
        var wind = frame.Direction == InstanceDirection.Left ? -_shotWind : _shotWind;
        if (wind == 0f)
            return;
        var aimed = touched;
        for (var pass = 0; pass < WindPasses; pass++)
        {
            var t = (float)(aimed.x / (float)(_power * PlatformMath.Cos(_angle)));
            var drift = PlatformMath.FloorToInt((float)((float)(t * (float)(t * wind)) * GlobalDefine.PixelToUnit));
            var next = GetReviseTouchVector(new Point(touched.x - drift, touched.y));
            if (next == aimed || next.x == 0 || !AimThrough(frame, next, maxDistance, out var power, out var angle))
                return;
            aimed = next;
            _power = power;
            _angle = angle;
        }
    }

    /// <summary>The windless parabola through the point v of the facing frame; false when it is out of reach.</summary>
    private static bool AimThrough(ShellAimFrame frame, Point v, int maxDistance, out float power, out float angle)
    {
        var lift = ShellTouchControlArea.LiftAngle(frame.MinAngle, frame.MaxAngle);
        var d = (float)(ManagedMath.Atan((float)((float)(2f * v.y) / v.x)) * RadianToDegree);
        if (v.x >= 1 && d <= 0f)
            angle = lift;
        else
        {
            var a = v.x >= 0 ? d : (float)(d + HalfTurn);
            angle = (float)(a + (a > LiftLimit ? 0f : (float)((float)(lift * (float)(LiftLimit - a)) / LiftLimit)));
        }
        angle = Math.Clamp(angle, frame.MinAngle, frame.MaxAngle);
        power = ShellManager.Instance.GetTargetPower(
            frame.FirePoint,
            frame.FirePoint + v,
            angle,
            InstanceDirection.Right
        );
        var reachable = !float.IsNaN(power) && power <= maxDistance;
        if (!reachable)
            power = 1f;
        return reachable;
    }

    /// <summary>A straight shell: the full reach, towards the touch, inside the allowed angles.</summary>
    public void SetFireLinear(ShellAimFrame frame, Point v, float minAngle, float maxAngle)
    {
        v = GetReviseTouchVector(v);
        _power = frame.Cartridge.GetShellDistance();
        var theta = (float)(ManagedMath.Atan2((float)v.y, (float)v.x) * RadianToDegree);
        _angle = Math.Clamp(theta, minAngle, maxAngle);
        SetTouchPoint(frame, v);
    }

    /// <summary>The touch vector pulled back into the touch area, in the facing frame.</summary>
    public Point GetReviseTouchVector(Point touchVector)
    {
        var area = _shellTouchControlArea;
        var min = area.GetTouchAreaMinAngle;
        var max = area.GetTouchAreaMaxAngle;
        var theta = (float)(ManagedMath.Atan2((float)touchVector.y, (float)touchVector.x) * RadianToDegree);
        var toMin = theta < min;
        var toMax = theta > max;
        var clamped =
            toMin ? min
            : toMax ? max
            : theta;
        var phi = area.GetTouchAreaAngle(clamped);
        var size = area.GetTouchAreaSize;
        var e = new Point(
            PlatformMath.FloorToInt((float)((float)(PlatformMath.Cos(phi) * size.x) * 0.5f)),
            PlatformMath.FloorToInt((float)((float)(PlatformMath.Sin(phi) * size.y) * 0.5f))
        );
        if (toMin)
        {
            var x = Math.Min(e.x, touchVector.x);
            var line = EdgeY(min, x);
            return new Point(x, min <= 0f ? Math.Max(e.y, line) : Math.Min(e.y, line));
        }
        if (toMax)
        {
            var x = max <= StraightUp ? Math.Min(e.x, touchVector.x) : Math.Max(e.x, touchVector.x);
            var line = EdgeY(max, x);
            return new Point(x, max >= 0f ? Math.Min(e.y, line) : Math.Max(e.y, line));
        }
        return Point.Distance(Point.zero, e) < Point.Distance(Point.zero, touchVector) ? e : touchVector;
    }

    private static int EdgeY(float angle, int x) =>
        PlatformMath.FloorToInt((float)(ManagedMath.Tan((float)(angle * DegreeToRadian)) * x));

    private void SetTouchPoint(ShellAimFrame frame, Point v)
    {
        var facing = frame.Direction == InstanceDirection.Left ? new Point(-v.x, v.y) : v;
        _lastTouchPoint = frame.FirePoint + facing;
        var world = ScreenVector(_lastTouchPoint);
        GameEventManager.Instance.GetSubject<SetTouchPositionSubject>().SetParams(new Vector3(world, 0f)).Notify();
    }

    /// <summary>
    /// The predicted flight; when the touch lies beyond what it meets, a crash line goes on from the obstacle
    /// to the touch, along the flight that passes through terrain and shields.
    /// </summary>
    private void Preview(Character unit, ShellAimFrame frame, ShellInfo row)
    {
        var wind = PreviewWind(unit, _shotWind);
        var cartridge = frame.Cartridge;
        var points = Simulate(
            frame,
            row,
            _power,
            _angle,
            frame.Direction,
            wind,
            cartridge.HasTerrainPass,
            cartridge.HasShieldPass,
            out var collision
        );
        if (points is null)
            return;
        var line = unit.GetComponent<PreviewLineComponent>();
        line?.SetPreviewLine(points);
        if (line is not null)
        {
            if (PreviewLineComponent.IsPreviewLineTouchArea(_lastTouchPoint, frame.FirePoint, points))
                line.ClearCrashLine();
            else if (Simulate(frame, row, _power, _angle, frame.Direction, wind, true, true, out _) is { } through)
            {
                var from =
                    points.Count >= 3 ? points[^2]
                    : points.Count > 0 ? points[^1]
                    : Point.MaxValue;
                line.SetCrashLine(through, points.Count - 1, from, _lastTouchPoint);
            }
        }
        NotifyCollision(collision, points);
        ShowLeftOutWind(_shotWind, wind, _lastTouchPoint);
        if (points.Count > 0)
        {
            var control = unit.GetComponent<SkillControlComponent>();
            control?.SetEventPosition(StageManager.Instance.PointToVector(points[^1]), isAimPosition: false);
            control?.SetEventActive(true);
            unit.SetUpdateBoneFireAngle(_angle);
        }
        if (_power > cartridge.GetShellDistance() || !frame.IsInAllowedAngle(_angle))
            _power = 0f;
    }
}
