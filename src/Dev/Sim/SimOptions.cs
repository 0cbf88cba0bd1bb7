namespace Velmorak.Dev.Sim;

/// <summary>
/// One simulated battle: the arena mode, the players a side, the seed, the stage and each side's unit, the
/// frame rate of the headless host, and where to write or from where to play its replay.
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

    /// <summary>Where the battle's replay file is written once the battle ends; none writes nothing.</summary>
    public string? Record { get; init; }

    /// <summary>A replay file to play back instead of a battle of the computer's units.</summary>
    public string? Replay { get; init; }

    /// <summary>The unit of the side that a player of team <paramref name="team"/> is on.</summary>
    public string UnitOf(int team) => Units[Math.Min(team, Units.Count - 1)];

    /// <summary>What is wrong with these options, or none.</summary>
    public string? Problem()
    {
        if (Replay is null && SingleBattleStart.GameModeOf(Mode) is null)
            return $"mode {(int)Mode} has no single-player game; play one of {string.Join(", ", SingleModes.Select(m => (int)m))}";
        if (Replay is null && !SingleBattleStart.IsPlayableVersus(Versus))
            return $"--versus {Versus}: play 1 to 5, 10 or 20 a side";
        if (Replay is not null && Record is not null)
            return "--record with --replay: a replay records nothing of its own; copy the file instead";
        if (FrameRate < 1)
            return $"--frame-rate {FrameRate}: a host needs at least one frame a second";
        if (Units.Count == 0 || Units.Any(string.IsNullOrWhiteSpace))
            return "--units: name a unit for each side";
        return null;
    }
}
