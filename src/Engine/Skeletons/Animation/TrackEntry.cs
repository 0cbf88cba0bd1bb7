namespace Velmorak.Engine.Skeletons;

/// <summary>
/// One animation playing, or queued, on a track. Its callbacks are told in time order during
/// <see cref="AnimationState.Update"/>: events, then completion of a loop or of the animation, then end when it
/// is replaced or cleared.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonAnimationClip animation, bool loop, float delay)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        RequestedDelay = delay;
    }

    public int TrackIndex { get; }
    public SkeletonAnimationClip Animation { get; }
    public bool Loop { get; set; }

    /// <summary>Speed of this entry alone, on top of the state's time scale.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>Seconds this entry has played.</summary>
    public float TrackTime { get; internal set; }

    /// <summary>Where in the animation the pose is: wrapped for a loop, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = Animation.Duration;
            if (Loop)
                return duration > 0 ? TrackTime % duration : 0;
            return Math.Min(TrackTime, duration);
        }
    }

    /// <summary>True once a non-looping entry has reached its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    /// <summary>Seconds over which this entry blends in from the one it replaced.</summary>
    public float MixDuration { get; set; }

    public float MixTime { get; internal set; }

    /// <summary>The entry being blended out while this one blends in.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Seconds given when queued: above 0, after that long; otherwise when the previous entry ends, plus it.</summary>
    public float RequestedDelay { get; }

    /// <summary>The track time of the previous entry at which this one starts; fixed when it is next in line.</summary>
    internal float StartAt { get; set; }

    /// <summary>The animation time up to which events were told, below 0 before the first update.</summary>
    internal float EventsToldUpTo { get; set; } = -1;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    internal void RaiseStart() => Start?.Invoke(this);

    internal void RaiseEnd() => End?.Invoke(this);

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEvent(SkeletonEvent e) => Event?.Invoke(this, e);

    public override string ToString() => Animation.Name;
}
