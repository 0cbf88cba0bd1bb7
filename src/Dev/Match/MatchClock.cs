namespace Velmorak.Dev.Matching;

/// <summary>
/// The one clock of a match that runs faster than the wall clock: from an instant that the server and every
/// client were given, the wall clock's time since, times the speed. Only time is scaled; the tick arithmetic
/// of the battle reads this clock as it reads any other, so what is simulated does not change.
/// </summary>
public sealed record MatchClock(DateTime EpochUtc, double Speed)
{
    public const double RealTime = 1;

    public bool IsScaled => Speed != RealTime;

    public DateTime UtcNow() => Scale(DateTime.UtcNow);

    public DateTime LocalNow() => UtcNow().ToLocalTime();

    /// <summary>The match's time at a wall-clock instant.</summary>
    public DateTime Scale(DateTime wallUtc) =>
        IsScaled
            ? DateTime.SpecifyKind(
                EpochUtc + TimeSpan.FromTicks((long)((wallUtc - EpochUtc).Ticks * Speed)),
                DateTimeKind.Utc
            )
            : wallUtc;

    /// <summary>Match time that passes while this much wall time does.</summary>
    public TimeSpan Scale(TimeSpan wall) => IsScaled ? TimeSpan.FromTicks((long)(wall.Ticks * Speed)) : wall;
}
