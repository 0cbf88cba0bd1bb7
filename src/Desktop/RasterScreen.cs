using System.Diagnostics;
using SDL;
using SkiaSharp;
using Velmorak.Engine;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting;
using static SDL.SDL3;

namespace Velmorak.Desktop;

/// <summary>
/// The window's own pixels (its surface, which the system shows as they are) drawn into by the drawing library's
/// processor rasteriser, with no OpenGL context at all: where the OpenGL the window would get is itself drawn by
/// the processor, this draws the same frame without its compiler, its compiled programs and a second copy of
/// every picture. A frame is recorded as the game draws it and played at its end into bands of the window's rows on
/// several threads at once, as a software OpenGL would fill it. Pictures are decoded once and kept decoded
/// (<see cref="ImageTexture.KeepDecoded"/>); a picture that the screen made for copying is laid out as the window's
/// pixels are, so that a copy onto the screen or onto another such picture is a move of whole rows. Once a second it
/// lets go of decoded pages no frame drew for a while, and once a scene has settled, the pages it does not draw and
/// the managed garbage of building it.
/// </summary>
internal sealed unsafe class RasterScreen : IWindowScreen, IScreenCopy
{
    private static readonly TimeSpan TidyEvery = TimeSpan.FromSeconds(1);

    /// <summary>
    /// What the drawing library keeps of the glyphs it rendered: under the processor their masks are drawn from
    /// this cache every frame (there is no glyph page on a GPU to hold them), so it holds every size a screen
    /// shows and the sizes a tween passes through, where a smaller one would render glyphs again each frame.
    /// </summary>
    internal const int FontCacheBytes = 8 * 1024 * 1024;

    private readonly SDL_Window* _window;
    private readonly SceneSettle _settle = new();
    private readonly SKPictureRecorder _recorder = new();
    private readonly SKPaint _copy = new() { BlendMode = SKBlendMode.Src, IsAntialias = false };
    private readonly ParallelOptions _parallel;
    private SKSurface? _surface;
    private SKSurface[] _bands = [];
    private int[] _bandTops = [];
    private SKCanvas? _frame;

    // Whether a copy this frame covered the whole screen: then nothing drawn before it shows, the clear neither.
    private bool _coveredWhole;
    private SDL_Surface* _windowSurface;
    private long _lastTidy = Stopwatch.GetTimestamp();
    private bool _disposed;

    public RasterScreen(SDL_Window* window)
    {
        _window = window;
        Threads = DefaultThreads();
        BandCount = BandsPerThread * Threads;
        _parallel = new ParallelOptions { MaxDegreeOfParallelism = Threads };
        UpdateSize();
        // A window it cannot draw into leaves this thread's pictures as they were, for the screen made instead.
        if (_windowSurface is null)
        {
            var why = Unusable;
            _recorder.Dispose();
            _copy.Dispose();
            throw new DesktopUnavailableException(why);
        }
        SKGraphics.SetFontCacheLimit(FontCacheBytes);
        SKGraphics.SetResourceCacheTotalByteLimit(GlScreen.DecodedPicturesBytes);
        ImageTexture.KeepDecoded = true;
        RenderTexture.ProcessorWindow = true;
        RenderTexture.ScreenCopy = this;
    }

    /// <summary>Why the window's pixels, as last asked for, are not drawn into.</summary>
    private string Unusable =>
        _unusableFormat is { } format
            ? $"the window's pixels are laid out as {SDL_GetPixelFormatName(format)}, which the processor does not draw into"
            : $"the window has no pixels to draw into ({SDL_GetError()})";

    // The layout of pixels the system last gave that this screen cannot draw into (a 16-bit display's, say).
    private SDL_PixelFormat? _unusableFormat;

    public int Width { get; private set; }
    public int Height { get; private set; }

    public bool WantsFrame => true;

    /// <summary>The byte order of the window's pixels, which every picture made for copying shares.</summary>
    public SKColorType ColorType { get; private set; } = SKColorType.Bgra8888;

    public bool UpdateSize()
    {
        int w,
            h;
        SDL_GetWindowSizeInPixels(_window, &w, &h);
        var size = (Math.Max(1, w), Math.Max(1, h));
        if (size == _size && _surface is not null)
            return false;
        var changed = size != _size;
        _size = size;
        (Width, Height) = size;
        // The system makes the window's pixels anew at its new size when they are next asked for.
        Wrap();
        return changed;
    }

    // The window's size in pixels as last read, which a resize is told against: the pixels wrapped again after
    // they were lost, at a size the resize's own event has yet to bring, tell the game no resize of their own.
    private (int Width, int Height) _size;

    /// <summary>Wraps the window's pixels, as the system holds them now, in a surface to draw into.</summary>
    private void Wrap()
    {
        DropSurfaces();
        _windowSurface = SDL_GetWindowSurface(_window);
        if (_windowSurface is null)
            return;
        var colorType = WindowColorType(_windowSurface->format);
        _unusableFormat = colorType is null ? _windowSurface->format : null;
        if (colorType is not { } type)
        {
            _windowSurface = null;
            return;
        }
        ColorType = type;
        Width = _windowSurface->w;
        Height = _windowSurface->h;
        var info = new SKImageInfo(Width, Height, type, SKAlphaType.Premul);
        _surface = SKSurface.Create(info, _windowSurface->pixels, _windowSurface->pitch);
        // The bands the frame is played into side by side: each a surface over its own rows of the window's pixels.
        var edges = BandEdges(BandCount, Height);
        var count = edges.Length - 1;
        _bands = new SKSurface[count];
        _bandTops = edges[..count];
        for (var i = 0; i < count; i++)
        {
            var top = edges[i];
            var bottom = edges[i + 1];
            _bands[i] = SKSurface.Create(
                new SKImageInfo(Width, bottom - top, type, SKAlphaType.Premul),
                (IntPtr)((byte*)_windowSurface->pixels + (long)top * _windowSurface->pitch),
                _windowSurface->pitch
            );
        }
    }

    /// <summary>
    /// Where up to <paramref name="bands"/> bands over <paramref name="height"/> rows begin, and the last one ends
    /// (at <paramref name="height"/>): each at least a dither pattern high and beginning on a multiple of it, so that
    /// a dithered gradient reads each row as one pass would; one band over a window lower than two patterns.
    /// </summary>
    internal static int[] BandEdges(int bands, int height)
    {
        var count = Math.Clamp(bands, 1, Math.Max(1, height / BandAlignment));
        var edges = new int[count + 1];
        for (var i = 1; i < count; i++)
            edges[i] = (int)((long)height * i / count / BandAlignment * BandAlignment);
        edges[count] = height;
        return edges;
    }

    private const int BandAlignment = 8;

    private void DropSurfaces()
    {
        _windowSurface = null;
        _surface?.Dispose();
        _surface = null;
        foreach (var band in _bands)
            band.Dispose();
        _bands = [];
        _bandTops = [];
    }

    /// <summary>How many bands of rows a frame is played into, a thread taking the next band as it is free.</summary>
    public int BandCount { get; }

    /// <summary>How many threads play a frame at once, this one among them.</summary>
    public int Threads { get; }

    /// <summary>
    /// As many threads as the machine has processors, up to eight: past that each band is too thin to pay for
    /// going through the whole recording.
    /// </summary>
    internal static int DefaultThreads() => Math.Clamp(Environment.ProcessorCount, 1, MaximumThreads);

    private const int MaximumThreads = 8;

    // Two bands a thread: the bands of the ground and the units cost more than those of the sky, and a thread done
    // with a cheap one takes the next (a standing battle's frame played in 1.6 ms against 2.5 with one a thread).
    private const int BandsPerThread = 2;

    /// <summary>The drawing library's name for the window's pixel layout; null for one it cannot draw into.</summary>
    internal static SKColorType? WindowColorType(SDL_PixelFormat format) =>
        format switch
        {
            // Four bytes a pixel, blue first in memory on a little-endian machine.
            SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888
            or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 when BitConverter.IsLittleEndian => SKColorType.Bgra8888,
            SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888
            or SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 when BitConverter.IsLittleEndian => SKColorType.Rgba8888,
            _ => null,
        };

    /// <summary>
    /// The frame's canvas: a recording of what the frame draws, played into the window's pixels at its end, band by
    /// band on several threads at once (a processor rasteriser fills on one thread alone).
    /// </summary>
    public SKCanvas BeginFrame()
    {
        // Pixels lost (the system let them go, or a resize made them stale) are asked for again; a window that has
        // none to give (minimised to nothing, say) records its frame all the same and shows nothing of it.
        if (_surface is null || !SDL_WindowHasSurface(_window))
            Wrap();
        // The clear is done band by band as the frame is played, unless a copy covers the whole screen.
        _frame = _recorder.BeginRecording(SKRect.Create(Width, Height), useRTree: true);
        _coveredWhole = false;
        return _frame;
    }

    /// <summary>
    /// Plays the frame recorded since <see cref="BeginFrame"/> into the window's pixels and shows them. Pixels the
    /// system would not show (they went stale with a resize, or were lost) are asked for again by the next frame.
    /// </summary>
    public void EndFrame()
    {
        if (Play() && !SDL_UpdateWindowSurface(_window))
            DropSurfaces();
        if (Stopwatch.GetElapsedTime(_lastTidy) >= TidyEvery)
            Tidy();
    }

    /// <summary>
    /// Plays the recording into the window's pixels, each band on a thread of its own, this one among them: a
    /// processor rasteriser fills on one thread alone, and a frame's filling is most of its time.
    /// </summary>
    private bool Play()
    {
        if (_frame is null)
            return false;
        _frame = null;
        using var picture = _recorder.EndRecording();
        // Pixels the system let go of since the frame began are not drawn into.
        if (_surface is null || !SDL_WindowHasSurface(_window))
        {
            DropSurfaces();
            return false;
        }
        var bands = _bands;
        var tops = _bandTops;
        var clear = !_coveredWhole;
        if (bands.Length == 1)
            PlayBand(picture, bands[0], tops[0], clear);
        else
            Parallel.For(0, bands.Length, _parallel, i => PlayBand(picture, bands[i], tops[i], clear));
        return true;
    }

    /// <summary>
    /// Lets go of the decoded pages no frame drew for a while, as the window's GPU lets go of their textures, and
    /// once a scene has settled of the pages it has not drawn and of the garbage of its load.
    /// </summary>
    private void Tidy()
    {
        _lastTidy = Stopwatch.GetTimestamp();
        ImageTexture.TickClock();
        var settled = Runtime.HasCurrent && _settle.Due(Runtime.Current.Scenes.Active, _lastTidy);
        if (settled)
            AtlasLibrary.Of.ReleaseUnused((int)Math.Ceiling(SceneSettle.After / TidyEvery));
        var unused = GlScreen.UnusedFor(_settle.ShownFor(_lastTidy));
        var freed = ImageTexture.ReleaseDecodedUnused((int)Math.Ceiling(unused / TidyEvery));
        if (settled)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var decoded = SKGraphics.GetResourceCacheTotalBytesUsed();
        if (decoded > 0)
            SKGraphics.PurgeResourceCache();
        if (settled || decoded > 0 || freed > 0)
            NativeHeap.Trim();
    }

    private static void PlayBand(SKPicture picture, SKSurface band, int top, bool clear)
    {
        var canvas = band.Canvas;
        if (clear)
            canvas.Clear(SKColors.Black);
        canvas.Save();
        canvas.Translate(0, -top);
        canvas.DrawPicture(picture);
        canvas.Restore();
        canvas.Flush();
    }

    public SKBitmap Capture(Action<SKCanvas> draw)
    {
        var canvas = BeginFrame();
        draw(canvas);
        if (!Play())
            throw new DesktopUnavailableException(Unusable);
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        _surface!.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0);
        if (!SDL_UpdateWindowSurface(_window))
            DropSurfaces();
        return bitmap;
    }

    public RenderTexture? CreateCopyable(int width, int height)
    {
        if (
            _disposed
            || width <= 0
            || height <= 0
            || width > RenderTexture.MaximumSide
            || height > RenderTexture.MaximumSide
        )
            return null;
        var info = new SKImageInfo(width, height, ColorType, SKAlphaType.Premul);
        var surface = SKSurface.Create(info);
        if (surface is null)
            return null;
        return new RenderTexture(surface, width, height, new Picture(this, info.BytesSize64));
    }

    /// <summary>
    /// Lays the picture over the frame's pixels in <paramref name="to"/>, replacing them: a draw that replaces, not
    /// blends, of a picture in the window's own byte order at whole pixels, which the rasteriser does as a copy of
    /// rows. It is recorded in its turn with the rest of the frame.
    /// </summary>
    public bool CopyToScreen(RenderTexture picture, SKRectI to)
    {
        if (_disposed || _frame is not { } frame || !Owns(picture))
            return false;
        if (to.Left < 0 || to.Top < 0 || to.Right > Width || to.Bottom > Height)
            return false;
        if (to.Width != picture.Width || to.Height != picture.Height)
            return false;
        frame.Save();
        frame.ResetMatrix();
        frame.DrawImage(picture.Image, to.Left, to.Top, SKSamplingOptions.Default, _copy);
        frame.Restore();
        if (to.Left == 0 && to.Top == 0 && to.Width == Width && to.Height == Height)
            _coveredWhole = true;
        return true;
    }

    public bool CopyOnto(RenderTexture picture, RenderTexture target)
    {
        if (
            _disposed
            || !Owns(picture)
            || !Owns(target)
            || picture.Width != target.Width
            || picture.Height != target.Height
        )
            return false;
        // A draw that replaces, as onto the screen: a copy of rows, which leaves any picture of the target that a
        // frame still holds as it was.
        target.MarkChanged();
        var canvas = target.Canvas;
        canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(picture.Image, 0, 0, SKSamplingOptions.Default, _copy);
        canvas.Restore();
        return true;
    }

    private bool Owns(RenderTexture picture) => picture.Storage is Picture { } p && p.Owner == this;

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (RenderTexture.ScreenCopy == this)
            RenderTexture.ScreenCopy = null;
        RenderTexture.ProcessorWindow = false;
        ImageTexture.KeepDecoded = false;
        if (_frame is not null)
            _recorder.EndRecording().Dispose();
        _frame = null;
        DropSurfaces();
        _recorder.Dispose();
        _copy.Dispose();
    }

    /// <summary>Bytes of the pictures made for copying that are held now: the window's share of the memory account.</summary>
    public long PictureBytes => Interlocked.Read(ref _pictureBytes);

    private long _pictureBytes;

    /// <summary>What lies under a picture this screen made: only its maker copies it, and counts it while it lives.</summary>
    private sealed class Picture : IDisposable
    {
        private long _bytes;

        public Picture(RasterScreen owner, long bytes)
        {
            Owner = owner;
            _bytes = bytes;
            Interlocked.Add(ref owner._pictureBytes, bytes);
        }

        public RasterScreen Owner { get; }

        public void Dispose() => Interlocked.Add(ref Owner._pictureBytes, -Interlocked.Exchange(ref _bytes, 0));
    }
}
