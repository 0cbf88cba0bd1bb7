/*
 * Paints one packed stage onto a single picture and reports what it could not find. Draw reads the
 * stage's JSON, works out one scale from stage pixels to sheet pixels, and passes it and a list of
 * missing names to the drawing steps that need them. Pictures come through Sprite, from atlases
 * that are loaded at first use and kept until Dispose, so one object can draw many stages. Stage
 * positions count upward from the field's floor while the canvas counts downward, so the steps
 * that place things on the field turn them over.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Velmorak.Dev.Core;
using Velmorak.Engine.Destructible;
using Velmorak.Engine.Graphics;
using static Velmorak.Dev.Gallery.SheetPaint;

namespace Velmorak.Dev.Gallery;

/// <summary>
/// A sheet of one stage at 1920 x 1080: the whole field under its sky, every terrain piece in its fill and
/// through its mask, the spawn points of each side and the item boxes; below it the parallax layers one by
/// one, and beside it the stage's minimap. Drawn from the packed stage, masks and atlases, as the battle
/// would load them, so that a missing picture shows as a gap and is told.
/// </summary>
public sealed class StageSheet(RepositoryPaths paths, string outputFolder) : IDisposable
{
    public const int Width = 1920;
    public const int Height = 1080;
    public const string SharedAtlas = "stages";
    public const string ThemeAtlasPrefix = "stages_";
    public const string MinimapPrefix = "minimap_";

    private const int Margin = 40;
    private const int FieldTop = 96;
    private const int FieldWidth = 1560;
    private const int LayerTop = 896;
    private const int LayerWidth = 300;
    private const int LayerHeight = 140;
    private const int LayerGap = 24;
    private const int MinimapWidth = 280;
    private const float TitleSize = 40f;
    private const float CaptionSize = 24f;
    private const float SpawnRadius = 9f;

    /// <summary>
    /// Ordered from back to front: DrawSky paints them over one another in this order. The names
    /// are also the endings of the picture names, and "cloud" is the one whose absence is not
    /// reported.
    /// </summary>
    private static readonly string[] Layers = ["far", "mid", "near", "cloud"];
    private static readonly SKColor Ally = SKColor.Parse("#3fa9ff");
    private static readonly SKColor Enemy = SKColor.Parse("#ff5a4d");
    private static readonly SKColor Box = SKColor.Parse("#ffc83d");

    /// <summary>
    /// Owns the loaded atlases. A null value records an atlas that has no file, so the disk is not
    /// asked again for it. Frames draw from these atlases' textures and must not be used after
    /// Dispose.
    /// </summary>
    private readonly Dictionary<string, Atlas?> _atlases = new(StringComparer.Ordinal);

    /// <summary>The stages authored in content/stages, by name.</summary>
    public static IReadOnlyList<string> FindStages(RepositoryPaths paths)
    {
        var folder = Path.Combine(paths.Content, "stages");
        return Directory.Exists(folder)
            ?
            [
                .. Directory
                    .EnumerateFiles(folder, "*.json")
                    .Select(f => Path.GetFileNameWithoutExtension(f))
                    .Order(StringComparer.Ordinal),
            ]
            : [];
    }

    /// <summary>Draws the stage's sheet; the result names the picture, and what was missing as its error.</summary>
    public GalleryResult Draw(string stageName)
    {
        // FindStages lists the authored stages, but the sheet needs the packed one, so a stage
        // that is listed and not yet packed ends here with an error and no picture.
        var source = Path.Combine(paths.Packed, "stages", stageName + ".json");
        if (!File.Exists(source))
            return new GalleryResult(stageName, null, $"no packed stage {source}");
        var stage = JsonNode.Parse(File.ReadAllText(source))!;
        var missing = new List<string>();
        var fieldWidth = stage["pixelWidth"]!.GetValue<int>();
        var fieldHeight = stage["pixelHeight"]!.GetValue<int>();
        // One factor serves both axes, so the field keeps its shape: a stage of 3120 by 1400 gets
        // 0.5 and fills 1560 by 700. The field ends above the row of layers while its scaled
        // height is at most 800.
        var scale = (float)FieldWidth / fieldWidth;
        var field = SKRect.Create(Margin, FieldTop, FieldWidth, fieldHeight * scale);

        using var bitmap = new SKBitmap(Width, Height);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(Back);
            // A stage without a background gives layer names such as "_far", which are looked up
            // in the shared atlas alone and reported if not found.
            var background = stage["backgroundName"]?.GetValue<string>() ?? string.Empty;
            DrawTitle(canvas, stage, stageName);
            DrawSky(canvas, background, field, missing);
            DrawTerrain(canvas, stage, stageName, field, scale, missing);
            DrawMarks(canvas, stage, field, scale);
            DrawLayers(canvas, background, missing);
            DrawMinimap(canvas, stageName, field, missing);
        }
        var picture = Path.Combine(outputFolder, "stage_" + stageName + ".png");
        Save(bitmap, picture);
        return new GalleryResult(
            stageName,
            picture,
            missing.Count == 0 ? null : "missing " + string.Join(", ", missing)
        );
    }

    private static void DrawTitle(SKCanvas canvas, JsonNode stage, string stageName)
    {
        var music = stage["bgmName"]?.GetValue<string>() ?? string.Empty;
        Text(canvas, stageName, Margin, FieldTop - 32, TitleSize);
        Text(canvas, "music " + music, Margin + 520, FieldTop - 32, CaptionSize);
    }

    private void DrawSky(SKCanvas canvas, string background, SKRect field, List<string> missing)
    {
        canvas.Save();
        canvas.ClipRect(field);
        // The far layer spans the view; the nearer ones stand on the field's floor, as the parallax shows them.
        foreach (var layer in Layers)
            if (Sprite(background + "_" + layer, missing, optional: layer == "cloud") is { } frame)
                DrawFrame(canvas, frame, field);
        canvas.Restore();
        using var frameStroke = Stroke(Outline, 4f);
        canvas.DrawRect(field, frameStroke);
    }

    private void DrawTerrain(
        SKCanvas canvas,
        JsonNode stage,
        string stageName,
        SKRect field,
        float scale,
        List<string> missing
    )
    {
        foreach (var piece in stage["terrainObjects"]!.AsArray())
        {
            var name = piece!["objectName"]!.GetValue<string>();
            var maskPath = Path.Combine(paths.Packed, "art", "stages", stageName, "masks", name + ".png");
            if (!File.Exists(maskPath))
            {
                // A piece without its mask has no shape or size to draw, so it is named and
                // skipped while the rest of the stage goes on.
                missing.Add(name + " mask");
                continue;
            }
            var mask = DestructibleSprite.FromMaskPng(File.ReadAllBytes(maskPath));
            using var ground = Ground(mask, Sprite(name + "_fill", missing, optional: false));
            var x = piece["pixelPositionX"]!.GetValue<int>();
            var y = piece["pixelPositionY"]!.GetValue<int>();
            // The piece's position is its lower left corner. With a scale of 0.5, a floor at 796,
            // y of 100 and a mask 200 high, the top is 796 - 150 = 646 and the bottom 746, which
            // is 50 above the floor.
            var destination = SKRect.Create(
                field.Left + x * scale,
                field.Bottom - (y + mask.Height) * scale,
                mask.Width * scale,
                mask.Height * scale
            );
            using var image = SKImage.FromBitmap(ground);
            canvas.DrawImage(image, destination, new SKSamplingOptions(SKFilterMode.Linear));
        }
    }

    /// <summary>The fill, repeated as the ground repeats it, cut out by the mask (whose rows run bottom up).</summary>
    private static SKBitmap Ground(DestructibleSprite mask, SpriteFrame? fill)
    {
        var ground = new SKBitmap(mask.Width, mask.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var fillPixels = fill is null ? null : Pixels(fill);
        // Taken once, outside the loop, because the property copies the whole bitmap at each read.
        var source = fillPixels?.Pixels;
        var plain = SKColor.Parse("#8c4f2c");
        var pixels = new SKColor[mask.Width * mask.Height];
        for (var row = 0; row < mask.Height; row++)
        {
            // Mask row 0 is the bottom one and lands on the last row of the picture. The fill
            // repeats from the top left: with a fill 256 wide, column 300 takes column 44. Pixels
            // the mask leaves out keep the default, transparent colour.
            var top = mask.Height - 1 - row;
            for (var column = 0; column < mask.Width; column++)
                if (mask.Alpha[column + row * mask.Width] != 0)
                    pixels[column + top * mask.Width] = source is null
                        ? plain
                        : source[column % fillPixels!.Width + top % fillPixels.Height * fillPixels.Width];
        }
        ground.Pixels = pixels;
        return ground;
    }

    private static SKBitmap Pixels(SpriteFrame frame)
    {
        var bitmap = new SKBitmap(frame.Rect.Width, frame.Rect.Height);
        using var canvas = new SKCanvas(bitmap);
        if (frame.Texture.Image is { } image)
            canvas.DrawImage(
                image,
                frame.Rect,
                SKRect.Create(0, 0, frame.Rect.Width, frame.Rect.Height),
                new SKSamplingOptions(SKFilterMode.Nearest)
            );
        return bitmap;
    }

    private static void DrawMarks(SKCanvas canvas, JsonNode stage, SKRect field, float scale)
    {
        foreach (var set in stage["spawnSets"]!.AsArray())
        foreach (var group in set!["groups"]!.AsArray())
        {
            // Any team other than "A", or none at all, counts as the enemy.
            var colour = group!["team"]?.GetValue<string>() == "A" ? Ally : Enemy;
            foreach (var point in group["points"]!.AsArray())
                Mark(canvas, point!, field, scale, colour);
        }
        foreach (var set in stage["itemBoxSpawnSets"]?.AsArray() ?? [])
        foreach (var group in set!["groups"]!.AsArray())
        foreach (var point in group!["points"]!.AsArray())
            Mark(canvas, point!["spawnPoint"]!, field, scale, Box);
    }

    private static void Mark(SKCanvas canvas, JsonNode point, SKRect field, float scale, SKColor colour)
    {
        var x = field.Left + point["pixelPositionX"]!.GetValue<int>() * scale;
        // The centre is raised by the radius so that the circle stands on its point instead of
        // being halved by the ground.
        var y = field.Bottom - point["pixelPositionY"]!.GetValue<int>() * scale - SpawnRadius;
        using var fillPaint = new SKPaint { Color = colour, IsAntialias = true };
        using var stroke = Stroke(Outline, 3f);
        canvas.DrawCircle(x, y, SpawnRadius, fillPaint);
        canvas.DrawCircle(x, y, SpawnRadius, stroke);
    }

    private void DrawLayers(SKCanvas canvas, string background, List<string> missing)
    {
        var x = (float)Margin;
        foreach (var layer in Layers)
        {
            var box = SKRect.Create(x, LayerTop, LayerWidth, LayerHeight);
            using var back = new SKPaint { Color = Cell };
            canvas.DrawRect(box, back);
            if (Sprite(background + "_" + layer, missing, optional: layer == "cloud") is { } frame)
                DrawFrame(canvas, frame, box);
            using var stroke = Stroke(Outline, 3f);
            canvas.DrawRect(box, stroke);
            Text(canvas, layer, x, LayerTop + LayerHeight + 28, CaptionSize);
            x += LayerWidth + LayerGap;
        }
    }

    private void DrawMinimap(SKCanvas canvas, string stageName, SKRect field, List<string> missing)
    {
        // Takes what follows the first underscore. A name without one gives -1 + 1 = 0, and so the
        // whole name.
        var theme = stageName[(stageName.IndexOf('_', StringComparison.Ordinal) + 1)..];
        if (Sprite(MinimapPrefix + theme, missing, optional: false) is not { } frame)
            return;
        var height = MinimapWidth * frame.Rect.Height / (float)frame.Rect.Width;
        var box = SKRect.Create(field.Right + LayerGap, field.Top, MinimapWidth, height);
        DrawFrame(canvas, frame, box);
        Text(canvas, "minimap", box.Left, box.Bottom + 32, CaptionSize);
    }

    /// <summary>A stage picture from the shared atlas, else from its theme's own, as the battle looks for it.</summary>
    private SpriteFrame? Sprite(string name, List<string> missing, bool optional)
    {
        // The theme is what precedes the first underscore: "desert_far" is sought in "stages",
        // then in "stages_desert". A name with no underscore, or one that starts with it, has no
        // theme atlas to try.
        var theme = name.IndexOf('_', StringComparison.Ordinal);
        var frame =
            Atlas(SharedAtlas)?.Find(name) ?? (theme > 0 ? Atlas(ThemeAtlasPrefix + name[..theme])?.Find(name) : null);
        if (frame is null && !optional)
            missing.Add(name);
        return frame;
    }

    private Atlas? Atlas(string name)
    {
        if (_atlases.TryGetValue(name, out var cached))
            return cached;
        var folder = Path.Combine(paths.Packed, "art");
        // The type is written with its namespace because this method's own name hides it here.
        var atlas = File.Exists(Path.Combine(folder, name + AtlasDocument.Extension))
            ? Engine.Graphics.Atlas.Load(folder, name)
            : null;
        _atlases[name] = atlas;
        return atlas;
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
            atlas?.Dispose();
        _atlases.Clear();
    }
}
