using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// An off-screen surface that a camera draws into and that sprites, meshes and UI textures can show. It lives
/// on the GPU when <see cref="GpuContext"/> is set by the window, in memory otherwise.
/// </summary>
public sealed class RenderTexture : Texture, IDisposable
{
    /// <summary>Largest side accepted, so that a bad size cannot ask for gigabytes.</summary>
    public const int MaximumSide = 8192;

    private SKImage? _snapshot;
    private readonly IDisposable? _storage;

    public RenderTexture(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaximumSide || height > MaximumSide)
            throw new ArgumentOutOfRangeException(
                nameof(width),
                $"A render texture of {width}x{height} is not possible"
            );
        Width = width;
        Height = height;
        var info = new SKImageInfo(width, height, PictureColorType, SKAlphaType.Premul);
        Surface =
            (GpuContext is { } gpu ? SKSurface.Create(gpu, false, info) : null)
            ?? SKSurface.Create(info)
            ?? throw new InvalidOperationException($"No surface of {width}x{height} could be made");
        Surface.Canvas.Clear(SKColors.Transparent);
    }

    /// <summary>
    /// A texture over a surface that the screen made, over storage of its own (let go after the surface), so
    /// that the screen can copy it; see <see cref="IScreenCopy"/>.
    /// </summary>
    public RenderTexture(SKSurface surface, int width, int height, IDisposable storage)
    {
        Width = width;
        Height = height;
        Surface = surface;
        _storage = storage;
        Surface.Canvas.Clear(SKColors.Transparent);
    }

    /// <summary>The window's GPU context, when there is one; textures made after it is set live on the GPU.</summary>
    public static GRContext? GpuContext
    {
        get => _gpuContext;
        set
        {
            _gpuContext = value;
            _gpuThread = Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>
    /// The window's GPU context for the thread that set it, whose OpenGL context is current there; null on any
    /// other thread (an engine drawing in memory beside the window, as tests do), whose GPU calls would go nowhere.
    /// </summary>
    public static GRContext? GpuContextOfThisThread =>
        _gpuThread == Environment.CurrentManagedThreadId ? _gpuContext : null;

    private static GRContext? _gpuContext;

    /// <summary>
    /// Whether the window that this thread draws into draws with the processor into its own pixels, with no GPU:
    /// the pictures kept between frames (a render group's, a camera's still picture, a panel's) lie in memory and
    /// save its filling as they save a GPU's, and are made in the window's byte order.
    /// </summary>
    public static bool ProcessorWindow
    {
        get => _processorWindow;
        set => _processorWindow = value;
    }

    [ThreadStatic]
    private static bool _processorWindow;

    /// <summary>
    /// The byte order of a picture made on this thread: the window's own where it draws with the processor, so
    /// that drawing the picture onto it converts no pixel; else the one the GPU and the headless screen keep.
    /// </summary>
    public static SKColorType PictureColorType =>
        GpuContext is null && ProcessorWindow ? SKImageInfo.PlatformColorType : SKColorType.Rgba8888;

    /// <summary>
    /// Whether pictures kept between frames pay on this screen: a window's, on its GPU or drawn by the processor.
    /// A headless screen, which draws only when a picture is asked for, keeps none.
    /// </summary>
    public static bool KeepsPictures => GpuContext is not null || ProcessorWindow;
    private static int _gpuThread;

    /// <summary>
    /// The window's screen, when it can copy pictures that it made onto itself: for the thread that draws into
    /// it, as an engine's runtime is, so that engines drawing side by side (tests) never copy onto another's.
    /// </summary>
    public static IScreenCopy? ScreenCopy
    {
        get => _screenCopy;
        set => _screenCopy = value;
    }

    [ThreadStatic]
    private static IScreenCopy? _screenCopy;

    /// <summary>What lies under the surface, when the screen made it: the screen knows it again by this.</summary>
    public IDisposable? Storage => _storage;

    public SKSurface Surface { get; }

    public SKCanvas Canvas => Surface.Canvas;

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>Counts the times something was drawn into the texture.</summary>
    public int Version { get; private set; }

    /// <summary>What was last drawn, taken again only after the texture changed.</summary>
    public override SKImage Image => _snapshot ??= Surface.Snapshot();

    public void Clear(SKColor color)
    {
        Canvas.Clear(color);
        MarkChanged();
    }

    /// <summary>Tells the texture that its canvas was drawn into, so that the next <see cref="Image"/> shows it.</summary>
    public void MarkChanged()
    {
        Version++;
        _snapshot?.Dispose();
        _snapshot = null;
    }

    public void Dispose()
    {
        _snapshot?.Dispose();
        Surface.Dispose();
        _storage?.Dispose();
    }
}
