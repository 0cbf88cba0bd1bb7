namespace Velmorak.LocalServer.Seasons;

/// <summary>
/// The arena seasons' calendar: the first season's start and the length every season runs, one after another
/// from there, and how far a season's end takes the points back. A deployment that wants a season to end soon
/// (a scripted play, a test) sets a first start that puts an end near, or starts its server clock just before
/// one.
/// </summary>
public sealed record ArenaSeasonSettings
{
    /// <summary>When season 0 began; none is when the server's store first ran, which the store keeps.</summary>
    public DateTime? FirstStartUtc { get; init; }

    /// <summary>How long each season runs.</summary>
    public TimeSpan Length { get; init; } = TimeSpan.FromDays(28);

    /// <summary>
    /// How many arena levels a season's end takes a ladder's points back: the points fall to the top of the
    /// level this many below the one they reached, and to 0 from the lowest levels.
    /// </summary>
    public int ResetLevelsDown { get; init; } = 2;
}
