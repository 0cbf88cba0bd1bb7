using System.Numerics;
using Velmorak.Engine.Objects;

namespace Velmorak.Engine.Skeletons;

/// <summary>
/// Keeps its object on a bone of another object's skeleton: at the bone's world position and, when asked,
/// turned with the bone and mirrored with the skeleton. It follows in the late frame step, after the
/// skeleton was posed, and can be told to follow at once with <see cref="Follow"/>.
/// </summary>
public sealed class BoneFollower : Behaviour
{
    private SkeletonRenderer? _skeletonRenderer;
    private string _boneName = "";
    private Bone? _bone;

    public SkeletonRenderer? SkeletonRenderer
    {
        get => _skeletonRenderer;
        set
        {
            _skeletonRenderer = value;
            _bone = null;
        }
    }

    /// <summary>The bone followed, found again by name whenever the skeleton is remade.</summary>
    public string BoneName
    {
        get => _boneName;
        set
        {
            _boneName = value;
            _bone = null;
        }
    }

    public bool FollowBoneRotation { get; set; } = true;

    public bool FollowSkeletonFlip { get; set; } = true;

    /// <summary>The bone now followed, or null when the renderer, its skeleton or the bone is missing.</summary>
    public Bone? Bone
    {
        get
        {
            var renderer = _skeletonRenderer;
            if (renderer == null || renderer.Skeleton is not { } skeleton)
                return null;
            if (_bone is null || !ReferenceEquals(_bone.Skeleton, skeleton))
                _bone = skeleton.FindBone(_boneName);
            return _bone;
        }
    }

    public bool IsValid => Bone is not null;

    /// <summary>Forgets the renderer and bone, so the object stays where it is.</summary>
    public void Invalidate()
    {
        _skeletonRenderer = null;
        _bone = null;
    }

    public void Follow()
    {
        if (Bone is not { } bone || _skeletonRenderer is not { } renderer)
            return;
        var world = renderer.BoneWorldPosition(bone);
        var t = Transform;
        t.Position = new Vector3(world.X, world.Y, t.Position.Z);
        var flipped = FollowSkeletonFlip && bone.Skeleton.FlipX;
        if (FollowBoneRotation)
        {
            var angle = renderer.BoneWorldRotation(bone);
            // A mirrored follower turns the other way, so it lines up with the mirrored bone.
            t.EulerAnglesWorld = flipped ? new Vector3(0, 180, 180 - angle) : new Vector3(0, 0, angle);
        }
        else if (FollowSkeletonFlip)
        {
            t.EulerAnglesWorld = new Vector3(0, flipped ? 180 : 0, 0);
        }
    }

    protected override void OnLateFrame() => Follow();
}
