using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// Matrix work that runs every frame for every renderer, done in managed code: each of the graphics
/// library's own matrix calls crosses into native code, and the culling and on-screen checks made those
/// crossings a large part of a battle frame.
/// </summary>
public static class AffineMath
{
    /// <summary>The box that <paramref name="m"/> maps <paramref name="rect"/> into; perspective goes to the library.</summary>
    public static SKRect MapRect(in SKMatrix m, SKRect rect)
    {
        if (m.Persp0 != 0 || m.Persp1 != 0 || m.Persp2 != 1)
            return m.MapRect(rect);
        // Each output axis is a sum of one term per input axis: its extremes come from the ends of each term.
        var x1 = m.ScaleX * rect.Left;
        var x2 = m.ScaleX * rect.Right;
        var x3 = m.SkewX * rect.Top;
        var x4 = m.SkewX * rect.Bottom;
        var y1 = m.SkewY * rect.Left;
        var y2 = m.SkewY * rect.Right;
        var y3 = m.ScaleY * rect.Top;
        var y4 = m.ScaleY * rect.Bottom;
        return new SKRect(
            MathF.Min(x1, x2) + MathF.Min(x3, x4) + m.TransX,
            MathF.Min(y1, y2) + MathF.Min(y3, y4) + m.TransY,
            MathF.Max(x1, x2) + MathF.Max(x3, x4) + m.TransX,
            MathF.Max(y1, y2) + MathF.Max(y3, y4) + m.TransY
        );
    }
}
