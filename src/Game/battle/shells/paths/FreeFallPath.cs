using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// The straight climb and the fall share one curve: from the launch point, gravity and the wind each at the
/// quadratic rate of the flight parameter. They differ only in whether the heading comes from the rounded or
/// the unrounded position.
/// </summary>
public abstract class FreeFallPath : IPath
{
    [Simulated]
    private readonly bool _roundedHeading;

    [Simulated]
    private float _delta;

    [Simulated]
    private PathTrail _trail;

    private protected FreeFallPath(bool roundedHeading) => _roundedHeading = roundedHeading;

    [Simulated]
    public InstanceDirection Direction { get; set; }

    [Simulated]
    public float Wind { get; set; }

    public void Intitalize(InstanceDirection direction, float wind)
    {
        Direction = direction;
        Wind = wind;
        _delta = 0f;
        _trail.Reset();
    }

    public float GetDelta() => _delta;

    public MoveNode GetMoveNextNode(float speed)
    {
        _delta = (float)(_delta + speed);
        var xr = (float)(_delta * (float)(_delta * Wind));
        var yr = (float)(_delta * (float)(GlobalDefine.GravityValue * _delta));
        var x = PathMath.R2(xr);
        var y = PathMath.R2(yr);
        var point = MoveNode.Truncate(x, y);
        return _trail.Advance(point, _roundedHeading ? new Vector2(x, y) : new Vector2(xr, yr));
    }
}
