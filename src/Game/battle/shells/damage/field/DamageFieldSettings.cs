using System.Globalization;
using System.Numerics;

namespace Velmorak.Battle;

/// <summary>
/// The closing gas field's numbers: the start radius as a share of the map's width, the radius lost in each
/// shrinking tick, the length of one shrinking or resting phase, and the water flow's speed. Authored as the data
/// asset at <see cref="AssetPath"/>, a text of "key: value" lines; a value missing from it keeps the default.
/// </summary>
public sealed class DamageFieldSettings
{
    public const string AssetPath = "ScriptableObject/DamageFieldSettings";
    public const string AssetFile = "templates/battle/settings/DamageFieldSettings.txt";
    public const string MissingLog = "There is no DamageFieldSettings";

    private const char PointSeparator = ';';
    private const char CoordinateSeparator = ',';

    private static DamageFieldSettings? _instance;

    static DamageFieldSettings() => BuiltInResources.RegisterDataAsset(AssetPath, AssetFile, bytes => Parse(bytes));

    public List<Vector2> Points { get; } = [];

    public float Speed { get; private set; }

    public float Radius { get; private set; }

    public int Tick { get; private set; }

    public float FlowSpeed { get; private set; } = 0.1f;

    /// <summary>The asset, loaded once; while it is missing the error is logged and none is answered.</summary>
    public static DamageFieldSettings? Instance
    {
        get
        {
            _instance ??= IngameConfig.FindConfigData<DamageFieldSettings>(AssetPath);
            if (_instance is null)
                Log4NetManager.LogError(typeof(DamageFieldSettings), MissingLog);
            return _instance;
        }
    }

    /// <summary>For a test's own numbers; none loads the asset again on the next ask.</summary>
    public static void SetInstance(DamageFieldSettings? settings) => _instance = settings;

    public static DamageFieldSettings Create(float speed, float radius, int tick) =>
        new()
        {
            Speed = speed,
            Radius = radius,
            Tick = tick,
        };

    public static DamageFieldSettings Parse(byte[] bytes)
    {
        var settings = new DamageFieldSettings();
        foreach (var (key, value) in SettingLines.Read(AssetPath, bytes))
        {
            settings.Apply(key, value);
        }
        return settings;
    }

    private void Apply(string key, string value)
    {
        var number = float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;
        switch (key)
        {
            case nameof(Speed):
                Speed = number;
                break;
            case nameof(Radius):
                Radius = number;
                break;
            case nameof(Tick):
                Tick = (int)number;
                break;
            case nameof(FlowSpeed):
                FlowSpeed = number;
                break;
            case nameof(Points):
                foreach (var pair in value.Split(PointSeparator, StringSplitOptions.RemoveEmptyEntries))
                    if (pair.Split(CoordinateSeparator) is [var x, var y])
                        Points.Add(new Vector2(Read(x), Read(y)));
                break;
        }
    }

    private static float Read(string text) =>
        float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;
}
