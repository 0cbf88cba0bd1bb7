using SkiaSharp;
using Velmorak.Dev.Pack;
using Velmorak.Engine.Graphics;

namespace Velmorak.Dev.Art;

/// <summary>
/// Packs content/art: each sub-folder becomes one atlas ("NAME.png" and "NAME.atlas.json"), SVG drawn at the
/// folder's scale and PNG taken as it is; the folders that its settings list as pages get a page of their own
/// ("NAME.SUB.png"), and on the pages it names to trim each picture is stored as its visible part alone. Files
/// under any "masks" folder are one-bit PNG masks that the simulation reads; they are copied byte for byte and
/// never drawn again.
/// </summary>
public sealed class ArtPacker : IContentPacker
{
    public const string MaskFolder = "masks";

    public string SourceFolder => "art";

    public void Pack(PackContext context)
    {
        var source = Path.Combine(context.ContentRoot, SourceFolder);
        if (!Directory.Exists(source))
            return;
        var output = Path.Combine(context.OutputRoot, SourceFolder);
        Directory.CreateDirectory(output);
        CopyMasks(source, output, context);
        foreach (var folder in Directory.GetDirectories(source).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(folder);
            if (name == MaskFolder)
                continue;
            PackAtlas(folder, name, output, context);
        }
    }

    private static void PackAtlas(string folder, string name, string output, PackContext context)
    {
        var files = Directory
            .EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Where(f => !IsMask(folder, f))
            .Where(f => Path.GetExtension(f).ToLowerInvariant() is ".svg" or ".png")
            .Order(StringComparer.Ordinal)
            .ToList();
        if (files.Count == 0)
            return;
        var settings = AtlasSettings.Read(folder, context);
        var jsonPath = Path.Combine(output, name + AtlasDocument.Extension);
        var pagePaths = new[] { "" }.Concat(settings.Pages).Select(p => Path.Combine(output, PageFile(name, p)));
        // The folders count as sources too, so that a removed picture packs the atlas again.
        var sources = files
            .Concat(Directory.EnumerateDirectories(folder, "*", SearchOption.AllDirectories))
            .Append(folder)
            .Append(Path.Combine(folder, AtlasSettings.FileName))
            .Where(p => File.Exists(p) || Directory.Exists(p))
            .ToArray();
        if (!context.IsStale(jsonPath, sources) && !pagePaths.Any(p => context.IsStale(p, sources)))
            return;

        // Each picture with its frame's rectangle around the bitmap's pixels: the bitmap's own, or larger where
        // the picture was cut to its visible part.
        var pictures = new List<(string Name, SKBitmap Bitmap, int Group, SKRectI Frame)>();
        try
        {
            foreach (var file in files)
            {
                var spriteName = Path.GetFileNameWithoutExtension(file);
                if (pictures.Any(p => p.Name == spriteName))
                {
                    context.Problem(file, 0, $"a second sprite named \"{spriteName}\" in atlas \"{name}\"");
                    continue;
                }
                var bitmap = Load(file, settings.Scale, context);
                if (bitmap is null)
                    continue;
                var group = settings.PageOf(folder, file);
                var frame = SKRectI.Create(0, 0, bitmap.Width, bitmap.Height);
                if (settings.Trims(group) && !settings.Borders.ContainsKey(spriteName) && Cut(bitmap) is { } cut)
                {
                    bitmap.Dispose();
                    (bitmap, frame) = cut;
                }
                pictures.Add((spriteName, bitmap, group, frame));
            }
            foreach (var key in settings.Borders.Keys.Concat(settings.Pivots.Keys).Distinct())
                if (!pictures.Any(p => p.Name == key))
                    context.Problem(
                        Path.Combine(folder, AtlasSettings.FileName),
                        0,
                        $"settings for \"{key}\", which is no sprite"
                    );
            if (pictures.Count == 0)
                return;
            var doc = new AtlasDocument { PixelsPerUnit = settings.PixelsPerUnit, Sprites = [] };
            var pages = new List<(string File, SKData Data)>();
            try
            {
                // The first page holds what no listed folder holds; a group without pictures makes no page.
                for (var group = 0; group <= settings.Pages.Count; group++)
                {
                    var members = pictures
                        .Where(p => p.Group == group)
                        .Select(p => (p.Name, p.Bitmap, p.Frame))
                        .ToList();
                    if (members.Count == 0)
                        continue;
                    var data = PackPage(folder, name, members, pages.Count, settings, doc, context);
                    if (data is null)
                        return;
                    pages.Add((PageFile(name, group == 0 ? "" : settings.Pages[group - 1]), data));
                }
                doc.Sprites.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
                var document = new AtlasDocument
                {
                    Image = pages[0].File,
                    PixelsPerUnit = doc.PixelsPerUnit,
                    Pages = pages.Skip(1).Select(p => p.File).ToList(),
                    Sprites = doc.Sprites,
                };
                foreach (var (file, data) in pages)
                    Engine.Storage.AtomicFile.WriteAllBytes(Path.Combine(output, file), data.ToArray());
                Engine.Storage.AtomicFile.WriteAllBytes(
                    jsonPath,
                    System.Text.Encoding.UTF8.GetBytes(document.ToJson())
                );
            }
            finally
            {
                foreach (var page in pages)
                    page.Data.Dispose();
            }
        }
        finally
        {
            foreach (var p in pictures)
                p.Bitmap.Dispose();
        }
    }

    /// <summary>The file of a page: "NAME.png" for the first, "NAME.SUB.png" for the folder SUB ("/" as ".").</summary>
    public static string PageFile(string atlas, string page) =>
        page.Length == 0 ? atlas + ".png" : atlas + "." + page.Replace('/', '.') + ".png";

    /// <summary>
    /// Packs one page's pictures, adds their sprites to <paramref name="doc"/> as page <paramref name="page"/>
    /// and returns the encoded page; null (told) when they do not fit.
    /// </summary>
    private static SKData? PackPage(
        string folder,
        string name,
        List<(string Name, SKBitmap Bitmap, SKRectI Frame)> pictures,
        int page,
        AtlasSettings settings,
        AtlasDocument doc,
        PackContext context
    )
    {
        var sizes = pictures.Select(p => new SKSizeI(p.Bitmap.Width, p.Bitmap.Height)).ToList();
        if (!ShelfPacker.TryPack(sizes, out var size, out var places))
        {
            context.Problem(folder, 0, $"atlas \"{name}\" does not fit in {ShelfPacker.MaximumSide} pixels");
            return null;
        }
        using var pageBitmap = new SKBitmap(
            new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul)
        );
        using (var canvas = new SKCanvas(pageBitmap))
        {
            canvas.Clear(SKColors.Transparent);
            for (var i = 0; i < pictures.Count; i++)
            {
                var (spriteName, bitmap, frame) = pictures[i];
                Place(canvas, bitmap, places[i]);
                var placed = SKRectI.Create(places[i].X, places[i].Y, bitmap.Width, bitmap.Height);
                var rect = frame;
                rect.Offset(places[i].X, places[i].Y);
                // A cut picture's page pixels are its visible part; its frame reaches over its neighbours'.
                var content = rect == placed ? VisiblePart(bitmap, places[i]) : placed;
                var border = settings.Borders.GetValueOrDefault(spriteName);
                if (border.Left + border.Right > rect.Width || border.Top + border.Bottom > rect.Height)
                    context.Problem(
                        Path.Combine(folder, AtlasSettings.FileName),
                        0,
                        $"the borders of \"{spriteName}\" are wider than it"
                    );
                doc.Sprites.Add(
                    new AtlasSpriteEntry(
                        spriteName,
                        rect,
                        border,
                        settings.Pivots.GetValueOrDefault(spriteName, new(0.5f, 0.5f)),
                        content,
                        page,
                        VisibleStripsOf(bitmap, places[i])
                    )
                );
            }
        }
        return pageBitmap.Encode(SKEncodedImageFormat.Png, 100);
    }

    private static SKBitmap? Load(string file, float scale, PackContext context)
    {
        if (Path.GetExtension(file).Equals(".svg", StringComparison.OrdinalIgnoreCase))
        {
            var drawn = SvgRasteriser.Rasterise(file, scale, out var error);
            if (drawn is null)
                context.Problem(file, 0, error ?? "cannot be drawn");
            return drawn;
        }
        var bytes = File.ReadAllBytes(file);
        var bitmap = Engine.Imaging.ImageCodec.Decode(bytes, out var refusal, ShelfPacker.MaximumSide);
        if (bitmap is null)
            context.Problem(file, 0, refusal ?? "cannot be read");
        return bitmap;
    }

    /// <summary>
    /// The picture cut to its visible part (<see cref="VisiblePart"/>, its margin kept, so that smooth sampling at
    /// its edge reads the same), with the whole picture's rectangle around the cut's pixels; null when the whole
    /// picture is visible or none of it is.
    /// </summary>
    public static (SKBitmap Bitmap, SKRectI Frame)? Cut(SKBitmap bitmap)
    {
        if (VisiblePart(bitmap, new SKPointI(0, 0)) is not { } part)
            return null;
        using var subset = new SKBitmap();
        if (!bitmap.ExtractSubset(subset, part) || subset.Copy() is not { } cut)
            return null;
        return (cut, new SKRectI(-part.Left, -part.Top, bitmap.Width - part.Left, bitmap.Height - part.Top));
    }

    /// <summary>Transparent pixels kept around the visible part, so that smooth sampling at its edge reads the same.</summary>
    public const int VisibleMargin = 2;

    /// <summary>
    /// The strips of a large, mostly transparent picture placed at <paramref name="at"/> (see
    /// <see cref="VisibleStrips"/>), in page pixels; null when it is drawn whole.
    /// </summary>
    public static List<SKRectI>? VisibleStripsOf(SKBitmap bitmap, SKPointI at)
    {
        var region = VisiblePart(bitmap, at) is { } v
            ? SKRectI.Create(v.Left - at.X, v.Top - at.Y, v.Width, v.Height)
            : SKRectI.Create(0, 0, bitmap.Width, bitmap.Height);
        var strips = VisibleStrips.Find(bitmap, region);
        if (strips is null)
            return null;
        for (var i = 0; i < strips.Count; i++)
        {
            var s = strips[i];
            s.Offset(at.X, at.Y);
            strips[i] = s;
        }
        return strips;
    }

    /// <summary>
    /// The part of the picture, placed at <paramref name="at"/>, that holds any visible pixel, widened by
    /// <see cref="VisibleMargin"/>; null when that is the whole picture or the picture has no visible pixel.
    /// </summary>
    public static SKRectI? VisiblePart(SKBitmap bitmap, SKPointI at)
    {
        // Alpha is the fourth byte of each pixel in both four-byte orders; other kinds are kept whole.
        if (bitmap.ColorType is not (SKColorType.Rgba8888 or SKColorType.Bgra8888))
            return null;
        const int AlphaByte = 3;
        var pixels = bitmap.GetPixelSpan();
        var rowBytes = bitmap.RowBytes;
        int left = bitmap.Width,
            top = bitmap.Height,
            right = -1,
            bottom = -1;
        for (var y = 0; y < bitmap.Height; y++)
        for (var x = 0; x < bitmap.Width; x++)
        {
            if (pixels[y * rowBytes + x * 4 + AlphaByte] == 0)
                continue;
            left = Math.Min(left, x);
            right = Math.Max(right, x);
            top = Math.Min(top, y);
            bottom = Math.Max(bottom, y);
        }
        if (right < 0)
            return null;
        var part = new SKRectI(
            Math.Max(0, left - VisibleMargin),
            Math.Max(0, top - VisibleMargin),
            Math.Min(bitmap.Width, right + 1 + VisibleMargin),
            Math.Min(bitmap.Height, bottom + 1 + VisibleMargin)
        );
        if (part.Width == bitmap.Width && part.Height == bitmap.Height)
            return null;
        part.Offset(at.X, at.Y);
        return part;
    }

    /// <summary>Draws a picture and copies its edge pixels one step outwards.</summary>
    private static void Place(SKCanvas canvas, SKBitmap bitmap, SKPointI at)
    {
        using var image = SKImage.FromBitmap(bitmap);
        var w = bitmap.Width;
        var h = bitmap.Height;
        var e = ShelfPacker.Extrude;
        using var paint = new SKPaint { BlendMode = SKBlendMode.Src };
        var sampling = Sampling.Nearest;
        canvas.DrawImage(image, new SKRect(0, 0, w, h), SKRect.Create(at.X, at.Y, w, h), sampling, paint);
        // Edges, then corners.
        canvas.DrawImage(image, new SKRect(0, 0, 1, h), SKRect.Create(at.X - e, at.Y, e, h), sampling, paint);
        canvas.DrawImage(image, new SKRect(w - 1, 0, w, h), SKRect.Create(at.X + w, at.Y, e, h), sampling, paint);
        canvas.DrawImage(image, new SKRect(0, 0, w, 1), SKRect.Create(at.X, at.Y - e, w, e), sampling, paint);
        canvas.DrawImage(image, new SKRect(0, h - 1, w, h), SKRect.Create(at.X, at.Y + h, w, e), sampling, paint);
        canvas.DrawImage(image, new SKRect(0, 0, 1, 1), SKRect.Create(at.X - e, at.Y - e, e, e), sampling, paint);
        canvas.DrawImage(image, new SKRect(w - 1, 0, w, 1), SKRect.Create(at.X + w, at.Y - e, e, e), sampling, paint);
        canvas.DrawImage(image, new SKRect(0, h - 1, 1, h), SKRect.Create(at.X - e, at.Y + h, e, e), sampling, paint);
        canvas.DrawImage(
            image,
            new SKRect(w - 1, h - 1, w, h),
            SKRect.Create(at.X + w, at.Y + h, e, e),
            sampling,
            paint
        );
    }

    private static void CopyMasks(string source, string output, PackContext context)
    {
        foreach (
            var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
        )
        {
            if (!IsMask(source, file))
                continue;
            var target = Path.Combine(output, Path.GetRelativePath(source, file));
            if (!context.IsStale(target, file))
                continue;
            var bytes = File.ReadAllBytes(file);
            if (!IsOneBitPng(bytes))
            {
                context.Problem(file, 0, "a mask must be a one-bit PNG");
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            Engine.Storage.AtomicFile.WriteAllBytes(target, bytes);
        }
    }

    private static bool IsMask(string root, string file)
    {
        var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
        return relative.Split('/').SkipLast(1).Contains(MaskFolder, StringComparer.Ordinal);
    }

    private const int PngBitDepthOffset = 24;
    private const int PngColourTypeOffset = 25;

    /// <summary>A PNG whose header says one bit per pixel, grey or indexed.</summary>
    private static bool IsOneBitPng(byte[] bytes) =>
        Engine.Imaging.ImageCodec.TryReadHeader(bytes, out var header)
        && header.Format == Engine.Imaging.ImageFormat.Png
        && bytes.Length > PngColourTypeOffset
        && bytes[PngBitDepthOffset] == 1
        && bytes[PngColourTypeOffset] is 0 or 3;
}
