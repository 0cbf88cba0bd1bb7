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
        : this(name, PagesOf(pages, storedScales), sprites, pixelsPerUnit) { }

    private static ImageTexture[] PagesOf(IReadOnlyList<SKImage> pages, IReadOnlyList<float> storedScales)
    {
        if (storedScales.Count != pages.Count)
            throw new ArgumentException("Every page needs the scale it is stored at", nameof(storedScales));
        return [.. pages.Select((p, i) => new ImageTexture(p, storedScales[i]))];
    }

    private Atlas(string name, ImageTexture[] pages, IEnumerable<AtlasSpriteEntry> sprites, float pixelsPerUnit)
    {
        if (pages.Length == 0)
            throw new ArgumentException("An atlas needs a page", nameof(pages));
        Name = name;
        _pages = pages;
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
    /// of its own. Only each page's size is read now, from its file's header; the file itself is read when a
    /// sprite on the page is first drawn, and its pixels decoded only when it is made a texture, so that a page no
    /// screen of the run shows (the results' page in a battle that is left early, the battle's in the lobby)
    /// never holds memory.
    /// </summary>
    public static Atlas Load(string folder, string name, Func<string, float> storedScale)
    {
        var jsonPath = Path.Combine(folder, name + AtlasDocument.Extension);
        var doc = AtlasDocument.Parse(File.ReadAllText(jsonPath));
        var files = doc.Pages.Prepend(doc.Image.Length > 0 ? doc.Image : name + ".png").ToList();
        var pages = new ImageTexture[files.Count];
        for (var i = 0; i < files.Count; i++)
        {
            var imagePath = Path.Combine(folder, files[i]);
            var size = PictureSize(imagePath);
            var scale = storedScale(i == 0 ? name : Path.GetFileNameWithoutExtension(files[i]));
            pages[i] = new ImageTexture(size.Width, size.Height, scale, () => ReadPage(imagePath));
        }
        foreach (var s in doc.Sprites)
        {
            if (s.Page < 0 || s.Page >= pages.Length)
                throw new FormatException(
                    $"{jsonPath}: sprite \"{s.Name}\" lies on page {s.Page}, which the atlas lacks"
                );
            // A picture stored as its visible part alone has a frame reaching past it, over its neighbours or
            // the page's edge: only the part it draws (see SpriteFrame.Content) lies on the page.
            var page = pages[s.Page];
            var drawn = s.Content ?? s.Rect;
            if (drawn.Left < 0 || drawn.Top < 0 || drawn.Right > page.Width || drawn.Bottom > page.Height)
                throw new FormatException($"{jsonPath}: sprite \"{s.Name}\" lies outside its page");
        }
        return new Atlas(name, pages, doc.Sprites, doc.PixelsPerUnit);
    }

    /// <summary>The size of the picture in the file, read from its header alone.</summary>
    private static SKSizeI PictureSize(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException($"{path}: the page is missing", path);
        using var codec =
            SKCodec.Create(path) ?? throw new FormatException($"{path}: not a picture that can be decoded");
        var info = codec.Info;
        if (info.Width <= 0 || info.Height <= 0)
            throw new FormatException($"{path}: not a picture that can be decoded");
        return new SKSizeI(info.Width, info.Height);
    }

    /// <summary>
    /// The page's file, encoded: its pixels are decoded when it is made a texture. Null, and told once in the log,
    /// when the file can no longer be read.
    /// </summary>
    private static SKImage? ReadPage(string path)
    {
        try
        {
            using var data = ReadFile(path);
            if (data is not null && SKImage.FromEncodedData(data) is { } image)
                return image;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        if (Runtime.HasCurrent)
            Runtime.Current.Log.Warning($"The atlas page {path} could not be read: its sprites draw nothing");
        return null;
    }

    /// <summary>
    /// A file's bytes read straight into the drawing library's memory, which the picture keeps: a page is hundreds
    /// of kilobytes, and a managed copy of it, made when a battle first draws the page, would land on the large
    /// object heap only to be copied again. Null when the file is empty or ends before its length.
    /// </summary>
    internal static unsafe SKData? ReadFile(string path)
    {
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        if (length is <= 0 or > int.MaxValue)
            return null;
        if (SKData.Create(length) is not { } data)
            return null;
        var bytes = new Span<byte>((void*)data.Data, (int)length);
        var read = 0;
        while (read < bytes.Length)
        {
            var n = RandomAccess.Read(file, bytes[read..], read);
            if (n <= 0)
            {
                data.Dispose();
                return null;
            }
            read += n;
        }
        return data;
    }

    public void Dispose()
    {
        foreach (var page in _pages)
            page.Dispose();
    }
}
