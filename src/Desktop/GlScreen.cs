using SDL;
using SkiaSharp;
using Velmorak.Engine.Hosting;
using static SDL.SDL3;

namespace Velmorak.Desktop;

/// <summary>
/// The window's OpenGL framebuffer as a Skia surface. The surface is made again whenever the window's size
/// in pixels changes; every frame is drawn and then swapped.
/// </summary>
internal sealed unsafe class GlScreen : IScreen, IDisposable
{
    private const int StencilBits = 8;
    private const int DefaultFramebuffer = 0;
    private const int NoMultisampling = 0;

    private readonly SDL_Window* _window;
    private readonly GRGlInterface _gl;
    private readonly GRContext _context;
    private GRBackendRenderTarget? _target;
    private SKSurface? _surface;

    public GlScreen(SDL_Window* window)
    {
        _window = window;
        // Skia asks for EGL entry points too; under GLX they do not exist and must read as absent.
        _gl =
            GRGlInterface.Create(name =>
                name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name)
            )
            ?? throw new DesktopUnavailableException("no usable OpenGL: the driver lacks functions that drawing needs");
        _context =
            GRContext.CreateGl(_gl)
            ?? throw new DesktopUnavailableException("no usable OpenGL: the drawing context could not be made");
        UpdateSize();
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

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

    public void Dispose()
    {
        _surface?.Dispose();
        _target?.Dispose();
        _context.AbandonContext(releaseResources: true);
        _context.Dispose();
        _gl.Dispose();
    }
}
