using Velmorak.Engine.Hosting;

namespace Velmorak.Engine;

/// <summary>
/// Frame time. Real time decides when things happen, never what a simulation tick computes:
/// ticks count from their own clock.
/// </summary>
public sealed class Time(IClock clock)
{
    /// <summary>The longest frame that game time will step over; a stall beyond it slows game time down.</summary>
    public const float MaximumDelta = 1f / 3f;

    private readonly double _start = clock.Now;
    private double _lastFrame = clock.Now;

    public static Time Of => Runtime.Current.Time;

    /// <summary>Seconds since the runtime started, unscaled.</summary>
    public double RealtimeSinceStartup => clock.Now - _start;

    /// <summary>Scaled seconds since start, advanced once per frame.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled seconds at the start of this frame.</summary>
    public double FrameStartRealtime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// How much longer than <see cref="MaximumDelta"/> this frame's real span was: the part of a stall that game
    /// time stepped over. Zero for any frame of an ordinary length.
    /// </summary>
    public float StalledSeconds { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime { get; set; } = 0.02f;

    public double FixedTime { get; internal set; }

    public long FrameCount { get; private set; }

    internal void BeginFrame()
    {
        var now = clock.Now;
        StalledSeconds = (float)Math.Max(now - _lastFrame - MaximumDelta, 0);
        UnscaledDeltaTime = (float)Math.Min(now - _lastFrame, MaximumDelta);
        if (UnscaledDeltaTime < 0)
            UnscaledDeltaTime = 0;
        _lastFrame = now;
        DeltaTime = UnscaledDeltaTime * TimeScale;
        GameTime += DeltaTime;
        FrameStartRealtime = now - _start;
        FrameCount++;
    }
}
