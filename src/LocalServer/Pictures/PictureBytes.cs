using System.Buffers.Binary;

namespace Velmorak.LocalServer.Pictures;

/// <summary>
/// What a file really is, read from its own bytes rather than from the name or type its sender gave: a PNG,
/// JPEG or GIF picture with its size in pixels, or nothing.
/// </summary>
public static class PictureBytes
{
    /// <summary>The picture formats the server keeps, with the extension its files get.</summary>
    public enum Format
    {
        Png,
        Jpeg,
        Gif,
    }

    public readonly record struct Header(Format Format, int Width, int Height)
    {
        public string Extension =>
            Format switch
            {
                Format.Png => ".png",
                Format.Gif => ".gif",
                _ => ".jpg",
            };

        public string ContentType =>
            Format switch
            {
                Format.Png => "image/png",
                Format.Gif => "image/gif",
                _ => "image/jpeg",
            };
    }

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The picture's format and size, or none for anything that is not a whole PNG, JPEG or GIF header.</summary>
    public static Header? Inspect(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 24 && bytes[..8].SequenceEqual(PngSignature) && bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
            return Sized(
                Format.Png,
                BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(16, 4)),
                BinaryPrimitives.ReadInt32BigEndian(bytes.Slice(20, 4))
            );
        if (bytes.Length >= 10 && (bytes[..6].SequenceEqual("GIF87a"u8) || bytes[..6].SequenceEqual("GIF89a"u8)))
            return Sized(
                Format.Gif,
                BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(6, 2)),
                BinaryPrimitives.ReadUInt16LittleEndian(bytes.Slice(8, 2))
            );
        if (bytes.Length >= 4 && bytes[0] == 0xFF && bytes[1] == 0xD8)
            return JpegSize(bytes);
        return null;
    }

    // Walks the marker segments to the first frame header, which holds the height and then the width.
    private static Header? JpegSize(ReadOnlySpan<byte> bytes)
    {
        var at = 2;
        while (at + 4 <= bytes.Length)
        {
            if (bytes[at] != 0xFF)
                return null;
            var marker = bytes[at + 1];
            if (marker == 0xFF)
            {
                at++;
                continue;
            }
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                at += 2;
                continue;
            }
            var length = BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at + 2, 2));
            if (length < 2)
                return null;
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (at + 9 > bytes.Length)
                    return null;
                return Sized(
                    Format.Jpeg,
                    BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at + 7, 2)),
                    BinaryPrimitives.ReadUInt16BigEndian(bytes.Slice(at + 5, 2))
                );
            }
            at += 2 + length;
        }
        return null;
    }

    private static Header? Sized(Format format, int width, int height) =>
        width > 0 && height > 0 ? new Header(format, width, height) : null;
}
