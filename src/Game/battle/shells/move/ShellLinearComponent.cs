/*
 * Launch fixes the end point and the permitted distance, and the path object then only supplies
 * the steps. MoveNext measures the shell's actual position from the start, not the path's
 * progress, so the flight ends on the distance really covered. ShellMoveSystem applies the
 * returned step, and ShellMoveState reads IsFinish to destroy the shell.
 */
namespace Velmorak.Battle;

/// <summary>
/// Straight flight up to ten pixels per point of power. The spread turns the shot instead of lifting it; the
/// last step lands exactly on the end point and reports the end.
/// </summary>
public sealed partial class ShellLinearComponent : ShellMoveComponent
{
    public const int LinearDistance = 10;

    [Simulated]
    private LinearPath? _path;

    [Simulated]
    private Point _startPoint;

    [Simulated]
    private float _power;

    [Simulated]
    private Point _endPoint;

    [Simulated]
    private float _angle;

    public void Intitalize(
        Point startPoint,
        float power,
        float angle,
        InstanceDirection direction,
        float speed,
        float wind,
        float multipleOffset,
        float repeatOffset
    )
    {
        _ = repeatOffset;
        _path ??= new LinearPath();
        _startPoint = startPoint;
        // Held in pixels: a power of 50 gives 500. The path below still receives the raw power.
        _power = (float)(LinearDistance * power);
        angle = (float)(angle + multipleOffset);
        _endPoint = GetShellLinearEndPoint(startPoint, _power, angle, direction);
        _path.Intitalize(power, angle, direction, (float)(GlobalDefine.PixelToUnit * wind));
        IsPeakEvent = true;
        Speed = speed;
        CurrentMoveNode = LaunchNode(angle, direction);
        _angle = angle;
    }

    public static Point GetShellLinearEndPoint(
        Point startPoint,
        float powerDistance,
        float angle,
        InstanceDirection direction
    )
    {
        var x = PlatformMath.FloorToInt((float)(PlatformMath.Cos(angle) * powerDistance));
        var y = PlatformMath.FloorToInt((float)(PlatformMath.Sin(angle) * powerDistance));
        // Mirrored after flooring so that both sides reach equally far: 7.6 becomes 7 and then -7,
        // whereas flooring -7.6 would give -8.
        if (direction == InstanceDirection.Left)
            x = -x;
        return startPoint + new Point(x, y);
    }

    public Point GetStartPoint() => _startPoint;

    public Point GetEndPoint() => _endPoint;

    public float GetAngle() => _angle;

    public float GetMaxDistance() => _power;

    public override float GetDelta() => _path?.GetDelta() ?? 0f;

    public override MoveNode MoveNext()
    {
        if (_path is null)
            return MoveNode.Empty;
        var node = _path.GetMoveNextNode(Speed);
        var position = EntityUtil.GetTransformComponent(EntityGUID)?.Position ?? _startPoint;
        // The position is the one before this step, so the shell may already be past the end: at
        // 506 of 500 pixels the replaced step pulls it back about 6. At exactly 500 the flight
        // goes on for another tick.
        if (Point.Distance(_startPoint, position) > _power)
        {
            node = node with { MovePoint = _endPoint - position };
            IsFinish = true;
        }
        CurrentMoveNode = node;
        return node;
    }
}
