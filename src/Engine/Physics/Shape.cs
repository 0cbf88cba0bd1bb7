using System.Numerics;

namespace Velmorak.Engine.Physics;

/// <summary>
/// The outline of a fixture in its body's frame, in pixels. A shape is a description: the fixture that uses it
/// builds its own copies, so one shape may serve many fixtures.
/// </summary>
public abstract class Shape
{
    internal abstract ShapePart[] BuildParts();

    /// <summary>Puts the points in counter-clockwise order, reversing them when they run clockwise.</summary>
    internal static Vector2[] CounterClockwise(IReadOnlyList<Vector2> points)
    {
        var copy = points.ToArray();
        var twiceArea = 0f;
        for (var i = 0; i < copy.Length; i++)
            twiceArea += VectorMath.Cross(copy[i], copy[(i + 1) % copy.Length]);
        if (twiceArea < 0)
            Array.Reverse(copy);
        return copy;
    }
}
