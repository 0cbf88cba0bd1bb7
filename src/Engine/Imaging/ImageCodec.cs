using System.Buffers.Binary;
using SkiaSharp;

namespace Velmorak.Engine.Imaging;

/// <summary>
/// PNG and JPEG in and out. Bytes from outside (a download, a player's picture) are checked first: the header
/// must be whole and name a known format, and the size must be sane, before a single pixel is decoded.
/// </summary>
public static class ImageCodec
{
    /// <summary>The largest side accepted from outside.</summary>
    public const int MaximumSide = 8192;

    /// <summary>The most pixels accepted from outside: 64 MiB of decoded colour at four bytes each.</summary>
    public const long MaximumPixels = 16L * 1024 * 1024;

    public const int DefaultJpegQuality = 90;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    private const int PngHeaderLength = 24;

    /// <summary>Reads the format and size from the first bytes; false when they are not a PNG or JPEG header.</summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> data, out ImageHeader header)
    {
        header = default;
        if (data.Length >= PngHeaderLength && data[..8].SequenceEqual(PngSignature))
        {
            if (!data.Slice(12, 4).SequenceEqual("IHDR"u8))
                return false;
            var w = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4));
            var h = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4));
            if (w > int.MaxValue || h > int.MaxValue)
                return false;
            header = new ImageHeader(ImageFormat.Png, (int)w, (int)h);
            return true;
        }
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8)
            return TryReadJpegSize(data, out header);
        return false;
    }

    /// <summary>Why <paramref name="data"/> may not be decoded, or null when it may.</summary>
    public static string? Refusal(ReadOnlySpan<byte> data, int maximumSide = MaximumSide)
    {
        if (!TryReadHeader(data, out var h))
            return "not a PNG or JPEG picture";
        if (h.Width <= 0 || h.Height <= 0)
            return $"a picture of {h.Width}x{h.Height} pixels is empty";
        if (h.Width > maximumSide || h.Height > maximumSide || (long)h.Width * h.Height > MaximumPixels)
            return $"a picture of {h.Width}x{h.Height} pixels is too large";
        return null;
    }

    /// <summary>Decodes checked bytes; null with the reason when they are refused or broken.</summary>
    public static SKBitmap? Decode(ReadOnlySpan<byte> data, out string? error, int maximumSide = MaximumSide)
    {
        error = Refusal(data, maximumSide);
        if (error is not null)
            return null;
        using var skData = SKData.CreateCopy(data);
        using var codec = SKCodec.Create(skData);
        if (codec is null)
        {
            error = "the picture cannot be read";
            return null;
        }
        // The codec's own idea of the size must agree with the header that was checked.
        var info = codec.Info;
        if (info.Width > maximumSide || info.Height > maximumSide || (long)info.Width * info.Height > MaximumPixels)
        {
            error = $"a picture of {info.Width}x{info.Height} pixels is too large";
            return null;
        }
        var bitmap = new SKBitmap(new SKImageInfo(info.Width, info.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var result = codec.GetPixels(bitmap.Info, bitmap.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
        {
            bitmap.Dispose();
            error = $"the picture is broken ({result})";
            return null;
        }
        return bitmap;
    }

    public static SKBitmap? Decode(ReadOnlySpan<byte> data) => Decode(data, out _);

    public static byte[] EncodePng(SKBitmap bitmap) => Encode(bitmap, SKEncodedImageFormat.Png, 100);

    public static byte[] EncodeJpeg(SKBitmap bitmap, int quality = DefaultJpegQuality) =>
        Encode(bitmap, SKEncodedImageFormat.Jpeg, Math.Clamp(quality, 1, 100));

    public static byte[] EncodePng(SKImage image)
    {
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>A copy at the given size, smoothly scaled.</summary>
    public static SKBitmap Resize(SKBitmap source, int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaximumSide || height > MaximumSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"cannot resize to {width}x{height}");
        var target = new SKBitmap(new SKImageInfo(width, height, source.ColorType, source.AlphaType));
        if (!source.ScalePixels(target, new SKSamplingOptions(SKCubicResampler.Mitchell)))
        {
            target.Dispose();
            throw new InvalidOperationException("the picture could not be scaled");
        }
        return target;
    }

    /// <summary>A copy scaled down to fit inside the box with its proportions kept; never scaled up.</summary>
    public static SKBitmap Fit(SKBitmap source, int maximumWidth, int maximumHeight)
    {
        var k = Math.Min(1.0, Math.Min(maximumWidth / (double)source.Width, maximumHeight / (double)source.Height));
        var w = Math.Max(1, (int)Math.Round(source.Width * k));
        var h = Math.Max(1, (int)Math.Round(source.Height * k));
        return Resize(source, w, h);
    }

    private static byte[] Encode(SKBitmap bitmap, SKEncodedImageFormat format, int quality)
    {
        using var data =
            bitmap.Encode(format, quality) ?? throw new InvalidOperationException($"cannot encode {format}");
        return data.ToArray();
    }

    private static bool TryReadJpegSize(ReadOnlySpan<byte> data, out ImageHeader header)
    {
        header = default;
        var i = 2;
        while (i + 4 <= data.Length)
        {
            if (data[i] != 0xFF)
                return false;
            var marker = data[i + 1];
            if (marker == 0xFF)
            {
                // Fill byte before a marker.
                i++;
                continue;
            }
            i += 2;
            if (marker is 0x01 or (>= 0xD0 and <= 0xD7))
                continue;
            if (marker is 0xD9 or 0xDA)
                return false;
            if (i + 2 > data.Length)
                return false;
            var length = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i, 2));
            if (length < 2)
                return false;
            var isFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (isFrame)
            {
                if (length < 7 || i + 7 > data.Length)
                    return false;
                var h = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 3, 2));
                var w = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 5, 2));
                header = new ImageHeader(ImageFormat.Jpeg, w, h);
                return true;
            }
            i += length;
        }
        return false;
    }
}
