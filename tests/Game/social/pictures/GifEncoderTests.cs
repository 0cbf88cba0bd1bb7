/*
 * Encodes frames to GIF bytes and compares what Skia's codec reads back with what went in. Picture
 * paints a frame from a colour function, and Read returns the composed frames with their delays.
 * The last test first sends a GIF through the game's own decoder, which answers only while the
 * world runs; hence the world held here and the shared manager destroyed in Dispose.
 */
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Game.Tests.UI;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Pictures;

/// <summary>Animated pictures written back out: what the decoder reads from them is what went in.</summary>
[Collection(UICollection.Name)]
public sealed class GifEncoderTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose()
    {
        TextureGifManager.DestroyInstance();
        _world.Dispose();
    }

    private static SKImage Picture(int width, int height, Func<int, int, SKColor> colour)
    {
        // Unpremultiplied storage keeps each channel as it was given, which the exact comparisons
        // depend on.
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            bitmap.SetPixel(x, y, colour(x, y));
        return SKImage.FromBitmap(bitmap);
    }

    // Every frame as the decoder composes it, with its delay in milliseconds.
    private static List<(SKBitmap Pixels, int Delay)> Read(byte[] gif)
    {
        using var data = SKData.CreateCopy(gif);
        using var codec = SKCodec.Create(data);
        Assert.NotNull(codec);
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var frames = new List<(SKBitmap, int)>();
        // A codec that counts no frames is still read once, as a still picture with a delay of 0.
        for (var i = 0; i < Math.Max(1, codec.FrameCount); i++)
        {
            var bitmap = new SKBitmap(info);
            // Given the frame index alone, the codec itself redraws any earlier frames this one
            // builds on, so a fresh bitmap ends up holding the complete picture.
            Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, bitmap.GetPixels(), new SKCodecOptions(i)));
            frames.Add((bitmap, codec.FrameCount > 0 ? codec.FrameInfo[i].Duration : 0));
        }
        return frames;
    }

    /// <summary>
    /// In the rows with few colours the byte cast wraps the red to at most 32 values and y gives 4
    /// greens. That is at most 128 colours a frame, which fit a GIF table of 256 beside the
    /// transparent entry, so no error is allowed. Noise at side 128 has 125 * 128 = 16,000 random
    /// pixels and cannot fit.
    /// </summary>
    public static TheoryData<string, int, int, int> Pictures =>
        new()
        {
            // name, side, frames, largest error a channel may have
            { "few colours, exact", 32, 1, 0 },
            { "few colours over three frames", 128, 3, 0 },
            { "noise past the code table, on the colour cube", 128, 2, 26 },
            { "noise at the small side", 32, 1, 26 },
        };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Frames_read_back_at_their_size_delays_and_colours(string name, int side, int count, int tolerance)
    {
        // The seed depends only on the row, 32 * 31 + 1 = 993 for one frame at side 32, so a
        // failure shows the same noise again.
        var random = new Random(side * 31 + count);
        // The closing ToList is needed: the frames are walked once for the expected pixels and
        // once by the encoder, and a lazy sequence would draw new noise the second time.
        var frames = Enumerable
            .Range(0, count)
            .Select(f =>
            {
                var noise = tolerance > 0;
                return (
                    Picture(
                        side,
                        side,
                        (x, y) =>
                            x < 3 ? SKColors.Transparent
                            : noise
                                ? new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256))
                            : new SKColor((byte)(x * 8 + f * 40), (byte)(y % 4 * 60), 200)
                    ),
                    0.05f * (f + 1)
                );
            })
            .ToList();
        var expected = frames.Select(f => SKBitmap.FromImage(f.Item1)).ToList();

        var read = Read(GifEncoder.Encode(frames));

        Assert.True(read.Count == count, name);
        for (var f = 0; f < count; f++)
        {
            var (pixels, delay) = read[f];
            Assert.Equal((side, side), (pixels.Width, pixels.Height));
            // Delays go in as 0.05 seconds times the frame's place and come back as 50, 100 and
            // 150 milliseconds; a single frame's delay is not compared.
            if (count > 1)
                Assert.Equal(50 * (f + 1), delay);
            var worst = 0;
            for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                var (got, want) = (pixels.GetPixel(x, y), expected[f].GetPixel(x, y));
                // The three left columns are judged by alpha alone, as a transparent pixel has no
                // colour to compare.
                if (x < 3)
                {
                    Assert.True(got.Alpha == 0, $"{name}: ({x},{y}) of frame {f} is not transparent");
                    continue;
                }
                Assert.Equal(255, got.Alpha);
                worst = Math.Max(
                    worst,
                    new[] { got.Red - want.Red, got.Green - want.Green, got.Blue - want.Blue }.Max(Math.Abs)
                );
            }
            Assert.True(worst <= tolerance, $"{name}: frame {f} is off by {worst}");
        }
    }

    [Fact]
    public void A_picture_decoded_at_the_small_side_is_written_at_that_side()
    {
        var big = Enumerable
            .Range(0, 2)
            .Select(f => (Picture(300, 200, (x, y) => new SKColor((byte)(x / 30 * 25), (byte)(f * 100), 0)), 0.1f))
            .ToList();
        GifAnimation? small = null;
        TextureGifManager.Instance.Decode(GifEncoder.Encode(big), 32, 32, a => small = a);
        _world.Run(0.5);

        // The decoded frames are 32 x 32 by now, so the encoder must take its size from them and
        // not from the 300 x 200 source.
        var written = GifEncoder.Encode(small)!;

        Assert.All(Read(written), f => Assert.Equal((32, 32), (f.Pixels.Width, f.Pixels.Height)));
        Assert.Equal(2, Read(written).Count);
        // An animation without frames gives null, not a file with nothing in it.
        Assert.Null(GifEncoder.Encode(new GifAnimation([])));
    }
}
