namespace Velmorak;

/// <summary>
/// The server clock: the server's time at the last synchronisation plus the real time that has passed on
/// the device since. Lobby dates and the battle's tick clock read it.
/// </summary>
public sealed partial class TimeManager : MonoSingleton<TimeManager>
{
    public const int SecondsPerDay = 86400;
    private const int SecondsPerHour = 3600;
    private const int SecondsPerMinute = 60;
    private const int KoreaOffset = 32400;
    private const int EnglishOffset = -18000;
    private const int ChinaOffset = 28800;
    private const float PausedTimeScale = 0.5f;

    private float _timeScale = 1f;

    public DateTime ServerTime { get; set; }

    public float ServerRealTime { get; set; }

    /// <summary>The server's time now: the synchronised reading plus the real time since, to the millisecond.</summary>
    public DateTime UTCNow => ServerClock.AddSecondsRounded(ServerTime, (float)(RealTimeSinceStartup - ServerRealTime));

    /// <summary>
    /// Sets the clock from a date the server sent in answer to a request that took
    /// <paramref name="roundTripMilliseconds"/> to come back. The server wrote the date somewhere inside the round
    /// trip, so only the way back, taken as half of it, has passed on the server since: adding the whole round trip
    /// would put the clock a full one-way trip ahead of the server, and the battle's tick with it. A negative round
    /// trip (the device's clock turned back meanwhile) counts as none. False, and the clock unchanged, when the date
    /// plus the way back is no date.
    /// </summary>
    public bool Synchronize(DateTime serverDate, double roundTripMilliseconds)
    {
        DateTime now;
        try
        {
            now = serverDate.AddMilliseconds(Math.Max(roundTripMilliseconds, 0) / 2);
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
        ServerTime = now;
        ServerRealTime = RealTimeSinceStartup;
        return true;
    }

    /// <summary>The real time since start-up, in seconds, unaffected by the game's time scale.</summary>
    public static float RealTimeSinceStartup => (float)Runtime.Current.Time.RealtimeSinceStartup;

    /// <summary>The nation offset in seconds of the current language.</summary>
    public int GetNationTime => NationOffsetOf(GameLanguage.Current);

    /// <summary>The nation offset in seconds of a language.</summary>
    public static int NationOffsetOf(int language) =>
        language switch
        {
            GameLanguage.KR => KoreaOffset,
            GameLanguage.EN => EnglishOffset,
            GameLanguage.CN => ChinaOffset,
            _ => 0,
        };

    public int GetNationTimeByUTC(int UTCDay, int UTCHour, int UTCMin, int UTCSec) =>
        unchecked(
            UTCDay * SecondsPerDay + UTCHour * SecondsPerHour + UTCMin * SecondsPerMinute + UTCSec + GetNationTime
        );

    public bool IsPassTime(DateTime time) => UTCNow - time > TimeSpan.Zero;

    public bool IsValidTime(DateTime start, DateTime end) => start <= UTCNow && UTCNow < end;

    public static int SecondToDay(int sec) => sec / SecondsPerDay;

    public static long GetDateTimeTicks() => DateTime.Now.Ticks;

    public static float GetDeltaTime() => Runtime.Current.Time.DeltaTime;

    public static float GetTime() => (float)Runtime.Current.Time.GameTime;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            _timeScale = value == 0 ? PausedTimeScale : value;
            Runtime.Current.Time.TimeScale = _timeScale;
        }
    }

    public static void SetTimeScale(float scale) => Runtime.Current.Time.TimeScale = scale;
}
