namespace Velmorak.LocalServer.Friends.Hearts;

/// <summary>
/// The star-player season: one a calendar month (UTC), numbered from the first month the game ran. Hearts
/// received and given count towards the season in which they were given.
/// </summary>
public readonly record struct StarSeason(int Number, DateTime Start, DateTime End)
{
    private static readonly DateTime First = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static StarSeason At(DateTime utc)
    {
        var start = new DateTime(utc.Year, utc.Month, 1, 0, 0, 0, DateTimeKind.Utc);
        var number = Math.Max(1, (start.Year - First.Year) * 12 + start.Month - First.Month + 1);
        return new StarSeason(number, start, start.AddMonths(1));
    }
}
