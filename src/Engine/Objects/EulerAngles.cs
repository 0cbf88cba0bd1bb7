using System.Numerics;

namespace Velmorak.Engine.Objects;

/// <summary>Converts between quaternions and Euler angles in degrees, rotating about Z, then X, then Y.</summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees)
    {
        var z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegToRad);
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegToRad);
        var y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DegToRad);
        // The product applies its right-hand factor first: z, then x, then y.
        return y * x * z;
    }

    public static Vector3 FromQuaternion(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        // Row-vector convention: for R = Rz * Rx * Ry, M32 = -sin(x).
        var sinX = Math.Clamp(-m.M32, -1f, 1f);
        float x,
            y,
            z;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            x = MathF.Asin(sinX);
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0;
        }
        return new Vector3(Wrap(x * RadToDeg), Wrap(y * RadToDeg), Wrap(z * RadToDeg));
    }

    /// <summary>Brings an angle into [0, 360), snapping values within a hair of a whole turn to 0.</summary>
    public static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0)
            d += 360f;
        if (d >= 359.9999f)
            d = 0;
        return MathF.Round(d, 4);
    }
}
