using System.Diagnostics;
using SDL;
using SkiaSharp;
using Velmorak.Engine;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting;
using static SDL.SDL3;

namespace Velmorak.Desktop;

/// <summary>
/// The window's OpenGL framebuffer as a Skia surface. The surface is made again whenever the window's size
/// in pixels changes; every frame is drawn and then swapped. Render textures made while it lives are GPU
/// surfaces. Once a second it lets go of what the GPU no longer needs: decoded copies of pictures that are
/// already textures, and textures and scratch targets no frame has drawn for a while (a left scene's pages a
/// second after the next scene opened); and once a scene has settled after its load, the pages it does not
/// draw and the managed garbage of building it. A picture at the screen's size that it made itself (the stage's backdrop) it copies onto the
/// framebuffer as the frame's first drawing, which under software OpenGL costs a fraction of drawing it as a
/// textured quad.
/// </summary>
internal sealed unsafe class GlScreen : IWindowScreen, IScreenCopy
{
    private const int StencilBits = 8;
    private const int DefaultFramebuffer = 0;
    private const int NoMultisampling = 0;
    private static readonly TimeSpan TidyEvery = TimeSpan.FromSeconds(1);

    // Long enough that a page shown now and then (a notice, a popup's icons) stays: under software OpenGL every
    // texture lives in this process, and one page is tens of megabytes.
    private static readonly TimeSpan KeptUnused = TimeSpan.FromSeconds(4);

    // A scene just opened has drawn what it shows within its first second; what it has not drawn since it
    // opened is the left scene's (the title's or the lobby's pages in a battle), let go then rather than held
    // beside the new scene's own while that loads.
    private static readonly TimeSpan KeptUnusedAfterSceneChange = TimeSpan.FromSeconds(1);

    /// <summary>
    /// How long a texture no frame drew is kept, for a scene shown for <paramref name="shown"/> (null when
    /// no scene is known): a shorter time in the scene's first seconds, never less than a second.
    /// </summary>
    internal static TimeSpan UnusedFor(TimeSpan? shown) =>
        shown is { } s && s < KeptUnused
            ? (s > KeptUnusedAfterSceneChange ? s : KeptUnusedAfterSceneChange)
            : KeptUnused;

    private readonly SDL_Window* _window;
    private readonly GRGlInterface _gl;
    private readonly GRContext _context;
    private GRBackendRenderTarget? _target;
    private SKSurface? _surface;
    private long _lastTidy = Stopwatch.GetTimestamp();
    private readonly SceneSettle _settle = new();
    private readonly GlCopy? _copy;
    private bool _disposed;

    public GlScreen(SDL_Window* window)
    {
        _window = window;
        // Skia asks for EGL entry points too; under GLX they do not exist and must read as absent.
        Func<string, IntPtr> entry = name =>
            name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name);
        if (GlStateLog.Requested() is { } log)
            entry = GlStateLog.Wrap(log, entry);
        _gl =
            GRGlInterface.Create(name => entry(name))
            ?? throw new DesktopUnavailableException("no usable OpenGL: the driver lacks functions that drawing needs");
        _context =
            GRContext.CreateGl(_gl, ContextOptions())
            ?? throw new DesktopUnavailableException("no usable OpenGL: the drawing context could not be made");
        RenderTexture.GpuContext = _context;
        SKGraphics.SetFontCacheLimit(FontCacheBytes);
        SKGraphics.SetResourceCacheTotalByteLimit(DecodedPicturesBytes);
        _copy = GlCopy.Load(static name => SDL_GL_GetProcAddress(name));
        if (_copy is not null)
            RenderTexture.ScreenCopy = this;
        UpdateSize();
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>
    /// The drawing library's defaults but for its glyph pages: by default its first alpha page is 4 MB, of which
    /// a battle or the lobby fills a fraction; half of that (2048 x 1024 pixels, one byte each) holds what either
    /// shows many times over, and further pages are added only when a screen needs them.
    /// </summary>
    internal static GRContextOptions ContextOptions() => new() { GlyphCacheTextureMaximumBytes = GlyphPageBytes };

    /// <summary>The budget the library sizes its glyph pages by: the colour page's bytes (1024 x 512, four a pixel).</summary>
    internal const int GlyphPageBytes = 1024 * 512 * 4;

    /// <summary>
    /// What the drawing library keeps, in this process, of the glyphs it rendered: their outlines, masks and
    /// measures, one set a face and size. Its default of 2 MB was full in a battle, of sizes a tween passed
    /// through once; the glyphs on the screen are already on the GPU's glyph page, and a glyph rendered again
    /// is rendered only when that page has let it go.
    /// </summary>
    internal const int FontCacheBytes = 1024 * 1024;

    /// <summary>
    /// What the drawing library keeps, in this process, of pictures it decoded: a packed page is decoded only to be
    /// uploaded, and every later draw reads the texture. By default it kept 32 MB, so a screen's first frame held
    /// the decoded copy of every page it drew beside their textures until the next tidy, tens of megabytes at a
    /// battle's start. Below a page's size, each copy goes as soon as it is uploaded, before the next page is
    /// decoded.
    /// </summary>
    internal const long DecodedPicturesBytes = 1024 * 1024;

    public bool WantsFrame => true;

    /// <summary>Reads the window's size in pixels again; true when it changed.</summary>
    public bool UpdateSize()
    {
        int w,
            h;
        SDL_GetWindowSizeInPixels(_window, &w, &h);
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        if (w == Width && h == Height && _surface is not null)
            return false;
        Width = w;
        Height = h;
        _surface?.Dispose();
        _target?.Dispose();
        _surface = null;
        _target = null;
        return true;
    }

    public SKCanvas BeginFrame()
    {
        if (_surface is null)
        {
            _target = new GRBackendRenderTarget(
                Width,
                Height,
                NoMultisampling,
                StencilBits,
                new GRGlFramebufferInfo(DefaultFramebuffer, SKColorType.Rgba8888.ToGlSizedFormat())
            );
            _surface =
                SKSurface.Create(_context, _target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888)
                ?? throw new DesktopUnavailableException(
                    "no usable OpenGL: the window's framebuffer cannot be drawn into"
                );
        }
        var canvas = _surface.Canvas;
        canvas.Clear(SKColors.Black);
        return canvas;
    }

    public void EndFrame()
    {
        _surface!.Canvas.Flush();
        _context.Flush();
        SDL_GL_SwapWindow(_window);
        GlStateLog.EndFrame();
        if (Stopwatch.GetElapsedTime(_lastTidy) >= TidyEvery)
            Tidy();
    }

    /// <summary>
    /// Frees memory the textures no longer need. A picture is decoded once to be uploaded; a page's decoded copy
    /// goes at its upload (<see cref="DecodedPicturesBytes"/>), but the smaller ones the cache still holds stay in
    /// this process, although every later draw reads the texture. What was freed goes back to the system, not
    /// only to the allocator.
    /// </summary>
    private void Tidy()
    {
        _lastTidy = Stopwatch.GetTimestamp();
        ImageTexture.TickClock();
        var settled = Runtime.HasCurrent && _settle.Due(Runtime.Current.Scenes.Active, _lastTidy);
        // Once a scene has settled, the pages it has not drawn (the left scene's: the battle's in the lobby) let go
        // of their files too, those stored as the file holds them, to be read again by the screen that next draws
        // them.
        if (settled)
            AtlasLibrary.Of.ReleaseUnused((int)Math.Ceiling(SceneSettle.After / TidyEvery));
        // Aggressive: the heap gives back what the collection freed, rather than keep it for a next load.
        if (settled)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _context.GetResourceCacheUsage(out _, out var before);
        var decoded = SKGraphics.GetResourceCacheTotalBytesUsed();
        if (decoded > 0)
            SKGraphics.PurgeResourceCache();
        _context.PurgeUnusedResources((long)UnusedFor(_settle.ShownFor(_lastTidy)).TotalMilliseconds);
        _context.GetResourceCacheUsage(out _, out var after);
        if (settled || decoded > 0 || after < before)
            NativeHeap.Trim();
        if (GlStateLog.Requested() is { } log)
        {
            GlStateLog.Write();
            GlResourceList.Write(_context, log + ".resources");
        }
    }

    /// <summary>Draws one frame with the given drawer and reads it back: what the window shows, for checks.</summary>
    public SKBitmap Capture(Action<SKCanvas> draw)
    {
        var canvas = BeginFrame();
        draw(canvas);
        canvas.Flush();
        _context.Flush();
        var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        _surface!.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0);
        SDL_GL_SwapWindow(_window);
        return bitmap;
    }

    public RenderTexture? CreateCopyable(int width, int height)
    {
        if (_copy is null || _disposed)
            return null;
        var storage = _copy.CreatePicture(width, height);
        // What the drawing library believes bound has changed under it.
        _context.ResetContext();
        if (storage is null)
            return null;
        var texture = new GRBackendTexture(
            width,
            height,
            false,
            new GRGlTextureInfo(GlCopy.Texture2D, storage.Texture, GlCopy.Rgba8)
        );
        // Rows laid as the window keeps its own in memory: the copy is then a move of whole rows.
        var surface = SKSurface.Create(_context, texture, GlCopy.PictureOrigin, 0, SKColorType.Rgba8888);
        if (surface is null)
        {
            texture.Dispose();
            storage.Dispose();
            return null;
        }
        storage.Backend = texture;
        storage.Owner = this;
        return new RenderTexture(surface, width, height, storage);
    }

    public bool CopyToScreen(RenderTexture picture, SKRectI to)
    {
        if (_copy is null || _disposed || picture.Storage is not GlCopy.Picture { } storage || storage.Owner != this)
            return false;
        if (to.Left < 0 || to.Top < 0 || to.Right > Width || to.Bottom > Height)
            return false;
        // A copy over the whole screen leaves nothing of what lay there: the clear before it would be work for
        // nothing, and under software OpenGL would hold the copy until the clear was filled in.
        if (to.Left == 0 && to.Top == 0 && to.Width == Width && to.Height == Height)
            _surface!.Canvas.Discard();
        // Everything asked of the GPU so far (the clear, the picture's painting) happens before the copy.
        _surface!.Canvas.Flush();
        _context.Flush();
        _copy.CopyToWindow(storage, picture.Width, picture.Height, to, Height);
        _context.ResetContext();
        return true;
    }

    public bool CopyOnto(RenderTexture picture, RenderTexture target)
    {
        if (
            _copy is null
            || _disposed
            || picture.Storage is not GlCopy.Picture { } from
            || target.Storage is not GlCopy.Picture { } to
            || from.Owner != this
            || to.Owner != this
            || picture.Width != target.Width
            || picture.Height != target.Height
        )
            return false;
        // What was asked of either so far (the target's clear too, which would otherwise land over the copy).
        target.Canvas.Flush();
        _context.Flush();
        _copy.CopyBetween(from, to, picture.Width, picture.Height);
        _context.ResetContext();
        return true;
    }

    public bool IsDisposed => _disposed;

    /// <summary>Tells the drawing library that calls of our own changed what is bound.</summary>
    public void ResetDrawingState() => _context.ResetContext();

    public void Dispose()
    {
        _disposed = true;
        if (RenderTexture.ScreenCopy == this)
            RenderTexture.ScreenCopy = null;
        if (RenderTexture.GpuContext == _context)
            RenderTexture.GpuContext = null;
        _surface?.Dispose();
        _target?.Dispose();
        _context.AbandonContext(releaseResources: true);
        _context.Dispose();
        _gl.Dispose();
    }
}
