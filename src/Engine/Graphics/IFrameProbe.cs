using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// Watches the screen pass of <see cref="CameraRenderer"/> drawing by drawing: a profile of where a frame's time
/// goes (see the bench's lobby passes).
/// </summary>
public interface IFrameProbe
{
    /// <summary>The screen pass begins on <paramref name="canvas"/>, just cleared.</summary>
    void Begin(SKCanvas canvas);

    /// <summary>
    /// A drawing of the screen pass has ended: <paramref name="renderer"/>, or null for the camera's kept picture
    /// of its <paramref name="count"/> bottom renderers.
    /// </summary>
    void Drawn(RenderContext context, Renderer? renderer, int count);
}
