using Velmorak.App;

namespace Velmorak.Battle;

/// <summary>
/// The battle's tuning values and the description of the single-player game. It belongs to the battle scene
/// and is not kept across scenes; a freshly made one holds the defaults, and the tool's battle verb sets its
/// single-player fields through <see cref="SceneSettings"/>.
/// </summary>
public sealed class IngameConfig : MonoSingleton<IngameConfig>, IDestructible
{
    public enum GameMode
    {
        Real = 0,
        Classic = 1,
        Survival = 2,
        SurvivalTeam = 3,
        Signature = 4,
        Camp = 5,
    }

    public enum VersusPlayer
    {
        None = 0,
        OneVsOne = 1,
        TwoVsTwo = 2,
        ThreeVsThree = 3,
        FourVsFour = 4,
        FiveVsFive = 5,
        TenVsTen = 10,
        TwentyVsTwenty = 20,
        MAX = 21,
    }

    public const int SingleGameItemCount = 4;
    public const string DefaultCharacter = "cannon";
    public const string DefaultMapName = "Makemap03";
    public const string CameraConfigPath = "ScriptableObject/InGameCameraConfig";
    public const string ShellControlDamageConfigPath = "ScriptableObject/ShellControlDamageConfig";
    public const string SurvivalModeConfigPath = "ScriptableObject/SurvivalModeConfig";

    /// <summary>
    /// The values set on the battle scene's configuration object, applied to each new configuration: it lives
    /// only as long as its scene. The tool's battle verb and tests set the single-player game here.
    /// </summary>
    public static Action<IngameConfig>? SceneSettings { get; set; }

    public GameMode SelectedGameMode { get; set; } = GameMode.Real;

    public VersusPlayer VersusMode { get; set; } = VersusPlayer.OneVsOne;

    public int SelectedArenaLevel { get; set; } = 1;

    public int ClientPlayerLevel { get; set; } = 1;

    public int ClientCharacterLevel { get; set; } = 1;

    public string SingleGameCharacter { get; set; } = DefaultCharacter;

    /// <summary>The skin the player's unit wears in a single battle (0: its own look).</summary>
    public int SingleGameSkin { get; set; }

    public string[] SingleGameItems { get; set; } = new string[SingleGameItemCount];

    public string SingleGameMapName { get; set; } = DefaultMapName;

    public bool AIStateLog { get; set; }

    public int ClassicModeTurnDelayPerSecond { get; set; } = 10;

    public int SurvivalAirDropSpeed { get; set; } = 3;

    public int ClassicDiceEventTime { get; set; } = 6;

    public int SignatureGuideLineLimitScore { get; set; } = 2000;

    public float Graivity { get; set; } = 5f;

    public int FallDistanceMin { get; set; } = 1;

    public int FallDistanceMax { get; set; } = 20;

    /// <summary>The camera's tuning asset, loaded when the configuration is made; none when it is missing.</summary>
    public InGameCameraConfig? IngameGameCameraInfo { get; set; }

    /// <summary>The distance-damage and explosion rules, loaded when the configuration is made.</summary>
    public ShellControlDamageConfig? ShellControlDamageInfo { get; set; }

    public ArenaMode GetArenaMode() => GetArenaMode((int)SelectedGameMode);

    public static ArenaMode GetArenaMode(int gameMode) =>
        (GameMode)gameMode switch
        {
            GameMode.Classic => ArenaMode.ClassicTurnMode,
            GameMode.Survival => ArenaMode.SurvivalMode,
            GameMode.SurvivalTeam => ArenaMode.SurvivalTeamMode,
            GameMode.Signature => ArenaMode.SignatureClassicMode,
            GameMode.Camp => ArenaMode.CampMode,
            _ => ArenaMode.RealMode,
        };

    /// <summary>The configuration asset of the path when it is a <typeparamref name="T"/>, else none.</summary>
    public static T? FindConfigData<T>(string configPath)
        where T : class => ResourceManager.Instance.Load(configPath, AssetBundleType.ScriptableObject) as T;

    protected override void OnCreate()
    {
        // Loading through the config registers its reader; a bare lookup would find nothing.
        IngameGameCameraInfo = InGameCameraConfig.Load();
        ShellControlDamageInfo = FindConfigData<ShellControlDamageConfig>(ShellControlDamageConfigPath);
        for (var i = 0; i < SingleGameItems.Length; i++)
            SingleGameItems[i] = string.Empty;
        SceneSettings?.Invoke(this);
    }
}
