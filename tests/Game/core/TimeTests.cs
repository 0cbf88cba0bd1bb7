/*
 * Checks the game clock, its time and date texts, and the timed alarms against a world whose clock
 * moves only when a test advances or steps it. Most tests go through the shared TimeManager
 * instance. Those that need a known moment sync it first, and the alarm tests then start the timer
 * and step the world past the pass. GameLanguage.Current is static state that the clock reads for
 * its nation offset, so a test that depends on the offset sets the language before asking.
 */
using Velmorak.Engine.Objects;

namespace Velmorak.Game.Tests.Core;

[Collection(CoreCollection.Name)]
public sealed class TimeTests : IDisposable
{
    private readonly CoreWorld _world = new();

    public void Dispose()
    {
        // The language is static and would carry over into the next test, so it goes back to
        // English here.
        GameLanguage.Current = GameLanguage.EN;
        _world.Dispose();
    }

    private static TimeManager Clock => TimeManager.Instance;

    /// <summary>
    /// Both values must be set together: the server time is the base, and the startup reading marks
    /// when that base was taken, so later real time counts on from it.
    /// </summary>
    private void SyncTo(DateTime serverTime)
    {
        Clock.ServerTime = serverTime;
        Clock.ServerRealTime = TimeManager.RealTimeSinceStartup;
    }

    [Fact]
    public void The_clock_counts_from_the_zero_date_until_the_first_sync()
    {
        _world.Host.Clock.Advance(2.5);
        Assert.Equal(new DateTime(1, 1, 1).AddMilliseconds(2500), Clock.UTCNow);
        var at = new DateTime(2026, 3, 1, 8, 0, 0);
        SyncTo(at);
        // The comparison is strict: the present moment itself has not passed yet, but one
        // millisecond later it has.
        Assert.False(Clock.IsPassTime(Clock.UTCNow));
        _world.Host.Clock.Advance(0.001);
        Assert.True(Clock.IsPassTime(at));
        Assert.True(Clock.IsValidTime(at, at.AddSeconds(1)));
        Assert.Equal(2, TimeManager.SecondToDay(2 * 86400 + 5));
    }

    /// <summary>
    /// Offsets are in seconds, so 32400 is nine hours ahead of UTC. The second assertion adds the
    /// offset to a whole day: for English, 86400 - 18000 = 68400.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.KR, 32400)]
    [InlineData(GameLanguage.EN, -18000)]
    [InlineData(GameLanguage.CN, 28800)]
    [InlineData(GameLanguage.DE, 0)]
    public void Nation_offsets(int language, int offset)
    {
        GameLanguage.Current = language;
        Assert.Equal(offset, Clock.GetNationTime);
        Assert.Equal(86400 + offset, Clock.GetNationTimeByUTC(1, 0, 0, 0));
    }

    [Fact]
    public void A_time_scale_of_zero_pauses_at_half_speed()
    {
        Clock.TimeScale = 0;
        Assert.Equal(0.5f, Clock.TimeScale);
        Assert.Equal(0.5f, _world.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// At most two units are shown, starting from the largest that is not zero. 90061 seconds is
    /// one day, one hour, one minute and one second, and reads as day and hour only. A zero second
    /// part stays after minutes (120), whereas a zero minute part is dropped after hours (3600).
    /// </summary>
    [Theory]
    [InlineData(86400 + 3600 + 61, "1<10099> 1<10011>")]
    [InlineData(3600, "1<10011>")]
    [InlineData(125, "2<10012> 5<10013>")]
    [InlineData(120, "2<10012> 0<10013>")]
    [InlineData(7, "7<10013>")]
    [InlineData(0, "")]
    public void Time_texts(float seconds, string text) => Assert.Equal(text, TimeManager.GetTimeText(seconds));

    [Fact]
    public void Remaining_time_texts()
    {
        // Under a minute the text has neither a number nor the suffix. From there on seconds are
        // dropped: 61 reads as one minute, and 93605 as one day and two hours.
        Assert.Equal("<50084>", TimeManager.GetRemainTimeText(59, "left"));
        Assert.Equal("1<10012> left", TimeManager.GetRemainTimeText(61, "left"));
        Assert.Equal("1<10099> 2<10011> left", TimeManager.GetRemainTimeText(86400 + 7200 + 5, "left"));
    }

    /// <summary>
    /// English and Korean use a twelve-hour clock with the half-day mark after or before the time,
    /// and hour 0 reads as 12 in English. German and Chinese keep 24 hours. Minutes are padded to
    /// two digits, hours are not.
    /// </summary>
    [Theory]
    [InlineData(GameLanguage.EN, 12, 5, "12:05 <90323>")]
    [InlineData(GameLanguage.EN, 13, 5, "1:05 <90323>")]
    [InlineData(GameLanguage.EN, 0, 7, "12:07 <90324>")]
    [InlineData(GameLanguage.EN, 11, 59, "11:59 <90324>")]
    [InlineData(GameLanguage.KR, 13, 17, "<90323> 1:17")]
    [InlineData(GameLanguage.KR, 9, 3, "<90324> 9:03")]
    [InlineData(GameLanguage.DE, 13, 17, "13:17")]
    [InlineData(GameLanguage.DE, 0, 7, "0:07")]
    [InlineData(GameLanguage.CN, 21, 40, "21:40")]
    public void Times_of_day_read_in_each_language_s_usual_form(int language, int hour, int minute, string text) =>
        Assert.Equal(text, TimeManager.GetClockText(new DateTime(2026, 1, 1, hour, minute, 0), language));

    [Fact]
    public void Received_times_drop_the_nation_offset_for_the_local_clock()
    {
        var utc = new DateTime(2026, 12, 30, 12, 54, 0, DateTimeKind.Utc);
        var english = utc.AddHours(-5);
        // The English time is 07:54, and taking away minus five hours gives 12:54 UTC again before
        // the change to local time.
        Assert.Equal(utc.ToLocalTime(), TimeManager.ToLocalClock(english, -5 * 3600));
        Assert.Equal(utc.ToLocalTime(), TimeManager.ToLocalClock(utc.AddHours(9), 9 * 3600));
        // An unset time comes back unset instead of being shifted by the offset.
        Assert.Equal(default, TimeManager.ToLocalClock(default, -5 * 3600));
    }

    [Fact]
    public void Dates_read_culture_free_whatever_the_player_uses()
    {
        // The month comes first, so 3/7 is 7 March. The other accepted form, read with the flag
        // set, ends in a colon after the Z.
        var parsed = Clock.TryParseStringToDateTimeUTC("3/7/2019 09:05:01Z", false);
        Assert.Equal(new DateTime(2019, 3, 7, 9, 5, 1, DateTimeKind.Utc), parsed);
        Assert.Equal(parsed, Clock.TryParseStringToDateTimeUTC("2019-03-07T09:05:01Z:", true));
        Assert.Equal(default, Clock.TryParseStringToDateTimeUTC("x", false));
        Assert.True(_world.Logged(TimeManager.ParseError + "x"));
        Assert.Equal("<90314> <90318>", TimeManager.GetReceiveDateText(new DateTime(2019, 3, 7)));
    }

    [Fact]
    public void The_daily_time_is_a_day_away_at_its_own_moment()
    {
        // German has a zero offset, so the synced server time and the nation time agree.
        GameLanguage.Current = GameLanguage.DE;
        SyncTo(new DateTime(2026, 3, 1, 8, 0, 0));
        var set = new TimeManager.TimeSet
        {
            Hour = 8,
            Minute = 0,
            Second = 0,
        };
        // At exactly 08:00 the next 08:00 is a full day off, not zero seconds.
        Assert.Equal(86400, set.GetRemainSeconds());
        set.Hour = 9;
        Assert.Equal(3600, set.GetRemainSeconds());
    }

    [Fact]
    public void End_dates_and_stamps()
    {
        // An end date that was never set reads as the latest possible date, so it does not look as
        // if it had ended.
        Assert.Equal(DateTime.MaxValue, Clock.GetDateTime(TimeManager.DateTimeType.ClanBattleEnd));
        var end = new DateTime(2026, 5, 1);
        Clock.ClanBattleEnd = end;
        Assert.Equal(end, Clock.GetDateTime(TimeManager.DateTimeType.ClanBattleEnd));
        // An unknown key gives zero; AddTime stamps the key, and the interval then grows with real
        // time.
        Assert.Equal(0f, Clock.GetIntervalTime("k"));
        Clock.AddTime("k");
        _world.Host.Clock.Advance(1.5);
        Assert.Equal(1.5f, Clock.GetIntervalTime("k"));
    }

    [Fact]
    public void The_day_change_alarm_compares_the_whole_date_once_per_start()
    {
        var alarm = Clock.GetTimer<TimeAlarm_DayChange>(TimeAlarm_DayChange.TimerName)!;
        var fired = new Counter();
        Assert.True(alarm.Add(fired));
        // An observer is held once, so adding it again is refused and it is not called twice.
        Assert.False(alarm.Add(fired));
        // The name is already held by an alarm of another type, so the lookup gives null.
        Assert.Null(Clock.GetTimer<TimeAlarm_CheckTimeEnd>(TimeAlarm_DayChange.TimerName));

        RunAlarmsAt(new DateTime(2026, 1, 5, 10, 0, 0));
        Assert.Equal(1, fired.Count);
        RunAlarmsAt(new DateTime(2026, 1, 5, 23, 0, 0));
        Assert.Equal(1, fired.Count);
        // Same day number, next month: comparing only the day would miss this change. The stored
        // preference still holds just the day, 5.
        RunAlarmsAt(new DateTime(2026, 2, 5, 10, 0, 0));
        Assert.Equal(2, fired.Count);
        Assert.Equal(5, _world.Host.Preferences.GetInt(TimeAlarm_DayChange.LastJoinDayKey));
    }

    [Fact]
    public void An_end_alarm_fires_once_and_removes_itself()
    {
        var end = Clock.GetTimer<TimeAlarm_CheckTimeEnd>("season")!;
        end.Set(new DateTime(2026, 1, 5, 12, 0, 0));
        var fired = new Counter();
        end.Add(fired);
        RunAlarmsAt(new DateTime(2026, 1, 5, 11, 0, 0));
        Assert.Equal(0, fired.Count);
        RunAlarmsAt(new DateTime(2026, 1, 5, 13, 0, 0));
        Assert.Equal(1, fired.Count);
        // The alarm leaves the manager once it has fired, so no alarms remain.
        Assert.Equal(0, Clock.AlarmCount);
    }

    private void RunAlarmsAt(DateTime now)
    {
        // The sync comes before the start so that the pass sees the wanted time. Eight steps of
        // 0.2 make 1.6 seconds, enough to cross the one-second delay.
        SyncTo(now);
        Clock.StartTimer();
        // The pass runs once, a second after the start, not again.
        for (var i = 0; i < 8; i++)
            _world.Step(0.2);
    }

    private sealed class Counter : IObserver<bool>
    {
        public int Count { get; private set; }

        public void OnValueChange(bool param) => Count++;
    }
}
