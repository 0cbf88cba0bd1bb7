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

    /// <summary>The character class of each filter kind, in the order of <see cref="Type_Filter"/>'s values.</summary>
    public static readonly string[] Filter =
    [
        "\u0000",
        " ",
        "\u0001-/:-\u0040{-\u301F",
        "0-9",
        "A-Za-z",
        "\uAC00-\uD7AF",
        "\u3131-\u318F",
        "\u3040-\u309F\u30A0-\u30FF\u31F0-\u31FF",
        "\u4E00-\u9FFF\u3400-\u4DBF\uF900-\uFAFF",
        "",
    ];

    /// <summary>
    /// The emoji test: any character outside the ones chat accepts (the no-break space, the caret, the
    /// symbols, digits, Latin letters, Korean, Japanese and Chinese), so every character of a surrogate pair.
    /// </summary>
    public const string Pattern_imoge =
        "[^\u00A0^\u0001-/^:-\u0040^{-\u301F^0-9^A-Z^a-z^\u3131-\u318F^\uAC00-\uD7AF"
        + "^\u3040-\u309F\u30A0-\u30FF^\u31F0-\u31FF^\u4E00-\u9FFF^\u3400-\u4DBF^\uF900-\uFAFF]";

    private static readonly Type_Filter[] Kinds = Enum.GetValues<Type_Filter>();

    // The refusal message of each kind, in the order of the kinds; none for None and All.
    private static readonly int[] Messages = [0, 70201, 70202, 70203, 70204, 70205, 70206, 70207, 70208, 0];

    private static readonly Regex Emoji = new(Pattern_imoge, RegexOptions.CultureInvariant);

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
        for (var i = 0; i < Kinds.Length; i++)
            if ((include_type & Kinds[i]) != 0)
                pattern.Append(Filter[i]);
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
        var kind = Array.IndexOf(Kinds, filtered_type);
        return GameStrings.Get(kind >= 0 ? Messages[kind] : 0);
    }

    /// <summary>Whether any UTF-16 unit lies outside the characters that chat accepts (emoji and the like).</summary>
    public static bool IsContainsEmoji(string input) => Emoji.IsMatch(input);

    /// <summary>The text with every match of a pattern taken out; the kinds are not read.</summary>
    public static string Filtered(string input, string pattern, Type_Filter include_type) =>
        Regex.Replace(input, pattern, string.Empty, RegexOptions.CultureInvariant);

    /// <summary>
    /// The text with every occurrence of one word masked, compared after lower-casing; the letters outside
    /// the word keep their case. A text whose lower-cased form differs in length comes back unchanged.
    /// </summary>
    public static string ReplaceValidText(string original, string validText)
    {
        if (validText.Length == 0)
            return original;
        var masked = original
            .ToLowerInvariant()
            .Replace(validText, GetChangeSlang(validText.Length), StringComparison.Ordinal);
        if (masked.Length != original.Length)
            return original;
        var result = new StringBuilder(original.Length);
        for (var i = 0; i < original.Length; i++)
            result.Append(masked[i] == ValidChangeText ? ValidChangeText : original[i]);
        return result.ToString();
    }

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
        // Group by group and word by word, as the table lists them: a word is masked where it still stands in
        // the text as masked so far, and a group is searched only while its key still stands there.
        var current = folded.Text;
        foreach (var (rawKey, words) in SlangTable)
        {
            var key = SlangFold.Fold(rawKey).Text;
            if (key.Length > 0 && !current.Contains(key, StringComparison.Ordinal))
                continue;
            foreach (var rawWord in words)
            {
                var word = SlangFold.Fold(rawWord).Text;
                if (word.Length > 0 && current.Contains(word, StringComparison.Ordinal))
                    current = ReplaceValidText(current, word);
            }
        }
        var masked = new bool[input.Length];
        var any = false;
        for (var at = 0; at < current.Length; at++)
        {
            if (!IsNewlyMasked(current, folded.Text, at))
                continue;
            var end = at;
            while (end + 1 < current.Length && IsNewlyMasked(current, folded.Text, end + 1))
                end++;
            // From a masked run's first written character to its last, the hidden ones between included.
            for (var i = folded.Origin[at]; i <= folded.Origin[end]; i++)
                masked[i] = true;
            any = true;
            at = end;
        }
        if (!any)
            return input;
        var result = new StringBuilder(input.Length);
        for (var i = 0; i < input.Length; i++)
            result.Append(masked[i] && !char.IsWhiteSpace(input[i]) ? ValidChangeText : input[i]);
        return result.ToString();
    }

    private static bool IsNewlyMasked(string masked, string folded, int at) =>
        masked[at] == ValidChangeText && folded[at] != ValidChangeText;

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
