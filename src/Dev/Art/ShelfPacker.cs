using SkiaSharp;

namespace Velmorak.Dev.Art;

/// <summary>
/// Places rectangles on shelves: tallest first, left to right, a new shelf when a row is full. Each cell is
/// the picture plus its extruded edge, with a clear gap of <see cref="Padding"/> pixels to the next.
/// </summary>
internal static class ShelfPacker
{
    public const int Padding = 2;

    /// <summary>Edge pixels copied outwards, so that smooth sampling at a sprite's border never reads a neighbour.</summary>
    public const int Extrude = 1;

    public const int MaximumSide = 4096;

    /// <summary>Places the sizes; returns the page size and each picture's top-left corner, or false when they do not fit.</summary>
    public static bool TryPack(IReadOnlyList<SKSizeI> sizes, out SKSizeI page, out SKPointI[] places)
    {
        places = new SKPointI[sizes.Count];
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenBy(i => i).ToArray();
        long area = 0;
        var widest = 1;
        foreach (var s in sizes)
        {
            area += (long)Cell(s.Width) * Cell(s.Height);
            widest = Math.Max(widest, Cell(s.Width) + Padding);
        }
        var width = 64;
        while (width < widest || (long)width * width < area)
            width *= 2;
        page = default;
        if (width > MaximumSide)
            return false;
        int x = Padding,
            y = Padding,
            shelf = 0;
        foreach (var i in order)
        {
            var cw = Cell(sizes[i].Width);
            var ch = Cell(sizes[i].Height);
            if (x + cw + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }
            places[i] = new SKPointI(x + Extrude, y + Extrude);
            x += cw + Padding;
            shelf = Math.Max(shelf, ch);
        }
        var height = y + shelf + Padding;
        if (height > MaximumSide)
            return false;
        page = new SKSizeI(width, height);
        return true;
    }

    private static int Cell(int side) => side + 2 * Extrude;
}
