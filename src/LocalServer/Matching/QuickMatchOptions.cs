namespace Velmorak.LocalServer.Matching;

/// <summary>How quick games are put together on this server.</summary>
public sealed record QuickMatchOptions
{
    public const string DefaultMap = "map_meadow";

    /// <summary>
    /// How long a quick matcher waits for other people before computer players fill the room, for every mode and
    /// arena (a request may only lengthen it); none takes the arena level table's wait of the mode at the player's
    /// level (<see cref="DefaultFillDelay"/> and <see cref="DefaultTeamFillDelay"/> where the table gives none).
    /// </summary>
    public TimeSpan? FillDelay { get; init; }

    /// <summary>The wait of a duel's quick matcher where neither the options nor the table give one.</summary>
    public static readonly TimeSpan DefaultFillDelay = TimeSpan.FromSeconds(10);

    /// <summary>The wait of a team game's quick matcher where neither the options nor the table give one.</summary>
    public static readonly TimeSpan DefaultTeamFillDelay = TimeSpan.FromSeconds(20);

    /// <summary>
    /// How long a made room whose people are ready waits in the matching for quick matchers of its mode before
    /// computer players take the other side: the half hour its room counts down. Zero starts it against
    /// computers at once.
    /// </summary>
    public TimeSpan MadeFillDelay { get; init; } = TimeSpan.FromMinutes(30);

    /// <summary>
    /// How long the matched players have in their lounge before the server readies them; the lounge shows this
    /// as its twenty-second count.
    /// </summary>
    public TimeSpan AutoReady { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>The count-down from every player's entry into the room to the battle.</summary>
    public TimeSpan StartDelay { get; init; } = TimeSpan.FromSeconds(6);

    /// <summary>The seats of every quick room; none takes the match row's count.</summary>
    public int? SeatsPerRoom { get; init; }

    /// <summary>A room opens as soon as this many persons wait, its other seats for computer players; none waits for a full room.</summary>
    public int? PersonsPerRoom { get; init; }

    /// <summary>
    /// The stage of every quick game; none draws each game's stage from the list of its arena level, and plays
    /// the default stage where the content has no list.
    /// </summary>
    public string? MapId { get; init; }

    /// <summary>The seed of every quick game; none draws one for each.</summary>
    public int? RandomSeed { get; init; }
}
