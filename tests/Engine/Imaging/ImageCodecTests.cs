/*
 * Builds a small checker picture in memory and runs it through the codec in both directions:
 * encode, read the header, decode, then resize and fit. The second test spoils a good PNG in
 * chosen bytes and expects a null result with a telling error text for each variant. Both tests
 * draw their source from one helper, whose block size decides which sampled pixels are red and
 * which are white.
 */
using System.Buffers.Binary;
using SkiaSharp;
using Velmorak.Engine.Imaging;

namespace Velmorak.Engine.Tests.Imaging;

public sealed class ImageCodecTests
{
    /// <summary>
    /// Blocks of 4 by 4 pixels alternate: (1, 1) gives 0 + 0, which is even and red, while (5, 1)
    /// gives 1 + 0 and is white. The caller disposes the bitmap.
    /// </summary>
    private static SKBitmap Checker(int w, int h)
    {
        var b = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
            b.SetPixel(x, y, (x / 4 + y / 4) % 2 == 0 ? SKColors.Red : SKColors.White);
        return b;
    }

    [Fact]
    public void Png_and_jpeg_round_trip_with_their_headers_read_before_decoding()
    {
        using var source = Checker(40, 24);
        var png = ImageCodec.EncodePng(source);
        var jpg = ImageCodec.EncodeJpeg(source, 95);

        Assert.True(ImageCodec.TryReadHeader(png, out var ph));
        Assert.Equal(new ImageHeader(ImageFormat.Png, 40, 24), ph);
        Assert.True(ImageCodec.TryReadHeader(jpg, out var jh));
        Assert.Equal(new ImageHeader(ImageFormat.Jpeg, 40, 24), jh);

        using var fromPng = ImageCodec.Decode(png)!;
        Assert.Equal(source.GetPixel(5, 1), fromPng.GetPixel(5, 1));
        Assert.Equal(source.GetPixel(1, 1), fromPng.GetPixel(1, 1));
        using var fromJpg = ImageCodec.Decode(jpg)!;
        Assert.Equal((40, 24), (fromJpg.Width, fromJpg.Height));
        // JPEG loses detail, so exact colours cannot be compared; low green still tells the red
        // block from a white one.
        Assert.True(fromJpg.GetPixel(1, 1).Green < 80);

        using var half = ImageCodec.Resize(fromPng, 20, 12);
        Assert.Equal((20, 12), (half.Width, half.Height));
        using var fitted = ImageCodec.Fit(fromPng, 10, 100);
        // The width is the tighter limit: 10 / 40 is a quarter, and a quarter of 24 is 6.
        Assert.Equal((10, 6), (fitted.Width, fitted.Height));
    }

    [Fact]
    public void Untrusted_bytes_are_refused_before_any_pixel_is_decoded()
    {
        using var source = Checker(8, 8);
        var png = ImageCodec.EncodePng(source);

        var huge = (byte[])png.Clone();
        // A PNG holds its width at byte 16 and its height at byte 20, both big-endian.
        BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(16), 100_000);
        BinaryPrimitives.WriteUInt32BigEndian(huge.AsSpan(20), 100_000);
        var wide = (byte[])png.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(wide.AsSpan(16), 9000);
        var empty = (byte[])png.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(empty.AsSpan(20), 0);
        var negative = (byte[])png.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(negative.AsSpan(16), 0x8000_0000);

        foreach (
            var (bytes, expected) in new[]
            {
                (huge, "too large"),
                (wide, "too large"),
                (empty, "empty"),
                (negative, "not a PNG"),
                (png[..20], "not a PNG"),
                ("GIF89a not this"u8.ToArray(), "not a PNG"),
                (new byte[] { 0xFF, 0xD8, 0xFF, 0xDA, 0, 2 }, "not a PNG"),
                (Array.Empty<byte>(), "not a PNG"),
            }
        )
        {
            Assert.Null(ImageCodec.Decode(bytes, out var error));
            Assert.Contains(expected, error);
        }

        // A sound header on a body that is cut short decodes what is there or is refused, never throws.
        var cut = png[..(png.Length / 2)];
        using var partial = ImageCodec.Decode(cut, out _);
    }
}
