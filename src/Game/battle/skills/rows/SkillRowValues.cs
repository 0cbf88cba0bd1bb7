using System.Globalization;
using Velmorak.Data;

namespace Velmorak.Battle;

/// <summary>The cell conversions of the skill and option rows, all culture-free.</summary>
public static class SkillRowValues
{
    /// <summary>Table milliseconds as seconds, a single-precision product.</summary>
    public static float Seconds(int milliseconds) => milliseconds * GlobalDefine.TableTimeRate;

    public static bool Bool(string? text) => bool.TryParse(text, out var value) && value;

    public static int Int(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>The member of that exact name; the fallback for an empty or unknown cell.</summary>
    public static T Enum<T>(string? text, T fallback)
        where T : struct, System.Enum => TableRow.TryEnum<T>(text ?? string.Empty, out var value) ? value : fallback;
}
