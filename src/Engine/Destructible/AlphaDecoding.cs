/*
 * Extracts alpha from an encoded picture or an SKImage for DestructibleSprite. Both entry points
 * hand Read a delegate that copies pixels from their source, and Read does the rest: it checks the
 * rectangle, fetches the whole picture's alpha, then cuts out the rectangle and flips its rows.
 * The width and height returned are those of the rectangle.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Velmorak.Engine.Destructible;

/// <summary>Turns pictures, whose rows run top down, into alpha bytes whose row 0 is the bottom row.</summary>
internal static class AlphaDecoding
{
    /// <summary>Alpha above this is solid ground; the simulation reads nothing else of the picture.</summary>
    public const byte SolidAbove = 127;

    private const byte Solid = 255;

    /// <summary>
    /// The bitmap and its pixmap are disposed on return, which works because Read calls the
    /// delegate before it returns and hands back an array of its own.
    /// </summary>
    public static (byte[] Alpha, int Width, int Height) DecodeBottomUp(byte[] png, bool threshold)
    {
        using var bitmap =
            SKBitmap.Decode(png) ?? throw new InvalidDataException("The mask is not a picture that can be read");
        using var pixmap = bitmap.PeekPixels();
        return Read(
            (info, buffer, rowBytes) => pixmap.ReadPixels(info, buffer, rowBytes, 0, 0),
            bitmap.Width,
            bitmap.Height,
            new SKRectI(0, 0, bitmap.Width, bitmap.Height),
            threshold
        );
    }

    public static (byte[] Alpha, int Width, int Height) FromImage(SKImage image, SKRectI rect, bool threshold) =>
        Read(
            (info, buffer, rowBytes) => image.ReadPixels(info, buffer, rowBytes, 0, 0),
            image.Width,
            image.Height,
            rect,
            threshold
        );

    private static (byte[] Alpha, int Width, int Height) Read(
        Func<SKImageInfo, nint, int, bool> readPixels,
        int sourceWidth,
        int sourceHeight,
        SKRectI rect,
        bool threshold
    )
    {
        if (rect.Left < 0 || rect.Top < 0 || rect.Right > sourceWidth || rect.Bottom > sourceHeight || rect.IsEmpty)
            throw new ArgumentOutOfRangeException(nameof(rect), rect, "The rectangle must lie inside the picture");
        // Read as alpha alone: a quarter of the bytes of the colour rows, and the same alpha byte for byte.
        var info = new SKImageInfo(sourceWidth, sourceHeight, SKColorType.Alpha8, SKAlphaType.Premul);
        var pixels = new byte[sourceWidth * sourceHeight];
        // Skia writes through a raw address, so the array must not be moved by the garbage
        // collector meanwhile. The finally block unpins it even when reading fails.
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            // At one byte a pixel, the row stride equals the source width, without padding; the
            // index arithmetic below depends on that.
            if (!readPixels(info, handle.AddrOfPinnedObject(), sourceWidth))
                throw new InvalidDataException("The picture's pixels could not be read");
        }
        finally
        {
            handle.Free();
        }
        int width = rect.Width,
            height = rect.Height;
        var alpha = new byte[width * height];
        for (var row = 0; row < height; row++)
        {
            // Source rows run downwards and result rows upwards: with height 3, rows 0, 1 and 2 go
            // to y 2, 1 and 0.
            var y = height - 1 - row;
            var line = (rect.Top + row) * sourceWidth + rect.Left;
            for (var x = 0; x < width; x++)
            {
                var a = pixels[line + x];
                // With the threshold, 127 becomes 0 and 128 becomes 255; without it, partial alpha
                // is kept.
                alpha[x + y * width] = threshold ? (a > SolidAbove ? Solid : (byte)0) : a;
            }
        }
        return (alpha, width, height);
    }
}
