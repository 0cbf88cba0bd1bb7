using System.Globalization;

namespace Velmorak.LocalServer.Seasons;

/// <summary>Which arena season runs at an instant of the server clock, and when each begins and ends.</summary>
/// <param name="firstStartUtc">When season 0 began.</param>
public sealed class ArenaSeasonCalendar(ArenaSeasonSettings settings, DateTime firstStartUtc)
{
    /// <summary>The schedule kind of an arena season.</summary>
    public const int ArenaSeasonContent = 8;

    /// <summary>The schedule number of the arena seasons, apart from the hot times' own.</summary>
    public const int ScheduleIdx = 800;

    public ArenaSeasonSettings Settings { get; } = Check(settings);

    public DateTime FirstStartUtc { get; } = firstStartUtc;

    /// <summary>The season running at the instant, counted from 0; 0 before the first start.</summary>
    public int NumberAt(DateTime utcNow)
    {
        var since = utcNow - FirstStartUtc;
        return since <= TimeSpan.Zero ? 0 : (int)Math.Min(int.MaxValue, since.Ticks / Settings.Length.Ticks);
    }

    public DateTime StartOf(int season) => FirstStartUtc + Settings.Length * season;

    public DateTime EndOf(int season) => StartOf(season + 1);

    /// <summary>The season's name as the players read it, counted from 1.</summary>
    public static string NameOf(int season) => string.Create(CultureInfo.InvariantCulture, $"Season {season + 1}");

    private static ArenaSeasonSettings Check(ArenaSeasonSettings settings) =>
        settings.Length > TimeSpan.Zero
            ? settings
            : throw new ArgumentOutOfRangeException(nameof(settings), "An arena season must last some time.");
}
