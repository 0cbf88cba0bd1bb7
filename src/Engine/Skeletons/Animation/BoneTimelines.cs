namespace Velmorak.Engine.Skeletons;

/// <summary>Turns a bone by degrees added to its setup rotation. Values pass straight through, so a wheel can spin past 360.</summary>
public sealed class RotateTimeline(int boneIndex, float[] times, Curve[] curves, float[] angles)
    : Timeline(times, curves)
{
    public int BoneIndex { get; } = boneIndex;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[BoneIndex];
        var (i, p) = Locate(time);
        var angle = i + 1 < angles.Length ? angles[i] + (angles[i + 1] - angles[i]) * p : angles[i];
        var target = bone.Data.Rotation + angle;
        if (alpha >= 1)
        {
            bone.Rotation = target;
            return;
        }
        // A blend takes the short way round, so a mix never sends a bone spinning.
        var delta = target - bone.Rotation;
        delta -= 360 * MathF.Round(delta / 360);
        bone.Rotation += delta * alpha;
    }

    public override void ResetToSetup(Skeleton skeleton) =>
        skeleton.Bones[BoneIndex].Rotation = skeleton.Bones[BoneIndex].Data.Rotation;
}

/// <summary>Moves a bone by pixels added to its setup position.</summary>
public sealed class TranslateTimeline(int boneIndex, float[] times, Curve[] curves, float[] xs, float[] ys)
    : Timeline(times, curves)
{
    public int BoneIndex { get; } = boneIndex;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[BoneIndex];
        var (i, p) = Locate(time);
        var (x, y) =
            i + 1 < xs.Length ? (xs[i] + (xs[i + 1] - xs[i]) * p, ys[i] + (ys[i + 1] - ys[i]) * p) : (xs[i], ys[i]);
        bone.X += (bone.Data.X + x - bone.X) * alpha;
        bone.Y += (bone.Data.Y + y - bone.Y) * alpha;
    }

    public override void ResetToSetup(Skeleton skeleton)
    {
        var bone = skeleton.Bones[BoneIndex];
        bone.X = bone.Data.X;
        bone.Y = bone.Data.Y;
    }
}

/// <summary>Scales a bone by factors that multiply its setup scale.</summary>
public sealed class ScaleTimeline(int boneIndex, float[] times, Curve[] curves, float[] xs, float[] ys)
    : Timeline(times, curves)
{
    public int BoneIndex { get; } = boneIndex;

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bone = skeleton.Bones[BoneIndex];
        var (i, p) = Locate(time);
        var (x, y) =
            i + 1 < xs.Length ? (xs[i] + (xs[i + 1] - xs[i]) * p, ys[i] + (ys[i + 1] - ys[i]) * p) : (xs[i], ys[i]);
        bone.ScaleX += (bone.Data.ScaleX * x - bone.ScaleX) * alpha;
        bone.ScaleY += (bone.Data.ScaleY * y - bone.ScaleY) * alpha;
    }

    public override void ResetToSetup(Skeleton skeleton)
    {
        var bone = skeleton.Bones[BoneIndex];
        bone.ScaleX = bone.Data.ScaleX;
        bone.ScaleY = bone.Data.ScaleY;
    }
}
