using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.UI;

namespace Velmorak.UI;

/// <summary>
/// A darkened screen with one round, soft-edged hole. The hole is set by name as the blind shaders take it:
/// "_HolePos" holds the centre (in half screen heights from the screen's centre, y up), the soft rim as a
/// share of the radius, and the radius in the same units; "_Fade" scales the darkness.
/// </summary>
public sealed class HoleOverlay : UIWidget
{
    public const string HolePosition = "_HolePos";
    public const string Fade = "_Fade";

    private readonly SKPaint _paint = new() { IsAntialias = true };
    private SKShader? _shader;
    private (SKRect Rect, Vector4 Hole, SKColor Dark) _builtFor;
    private Vector4 _hole;
    private float _fade = 1f;

    public Vector4 Hole => _hole;

    public float FadeValue => _fade;

    public void SetVector(string name, Vector4 value)
    {
        if (name == HolePosition)
            _hole = value;
        MarkAsChanged();
    }

    public void SetFloat(string name, float value)
    {
        if (name == Fade)
            _fade = value;
        MarkAsChanged();
    }

    protected override void OnDraw(SKCanvas canvas, float alpha)
    {
        var rect = DrawRect;
        var half = rect.Height / 2f;
        var centre = new SKPoint(rect.MidX + _hole.X * half, rect.MidY - _hole.Y * half);
        var radius = Math.Max(1f, _hole.W * half);
        var inner = Math.Clamp(1f - _hole.Z, 0f, 1f);
        var dark = Color.WithAlpha((byte)Math.Clamp(Color.Alpha * alpha * _fade, 0f, 255f));
        // The gradient is rebuilt only when the hole, the screen or the darkness changed.
        if (_shader is null || _builtFor != (rect, _hole, dark))
        {
            _shader?.Dispose();
            _shader = SKShader.CreateRadialGradient(
                centre,
                radius,
                [SKColors.Transparent, SKColors.Transparent, dark],
                [0f, inner, 1f],
                SKShaderTileMode.Clamp
            );
            _builtFor = (rect, _hole, dark);
            _paint.Shader = _shader;
        }
        canvas.DrawRect(rect, _paint);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _paint.Shader = null;
        _shader?.Dispose();
        _paint.Dispose();
    }
}
