namespace Velmorak.Battle;

/// <summary>The few operations every path shares, pinned to the precision the peers use.</summary>
internal static class PathMath
{
    /// <summary>Degrees per radian as a float, the factor every heading uses.</summary>
    public const float RadianToDegree = 57.29578f;

    /// <summary>Degrees to radians as a float, for the system-sine apex test.</summary>
    public const float DegreeToRadian = 0.017453292f;

    public static float R2(float v) => PlatformMath.RoundDetailToSecondDecimalPoint(v);

    /// <summary>+1 for Right, −1 for Left and Center alike.</summary>
    public static float Sign(InstanceDirection direction) => direction == InstanceDirection.Right ? 1f : -1f;

    /// <summary>The parameter of the apex of a plain parabola, from the exact sine rather than the table.</summary>
    public static float Peak(float power, float angle) =>
        (float)(
            (float)(power * ManagedMath.Sin((float)(angle * DegreeToRadian)))
            / (float)(GlobalDefine.GravityValue + GlobalDefine.GravityValue)
        );

    /// <summary>Where the parameter lies against the apex: before it, on the step that crosses it, or after.</summary>
    public static ParabolaPath.ParabolaPathState State(float delta, float speed, float peak)
    {
        if (delta < peak)
            return ParabolaPath.ParabolaPathState.Climb;
        return (float)(delta - speed) <= peak
            ? ParabolaPath.ParabolaPathState.Peak
            : ParabolaPath.ParabolaPathState.Drop;
    }

    public static float Atan2Degrees(float y, float x) => (float)(ManagedMath.Atan2(y, x) * RadianToDegree);

    /// <summary>
    /// The step from the trail to the plain parabola (no spread) at <paramref name="delta"/>, without advancing
    /// or storing: how the parabolic paths look one step ahead.
    /// </summary>
    public static MoveNode PlainParabolaStep(
        in PathTrail trail,
        float power,
        float angle,
        InstanceDirection direction,
        float wind,
        float delta
    )
    {
        var dir = Sign(direction);
        var a = R2((float)(power * delta));
        var b = R2((float)(delta * delta));
        var x = R2((float)((float)(b * wind) + (float)((float)(a * PlatformMath.Cos(angle)) * dir)));
        var y = R2((float)((float)(a * PlatformMath.Sin(angle)) - (float)(b * GlobalDefine.GravityValue)));
        return trail.To(MoveNode.Truncate(x, y), new System.Numerics.Vector2(x, y));
    }
}
