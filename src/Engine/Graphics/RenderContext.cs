using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// What a renderer draws with: the canvas, already transformed so that one unit of the renderer's world is
/// mapped by <see cref="WorldToScreen"/>, and the camera that asked. One context is reused frame after frame.
/// </summary>
public sealed class RenderContext
{
    public required SKCanvas Canvas { get; set; }

    /// <summary>Maps world units (y up) to screen pixels (y down).</summary>
    public SKMatrix WorldToScreen { get; set; }

    public Camera? Camera { get; set; }

    /// <summary>The size of what is drawn into: the screen, or the camera's render texture.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>The world box that the camera sees, for culling.</summary>
    public SKRect VisibleWorld { get; set; }
}
