using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// A flight from one point to another. Once a coordinate overshoots, the point sits on the end offset and the
/// next step is the zero node, which the component takes as the end of the flight.
/// </summary>
public sealed class AtoBPath : IPath
{
    [Simulated]
    private float _delta;

    [Simulated]
    private Point _movePoint;

    [Simulated]
    private PathTrail _trail;

    [Simulated]
    public Point StartPosition { get; set; }

    [Simulated]
    public Point EndPosition { get; set; }

    public void Intitalize(Point startPosition, Point endPosition)
    {
        StartPosition = startPosition;
        EndPosition = endPosition;
        _movePoint = endPosition - startPosition;
        _delta = 0f;
        _trail.Reset();
    }

    public float GetDelta() => _delta;

    public MoveNode GetMoveNextNode(float speed)
    {
        _delta = (float)(_delta + speed);
        var x = PathMath.R2((float)(_delta * (float)_movePoint.x));
        var y = PathMath.R2((float)(_delta * (float)_movePoint.y));
        var point = MoveNode.Truncate(x, y);
        if (Overshoots(_movePoint.x, point.x))
            point = _movePoint;
        if (Overshoots(_movePoint.y, point.y))
            point = _movePoint;
        var position = new Vector2(x, y);
        return _trail.Advance(point, position);
    }

    private static bool Overshoots(int end, int value) => (end >= 1 && value > end) || (end <= 0 && value < end);
}
