using System.Globalization;

namespace Velmorak;

/// <summary>
/// Texts of the string table by number, in the current language. The game data manager serves them once
/// the string table is loaded; until then a number reads as empty text.
/// </summary>
public static class GameStrings
{
    private static Func<int, string>? _source;

    /// <summary>Set by the owner of the string table.</summary>
    public static void Serve(Func<int, string>? source) => _source = source;

    public static string Get(int id) => _source?.Invoke(id) ?? string.Empty;

    /// <summary>The text of a number a table row holds as text ("31002"); empty when the row's text is no number.</summary>
    public static string GetNumbered(string? number) =>
        int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? Get(id) : string.Empty;

    /// <summary>
    /// The number's text in the player's language, or <paramref name="fallback"/> (the game's own text) where
    /// the table has none: before it is loaded, or for a number it lacks.
    /// </summary>
    public static string GetOr(int id, string fallback) => Get(id) is { Length: > 0 } text ? text : fallback;

    /// <summary>The number's format, or the fallback format, filled with the one value.</summary>
    public static string Format(int id, string fallbackFormat, object? value) =>
        string.Format(CultureInfo.InvariantCulture, GetOr(id, fallbackFormat), value);

    /// <summary>
    /// A count in words: the format for exactly one where the count is one, the format for several otherwise,
    /// each falling back to the game's own format.
    /// </summary>
    public static string Count(int severalId, int oneId, string fallbackFormat, int count) =>
        Format(count == 1 ? oneId : severalId, fallbackFormat, count);
}
