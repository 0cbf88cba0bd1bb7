namespace Velmorak.Battle;

/// <summary>
/// Steered at a target: the heading turns toward it the shorter way by a limit that, like the speed, grows
/// by one each tick. It ends when the target is gone or a contact changes the state.
/// </summary>
public sealed class ShellHomingState : ShellStateBase
{
    public const int HOMING_INITIAL_ANGLE = 5;
    public const int HOMING_INITIAL_SPEED = 5;

    private const float FullTurn = 360f;
    private const float HalfTurn = 180f;

    [Simulated]
    private uint _homingTarget = EntityGuid.None;

    [Simulated]
    private int _homingAngle;

    [Simulated]
    private int _homingSpeed;

    public override void BeginState()
    {
        _homingTarget = Shell?.HomingTarget ?? EntityGuid.None;
        _homingAngle = HOMING_INITIAL_ANGLE;
        _homingSpeed = HOMING_INITIAL_SPEED;
    }

    public override void UpdateState()
    {
        var transform = Shell?.Transform;
        if (transform is null)
            return;
        var target = EntityManager.Instance.FindEntity(_homingTarget);
        var body = EntityUtil.GetCollisionBody(target);
        if (target is null || body is null)
        {
            Request(ShellState.Action);
            return;
        }
        var v = body.Position + new Point(0, ShellManager.BodyCenterOffset) - transform.Position;
        var vx = transform.Direction == InstanceDirection.Left ? -v.x : v.x;
        var wanted = PathMath.Atan2Degrees(v.y, vx);
        transform.Angle = Wrap(transform.Angle);
        wanted = Wrap(wanted);
        var angle = Turn(transform.Angle, wanted, PathMath.R2(_homingAngle));
        transform.Angle = angle;
        var dx = PlatformMath.RoundToInt((float)(PlatformMath.Cos(angle) * _homingSpeed));
        if (transform.Direction == InstanceDirection.Left)
            dx = -dx;
        var dy = PlatformMath.RoundToInt((float)(PlatformMath.Sin(angle) * _homingSpeed));
        transform.SetPosition(transform.Position + new Point(dx, dy));
        _homingAngle++;
        _homingSpeed++;
    }

    public override void EndState() { }

    /// <summary>The heading after one turn of at most <paramref name="limit"/> degrees, the shorter way.</summary>
    public static float Turn(float angle, float wanted, float limit)
    {
        var gap = PlatformMath.Abs((float)(angle - wanted));
        if (gap <= limit)
            return wanted;
        if (angle > wanted)
            return gap <= HalfTurn ? (float)(angle - limit) : (float)(angle + limit);
        return gap <= HalfTurn ? (float)(angle + limit) : (float)(angle - limit);
    }

    private static float Wrap(float angle)
    {
        if (angle < 0f)
            return (float)(angle + FullTurn);
        return angle > FullTurn ? (float)(angle - FullTurn) : angle;
    }
}
