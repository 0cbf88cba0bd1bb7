namespace Velmorak.Dev.Matching;

/// <summary>One match: the mode, how many client processes play it, its seed and whether the network misbehaves.</summary>
public sealed record MatchOptions
{
    /// <summary>The modes a quick game can be played in here.</summary>
    public static readonly int[] Modes = [1, 3, 5, 7, 8, 12];

    /// <summary>The clients' frame rates, in turn: no two neighbours draw alike.</summary>
    public static readonly int[] FrameRates = [60, 45, 30, 50];

    public int Mode { get; init; } = 1;

    public int Clients { get; init; } = 2;

    public int Seed { get; init; } = 1;

    public bool Faults { get; init; }

    /// <summary>A sound file the first client's microphone hears while it talks through the battle; every client listens.</summary>
    public string? Voice { get; init; }

    /// <summary>
    /// One more client, in a custom room of its own on the same server while the battle plays, listening: the
    /// battle's voice must never reach it.
    /// </summary>
    public bool Bystander { get; init; }

    /// <summary>Clients that watch the battle from an observer's seat, follow it to its end and go back to the lobby.</summary>
    public int Observers { get; init; }

    public const int MaxObservers = 4;

    /// <summary>A short run: every client stops after this many battle ticks; none plays to the rewards.</summary>
    public int? Ticks { get; init; }

    /// <summary>Wall-clock seconds after which the match counts as one that did not finish.</summary>
    public double Seconds { get; init; } = 480;

    /// <summary>
    /// How many times as fast as the wall clock the server's and clients' clocks run. A two-a-side turn battle
    /// on auto play lasts some nine minutes of game time: four times as fast, every mode ends well within the
    /// wall-clock limit, and the clients still draw their frames on time.
    /// </summary>
    public double Speed { get; init; } = DefaultSpeed;

    public const double DefaultSpeed = 4;

    /// <summary>The fastest clock: past it the clients' frames would no longer keep up with the ticks.</summary>
    public const double MaxSpeed = 8;

    public string? Problem()
    {
        if (Speed is < MatchClock.RealTime or > MaxSpeed)
            return $"--speed {Speed}: run the clocks 1 to {MaxSpeed} times as fast";
        if (!Modes.Contains(Mode))
            return $"--mode {Mode}: play one of {string.Join(", ", Modes)}";
        if (Clients is < 1 or > 8)
            return $"--clients {Clients}: play with 1 to 8 clients";
        if (Observers is < 0 or > MaxObservers)
            return $"--observers {Observers}: watch with 0 to {MaxObservers} observers";
        if (Ticks is < 1)
            return $"--ticks {Ticks}: play at least one tick";
        if (Faults && Clients < 2)
            return "--faults needs two clients: one of them is killed and started again";
        return null;
    }
}
