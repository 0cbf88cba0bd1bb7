using SkiaSharp;

namespace Velmorak.Engine.Graphics;

/// <summary>A packed page of sprites: one texture and the named frames inside it.</summary>
public sealed class Atlas : IDisposable
{
    private readonly Dictionary<string, SpriteFrame> _sprites = new(StringComparer.Ordinal);
    private readonly ImageTexture _texture;

    public Atlas(string name, SKImage image, IEnumerable<AtlasSpriteEntry> sprites, float pixelsPerUnit)
    {
        Name = name;
        _texture = new ImageTexture(image);
        PixelsPerUnit = pixelsPerUnit;
        foreach (var s in sprites)
            _sprites.TryAdd(
                s.Name,
                new SpriteFrame(s.Name, _texture, s.Rect, s.Border, s.Pivot, pixelsPerUnit, s.Content)
            );
    }

    public string Name { get; }

    public Texture Texture => _texture;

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

    /// <summary>Loads "NAME.png" and "NAME.atlas.json" from a folder of packed art.</summary>
    public static Atlas Load(string folder, string name)
    {
        var jsonPath = Path.Combine(folder, name + AtlasDocument.Extension);
        var doc = AtlasDocument.Parse(File.ReadAllText(jsonPath));
        var imagePath = Path.Combine(folder, doc.Image.Length > 0 ? doc.Image : name + ".png");
        var image =
            SKImage.FromEncodedData(File.ReadAllBytes(imagePath))
            ?? throw new FormatException($"{imagePath}: not a picture that can be decoded");
        foreach (var s in doc.Sprites)
            if (s.Rect.Left < 0 || s.Rect.Top < 0 || s.Rect.Right > image.Width || s.Rect.Bottom > image.Height)
                throw new FormatException($"{jsonPath}: sprite \"{s.Name}\" lies outside the page");
        return new Atlas(name, image, doc.Sprites, doc.PixelsPerUnit);
    }

    public void Dispose() => _texture.Dispose();
}
