/*
 * Holds the list of arena modes on offer, parsed from a text asset and shared through one cached
 * instance. The static constructor registers Parse for the asset path, and Instance then loads the
 * asset through the resource manager and keeps the result. Parse turns each line into an
 * OpenCondition, whose Read fills in the fields it understands and leaves the rest at their
 * defaults. Consumers look an entry up by mode or by its position in the list, and must be ready
 * for null from Instance and from both lookups.
 */
using System.Globalization;

namespace Velmorak.Battle;

/// <summary>
/// How the lobby offers each arena mode: team mode, recommended size, lock, name, picture, team layout and
/// whether fallen units come back. A settings asset of the battle's data, read outside the battle.
/// </summary>
public sealed class GameModeSettings
{
    public const string SettingsAssetName = "GameModeSettings";
    public const string AssetPath = "ScriptableObject/" + SettingsAssetName;
    public const string AssetFile = "templates/battle/settings/GameModeSettings.txt";
    public const string MissingLog = "There is no GameModeSettings";
    /// <summary>
    /// Logged for a missing list and also for an index outside it; the placeholder takes the index
    /// or the mode's number.
    /// </summary>
    public const string EmptyLog = "OpenConditions is empty! index - {0}";

    /// <summary>
    /// The one key that is not a mode: its line sets DefaultMode and adds no entry.
    /// </summary>
    private const string DefaultKey = "Default";

    private static GameModeSettings? _instance;

    static GameModeSettings() => BuiltInResources.RegisterDataAsset(AssetPath, AssetFile, Parse);

    /// <summary>
    /// Up to Vs5 the value is the size less one, from Vs6 on it is the size itself, and 5 is
    /// unused. Convert by name, not by arithmetic: Vs4 is 3, but Vs8 is 8.
    /// </summary>
    public enum Recommend
    {
        Vs1 = 0,
        Vs2 = 1,
        Vs3 = 2,
        Vs4 = 3,
        Vs5 = 4,
        Vs6 = 6,
        Vs8 = 8,
        Vs10 = 10,
        Vs12 = 12,
        Vs14 = 14,
        Vs16 = 16,
        Vs18 = 18,
        Vs20 = 20,
    }

    /// <summary>
    /// Stays at RealMode unless a Default line holds a valid mode.
    /// </summary>
    public ArenaMode DefaultMode { get; private set; } = ArenaMode.RealMode;

    /// <summary>
    /// The modes whose results move an arena ladder: real-time, signature and the two survivals. The lobby names
    /// and prices its rooms by it, and the result and the profile show a ladder by it.
    /// </summary>
    public static bool KeepsLadder(ArenaMode mode) =>
        mode
            is ArenaMode.RealMode
                or ArenaMode.SignatureClassicMode
                or ArenaMode.SurvivalMode
                or ArenaMode.SurvivalTeamMode;

    public List<OpenCondition>? OpenConditions { get; private set; } = [];

    /// <summary>The loaded asset; a missing one is logged and asked for again at the next use.</summary>
    public static GameModeSettings? Instance
    {
        get
        {
            if (_instance is not null)
                return _instance;
            // The parser must be registered before the asset is asked for. A static constructor
            // runs once, so repeating this call costs nothing more.
            System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(GameModeSettings).TypeHandle);
            _instance =
                App.ResourceManager.Instance.LoadAndCached(AssetPath, AssetBundleType.ScriptableObject)
                as GameModeSettings;
            // Only a found asset is kept, so while it is missing each access loads and logs again,
            // and the caller receives null.
            if (_instance is null)
                Log4NetManager.LogError(typeof(GameModeSettings), MissingLog);
            return _instance;
        }
    }

    public OpenCondition? GetCondition(ArenaMode mode)
    {
        if (OpenConditions is null)
        {
            Log4NetManager.LogError(this, string.Format(CultureInfo.InvariantCulture, EmptyLog, (int)mode));
            return null;
        }
        // The first entry wins when a mode is listed twice; a mode that is not listed gives null
        // without a log.
        return OpenConditions.Find(condition => condition.Mode == mode);
    }

    /// <summary>
    /// The index is a position in the parsed list, not a mode number. Default lines and lines
    /// passed over take no position, so adding or reordering lines in the asset shifts what an
    /// index means.
    /// </summary>
    public OpenCondition? GetCondition(int index)
    {
        if (OpenConditions is null || index < 0 || index >= OpenConditions.Count)
        {
            Log4NetManager.LogError(this, string.Format(CultureInfo.InvariantCulture, EmptyLog, index));
            return null;
        }
        return OpenConditions[index];
    }

    /// <summary>Reads "Mode: key value, ..." lines; a line whose mode is unknown is passed over.</summary>
    public static GameModeSettings Parse(byte[] bytes)
    {
        var settings = new GameModeSettings();
        foreach (var (key, value) in SettingLines.Read(AssetPath, bytes))
        {
            if (key == DefaultKey)
            {
                // An invalid value leaves DefaultMode as it was, and the line is finished either
                // way, so it never reaches the mode parsing below.
                if (Enum.TryParse<ArenaMode>(value, false, out var fallback))
                    settings.DefaultMode = fallback;
                continue;
            }
            // Names must match in case. Enum.TryParse also accepts a number, so a numeric key is
            // taken as the mode of that value.
            if (Enum.TryParse<ArenaMode>(key, false, out var mode))
                settings.OpenConditions!.Add(OpenCondition.Read(mode, value));
        }
        return settings;
    }

    /// <summary>One offered mode.</summary>
    public sealed class OpenCondition
    {
        public ArenaMode Mode { get; private set; } = ArenaMode.RealMode;
        public bool IsTeamMode { get; private set; }
        public Recommend RecommendMode { get; private set; }
        public bool ModeLock { get; private set; }
        public int StringNum { get; private set; }
        public TeamType TeamType { get; private set; } = TeamType.AB;
        public string Thumbnail { get; private set; } = string.Empty;
        public bool IsRevival { get; private set; }

        /// <summary>
        /// Resets just these three; lock, size, name number, team layout and thumbnail keep their
        /// values.
        /// </summary>
        public void SetDefault()
        {
            IsTeamMode = false;
            Mode = ArenaMode.RealMode;
            IsRevival = false;
        }

        /// <summary>
        /// Builds one entry from comma-separated "key value" fields in any order. From "team true,
        /// recommend Vs6, lock" it sets IsTeamMode and RecommendMode, and skips "lock" because it
        /// has no value, so ModeLock stays false. When a key is repeated, the last valid value
        /// stands.
        /// </summary>
        public static OpenCondition Read(ArenaMode mode, string fields)
        {
            var condition = new OpenCondition { Mode = mode };
            foreach (var field in fields.Split(','))
            {
                // Splits at the first space only, so a value may contain spaces itself, but not a
                // comma, which has already ended the field.
                var parts = field.Trim().Split(' ', 2, StringSplitOptions.TrimEntries);
                if (parts.Length < 2)
                    continue;
                var value = parts[1];
                // A value that does not parse fails its guard and matches no case, so that
                // property keeps its default and the other fields are still read.
                switch (parts[0])
                {
                    case "team" when bool.TryParse(value, out var team):
                        condition.IsTeamMode = team;
                        break;
                    case "recommend" when Enum.TryParse<Recommend>(value, false, out var size):
                        condition.RecommendMode = size;
                        break;
                    case "lock" when bool.TryParse(value, out var locked):
                        condition.ModeLock = locked;
                        break;
                    case "string"
                        when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n):
                        condition.StringNum = n;
                        break;
                    case "teams" when Enum.TryParse<TeamType>(value, false, out var layout):
                        condition.TeamType = layout;
                        break;
                    // Has no guard, since text of any form is accepted here.
                    case "thumbnail":
                        condition.Thumbnail = value;
                        break;
                    case "revival" when bool.TryParse(value, out var revival):
                        condition.IsRevival = revival;
                        break;
                }
            }
            return condition;
        }
    }
}
