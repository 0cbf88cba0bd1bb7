using System.Diagnostics;
using SDL;
using Velmorak.Engine;
using Velmorak.Engine.Hosting;
using Velmorak.Engine.Input;
using Velmorak.Engine.Storage;
using static SDL.SDL3;

namespace Velmorak.Desktop;

/// <summary>
/// The real host: one resizable SDL window, drawn through an OpenGL context or, where that OpenGL would itself be
/// drawn by the processor, by the drawing library's processor rasteriser into the window's own pixels
/// (<see cref="WindowDrawing"/>); its input, the default audio device,
/// the profile's folders and preferences, and the system's clipboard, browser and language. It opens at
/// the size the profile stored, or at the display's full resolution the first time.
/// </summary>
public sealed unsafe class DesktopHost : IHost, IDisposable
{
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";
    public const string Title = "Velmorak";

    private const int MinimumWidth = 640;
    private const int MinimumHeight = 360;
    private const int FallbackWidth = 1920;
    private const int FallbackHeight = 1080;
    private const int ColourBits = 8;
    private const int StencilBits = 8;
    private const int VsyncOn = 1;
    private const int VsyncOff = 0;
    private const float AssumedRefreshRate = 60f;
    private const string ImeDrawnByGameHint = "SDL_IME_IMPLEMENTED_UI";

    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _gl;
    private readonly IWindowScreen _screen;
    private readonly DesktopInput _input = new();
    private readonly DesktopNative _native;
    private readonly SdlAudioOutput _audio;
    private readonly SdlMicrophone _microphone;
    private long _frameStart = Stopwatch.GetTimestamp();
    private bool _disposed;

    /// <summary>
    /// Opens the window, drawn as <paramref name="drawing"/> says (by default as <see cref="WindowDrawing.Variable"/>
    /// says, else through OpenGL unless the OpenGL there is itself drawn by the processor); throws
    /// <see cref="DesktopUnavailableException"/> without a display, or without OpenGL where it draws through it.
    /// </summary>
    public DesktopHost(
        EngineLog log,
        string? profile = null,
        int? width = null,
        int? height = null,
        DrawingMode? drawing = null
    )
    {
        Folders = new ProfileFolders(profile ?? ProfileFolders.DefaultProfile());
        Preferences = new FilePreferences(Path.Combine(Folders.Profile, "preferences.json"), log);

        // Before the first texture: each then gets memory that is given back when it is freed.
        NativeHeap.KeepLargeBlocksApart();
        // The text field draws the text being composed itself; the system's input method shows the candidates.
        SDL_SetHint(ImeDrawnByGameHint, "composition");
        var requested = drawing ?? WindowDrawing.Requested(log);
        Drawing = WindowDrawing.Choose(requested, log);
        if (Drawing == DrawingMode.Cpu)
            // The window's pixels as the system keeps them, never a texture of an accelerated renderer.
            SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        if (!InitVideo())
            throw new DesktopUnavailableException($"no display to open a window on ({SDL_GetError()})");
        IWindowScreen? screen = null;
        if (Drawing == DrawingMode.Cpu)
        {
            _window = PlainWindow(width, height);
            // The draw-state log is of OpenGL's draw states: a window drawn by the processor has none to tell.
            if (GlStateLog.Requested() is not null)
                log.Warning(
                    $"{GlStateLog.Variable} names a draw-state log, which only a window drawn through OpenGL writes: this one draws with the processor"
                );
            try
            {
                screen = new RasterScreen(_window);
            }
            catch (DesktopUnavailableException e) when (requested == DrawingMode.Auto)
            {
                // Chosen for the machine's OpenGL, not asked for: a window it cannot draw into draws through that.
                log.Warning($"drawing through OpenGL after all: {e.Message}");
                SDL_DestroyWindow(_window);
                Drawing = DrawingMode.Gl;
            }
            catch (DesktopUnavailableException)
            {
                SDL_DestroyWindow(_window);
                SDL_Quit();
                throw;
            }
        }
        if (screen is null)
        {
            _window = OpenGlWindow(width, height, out _gl);
            try
            {
                screen = new GlScreen(_window);
            }
            catch (DesktopUnavailableException)
            {
                SDL_GL_DestroyContext(_gl);
                SDL_DestroyWindow(_window);
                SDL_Quit();
                throw;
            }
        }
        _screen = screen;
        _native = new DesktopNative(_window, log);
        _audio = new SdlAudioOutput(log);
        _microphone = new SdlMicrophone(log);
        SDL_ShowWindow(_window);
        FrameRate = FrameCap.Rate(Preferences);
        ApplySwapInterval();
    }

    /// <summary>How the window draws: through OpenGL, or with the processor into its own pixels.</summary>
    public DrawingMode Drawing { get; }

    /// <summary>The system's window, for checks that move it as a player or the system would.</summary>
    internal SDL_Window* Window => _window;

    /// <summary>A window without OpenGL, whose own pixels are drawn into.</summary>
    private SDL_Window* PlainWindow(int? width, int? height)
    {
        var (w, h) = StartSize(width, height);
        var window = SDL_CreateWindow(
            Title,
            w,
            h,
            SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY
        );
        if (window is null)
            throw Fail(null, $"no window could be made ({SDL_GetError()})");
        SDL_SetWindowMinimumSize(window, MinimumWidth, MinimumHeight);
        return window;
    }

    /// <summary>A window with an OpenGL context of its own, current on this thread.</summary>
    private SDL_Window* OpenGlWindow(int? width, int? height, out SDL_GLContextState* gl)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_RED_SIZE, ColourBits);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_GREEN_SIZE, ColourBits);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_BLUE_SIZE, ColourBits);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, ColourBits);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);

        var (w, h) = StartSize(width, height);
        var flags =
            SDL_WindowFlags.SDL_WINDOW_OPENGL
            | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        var window = SDL_CreateWindow(Title, w, h, flags);
        if (window is null)
            throw Fail(null, $"no OpenGL window could be made ({SDL_GetError()})");
        SDL_SetWindowMinimumSize(window, MinimumWidth, MinimumHeight);
        gl = SDL_GL_CreateContext(window);
        if (gl is null)
            throw Fail(window, $"no OpenGL context could be made ({SDL_GetError()})");
        SDL_GL_MakeCurrent(window, gl);
        return window;
    }

    public IClock Clock { get; } = new SystemClock();
    public IInputSource Input => _input;
    public IScreen Screen => _screen;
    public IAudioOutput Audio => _audio;
    public IMicrophone Microphone => _microphone;
    public IPreferences Preferences { get; }
    public ProfileFolders Folders { get; }
    public INativeBridge Native => _native;
    IFolders IHost.Folders => Folders;

    /// <summary>Frames a second that the loop holds to; 0 runs as fast as it can, with vsync off.</summary>
    public int FrameRate { get; set; }

    /// <summary>True once the player closed the window or the game asked the host to quit.</summary>
    public bool QuitRequested => _native.QuitRequested;

    /// <summary>The window's size in pixels; the window's own title bar is not part of it.</summary>
    public (int Width, int Height) PixelSize => (_screen.Width, _screen.Height);

    /// <summary>Gathers the window's events into the input queue; called before every frame.</summary>
    public void PumpEvents()
    {
        SDL_Event e;
        var scale = PixelScale();
        while (SDL_PollEvent(&e))
        {
            var type = (SDL_EventType)e.type;
            if (type is SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EventType.SDL_EVENT_WINDOW_RESIZED)
            {
                if (_screen.UpdateSize())
                    _input.Push(new InputEvent(InputEventKind.Resize, _screen.Width, _screen.Height));
                scale = PixelScale();
                continue;
            }
            if (type is SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED)
                _native.Quit();
            _input.Translate(e, scale);
        }
    }

    /// <summary>
    /// Runs the game until it or the player quits: events, one frame, then a wait that holds the frame
    /// rate that the options chose. The profile's window size and preferences are saved at the end.
    /// </summary>
    public void Run(Runtime runtime, Func<bool>? stop = null)
    {
        while (!runtime.QuitRequested && !QuitRequested && !(stop?.Invoke() ?? false))
        {
            PumpEvents();
            runtime.Frame();
            FollowFrameRateOption();
            HoldFrameRate();
        }
        SaveWindowSize();
        Preferences.Save();
    }

    /// <summary>Draws a frame and reads it back from the framebuffer, for checks of what the window shows.</summary>
    public SkiaSharp.SKBitmap Capture(Runtime runtime)
    {
        MakeCurrent();
        return _screen.Capture(canvas => runtime.Loop.RenderTo(canvas, _screen.Width, _screen.Height));
    }

    public void MakeCurrent()
    {
        if (_gl is not null)
            SDL_GL_MakeCurrent(_window, _gl);
    }

    public void SaveWindowSize()
    {
        int w,
            h;
        if (!SDL_GetWindowSize(_window, &w, &h))
            return;
        Preferences.SetInt(WindowWidthKey, w);
        Preferences.SetInt(WindowHeightKey, h);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _microphone.Dispose();
        _audio.Dispose();
        _screen.Dispose();
        if (_gl is not null)
            SDL_GL_DestroyContext(_gl);
        SDL_DestroyWindow(_window);
        SDL_Quit();
    }

    private (int Width, int Height) StartSize(int? width, int? height)
    {
        if (width is { } w && height is { } h)
            return (w, h);
        var storedW = Preferences.GetInt(WindowWidthKey);
        var storedH = Preferences.GetInt(WindowHeightKey);
        if (storedW >= MinimumWidth && storedH >= MinimumHeight)
            return (storedW, storedH);
        var mode = SDL_GetDesktopDisplayMode(SDL_GetPrimaryDisplay());
        return mode is null ? (FallbackWidth, FallbackHeight) : (mode->w, mode->h);
    }

    private float PixelScale()
    {
        int w,
            h;
        SDL_GetWindowSize(_window, &w, &h);
        return w > 0 ? (float)_screen.Width / w : 1f;
    }

    private void FollowFrameRateOption()
    {
        // Uncapped is a choice of the tool that asked for it, not of the options screen.
        if (FrameRate == 0)
            return;
        var rate = FrameCap.Rate(Preferences, FrameRate);
        if (rate == FrameRate)
            return;
        FrameRate = rate;
        ApplySwapInterval();
    }

    /// <summary>
    /// Vsync only when the cap is at or above the display's refresh: below it, waiting for the vertical
    /// blank on top of the cap's own wait would halve the rate (45 on a 60 Hz display would become 30).
    /// </summary>
    private void ApplySwapInterval()
    {
        // The window's own pixels are shown as soon as they are given; the cap's wait alone paces them.
        if (_gl is null)
            return;
        var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(_window));
        var refresh = mode is null || mode->refresh_rate <= 0 ? AssumedRefreshRate : mode->refresh_rate;
        SDL_GL_SetSwapInterval(FrameRate > 0 && FrameRate >= refresh ? VsyncOn : VsyncOff);
    }

    private void HoldFrameRate()
    {
        if (FrameRate > 0)
        {
            var frame = TimeSpan.FromSeconds(1.0 / FrameRate);
            var left = frame - Stopwatch.GetElapsedTime(_frameStart);
            if (left > TimeSpan.Zero)
                SDL_DelayNS((ulong)(left.Ticks * 100));
        }
        _frameStart = Stopwatch.GetTimestamp();
    }

    private static DesktopUnavailableException Fail(SDL_Window* window, string message)
    {
        if (window is not null)
            SDL_DestroyWindow(window);
        SDL_Quit();
        return new DesktopUnavailableException(message);
    }

    // A display server that is busy (a crowded machine, a virtual display taking many clients) may refuse a
    // connection for a moment: a few tries, a quarter of a second apart, before the display counts as missing.
    private static bool InitVideo()
    {
        for (var attempt = 1; ; attempt++)
        {
            if (SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
                return true;
            if (attempt == 4)
                return false;
            Thread.Sleep(250);
        }
    }
}
