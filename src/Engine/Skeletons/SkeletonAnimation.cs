namespace Velmorak.Engine.Skeletons;

/// <summary>
/// A skeleton renderer with an animation state that plays it. Each frame it advances by the frame time,
/// poses and builds its mesh; with <see cref="ManualStepping"/> the owner calls <see cref="Step"/> instead,
/// for example at exactly 1/60 second per animation step whatever the frame took.
/// </summary>
public class SkeletonAnimation : SkeletonRenderer
{
    public AnimationState? AnimationState { get; private set; }

    /// <summary>When set, frames do not advance the animation; the owner calls <see cref="Step"/>.</summary>
    public bool ManualStepping { get; set; }

    /// <summary>The name of the animation on track 0, or null when the track is empty.</summary>
    public string? CurrentAnimationName => AnimationState?.GetCurrent(0)?.Animation.Name;

    /// <summary>Seconds of the animation on track 0; 0 when the track is empty.</summary>
    public float CurrentAnimationDuration => AnimationState?.GetCurrent(0)?.Animation.Duration ?? 0;

    public bool IsLoop => AnimationState?.GetCurrent(0)?.Loop ?? false;

    public override void Initialize(bool overwrite)
    {
        var previous = Skeleton;
        base.Initialize(overwrite);
        if (Skeleton is null)
        {
            AnimationState = null;
            return;
        }
        if (ReferenceEquals(previous, Skeleton) && AnimationState is not null)
            return;
        AnimationState = new AnimationState(SkeletonLibrary.Of.StateDataOf(Skeleton.Data));
    }

    /// <summary>Plays the animation on track 0 at once; null when the skeleton has no such animation.</summary>
    public TrackEntry? PlayAnimation(string name, bool loop) =>
        SkeletonPlayback.Play(Skeleton, AnimationState, name, loop);

    /// <summary>Queues the animation on track 0 after the current one; null when the skeleton has no such animation.</summary>
    public TrackEntry? AddAnimation(string name, bool loop, float delay = 0) =>
        SkeletonPlayback.Queue(Skeleton, AnimationState, name, loop, delay);

    /// <summary>Advances the skeleton and its animations by the seconds and poses it; the mesh follows in the late step.</summary>
    public void Step(float seconds) => SkeletonPlayback.Step(Skeleton, AnimationState, seconds);

    protected override void OnFrame()
    {
        if (!ManualStepping)
            Step(Time.Of.DeltaTime);
    }
}
