namespace Velmorak.Battle;

/// <summary>
/// The two clocks a game controller reads: the server clock that ticks the battle, and the device's own wall
/// clock that only spaces out waits, stamps and alarms. Neither reaches the simulation except through the tick
/// count; tests and tools put their own in place.
/// </summary>
public static class GameClocks
{
    /// <summary>The server clock (<see cref="TimeManager.UTCNow"/>), from which real-time ticks are counted.</summary>
    public static Func<DateTime> ServerNow { get; set; } = DefaultServerNow;

    /// <summary>The device's local time, for the game-over delay, ping stamps and the wait for missing records.</summary>
    public static Func<DateTime> LocalNow { get; set; } = DefaultLocalNow;

    public static void Reset()
    {
        ServerNow = DefaultServerNow;
        LocalNow = DefaultLocalNow;
    }

    private static DateTime DefaultServerNow() => TimeManager.Instance.UTCNow;

    private static DateTime DefaultLocalNow() => DateTime.Now;
}
