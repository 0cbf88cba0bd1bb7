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
}
