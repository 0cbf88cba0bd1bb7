namespace Velmorak.LocalServer.Clans.War;

/// <summary>
/// Which season and round of the territory war run at an instant of the server clock. A season is its rounds
/// one after another, then a rest before the next; seasons are counted from 1, rounds from 1, and round 0 is
/// the rest (or the time before the first season).
/// </summary>
public sealed class WarCalendar
{
    public WarCalendar(DateTime firstStartUtc, TimeSpan roundLength, int rounds, TimeSpan rest)
    {
        if (roundLength <= TimeSpan.Zero || rounds < 1 || rest < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(
                nameof(roundLength),
                "A war season needs rounds that last some time."
            );
        FirstStartUtc = firstStartUtc;
        RoundLength = roundLength;
        Rounds = rounds;
        SeasonLength = roundLength * rounds + rest;
    }

    public DateTime FirstStartUtc { get; }

    public TimeSpan RoundLength { get; }

    public int Rounds { get; }

    public TimeSpan SeasonLength { get; }

    /// <summary>The season the instant falls in, its rest included; 1 before the first start.</summary>
    public int SeasonAt(DateTime utc)
    {
        var since = utc - FirstStartUtc;
        return since <= TimeSpan.Zero ? 1 : (int)Math.Min(int.MaxValue - 1, since.Ticks / SeasonLength.Ticks) + 1;
    }

    public DateTime StartOf(int season) => FirstStartUtc + SeasonLength * (season - 1);

    /// <summary>The end of the season's last round; its rest follows.</summary>
    public DateTime EndOf(int season) => StartOf(season) + RoundLength * Rounds;

    public DateTime RoundStart(int season, int round) => StartOf(season) + RoundLength * (round - 1);

    public DateTime RoundEnd(int season, int round) => RoundStart(season, round) + RoundLength;

    /// <summary>The round running at the instant: from its start, inclusive, to its end, exclusive; 0 when none runs.</summary>
    public int RoundAt(DateTime utc)
    {
        var season = SeasonAt(utc);
        if (utc < StartOf(season))
            return 0;
        var round = (int)((utc - StartOf(season)).Ticks / RoundLength.Ticks) + 1;
        return round <= Rounds ? round : 0;
    }

    /// <summary>The last round that ended by the instant, or (0, 0) before any did.</summary>
    public (int Season, int Round) LastEndedRound(DateTime utc)
    {
        var season = SeasonAt(utc);
        if (utc < StartOf(season))
            return (0, 0);
        var ended = Math.Min((int)((utc - StartOf(season)).Ticks / RoundLength.Ticks), Rounds);
        if (ended > 0)
            return (season, ended);
        return season > 1 ? (season - 1, Rounds) : (0, 0);
    }

    /// <summary>The last season whose rounds all ended by the instant, or 0.</summary>
    public int LastEndedSeason(DateTime utc)
    {
        var season = SeasonAt(utc);
        return utc >= EndOf(season) ? season : season - 1;
    }
}
