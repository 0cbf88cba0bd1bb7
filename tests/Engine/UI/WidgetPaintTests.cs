using SkiaSharp;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.UI;

public sealed class WidgetPaintTests
{
    /// <summary>
    /// A tinted picture fading out carries its alpha in the tint: the pixels must be those of the tint under a
    /// faded paint, over a background that shows any alpha lost or counted twice.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 0.5f, false)]
    [InlineData(40, 200, 120, 0.2f, false)]
    [InlineData(255, 255, 255, 0.6f, false)]
    [InlineData(90, 160, 255, 0.7f, true)]
    [InlineData(200, 100, 50, 1f, false)]
    [InlineData(200, 100, 50, 0f, false)]
    public void A_faded_tint_draws_the_pixels_of_the_tint_under_a_faded_paint(
        byte r,
        byte g,
        byte b,
        float alpha,
        bool grey
    )
    {
        using var picture = Picture();
        using var widgetPaint = new WidgetPaint();
        var paint = widgetPaint.Prepare(new SKColor(r, g, b), alpha, grey);
        using var drawn = Draw(picture, paint);

        using var reference = new WidgetPaint();
        var opaque = reference.Prepare(new SKColor(r, g, b), 1, grey);
        opaque.Color = SKColors.White.WithAlpha((byte)Math.Clamp(alpha * 255 + 0.5f, 0, 255));
        using var expected = Draw(picture, opaque);

        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            var a = drawn.GetPixel(x, y);
            var e = expected.GetPixel(x, y);
            Assert.True(
                Math.Abs(a.Red - e.Red) <= 1 && Math.Abs(a.Green - e.Green) <= 1 && Math.Abs(a.Blue - e.Blue) <= 1,
                $"({x}, {y}): {a} where {e}"
            );
        }
    }

    private const int Size = 16;

    /// <summary>A gradient with a half-transparent corner, so that premultiplied pixels count too.</summary>
    private static SKImage Picture()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
            bitmap.SetPixel(x, y, new SKColor((byte)(x * 16), (byte)(y * 16), 200, x < 4 ? (byte)128 : (byte)255));
        return SKImage.FromBitmap(bitmap);
    }

    private static SKBitmap Draw(SKImage picture, SKPaint paint)
    {
        var result = new SKBitmap(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(result);
        canvas.Clear(new SKColor(30, 220, 90));
        canvas.DrawImage(picture, new SKRect(0, 0, Size, Size), new SKSamplingOptions(SKFilterMode.Linear), paint);
        return result;
    }
}
