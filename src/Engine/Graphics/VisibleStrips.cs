using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// For a large picture that is mostly transparent (a cloud layer, a hill line over empty sky): strips of a
/// region of it, side by side and <see cref="Width"/> wide, each cut to the rows that hold a visible pixel
/// within <see cref="Margin"/> of it, so that smooth sampling at a strip's edge reads the same as in the whole
/// picture. Strips without any are left out; neighbours with the same rows are joined. Drawing only the strips
/// fills fewer pixels and shows the same picture.
/// </summary>
public static class VisibleStrips
{
    /// <summary>Regions smaller than this many pixels are drawn whole: strips would save little.</summary>
    public const int MinimumArea = 256 * 256;

    public const int Width = 64;

    /// <summary>Transparent pixels kept around what is visible, as smooth sampling reaches that far.</summary>
    public const int Margin = 2;

    /// <summary>Strips are kept only when they leave out at least this share of the region.</summary>
    public const float MinimumSaving = 0.2f;

    /// <summary>
    /// The strips of <paramref name="region"/> in the bitmap's pixels; null when the bitmap has no alpha that
    /// can be read, the region is small, or strips would not save <see cref="MinimumSaving"/> of its pixels.
    /// </summary>
    public static List<SKRectI>? Find(SKBitmap bitmap, SKRectI region)
    {
        if (bitmap.ColorType is not (SKColorType.Rgba8888 or SKColorType.Bgra8888))
            return null;
        region.Intersect(SKRectI.Create(0, 0, bitmap.Width, bitmap.Height));
        if ((long)region.Width * region.Height < MinimumArea)
            return null;
        // Alpha is the fourth byte of each pixel in both four-byte orders.
        const int AlphaByte = 3;
        var pixels = bitmap.GetPixelSpan();
        var rowBytes = bitmap.RowBytes;
        var strips = new List<SKRectI>();
        long area = 0;
        for (var x0 = region.Left; x0 < region.Right; x0 += Width)
        {
            var x1 = Math.Min(region.Right, x0 + Width);
            int from = Math.Max(0, x0 - Margin),
                to = Math.Min(bitmap.Width, x1 + Margin);
            int top = -1,
                bottom = -1;
            for (var y = region.Top; y < region.Bottom; y++)
            {
                var row = pixels.Slice(y * rowBytes);
                for (var x = from; x < to; x++)
                {
                    if (row[x * 4 + AlphaByte] == 0)
                        continue;
                    if (top < 0)
                        top = y;
                    bottom = y;
                    break;
                }
            }
            if (top < 0)
                continue;
            var strip = new SKRectI(
                x0,
                Math.Max(region.Top, top - Margin),
                x1,
                Math.Min(region.Bottom, bottom + 1 + Margin)
            );
            if (
                strips.Count > 0
                && strips[^1] is var last
                && last.Right == x0
                && last.Top == strip.Top
                && last.Bottom == strip.Bottom
            )
                strips[^1] = new SKRectI(last.Left, last.Top, x1, last.Bottom);
            else
                strips.Add(strip);
            area += (long)strip.Width * strip.Height;
        }
        return area > (1 - MinimumSaving) * region.Width * region.Height ? null : strips;
    }
}
