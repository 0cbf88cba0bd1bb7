using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>
/// Packed sprites: one texture for each page and the named frames inside them. A page loaded from a file is
/// decoded and made a texture only when a sprite on it is first drawn.
/// </summary>
public sealed class Atlas : IDisposable
{
    private readonly Dictionary<string, SpriteFrame> _sprites = new(StringComparer.Ordinal);
    private readonly ImageTexture[] _pages;

    public Atlas(string name, SKImage image, IEnumerable<AtlasSpriteEntry> sprites, float pixelsPerUnit)
        : this(name, [image], sprites, pixelsPerUnit) { }

    /// <summary>
    /// An atlas of several pages; each sprite names its page by its index in <paramref name="pages"/>. Pages are
    /// stored at <paramref name="storedScale"/> of their size when that is below 1 (see <see cref="ImageTexture"/>).
    /// </summary>
    public Atlas(
        string name,
        IReadOnlyList<SKImage> pages,
        IEnumerable<AtlasSpriteEntry> sprites,
        float pixelsPerUnit,
        float storedScale = 1f
    )
        : this(name, pages, sprites, pixelsPerUnit, [.. pages.Select(_ => storedScale)]) { }

    /// <summary>An atlas of several pages, each stored at its own scale of <paramref name="storedScales"/>.</summary>
    public Atlas(
        string name,
        IReadOnlyList<SKImage> pages,
        IEnumerable<AtlasSpriteEntry> sprites,
        float pixelsPerUnit,
        IReadOnlyList<float> storedScales
    )
    {
        if (pages.Count == 0)
            throw new ArgumentException("An atlas needs a page", nameof(pages));
        if (storedScales.Count != pages.Count)
            throw new ArgumentException("Every page needs the scale it is stored at", nameof(storedScales));
        Name = name;
        _pages = pages.Select((p, i) => new ImageTexture(p, storedScales[i])).ToArray();
        PixelsPerUnit = pixelsPerUnit;
        foreach (var s in sprites)
        {
            if (s.Page < 0 || s.Page >= _pages.Length)
                throw new ArgumentException($"Sprite \"{s.Name}\" lies on page {s.Page}, which atlas \"{name}\" lacks");
            _sprites.TryAdd(
                s.Name,
                new SpriteFrame(s.Name, _pages[s.Page], s.Rect, s.Border, s.Pivot, pixelsPerUnit, s.Content, s.Parts)
            );
        }
    }

    public string Name { get; }

    /// <summary>The first page.</summary>
    public Texture Texture => _pages[0];

    public IReadOnlyList<Texture> Pages => _pages;

    public float PixelsPerUnit { get; }

    public IReadOnlyDictionary<string, SpriteFrame> Sprites => _sprites;

    /// <summary>The material blurred sprites of this atlas draw through: "_Size" pixels, "_BumpAmt" distortion.</summary>
    public ShaderEffect BlurMaterial { get; } = BlurEffect();

    private static ShaderEffect BlurEffect()
    {
        var blur = ShaderEffect.Blur("Blur", 0f);
        blur.SetFloat("_BumpAmt", 0f);
        return blur;
    }

    public SpriteFrame? Find(string spriteName) => _sprites.GetValueOrDefault(spriteName);

    /// <summary>
    /// Loads "NAME.atlas.json" and its pages ("NAME.png" unless it names others) from a folder of packed art,
    /// the pages to be stored at <paramref name="storedScale"/> of their size when that is below 1.
    /// </summary>
    public static Atlas Load(string folder, string name, float storedScale = 1f) =>
        Load(folder, name, _ => storedScale);

    /// <summary>
    /// Loads an atlas whose pages are each stored at the scale <paramref name="storedScale"/> gives for the page's
    /// name: the atlas's own for its first page, the file's name without its extension ("ui.ingame") for a page
    /// of its own.
    /// </summary>
    public static Atlas Load(string folder, string name, Func<string, float> storedScale)
    {
        var jsonPath = Path.Combine(folder, name + AtlasDocument.Extension);
        var doc = AtlasDocument.Parse(File.ReadAllText(jsonPath));
        var files = doc.Pages.Prepend(doc.Image.Length > 0 ? doc.Image : name + ".png").ToList();
        var scales = files.Select((file, i) => storedScale(i == 0 ? name : Path.GetFileNameWithoutExtension(file)));
        var pages = new List<SKImage>();
        try
        {
            foreach (var file in files)
            {
                var imagePath = Path.Combine(folder, file);
                // Encoded: the pixels are decoded when the page is first drawn, and only then.
                pages.Add(
                    SKImage.FromEncodedData(File.ReadAllBytes(imagePath))
                        ?? throw new FormatException($"{imagePath}: not a picture that can be decoded")
                );
            }
            foreach (var s in doc.Sprites)
            {
                var page = pages[s.Page];
                if (s.Rect.Left < 0 || s.Rect.Top < 0 || s.Rect.Right > page.Width || s.Rect.Bottom > page.Height)
                    throw new FormatException($"{jsonPath}: sprite \"{s.Name}\" lies outside its page");
            }
            return new Atlas(name, pages, doc.Sprites, doc.PixelsPerUnit, [.. scales]);
        }
        catch
        {
            foreach (var page in pages)
                page.Dispose();
            throw;
        }
    }

    public void Dispose()
    {
        foreach (var page in _pages)
            page.Dispose();
    }
}
