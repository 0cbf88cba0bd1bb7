using System.Numerics;
using SkiaSharp;

namespace Velmorak.Engine.Text;

/// <summary>
/// Lays text out into lines and caches what it draws as text blobs. Layout runs only when the text or a setting
/// changes; drawing an unchanged layout allocates nothing. Coordinates are pixels, y down, from the top left of
/// the printed box.
/// </summary>
public sealed class TextLayout : IDisposable
{
    private const float MinimumFontSize = 4;
    private const float UnderlineThicknessFactor = 0.07f;

    private readonly List<int> _codepoints = [];
    private readonly List<TextStyleSpan> _styles = [];

    // The places a text marks as line breaks with a zero-width space, by the index of the character after one.
    private readonly HashSet<int> _hintBreaks = [];
    private readonly List<float> _advances = [];
    private readonly List<SKTypeface> _faces = [];
    private readonly List<(int Start, int End, float Width)> _lines = [];
    private readonly List<GlyphRun> _runs = [];
    private readonly List<float> _caretX = [];
    private readonly List<int> _caretLine = [];
    private readonly System.Text.StringBuilder _processed = new();

    // One builder serves every run laid out on a thread: building a blob hands its runs over and leaves the
    // builder empty, so a label that counts up each frame makes only its blobs.
    [ThreadStatic]
    private static SKTextBlobBuilder? _blobBuilder;
    private readonly SKPaint _paint = new() { IsAntialias = true };
    private readonly SKPaint _linePaint = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private string _laidText = "";
    private int _laidKey;
    private bool _dirty = true;

    public int FontSize { get; set; } = 24;

    public TextFontStyle FontStyle { get; set; }

    /// <summary>Whether [markup] is read; off, brackets show as typed.</summary>
    public bool SupportEncoding { get; set; } = true;

    public bool Multiline { get; set; } = true;

    /// <summary>Lines allowed; 0 is any number.</summary>
    public int MaxLineCount { get; set; }

    public float SpacingX { get; set; }

    public float SpacingY { get; set; }

    public TextOverflow Overflow { get; set; } = TextOverflow.ShrinkContent;

    /// <summary>Where lines sit across the width: 0 left, 0.5 centre, 1 right.</summary>
    public float HorizontalAlign { get; set; }

    /// <summary>The font size used after shrinking.</summary>
    public float FinalFontSize { get; private set; }

    /// <summary>The size of the laid-out text.</summary>
    public Vector2 PrintedSize { get; private set; }

    /// <summary>The text after markup, with the line breaks added by wrapping.</summary>
    public string ProcessedText { get; private set; } = "";

    public int LineCount => _lines.Count;

    /// <summary>The distance from one line's top to the next, after the last layout.</summary>
    public float LineHeightUsed { get; private set; }

    /// <summary>Whether the last layout cut off text that did not fit.</summary>
    public bool WasClamped { get; private set; }

    /// <summary>Lays the text out in a box; a width or height of 0 means unbounded. True when it changed.</summary>
    public bool Layout(string text, float width, float height)
    {
        text ??= "";
        var key = HashCode.Combine(
            FontSize,
            FontStyle,
            SupportEncoding,
            Multiline,
            MaxLineCount,
            SpacingX,
            SpacingY,
            HashCode.Combine(Overflow, HorizontalAlign, width, height)
        );
        if (
            !_dirty && key == _laidKey && ReferenceEquals(text, _laidText)
            || (!_dirty && key == _laidKey && text == _laidText)
        )
            return false;
        _dirty = false;
        _laidKey = key;
        _laidText = text;
        TextMarkup.Parse(text, SupportEncoding, _codepoints, _styles);
        TakeBreakHints();

        var wrapWidth = Overflow == TextOverflow.ResizeFreely ? 0 : width;
        var size = (float)Math.Max(1, FontSize);
        Break(size, wrapWidth);
        if (Overflow == TextOverflow.ShrinkContent && width > 0 && height > 0)
        {
            // One pixel at a time: the text is short and this runs only when it changes.
            while (
                size > MinimumFontSize
                && (
                    PrintedSize.Y > height + 0.5f
                    || PrintedSize.X > width + 0.5f
                    || (MaxLineCount > 0 && Overflowed)
                    // A word cut in two reads as two words: shrinking comes first, while it can.
                    || WordBroken
                )
            )
            {
                size -= 1;
                Break(size, wrapWidth);
            }
        }
        WasClamped = false;
        if (Overflow == TextOverflow.ClampContent && height > 0)
            ClampToHeight(size, height);
        if (Overflow == TextOverflow.ClampContent && width > 0)
            ClampToWidth(size, width);
        if (MaxLineCount > 0 && _lines.Count > MaxLineCount)
        {
            _lines.RemoveRange(MaxLineCount, _lines.Count - MaxLineCount);
            WasClamped = true;
            Measure(size);
        }
        FinalFontSize = size;
        BuildRuns(size);
        return true;
    }

    /// <summary>Forces the next layout to run even when nothing seems to have changed.</summary>
    public void MarkDirty() => _dirty = true;

    private bool Overflowed { get; set; }

    /// <summary>The last layout had to cut a word that was wider than the line.</summary>
    private bool WordBroken { get; set; }

    private float LineHeight(float size) => LineAdvance(size) + SpacingY;

    private static float LineAdvance(float size)
    {
        var font = FontLibrary.FontFor(FontLibrary.DefaultTypeface(), size, TextFontStyle.Normal);
        var m = font.Metrics;
        return MathF.Ceiling(m.Descent - m.Ascent);
    }

    /// <summary>
    /// A word whose letters the game's face only partly has (an umlaut, say) is drawn wholly in a face that has
    /// them all, so that no letter in the middle of a word stands out in another face.
    /// </summary>
    private void KeepWordsInOneFace(float size)
    {
        Span<ushort> glyph = stackalloc ushort[1];
        Span<float> width = stackalloc float[1];
        var i = 0;
        while (i < _codepoints.Count)
        {
            if (!IsAlphabetic(_codepoints[i]))
            {
                i++;
                continue;
            }
            var start = i;
            var mixed = false;
            while (i < _codepoints.Count && IsAlphabetic(_codepoints[i]))
            {
                mixed |= !ReferenceEquals(_faces[i], _faces[start]);
                i++;
            }
            if (!mixed)
                continue;
            var style = _styles[start].FontStyle | FontStyle;
            var face = FontLibrary.TypefaceCovering(_codepoints, start, i, style);
            if (face is null)
                continue;
            for (var k = start; k < i; k++)
            {
                _faces[k] = face;
                var font = FontLibrary.FontFor(face, size, _styles[k].FontStyle | FontStyle);
                glyph[0] = font.GetGlyph(_codepoints[k]);
                font.GetGlyphWidths(glyph, width, Span<SKRect>.Empty);
                _advances[k] = width[0] + SpacingX;
            }
        }
    }

    /// <summary>Letters and digits of the alphabetic scripts, which words are made of; CJK and Hangul are not.</summary>
    private static bool IsAlphabetic(int codepoint) =>
        codepoint < AlphabeticScriptsEnd && codepoint <= char.MaxValue && char.IsLetterOrDigit((char)codepoint);

    /// <summary>Latin, Greek, Cyrillic and their extensions lie below this code point.</summary>
    private const int AlphabeticScriptsEnd = 0x0530;

    private void Break(float size, float wrapWidth)
    {
        _advances.Clear();
        _faces.Clear();
        Span<ushort> glyph = stackalloc ushort[1];
        Span<float> width = stackalloc float[1];
        for (var i = 0; i < _codepoints.Count; i++)
        {
            var style = _styles[i].FontStyle | FontStyle;
            var face = FontLibrary.TypefaceFor(_codepoints[i], style);
            _faces.Add(face);
            if (_codepoints[i] == '\n')
            {
                _advances.Add(0);
                continue;
            }
            var font = FontLibrary.FontFor(face, size, style);
            glyph[0] = font.GetGlyph(_codepoints[i]);
            font.GetGlyphWidths(glyph, width, Span<SKRect>.Empty);
            _advances.Add(width[0] + SpacingX);
        }
        KeepWordsInOneFace(size);

        _lines.Clear();
        var start = 0;
        var lineWidth = 0f;
        var lastBreak = -1;
        Overflowed = false;
        WordBroken = false;
        for (var i = 0; i < _codepoints.Count; i++)
        {
            var cp = _codepoints[i];
            if (cp == '\n')
            {
                if (!Multiline)
                    continue;
                _lines.Add((start, i, lineWidth));
                start = i + 1;
                lineWidth = 0;
                lastBreak = -1;
                continue;
            }
            var advance = _advances[i];
            if (Multiline && wrapWidth > 0 && lineWidth + advance > wrapWidth && i > start && cp != ' ')
            {
                // Back to the last place a line may break; a word longer than the line breaks where it must.
                var cut = lastBreak >= start ? lastBreak : i;
                if (lastBreak < start && (_hintBreaks.Count > 0 || !IsBreakAnywhere(cp)))
                    WordBroken = true;
                _lines.Add((start, cut, WidthOf(start, cut)));
                start = cut < _codepoints.Count && _codepoints[cut] == ' ' ? cut + 1 : cut;
                lineWidth = WidthOf(start, i);
                lastBreak = -1;
            }
            else if (!Multiline && wrapWidth > 0 && lineWidth + advance > wrapWidth)
                Overflowed = true;
            lineWidth += advance;
            if (cp == ' ')
                lastBreak = i;
            else if (BreaksAfter(i, cp))
                lastBreak = i + 1;
        }
        _lines.Add((start, _codepoints.Count, lineWidth));
        if (MaxLineCount > 0 && _lines.Count > MaxLineCount)
            Overflowed = true;
        Measure(size);
    }

    /// <summary>The zero-width space: drawn as nothing, it marks where a line of Chinese or Japanese may break.</summary>
    public const int BreakHint = 0x200B;

    // A text that marks its breaks with zero-width spaces breaks its Chinese and Japanese only there (and at
    // spaces), so that a word such as 获得 stays whole; the marks themselves are taken out of what is drawn.
    private void TakeBreakHints()
    {
        _hintBreaks.Clear();
        if (!_codepoints.Contains(BreakHint))
            return;
        var kept = 0;
        for (var i = 0; i < _codepoints.Count; i++)
        {
            if (_codepoints[i] == BreakHint)
            {
                _hintBreaks.Add(kept);
                continue;
            }
            _codepoints[kept] = _codepoints[i];
            _styles[kept] = _styles[i];
            kept++;
        }
        _codepoints.RemoveRange(kept, _codepoints.Count - kept);
        _styles.RemoveRange(kept, _styles.Count - kept);
    }

    private bool BreaksAfter(int i, int cp) =>
        _hintBreaks.Count > 0 ? _hintBreaks.Contains(i + 1) : IsBreakAnywhere(cp);

    /// <summary>Chinese and Japanese break between any two characters; Hangul and Latin break at spaces.</summary>
    private static bool IsBreakAnywhere(int cp) =>
        cp is >= 0x3000 and <= 0x30FF or >= 0x3400 and <= 0x4DBF or >= 0x4E00 and <= 0x9FFF or >= 0xFF00 and <= 0xFFEF;

    private float WidthOf(int start, int end)
    {
        var w = 0f;
        for (var i = start; i < end; i++)
            w += _advances[i];
        return w;
    }

    private void Measure(float size)
    {
        var widest = 0f;
        for (var i = 0; i < _lines.Count; i++)
        {
            var (s, e, _) = _lines[i];
            // Trailing spaces do not count toward the printed width.
            while (e > s && _codepoints[e - 1] == ' ')
                e--;
            var w = WidthOf(s, e);
            _lines[i] = (_lines[i].Start, _lines[i].End, w);
            widest = MathF.Max(widest, w);
        }
        var lineHeight = LineHeight(size);
        var height = _lines.Count == 0 ? 0 : _lines.Count * lineHeight - SpacingY;
        PrintedSize = new Vector2(MathF.Ceiling(widest), MathF.Ceiling(height));
    }

    private void ClampToHeight(float size, float height)
    {
        var lineHeight = LineHeight(size);
        var fit = Math.Max(1, (int)((height + SpacingY + 0.5f) / lineHeight));
        if (_lines.Count > fit)
        {
            _lines.RemoveRange(fit, _lines.Count - fit);
            WasClamped = true;
            Measure(size);
        }
    }

    /// <summary>Cuts characters off lines that are still too wide: a single line that may not wrap.</summary>
    private void ClampToWidth(float size, float width)
    {
        var cut = false;
        for (var i = 0; i < _lines.Count; i++)
        {
            var (start, end, lineWidth) = _lines[i];
            if (lineWidth <= width + 0.5f)
                continue;
            while (end > start && WidthOf(start, end) > width + 0.5f)
                end--;
            _lines[i] = (start, end, WidthOf(start, end));
            cut = true;
        }
        if (!cut)
            return;
        WasClamped = true;
        Measure(size);
    }

    private void BuildRuns(float size)
    {
        foreach (var r in _runs)
            r.Blob?.Dispose();
        _runs.Clear();
        var lineHeight = LineHeight(size);
        var ascent = -FontLibrary.FontFor(FontLibrary.DefaultTypeface(), size, TextFontStyle.Normal).Metrics.Ascent;
        var processed = _processed.Clear();
        for (var li = 0; li < _lines.Count; li++)
        {
            var (start, end, width) = _lines[li];
            var x = (PrintedSize.X - width) * HorizontalAlign;
            var baseline = li * lineHeight + ascent;
            var i = start;
            while (i < end)
            {
                var face = _faces[i];
                var span = _styles[i];
                var runStart = i;
                while (i < end && ReferenceEquals(_faces[i], face) && _styles[i] == span && _codepoints[i] != '\n')
                    i++;
                if (i == runStart)
                {
                    i++;
                    continue;
                }
                x = AddRun(runStart, i, face, span, size, x, baseline);
            }
            for (var c = start; c < end; c++)
                AppendCodepoint(processed, _codepoints[c]);
            if (li + 1 < _lines.Count)
                processed.Append('\n');
        }
        ProcessedText = processed.ToString();
        LineHeightUsed = lineHeight;
        BuildCarets();
    }

    private static void AppendCodepoint(System.Text.StringBuilder into, int codepoint)
    {
        if (codepoint <= char.MaxValue)
            into.Append((char)codepoint);
        else
            into.Append(char.ConvertFromUtf32(codepoint));
    }

    /// <summary>
    /// Where a caret before the character at <paramref name="index"/> (a code point of the text after markup)
    /// stands: x and the top of its line, in the printed box. An index at the end stands after the last character.
    /// </summary>
    public Vector2 CaretPosition(int index)
    {
        if (_caretX.Count == 0)
            return new Vector2(PrintedSize.X * HorizontalAlign, 0);
        index = Math.Clamp(index, 0, _caretX.Count - 1);
        return new Vector2(_caretX[index], _caretLine[index] * LineHeightUsed);
    }

    /// <summary>The code point index nearest to a point in the printed box: where a tap puts the caret.</summary>
    public int IndexAt(Vector2 point)
    {
        if (_caretX.Count == 0)
            return 0;
        var line =
            LineHeightUsed > 0 ? Math.Clamp((int)(point.Y / LineHeightUsed), 0, Math.Max(0, _lines.Count - 1)) : 0;
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _caretX.Count; i++)
        {
            if (_caretLine[i] != line)
                continue;
            var d = MathF.Abs(_caretX[i] - point.X);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private void BuildCarets()
    {
        _caretX.Clear();
        _caretLine.Clear();
        for (var i = 0; i <= _codepoints.Count; i++)
        {
            _caretX.Add(float.NaN);
            _caretLine.Add(0);
        }
        for (var li = 0; li < _lines.Count; li++)
        {
            var (start, end, width) = _lines[li];
            var x = (PrintedSize.X - width) * HorizontalAlign;
            for (var c = start; c < end; c++)
            {
                _caretX[c] = x;
                _caretLine[c] = li;
                x += _advances[c];
            }
            if (_caretX[end] is float.NaN || li + 1 == _lines.Count)
            {
                _caretX[end] = x;
                _caretLine[end] = li;
            }
        }
        // Characters that wrapping dropped (a space at a break) or clamping cut take the place before them.
        for (var i = 0; i < _caretX.Count; i++)
            if (float.IsNaN(_caretX[i]))
            {
                _caretX[i] = i > 0 ? _caretX[i - 1] : 0;
                _caretLine[i] = i > 0 ? _caretLine[i - 1] : 0;
            }
    }

    private float AddRun(int start, int end, SKTypeface face, TextStyleSpan span, float size, float x, float baseline)
    {
        var style = span.FontStyle | FontStyle;
        var font = FontLibrary.FontFor(face, size, style);
        var count = end - start;
        var builder = _blobBuilder ??= new SKTextBlobBuilder();
        var buffer = builder.AllocatePositionedRun(font, count);
        var glyphs = buffer.Glyphs;
        var positions = buffer.Positions;
        var runX = x;
        for (var k = 0; k < count; k++)
        {
            glyphs[k] = font.GetGlyph(_codepoints[start + k]);
            positions[k] = new SKPoint(x, baseline);
            x += _advances[start + k];
        }
        _runs.Add(new GlyphRun(builder.Build(), span.Color, span.Underline, span.Strike, runX, x, baseline, size));
        return x;
    }

    /// <summary>
    /// Draws the laid-out text with its top left at the origin of the canvas: effect passes first in the effect
    /// colour, then the text in its colours. Alpha multiplies every colour.
    /// </summary>
    public void Draw(
        SKCanvas canvas,
        SKColor color,
        float alpha,
        TextEffect effect,
        SKColor effectColor,
        Vector2 effectDistance
    )
    {
        if (_runs.Count == 0 || alpha <= 0)
            return;
        // Faded text with an outline or shadow fades as one picture: drawn pass by pass at the faded alpha,
        // the outline would show dark through the letters.
        var layered = effect != TextEffect.None && alpha < 1;
        if (layered)
        {
            _layerPaint.Color = SKColors.White.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255));
            // Bounded by the text: a layer without bounds is the whole screen, filled and blended again for
            // every fading label, which a software renderer pays for in full.
            canvas.SaveLayer(InkBounds(effectDistance), _layerPaint);
            alpha = 1;
        }
        if (effect != TextEffect.None)
        {
            var ex = effectDistance.X;
            var ey = effectDistance.Y;
            switch (effect)
            {
                case TextEffect.Shadow:
                    DrawPass(canvas, ex, ey, effectColor, alpha, useMarkupColour: false);
                    break;
                case TextEffect.Outline:
                    DrawPass(canvas, -ex, -ey, effectColor, alpha, false);
                    DrawPass(canvas, ex, -ey, effectColor, alpha, false);
                    DrawPass(canvas, -ex, ey, effectColor, alpha, false);
                    DrawPass(canvas, ex, ey, effectColor, alpha, false);
                    break;
                case TextEffect.Outline8:
                    for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++)
                        if (dx != 0 || dy != 0)
                            DrawPass(canvas, dx * ex, dy * ey, effectColor, alpha, false);
                    break;
            }
        }
        DrawPass(canvas, 0, 0, color, alpha, useMarkupColour: true);
        if (layered)
            canvas.Restore();
    }

    private readonly SKPaint _layerPaint = new();

    /// <summary>Where the passes can draw: every run's glyphs and lines, widened by the effect's offset.</summary>
    private SKRect InkBounds(Vector2 effectDistance)
    {
        float left = float.MaxValue,
            top = float.MaxValue,
            right = float.MinValue,
            bottom = float.MinValue;
        foreach (var run in _runs)
        {
            // A line under or through the text reaches about one size around the baseline.
            var ink = new SKRect(run.X0, run.Baseline - run.Size, run.X1, run.Baseline + run.Size);
            if (run.Blob is { } blob)
                ink = SKRect.Union(ink, blob.Bounds);
            left = MathF.Min(left, ink.Left);
            top = MathF.Min(top, ink.Top);
            right = MathF.Max(right, ink.Right);
            bottom = MathF.Max(bottom, ink.Bottom);
        }
        var margin = MathF.Max(MathF.Abs(effectDistance.X), MathF.Abs(effectDistance.Y)) + 1;
        return new SKRect(left - margin, top - margin, right + margin, bottom + margin);
    }

    private void DrawPass(SKCanvas canvas, float dx, float dy, SKColor color, float alpha, bool useMarkupColour)
    {
        foreach (var run in _runs)
        {
            var c =
                run.Color is not { } own ? color
                : useMarkupColour ? Multiply(own, color)
                // An outline or shadow keeps its own colour but is as see-through as the text it rims.
                : color.WithAlpha((byte)(color.Alpha * own.Alpha / 255));
            var a = (byte)Math.Clamp(c.Alpha * alpha + 0.5f, 0, 255);
            _paint.Color = c.WithAlpha(a);
            if (run.Blob is not null)
                canvas.DrawText(run.Blob, dx, dy, _paint);
            if (run.Underline || run.Strike)
            {
                _linePaint.Color = _paint.Color;
                var thickness = MathF.Max(1, run.Size * UnderlineThicknessFactor);
                if (run.Underline)
                    canvas.DrawRect(run.X0 + dx, run.Baseline + thickness + dy, run.X1 - run.X0, thickness, _linePaint);
                if (run.Strike)
                    canvas.DrawRect(
                        run.X0 + dx,
                        run.Baseline - run.Size * 0.3f + dy,
                        run.X1 - run.X0,
                        thickness,
                        _linePaint
                    );
            }
        }
    }

    /// <summary>A markup colour keeps its own hue but takes the label's alpha and tint, as a tween of the label expects.</summary>
    private static SKColor Multiply(SKColor own, SKColor tint) =>
        new(
            (byte)(own.Red * tint.Red / 255),
            (byte)(own.Green * tint.Green / 255),
            (byte)(own.Blue * tint.Blue / 255),
            (byte)(own.Alpha * tint.Alpha / 255)
        );

    public void Dispose()
    {
        foreach (var r in _runs)
            r.Blob?.Dispose();
        _runs.Clear();
        _paint.Dispose();
        _linePaint.Dispose();
    }

    private readonly record struct GlyphRun(
        SKTextBlob? Blob,
        SKColor? Color,
        bool Underline,
        bool Strike,
        float X0,
        float X1,
        float Baseline,
        float Size
    );
}
