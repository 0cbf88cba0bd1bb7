/*
 * Holds the tuning numbers for shot damage and blast fall-off, and reads them from a text asset.
 * The static constructor registers Parse as the asset's reader, and Current fetches the parsed
 * result and keeps it, or hands out the built-in defaults. Parse feeds each key and value to
 * Apply, which overwrites one field or appends one range entry. Callers read single values, the
 * bundled bonus and hit settings, or the damage share worked out from the range entry of the
 * current arena mode.
 */
using System.Globalization;

namespace Velmorak.Battle;

/// <summary>
/// The rules that reward a shot for flying far and for hitting from behind or from a good side, and punish a
/// hit with the edge of the blast. Authored as the data asset at <see cref="AssetPath"/>, a text of
/// "key: value" lines; a value missing from it keeps the default here.
/// </summary>
public sealed class ShellControlDamageConfig
{
    public const string AssetPath = "ScriptableObject/ShellControlDamageConfig";
    public const string AssetFile = "templates/battle/settings/ShellControlDamageConfig.txt";
    public const string NoRangeInfoLog = "ExplosionRangeInfo is Null";
    public const string RangeInfoKey = "ExplosionRangeInfo";

    private const char FieldSeparator = ',';
    private const int RangeInfoFields = 3;

    /// <summary>
    /// With a begin share of 0 the damage share simply follows the distance ratio: a ratio of 0.25
    /// loses 0.75 and leaves 0.25.
    /// </summary>
    private static readonly ExplosionRangeInfo NoRangeInfo = new(IngameConfig.GameMode.Real, 0f, 0f);

    /// <summary>
    /// Its range list stays empty, so asking this instance for blast values logs the error and
    /// yields NoRangeInfo.
    /// </summary>
    private static readonly ShellControlDamageConfig Defaults = new();
    private static ShellControlDamageConfig? _current;

    /// <summary>
    /// Kept in the order of the asset's lines, which decides both the first match and the fallback
    /// entry.
    /// </summary>
    private readonly List<ExplosionRangeInfo> _explosionRangeInfos = [];

    /// <summary>
    /// The runtime runs this before the first use of Current, so the parser is registered by the
    /// time the asset is looked up.
    /// </summary>
    static ShellControlDamageConfig() =>
        BuiltInResources.RegisterDataAsset(AssetPath, AssetFile, bytes => Parse(bytes));

    private ShellControlFlyingDamageType _flyingDistanceType = ShellControlFlyingDamageType.shell_move_distance;

    public ShellControlFlyingDamageType FlyingDistanceType => _flyingDistanceType;

    private int _flyingEffectDistance1 = 400;

    public int FlyingEffectDistance1 => _flyingEffectDistance1;

    private int _flyingEffectDistance2 = 800;

    public int FlyingEffectDistance2 => _flyingEffectDistance2;

    private int _flyingEffectDistance3 = 1200;

    public int FlyingEffectDistance3 => _flyingEffectDistance3;

    private float _flyingDamageBonusPercent = 0.05f;

    public float FlyingDamageBonusPercent => _flyingDamageBonusPercent;

    private int _flyingDamageBonusDistance = 100;

    public int FlyingDamageBonusDistance => _flyingDamageBonusDistance;

    private int _flyingDamageBonusMinDistance = 300;

    public int FlyingDamageBonusMinDistance => _flyingDamageBonusMinDistance;

    private float _flyingDamageMaxBonus = 1.3f;

    public float FlyingDamageMaxBonus => _flyingDamageMaxBonus;

    private float _flyingRangeBonusPercent = 0.05f;

    public float FlyingRangeBonusPercent => _flyingRangeBonusPercent;

    private int _flyingRangeBonusDistance = 100;

    public int FlyingRangeBonusDistance => _flyingRangeBonusDistance;

    private int _flyingRangeBonusMinDistance = 300;

    public int FlyingRangeBonusMinDistance => _flyingRangeBonusMinDistance;

    private float _flyingRangeMaxBonus = 1.3f;

    public float FlyingRangeMaxBonus => _flyingRangeMaxBonus;

    private float _backShotBonus = 1.2f;

    public float BackShotBonus => _backShotBonus;

    private int _directionFrontAngle = 300;

    public int DirectionFrontAngle => _directionFrontAngle;

    private int _directionCenterAngle = 60;

    public int DirectionCenterAngle => _directionCenterAngle;

    private int _directionRearAngle = 200;

    public int DirectionRearAngle => _directionRearAngle;

    public IReadOnlyList<ExplosionRangeInfo> ExplosionRangeInfos => _explosionRangeInfos;

    /// <summary>
    /// The asset of this battle, read once: every hit asks for it. The defaults serve while it is missing,
    /// and the next ask looks again.
    /// </summary>
    public static ShellControlDamageConfig Current
    {
        get
        {
            // Only a found asset is stored, and nothing in this class clears it afterwards, so
            // later changes to the asset are not picked up through here.
            _current ??= IngameConfig.FindConfigData<ShellControlDamageConfig>(AssetPath);
            return _current ?? Defaults;
        }
    }

    /// <summary>
    /// The first and third arguments are both whole-number distances, so swapping them would still
    /// compile. The defaults pass 300, 0.05, 100 and 1.3.
    /// </summary>
    public ShellDistanceBonus FlyingDamageBonus =>
        new(FlyingDamageBonusMinDistance, FlyingDamageBonusPercent, FlyingDamageBonusDistance, FlyingDamageMaxBonus);

    public ShellDistanceBonus FlyingRangeBonus =>
        new(FlyingRangeBonusMinDistance, FlyingRangeBonusPercent, FlyingRangeBonusDistance, FlyingRangeMaxBonus);

    /// <summary>
    /// Each read searches the range list again, and logs the error again while the list is empty.
    /// </summary>
    public float ExplosionRangeBeginPercent => GetExplosionRangeInfo().BeginPercent;

    public float ExplosionRangeMaxReduce => GetExplosionRangeInfo().MaxReduce;

    /// <summary>The entry of the game's arena mode, else the first; none at all is an authoring error.</summary>
    public ExplosionRangeInfo GetExplosionRangeInfo()
    {
        if (_explosionRangeInfos.Count == 0)
        {
            Log4NetManager.LogError(this, NoRangeInfoLog);
            return NoRangeInfo;
        }
        // Both sides are compared as arena modes, so one entry serves all game modes that map to
        // the same arena mode, and the earliest matching line wins.
        var mode = GameModeManager.Instance.GetGameArenaMode();
        foreach (var info in _explosionRangeInfos)
            if (IngameConfig.GetArenaMode((int)info.GameMode) == mode)
                return info;
        return _explosionRangeInfos[0];
    }

    /// <summary>The blast geometry the skill hits read, for the mode being played.</summary>
    public SkillHitSettings ToHitSettings() =>
        new(ExplosionRangeMaxReduce, DirectionFrontAngle, DirectionCenterAngle, DirectionRearAngle);

    /// <summary>
    /// The damage share of a hit at this distance ratio: whole in the inner blast, falling to the edge's
    /// begin share at the reach.
    /// </summary>
    public float GetExplosionDistanceDamageBonus(float explosionDistanceRatio)
    {
        // The ratio runs against the distance: 1 or more is the inner blast with full damage, 0 is
        // the edge. Values below 0 are not clamped, so callers are expected to pass 0 or more.
        if (explosionDistanceRatio >= 1f)
            return 1f;
        // The lost share grows evenly towards the edge. With a begin share of 0.7, a ratio of 0.5
        // loses 0.5 * 0.3 = 0.15 and leaves 0.85, while a ratio of 0 loses 0.3 and leaves 0.7. The
        // rounding below acts on the loss, not on the result.
        var fallOff = (float)((float)(1f - explosionDistanceRatio) * (float)(1f - ExplosionRangeBeginPercent));
        return (float)(1f - PlatformMath.RoundDetailToSecondDecimalPoint(fallOff));
    }

    /// <summary>
    /// Starts from a fresh instance holding the defaults, so absent keys need no handling. When a
    /// key is repeated the last readable value wins, except for range entries, which add up.
    /// </summary>
    public static ShellControlDamageConfig Parse(byte[] bytes)
    {
        var config = new ShellControlDamageConfig();
        foreach (var (key, value) in SettingLines.Read(AssetPath, bytes))
        {
            config.Apply(key, value);
        }
        return config;
    }

    /// <summary>
    /// The keys are the property names themselves, so renaming a property also changes the key the
    /// asset must use. Unknown keys are ignored.
    /// </summary>
    private void Apply(string key, string value)
    {
        switch (key)
        {
            // Text that is no enum value fails the guard, matches no other case and leaves the
            // type unchanged. Names are matched case-sensitively.
            case nameof(FlyingDistanceType) when Enum.TryParse<ShellControlFlyingDamageType>(value, out var type):
                _flyingDistanceType = type;
                break;
            // The present value is passed as the fallback, so unreadable text leaves the field as
            // it was; the numeric cases below work the same way.
            case nameof(FlyingEffectDistance1):
                _flyingEffectDistance1 = Int(value, FlyingEffectDistance1);
                break;
            case nameof(FlyingEffectDistance2):
                _flyingEffectDistance2 = Int(value, FlyingEffectDistance2);
                break;
            case nameof(FlyingEffectDistance3):
                _flyingEffectDistance3 = Int(value, FlyingEffectDistance3);
                break;
            case nameof(FlyingDamageBonusPercent):
                _flyingDamageBonusPercent = Float(value, FlyingDamageBonusPercent);
                break;
            case nameof(FlyingDamageBonusDistance):
                _flyingDamageBonusDistance = Int(value, FlyingDamageBonusDistance);
                break;
            case nameof(FlyingDamageBonusMinDistance):
                _flyingDamageBonusMinDistance = Int(value, FlyingDamageBonusMinDistance);
                break;
            case nameof(FlyingDamageMaxBonus):
                _flyingDamageMaxBonus = Float(value, FlyingDamageMaxBonus);
                break;
            case nameof(FlyingRangeBonusPercent):
                _flyingRangeBonusPercent = Float(value, FlyingRangeBonusPercent);
                break;
            case nameof(FlyingRangeBonusDistance):
                _flyingRangeBonusDistance = Int(value, FlyingRangeBonusDistance);
                break;
            case nameof(FlyingRangeBonusMinDistance):
                _flyingRangeBonusMinDistance = Int(value, FlyingRangeBonusMinDistance);
                break;
            case nameof(FlyingRangeMaxBonus):
                _flyingRangeMaxBonus = Float(value, FlyingRangeMaxBonus);
                break;
            case nameof(BackShotBonus):
                _backShotBonus = Float(value, BackShotBonus);
                break;
            case nameof(DirectionFrontAngle):
                _directionFrontAngle = Int(value, DirectionFrontAngle);
                break;
            case nameof(DirectionCenterAngle):
                _directionCenterAngle = Int(value, DirectionCenterAngle);
                break;
            case nameof(DirectionRearAngle):
                _directionRearAngle = Int(value, DirectionRearAngle);
                break;
            // A malformed entry is dropped without touching those already read.
            case RangeInfoKey when ParseRangeInfo(value) is { } info:
                _explosionRangeInfos.Add(info);
                break;
        }
    }

    /// <summary>"Mode, begin percent, max reduce", for example "Classic, 0.7, 0.5".</summary>
    private static ExplosionRangeInfo? ParseRangeInfo(string value)
    {
        var fields = value.Split(FieldSeparator, StringSplitOptions.TrimEntries);
        // The count is tested first, so the field indexes below it are in range. "Classic, 0.7"
        // has two fields and gives null. The shares themselves are not range-checked.
        if (
            fields.Length != RangeInfoFields
            || !Enum.TryParse<IngameConfig.GameMode>(fields[0], out var mode)
            || !float.TryParse(fields[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var begin)
            || !float.TryParse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var reduce)
        )
            return null;
        return new ExplosionRangeInfo(mode, begin, reduce);
    }

    /// <summary>
    /// Decimals and numbers too large for an int also give the fallback: "1.5" is not cut to 1.
    /// </summary>
    private static int Int(string value, int fallback) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : fallback;

    /// <summary>
    /// The invariant culture makes "1.3" read alike on every machine. A decimal comma is refused,
    /// so "1,3" gives the fallback rather than 13.
    /// </summary>
    private static float Float(string value, float fallback) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : fallback;
}
