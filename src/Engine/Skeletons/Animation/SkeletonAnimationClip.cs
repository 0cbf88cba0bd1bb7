namespace Velmorak.Engine.Skeletons;

/// <summary>
/// A named animation: timelines and its length. The length and the event times are exact data: they are
/// parsed from the authored decimals the same way everywhere, so the simulation may count ticks by them.
/// </summary>
public sealed class SkeletonAnimationClip(
    string name,
    float duration,
    string durationText,
    IReadOnlyList<Timeline> timelines
)
{
    /// <summary>Simulation ticks per second, the rate at which lengths and event times are counted.</summary>
    public const int TicksPerSecond = 30;
    private const float Half = 0.5f;

    public string Name { get; } = name;

    /// <summary>Seconds.</summary>
    public float Duration { get; } = duration;

    /// <summary>The length as it was authored, for tools that want the decimal itself.</summary>
    public string DurationText { get; } = durationText;

    public IReadOnlyList<Timeline> Timelines { get; } = timelines;

    /// <summary>The event timeline; as the last timeline of the animation it is where event searches look.</summary>
    public EventTimeline? Events { get; } = timelines.Count > 0 ? timelines[^1] as EventTimeline : null;

    /// <summary>The length in ticks: seconds x 30, halves away from zero.</summary>
    public int LengthTicks => RoundToTicks(Duration);

    /// <summary>The tick of the first event of that name (seconds x 30, floored), or null when there is none.</summary>
    public int? EventTick(string eventName)
    {
        if (Events is null)
            return null;
        foreach (var e in Events.Events)
            if (e.Name == eventName)
                return FloorToTicks(e.Time);
        return null;
    }

    /// <summary>
    /// Seconds x 30 rounded as the battle rounds everything: a half added away from zero in single precision,
    /// then truncated, so that a length read here equals one the simulation rounds itself, to the last bit.
    /// </summary>
    public static int RoundToTicks(float seconds)
    {
        var ticks = seconds * TicksPerSecond;
        if (ticks == 0f || float.IsNaN(ticks))
            return 0;
        return (int)(ticks > 0f ? ticks + Half : ticks - Half);
    }

    public static int FloorToTicks(float seconds) => (int)MathF.Floor(seconds * TicksPerSecond);

    /// <summary>Poses the skeleton at the time; a looping animation wraps it into its length.</summary>
    public void Apply(Skeleton skeleton, float time, bool loop, float alpha)
    {
        if (loop && Duration > 0)
            time %= Duration;
        else if (time > Duration)
            time = Duration;
        // By index: a foreach over the read-only list would allocate an enumerator every frame.
        for (var i = 0; i < Timelines.Count; i++)
            Timelines[i].Apply(skeleton, time, alpha);
    }

    /// <summary>Puts everything this animation drives back to the setup pose.</summary>
    public void ResetToSetup(Skeleton skeleton)
    {
        foreach (var timeline in Timelines)
            timeline.ResetToSetup(skeleton);
    }
}
