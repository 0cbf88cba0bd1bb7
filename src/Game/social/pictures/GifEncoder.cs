using SkiaSharp;

namespace Velmorak.Social;

/// <summary>
/// Writes decoded animation frames back out as an animated GIF: one shared palette, each frame whole at the first
/// frame's size with its own delay, looping for ever. Pixels under half opacity become transparent. Pictures of
/// at most 255 colours keep them exactly; others are mapped onto an even 6 × 7 × 6 colour cube.
/// </summary>
public static class GifEncoder
{
    private const int MaxCodes = 4096;
    private const int MinCodeSize = 8;
    private const int ClearCode = 1 << MinCodeSize;
    private const int EndCode = ClearCode + 1;

    /// <summary>The GIF of the animation's frames; null when it has none or a frame has no picture.</summary>
    public static byte[]? Encode(GifAnimation? animation)
    {
        if (animation is not { Frames.Count: > 0 })
            return null;
        var images = new List<(SKImage Image, float Delay)>();
        foreach (var frame in animation.Frames)
        {
            if (frame.Texture.Image is not { } image)
                return null;
            images.Add((image, frame.Delay));
        }
        return Encode(images);
    }

    /// <summary>The GIF of the frames, each drawn at the first frame's size.</summary>
    public static byte[] Encode(IReadOnlyList<(SKImage Image, float Delay)> frames)
    {
        ArgumentOutOfRangeException.ThrowIfZero(frames.Count);
        var (width, height) = (frames[0].Image.Width, frames[0].Image.Height);
        var pixels = frames.Select(f => Pixels(f.Image, width, height)).ToList();
        var palette = Palette.For(pixels);

        using var output = new MemoryStream();
        var writer = new BinaryWriter(output);
        writer.Write("GIF89a"u8);
        writer.Write((ushort)width);
        writer.Write((ushort)height);
        writer.Write((byte)0xF7); // a global table of 256 colours, 8 bits a primary
        writer.Write((byte)0);
        writer.Write((byte)0);
        writer.Write(palette.Table);
        if (frames.Count > 1)
        {
            writer.Write([0x21, 0xFF, 0x0B]);
            writer.Write("NETSCAPE2.0"u8);
            writer.Write([0x03, 0x01, 0x00, 0x00, 0x00]);
        }
        for (var i = 0; i < frames.Count; i++)
        {
            var indices = palette.Map(pixels[i]);
            // Graphic control: the frame is cleared after it shows, so its transparent pixels stay transparent.
            writer.Write([0x21, 0xF9, 0x04]);
            writer.Write((byte)((2 << 2) | (palette.HasTransparent ? 1 : 0)));
            writer.Write((ushort)Math.Clamp(PlatformMath.RoundToInt(frames[i].Delay * 100f), 0, ushort.MaxValue));
            writer.Write((byte)palette.TransparentIndex);
            writer.Write((byte)0);
            writer.Write((byte)0x2C);
            writer.Write((ushort)0);
            writer.Write((ushort)0);
            writer.Write((ushort)width);
            writer.Write((ushort)height);
            writer.Write((byte)0);
            writer.Write((byte)MinCodeSize);
            var data = Compress(indices);
            for (var at = 0; at < data.Length; at += 255)
            {
                var length = Math.Min(255, data.Length - at);
                writer.Write((byte)length);
                writer.Write(data, at, length);
            }
            writer.Write((byte)0);
        }
        writer.Write((byte)0x3B);
        writer.Flush();
        return output.ToArray();
    }

    // The frame as straight-alpha RGBA at the size, one int a pixel (R in the lowest byte).
    private static int[] Pixels(SKImage image, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawImage(
                image,
                new SKRect(0, 0, image.Width, image.Height),
                new SKRect(0, 0, width, height),
                new SKSamplingOptions(SKFilterMode.Nearest),
                null
            );
        }
        var pixels = new int[width * height];
        System.Runtime.InteropServices.Marshal.Copy(bitmap.GetPixels(), pixels, 0, pixels.Length);
        return pixels;
    }

    /// <summary>Variable-width LZW of the colour indices, codes packed from the lowest bit, as GIF stores them.</summary>
    public static byte[] Compress(ReadOnlySpan<byte> indices)
    {
        var bits = new BitPacker();
        var table = new Dictionary<int, int>();
        var next = EndCode + 1;
        var size = MinCodeSize + 1;
        bits.Write(ClearCode, size);
        if (indices.IsEmpty)
        {
            bits.Write(EndCode, size);
            return bits.ToArray();
        }
        int prefix = indices[0];
        for (var i = 1; i < indices.Length; i++)
        {
            var key = (prefix << 8) | indices[i];
            if (table.TryGetValue(key, out var code))
            {
                prefix = code;
                continue;
            }
            bits.Write(prefix, size);
            if (next < MaxCodes)
            {
                table[key] = next++;
                // The reader, one entry behind, widens its codes when its table reaches the next power of two.
                if (next > 1 << size && size < 12)
                    size++;
            }
            else
            {
                bits.Write(ClearCode, size);
                table.Clear();
                next = EndCode + 1;
                size = MinCodeSize + 1;
            }
            prefix = indices[i];
        }
        bits.Write(prefix, size);
        // The reader adds an entry for that last code too, which may widen the end code.
        if (next < MaxCodes && next + 1 > 1 << size && size < 12)
            size++;
        bits.Write(EndCode, size);
        return bits.ToArray();
    }

    private sealed class BitPacker
    {
        private readonly List<byte> _bytes = [];
        private int _buffer;
        private int _count;

        public void Write(int code, int size)
        {
            _buffer |= code << _count;
            _count += size;
            while (_count >= 8)
            {
                _bytes.Add((byte)_buffer);
                _buffer >>= 8;
                _count -= 8;
            }
        }

        public byte[] ToArray()
        {
            if (_count > 0)
                _bytes.Add((byte)_buffer);
            _buffer = 0;
            _count = 0;
            return [.. _bytes];
        }
    }

    private sealed class Palette
    {
        private readonly Dictionary<int, byte>? _exact;

        private Palette(byte[] table, Dictionary<int, byte>? exact, int transparentIndex, bool hasTransparent)
        {
            Table = table;
            _exact = exact;
            TransparentIndex = transparentIndex;
            HasTransparent = hasTransparent;
        }

        public byte[] Table { get; }
        public int TransparentIndex { get; }
        public bool HasTransparent { get; }

        public static Palette For(IEnumerable<int[]> frames)
        {
            var colours = new Dictionary<int, byte>();
            var transparent = false;
            var exact = true;
            foreach (var frame in frames)
            foreach (var pixel in frame)
            {
                if (IsClear(pixel))
                    transparent = true;
                else if (exact && !colours.ContainsKey(pixel & 0xFFFFFF))
                {
                    if (colours.Count == 255)
                        exact = false;
                    else
                        colours[pixel & 0xFFFFFF] = (byte)colours.Count;
                }
            }
            var table = new byte[256 * 3];
            if (exact)
            {
                foreach (var (rgb, index) in colours)
                    (table[index * 3], table[index * 3 + 1], table[index * 3 + 2]) = Split(rgb);
                return new Palette(table, colours, colours.Count, transparent);
            }
            for (var index = 0; index < 252; index++)
            {
                table[index * 3] = (byte)(index / 42 * 255 / 5);
                table[index * 3 + 1] = (byte)(index / 6 % 7 * 255 / 6);
                table[index * 3 + 2] = (byte)(index % 6 * 255 / 5);
            }
            return new Palette(table, null, 252, transparent);
        }

        public byte[] Map(int[] pixels)
        {
            var indices = new byte[pixels.Length];
            for (var i = 0; i < pixels.Length; i++)
            {
                var pixel = pixels[i];
                if (IsClear(pixel))
                    indices[i] = (byte)TransparentIndex;
                else if (_exact is not null)
                    indices[i] = _exact[pixel & 0xFFFFFF];
                else
                {
                    var (r, g, b) = Split(pixel & 0xFFFFFF);
                    indices[i] = (byte)(Level(r, 5) * 42 + Level(g, 6) * 6 + Level(b, 5));
                }
            }
            return indices;
        }

        private static bool IsClear(int pixel) => (pixel >>> 24) < 128;

        private static (byte R, byte G, byte B) Split(int rgb) => ((byte)rgb, (byte)(rgb >> 8), (byte)(rgb >> 16));

        private static int Level(byte value, int steps) => (value * steps + 127) / 255;
    }
}
