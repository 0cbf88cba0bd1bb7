using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// One tick of a flight: the whole-pixel step to add to the position, and the step between the two-decimal
/// positions, which gives the heading.
/// </summary>
public readonly record struct MoveNode([property: Simulated] Point MovePoint, [property: Simulated] Vector2 MoveVector)
{
    public static readonly MoveNode Empty = new(Point.zero, Vector2.Zero);

    /// <summary>The step from the previous whole and two-decimal positions to the new ones.</summary>
    public static MoveNode Between(Point previousPoint, Vector2 previousPosition, Point point, Vector2 position) =>
        new(
            point - previousPoint,
            new Vector2((float)(position.X - previousPosition.X), (float)(position.Y - previousPosition.Y))
        );

    /// <summary>A two-decimal position cut toward zero to whole pixels: 35.99 gives 35 and −0.99 gives 0.</summary>
    public static Point Truncate(float x, float y) => new(PlatformMath.Truncate(x), PlatformMath.Truncate(y));
}
