using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// Pixels that sprites, meshes and UI can show: an atlas page, a loose picture or a render target. A texture
/// is measured in its own pixels (<see cref="Width"/> by <see cref="Height"/>, those of its art), in which every
/// frame rectangle is given; its picture may be stored smaller than that, when it is never drawn larger on this
/// screen, and every draw of a part of it goes through <see cref="DrawPart"/> or <see cref="ToShader"/>, which
/// map those pixels onto the stored ones.
/// </summary>
public abstract class Texture
{
    /// <summary>The current picture, as stored; null when there is nothing to show yet.</summary>
    public abstract SKImage? Image { get; }

    /// <summary>The texture's own width, in which frame rectangles are given.</summary>
    public abstract int Width { get; }

    /// <summary>The texture's own height, in which frame rectangles are given.</summary>
    public abstract int Height { get; }

    /// <summary>The rectangle of the stored picture under <paramref name="source"/>, given in the texture's pixels.</summary>
    public SKRect Stored(SKRect source) => Image is { } image ? Stored(image, source) : source;

    /// <summary>Draws the part <paramref name="source"/> (in the texture's pixels) of the picture into <paramref name="dst"/>.</summary>
    public void DrawPart(SKCanvas canvas, SKRect source, SKRect dst, SKSamplingOptions sampling, SKPaint? paint)
    {
        if (Image is { } image)
            canvas.DrawImage(image, Stored(image, source), dst, sampling, paint);
    }

    /// <summary>
    /// The picture as a shader whose pattern lies in the texture's pixels (a frame's rectangle covers the frame),
    /// however it is stored; null when there is nothing to show yet.
    /// </summary>
    public SKShader? ToShader(SKShaderTileMode tileX, SKShaderTileMode tileY, SKSamplingOptions sampling)
    {
        if (Image is not { } image)
            return null;
        if (image.Width == Width && image.Height == Height)
            return image.ToShader(tileX, tileY, sampling);
        var local = SKMatrix.CreateScale((float)Width / image.Width, (float)Height / image.Height);
        return image.ToShader(tileX, tileY, sampling, local);
    }

    private SKRect Stored(SKImage image, SKRect source)
    {
        if (image.Width == Width && image.Height == Height)
            return source;
        var sx = (float)image.Width / Width;
        var sy = (float)image.Height / Height;
        return new SKRect(source.Left * sx, source.Top * sy, source.Right * sx, source.Bottom * sy);
    }
}

/// <summary>
/// A texture holding one fixed picture, such as a packed atlas page. A page that is never drawn at its full
/// size on this screen may be stored at a scale below 1: it is decoded and resampled once, when first drawn.
/// A page may also be read from its file only when first drawn, so that the pages of an atlas that a screen
/// never shows hold no memory there.
/// </summary>
public sealed class ImageTexture : Texture, IDisposable
{
    private SKImage? _source;
    private SKImage? _stored;
    private readonly float _storedScale;
    private readonly Func<SKImage?>? _reader;
    private Func<SKImage?>? _read;

    // The page clock's hand when the picture was last asked for: by a draw, or by a look folded for a kept
    // picture that shows it.
    private int _usedAt;
    private static int _clock;

    public ImageTexture(SKImage image)
        : this(image, 1f) { }

    /// <summary>A picture stored at <paramref name="storedScale"/> of its size (1 or more keeps it as it is).</summary>
    public ImageTexture(SKImage image, float storedScale)
        : this(image.Width, image.Height, storedScale)
    {
        _source = image;
        if (KeptAsItIs)
        {
            _stored = image;
            _source = null;
        }
    }

    /// <summary>
    /// A picture of <paramref name="width"/> by <paramref name="height"/> that <paramref name="read"/> gives when
    /// it is first needed, stored at <paramref name="storedScale"/> of its size. A picture that cannot be read
    /// then, or is no longer of that size, shows nothing, and is not read again.
    /// </summary>
    public ImageTexture(int width, int height, float storedScale, Func<SKImage?> read)
        : this(width, height, storedScale) => _read = _reader = read;

    private ImageTexture(int width, int height, float storedScale)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A picture of {width}x{height} is not possible");
        Width = width;
        Height = height;
        _storedScale = storedScale is > 0 and < 1 ? storedScale : 1f;
    }

    private bool KeptAsItIs =>
        _storedScale >= 1 || StoredSize(Width, _storedScale) == Width && StoredSize(Height, _storedScale) == Height;

    public override SKImage? Image
    {
        get
        {
            _usedAt = _clock;
            if (KeepDecoded)
                return _decoded ?? Decoded();
            return _stored ?? Prepare();
        }
    }

    /// <summary>
    /// Whether pictures drawn on this thread are kept decoded, as the screen draws them: set by a window that draws
    /// with the processor, where a picture kept encoded would be decoded again by every draw (the drawing library's
    /// cache of decoded pictures is far smaller than a page). Each is decoded once, when first drawn, into the
    /// screen's byte order; a decoded page no frame drew for a while goes again (<see cref="ReleaseDecodedUnused"/>),
    /// as a texture would. Turned off, every decoded copy this thread holds goes.
    /// </summary>
    public static bool KeepDecoded
    {
        get => _keepDecoded;
        set
        {
            _keepDecoded = value;
            if (!value)
                ReleaseDecodedUnused(0);
        }
    }

    [ThreadStatic]
    private static bool _keepDecoded;

    // The pictures holding a decoded copy made on this thread, which its screen's tidy may let go.
    [ThreadStatic]
    private static HashSet<ImageTexture>? _decodes;
    private HashSet<ImageTexture>? _heldIn;
    private SKImage? _decoded;
    private bool _decodedIsStored;

    /// <summary>Whether a decoded copy of the picture is held, for a screen that draws with the processor.</summary>
    public bool IsDecoded => _decoded is not null;

    /// <summary>Bytes of the decoded copies made on this thread that are held now.</summary>
    public static long DecodedBytes
    {
        get
        {
            long bytes = 0;
            if (_decodes is { } decodes)
                lock (decodes)
                    foreach (var texture in decodes)
                        if (texture._decoded is { } image)
                            bytes += image.Info.BytesSize64;
            return bytes;
        }
    }

    /// <summary>
    /// Lets go of the decoded copies that nothing asked for in the last <paramref name="ticks"/> ticks of the clock
    /// (all of them at 0); how many went. A page read from its file and kept as it holds it goes whole, to be read
    /// again when next drawn; a smaller copy, or a picture given as it is, keeps what it held before decoding.
    /// </summary>
    public static int ReleaseDecodedUnused(int ticks)
    {
        if (_decodes is not { } decodes)
            return 0;
        List<ImageTexture> idle = [];
        lock (decodes)
            foreach (var texture in decodes)
                if (ticks <= 0 || _clock - texture._usedAt >= ticks)
                    idle.Add(texture);
        foreach (var texture in idle)
            texture.DropDecoded();
        return idle.Count;
    }

    /// <summary>Lets go of the decoded copy, which what is stored goes with when it is that copy.</summary>
    private void ForgetDecoded()
    {
        Unlist();
        if (!_decodedIsStored)
            _decoded?.Dispose();
        _decoded = null;
        _decodedIsStored = false;
    }

    /// <summary>Takes the picture out of the set of decoded ones it was put in.</summary>
    private void Unlist()
    {
        if (_heldIn is not { } set)
            return;
        lock (set)
            set.Remove(this);
        _heldIn = null;
    }

    private void DropDecoded()
    {
        Unlist();
        if (_decoded is not { } decoded)
            return;
        _decoded = null;
        if (_decodedIsStored)
        {
            _decodedIsStored = false;
            // A page whose file can be read again holds nothing else: it goes back to unread.
            if (_reader is not null && KeptAsItIs && ReferenceEquals(decoded, _stored))
            {
                _stored = null;
                _read = _reader;
                decoded.Dispose();
            }
            return;
        }
        decoded.Dispose();
    }

    /// <summary>
    /// The picture decoded, made once from what is stored: a picture already in memory as pixels is its own decoded
    /// copy; a page read from its file as it is keeps only its pixels (the file is read again should they go); a
    /// smaller copy keeps its encoded form beside them.
    /// </summary>
    private SKImage? Decoded()
    {
        if ((_stored ?? Prepare()) is not { } stored)
            return null;
        if (!stored.IsLazyGenerated || stored.IsTextureBacked)
        {
            _decoded = stored;
            _decodedIsStored = true;
        }
        else
        {
            var bitmap = Decode(stored, SKImageInfo.PlatformColorType);
            if (bitmap is null)
                return stored;
            bitmap.SetImmutable();
            var decoded = SKImage.FromBitmap(bitmap);
            bitmap.Dispose();
            if (decoded is null)
                return stored;
            if (_reader is not null && KeptAsItIs)
            {
                // The file's bytes go: the pixels stand for them until they too go.
                stored.Dispose();
                _stored = decoded;
                _decodedIsStored = true;
            }
            _decoded = decoded;
        }
        var set = _decodes ??= [];
        lock (set)
            set.Add(this);
        _heldIn = set;
        return _decoded;
    }

    /// <summary>Whether the picture is in memory: given, or read since it was first needed.</summary>
    public bool IsRead => _stored is not null || _source is not null;

    /// <summary>
    /// Moves the clock by which pictures read from files tell how long they have gone unused: the window's screen
    /// moves it once a second.
    /// </summary>
    public static void TickClock() => _clock++;

    /// <summary>
    /// Lets go of a picture read from its file that nothing has asked for in the last <paramref name="ticks"/>
    /// ticks of the clock, to be read again when it is next needed; true when it let go. Only a picture stored
    /// as its file holds it goes: reading it again is a read of the file, and its pixels are decoded for the GPU
    /// whenever it is made a texture anyway. A picture stored smaller is kept, as the smaller copy it is, since
    /// making that copy again decodes and resamples the whole file (a lobby's pages together, a large part of a
    /// second); and a picture given as it is, with no file to read it from again, is kept.
    /// </summary>
    public bool ReleaseIfUnused(int ticks)
    {
        if (_reader is null || !KeptAsItIs || !IsRead || _clock - _usedAt < ticks)
            return false;
        ForgetDecoded();
        _stored?.Dispose();
        _source?.Dispose();
        _stored = null;
        _source = null;
        _read = _reader;
        return true;
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>How many stored pixels make one of the texture's pixels, across.</summary>
    public float StoredScale => _storedScale;

    /// <summary>The picture's size once stored at <paramref name="scale"/>: never empty.</summary>
    public static int StoredSize(int size, float scale) => Math.Max(1, (int)MathF.Round(size * scale));

    /// <summary>
    /// A copy of <paramref name="image"/> at <paramref name="width"/> by <paramref name="height"/>: halved by
    /// averaging while more than twice as large, then filtered once more to the size, so that edges and text
    /// stay crisp and fine lines do not break up. Colours are averaged premultiplied, so no dark fringe grows
    /// around a transparent edge. The copy is kept encoded, as a packed page is: its pixels are decoded when
    /// it is uploaded, and the texture may be let go and uploaded again as any page is. Null when the
    /// picture cannot be decoded. A page is tens of megabytes decoded: it is decoded once, straight from its
    /// file where it has one, and each larger copy goes as soon as the next smaller one is made.
    /// </summary>
    public static SKImage? Resample(SKImage image, int width, int height)
    {
        var current = Decode(image);
        try
        {
            if (current is null)
                return null;
            while (current.Width >= 2 * width && current.Height >= 2 * height)
            {
                var half = new SKBitmap(
                    new SKImageInfo(current.Width / 2, current.Height / 2, SKColorType.Rgba8888, SKAlphaType.Premul)
                );
                current.ScalePixels(half, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
                current.Dispose();
                current = half;
            }
            using var stored = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
            current.ScalePixels(stored, new SKSamplingOptions(SKCubicResampler.Mitchell));
            current.Dispose();
            current = null;
            using var pixels = stored.PeekPixels();
            // Fast to write: this runs once, when the page is first drawn.
            using var encoded = pixels.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, zLibLevel: 1));
            return (encoded is null ? null : SKImage.FromEncodedData(encoded)) ?? SKImage.FromBitmap(stored);
        }
        finally
        {
            current?.Dispose();
        }
    }

    /// <summary>
    /// The picture's pixels, premultiplied, in a bitmap of the caller's: decoded from its file into it where the
    /// picture has one, so that no second decoded copy is cached beside it; null when it cannot be decoded.
    /// </summary>
    private static SKBitmap? Decode(SKImage image, SKColorType colorType = SKColorType.Rgba8888)
    {
        var bitmap = new SKBitmap(new SKImageInfo(image.Width, image.Height, colorType, SKAlphaType.Premul));
        using (var data = image.EncodedData)
        using (var codec = data is null ? null : SKCodec.Create(data))
        {
            if (
                codec is not null
                && codec.Info.Width == image.Width
                && codec.Info.Height == image.Height
                && codec.GetPixels(bitmap.Info, bitmap.GetPixels()) is SKCodecResult.Success
            )
                return bitmap;
        }
        if (image.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0, SKImageCachingHint.Disallow))
            return bitmap;
        bitmap.Dispose();
        return null;
    }

    private SKImage? Prepare()
    {
        if (_source is null && _read is { } read)
        {
            _read = null;
            var image = read();
            if (image is not null && (image.Width != Width || image.Height != Height))
            {
                if (Runtime.HasCurrent)
                    Runtime.Current.Log.Warning(
                        $"A picture of {Width}x{Height} was read as {image.Width}x{image.Height}: it draws nothing"
                    );
                image.Dispose();
                image = null;
            }
            _source = image;
        }
        if (_source is null)
            return null;
        if (KeptAsItIs)
        {
            _stored = _source;
            _source = null;
            return _stored;
        }
        return _stored = Resample();
    }

    private SKImage Resample()
    {
        var source = _source!;
        // A page that cannot be decoded stays as it was, to draw what it can.
        if (Resample(source, StoredSize(Width, _storedScale), StoredSize(Height, _storedScale)) is not { } stored)
        {
            _source = null;
            return source;
        }
        // The encoded file and its decoded pixels go; only the stored copy is kept.
        source.Dispose();
        _source = null;
        return stored;
    }

    public void Dispose()
    {
        _read = null;
        ForgetDecoded();
        _stored?.Dispose();
        _source?.Dispose();
        _stored = null;
        _source = null;
    }
}
