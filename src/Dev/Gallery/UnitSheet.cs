using SkiaSharp;
using Velmorak.Dev.Core;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Hosting.Headless;
using Velmorak.Engine.Skeletons;
using static Velmorak.Dev.Gallery.SheetPaint;

namespace Velmorak.Dev.Gallery;

/// <summary>
/// A sheet of one unit skeleton at 1920 x 1080: every motion it has, each posed at its telling moment (a
/// shot at its "fire0" event, the rest half way through), with the motion's name and length under it. Drawn
/// from the packed skeleton and atlas, as the battle loads them, so that a missing picture shows as a gap and
/// is told.
/// </summary>
public sealed class UnitSheet(RepositoryPaths paths, string outputFolder)
{
    public const int Width = 1920;
    public const int Height = 1080;

    /// <summary>The name on the command line that draws every unit's sheet.</summary>
    public const string SheetName = "units";

    private const string SkeletonFolder = "skeletons/units";
    private const string ShotEvent = "fire0";
    private const int Columns = 6;
    private const int Margin = 40;
    private const int GridTop = 100;
    private const int CellGap = 16;
    private const float CaptionSize = 24f;
    private const float TitleSize = 40f;

    // A unit fills a little over half its cell, so that a hop or a recoil stays inside.
    private const float UnitScale = 2.2f;

    private static readonly SKColor Ground = SKColor.Parse("#1d2b53");

    /// <summary>The unit skeletons authored in content/skeletons/units, by name.</summary>
    public static IReadOnlyList<string> FindUnits(RepositoryPaths paths)
    {
        var folder = Path.Combine(paths.Content, SkeletonFolder);
        return Directory.Exists(folder)
            ?
            [
                .. Directory
                    .EnumerateFiles(folder, "*.yaml")
                    .Select(f => Path.GetFileNameWithoutExtension(f))
                    .Order(StringComparer.Ordinal),
            ]
            : [];
    }

    /// <summary>Draws the sheet of one skeleton; the result names the picture, and what was missing as its error.</summary>
    public GalleryResult Draw(string skeletonName)
    {
        using var host = new HeadlessHost(Width, Height);
        var runtime = new Velmorak.Engine.Runtime(host);
        try
        {
            AtlasLibrary.Of.Folder = Path.Combine(paths.Packed, "art");
            SkeletonLibrary.Of.Folder = Path.Combine(paths.Packed, SkeletonLibrary.FolderName);
            if (SkeletonLibrary.Of.Get(skeletonName) is not { } data)
                return new GalleryResult(skeletonName, null, $"no packed skeleton {skeletonName}");
            var missing = MissingSprites(data);
            var picture = Path.Combine(outputFolder, "unit_" + skeletonName + ".png");
            using var bitmap = new SKBitmap(Width, Height);
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(Back);
                Text(canvas, skeletonName, Margin, 64, TitleSize);
                DrawMotions(canvas, data);
            }
            Save(bitmap, picture);
            return new GalleryResult(
                skeletonName,
                picture,
                missing.Count > 0 ? "missing pictures: " + string.Join(", ", missing) : null
            );
        }
        finally
        {
            runtime.MakeCurrent();
            runtime.Dispose();
        }
    }

    private static void DrawMotions(SKCanvas canvas, SkeletonData data)
    {
        var clips = data.Animations;
        var rows = (clips.Count + Columns - 1) / Columns;
        var cellWidth = (Width - 2 * Margin - (Columns - 1) * CellGap) / (float)Columns;
        var cellHeight = (Height - GridTop - Margin - (rows - 1) * CellGap) / (float)Math.Max(rows, 1);
        using var mesh = new SkeletonMesh();
        using var cellPaint = new SKPaint { Color = Cell, IsAntialias = true };
        using var groundPaint = new SKPaint { Color = Ground, IsAntialias = true };
        for (var i = 0; i < clips.Count; i++)
        {
            var clip = clips[i];
            var x = Margin + i % Columns * (cellWidth + CellGap);
            var y = GridTop + i / Columns * (cellHeight + CellGap);
            var cell = SKRect.Create(x, y, cellWidth, cellHeight);
            canvas.DrawRoundRect(cell, 16, 16, cellPaint);
            var groundY = cell.Bottom - CaptionSize * 2.2f;
            canvas.DrawRect(SKRect.Create(cell.Left + 12, groundY, cell.Width - 24, 6), groundPaint);

            var skeleton = new Skeleton(data);
            skeleton.SetToSetupPose();
            clip.Apply(skeleton, TellingMoment(clip), false, 1f);
            skeleton.UpdateWorldTransform();
            mesh.Build(skeleton);
            canvas.Save();
            canvas.ClipRect(cell);
            // The skeleton's space is y up with its origin on the ground under the unit's middle.
            canvas.Translate(cell.MidX, groundY);
            canvas.Scale(UnitScale, -UnitScale);
            mesh.Draw(canvas);
            canvas.Restore();

            var caption = string.Create(
                System.Globalization.CultureInfo.InvariantCulture,
                $"{clip.Name}  {clip.Duration:0.##} s"
            );
            Text(canvas, caption, cell.Left + 14, cell.Bottom - 16, CaptionSize);
        }
    }

    /// <summary>A shot at the tick it leaves, anything else half way through.</summary>
    private static float TellingMoment(SkeletonAnimationClip clip) =>
        clip.EventTick(ShotEvent) is { } tick ? tick / (float)SkeletonAnimationClip.TicksPerSecond : clip.Duration / 2;

    private static List<string> MissingSprites(SkeletonData data)
    {
        var missing = new List<string>();
        foreach (var skin in data.Skins)
        foreach (var (_, attachment) in skin.Attachments)
            if (
                AtlasLibrary.Of.GetSprite(data.Atlas, attachment.Sprite) is null
                && !missing.Contains(attachment.Sprite)
            )
                missing.Add(attachment.Sprite);
        return missing;
    }
}
