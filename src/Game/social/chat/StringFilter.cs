using System.Text;
using System.Text.RegularExpressions;

namespace Velmorak.Social;

/// <summary>
/// The game's text filter: classes of characters that a field may forbid, the emoji test and the chat slang
/// list. The slang list comes from the chat slang table: each key is a short start of words, with its words.
/// </summary>
public static class StringFilter
{
    [Flags]
    public enum Type_Filter
    {
        None = 0,
        Space = 2,
        Symbol = 4,
        Number = 8,
        English = 16,
        Korean = 32,
        Korean_jamo = 64,
        Japanese = 128,
        Chinese = 256,
        All = int.MaxValue,
    }

    private static readonly (Type_Filter Type, string Range, int Message)[] Classes =
    [
        (Type_Filter.Space, " ", 70201),
        (Type_Filter.Symbol, "\u0001-\u002F\u003A-\u0040\u007B-\u301F", 70202),
        (Type_Filter.Number, "0-9", 70203),
        (Type_Filter.English, "A-Za-z", 70204),
        (Type_Filter.Korean, "\uAC00-\uD7AF", 70205),
        (Type_Filter.Korean_jamo, "\u3131-\u318F", 70206),
        (Type_Filter.Japanese, "\u3040-\u309F\u30A0-\u30FF\u31F0-\u31FF", 70207),
        (Type_Filter.Chinese, "\u4E00-\u9FFF\u3400-\u4DBF\uF900-\uFAFF", 70208),
    ];

    private static readonly Dictionary<Type_Filter, Regex> Patterns = [];

    /// <summary>The slang table: a key that lower-cased text must hold, then the words listed under it.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<string>> SlangTable { get; set; } =
        new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);

    /// <summary>The character class of the given flags, as a pattern; empty for none.</summary>
    public static string GetRegexPattern(Type_Filter include_type)
    {
        if (include_type == Type_Filter.None)
            return string.Empty;
        var pattern = new StringBuilder("[");
        foreach (var (type, range, _) in Classes)
            if ((include_type & type) == type)
                pattern.Append(range);
        return pattern.Append(']').ToString();
    }

    public static bool IsFiltering(string input, Type_Filter type)
    {
        if (type == Type_Filter.None || input.Length == 0)
            return false;
        if (!Patterns.TryGetValue(type, out var regex))
        {
            regex = new Regex(GetRegexPattern(type), RegexOptions.CultureInvariant);
            Patterns[type] = regex;
        }
        return regex.IsMatch(input);
    }

    /// <summary>The name of a class in the current language, for the message that says what was refused.</summary>
    public static string GetFilteringMessage(Type_Filter filtered_type)
    {
        foreach (var (type, _, message) in Classes)
            if (type == filtered_type)
                return GameStrings.Get(message);
        return GameStrings.Get(0);
    }

    /// <summary>Whether any UTF-16 unit lies outside the characters that chat accepts (emoji and the like).</summary>
    public static bool IsContainsEmoji(string input)
    {
        foreach (var c in input)
            if (!IsPlain(c))
                return true;
        return false;
    }

    private static bool IsPlain(char c) =>
        c == '\u00A0'
        || c == '\u005E'
        || c is >= '\u0001' and <= '\u002F'
        || c is >= '\u003A' and <= '\u0040'
        || c is >= '\u007B' and <= '\u301F'
        || char.IsAsciiDigit(c)
        || char.IsAsciiLetter(c)
        || c is >= '\u3131' and <= '\u318F'
        || c is >= '\uAC00' and <= '\uD7AF'
        || c is >= '\u3040' and <= '\u30FF'
        || c is >= '\u31F0' and <= '\u31FF'
        || c is >= '\u4E00' and <= '\u9FFF'
        || c is >= '\u3400' and <= '\u4DBF'
        || c is >= '\uF900' and <= '\uFAFF';

    public static bool IsValidSlang(string input)
    {
        var lower = input.ToLowerInvariant();
        foreach (var (key, words) in SlangTable)
        {
            if (!lower.Contains(key, StringComparison.Ordinal))
                continue;
            foreach (var word in words)
                if (word.Length > 0 && lower.Contains(word.ToLowerInvariant(), StringComparison.Ordinal))
                    return true;
        }
        return false;
    }

    /// <summary>The text with every slang word masked by as many '*' as it has characters; the rest keeps its case.</summary>
    public static string ValidSlang(string input)
    {
        var text = input;
        foreach (var words in SlangTable.Values)
        foreach (var word in words)
        {
            if (word.Length == 0)
                continue;
            for (
                var at = text.IndexOf(word, StringComparison.OrdinalIgnoreCase);
                at >= 0;
                at = text.IndexOf(word, at + word.Length, StringComparison.OrdinalIgnoreCase)
            )
                text = string.Concat(text.AsSpan(0, at), new string('*', word.Length), text.AsSpan(at + word.Length));
        }
        return text;
    }
}
