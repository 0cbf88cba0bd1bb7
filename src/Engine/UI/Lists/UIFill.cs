using SkiaSharp;

namespace Velmorak.Engine.UI;

/// <summary>A plain rectangle in the widget's colour: the backing of a drop-down without an atlas, a highlight.</summary>
public sealed class UIFill : UIWidget
{
    private readonly SKPaint _paint = new() { IsAntialias = false, Style = SKPaintStyle.Fill };

    protected override bool FoldLook(ref HashCode look) => base.FoldLook(ref look);

    protected override void OnDraw(SKCanvas canvas, float alpha)
    {
        _paint.Color = Color.WithAlpha((byte)Math.Clamp(alpha * 255 + 0.5f, 0, 255));
        canvas.DrawRect(DrawRect, _paint);
    }

    protected override void OnDestroy() => _paint.Dispose();
}
