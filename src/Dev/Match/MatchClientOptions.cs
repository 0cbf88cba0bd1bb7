namespace Velmorak.Dev.Matching;

/// <summary>One client process of a match: whom it plays as, where the servers are, and how fast it draws.</summary>
public sealed record MatchClientOptions
{
    public required string ContentHost { get; init; }

    public required string Profile { get; init; }

    public required string Name { get; init; }

    public int Mode { get; init; } = 1;

    /// <summary>A watcher: it asks for no game, follows the one it is seated in and leaves the results for the lobby.</summary>
    public bool Observe { get; init; }

    public int FrameRate { get; init; } = 60;

    /// <summary>Where each tick's simulation hash is written, one "tick hash" line each.</summary>
    public required string Hashes { get; init; }

    /// <summary>The hash files of this player's earlier runs of the match, oldest first: a run started again keeps the ticks where it parts from them.</summary>
    public IReadOnlyList<string> EarlierHashes { get; init; } = [];

    /// <summary>A short run: the client stops after this many battle ticks; none plays to the reward.</summary>
    public int? StopAtTicks { get; init; }

    /// <summary>The match's clock, shared with the server: it runs the battle's time faster than the wall's.</summary>
    public MatchClock Clock { get; init; } = new(DateTime.UnixEpoch, MatchClock.RealTime);

    /// <summary>A sound file the microphone hears; the client talks through the whole battle.</summary>
    public string? Voice { get; init; }

    /// <summary>The voice option switched on, so that the battle plays what others say.</summary>
    public bool Listen { get; init; }

    /// <summary>
    /// A bystander: it asks for no game but makes a custom room of its own and sits in it, listening, until the
    /// match closes its input; no voice of the match's battle may reach it.
    /// </summary>
    public bool Bystander { get; init; }

    /// <summary>Wall-clock seconds after which the client gives up.</summary>
    public double Seconds { get; init; } = 600;
}
