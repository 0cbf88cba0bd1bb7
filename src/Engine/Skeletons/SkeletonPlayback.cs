namespace Velmorak.Engine.Skeletons;

/// <summary>
/// Playing a skeleton with its animation state, the same for a skeleton in the world and one in the UI:
/// track 0 carries what is played, and a step advances both and poses the skeleton.
/// </summary>
internal static class SkeletonPlayback
{
    /// <summary>Plays the animation on track 0 at once; null when the skeleton has no such animation.</summary>
    public static TrackEntry? Play(Skeleton? skeleton, AnimationState? state, string name, bool loop) =>
        skeleton?.Data.FindAnimation(name) is { } animation ? state!.SetAnimation(0, animation, loop) : null;

    /// <summary>Queues the animation on track 0 after the current one; null when the skeleton has no such animation.</summary>
    public static TrackEntry? Queue(Skeleton? skeleton, AnimationState? state, string name, bool loop, float delay) =>
        skeleton?.Data.FindAnimation(name) is { } animation ? state!.AddAnimation(0, animation, loop, delay) : null;

    /// <summary>Advances the skeleton and its animations by the seconds and poses it.</summary>
    public static void Step(Skeleton? skeleton, AnimationState? state, float seconds)
    {
        if (skeleton is null || state is null)
            return;
        skeleton.Update(seconds);
        state.Update(seconds);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }
}
