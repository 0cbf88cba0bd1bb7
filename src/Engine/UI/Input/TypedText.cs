using System.Text;

namespace Velmorak.Engine.UI;

/// <summary>
/// Helpers for text that a player types: code points, so that a caret never splits a character written as two
/// halves, and the emoji test that names and chat apply.
/// </summary>
public static class TypedText
{
    /// <summary>Code points in the text.</summary>
    public static int CountRunes(string text)
    {
        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                i++;
            n++;
        }
        return n;
    }

    /// <summary>The code point index of a position in the text's chars.</summary>
    public static int RuneIndex(string text, int charIndex) =>
        CountRunes(text[..Math.Clamp(charIndex, 0, text.Length)]);

    /// <summary>The char position of a code point index.</summary>
    public static int CharIndex(string text, int runeIndex)
    {
        var i = 0;
        for (var n = 0; n < runeIndex && i < text.Length; n++)
            i = Next(text, i);
        return i;
    }

    /// <summary>The position after the character at <paramref name="i"/>.</summary>
    public static int Next(string text, int i)
    {
        if (i >= text.Length)
            return text.Length;
        return char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? i + 2 : i + 1;
    }

    /// <summary>The position before the character that ends at <paramref name="i"/>.</summary>
    public static int Previous(string text, int i)
    {
        if (i <= 0)
            return 0;
        return i >= 2 && char.IsLowSurrogate(text[i - 1]) && char.IsHighSurrogate(text[i - 2]) ? i - 2 : i - 1;
    }

    public static bool ContainsEmoji(string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (IsEmoji(rune))
                return true;
        return false;
    }

    /// <summary>
    /// Pictographs, their modifiers and joiners: the blocks of emoji and symbols drawn as emoji, flags, skin tones,
    /// the emoji variation selector and the zero-width joiner that glues them together.
    /// </summary>
    public static bool IsEmoji(Rune rune)
    {
        var c = rune.Value;
        return c
            is >= 0x1F000
                and <= 0x1FAFF // mahjong to symbols and pictographs extended
                or >= 0x2600
                and <= 0x27BF // miscellaneous symbols and dingbats
                or >= 0x2300
                and <= 0x23FF // technical: watch, hourglass
                or >= 0x2B00
                and <= 0x2BFF // arrows and stars drawn as emoji
                or >= 0xE0020
                and <= 0xE007F // tag characters of subdivision flags
                or 0xFE0F // emoji presentation selector
                or 0x200D // zero-width joiner
                or 0x20E3 // keycap
                or 0x3030
                or 0x303D
                or 0x3297
                or 0x3299;
    }
}
