using SkiaSharp;
using Svg.Skia;

namespace Velmorak.Dev.Art;

/// <summary>Turns vector art into pixels at pack time, so the game only ever loads pictures.</summary>
internal static class SvgRasteriser
{
    /// <summary>The drawing at <paramref name="scale"/> pixels per SVG unit; null with the reason when it cannot be read.</summary>
    public static SKBitmap? Rasterise(string path, float scale, out string? error)
    {
        error = null;
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(path);
        }
        catch (Exception e)
            when (e is IOException or FormatException or System.Xml.XmlException or InvalidOperationException)
        {
            error = e.Message;
            return null;
        }
        if (picture is null)
        {
            error = "not SVG that can be drawn";
            return null;
        }
        var bounds = picture.CullRect;
        var w = (int)MathF.Ceiling(bounds.Width * scale);
        var h = (int)MathF.Ceiling(bounds.Height * scale);
        if (w <= 0 || h <= 0 || w > ShelfPacker.MaximumSide || h > ShelfPacker.MaximumSide)
        {
            error = $"draws at {w}x{h} pixels";
            return null;
        }
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }
}
