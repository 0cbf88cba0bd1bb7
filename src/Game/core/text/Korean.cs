/*
 * Replace finds each particle marker, such as (이)가, copies the text between markers unchanged and
 * puts in one of the marker's two forms. Choose decides by the character just before the marker in
 * the source text, using the arithmetic layout of the Unicode Hangul syllables to see whether it
 * ends in a consonant. The shared Josa instance holds only the pattern and the table of forms.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Velmorak;

/// <summary>Puts the right Korean particle after a word inserted into a message, by the word's last syllable.</summary>
public static partial class Korean
{
    private static readonly Josa _josa = new();

    public static string ReplaceJosa(string src) => _josa.Replace(src);

    public sealed partial class Josa
    {
        private const int SyllableFirst = 0xAC00;
        private const int SyllableLast = 0xD7A3;
        private const int FinalCount = 28;
        private const int FinalRieul = 8;
        private const string RoMarker = "(으)로";

        private readonly Regex _josaRegex = JosaPattern();
        /// <summary>
        /// Keys must match the alternatives of JosaPattern exactly: Replace looks each match up
        /// directly, and one without an entry would throw.
        /// </summary>
        private readonly Dictionary<string, JosaPair> _josaPatternPaird = new(StringComparer.Ordinal)
        {
            ["(이)가"] = new("이", "가"),
            ["(와)과"] = new("과", "와"),
            ["(을)를"] = new("을", "를"),
            ["(은)는"] = new("은", "는"),
            ["(아)야"] = new("아", "야"),
            ["(이)여"] = new("이여", "여"),
            [RoMarker] = new("으로", "로"),
            ["(이)라"] = new("이라", "라"),
        };

        public string Replace(string src)
        {
            var result = new StringBuilder(src.Length);
            var copied = 0;
            foreach (Match match in _josaRegex.Matches(src))
            {
                result.Append(src, copied, match.Index - copied);
                var pair = _josaPatternPaird[match.Value];
                result.Append(Choose(src, match.Index, match.Value, pair));
                copied = match.Index + match.Length;
            }
            result.Append(src, copied, src.Length - copied);
            return result.ToString();
        }

        /// <summary>
        /// Syllables run in groups of 28, the first of each without a final consonant, so the
        /// remainder is the final's index: 한 (U+D55C) has offset 10588 and remainder 4, 가 has 0.
        /// </summary>
        public static bool HasJong(char c) => IsSyllable(c) && (c - SyllableFirst) % FinalCount > 0;

        /// <summary>
        /// The marker (으)로 takes its short form after ㄹ as well as after a vowel: 울 leaves
        /// remainder 8, so 서울(으)로 becomes 서울로.
        /// </summary>
        public static bool HasJongExceptRieul(char c)
        {
            if (!IsSyllable(c))
                return false;
            var jong = (c - SyllableFirst) % FinalCount;
            return jong != 0 && jong != FinalRieul;
        }

        private static string Choose(string src, int index, string marker, JosaPair pair)
        {
            // A marker at the very start has no word to judge and takes the first form; after a
            // digit or Latin letter the second is used, so A(이)가 becomes A가.
            if (index == 0)
                return pair.josa1;
            var before = src[index - 1];
            if (!IsSyllable(before))
                return pair.josa2;
            var wantsFirst = marker == RoMarker ? HasJongExceptRieul(before) : HasJong(before);
            return wantsFirst ? pair.josa1 : pair.josa2;
        }

        private static bool IsSyllable(char c) => c is >= (char)SyllableFirst and <= (char)SyllableLast;

        [GeneratedRegex(@"\(이\)가|\(와\)과|\(을\)를|\(은\)는|\(아\)야|\(이\)여|\(으\)로|\(이\)라")]
        private static partial Regex JosaPattern();

        /// <summary>The form after a final consonant and the form after a vowel.</summary>
        public sealed record JosaPair(string josa1, string josa2);
    }
}
