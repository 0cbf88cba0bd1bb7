using System.Diagnostics;
using Velmorak.Engine.Hosting;

namespace Velmorak.Desktop;

/// <summary>Seconds since the window opened, from the monotonic high-resolution counter.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
