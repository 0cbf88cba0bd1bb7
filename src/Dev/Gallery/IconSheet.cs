using SkiaSharp;
using Velmorak.Dev.Core;
using Velmorak.Engine.Graphics;
using static Velmorak.Dev.Gallery.SheetPaint;

namespace Velmorak.Dev.Gallery;

/// <summary>
/// A sheet of every icon that skills and items show, at 1920 x 1080: each picture of the icon atlas at the size
/// a slot draws it, with its name under it. Drawn from the packed atlas, as the battle loads it.
/// </summary>
public sealed class IconSheet(RepositoryPaths paths, string outputFolder)
{
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>The name on the command line that draws the sheet.</summary>
    public const string SheetName = "icons";

    public const string IconAtlas = "icons_skill";

    private const string ArtFolder = "art";

    private const int Columns = 8;
    private const int Margin = 40;
    private const int GridTop = 100;
    private const int CellGap = 16;
    private const float IconSize = 128f;
    private const float CaptionSize = 24f;
    private const float TitleSize = 40f;

    /// <summary>Whether the content has icons to draw at all.</summary>
    public static bool HasIcons(RepositoryPaths paths) =>
        Directory.Exists(Path.Combine(paths.Content, ArtFolder, IconAtlas));

    public GalleryResult Draw()
    {
        var folder = Path.Combine(paths.Packed, ArtFolder);
        if (!File.Exists(Path.Combine(folder, IconAtlas + AtlasDocument.Extension)))
            return new GalleryResult(SheetName, null, $"no packed atlas {IconAtlas}");
        using var atlas = Atlas.Load(folder, IconAtlas);
        var icons = atlas.Sprites.OrderBy(s => s.Key, StringComparer.Ordinal).ToList();
        using var bitmap = new SKBitmap(Width, Height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(Back);
            Text(canvas, $"{IconAtlas}  {icons.Count} icons", Margin, 64, TitleSize);
            DrawIcons(canvas, icons);
        }
        var picture = Path.Combine(outputFolder, SheetName + ".png");
        Save(bitmap, picture);
        return new GalleryResult(SheetName, picture, null);
    }

    private static void DrawIcons(SKCanvas canvas, List<KeyValuePair<string, SpriteFrame>> icons)
    {
        var rows = Math.Max(1, (icons.Count + Columns - 1) / Columns);
        var cellWidth = (Width - 2 * Margin - (Columns - 1) * CellGap) / (float)Columns;
        var cellHeight = (Height - GridTop - Margin - (rows - 1) * CellGap) / (float)rows;
        // A tall sheet shrinks its icons rather than run off the page.
        var size = Math.Min(IconSize, cellHeight - CaptionSize * 1.8f);
        using var cellPaint = new SKPaint { Color = Cell, IsAntialias = true };
        for (var i = 0; i < icons.Count; i++)
        {
            var (name, frame) = icons[i];
            var x = Margin + i % Columns * (cellWidth + CellGap);
            var y = GridTop + i / Columns * (cellHeight + CellGap);
            var cell = SKRect.Create(x, y, cellWidth, cellHeight);
            canvas.DrawRoundRect(cell, 16, 16, cellPaint);
            var top = cell.Top + (cell.Height - CaptionSize * 1.4f - size) / 2;
            DrawFrame(canvas, frame, SKRect.Create(cell.MidX - size / 2, top, size, size));
            Text(canvas, name, cell.Left + 12, cell.Bottom - 12, CaptionSize * 0.85f);
        }
    }
}
