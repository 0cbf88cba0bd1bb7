using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// Moves the edges of pictures drawn side by side onto whole pixels of the surface they are drawn on. Two smoothed
/// quads that meet inside a pixel each cover only part of it, and the background shows through the pair as a thin
/// line; a UI scaled to a window that is not its own size puts nearly every slice edge inside a pixel.
/// </summary>
public static class PixelSnap
{
    /// <summary>Whether the matrix only scales and moves, so that an edge along x or y stays one.</summary>
    public static bool CanSnap(in SKMatrix m) =>
        m.SkewX == 0
        && m.SkewY == 0
        && m.Persp0 == 0
        && m.Persp1 == 0
        && m.ScaleX != 0
        && m.ScaleY != 0
        && float.IsFinite(m.ScaleX)
        && float.IsFinite(m.ScaleY);

    /// <summary>
    /// Moves each x (in the canvas's own units) to where the matrix sends it onto the nearest whole pixel;
    /// under a matrix that turns or skews they stay as they are. Rounding keeps their order.
    /// </summary>
    public static void SnapX(in SKMatrix m, Span<float> xs)
    {
        if (!CanSnap(m))
            return;
        for (var i = 0; i < xs.Length; i++)
            xs[i] = (MathF.Round(xs[i] * m.ScaleX + m.TransX) - m.TransX) / m.ScaleX;
    }

    /// <summary>The same as <see cref="SnapX"/>, along y.</summary>
    public static void SnapY(in SKMatrix m, Span<float> ys)
    {
        if (!CanSnap(m))
            return;
        for (var i = 0; i < ys.Length; i++)
            ys[i] = (MathF.Round(ys[i] * m.ScaleY + m.TransY) - m.TransY) / m.ScaleY;
    }
}
