using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Tests.Support;

namespace Velmorak.Engine.Tests.Graphics;

public sealed class AtlasTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-atlas").FullName;

    public AtlasTests()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(32, 16, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (var y = 0; y < 16; y++)
        for (var x = 0; x < 32; x++)
            bitmap.SetPixel(x, y, x < 16 ? SKColors.Red : SKColors.Blue);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(_folder, "icons.png"), data.ToArray());
        var doc = new AtlasDocument
        {
            Image = "icons.png",
            PixelsPerUnit = 16,
            Sprites =
            [
                new("red", SKRectI.Create(0, 0, 16, 16), new SpriteBorder(1, 2, 3, 4), new Vector2(0.5f, 0)),
                new(
                    "blue",
                    SKRectI.Create(16, 0, 16, 16),
                    default,
                    new Vector2(0.5f, 0.5f),
                    SKRectI.Create(18, 4, 10, 12),
                    Parts: [SKRectI.Create(18, 4, 4, 12), SKRectI.Create(22, 8, 6, 4)]
                ),
            ],
        };
        File.WriteAllText(Path.Combine(_folder, "icons" + AtlasDocument.Extension), doc.ToJson());
        File.WriteAllText(
            Path.Combine(_folder, "broken" + AtlasDocument.Extension),
            """{ "sprites": { "x": { "rect": [0, 0] } } }"""
        );
    }

    [Fact]
    public void A_packed_atlas_loads_its_sprites_with_rect_border_pivot_and_scale()
    {
        using var d = new DrawingFixture();
        var library = AtlasLibrary.Of;
        library.Folder = _folder;

        var red = library.GetSprite("icons", "red")!;
        Assert.Equal(SKRectI.Create(0, 0, 16, 16), red.Rect);
        Assert.Equal(new SpriteBorder(1, 2, 3, 4), red.Border);
        Assert.Equal(new Vector2(0.5f, 0), red.Pivot);
        Assert.Equal(new Vector2(1, 1), red.Size);
        Assert.Same(library.Get("icons"), library.Get("icons"));
        Assert.Same(red.Texture, library.GetSprite("icons", "blue")!.Texture);
        Assert.Equal(red.Rect, red.Content);
        Assert.Equal(SKRectI.Create(18, 4, 10, 12), library.GetSprite("icons", "blue")!.Content);
        var outside = """{ "sprites": { "x": { "rect": [0, 0, 8, 8], "content": [4, 4, 8, 8] } } }""";
        Assert.Throws<FormatException>(() => AtlasDocument.Parse(outside));
        Assert.Equal(
            [SKRectI.Create(18, 4, 4, 12), SKRectI.Create(22, 8, 6, 4)],
            library.GetSprite("icons", "blue")!.Parts
        );
        Assert.Empty(red.Parts);
        var strayPart = """
            { "sprites": { "x": { "rect": [0, 0, 8, 8], "content": [2, 2, 4, 4], "parts": [[0, 0, 2, 2]] } } }
            """;
        Assert.Throws<FormatException>(() => AtlasDocument.Parse(strayPart));

        var s = DrawingFixture.Sprite("b", library.GetSprite("icons", "blue")!);
        s.Size = new Vector2(0.2f, 0.2f);
        d.Render();
        Assert.Equal(SKColors.Blue, d.Pixel(100, 50));
    }

    [Fact]
    public void An_atlas_of_pages_gives_each_sprite_its_page_and_decodes_none_before_it_is_drawn()
    {
        File.Copy(Path.Combine(_folder, "icons.png"), Path.Combine(_folder, "paged.more.png"));
        File.Copy(Path.Combine(_folder, "icons.png"), Path.Combine(_folder, "paged.png"));
        var doc = new AtlasDocument
        {
            Image = "paged.png",
            Pages = ["paged.more.png"],
            Sprites =
            [
                new("first", SKRectI.Create(0, 0, 16, 16), default, new Vector2(0.5f, 0.5f)),
                new("second", SKRectI.Create(16, 0, 16, 16), default, new Vector2(0.5f, 0.5f), Page: 1),
            ],
        };
        File.WriteAllText(Path.Combine(_folder, "paged" + AtlasDocument.Extension), doc.ToJson());

        using var atlas = Atlas.Load(_folder, "paged");
        Assert.Equal(2, atlas.Pages.Count);
        Assert.Same(atlas.Pages[0], atlas.Find("first")!.Texture);
        Assert.Same(atlas.Pages[1], atlas.Find("second")!.Texture);
        Assert.All(atlas.Pages, p => Assert.True(p.Image!.IsLazyGenerated));

        // Each page is stored at the scale asked for its own name: the atlas's for the first, the file's for more.
        var asked = new List<string>();
        using var scaled = Atlas.Load(
            _folder,
            "paged",
            page =>
            {
                asked.Add(page);
                return page == "paged.more" ? 0.5f : 1f;
            }
        );
        Assert.Equal(["paged", "paged.more"], asked);
        Assert.Equal([1f, 0.5f], scaled.Pages.Select(p => ((ImageTexture)p).StoredScale));
        Assert.Equal(new SKSizeI(16, 8), scaled.Pages[1].Image!.Info.Size);
        Assert.Equal(32, scaled.Pages[1].Width);

        // A page number past the list, or a page file outside the atlas's folder, is refused.
        foreach (
            var broken in new[]
            {
                """{ "sprites": { "x": { "rect": [0, 0, 8, 8], "page": 1 } } }""",
                """{ "pages": ["a.png"], "sprites": { "x": { "rect": [0, 0, 8, 8], "page": -1 } } }""",
                """{ "pages": ["../up.png"], "sprites": {} }""",
                """{ "pages": "more.png", "sprites": {} }""",
            }
        )
            Assert.Throws<FormatException>(() => AtlasDocument.Parse(broken));
    }

    [Fact]
    public void Missing_atlas_or_sprite_is_told_once_and_draws_nothing_and_an_empty_name_is_silent()
    {
        using var engine = new EngineFixture();
        var warnings = new List<string>();
        engine.Runtime.Log.AddListener(
            (level, text) =>
            {
                if (level == LogLevel.Warning)
                    warnings.Add(text);
            }
        );
        var library = AtlasLibrary.Of;
        library.Folder = _folder;

        Assert.Null(library.GetSprite("icons", ""));
        Assert.Null(library.GetSprite("nowhere", ""));
        Assert.Empty(warnings);

        for (var i = 0; i < 3; i++)
        {
            Assert.Null(library.GetSprite("nowhere", "x"));
            Assert.Null(library.GetSprite("icons", "green"));
            Assert.Null(library.Get("broken"));
        }
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("\"nowhere\""));
        Assert.Contains(warnings, w => w.Contains("\"green\"") && w.Contains("\"icons\""));
        Assert.Contains(warnings, w => w.Contains("\"broken\"") && w.Contains("rect"));

        var sprite = DrawingFixture.Sprite("none", null!);
        sprite.SetSprite("icons", "green");
        Assert.Null(sprite.Frame);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
