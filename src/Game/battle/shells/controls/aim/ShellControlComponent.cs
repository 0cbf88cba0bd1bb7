using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// Sling aiming: the control panel's sling already yields a share of the pull and an angle; this scales them to
/// the loaded shell's sling reach, turns the unit to the sling's side and shows where the shot would go.
/// </summary>
[Local("the aiming controls of the driving client, put on before its command goes out")]
public sealed class ShellControlComponent : ShellAimControlComponent
{
    /// <summary>A straight shot's sling reach is drawn no higher than this, unless it ends on solid ground.</summary>
    public const int LinearSlingHeightLimit = 800;

    /// <summary>The sling's mark keeps this margin around the predicted end, in pixels.</summary>
    public static readonly Point SlingDistanceMargin = new(160, 90);

    public int ControlTableId { get; private set; } = SkillManager.InvalidSkillId;

    public float Power { get; private set; }

    public float Angle { get; private set; }

    public override void OnAdd(Type componentType)
    {
        Power = 0f;
        Angle = 0f;
        ControlTableId = SkillManager.InvalidSkillId;
        var unit = EntityManager.Instance.FindEntity(EntityGUID);
        if (unit?.GetComponent<SkillControlComponent>() is { } control)
            ControlTableId =
                SkillManager.FindSkillInfo(control.GetSkillTableID())?.Script.MainSkill?.Id ?? ControlTableId;
        base.OnAdd(componentType);
    }

    /// <summary>One sling input: the pull as a share of the sling's length, its angle and the side it points to.</summary>
    public void SetControl(float power, float angle, bool finish, bool microSling, InstanceDirection direction)
    {
        _ = microSling;
        if (Unit is not { } unit || !TakeInput(unit, finish))
            return;
        if (State == ShellControlState.End)
        {
            State = ShellControlState.Begin;
            return;
        }
        if (ShellAimFrame.Of(unit) is not { } frame)
            return;
        if (State == ShellControlState.Begin)
            BeginAim(unit);
        if (direction != frame.Direction)
        {
            CharacterManager.Instance.SetUserControlUnitDirection(direction);
            unit.ChangeAvatarState(AvatarState.Sling, true);
        }
        var row = ShellManager.Instance.FindShellControlInfo(ControlTableId);
        var pull = row?.FlightType == FlightType.linear && power > 0f ? 1f : power;
        Power = (float)(pull * frame.Cartridge.GetSlingShellDistance());
        // The shot flies the way the sling points, which the cartridge carries: the angle, the drawn flight and the
        // shell all read it in that facing, also in the tick before the unit has turned to it (or when its turn
        // is refused). Read in the body's old facing, the flight would be drawn one way and fly the other.
        Angle = direction == InstanceDirection.Left ? (float)(HalfTurn - angle) : angle;
        var wind = (float)(CurrentWind * (row?.WindApplyFactor ?? 1f));
        if (row is not null && Power > 0f && unit.IsGuideRenderable)
            Preview(unit, frame, row, wind, direction);
        else
        {
            unit.GetComponent<PreviewLineComponent>()?.RemoveControlLine();
            HideLeftOutWind();
        }
        if (finish)
            FinishAim(unit, new ShotAim(Power, Angle, direction, wind));
    }

    /// <summary>The sling's mark around the predicted end: the distance to it plus a margin, in pixels.</summary>
    public static Point SlingDistance(Point startPoint, IReadOnlyList<Point> points, FlightType flightType)
    {
        var last = points[^1];
        var d = startPoint - last;
        var dy = PlatformMath.Abs(d.y);
        if (
            flightType == FlightType.linear
            && dy > LinearSlingHeightLimit
            && !TerrainEntityManager.Instance.IsTerrainStatic(last.x, last.y)
        )
            dy = LinearSlingHeightLimit;
        return new Point(PlatformMath.Abs(d.x) + SlingDistanceMargin.x, dy + SlingDistanceMargin.y);
    }

    private void Preview(Character unit, ShellAimFrame frame, ShellInfo row, float wind, InstanceDirection direction)
    {
        var drawnWind = PreviewWind(unit, wind);
        var points = Simulate(
            frame,
            row,
            Power,
            Angle,
            direction,
            drawnWind,
            frame.Cartridge.HasTerrainPass,
            frame.Cartridge.HasShieldPass,
            out var collision
        );
        if (points is null)
            return;
        unit.GetComponent<PreviewLineComponent>()?.SetPreviewLine(points);
        NotifyCollision(collision, points);
        unit.SetUpdateBoneFireAngle(Angle);
        if (points.Count == 0)
            return;
        ShowLeftOutWind(wind, drawnWind, points[^1]);
        var end = StageManager.Instance.PointToVector(points[^1]);
        if (unit.GetComponent<SkillControlComponent>() is { } control)
        {
            control.SetEventPosition(end, isAimPosition: true);
            control.SetEventActive(true);
        }
        var mark = SlingDistance(frame.Body.Position, points, row.FlightType);
        GameEventManager
            .Instance.GetSubject<ReceiveSlingEventSubject>()
            .SetParams(
                new Vector2((float)(mark.x * GlobalDefine.PixelToUnit), (float)(mark.y * GlobalDefine.PixelToUnit))
            )
            .Notify();
    }
}
