using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// A screen that can copy a picture onto itself pixel for pixel, without drawing it: on the GPU a framebuffer
/// copy, which skips sampling, blending and the drawing library's quads. Only a picture that the screen made
/// itself can be copied.
/// </summary>
public interface IScreenCopy
{
    /// <summary>A render texture that <see cref="CopyToScreen"/> can copy; null when none can be made.</summary>
    RenderTexture? CreateCopyable(int width, int height);

    /// <summary>
    /// Copies the whole picture over the screen's pixels in <paramref name="to"/> (its size), replacing what lay
    /// there: everything drawn before this frame's copy is finished first. False when it cannot.
    /// </summary>
    bool CopyToScreen(RenderTexture picture, SKRectI to);

    /// <summary>
    /// Copies the whole picture over another of the same size that the screen made too, replacing what it held:
    /// everything drawn into either so far is finished first. False when it cannot.
    /// </summary>
    bool CopyOnto(RenderTexture picture, RenderTexture target) => false;
}
