namespace Velmorak;

/// <summary>Date arithmetic of the server clock, rounded as the peers round it.</summary>
public static class ServerClock
{
    private const double MillisecondsPerSecond = 1000.0;

    /// <summary>
    /// Adds seconds rounded to whole milliseconds, half away from zero. The runtime no longer rounds there
    /// itself, and the clocks of the peers must agree to the millisecond.
    /// </summary>
    public static DateTime AddSecondsRounded(DateTime time, float seconds)
    {
        var ms = seconds * MillisecondsPerSecond;
        var whole = ms > 0 ? (long)(ms + 0.5) : (long)(ms - 0.5);
        return time.AddTicks(whole * TimeSpan.TicksPerMillisecond);
    }
}
