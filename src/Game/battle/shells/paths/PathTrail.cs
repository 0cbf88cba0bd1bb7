using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// Where a path stood after its last step, whole and to two decimals: every path answers its step as the
/// difference from here to the new position, then moves here.
/// </summary>
internal struct PathTrail
{
    [Simulated]
    public Point Point { get; private set; }

    [Simulated]
    public Vector2 Position { get; private set; }

    /// <summary>Back to the launch point.</summary>
    public void Reset()
    {
        Point = Point.zero;
        Position = Vector2.Zero;
    }

    /// <summary>The step from the previous point to this one, without moving.</summary>
    public readonly MoveNode To(Point point, Vector2 position) => MoveNode.Between(Point, Position, point, position);

    /// <summary>The step from the previous point to this one; the trail then stands on it.</summary>
    public MoveNode Advance(Point point, Vector2 position)
    {
        var node = To(point, position);
        Point = point;
        Position = position;
        return node;
    }
}
