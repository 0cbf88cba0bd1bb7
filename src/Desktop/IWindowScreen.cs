using SkiaSharp;
using Velmorak.Engine.Hosting;

namespace Velmorak.Desktop;

/// <summary>The window's screen, however it draws: through OpenGL (<see cref="GlScreen"/>) or into its own pixels (<see cref="RasterScreen"/>).</summary>
internal interface IWindowScreen : IScreen, IDisposable
{
    /// <summary>Reads the window's size in pixels again; true when it changed.</summary>
    bool UpdateSize();

    /// <summary>Draws one frame with the given drawer and reads it back: what the window shows, for checks.</summary>
    SKBitmap Capture(Action<SKCanvas> draw);
}
