using System.Globalization;

namespace Velmorak;

/// <summary>
/// The small key-value configuration of the built-in text "Config/Config", read once when the first scene
/// starts: records split by '/', four fields split by ',' (key, comment, type 0 bool, 1 int or 2 float, value).
/// The first record of a key wins; malformed records are skipped.
/// </summary>
public static class ConfigSystem
{
    public const string ConfigPath = "Config/Config";
    private const int FieldCount = 4;

    private static readonly Dictionary<string, ConfigInfo> _configDatas = new(StringComparer.Ordinal);
    private static bool _isInit;

    public static void Initialize()
    {
        if (_isInit)
            return;
        // Set before reading, so that a failed read is not tried again.
        _isInit = true;
        var text = BuiltInResources.Load(ConfigPath, AssetBundleType.Prefab) as TextAsset;
        if (text is not null)
            Parse(text.Text);
    }

    /// <summary>Reads records into the map; the first record of a key wins.</summary>
    public static void Parse(string text)
    {
        foreach (var rawRecord in text.Split('/'))
        {
            var fields = rawRecord.Trim().Split(',');
            if (fields.Length != FieldCount || _configDatas.ContainsKey(fields[0]))
                continue;
            if (!int.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var type))
                continue;
            var info = ReadValue((ConfigInfo.ConfigType)type, fields[3].Trim());
            if (info is not null)
                _configDatas.Add(fields[0], info);
        }
    }

    public static ConfigInfo? FindConfig(string key) => _configDatas.GetValueOrDefault(key);

    public static bool GetBoolConfig(string key) =>
        FindConfig(key) is { Type: ConfigInfo.ConfigType.Bool } info && info.IsChecked;

    public static int GetIntConfig(string key) =>
        FindConfig(key) is { Type: ConfigInfo.ConfigType.Int } info ? info.IntValue : int.MinValue;

    public static float GetFloatConfig(string key) =>
        FindConfig(key) is { Type: ConfigInfo.ConfigType.Float } info ? info.FloatValue : float.MinValue;

    /// <summary>Forgets what was read; for tests and tools.</summary>
    internal static void Reset()
    {
        _configDatas.Clear();
        _isInit = false;
    }

    private static ConfigInfo? ReadValue(ConfigInfo.ConfigType type, string value)
    {
        switch (type)
        {
            case ConfigInfo.ConfigType.Float:
                return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                    ? new ConfigInfo { Type = type, FloatValue = f }
                    : null;
            case ConfigInfo.ConfigType.Int:
                return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)
                    ? new ConfigInfo { Type = type, IntValue = i }
                    : null;
            case ConfigInfo.ConfigType.Bool:
                return bool.TryParse(value, out var b) ? new ConfigInfo { Type = type, IsChecked = b } : null;
            default:
                return new ConfigInfo { Type = type };
        }
    }
}
