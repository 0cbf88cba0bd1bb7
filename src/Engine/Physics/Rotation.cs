using System.Numerics;

namespace Velmorak.Engine.Physics;

/// <summary>A turn about the axis out of the screen, counter-clockwise, kept as its cosine and sine.</summary>
public readonly record struct Rotation(float Cos, float Sin)
{
    public static readonly Rotation Identity = new(1f, 0f);

    public static Rotation FromDegrees(float degrees)
    {
        if (degrees == 0)
            return Identity;
        var (c, s) = DegreeTrig.CosSin(degrees);
        return new(c, s);
    }

    public Vector2 Apply(Vector2 v) => new(Cos * v.X - Sin * v.Y, Sin * v.X + Cos * v.Y);
}
