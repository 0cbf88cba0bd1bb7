using Velmorak.Engine.Skeletons;

namespace Velmorak.Battle;

/// <summary>
/// Where a bone stands for the simulation: the skeleton's setup pose, with the bones the simulation aims turned
/// to its angle, carried by the entity's simulated place, scale, tilt and facing, in terrain pixels and in
/// deterministic arithmetic. The drawn pose cannot serve: it is stepped outside the tick at the frame's pace,
/// skipped for skeletons out of view or hidden, and placed on a field that a client may show mirrored, so a
/// point read from it would differ between clients that look at different places or run at other frame rates.
/// </summary>
public static class SimulatedBonePose
{
    private const double DegreeToRadian = Math.PI / 180.0;

    /// <summary>
    /// The bone's point on the field, or null when the entity has no place, no skeleton or no bone of that name.
    /// </summary>
    public static Point? BonePoint(Entity entity, string boneName, ReadOnlySpan<string> turnedBones, float turn)
    {
        if (entity.GetComponent<TransformComponent>() is not { } transform)
            return null;
        if (
            entity.GetComponent<SkeletonComponent>()?.SpineRenderer is not { } renderer
            || renderer == null
            || renderer.SkeletonData?.FindBone(boneName) is not { } bone
        )
            return null;
        var (x, y) = SetupOffset(bone, turnedBones, turn);
        // Skeleton pixels to field pixels through the world units the renderer draws in, then the object's scale.
        var pixels = GlobalDefine.UnitToPixel / (double)renderer.PixelsPerUnit;
        x *= pixels * transform.Scale.X;
        y *= pixels * transform.Scale.Y;
        // The drawn object tilts by the angle first and then turns about the vertical axis when it faces left.
        var radians = transform.Angle * DegreeToRadian;
        var cos = ManagedMath.Cos(radians);
        var sin = ManagedMath.Sin(radians);
        var tiltedX = x * cos - y * sin;
        var tiltedY = x * sin + y * cos;
        if (transform.Direction == InstanceDirection.Left)
            tiltedX = -tiltedX;
        var at = transform.Position;
        return new Point(
            at.x + PlatformMath.RoundToInt((float)tiltedX),
            at.y + PlatformMath.RoundToInt((float)tiltedY)
        );
    }

    /// <summary>The bone's origin in skeleton pixels from the skeleton's root, in the setup pose with those bones turned.</summary>
    public static (double X, double Y) SetupOffset(BoneData bone, ReadOnlySpan<string> turnedBones, float turn)
    {
        var world = WorldOf(bone, turnedBones, turn);
        return (world.X, world.Y);
    }

    // The bone's world matrix, built from the root down as the skeleton builds its own.
    private static (double A, double B, double C, double D, double X, double Y) WorldOf(
        BoneData bone,
        ReadOnlySpan<string> turnedBones,
        float turn
    )
    {
        var parent = bone.Parent is { } up ? WorldOf(up, turnedBones, turn) : (1.0, 0.0, 0.0, 1.0, 0.0, 0.0);
        var (pa, pb, pc, pd, px, py) = parent;
        var rotation = IsTurned(bone.Name, turnedBones) ? turn : bone.Rotation;
        var radians = rotation * DegreeToRadian;
        var cos = ManagedMath.Cos(radians);
        var sin = ManagedMath.Sin(radians);
        var la = cos * bone.ScaleX;
        var lb = -sin * bone.ScaleY;
        var lc = sin * bone.ScaleX;
        var ld = cos * bone.ScaleY;
        return (
            pa * la + pb * lc,
            pa * lb + pb * ld,
            pc * la + pd * lc,
            pc * lb + pd * ld,
            pa * bone.X + pb * bone.Y + px,
            pc * bone.X + pd * bone.Y + py
        );
    }

    private static bool IsTurned(string name, ReadOnlySpan<string> turnedBones)
    {
        foreach (var turned in turnedBones)
            if (string.Equals(turned, name, StringComparison.Ordinal))
                return true;
        return false;
    }
}
