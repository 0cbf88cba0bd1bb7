using System.Globalization;
using Velmorak.App;
using Velmorak.Battle;

namespace Velmorak;

/// <summary>
/// The single-player battle that the game opens while it has no lobby: from a touch on the title, or at once
/// when the command line holds <see cref="BattleFlag"/> (the tool's battle verb). The command line may choose
/// the arena mode, the players a side, the stage and the unit; a mode or side it leaves out keeps the
/// configuration's default, a stage or unit it leaves out is the first of this build's content (the
/// configuration's own keys name content that the build does not carry). Other arguments are left alone.
/// </summary>
public sealed record SingleBattleStart
{
    public const string BattleFlag = "--battle";
    public const string ModeOption = "--mode";
    public const string VersusOption = "--versus";
    public const string StageOption = "--stage";
    public const string UnitOption = "--unit";
    public const string TutorialOption = "--tutorial";

    /// <summary>A developer's option: the battle's seed and the computer's dice, so that a scripted play repeats.</summary>
    public const string SeedOption = "--seed";

    /// <summary>A developer's flag: the battle draws every unit's hit-direction lines.</summary>
    public const string CollidersFlag = "--colliders";

    /// <summary>The arena modes that have a tutorial battle: real time, individual turns, team turns, classic.</summary>
    public static readonly ArenaMode[] TutorialModes =
    [
        ArenaMode.RealMode,
        ArenaMode.IndividualMode,
        ArenaMode.TeamTurnMode,
        ArenaMode.ClassicTurnMode,
    ];

    /// <summary>The stage and the unit of the first battle this build's content holds.</summary>
    public const string DefaultStage = "map_meadow";
    public const string DefaultUnit = "char_bolt";

    /// <summary>Open the battle at once, without the intro and the title.</summary>
    public bool AtOnce { get; init; }

    public ArenaMode? Mode { get; init; }

    public IngameConfig.VersusPlayer? Versus { get; init; }

    public string Stage { get; init; } = DefaultStage;

    public string Unit { get; init; } = DefaultUnit;

    /// <summary>The skin the unit wears, as the server says it does (0: its own look).</summary>
    public int Skin { get; init; }

    /// <summary>
    /// The level every unit of the battle plays at, and its items: a practice's is the level of the player's
    /// own card, so that the unit has the health and stats its card shows.
    /// </summary>
    public int Level { get; init; } = 1;

    /// <summary>Whether the battle draws the units' hit-direction lines.</summary>
    public bool Colliders { get; init; }

    /// <summary>The tutorial battle of that mode in place of a free battle; its lesson chooses stage and units.</summary>
    public ArenaMode? Tutorial { get; init; }

    /// <summary>The battle's seed, which also starts the computer's dice; none draws a fresh one.</summary>
    public int? Seed { get; init; }

    /// <summary>The configuration's game mode that plays the arena mode; none for a mode the solo game lacks.</summary>
    public static IngameConfig.GameMode? GameModeOf(ArenaMode mode)
    {
        foreach (var gameMode in Enum.GetValues<IngameConfig.GameMode>())
            if (IngameConfig.GetArenaMode((int)gameMode) == mode)
                return gameMode;
        return null;
    }

    /// <summary>Whether the solo game plays that many a side: 1 to 5, 10 or 20.</summary>
    public static bool IsPlayableVersus(int versus) =>
        Enum.IsDefined((IngameConfig.VersusPlayer)versus)
        && (IngameConfig.VersusPlayer)versus is not (IngameConfig.VersusPlayer.None or IngameConfig.VersusPlayer.MAX);

    /// <summary>The battle the arguments ask for, or why they cannot be played.</summary>
    public static (SingleBattleStart? Start, string? Problem) Parse(IReadOnlyList<string> args)
    {
        var start = new SingleBattleStart();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name == BattleFlag)
            {
                start = start with { AtOnce = true };
                continue;
            }
            if (name == CollidersFlag)
            {
                start = start with { Colliders = true };
                continue;
            }
            if (name is not (ModeOption or VersusOption or StageOption or UnitOption or TutorialOption or SeedOption))
                continue;
            if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
                return (null, $"{name} needs a value");
            var value = args[++i];
            switch (name)
            {
                case ModeOption:
                    if (!TryNumber(value, out var mode) || GameModeOf((ArenaMode)mode) is null)
                        return (null, $"{ModeOption} {value}: play mode 1, 3, 5, 7, 8 or 12");
                    start = start with { Mode = (ArenaMode)mode };
                    break;
                case VersusOption:
                    if (!TryNumber(value, out var versus) || !IsPlayableVersus(versus))
                        return (null, $"{VersusOption} {value}: play 1 to 5, 10 or 20 a side");
                    start = start with { Versus = (IngameConfig.VersusPlayer)versus };
                    break;
                case StageOption:
                    start = start with { Stage = value };
                    break;
                case SeedOption:
                    if (!TryNumber(value, out var seed))
                        return (null, $"{SeedOption} {value}: a whole number");
                    start = start with { Seed = seed };
                    break;
                case TutorialOption:
                    if (!TryNumber(value, out var lesson) || !TutorialModes.Contains((ArenaMode)lesson))
                        return (null, $"{TutorialOption} {value}: play tutorial 1, 2, 4 or 8");
                    start = start with { Tutorial = (ArenaMode)lesson };
                    break;
                default:
                    start = start with { Unit = value };
                    break;
            }
        }
        return (start, null);
    }

    /// <summary>Sets what the arguments chose on the battle scene's configuration.</summary>
    public void Apply(IngameConfig config)
    {
        if (Mode is { } mode && GameModeOf(mode) is { } gameMode)
            config.SelectedGameMode = gameMode;
        if (Versus is { } versus)
            config.VersusMode = versus;
        config.SingleGameMapName = Stage;
        config.SingleGameCharacter = Unit;
        config.SingleGameSkin = Skin;
        config.ClientCharacterLevel = Math.Max(1, Level);
    }

    /// <summary>Describes the battle for the battle scene, which reads it as it loads.</summary>
    public void Prepare()
    {
        // Opened straight from the command line, the battle never passed the title, which reads the texts.
        TitleScreenWindow.EnsureStringTable();
        Box2DDrawSystem.IsRequested = Colliders;
        if (Tutorial is { } lesson)
        {
            // A tutorial battle talks to the server as its lesson ends, so the network processor must stand.
            _ = VX.Net.ProcessorManager.Instance;
            IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Tutorial, PlayArenaMode = lesson };
            IngameConfig.SceneSettings = Apply;
            return;
        }
        IngameUtil.CurrentIngameInfo = new IngameInfo { PlayGameType = GameType.Single };
        IngameConfig.SceneSettings = Apply;
        if (Seed is { } seed)
        {
            SingleGameController.FixedSeed = seed;
            AIRandom.Use(new Random(seed));
        }
    }

    /// <summary>Leaves the current scene for the single-player battle at the end of this frame.</summary>
    public void Open()
    {
        Prepare();
        SceneController.LoadScene(SceneController.SceneType.IngameScene);
    }

    private static bool TryNumber(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
