using SkiaSharp;

namespace Velmorak.Engine.Destructible;

/// <summary>
/// A ground's fill picture, kept as losslessly compressed square blocks of premultiplied RGBA pixels and
/// decoded only when a change of the ground needs their colours. A stage's fill is as large as its ground (a
/// 3000 x 700 fill is 8 MB of pixels) and is read only where tiles are made again, a few blocks a crater; the
/// last few blocks decoded, of every fill on the thread together, are kept, so that remaking the tiles of one
/// area decodes each block once and a stage of many grounds holds no more of them than one.
/// </summary>
internal sealed class FillBlocks
{
    /// <summary>Pixels along each side of a block: the terrain's own tile, so one tile reads one block.</summary>
    public const int BlockSize = 256;

    // Enough for the blocks under the tiles one crater touches, and for composing every tile in order.
    private const int KeptDecoded = 6;
    private const int BytesPerPixel = 4;

    private readonly byte[][] _encoded;
    private readonly int _columns;

    [ThreadStatic]
    private static Decoded[]? _kept;

    [ThreadStatic]
    private static long _uses;

    public int Width { get; }
    public int Height { get; }

    /// <summary>Blocks decoded since the fill was made, for tests and figures.</summary>
    public int Decodes { get; private set; }

    /// <summary>The bytes the compressed blocks hold.</summary>
    public long EncodedBytes => _encoded.Sum(block => (long)block.Length);

    /// <summary>
    /// Compresses <paramref name="fill"/>, read as premultiplied RGBA. Throws when the picture is empty or its
    /// pixels cannot be read.
    /// </summary>
    public unsafe FillBlocks(SKBitmap fill)
    {
        if (fill.Width < 1 || fill.Height < 1)
            throw new ArgumentException("The fill picture is empty", nameof(fill));
        Width = fill.Width;
        Height = fill.Height;
        _columns = (Width + BlockSize - 1) / BlockSize;
        var rows = (Height + BlockSize - 1) / BlockSize;
        _encoded = new byte[_columns * rows][];
        // Read once into memory of the C library's, given back as soon as the blocks are made.
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var pixels = new SKBitmap(info);
        if (!fill.PeekPixels().ReadPixels(info, pixels.GetPixels(), pixels.RowBytes, 0, 0))
            throw new ArgumentException("The fill picture's pixels could not be read", nameof(fill));
        var start = (byte*)pixels.GetPixels();
        for (var row = 0; row < rows; row++)
        for (var column = 0; column < _columns; column++)
        {
            var (width, height) = BlockExtent(column, row);
            var at = start + row * BlockSize * pixels.RowBytes + column * BlockSize * BytesPerPixel;
            // Declared unpremultiplied so that the encoder stores the bytes as they are: exactly what decoding
            // gives back, with no rounding of translucent colours on the way.
            using var block = new SKPixmap(BlockInfo(width, height), (nint)at, pixels.RowBytes);
            using var encoded =
                block.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 1))
                ?? throw new ArgumentException("The fill picture could not be compressed", nameof(fill));
            _encoded[column + row * _columns] = encoded.ToArray();
        }
    }

    /// <summary>
    /// The fill's pixels from (<paramref name="x"/>, <paramref name="y"/>), rows counted from the top, to the end
    /// of that row within its block. Valid until the next call.
    /// </summary>
    public ReadOnlySpan<uint> Row(int x, int y)
    {
        int column = x / BlockSize,
            row = y / BlockSize;
        var pixels = Block(column + row * _columns, column, row, out var width);
        return pixels.AsSpan((y - row * BlockSize) * width + x - column * BlockSize, width - (x - column * BlockSize));
    }

    /// <summary>Lets go of this fill's decoded blocks on this thread: its ground is gone or has another fill.</summary>
    public void Forget()
    {
        if (_kept is not { } kept)
            return;
        for (var i = 0; i < kept.Length; i++)
            if (ReferenceEquals(kept[i].Owner, this))
                kept[i] = kept[i] with { Owner = null, Used = 0 };
    }

    private uint[] Block(int index, int column, int row, out int width)
    {
        var kept = _kept ??= new Decoded[KeptDecoded];
        var oldest = 0;
        for (var i = 0; i < kept.Length; i++)
        {
            if (ReferenceEquals(kept[i].Owner, this) && kept[i].Index == index)
            {
                kept[i].Used = ++_uses;
                width = kept[i].Width;
                return kept[i].Pixels!;
            }
            if (kept[i].Used < kept[oldest].Used)
                oldest = i;
        }
        var (w, h) = BlockExtent(column, row);
        var pixels = kept[oldest].Pixels ?? new uint[BlockSize * BlockSize];
        Decode(_encoded[index], w, h, pixels);
        Decodes++;
        kept[oldest] = new Decoded(this, index, w, pixels, ++_uses);
        width = w;
        return pixels;
    }

    private static unsafe void Decode(byte[] encoded, int width, int height, uint[] into)
    {
        using var data = SKData.CreateCopy(encoded);
        using var codec =
            SKCodec.Create(data) ?? throw new InvalidDataException("A block of the ground's fill cannot be read");
        fixed (uint* start = into)
        {
            var result = codec.GetPixels(BlockInfo(width, height), (nint)start);
            if (result != SKCodecResult.Success)
                throw new InvalidDataException($"A block of the ground's fill cannot be read ({result})");
        }
    }

    private (int Width, int Height) BlockExtent(int column, int row) =>
        (Math.Min(BlockSize, Width - column * BlockSize), Math.Min(BlockSize, Height - row * BlockSize));

    private static SKImageInfo BlockInfo(int width, int height) =>
        new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    private record struct Decoded(FillBlocks? Owner, int Index, int Width, uint[]? Pixels, long Used);
}
