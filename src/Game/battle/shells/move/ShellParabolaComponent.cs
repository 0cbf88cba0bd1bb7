/*
 * Steps a shell along a ParabolaPath and turns the path's state into the apex signals. Intitalize
 * must run before the first MoveNext, which otherwise yields an empty node. ShellMoveState picks
 * up IsPeakEvent by polling, while subscribers of SetPeakPointSubject are told during the step
 * itself.
 */
namespace Velmorak.Battle;

/// <summary>Parabolic flight: the parabola, self-parabola and drop flight types.</summary>
public partial class ShellParabolaComponent : ShellMoveComponent
{
    /// <summary>
    /// Stays null in ShellClimbParabolaComponent, whose launch does not call this base, so users of
    /// Path must allow for null.
    /// </summary>
    [Simulated]
    private ParabolaPath? _path;

    [Simulated]
    private ParabolaPath.ParabolaPathState _pathState;

    public ParabolaPath? Path => _path;

    public virtual void Intitalize(
        float power,
        float angle,
        InstanceDirection direction,
        float speed,
        float wind,
        float multipleOffset,
        float repeatOffset
    )
    {
        _path ??= new ParabolaPath();
        _path.Intitalize(
            power,
            angle,
            direction,
            (float)(GlobalDefine.PixelToUnit * wind),
            multipleOffset,
            repeatOffset
        );
        _pathState = ParabolaPath.ParabolaPathState.Climb;
        Speed = speed;
        CurrentMoveNode = LaunchNode(angle, direction);
    }

    public ParabolaPath.ParabolaPathState GetPathState() => _pathState;

    public override float GetDelta() => _path?.GetDelta() ?? 0f;

    public override MoveNode MoveNext()
    {
        if (_path is null)
            return MoveNode.Empty;
        var node = _path.GetMoveNextNode(Speed);
        _pathState = _path.GetParabolaPathState(Speed);
        // The flag is rewritten on each step, so it lasts until the next one and must be read
        // before then.
        if (_pathState == ParabolaPath.ParabolaPathState.Peak)
        {
            IsPeakEvent = true;
            GameEventManager.Instance.GetSubject<SetPeakPointSubject>().SetParams(EntityGUID).Notify();
        }
        else
            IsPeakEvent = false;
        CurrentMoveNode = node;
        return node;
    }

    /// <summary>
    /// Speed 3 at tick 10 asks the path for the point at 30.
    /// </summary>
    public override MoveNode CheckMoveNext(int tick) => _path?.CheckMoveNext((float)(Speed * tick)) ?? MoveNode.Empty;
}
