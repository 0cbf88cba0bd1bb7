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

    /// <summary>Whether the text holds a slang word, however it is disguised.</summary>
    public static bool IsValidSlang(string input) => !string.Equals(ValidSlang(input), input, StringComparison.Ordinal);

    /// <summary>
    /// The text with every slang word masked by one '*' for each character it covers; the rest stays exactly as
    /// written. The text is folded before it is searched (<see cref="SlangFold"/>), so that letter case, wide
    /// forms, accents, invisible characters, look-alike letters and spaced-out letters do not hide a word.
    /// </summary>
    public static string ValidSlang(string input)
    {
        if (input.Length == 0 || SlangTable.Count == 0)
            return input;
        var folded = SlangFold.Fold(input);
        var masked = new bool[input.Length];
        var any = false;
        foreach (var (rawKey, words) in SlangTable)
        {
            var key = SlangFold.Fold(rawKey).Text;
            if (key.Length > 0 && !folded.Text.Contains(key, StringComparison.Ordinal))
                continue;
            foreach (var rawWord in words)
            {
                var word = SlangFold.Fold(rawWord).Text;
                if (word.Length == 0)
                    continue;
                for (
                    var at = folded.Text.IndexOf(word, StringComparison.Ordinal);
                    at >= 0;
                    at = folded.Text.IndexOf(word, at + 1, StringComparison.Ordinal)
                )
                {
                    // From the word's first written character to its last, the hidden ones between included.
                    for (var i = folded.Origin[at]; i <= folded.Origin[at + word.Length - 1]; i++)
                        masked[i] = true;
                    any = true;
                }
            }
        }
        if (!any)
            return input;
        var result = new StringBuilder(input.Length);
        for (var i = 0; i < input.Length; i++)
            result.Append(masked[i] && !char.IsWhiteSpace(input[i]) ? ValidChangeText : input[i]);
        return result.ToString();
    }

    /// <summary>The masking character.</summary>
    public const char ValidChangeText = '*';

    /// <summary><paramref name="length"/> times the masking character.</summary>
    public static string GetChangeSlang(int length) => new(ValidChangeText, Math.Max(0, length));

    /// <summary>Loads the slang table from its rows: each word under its group key, in table order.</summary>
    public static void SetSlangTable(IEnumerable<(string Group, string Word)> rows)
    {
        var table = new Dictionary<string, IReadOnlyList<string>>(StringComparer.Ordinal);
        foreach (var (group, word) in rows)
        {
            if (word.Length == 0)
                continue;
            if (!table.TryGetValue(group, out var list))
                table[group] = list = new List<string>();
            ((List<string>)list).Add(word);
        }
        SlangTable = table;
    }
}
