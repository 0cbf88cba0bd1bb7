using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// Draws a mesh, plain or textured from a sprite frame, with one cached paint and picture shader. Shared by the
/// mesh, line and trail renderers.
/// </summary>
internal sealed class MeshPainter : IDisposable
{
    private readonly SKPaint _paint = new() { IsAntialias = true };
    private SKShader? _imageShader;
    private SKImage? _imageShaderSource;
    private ShaderEffect? _wrap;

    public void Draw(SKCanvas canvas, Mesh mesh, SpriteFrame? frame, float alpha, ShaderEffect? effect, bool wrapUvs)
    {
        var image = frame?.Texture.Image;
        var rect = frame?.Rect ?? new SKRectI(0, 0, 1, 1);
        var vertices = mesh.Build(rect);
        if (vertices == 0)
            return;
        _paint.Shader = null;
        _paint.ColorFilter = null;
        _paint.ImageFilter = null;
        _paint.Color = new SKColor(255, 255, 255, (byte)MathF.Round(Math.Clamp(alpha, 0, 1) * 255));
        if (image is null)
        {
            // Plain colours: with no picture the vertex colours are the result ("Dst" of the blend).
            effect?.Apply(_paint, null);
            NativeVertices.Draw(canvas, vertices, SKBlendMode.Dst, _paint);
            _paint.Shader = null;
            return;
        }
        if (!ReferenceEquals(image, _imageShaderSource))
        {
            _imageShader?.Dispose();
            _imageShader = frame!.Texture.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, Sampling.Linear);
            _imageShaderSource = image;
        }
        var use = effect;
        if (use is null && wrapUvs)
            use = _wrap ??= ShaderEffects.UvScroll();
        if (use is not null && use.Kind == ShaderEffectKind.Shader && use.ReadsImage)
        {
            use.SetVector("_Rect", rect.Left, rect.Top, rect.Width, rect.Height);
            use.Apply(_paint, _imageShader);
        }
        else
        {
            _paint.Shader = _imageShader;
            use?.Apply(_paint, null);
        }
        NativeVertices.Draw(canvas, vertices, SKBlendMode.Modulate, _paint);
        _paint.Shader = null;
    }

    public void Dispose()
    {
        _paint.Dispose();
        _imageShader?.Dispose();
        _wrap?.Dispose();
    }
}
