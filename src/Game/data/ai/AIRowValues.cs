using System.Globalization;

namespace Velmorak.Data;

/// <summary>How the AI rows read their cells: flags as the words True or False, value names of the AI enumerations.</summary>
public static class AIRowValues
{
    /// <summary>The word True or False in any letter case; anything else, a digit included, does not read.</summary>
    public static bool Bool(string? text, string column) =>
        string.Equals(text, bool.TrueString, StringComparison.OrdinalIgnoreCase) ? true
        : string.Equals(text, bool.FalseString, StringComparison.OrdinalIgnoreCase) ? false
        : throw new FormatException($"column '{column}' is not True or False: '{text}'");

    /// <summary>A value name, in its letter case, or a decimal number taken as the value itself.</summary>
    public static T Enum<T>(string? text, string column)
        where T : struct, System.Enum =>
        TableRow.TryEnum<T>(text ?? string.Empty, out var value)
            ? value
            : throw new FormatException($"column '{column}' names no {typeof(T).Name}: '{text}'");

    /// <summary>Numbers split at every separator, empty parts included, each read culture-free.</summary>
    public static float[] Floats(string? text, char separator, string column)
    {
        var parts = (text ?? string.Empty).Split(separator);
        var values = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            values[i] = float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
                ? v
                : throw new FormatException($"column '{column}' holds '{parts[i]}', which is not a number");
        return values;
    }

    public static uint UInt(string text, string column) =>
        uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"column '{column}' is not an unsigned number: '{text}'");
}
