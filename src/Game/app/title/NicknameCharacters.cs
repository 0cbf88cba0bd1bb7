using System.Globalization;

namespace Velmorak.App;

/// <summary>
/// The characters a nickname may not hold, as the server refuses them: controls, format characters (zero-width
/// spaces and joiners, direction marks), line and paragraph separators, spaces other than the plain one, fillers
/// that draw blank, private-use, unpaired surrogate and unassigned code points. The nickname window and the
/// stand-in server refuse from this one file.
/// </summary>
internal static class NicknameCharacters
{
    /// <summary>Whether the text holds a character that shows nothing or steers the text.</summary>
    public static bool HasInvisible(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            switch (CharUnicodeInfo.GetUnicodeCategory(text, i))
            {
                case UnicodeCategory.Control:
                case UnicodeCategory.Format:
                case UnicodeCategory.LineSeparator:
                case UnicodeCategory.ParagraphSeparator:
                case UnicodeCategory.PrivateUse:
                case UnicodeCategory.OtherNotAssigned:
                    return true;
                case UnicodeCategory.Surrogate:
                    if (!char.IsSurrogatePair(text, i))
                        return true;
                    break;
                case UnicodeCategory.SpaceSeparator when text[i] != ' ':
                    return true;
            }
            if (IsBlankFiller(text[i]))
                return true;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
        }
        return false;
    }

    // Letters by category that draw as nothing: the Hangul fillers, the braille blank, the Mongolian separator.
    private static bool IsBlankFiller(char c) =>
        c is '\u115F' or '\u1160' or '\u3164' or '\uFFA0' or '\u2800' or '\u180E' or '\u034F' or '\u17B4' or '\u17B5';
}
