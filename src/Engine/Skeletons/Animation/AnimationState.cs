namespace Velmorak.Engine.Skeletons;

/// <summary>
/// Plays animations on numbered tracks, higher tracks posing over lower ones. <see cref="Update"/> moves time
/// on and tells events, completions and changes of entry in time order; <see cref="Apply"/> poses a skeleton.
/// Both are called by whoever drives the skeleton, so a caller can step at exactly 60 per second.
/// </summary>
public sealed class AnimationState(AnimationStateData data)
{
    private readonly List<TrackEntry?> _tracks = [];
    private readonly List<SkeletonAnimationClip> _pendingResets = [];
    private readonly List<SkeletonEvent> _lastEvents = [];
    private readonly List<SkeletonEvent> _collected = [];

    public AnimationState(SkeletonData skeletonData)
        : this(new AnimationStateData(skeletonData)) { }

    public AnimationStateData Data { get; } = data;

    /// <summary>Speed of every track; 0 pauses.</summary>
    public float TimeScale { get; set; } = 1;

    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    /// <summary>The events told during the last <see cref="Update"/>, in the order told.</summary>
    public IReadOnlyList<SkeletonEvent> LastEvents => _lastEvents;

    /// <summary>Told for every entry of every track, before the entry's own callbacks.</summary>
    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Plays the animation now, replacing the track's current entry and dropping its queue.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop) =>
        SetAnimation(trackIndex, Require(animationName), loop);

    public TrackEntry SetAnimation(int trackIndex, SkeletonAnimationClip animation, bool loop)
    {
        var current = GetCurrent(trackIndex);
        var entry = new TrackEntry(trackIndex, animation, loop, 0);
        if (current is null)
        {
            Begin(trackIndex, entry);
            return entry;
        }
        current.Next = null;
        entry.MixDuration = Data.GetMix(current.Animation, animation);
        SwitchTo(trackIndex, current, entry);
        return entry;
    }

    /// <summary>
    /// Queues the animation after the last one on the track. A delay above 0 starts it that many seconds after
    /// the previous entry started; otherwise it starts when the previous entry ends (a loop at the end of the
    /// loop in progress), plus the delay. On an empty track it plays at once.
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay = 0) =>
        AddAnimation(trackIndex, Require(animationName), loop, delay);

    public TrackEntry AddAnimation(int trackIndex, SkeletonAnimationClip animation, bool loop, float delay = 0)
    {
        var current = GetCurrent(trackIndex);
        if (current is null)
            return SetAnimation(trackIndex, animation, loop);
        var last = current;
        while (last.Next is not null)
            last = last.Next;
        var entry = new TrackEntry(trackIndex, animation, loop, delay)
        {
            MixDuration = Data.GetMix(last.Animation, animation),
        };
        last.Next = entry;
        if (ReferenceEquals(last, current))
            entry.StartAt = StartTimeAfter(current, entry);
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        var current = GetCurrent(trackIndex);
        if (current is null)
            return;
        _tracks[trackIndex] = null;
        current.Next = null;
        _pendingResets.Add(current.Animation);
        Retire(current);
        if (current.MixingFrom is { } from)
            _pendingResets.Add(from.Animation);
        current.MixingFrom = null;
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++)
            ClearTrack(i);
    }

    /// <summary>Moves every track on by the seconds, switching to queued entries and telling callbacks on the way.</summary>
    public void Update(float delta)
    {
        _lastEvents.Clear();
        var scaled = delta * TimeScale;
        for (var t = 0; t < _tracks.Count; t++)
        {
            var entry = _tracks[t];
            if (entry is null)
                continue;
            AdvanceMix(entry, scaled);
            var remaining = scaled;
            while (entry is not null && ReferenceEquals(_tracks[t], entry))
            {
                var speed = entry.TimeScale;
                var step = remaining * speed;
                var next = entry.Next;
                if (next is null || entry.TrackTime + step < next.StartAt)
                {
                    Advance(entry, step);
                    break;
                }
                var untilNext = Math.Max(next.StartAt - entry.TrackTime, 0);
                Advance(entry, untilNext);
                if (!ReferenceEquals(_tracks[t], entry) || !ReferenceEquals(entry.Next, next))
                    break;
                remaining = speed > 0 ? Math.Max(remaining - untilNext / speed, 0) : remaining;
                SwitchTo(t, entry, next);
                entry = next;
            }
        }
    }

    /// <summary>Poses the skeleton as the tracks stand now. World transforms are the caller's to update.</summary>
    public void Apply(Skeleton skeleton)
    {
        foreach (var animation in _pendingResets)
            animation.ResetToSetup(skeleton);
        _pendingResets.Clear();
        foreach (var entry in _tracks)
        {
            if (entry is null)
                continue;
            var alpha = 1f;
            if (entry.MixingFrom is { } from)
            {
                from.Animation.Apply(skeleton, from.AnimationTime, from.Loop, 1);
                alpha = entry.MixDuration > 0 ? Math.Min(1, entry.MixTime / entry.MixDuration) : 1;
            }
            entry.Animation.Apply(skeleton, entry.AnimationTime, entry.Loop, alpha);
        }
    }

    private SkeletonAnimationClip Require(string name) =>
        Data.SkeletonData.FindAnimation(name)
        ?? throw new ArgumentException($"Skeleton '{Data.SkeletonData.Name}' has no animation '{name}'", nameof(name));

    private void Begin(int trackIndex, TrackEntry entry)
    {
        while (_tracks.Count <= trackIndex)
            _tracks.Add(null);
        _tracks[trackIndex] = entry;
        if (entry.Next is { } next)
            next.StartAt = StartTimeAfter(entry, next);
        Start?.Invoke(entry);
        entry.RaiseStart();
    }

    private void SwitchTo(int trackIndex, TrackEntry previous, TrackEntry entry)
    {
        _tracks[trackIndex] = null;
        if (previous.MixingFrom is { } older)
            _pendingResets.Add(older.Animation);
        previous.MixingFrom = null;
        if (entry.MixDuration > 0)
            entry.MixingFrom = previous;
        else
            _pendingResets.Add(previous.Animation);
        Retire(previous);
        Begin(trackIndex, entry);
    }

    private void Retire(TrackEntry entry)
    {
        End?.Invoke(entry);
        entry.RaiseEnd();
    }

    private static float StartTimeAfter(TrackEntry previous, TrackEntry entry)
    {
        if (entry.RequestedDelay > 0)
            return entry.RequestedDelay;
        var duration = previous.Animation.Duration;
        var end =
            previous.Loop && duration > 0 ? (MathF.Floor(previous.TrackTime / duration) + 1) * duration : duration;
        return Math.Max(end + entry.RequestedDelay, 0);
    }

    private void AdvanceMix(TrackEntry entry, float delta)
    {
        if (entry.MixingFrom is not { } from)
            return;
        from.TrackTime += delta * from.TimeScale;
        entry.MixTime += delta;
        if (entry.MixTime < entry.MixDuration)
            return;
        entry.MixingFrom = null;
        _pendingResets.Add(from.Animation);
    }

    /// <summary>Moves one entry on and tells its events and completions, loop by loop, up to the new time.</summary>
    private void Advance(TrackEntry entry, float step)
    {
        var toldUpTo = entry.EventsToldUpTo;
        var to = entry.TrackTime + step;
        entry.TrackTime = to;
        entry.EventsToldUpTo = to;
        if (to <= toldUpTo)
            return;
        var duration = entry.Animation.Duration;
        var events = entry.Animation.Events;
        var looping = entry.Loop && duration > 0;
        var first = looping ? (int)MathF.Floor(Math.Max(toldUpTo, 0) / duration) : 0;
        var last = looping ? (int)MathF.Floor(to / duration) : 0;
        for (var loop = first; loop <= last; loop++)
        {
            var loopStart = loop * duration;
            _collected.Clear();
            events?.Collect(toldUpTo - loopStart, to - loopStart, _collected);
            foreach (var e in _collected)
            {
                _lastEvents.Add(e);
                Event?.Invoke(entry, e);
                entry.RaiseEvent(e);
                if (!IsPlaying(entry))
                    return;
            }
            var completeAt = loopStart + duration;
            if (completeAt > toldUpTo && completeAt <= to)
            {
                Complete?.Invoke(entry);
                entry.RaiseComplete();
                if (!IsPlaying(entry))
                    return;
            }
        }
    }

    private bool IsPlaying(TrackEntry entry) => ReferenceEquals(GetCurrent(entry.TrackIndex), entry);
}
