using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>Pixels that sprites, meshes and UI can show: an atlas page, a loose picture or a render target.</summary>
public abstract class Texture
{
    /// <summary>The current picture; null when there is nothing to show yet.</summary>
    public abstract SKImage? Image { get; }

    public abstract int Width { get; }

    public abstract int Height { get; }
}

/// <summary>A texture holding one fixed picture, such as a packed atlas page.</summary>
public sealed class ImageTexture(SKImage image) : Texture, IDisposable
{
    public override SKImage Image { get; } = image;

    public override int Width => Image.Width;

    public override int Height => Image.Height;

    public void Dispose() => Image.Dispose();
}
