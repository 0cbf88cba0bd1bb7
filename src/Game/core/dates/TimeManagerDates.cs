using System.Collections;
using System.Globalization;

namespace Velmorak;

/// <summary>Named end dates, elapsed-time stamps, alarms and the time texts of the lobby side.</summary>
public sealed partial class TimeManager
{
    public enum DateTimeType
    {
        None = 0,
        ArenaSeasonEnd = 1,
        ChallengeQuestEnd = 2,
        ClanBattleEnd = 3,
        DailyPassEnd = 4,
        ArenaScoreRewardEnd = 5,
    }

    /// <summary>A daily time of day.</summary>
    public sealed class TimeSet
    {
        public int Hour;
        public int Minute;
        public int Second;

        /// <summary>Seconds until the next occurrence of this time of day in nation time; at it exactly, a day.</summary>
        public int GetRemainSeconds()
        {
            var manager = Instance;
            var now = manager.UTCNow.AddSeconds(manager.GetNationTime);
            var tomorrow =
                Hour < now.Hour
                || (Hour == now.Hour && Minute < now.Minute)
                || (Hour == now.Hour && Minute == now.Minute && now.Second >= Second);
            var day = now.Date.AddDays(tomorrow ? 1 : 0);
            var target = day.AddHours(Hour).AddMinutes(Minute).AddSeconds(Second);
            return (int)(target - manager.UTCNow.AddSeconds(manager.GetNationTime)).TotalSeconds;
        }
    }

    public const int DayWord = 10099;
    public const int HourWord = 10011;
    public const int MinuteWord = 10012;
    public const int SecondWord = 10013;
    public const int LessThanMinuteText = 50084;
    public const int AfternoonWord = 90323;
    public const int MorningWord = 90324;
    public const int DateFormatText = 90314;
    public const int ParseErrorText = 0;
    public const string ParseError = "TryParseStringToDateTimeUTC Error : ";
    private const int Noon = 12;
    private const float AlarmDelay = 1f;

    private static readonly int[] WeekdayTexts = [90321, 90315, 90316, 90317, 90318, 90319, 90320];

    private readonly Dictionary<string, DateTime> _endDateTimes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _times = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TimeAlarm> _timeAlarms = new(StringComparer.Ordinal);
    private DateTime _arenaSeasonEndTime;
    private DateTime _arenaScoreRewardEndTime;
    private DateTime _dailyPassEndTime;
    private DateTime _challengeQuestEndTime;
    private DateTime _clanBattleEnd;

    public DateTime ArenaSeasonEndTime
    {
        get => _arenaSeasonEndTime;
        set => AddDateTime(DateTimeType.ArenaSeasonEnd, _arenaSeasonEndTime = value);
    }

    public DateTime ArenaScoreRewardEndTime
    {
        get => _arenaScoreRewardEndTime;
        set => AddDateTime(DateTimeType.ArenaScoreRewardEnd, _arenaScoreRewardEndTime = value);
    }

    public DateTime DailyPassEndTime
    {
        get => _dailyPassEndTime;
        set => AddDateTime(DateTimeType.DailyPassEnd, _dailyPassEndTime = value);
    }

    public DateTime ChallengeQuestEndTime
    {
        get => _challengeQuestEndTime;
        set => AddDateTime(DateTimeType.ChallengeQuestEnd, _challengeQuestEndTime = value);
    }

    public DateTime ClanBattleEnd
    {
        get => _clanBattleEnd;
        set => AddDateTime(DateTimeType.ClanBattleEnd, _clanBattleEnd = value);
    }

    public void AddDateTime(DateTimeType type, DateTime time) => _endDateTimes[type.ToString()] = time;

    /// <summary>The stored end date, or the largest date when none is stored, so that the end is always ahead.</summary>
    public DateTime GetDateTime(DateTimeType type) =>
        _endDateTimes.GetValueOrDefault(type.ToString(), DateTime.MaxValue);

    public void AddTime(string key) => _times[key] = RealTimeSinceStartup;

    public float GetIntervalTime(string key) =>
        _times.TryGetValue(key, out var stamp) ? RealTimeSinceStartup - stamp : 0f;

    public T? GetTimer<T>(string timerName)
        where T : TimeAlarm, new()
    {
        if (!_timeAlarms.TryGetValue(timerName, out var alarm))
        {
            alarm = new T();
            _timeAlarms[timerName] = alarm;
        }
        return alarm as T;
    }

    public void RemoveTimer(string timerName) => _timeAlarms.Remove(timerName);

    public void RemoveTimer(TimeAlarm timer)
    {
        foreach (var (name, alarm) in _timeAlarms)
            if (ReferenceEquals(alarm, timer))
            {
                _timeAlarms.Remove(name);
                return;
            }
    }

    public int AlarmCount => _timeAlarms.Count;

    /// <summary>Checks every alarm once, one second from now; called at each lobby entry.</summary>
    public void StartTimer()
    {
        StopAllRoutines();
        StartRoutine(Timer());
    }

    private IEnumerator Timer()
    {
        yield return CoroutineManager.Waitforseconds(AlarmDelay);
        // A snapshot, so that an alarm may remove itself while it is checked.
        var now = UTCNow;
        foreach (var alarm in _timeAlarms.Values.ToArray())
            alarm.TimeProcess(now);
    }

    public static string GetTimeText(float time)
    {
        var days = (int)(time / SecondsPerDay);
        var t = (int)time;
        var hours = t % SecondsPerDay / SecondsPerHour;
        var minutes = t % SecondsPerHour / SecondsPerMinute;
        var seconds = t % SecondsPerMinute;
        if (days >= 1)
            return hours >= 1 ? Join(Unit(days, DayWord), Unit(hours, HourWord)) : Unit(days, DayWord);
        if (hours >= 1)
            return minutes >= 1 ? Join(Unit(hours, HourWord), Unit(minutes, MinuteWord)) : Unit(hours, HourWord);
        if (minutes >= 1)
            return Join(Unit(minutes, MinuteWord), Unit(seconds, SecondWord));
        return seconds >= 1 ? Unit(seconds, SecondWord) : string.Empty;
    }

    public static string GetRemainTimeText(float time, string remain)
    {
        var days = (int)(time / SecondsPerDay);
        var s = (int)(time - days * SecondsPerDay);
        var hours = s / SecondsPerHour;
        var minutes = (int)(time - hours * SecondsPerHour) / SecondsPerMinute;
        if (days >= 1)
            return Join(Unit(days, DayWord), Unit(hours, HourWord), remain);
        if (hours >= 1)
            return Join(Unit(hours, HourWord), Unit(minutes, MinuteWord), remain);
        if (minutes >= 1)
            return Join(Unit(minutes, MinuteWord), remain);
        return GameStrings.Get(LessThanMinuteText);
    }

    /// <summary>
    /// A received line's time (given in nation time) as the player's own clock shows it: converted to the
    /// machine's local time zone and written in the current language's usual form.
    /// </summary>
    public static string GetReceiveTimeText(DateTime receiveTime) =>
        GetClockText(LocalClockOf(receiveTime), GameLanguage.Current);

    /// <summary>A received line's time (given in nation time) on the player's own clock, the one its time reads on.</summary>
    public static DateTime LocalClockOf(DateTime receiveTime) => ToLocalClock(receiveTime, Instance.GetNationTime);

    /// <summary>
    /// The day a received line (given in nation time) falls on by the player's own clock, in the words of
    /// <see cref="GetReceiveDateText"/>: the same clock and zone its time of day is written in.
    /// </summary>
    public static string GetReceiveDayText(DateTime receiveTime) => GetReceiveDateText(LocalClockOf(receiveTime));

    /// <summary>A nation time, less the nation offset it carries, in the local time zone.</summary>
    public static DateTime ToLocalClock(DateTime nationTime, int nationOffsetSeconds)
    {
        if (nationTime == default)
            return nationTime;
        var utc = DateTime.SpecifyKind(nationTime.AddSeconds(-nationOffsetSeconds), DateTimeKind.Utc);
        return utc.ToLocalTime();
    }

    /// <summary>
    /// A time of day in a language's usual form: German and Chinese on a 24-hour face ("13:05"); English on
    /// a 12-hour face with the half-day after ("1:05 PM", noon "12:05 PM", midnight "12:07 AM"); Korean on a
    /// 12-hour face with the half-day before ("오후 1:05").
    /// </summary>
    public static string GetClockText(DateTime time, int language)
    {
        var minute = time.Minute.ToString("00", CultureInfo.InvariantCulture);
        if (language is GameLanguage.DE or GameLanguage.CN)
            return string.Format(CultureInfo.InvariantCulture, "{0}:{1}", time.Hour, minute);
        var half = GameStrings.Get(time.Hour >= Noon ? AfternoonWord : MorningWord);
        var hour = time.Hour % Noon == 0 ? Noon : time.Hour % Noon;
        return language == GameLanguage.KR
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1}:{2}", half, hour, minute)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1} {2}", hour, minute, half);
    }

    public static string GetReceiveDateText(DateTime receiveTime) =>
        string.Format(
            CultureInfo.InvariantCulture,
            GameStrings.Get(DateFormatText),
            receiveTime.Year,
            receiveTime.Month,
            receiveTime.Day
        )
        + " "
        + GetDayOfWeekString(receiveTime.DayOfWeek);

    public static string GetDayOfWeekString(DayOfWeek type) =>
        GameStrings.Get((int)type is >= 0 and < 7 ? WeekdayTexts[(int)type] : ParseErrorText);

    /// <summary>
    /// Reads a server date text culture-free, so that day and month never swap with the player's settings.
    /// A text without a zone counts as device-local time. A text that does not parse gives the zero date.
    /// </summary>
    public DateTime TryParseStringToDateTimeUTC(string time, bool bContainColon)
    {
        if (bContainColon && time.Length > 0)
            time = time[..^1];
        if (DateTime.TryParse(time, CultureInfo.InvariantCulture, DateTimeStyles.None, out var parsed))
            return parsed.ToUniversalTime();
        VX.Log.Log4NetManager.LogError(this, ParseError + time);
        return default;
    }

    private static string Unit(int number, int word) =>
        number.ToString(CultureInfo.InvariantCulture) + GameStrings.Get(word);

    private static string Join(params string[] parts) => string.Join(" ", parts);
}
