using System.Numerics;

namespace Velmorak.Engine.Skeletons;

/// <summary>
/// A bone of a live skeleton: its local pose (set by animations) and, after
/// <see cref="Skeleton.UpdateWorldTransform"/>, its world matrix in the skeleton's space.
/// </summary>
public sealed class Bone
{
    private const float DegreesToRadians = MathF.PI / 180;
    private const float RadiansToDegrees = 180 / MathF.PI;

    internal Bone(BoneData data, Skeleton skeleton, Bone? parent)
    {
        Data = data;
        Skeleton = skeleton;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Skeleton Skeleton { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    /// <summary>
    /// A rotation that code sets and animations do not touch: while set it is used in place of
    /// <see cref="Rotation"/> when the world transform is computed, so an aimed barrel stays aimed.
    /// </summary>
    public float? RotationOverride { get; set; }

    /// <summary>The local rotation that the world transform uses.</summary>
    public float AppliedRotation => RotationOverride ?? Rotation;

    // The world matrix: x axis (A, C), y axis (B, D), origin (WorldX, WorldY).
    public float A { get; private set; }
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; }
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    public Vector2 WorldPosition => new(WorldX, WorldY);

    /// <summary>Degrees of the bone's x axis in the skeleton's space.</summary>
    public float WorldRotationX => MathF.Atan2(C, A) * RadiansToDegrees;

    public float WorldRotationY => MathF.Atan2(D, B) * RadiansToDegrees;

    public float WorldScaleX => MathF.Sqrt(A * A + C * C);

    public float WorldScaleY => MathF.Sqrt(B * B + D * D);

    /// <summary>The bone's world x axis told as a rotation in its parent's frame.</summary>
    public float WorldToLocalRotationX => WorldToLocalRotation(WorldRotationX);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>The local rotation that would point this bone's x axis at a world rotation.</summary>
    public float WorldToLocalRotation(float worldRotation)
    {
        var (pa, pb, pc, pd) = ParentMatrix();
        var sin = MathF.Sin(worldRotation * DegreesToRadians);
        var cos = MathF.Cos(worldRotation * DegreesToRadians);
        var det = MathF.Sign(pa * pd - pb * pc);
        if (det == 0)
            det = 1;
        return MathF.Atan2((pa * sin - pc * cos) * det, (pd * cos - pb * sin) * det) * RadiansToDegrees;
    }

    /// <summary>A world rotation (degrees) for a rotation given in this bone's own frame.</summary>
    public float LocalToWorldRotation(float localRotation)
    {
        var sin = MathF.Sin(localRotation * DegreesToRadians);
        var cos = MathF.Cos(localRotation * DegreesToRadians);
        return MathF.Atan2(C * cos + D * sin, A * cos + B * sin) * RadiansToDegrees;
    }

    public Vector2 LocalToWorld(Vector2 local) =>
        new(A * local.X + B * local.Y + WorldX, C * local.X + D * local.Y + WorldY);

    public Vector2 WorldToLocal(Vector2 world)
    {
        var det = A * D - B * C;
        if (det == 0)
            return Vector2.Zero;
        var x = world.X - WorldX;
        var y = world.Y - WorldY;
        return new((x * D - y * B) / det, (y * A - x * C) / det);
    }

    internal void UpdateWorldTransform()
    {
        var radians = AppliedRotation * DegreesToRadians;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        var la = cos * ScaleX;
        var lb = -sin * ScaleY;
        var lc = sin * ScaleX;
        var ld = cos * ScaleY;
        var (pa, pb, pc, pd) = ParentMatrix();
        if (Parent is null)
        {
            WorldX = pa * X + Skeleton.X;
            WorldY = pd * Y + Skeleton.Y;
        }
        else
        {
            WorldX = pa * X + pb * Y + Parent.WorldX;
            WorldY = pc * X + pd * Y + Parent.WorldY;
        }
        A = pa * la + pb * lc;
        B = pa * lb + pb * ld;
        C = pc * la + pd * lc;
        D = pc * lb + pd * ld;
    }

    private (float A, float B, float C, float D) ParentMatrix() =>
        Parent is null
            ? (Skeleton.EffectiveScaleX, 0, 0, Skeleton.EffectiveScaleY)
            : (Parent.A, Parent.B, Parent.C, Parent.D);
}
