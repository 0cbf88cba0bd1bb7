using SkiaSharp;

namespace Velmorak.Engine.UI;

/// <summary>
/// A paint for pictures tinted by a widget colour, optionally in grey. The native colour filter is rebuilt only
/// when the tint changes, so a steady frame draws without allocating.
/// </summary>
internal sealed class WidgetPaint : IDisposable
{
    // Rec. 601 luma weights: how bright each channel looks.
    private const float RedLuma = 0.299f;
    private const float GreenLuma = 0.587f;
    private const float BlueLuma = 0.114f;

    private SKColor _tint = SKColors.White;
    private bool _grey;
    private SKColorFilter? _filter;

    public SKPaint Paint { get; } = new() { IsAntialias = true };

    public SKSamplingOptions Sampling { get; } = new(SKFilterMode.Linear, SKMipmapMode.None);

    /// <summary>Sets the tint (without alpha) and the final alpha.</summary>
    public SKPaint Prepare(SKColor color, float alpha, bool grey)
    {
        var opacity = (byte)Math.Clamp(alpha * 255 + 0.5f, 0, 255);
        // A plain tint carries the alpha in its own colour (the same product), so that a fading tinted picture
        // is drawn through the program of an opaque one and not through one of its own.
        var tint = color.WithAlpha(!grey && color.WithAlpha(255) != SKColors.White ? opacity : (byte)255);
        if (tint != _tint || grey != _grey || (_filter is null && (tint != SKColors.White || grey)))
        {
            _tint = tint;
            _grey = grey;
            _filter?.Dispose();
            _filter = BuildFilter(tint, grey);
            Paint.ColorFilter = _filter;
        }
        Paint.Color = SKColors.White.WithAlpha(tint.Alpha == 255 ? opacity : (byte)255);
        return Paint;
    }

    // A widget whose colour is tweened rebuilds its filter every frame: the matrix is written into one array,
    // which the native filter copies.
    [ThreadStatic]
    private static float[]? _matrix;

    private static SKColorFilter? BuildFilter(SKColor tint, bool grey)
    {
        if (!grey && tint == SKColors.White)
            return null;
        // A plain tint multiplies each channel: as a blend the renderer does that to the stored colour, where a
        // matrix would take every pixel out of its premultiplied form and back, which a software fill pays for.
        if (!grey)
            return SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
        var r = tint.Red / 255f;
        var g = tint.Green / 255f;
        var b = tint.Blue / 255f;
        var m = _matrix ??= new float[20];
        Array.Clear(m);
        (m[0], m[1], m[2]) = (RedLuma * r, GreenLuma * r, BlueLuma * r);
        (m[5], m[6], m[7]) = (RedLuma * g, GreenLuma * g, BlueLuma * g);
        (m[10], m[11], m[12]) = (RedLuma * b, GreenLuma * b, BlueLuma * b);
        m[18] = 1;
        return SKColorFilter.CreateColorMatrix(m);
    }

    public void Dispose()
    {
        Paint.Dispose();
        _filter?.Dispose();
    }
}
