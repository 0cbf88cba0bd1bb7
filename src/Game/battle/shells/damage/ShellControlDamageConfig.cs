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

    private static readonly ExplosionRangeInfo NoRangeInfo = new(IngameConfig.GameMode.Real, 0f, 0f);

    private static readonly ShellControlDamageConfig Defaults = new();
    private static ShellControlDamageConfig? _current;

    private readonly List<ExplosionRangeInfo> _explosionRangeInfos = [];

    static ShellControlDamageConfig() =>
        BuiltInResources.RegisterDataAsset(AssetPath, AssetFile, bytes => Parse(bytes));

    public ShellControlFlyingDamageType FlyingDistanceType { get; private set; } =
        ShellControlFlyingDamageType.shell_move_distance;

    public int FlyingEffectDistance1 { get; private set; } = 400;

    public int FlyingEffectDistance2 { get; private set; } = 800;

    public int FlyingEffectDistance3 { get; private set; } = 1200;

    public float FlyingDamageBonusPercent { get; private set; } = 0.05f;

    public int FlyingDamageBonusDistance { get; private set; } = 100;

    public int FlyingDamageBonusMinDistance { get; private set; } = 300;

    public float FlyingDamageMaxBonus { get; private set; } = 1.3f;

    public float FlyingRangeBonusPercent { get; private set; } = 0.05f;

    public int FlyingRangeBonusDistance { get; private set; } = 100;

    public int FlyingRangeBonusMinDistance { get; private set; } = 300;

    public float FlyingRangeMaxBonus { get; private set; } = 1.3f;

    public float BackShotBonus { get; private set; } = 1.2f;

    public int DirectionFrontAngle { get; private set; } = 300;

    public int DirectionCenterAngle { get; private set; } = 60;

    public int DirectionRearAngle { get; private set; } = 200;

    public IReadOnlyList<ExplosionRangeInfo> ExplosionRangeInfos => _explosionRangeInfos;

    /// <summary>
    /// The asset of this battle, read once: every hit asks for it. The defaults serve while it is missing,
    /// and the next ask looks again.
    /// </summary>
    public static ShellControlDamageConfig Current
    {
        get
        {
            _current ??= IngameConfig.FindConfigData<ShellControlDamageConfig>(AssetPath);
            return _current ?? Defaults;
        }
    }

    public ShellDistanceBonus FlyingDamageBonus =>
        new(FlyingDamageBonusMinDistance, FlyingDamageBonusPercent, FlyingDamageBonusDistance, FlyingDamageMaxBonus);

    public ShellDistanceBonus FlyingRangeBonus =>
        new(FlyingRangeBonusMinDistance, FlyingRangeBonusPercent, FlyingRangeBonusDistance, FlyingRangeMaxBonus);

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
        if (explosionDistanceRatio >= 1f)
            return 1f;
        var fallOff = (float)((float)(1f - explosionDistanceRatio) * (float)(1f - ExplosionRangeBeginPercent));
        return (float)(1f - PlatformMath.RoundDetailToSecondDecimalPoint(fallOff));
    }

    public static ShellControlDamageConfig Parse(byte[] bytes)
    {
        var config = new ShellControlDamageConfig();
        foreach (var raw in new TextAsset(AssetPath, bytes).Text.Split('\n'))
        {
            var line = raw.Trim();
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (line.Length == 0 || line[0] == '#' || colon < 0)
                continue;
            config.Apply(line[..colon].Trim(), line[(colon + 1)..].Trim());
        }
        return config;
    }

    private void Apply(string key, string value)
    {
        switch (key)
        {
            case nameof(FlyingDistanceType) when Enum.TryParse<ShellControlFlyingDamageType>(value, out var type):
                FlyingDistanceType = type;
                break;
            case nameof(FlyingEffectDistance1):
                FlyingEffectDistance1 = Int(value, FlyingEffectDistance1);
                break;
            case nameof(FlyingEffectDistance2):
                FlyingEffectDistance2 = Int(value, FlyingEffectDistance2);
                break;
            case nameof(FlyingEffectDistance3):
                FlyingEffectDistance3 = Int(value, FlyingEffectDistance3);
                break;
            case nameof(FlyingDamageBonusPercent):
                FlyingDamageBonusPercent = Float(value, FlyingDamageBonusPercent);
                break;
            case nameof(FlyingDamageBonusDistance):
                FlyingDamageBonusDistance = Int(value, FlyingDamageBonusDistance);
                break;
            case nameof(FlyingDamageBonusMinDistance):
                FlyingDamageBonusMinDistance = Int(value, FlyingDamageBonusMinDistance);
                break;
            case nameof(FlyingDamageMaxBonus):
                FlyingDamageMaxBonus = Float(value, FlyingDamageMaxBonus);
                break;
            case nameof(FlyingRangeBonusPercent):
                FlyingRangeBonusPercent = Float(value, FlyingRangeBonusPercent);
                break;
            case nameof(FlyingRangeBonusDistance):
                FlyingRangeBonusDistance = Int(value, FlyingRangeBonusDistance);
                break;
            case nameof(FlyingRangeBonusMinDistance):
                FlyingRangeBonusMinDistance = Int(value, FlyingRangeBonusMinDistance);
                break;
            case nameof(FlyingRangeMaxBonus):
                FlyingRangeMaxBonus = Float(value, FlyingRangeMaxBonus);
                break;
            case nameof(BackShotBonus):
                BackShotBonus = Float(value, BackShotBonus);
                break;
            case nameof(DirectionFrontAngle):
                DirectionFrontAngle = Int(value, DirectionFrontAngle);
                break;
            case nameof(DirectionCenterAngle):
                DirectionCenterAngle = Int(value, DirectionCenterAngle);
                break;
            case nameof(DirectionRearAngle):
                DirectionRearAngle = Int(value, DirectionRearAngle);
                break;
            case RangeInfoKey when ParseRangeInfo(value) is { } info:
                _explosionRangeInfos.Add(info);
                break;
        }
    }

    /// <summary>"Mode, begin percent, max reduce", for example "Classic, 0.7, 0.5".</summary>
    private static ExplosionRangeInfo? ParseRangeInfo(string value)
    {
        var fields = value.Split(FieldSeparator, StringSplitOptions.TrimEntries);
        if (
            fields.Length != RangeInfoFields
            || !Enum.TryParse<IngameConfig.GameMode>(fields[0], out var mode)
            || !float.TryParse(fields[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var begin)
            || !float.TryParse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var reduce)
        )
            return null;
        return new ExplosionRangeInfo(mode, begin, reduce);
    }

    private static int Int(string value, int fallback) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) ? parsed : fallback;

    private static float Float(string value, float fallback) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) ? parsed : fallback;
}
