using SkiaSharp;
using Velmorak.Engine.Destructible;

namespace Velmorak.Engine.Tests.Destructible;

public sealed class FillBlocksTests
{
    // Wider and taller than one block, with blocks cut short at the right and at the bottom.
    private const int Width = 2 * FillBlocks.BlockSize + 37;
    private const int Height = FillBlocks.BlockSize + 19;

    /// <summary>A pattern of every kind of pixel, translucent ones included, different in each place.</summary>
    private static SKBitmap Pattern()
    {
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var alpha = (byte)((x * 7 + y * 3) % 256);
            // Premultiplied: no channel above its alpha.
            bitmap.SetPixel(x, y, new SKColor((byte)(x % 256), (byte)(y % 256), (byte)((x + y) % 256), alpha));
        }
        return bitmap;
    }

    private static uint[] Pixels(SKBitmap bitmap) =>
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()).ToArray();

    [Fact]
    public void Every_pixel_reads_back_exactly_as_given_and_a_row_ends_at_its_block()
    {
        using var fill = Pattern();
        var expected = Pixels(fill);
        var blocks = new FillBlocks(fill);

        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; )
        {
            var row = blocks.Row(x, y);
            var blockEnd = Math.Min(Width, (x / FillBlocks.BlockSize + 1) * FillBlocks.BlockSize);
            Assert.Equal(blockEnd - x, row.Length);
            for (var i = 0; i < row.Length; i++)
                Assert.True(expected[y * Width + x + i] == row[i], $"pixel {x + i}, {y}");
            x = blockEnd;
        }
        // The pattern is noise to a compressor; a picture of ground is not, but either is held in blocks only.
        Assert.True(blocks.EncodedBytes < (long)Width * Height * 4 * 2);
    }

    [Fact]
    public void Blocks_in_use_are_decoded_once_and_the_least_recently_read_makes_room_among_every_fill()
    {
        using var fill = Pattern();
        var blocks = new FillBlocks(fill);
        // Six blocks: two rows of three.
        int[] xs = [0, 255, 256, 511, 512, Width - 1],
            ys = [0, 255, 256, Height - 1];
        for (var pass = 0; pass < 3; pass++)
            foreach (var y in ys)
            foreach (var x in xs)
                blocks.Row(x, y);
        Assert.Equal(6, blocks.Decodes);

        using var wide = new SKBitmap(new SKImageInfo(8 * FillBlocks.BlockSize, 1));
        wide.Erase(SKColors.SaddleBrown);
        var row = new FillBlocks(wide);
        for (var x = 0; x < wide.Width; x += FillBlocks.BlockSize)
            row.Row(x, 0);
        Assert.Equal(8, row.Decodes);
        // The first two went to make room; the last six are kept.
        row.Row(7 * FillBlocks.BlockSize, 0);
        row.Row(2 * FillBlocks.BlockSize, 0);
        Assert.Equal(8, row.Decodes);
        row.Row(0, 0);
        Assert.Equal(9, row.Decodes);
        // Every fill on the thread shares the kept blocks; one let go of is decoded again when read.
        blocks.Row(0, 0);
        Assert.Equal(7, blocks.Decodes);
        row.Forget();
        row.Row(0, 0);
        Assert.Equal(10, row.Decodes);
        Assert.Equal(SKColors.SaddleBrown, new SKColor(Swap(row.Row(5, 0)[0])));
    }

    // Stored as RGBA bytes; SKColor reads ARGB.
    private static uint Swap(uint rgba) => (rgba & 0xFF00FF00) | ((rgba & 0xFF) << 16) | ((rgba >> 16) & 0xFF);
}
