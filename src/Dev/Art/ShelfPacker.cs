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

    /// <summary>Page widths tried are multiples of this many pixels.</summary>
    public const int WidthStep = 8;

    /// <summary>
    /// Places the sizes; returns the page size and each picture's top-left corner, or false when they do not
    /// fit. Every width from the widest cell to <see cref="MaximumSide"/> is tried and the page of least area
    /// kept (the narrower of equal ones): a page is a texture held whole in memory, and a fixed wide page
    /// leaves the end of each shelf empty.
    /// </summary>
    public static bool TryPack(IReadOnlyList<SKSizeI> sizes, out SKSizeI page, out SKPointI[] places)
    {
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenBy(i => i).ToArray();
        var widest = 1;
        foreach (var s in sizes)
            widest = Math.Max(widest, Cell(s.Width) + 2 * Padding);
        page = default;
        places = new SKPointI[sizes.Count];
        var best = long.MaxValue;
        var trial = new SKPointI[sizes.Count];
        for (var width = (widest + WidthStep - 1) / WidthStep * WidthStep; width <= MaximumSide; width += WidthStep)
        {
            var height = Place(sizes, order, width, trial);
            if (height > MaximumSide || (long)width * height >= best)
                continue;
            best = (long)width * height;
            page = new SKSizeI(width, height);
            (places, trial) = (trial, places);
        }
        return best != long.MaxValue;
    }

    /// <summary>Shelves the cells, tallest first, on a page of the given width; returns the page's height.</summary>
    private static int Place(IReadOnlyList<SKSizeI> sizes, int[] order, int width, SKPointI[] places)
    {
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
        return y + shelf + Padding;
    }

    private static int Cell(int side) => side + 2 * Extrude;
}
