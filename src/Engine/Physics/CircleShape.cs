/*
 * Describes a circle by its radius and its offset from the body, built as a single part.
 */
using System.Numerics;

namespace Velmorak.Engine.Physics;

public sealed class CircleShape : Shape
{
    public CircleShape(float radius, Vector2 offset = default)
    {
        // Written as a negation so that NaN is refused along with zero and negatives.
        if (!(radius > 0))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "A circle needs a positive radius");
        Radius = radius;
        Offset = offset;
    }

    public float Radius { get; }
    public Vector2 Offset { get; }

    internal override ShapePart[] BuildParts() => [ShapePart.Circle(Offset, Radius)];
}
