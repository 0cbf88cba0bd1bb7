namespace Velmorak;

/// <summary>One entry of the text configuration; only the field of its type is set.</summary>
public sealed class ConfigInfo
{
    public enum ConfigType
    {
        Bool = 0,
        Int = 1,
        Float = 2,
    }

    public ConfigType Type { get; init; }
    public bool IsChecked { get; init; }
    public int IntValue { get; init; }
    public float FloatValue { get; init; }
}
