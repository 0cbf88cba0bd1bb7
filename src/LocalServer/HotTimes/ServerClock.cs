using System.Diagnostics;

namespace Velmorak.LocalServer.HotTimes;

/// <summary>A server clock set to start at an instant, which then runs at the wall's pace.</summary>
public static class ServerClock
{
    public static Func<DateTime> From(DateTime startUtc)
    {
        var start = DateTime.SpecifyKind(startUtc.ToUniversalTime(), DateTimeKind.Utc);
        var running = Stopwatch.StartNew();
        return () => start + running.Elapsed;
    }
}
