using System.Globalization;
using System.Text;

namespace Velmorak.Social;

/// <summary>
/// Text folded for the slang search: lower case, compatibility forms (full width), no accents, no invisible or
/// control characters, look-alike letters and the usual digit stand-ins read as the Latin letter, and single
/// letters spaced out with blanks or dots joined again. Each folded character remembers the index of the written
/// character it came from, so that a match masks exactly what was written. The client's filter and the stand-in
/// server's mask fold from this one file, so that the two can never disagree on what a word is.
/// </summary>
internal static class SlangFold
{
    /// <summary>Folded text, with the index in the original text of each of its characters.</summary>
    public readonly record struct Folded(string Text, int[] Origin);

    /// <summary>Folds text for matching, keeping where each folded character came from.</summary>
    public static Folded Fold(string text)
    {
        var chars = new StringBuilder(text.Length);
        var origin = new List<int>(text.Length);
        var runLength = 0;
        var pendingSeparator = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (IsInvisible(c))
                continue;
            if (IsSeparator(c))
            {
                pendingSeparator = pendingSeparator < 0 ? i : pendingSeparator;
                continue;
            }
            if (pendingSeparator >= 0)
            {
                // Spacing is dropped only between single letters ("i d i o t"); between words it stays one blank.
                var spacedLetters = runLength == 1 && (i + 1 >= text.Length || IsSeparator(text[i + 1]));
                if (!spacedLetters && chars.Length > 0)
                {
                    chars.Append(' ');
                    origin.Add(pendingSeparator);
                }
                runLength = 0;
                pendingSeparator = -1;
            }
            runLength++;
            foreach (var f in FoldCharacter(c))
            {
                chars.Append(f);
                origin.Add(i);
            }
        }
        return new Folded(chars.ToString(), [.. origin]);
    }

    private static bool IsInvisible(char c) =>
        char.GetUnicodeCategory(c)
            is UnicodeCategory.Format
                or UnicodeCategory.NonSpacingMark
                or UnicodeCategory.EnclosingMark
                or UnicodeCategory.Control;

    private static bool IsSeparator(char c) =>
        char.IsWhiteSpace(c) || c is '.' or ',' or '-' or '_' or '*' or '~' or '/' or '\\' or '|' or '+' or '\'' or '"';

    private static IEnumerable<char> FoldCharacter(char c)
    {
        // Hangul syllables stay whole: decomposed they would no longer match the table's syllables.
        if (c is >= '\uAC00' and <= '\uD7A3' || char.IsSurrogate(c))
        {
            yield return c;
            yield break;
        }
        foreach (var d in UnicodeForms.Normalized(c.ToString(), NormalizationForm.FormKD))
        {
            if (char.GetUnicodeCategory(d) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
                continue;
            var lower = char.ToLowerInvariant(d);
            yield return LookAlikes.TryGetValue(lower, out var latin) ? latin : lower;
        }
    }

    // Letters that only look Latin, and the digits and signs that stand in for letters.
    private static readonly Dictionary<char, char> LookAlikes = new()
    {
        ['а'] = 'a',
        ['в'] = 'b',
        ['е'] = 'e',
        ['ё'] = 'e',
        ['к'] = 'k',
        ['м'] = 'm',
        ['н'] = 'h',
        ['о'] = 'o',
        ['р'] = 'p',
        ['с'] = 'c',
        ['т'] = 't',
        ['у'] = 'y',
        ['х'] = 'x',
        ['і'] = 'i',
        ['ј'] = 'j',
        ['ѕ'] = 's',
        ['ԁ'] = 'd',
        ['α'] = 'a',
        ['β'] = 'b',
        ['ε'] = 'e',
        ['ι'] = 'i',
        ['κ'] = 'k',
        ['ν'] = 'v',
        ['ο'] = 'o',
        ['ρ'] = 'p',
        ['τ'] = 't',
        ['υ'] = 'u',
        ['χ'] = 'x',
        ['0'] = 'o',
        ['1'] = 'i',
        ['3'] = 'e',
        ['4'] = 'a',
        ['5'] = 's',
        ['7'] = 't',
        ['@'] = 'a',
        ['$'] = 's',
        ['!'] = 'i',
    };
}
