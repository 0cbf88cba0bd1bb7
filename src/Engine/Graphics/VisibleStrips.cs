using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// For a large picture that is mostly transparent (a cloud layer, a hill line over empty sky, falling rain):
/// pieces of a region of it, in columns <see cref="Width"/> wide, each cut to the rows that hold a visible pixel
/// within <see cref="Margin"/> of it, so that smooth sampling at a piece's edge reads the same as in the whole
/// picture; a column whose visible rows are parted by more than <see cref="Gap"/> empty ones has a piece for
/// each run. Pieces without any are left out; neighbours with the same rows are joined. No two overlap. Drawing only the strips
/// fills fewer pixels and shows the same picture.
/// </summary>
public static class VisibleStrips
{
    /// <summary>Regions smaller than this many pixels are drawn whole: strips would save little.</summary>
    public const int MinimumArea = 256 * 256;

    public const int Width = 64;

    /// <summary>Transparent pixels kept around what is visible, as smooth sampling reaches that far.</summary>
    public const int Margin = 2;

    /// <summary>
    /// Empty rows within a column past which its visible rows are cut into pieces of their own; fewer would
    /// leave many small pieces, each a draw of its own, for little.
    /// </summary>
    public const int Gap = 24;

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
        // The piece that ended at each column edge, by its rows, so that the next column's piece with the same
        // rows joins it.
        var ending = new Dictionary<(int Right, int Top, int Bottom), int>();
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
                var visible = false;
                for (var x = from; x < to && !visible; x++)
                    visible = row[x * 4 + AlphaByte] != 0;
                if (!visible)
                    continue;
                // A long enough run of empty rows ends a piece: rain or stars leave most of a column empty.
                if (top >= 0 && y - bottom > Gap)
                {
                    area += Add(strips, ending, x0, x1, region, top, bottom);
                    top = -1;
                }
                if (top < 0)
                    top = y;
                bottom = y;
            }
            if (top >= 0)
                area += Add(strips, ending, x0, x1, region, top, bottom);
        }
        return area > (1 - MinimumSaving) * region.Width * region.Height ? null : strips;
    }

    /// <summary>
    /// Adds the piece of the column from <paramref name="x0"/> to <paramref name="x1"/> whose visible rows run
    /// from <paramref name="top"/> to <paramref name="bottom"/>, joined to the one left of it with the same
    /// rows; returns the pixels it adds.
    /// </summary>
    private static long Add(
        List<SKRectI> strips,
        Dictionary<(int Right, int Top, int Bottom), int> ending,
        int x0,
        int x1,
        SKRectI region,
        int top,
        int bottom
    )
    {
        var t = Math.Max(region.Top, top - Margin);
        var b = Math.Min(region.Bottom, bottom + 1 + Margin);
        if (ending.Remove((x0, t, b), out var index))
        {
            var last = strips[index];
            strips[index] = new SKRectI(last.Left, t, x1, b);
        }
        else
        {
            index = strips.Count;
            strips.Add(new SKRectI(x0, t, x1, b));
        }
        ending[(x1, t, b)] = index;
        return (long)(x1 - x0) * (b - t);
    }
}
