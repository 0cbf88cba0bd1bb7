namespace Velmorak.Dev.Sim;

/// <summary>
/// One simulated battle: the arena mode, the players a side, the seed, the stage and each side's unit, the
/// frame rate of the headless host, the arena level (and with it the computer's setting), and where to write or from where to play its replay.
/// </summary>
public sealed record SimOptions
{
    public const string DefaultStage = SingleBattleStart.DefaultStage;
    public const string DefaultUnit = SingleBattleStart.DefaultUnit;
    public const int DefaultFrameRate = 60;

    /// <summary>The arena modes that the single-player game can play.</summary>
    public static readonly ArenaMode[] SingleModes =
    [
        ArenaMode.RealMode,
        ArenaMode.SignatureClassicMode,
        ArenaMode.SurvivalMode,
        ArenaMode.SurvivalTeamMode,
        ArenaMode.ClassicTurnMode,
        ArenaMode.CampMode,
    ];

    public ArenaMode Mode { get; init; } = ArenaMode.RealMode;

    public int Versus { get; init; } = 1;

    public int Seed { get; init; }

    public string Stage { get; init; } = DefaultStage;

    /// <summary>The unit of side A, then of side B; a single key gives both sides the same unit.</summary>
    public IReadOnlyList<string> Units { get; init; } = [DefaultUnit];

    public int FrameRate { get; init; } = DefaultFrameRate;

    /// <summary>The arena level played; it picks the computer's setting (levels 1-4 easy, 5-9 normal, 10-13 hard).</summary>
    public int ArenaLevel { get; init; } = DefaultArenaLevel;

    public const int DefaultArenaLevel = 1;
    public const int MaxArenaLevel = 13;

    /// <summary>Where the battle's replay file is written once the battle ends; none writes nothing.</summary>
    public string? Record { get; init; }

    /// <summary>A replay file to play back instead of a battle of the computer's units.</summary>
    public string? Replay { get; init; }

    /// <summary>The replay is watched from the seat of the other team's first player, on its mirrored field.</summary>
    public bool OtherSeat { get; init; }

    /// <summary>
    /// A folder of patched bundles (their list and files, as the patch leaves them in the data folder) that the
    /// battle reads its content from, as a game running on bundles does; none reads the built-in content.
    /// </summary>
    public string? Bundles { get; init; }

    /// <summary>A tick whose field-by-field trace the run keeps, to be set beside a replay's that parted there.</summary>
    public int? PinTick { get; init; }

    /// <summary>The unit of the side that a player of team <paramref name="team"/> is on.</summary>
    public string UnitOf(int team) => Units[Math.Min(team, Units.Count - 1)];

    /// <summary>What is wrong with these options, or none.</summary>
    public string? Problem()
    {
        if (Replay is null && SingleBattleStart.GameModeOf(Mode) is null)
            return $"mode {(int)Mode} has no single-player game; play one of {string.Join(", ", SingleModes.Select(m => (int)m))}";
        if (Replay is null && !SingleBattleStart.IsPlayableVersus(Versus))
            return $"--versus {Versus}: play 1 to 5, 10 or 20 a side";
        if (OtherSeat && Replay is null)
            return "--other-seat without --replay: only a replay can be watched from another seat";
        if (Replay is not null && Record is not null)
            return "--record with --replay: a replay records nothing of its own; copy the file instead";
        if (ArenaLevel is < 1 or > MaxArenaLevel)
            return $"--arena-level {ArenaLevel}: play a level from 1 to {MaxArenaLevel}";
        if (FrameRate < 1)
            return $"--frame-rate {FrameRate}: a host needs at least one frame a second";
        if (
            Bundles is not null
            && !File.Exists(Path.Combine(Bundles, VX.AssetBundle.BundleDownloader.AssetBundleDataFileName))
        )
            return $"--bundles {Bundles}: no bundle list there";
        if (Units.Count == 0 || Units.Any(string.IsNullOrWhiteSpace))
            return "--units: name a unit for each side";
        return null;
    }
}
