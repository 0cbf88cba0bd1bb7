namespace Velmorak;

/// <summary>
/// The battle time base: converts between the server clock and ticks, 30 a second, and keeps a 60-a-second
/// animation clock. Every step is pinned to the precision the peers use.
/// </summary>
public sealed class TickController
{
    public const int BaseFPS = 30;
    private const float BaseFPSFloat = 30.0f;
    private const double TicksToMilliseconds = 0.0001;
    private const float MillisecondsToSeconds = 0.001f;
    private const float AnimationTicksPerMillisecond = 0.06f;

    private DateTime _startRealTime;

    public TickController(DateTime startTime)
        : this(startTime, BaseFPS) { }

    /// <summary>A clock that starts at <paramref name="startTime"/> and runs <paramref name="fps"/> ticks a second.</summary>
    public TickController(DateTime startTime, int fps)
    {
        _startRealTime = startTime;
        FPS = fps;
        FrameRate = 1.0f / FPS;
    }

    /// <summary>
    /// Ticks per second, shared by every controller; a construction sets it, to 30 unless it names a rate.
    /// </summary>
    public static int FPS { get; private set; } = BaseFPS;

    /// <summary>Seconds per tick, 1 / <see cref="FPS"/> in single precision.</summary>
    public static float FrameRate { get; private set; } = 1.0f / BaseFPS;

    public DateTime GetStartTime() => _startRealTime;

    public void SetStartTime(int currentTick) => _startRealTime = CalculateStartTime(currentTick);

    /// <summary>Now on the server clock minus tick / 30 seconds, to whole milliseconds; always 30, even after <see cref="SetFrame"/>.</summary>
    public static DateTime CalculateStartTime(int tick) =>
        ServerClock.AddSecondsRounded(TimeManager.Instance.UTCNow, -(float)(tick / BaseFPSFloat));

    /// <summary>Changes the tick rate while keeping the tick reached at <paramref name="currentTime"/>.</summary>
    public void SetFrame(int frame, DateTime currentTime)
    {
        var k = (float)((float)(1.0f / frame) / FrameRate);
        var elapsed = (currentTime - _startRealTime).Ticks;
        _startRealTime = currentTime - new TimeSpan((long)((double)k * elapsed));
        FrameRate = 1.0f / frame;
        FPS = frame;
    }

    public int CalculateCurrentTick(DateTime currentTime)
    {
        var ms = ElapsedMilliseconds(currentTime);
        var seconds = (float)((float)ms * MillisecondsToSeconds);
        return PlatformMath.FloorToInt((float)(seconds * (float)FPS));
    }

    /// <summary>The 60-a-second animation tick reached now; it does not depend on <see cref="FPS"/>.</summary>
    public int AnimationTick =>
        PlatformMath.FloorToInt(
            (float)((float)ElapsedMilliseconds(TimeManager.Instance.UTCNow) * AnimationTicksPerMillisecond)
        );

    public static float TickToSecond(int tick) => tick / BaseFPSFloat;

    public static int SecondToTick(float second) => PlatformMath.FloorToInt((float)(second * BaseFPSFloat));

    private int ElapsedMilliseconds(DateTime currentTime)
    {
        var elapsed = (currentTime - _startRealTime).Ticks;
        return PlatformMath.Truncate(elapsed * TicksToMilliseconds);
    }
}
