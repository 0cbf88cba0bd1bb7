using System.Globalization;

namespace Velmorak;

/// <summary>
/// Fires when the clock's date differs from the one stored at the last firing. The whole date is compared,
/// so that the 5th of one month after the 5th of the month before still fires; the day of the month is
/// stored too, under the key that earlier versions kept.
/// </summary>
public sealed class TimeAlarm_DayChange : TimeAlarm
{
    public const string TimerName = "day_change";
    public const string LastJoinDayKey = "last_join_day";
    public const string LastJoinDateKey = "last_join_date";

    public override void TimeProcess(DateTime processTime)
    {
        var preferences = Runtime.Current.Host.Preferences;
        var date = int.Parse(
            processTime.ToString("yyyyMMdd", CultureInfo.InvariantCulture),
            CultureInfo.InvariantCulture
        );
        if (preferences.GetInt(LastJoinDateKey, 0) == date)
            return;
        preferences.SetInt(LastJoinDateKey, date);
        preferences.SetInt(LastJoinDayKey, processTime.Day);
        preferences.Save();
        Notify();
    }
}
