/*
 * Checks that tiles packed onto shared sheets keep their pixels and that slots are handed out in
 * the expected order. Slots come from Reserve, for a known set of sizes, or from Take, one at a
 * time; Write fills a slot, and the result is read back through TryRead for the tile alone or from
 * the sheet's image for the border too.
 */
using SkiaSharp;
using Velmorak.Engine.Destructible;

namespace Velmorak.Engine.Tests.Destructible;

public sealed class TileSheetTests
{
    /// <summary>
    /// Opaque, so premultiplying changes nothing. With index up to 4, y up to 3 and x up to 4, the
    /// channels peak at 160, 60 and 120, so none carries into the next.
    /// </summary>
    private static uint[] Pattern(int index, int width, int height)
    {
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            pixels[x + y * width] = 0xff000000u | (uint)(index * 40) << 16 | (uint)(y * 20) << 8 | (uint)(x * 30);
        return pixels;
    }

    /// <summary>
    /// Reads from the slot's X and Y without an offset: they mark the outer corner of the border,
    /// and the tile itself starts Border pixels further in.
    /// </summary>
    private static uint[] SlotWithBorder(TileSheet sheets, TileSheet.Slot slot)
    {
        int w = slot.Width + 2 * TileSheet.Border,
            h = slot.Height + 2 * TileSheet.Border;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        Assert.True(sheets.ImageOf(slot).ReadPixels(bitmap.PeekPixels(), slot.X, slot.Y));
        return System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()).ToArray();
    }

    [Fact]
    public void Tiles_of_mixed_sizes_keep_their_own_pixels_and_a_border_repeating_their_edges()
    {
        (int, int)[] sizes = [(5, 3), (4, 4), (3, 2), (5, 3), (1, 1)];
        using var sheets = new TileSheet();
        var slots = sheets.Reserve(sizes);
        Assert.Equal(1, sheets.SheetCount);
        for (var i = 0; i < slots.Length; i++)
        {
            Assert.Equal(sizes[i], (slots[i].Width, slots[i].Height));
            sheets.Write(slots[i], Pattern(i, slots[i].Width, slots[i].Height));
        }

        // Read back only after every tile is written, so that a write spilling into a neighbouring
        // slot shows.
        for (var i = 0; i < slots.Length; i++)
        {
            var (w, h) = sizes[i];
            var back = new uint[w * h];
            Assert.True(sheets.TryRead(slots[i], back));
            Assert.Equal(Pattern(i, w, h), back);

            // Every pixel of the slot, border included, is the tile's pixel nearest to it.
            var bordered = SlotWithBorder(sheets, slots[i]);
            var own = Pattern(i, w, h);
            var stride = w + 2 * TileSheet.Border;
            for (var y = 0; y < h + 2 * TileSheet.Border; y++)
            for (var x = 0; x < stride; x++)
            {
                // For the 3 x 2 tile, x = Border + 3 lies just past the right edge, and 3 clamps
                // to column 2.
                var nearest = own[
                    Math.Clamp(x - TileSheet.Border, 0, w - 1) + Math.Clamp(y - TileSheet.Border, 0, h - 1) * w
                ];
                Assert.True(bordered[x + y * stride] == nearest, $"tile {i}, slot pixel {x}, {y}");
            }
        }
    }

    [Fact]
    public void Slots_taken_later_fill_a_spare_sheet_before_another_is_made()
    {
        using var sheets = new TileSheet();
        sheets.Reserve([(8, 8)]);
        // Sheet 0 was made for the reserved tile alone, so these start on sheet 1; four fit there
        // and the fifth opens sheet 2.
        var taken = Enumerable.Range(0, 5).Select(_ => sheets.Take(8, 6, tileSize: 8)).ToArray();
        Assert.Equal([1, 1, 1, 1, 2], taken.Select(s => s.Sheet));
        Assert.Equal(4, taken.Take(4).Select(s => (s.X, s.Y)).Distinct().Count());
        Assert.All(taken, s => Assert.Equal((8, 6), (s.Width, s.Height)));
        Assert.Equal(3, sheets.SheetCount);
    }
}
