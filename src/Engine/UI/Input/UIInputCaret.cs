using SkiaSharp;

namespace Velmorak.Engine.UI;

/// <summary>
/// Drawn over a text field's label while it has focus: the selection behind the text's colour, the blinking
/// caret, and a line under the text that the input method is still composing.
/// </summary>
public sealed class UIInputCaret : UIWidget
{
    private readonly SKPaint _paint = new() { IsAntialias = false, Style = SKPaintStyle.Fill };

    /// <summary>Rectangles in the label's units, y up: left, bottom, right, top.</summary>
    internal List<SKRect> Selection { get; } = [];

    internal SKRect Caret { get; set; }

    internal bool CaretShown { get; set; }

    internal SKRect Underline { get; set; }

    public SKColor SelectionColor { get; set; } = new(0x3f, 0xa9, 0xff, 0x80);

    public SKColor CaretColor { get; set; } = new(0xff, 0xf6, 0xe0);

    internal void Changed() => MarkAsChanged();

    protected override void OnDraw(SKCanvas canvas, float alpha)
    {
        var a = Math.Clamp(alpha, 0, 1);
        foreach (var r in Selection)
            Fill(canvas, r, SelectionColor, a);
        if (!Underline.IsEmpty)
            Fill(canvas, Underline, CaretColor, a);
        if (CaretShown)
            Fill(canvas, Caret, CaretColor, a);
    }

    private void Fill(SKCanvas canvas, SKRect upRect, SKColor color, float alpha)
    {
        _paint.Color = color.WithAlpha((byte)Math.Clamp(color.Alpha * alpha + 0.5f, 0, 255));
        // The drawing space runs y down.
        canvas.DrawRect(new SKRect(upRect.Left, -upRect.Bottom, upRect.Right, -upRect.Top), _paint);
    }

    protected override void OnDestroy() => _paint.Dispose();
}
