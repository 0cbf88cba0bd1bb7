using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Dev.Gallery;

/// <summary>What the gallery's sheets draw alike: the screens' colours, outlined captions, atlas pictures and the file.</summary>
internal static class SheetPaint
{
    public static readonly SKColor Back = SKColor.Parse("#1d2b53");
    public static readonly SKColor Cell = SKColor.Parse("#2c4180");
    public static readonly SKColor Cream = SKColor.Parse("#fff6e0");
    public static readonly SKColor Outline = SKColor.Parse("#2b1d2e");

    private const float OutlineWidth = 5f;

    /// <summary>Cream text with the dark outline, its baseline's left end at the point.</summary>
    public static void Text(SKCanvas canvas, string text, float x, float y, float size)
    {
        using var font = new SKFont(SKTypeface.Default, size);
        using var outline = new SKPaint
        {
            Color = Outline,
            IsStroke = true,
            StrokeWidth = OutlineWidth,
            IsAntialias = true,
        };
        using var fill = new SKPaint { Color = Cream, IsAntialias = true };
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, outline);
        canvas.DrawText(text, x, y, SKTextAlign.Left, font, fill);
    }

    public static SKPaint Stroke(SKColor colour, float width) =>
        new()
        {
            Color = colour,
            IsStroke = true,
            StrokeWidth = width,
            IsAntialias = true,
        };

    /// <summary>
    /// An atlas picture stretched over the rectangle: its visible part in its place, since a picture stored as
    /// that part alone has nothing of its own on the page around it.
    /// </summary>
    public static void DrawFrame(SKCanvas canvas, SpriteFrame frame, SKRect destination) =>
        frame.Texture.DrawPart(
            canvas,
            frame.Content,
            frame.ContentIn(destination),
            new SKSamplingOptions(SKFilterMode.Linear),
            null
        );

    /// <summary>Writes the sheet as a PNG file, making its folder.</summary>
    public static void Save(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
