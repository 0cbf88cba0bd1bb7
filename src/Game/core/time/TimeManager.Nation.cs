namespace Velmorak;

public sealed partial class TimeManager
{
    /// <summary>
    /// A server time as the player's nation reads it. Before the server's clock is known the time is the
    /// calendar's first day, which an offset west of it would put before the calendar: that time stays as it is.
    /// </summary>
    public DateTime ToNationTime(DateTime utc)
    {
        var offset = TimeSpan.FromSeconds(GetNationTime);
        return offset < TimeSpan.Zero && utc - DateTime.MinValue < -offset ? utc : utc + offset;
    }

    /// <summary>Now, as the player's nation reads the server's clock.</summary>
    public DateTime NationNow => ToNationTime(UTCNow);

    /// <summary>
    /// A server time on the player's own clock, the one a row's time of day is shown on (the nation time that
    /// rows carry, read back through <see cref="LocalClockOf"/>). A day line over such rows dates by this clock,
    /// so that it never names another day than the times under it.
    /// </summary>
    public static DateTime PlayerClockOf(DateTime utc) => LocalClockOf(Instance.ToNationTime(utc));
}
