using SkiaSharp;

namespace Velmorak.Engine.Text;

/// <summary>
/// Finds a face for each character through the system's font manager: the game's face first, then the CJK face,
/// then whatever face the system has with the glyph, so that Latin, Hangul and Chinese all show.
/// </summary>
public static class FontLibrary
{
    /// <summary>Families tried in order before asking the system for any face with the character.</summary>
    public static readonly string[] PreferredFamilies =
    [
        "NanumSquareRound",
        "NanumSquareRoundOTF",
        // A rounded Latin face for the accented letters that the game's face lacks (German umlauts).
        "Quicksand",
        "Noto Sans CJK KR",
        "Noto Sans CJK SC",
        "Noto Sans CJK JP",
        "Noto Sans",
        "DejaVu Sans",
    ];

    private const float ProbeSize = 16;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<(int Codepoint, TextFontStyle Style), SKTypeface> ByCharacter = [];
    private static readonly Dictionary<TextFontStyle, List<SKTypeface>> Preferred = [];
    private static readonly Dictionary<(SKTypeface Face, float Size, TextFontStyle Style), SKFont> Fonts = [];

    /// <summary>The face used when nothing better is known: the first preferred family that the system has.</summary>
    public static SKTypeface DefaultTypeface(TextFontStyle style = TextFontStyle.Normal)
    {
        lock (Gate)
        {
            var list = PreferredFaces(style);
            return list.Count > 0 ? list[0] : SKTypeface.Default;
        }
    }

    /// <summary>Whether a preferred family is installed (false means the system's default face stands in).</summary>
    public static bool HasFamily(string family)
    {
        using var face = SKFontManager.Default.MatchFamily(family);
        return face is not null && string.Equals(face.FamilyName, family, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>The face that draws a character in a style.</summary>
    public static SKTypeface TypefaceFor(int codepoint, TextFontStyle style)
    {
        lock (Gate)
        {
            if (ByCharacter.TryGetValue((codepoint, style), out var found))
                return found;
            found = FindFace(codepoint, style);
            ByCharacter[(codepoint, style)] = found;
            return found;
        }
    }

    /// <summary>The first preferred face that has every character of a run, or null when none has them all.</summary>
    public static SKTypeface? TypefaceCovering(IReadOnlyList<int> codepoints, int start, int end, TextFontStyle style)
    {
        lock (Gate)
        {
            foreach (var face in PreferredFaces(style))
            {
                var font = FontFor(face, ProbeSize, TextFontStyle.Normal);
                var all = true;
                for (var i = start; i < end && all; i++)
                    all = font.ContainsGlyph(codepoints[i]);
                if (all)
                    return face;
            }
            return null;
        }
    }

    /// <summary>A font of a face at a size, shared; bold and italic are made up when the face lacks them.</summary>
    public static SKFont FontFor(SKTypeface face, float size, TextFontStyle style)
    {
        lock (Gate)
        {
            if (Fonts.TryGetValue((face, size, style), out var font))
                return font;
            font = new SKFont(face, size)
            {
                Subpixel = true,
                Edging = SKFontEdging.Antialias,
                Hinting = SKFontHinting.None,
            };
            if ((style & TextFontStyle.Bold) != 0 && face.FontWeight < (int)SKFontStyleWeight.SemiBold)
                font.Embolden = true;
            if ((style & TextFontStyle.Italic) != 0 && face.FontSlant == SKFontStyleSlant.Upright)
                font.SkewX = -0.2f;
            Fonts[(face, size, style)] = font;
            return font;
        }
    }

    private static SKTypeface FindFace(int codepoint, TextFontStyle style)
    {
        foreach (var face in PreferredFaces(style))
            if (FontFor(face, ProbeSize, TextFontStyle.Normal).ContainsGlyph(codepoint))
                return face;
        var skStyle = ToSkStyle(style);
        var any = SKFontManager.Default.MatchCharacter(null, skStyle, null, codepoint);
        if (any is not null)
            return any;
        var list = PreferredFaces(style);
        return list.Count > 0 ? list[0] : SKTypeface.Default;
    }

    private static List<SKTypeface> PreferredFaces(TextFontStyle style)
    {
        if (Preferred.TryGetValue(style, out var list))
            return list;
        list = [];
        var skStyle = ToSkStyle(style);
        // The fallback faces draw heavier than the game's own at the same weight: a bold label asks them for
        // a medium weight, so that a fallen-back word does not stand out among its neighbours.
        var fallbackStyle =
            (style & TextFontStyle.Bold) != 0
                ? new SKFontStyle(SKFontStyleWeight.Medium, SKFontStyleWidth.Normal, skStyle.Slant)
                : skStyle;
        foreach (var family in PreferredFamilies)
        {
            var face = SKFontManager.Default.MatchFamily(family, list.Count == 0 ? skStyle : fallbackStyle);
            if (face is not null && string.Equals(face.FamilyName, family, StringComparison.OrdinalIgnoreCase))
                list.Add(face);
        }
        Preferred[style] = list;
        return list;
    }

    private static SKFontStyle ToSkStyle(TextFontStyle style) =>
        new(
            (style & TextFontStyle.Bold) != 0 ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal,
            SKFontStyleWidth.Normal,
            (style & TextFontStyle.Italic) != 0 ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright
        );
}
