using System.Globalization;
using System.Xml.Linq;
using Velmorak.LocalServer.Accounts;
using Velmorak.LocalServer.Content;

namespace Velmorak.LocalServer.Profiles;

/// <summary>
/// What a new nickname may be, checked here whatever the client checked: 2 to 6 characters, none of them a space,
/// a symbol, a lone Korean letter part or an emoji, no word of the filter table, and a name the account rules
/// accept.
/// </summary>
public sealed class NameChangeRules(IReadOnlyList<string> filteredWords)
{
    public const string WordTablePath = "tables/meta/word_fillter.xml";
    public const int ShortestName = 2;
    public const int LongestName = 6;

    public IReadOnlyList<string> FilteredWords { get; } =
    [.. filteredWords.Where(w => w.Length > 0).Select(w => w.ToLowerInvariant())];

    /// <summary>The filter's words of the packed content; none when the table is not there.</summary>
    public static NameChangeRules Load(string contentFolder)
    {
        var rows = PackedTables.RowsAt(Path.Combine(contentFolder, WordTablePath)) ?? [];
        return new NameChangeRules([.. rows.Select(r => r.Element("word")?.Value ?? string.Empty)]);
    }

    public NameVerdict Judge(string name) => Judge(name, ShortestName, LongestName);

    /// <summary>A name of another length range (a clan's), judged by the same characters and words.</summary>
    public NameVerdict Judge(string name, int shortest, int longest)
    {
        var length = new StringInfo(name).LengthInTextElements;
        if (length < shortest || length > longest)
            return NameVerdict.BadLength;
        if (name.Any(c => !IsAllowed(c)))
            return NameVerdict.BadCharacter;
        var lower = name.ToLowerInvariant();
        if (FilteredWords.Any(w => lower.Contains(w, StringComparison.Ordinal)))
            return NameVerdict.Filtered;
        return NameRules.IsUsable(name) ? NameVerdict.Usable : NameVerdict.BadCharacter;
    }

    // Letters and digits of the scripts the game writes; spaces, symbols, lone jamo and anything else are refused.
    private static bool IsAllowed(char c) =>
        char.IsAsciiLetterOrDigit(c)
        || c is >= '\uAC00' and <= '\uD7AF'
        || c is >= '\u3040' and <= '\u309F'
        || c is >= '\u30A0' and <= '\u30FF'
        || c is >= '\u31F0' and <= '\u31FF'
        || c is >= '\u4E00' and <= '\u9FFF'
        || c is >= '\u3400' and <= '\u4DBF'
        || c is >= '\uF900' and <= '\uFAFF';
}

public enum NameVerdict
{
    Usable,
    BadLength,
    BadCharacter,
    Filtered,
}
