/*
 * Checks sprite atlases from the JSON document and PNG pages on disk to the pixels on the screen.
 * The constructor writes a good atlas, icons, and a malformed one, broken, into a temporary
 * folder, and tests add more by writing a page and an AtlasDocument side by side. They load
 * through AtlasLibrary, which logs what is missing, or through Atlas.Load, which throws. Pages are
 * read late and let go after standing unused, so some tests depend on the order of loading,
 * drawing, ticking the static page clock and releasing.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Tests.Support;

namespace Velmorak.Engine.Tests.Graphics;

public sealed class AtlasTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own folder and
    /// may overwrite or delete files without disturbing another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("velmorak-atlas").FullName;

    public AtlasTests()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(32, 16, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (var y = 0; y < 16; y++)
        for (var x = 0; x < 32; x++)
            bitmap.SetPixel(x, y, x < 16 ? SKColors.Red : SKColors.Blue);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(Path.Combine(_folder, "icons.png"), data.ToArray());
        // Rectangles count from the page's corner, not the sprite's: blue's content spans x 18 to
        // 28 and y 4 to 16 inside its rect of 16 to 32 by 0 to 16, and both parts lie within that
        // content. Red leaves content and parts out so that their defaults can be checked.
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
        // The rect has two numbers in place of four, so this atlas exists but cannot be parsed.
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
        // The library hands back the atlas it already loaded, and sprites cut from one page share
        // its texture.
        Assert.Same(library.Get("icons"), library.Get("icons"));
        Assert.Same(red.Texture, library.GetSprite("icons", "blue")!.Texture);
        Assert.Equal(red.Rect, red.Content);
        Assert.Equal(SKRectI.Create(18, 4, 10, 12), library.GetSprite("icons", "blue")!.Content);
        // The content runs from 4 to 12 while the rect ends at 8, so parsing refuses it.
        var outside = """{ "sprites": { "x": { "rect": [0, 0, 8, 8], "content": [4, 4, 8, 8] } } }""";
        Assert.Throws<FormatException>(() => AtlasDocument.Parse(outside));
        Assert.Equal(
            [SKRectI.Create(18, 4, 4, 12), SKRectI.Create(22, 8, 6, 4)],
            library.GetSprite("icons", "blue")!.Parts
        );
        Assert.Empty(red.Parts);
        // The part covers 0 to 2 and the content 2 to 6: lying inside the rect is not enough for a
        // part.
        var strayPart = """
            { "sprites": { "x": { "rect": [0, 0, 8, 8], "content": [2, 2, 4, 4], "parts": [[0, 0, 2, 2]] } } }
            """;
        Assert.Throws<FormatException>(() => AtlasDocument.Parse(strayPart));

        var s = DrawingFixture.Sprite("b", library.GetSprite("icons", "blue")!);
        // 0.2 units are 20 pixels on the fixture's screen, so the sprite covers x 90 to 110 and y
        // 40 to 60 about its middle pivot, and (100, 50) falls inside it.
        s.Size = new Vector2(0.2f, 0.2f);
        d.Render();
        Assert.Equal(SKColors.Blue, d.Pixel(100, 50));
    }

    /// <summary>40 x 30 px, clear but for a shaded blob inside (12..27, 14..25).</summary>
    private static SKColor Blob(int x, int y) =>
        x is >= 12 and < 28 && y is >= 14 and < 26
            ? new SKColor((byte)(x * 9), (byte)(y * 7), 90, (byte)(60 + x * 6))
            : SKColors.Transparent;

    /// <summary>
    /// Draws one picture from a trimmed page and again from a whole texture, and wants the same
    /// pixels. The cases cover natural size, enlarging with a mirror, and shrinking, where sampling
    /// near an edge could pick up colours from beyond it.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(2.3f, true)]
    [InlineData(0.45f, false)]
    public void A_picture_stored_as_its_visible_part_draws_as_the_whole_though_its_frame_reaches_past_its_page(
        float scale,
        bool flip
    )
    {
        // The blob's visible part with its clear margin, (10, 12) to (30, 28), at the page's corner; an opaque
        // neighbour three pixels to its right and below it, where the frame's clear margin reaches.
        using (
            var page = DrawingFixture.Bitmap(
                26,
                20,
                (x, y) =>
                    x < 20 && y < 16 ? Blob(x + 10, y + 12)
                    : x >= 23 || y >= 18 ? SKColors.Yellow
                    : SKColors.Transparent
            )
        )
        using (var data = page.Encode(SKEncodedImageFormat.Png, 100))
            File.WriteAllBytes(Path.Combine(_folder, "cut.png"), data.ToArray());
        // Rect is the untrimmed 40 by 30 frame in page coordinates. It starts at (-10, -12)
        // because the stored part, at page (0, 0), begins at (10, 12) of the frame. The frame thus
        // ends at x 30 on a page 26 wide and takes in the yellow columns 23 to 25, which must not
        // be drawn.
        var doc = new AtlasDocument
        {
            Image = "cut.png",
            Sprites =
            [
                new(
                    "blob",
                    SKRectI.Create(-10, -12, 40, 30),
                    default,
                    new Vector2(0.3f, 0.6f),
                    SKRectI.Create(0, 0, 20, 16)
                ),
            ],
        };
        File.WriteAllText(Path.Combine(_folder, "cut" + AtlasDocument.Extension), doc.ToJson());

        // Each call has a screen of its own, so nothing of one drawing lies under the other. Size
        // is set outright, 40 by 30 pixels at scale 1, so both frames are drawn equally large
        // whatever their pixels per unit.
        SKColor[] Draw(SpriteFrame frame)
        {
            using var d = new DrawingFixture();
            var s = DrawingFixture.Sprite("blob", frame, 0.05f, -0.1f);
            s.Size = new Vector2(0.4f * scale, 0.3f * scale);
            s.FlipX = flip;
            d.Render();
            return d.Pixels();
        }

        using var cut = Atlas.Load(_folder, "cut");
        var blob = cut.Find("blob")!;
        Assert.Equal((40, 30), (blob.PixelWidth, blob.PixelHeight));
        // The same picture with its margins in place: content starts at (10, 12), which is the
        // page's (0, 0) less the rect's (-10, -12).
        var whole = new SpriteFrame(
            "blob",
            DrawingFixture.Texture(40, 30, Blob),
            SKRectI.Create(0, 0, 40, 30),
            pivot: new Vector2(0.3f, 0.6f),
            content: SKRectI.Create(10, 12, 20, 16)
        );
        var shown = Draw(blob);
        Assert.Equal(Draw(whole), shown);
        Assert.DoesNotContain(SKColors.Yellow, shown);

        // Only the part a frame draws must lie on its page.
        doc.Sprites[0] = doc.Sprites[0] with
        {
            Rect = SKRectI.Create(-10, -12, 40, 30),
            Content = SKRectI.Create(8, 6, 20, 16),
        };
        File.WriteAllText(Path.Combine(_folder, "cut" + AtlasDocument.Extension), doc.ToJson());
        Assert.Throws<FormatException>(() => Atlas.Load(_folder, "cut"));
    }

    [Fact]
    public void An_atlas_of_pages_gives_each_sprite_its_page_and_decodes_none_before_it_is_drawn()
    {
        File.Copy(Path.Combine(_folder, "icons.png"), Path.Combine(_folder, "paged.more.png"));
        File.Copy(Path.Combine(_folder, "icons.png"), Path.Combine(_folder, "paged.png"));
        // Image is page 0 and Pages count on from 1, so second is cut from paged.more.png, while
        // first gets page 0 by naming none. Both files hold the same picture, so the checks
        // compare texture instances and not colours.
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
        // Taking Image reads the file but leaves it encoded: IsLazyGenerated is true for a Skia
        // image whose pixels are made on demand.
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
        // Half scale shrinks the stored picture from 32 by 16 to 16 by 8, but Width stays 32:
        // sprite rects are in the file's pixels and would point at the wrong place if the page's
        // size followed the stored one.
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
    public void A_page_is_read_from_its_file_only_when_first_needed_and_let_go_once_it_has_gone_unused()
    {
        using var d = new DrawingFixture();
        var library = AtlasLibrary.Of;
        library.Folder = _folder;
        var blue = library.GetSprite("icons", "blue")!;
        var page = (ImageTexture)blue.Texture;
        // The page's size comes from its file's header; the file itself waits for the first draw.
        Assert.Equal((32, 16), (page.Width, page.Height));
        Assert.False(page.IsRead);
        var s = DrawingFixture.Sprite("b", blue);
        s.Size = new Vector2(0.2f, 0.2f);
        d.Render();
        Assert.True(page.IsRead);
        Assert.Equal(SKColors.Blue, d.Pixel(100, 50));

        // Asked for within the ticks it may stand unused, it stays; past them it goes, and the next draw reads
        // it again and draws the same.
        ImageTexture.TickClock();
        ImageTexture.TickClock();
        // This draw at tick 2 restarts the page's age. At tick 3 the age is 1, under the limit of
        // 2, and nothing goes; at tick 4 it is 2 and the page is let go. Counted from the first
        // draw, it would have gone at tick 3 already.
        d.Render();
        ImageTexture.TickClock();
        Assert.Equal(0, library.ReleaseUnused(2));
        Assert.True(page.IsRead);
        ImageTexture.TickClock();
        Assert.Equal(1, library.ReleaseUnused(2));
        Assert.False(page.IsRead);
        // Wipes the earlier picture, so that the blue found below can only come from the new draw.
        d.Surface.Canvas.Clear(SKColors.Black);
        d.Render();
        Assert.Equal(SKColors.Blue, d.Pixel(100, 50));

        // A page stored smaller is kept as the smaller copy: making it again would resample the whole file.
        using var smaller = Atlas.Load(_folder, "icons", 0.5f);
        var small = (ImageTexture)smaller.Texture;
        Assert.Equal(16, small.Image!.Width);
        // Five ticks are well past the limit of 1, so it is not youth that keeps the copy.
        for (var i = 0; i < 5; i++)
            ImageTexture.TickClock();
        Assert.False(small.ReleaseIfUnused(1));
        Assert.True(small.IsRead);

        // A picture given in memory has no file to be read from again: it is never let go.
        using var given = new ImageTexture(
            SKImage.FromEncodedData(File.ReadAllBytes(Path.Combine(_folder, "icons.png")))
        );
        for (var i = 0; i < 5; i++)
            ImageTexture.TickClock();
        Assert.False(given.ReleaseIfUnused(1));
        Assert.NotNull(given.Image);
    }

    [Fact]
    public void A_page_read_when_first_drawn_is_read_whole_and_makes_no_managed_copy_of_its_file()
    {
        using var engine = new EngineFixture();
        // Noise, which the file cannot squeeze: a page of some hundreds of kilobytes, as a battle's are.
        var random = new Random(5);
        using (var noise = new SKBitmap(new SKImageInfo(256, 256, SKColorType.Rgba8888, SKAlphaType.Premul)))
        {
            var pixels = new byte[256 * 256 * 4];
            random.NextBytes(pixels);
            // Makes each pixel opaque. In premultiplied form no colour may exceed its alpha, so
            // random alphas would give invalid pixels that might not survive the PNG unchanged.
            for (var i = 3; i < pixels.Length; i += 4)
                pixels[i] = 255;
            System.Runtime.InteropServices.Marshal.Copy(pixels, 0, noise.GetPixels(), pixels.Length);
            using var data = noise.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(_folder, "noise.png"), data.ToArray());
        }
        var doc = new AtlasDocument
        {
            Image = "noise.png",
            Sprites = [new("x", SKRectI.Create(0, 0, 256, 256), default, new Vector2(0.5f, 0.5f))],
        };
        File.WriteAllText(Path.Combine(_folder, "noise" + AtlasDocument.Extension), doc.ToJson());
        var length = new FileInfo(Path.Combine(_folder, "noise.png")).Length;
        Assert.True(length > 200_000);

        using var atlas = Atlas.Load(_folder, "noise");
        // Counts managed memory allocated by this thread, not Skia's native buffers. It is taken
        // after Load so that only the read behind Image is measured; a byte array holding the file
        // would alone cost ten times the limit.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var image = atlas.Texture.Image;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotNull(image);
        Assert.True(allocated < length / 10, $"reading a page of {length} bytes allocated {allocated}");
        using var expected = SKBitmap.Decode(Path.Combine(_folder, "noise.png"));
        using var actual = SKBitmap.FromImage(image);
        Assert.Equal(expected.Bytes, actual.Bytes);
    }

    /// <summary>
    /// Loads three atlases while their files are good, then spoils each file in its own way:
    /// deleted, emptied, or replaced by a smaller picture. Loading has to come first, since it
    /// needs a readable page.
    /// </summary>
    [Fact]
    public void A_page_that_cannot_be_read_when_first_drawn_draws_nothing_and_is_told_once()
    {
        using var engine = new EngineFixture();
        var warnings = Warnings(engine);
        foreach (var name in new[] { "gone", "resized", "emptied" })
        {
            File.Copy(Path.Combine(_folder, "icons.png"), Path.Combine(_folder, name + ".png"));
            var doc = new AtlasDocument
            {
                Image = name + ".png",
                Sprites = [new("x", SKRectI.Create(0, 0, 32, 16), default, new Vector2(0.5f, 0.5f))],
            };
            File.WriteAllText(Path.Combine(_folder, name + AtlasDocument.Extension), doc.ToJson());
        }
        using var gone = Atlas.Load(_folder, "gone");
        using var resized = Atlas.Load(_folder, "resized");
        using var emptied = Atlas.Load(_folder, "emptied");
        File.Delete(Path.Combine(_folder, "gone.png"));
        File.WriteAllBytes(Path.Combine(_folder, "emptied.png"), []);
        // A page now of another size would put every frame rectangle in the wrong place.
        using (var small = new SKBitmap(new SKImageInfo(8, 8, SKColorType.Rgba8888, SKAlphaType.Premul)))
        using (var data = small.Encode(SKEncodedImageFormat.Png, 100))
            File.WriteAllBytes(Path.Combine(_folder, "resized.png"), data.ToArray());

        // Nine requests, three for each page, must leave three warnings: a failed read gives null
        // each time but is logged only the first.
        for (var i = 0; i < 3; i++)
        {
            Assert.Null(gone.Texture.Image);
            Assert.Null(resized.Texture.Image);
            Assert.Null(emptied.Texture.Image);
        }
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("gone.png"));
        Assert.Contains(warnings, w => w.Contains("emptied.png"));
        Assert.Contains(warnings, w => w.Contains("32x16") && w.Contains("8x8"));

        // A page missing or unreadable when the atlas is loaded fails the load, as before.
        Assert.ThrowsAny<IOException>(() => Atlas.Load(_folder, "gone"));
        // Bytes that are there but form no picture give a FormatException, where the missing file
        // gave an IOException.
        File.WriteAllText(Path.Combine(_folder, "resized.png"), "not a picture");
        Assert.Throws<FormatException>(() => Atlas.Load(_folder, "resized"));
    }

    [Fact]
    public void Missing_atlas_or_sprite_is_told_once_and_draws_nothing_and_an_empty_name_is_silent()
    {
        using var engine = new EngineFixture();
        var warnings = Warnings(engine);
        var library = AtlasLibrary.Of;
        library.Folder = _folder;

        // An empty sprite name gives null without a warning, even when the atlas does not exist.
        Assert.Null(library.GetSprite("icons", ""));
        Assert.Null(library.GetSprite("nowhere", ""));
        Assert.Empty(warnings);

        // Three rounds of the same three misses: an unknown atlas, an unknown sprite in a good
        // atlas, and an atlas that cannot be parsed. Each is logged once, so the list holds three
        // and not nine.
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

    /// <summary>The warnings the engine logs from now on, as they are told.</summary>
    private static List<string> Warnings(EngineFixture engine)
    {
        // The listener goes on adding to this list after it is returned, so call this before the
        // step that should warn and read the list afterwards. Other log levels are passed over so
        // that they do not upset the counts.
        var warnings = new List<string>();
        engine.Runtime.Log.AddListener(
            (level, text) =>
            {
                if (level == LogLevel.Warning)
                    warnings.Add(text);
            }
        );
        return warnings;
    }

    /// <summary>
    /// Atlases held in using variables are disposed when the test method ends, before xUnit calls
    /// this.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
