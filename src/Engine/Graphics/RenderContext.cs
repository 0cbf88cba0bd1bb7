using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// What a renderer draws with: the canvas, already transformed so that one unit of the renderer's world is
/// mapped by <see cref="WorldToScreen"/>, and the camera that asked.
/// </summary>
public sealed class RenderContext
{
    public required SKCanvas Canvas { get; init; }

    /// <summary>Maps world units (y up) to screen pixels (y down).</summary>
    public SKMatrix WorldToScreen { get; set; }

    public Camera? Camera { get; set; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }
}
