using System.Globalization;
using System.Text;
using SkiaSharp;

namespace Velmorak.Engine.Text;

/// <summary>The look of one character after markup: its colour (null = the label's) and its style flags.</summary>
public readonly record struct TextStyleSpan(SKColor? Color, TextFontStyle FontStyle, bool Underline, bool Strike);

/// <summary>
/// The label markup: [RRGGBB] and [RRGGBBAA] push a colour and [-] pops it; [b], [i], [u], [s] and their
/// closing forms switch bold, italic, underline and strike-through. "[[]" is a literal "[", which is how
/// <see cref="Escape"/> keeps typed text from ever acting as markup.
/// </summary>
public static class TextMarkup
{
    private const string EscapedBracket = "[[]";
    private const int RgbDigits = 6;
    private const int RgbaDigits = 8;

    /// <summary>Text that shows exactly as typed, whatever brackets it holds.</summary>
    public static string Escape(string? text) =>
        string.IsNullOrEmpty(text) || !text.Contains('[')
            ? text ?? ""
            : text.Replace("[", EscapedBracket, StringComparison.Ordinal);

    /// <summary>The text without its markup, as it shows.</summary>
    public static string Strip(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('['))
            return text ?? "";
        var chars = new List<int>();
        var styles = new List<TextStyleSpan>();
        Parse(text, true, chars, styles);
        var sb = new StringBuilder(chars.Count);
        foreach (var c in chars)
            sb.Append(char.ConvertFromUtf32(c));
        return sb.ToString();
    }

    /// <summary>
    /// Splits text into code points and the style of each. Without <paramref name="encoding"/> every character
    /// is literal.
    /// </summary>
    public static void Parse(string text, bool encoding, List<int> codepoints, List<TextStyleSpan> styles)
    {
        codepoints.Clear();
        styles.Clear();
        var colours = new Stack<SKColor>();
        var style = TextFontStyle.Normal;
        bool underline = false,
            strike = false;
        for (var i = 0; i < text.Length; )
        {
            if (
                encoding
                && text[i] == '['
                && TryTag(text, i, colours, ref style, ref underline, ref strike, out var length, out var literal)
            )
            {
                if (literal)
                    Add('[');
                i += length;
                continue;
            }
            int cp;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i += 2;
            }
            else
            {
                cp = text[i];
                i++;
            }
            Add(cp);
        }

        void Add(int cp)
        {
            codepoints.Add(cp);
            styles.Add(new TextStyleSpan(colours.Count > 0 ? colours.Peek() : null, style, underline, strike));
        }
    }

    private static bool TryTag(
        string text,
        int at,
        Stack<SKColor> colours,
        ref TextFontStyle style,
        ref bool underline,
        ref bool strike,
        out int length,
        out bool literal
    )
    {
        literal = false;
        length = 0;
        var close = text.IndexOf(']', at + 1);
        if (close < 0)
            return false;
        var tag = text.AsSpan(at + 1, close - at - 1);
        length = close - at + 1;
        switch (tag)
        {
            case "[":
                literal = true;
                return true;
            case "-":
                if (colours.Count > 0)
                    colours.Pop();
                return true;
            case "b":
                style |= TextFontStyle.Bold;
                return true;
            case "/b":
                style &= ~TextFontStyle.Bold;
                return true;
            case "i":
                style |= TextFontStyle.Italic;
                return true;
            case "/i":
                style &= ~TextFontStyle.Italic;
                return true;
            case "u":
                underline = true;
                return true;
            case "/u":
                underline = false;
                return true;
            case "s":
                strike = true;
                return true;
            case "/s":
                strike = false;
                return true;
        }
        if (
            (tag.Length == RgbDigits || tag.Length == RgbaDigits)
            && uint.TryParse(tag, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)
        )
        {
            var colour =
                tag.Length == RgbDigits
                    ? new SKColor(value | 0xFF000000u)
                    : new SKColor((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
            colours.Push(colour);
            return true;
        }
        return false;
    }
}
