using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// A climb straight up from the launch point, accelerating with gravity, drifting with the wind at the same
/// quadratic rate. Unlike the other paths its heading comes from the unrounded position.
/// </summary>
public sealed class ClimbPah : IPath
{
    private float _delta;
    private Point _prevPoint;
    private Vector2 _prevPosition;

    /// <summary>Kept for the flight's record; the step does not use it.</summary>
    public InstanceDirection Direction { get; set; }

    public float Wind { get; set; }

    public void Intitalize(InstanceDirection direction, float wind)
    {
        Direction = direction;
        Wind = wind;
        _delta = 0f;
        _prevPoint = Point.zero;
        _prevPosition = Vector2.Zero;
    }

    public float GetDelta() => _delta;

    public MoveNode GetMoveNextNode(float speed)
    {
        _delta = (float)(_delta + speed);
        var xr = (float)(_delta * (float)(_delta * Wind));
        var yr = (float)(_delta * (float)(GlobalDefine.GravityValue * _delta));
        var point = MoveNode.Truncate(PathMath.R2(xr), PathMath.R2(yr));
        var raw = new Vector2(xr, yr);
        var node = MoveNode.Between(_prevPoint, _prevPosition, point, raw);
        _prevPoint = point;
        _prevPosition = raw;
        return node;
    }
}
