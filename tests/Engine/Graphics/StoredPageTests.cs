using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.Tests.UI;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.Graphics;

/// <summary>
/// A page stored smaller than its art draws each frame where and as the full-size page did: frame rectangles
/// stay in the page's own pixels and every draw maps them onto the stored ones.
/// </summary>
public sealed class StoredPageTests
{
    private const int PageSize = 64;

    // One smooth field over the whole page, so that a part drawn from the wrong place shows other colours,
    // while the averaging of a smaller copy changes nothing a player could see.
    private static SKColor Field(int x, int y) => new((byte)(x * 4), (byte)(y * 4), (byte)(255 - (x + y) * 2), 255);

    private static readonly AtlasSpriteEntry[] Sprites =
    [
        new("square", new SKRectI(8, 8, 24, 24), default, new Vector2(0.5f, 0.5f)),
        new("frame", new SKRectI(28, 4, 60, 28), new SpriteBorder(6, 6, 6, 6), new Vector2(0.5f, 0.5f)),
        new(
            "strips",
            new SKRectI(0, 32, 64, 64),
            default,
            new Vector2(0.5f, 0.5f),
            new SKRectI(4, 36, 60, 60),
            Parts: [new SKRectI(4, 36, 36, 60), new SKRectI(36, 36, 60, 60)]
        ),
    ];

    private static Atlas Page(float storedScale)
    {
        using var bitmap = DrawingFixture.Bitmap(PageSize, PageSize, Field);
        return new Atlas("page", [SKImage.FromBitmap(bitmap)], Sprites, 16, storedScale);
    }

    [Fact]
    public void A_page_stored_at_half_keeps_its_own_size_and_its_frames()
    {
        using var atlas = Page(0.5f);
        var page = (ImageTexture)atlas.Texture;
        Assert.Equal((PageSize, PageSize), (page.Width, page.Height));
        Assert.Equal((PageSize / 2, PageSize / 2), (page.Image!.Width, page.Image.Height));
        Assert.Equal(new SKRectI(8, 8, 24, 24), atlas.Find("square")!.Rect);
        Assert.Equal(new SKRect(14, 2, 30, 14), page.Stored(new SKRect(28, 4, 60, 28)));
        // At its own size, or asked to be larger, a page is the picture it was given.
        using var whole = Page(1f);
        Assert.Equal(PageSize, whole.Texture.Image!.Width);
        using var larger = Page(1.5f);
        Assert.Equal(PageSize, larger.Texture.Image!.Width);
    }

    public static TheoryData<string, SpriteDrawMode, float, float> WorldDraws =>
        new()
        {
            { "square", SpriteDrawMode.Simple, 0, 0 },
            { "frame", SpriteDrawMode.Sliced, 1.8f, 0.9f },
            { "square", SpriteDrawMode.Tiled, 1.7f, 0.8f },
            { "strips", SpriteDrawMode.Simple, 0, 0 },
        };

    [Theory]
    [MemberData(nameof(WorldDraws))]
    public void A_sprite_on_a_half_stored_page_draws_as_on_the_full_page(
        string sprite,
        SpriteDrawMode mode,
        float width,
        float height
    )
    {
        SKBitmap Draw(float storedScale)
        {
            using var d = new DrawingFixture();
            using var atlas = Page(storedScale);
            var s = DrawingFixture.Sprite("s", atlas.Find(sprite)!);
            s.DrawMode = mode;
            s.Size = new Vector2(width, height);
            d.Render();
            var picture = new SKBitmap(DrawingFixture.Width, DrawingFixture.Height);
            d.Surface.ReadPixels(picture.Info, picture.GetPixels(), picture.RowBytes, 0, 0);
            return picture;
        }
        using var full = Draw(1f);
        using var half = Draw(0.5f);
        AssertAlike(full, half);
    }

    [Theory]
    [InlineData("square", UISpriteType.Simple)]
    [InlineData("frame", UISpriteType.Sliced)]
    [InlineData("frame", UISpriteType.Filled)]
    [InlineData("square", UISpriteType.Tiled)]
    public void A_widget_on_a_page_stored_at_the_drawn_scale_draws_as_on_the_full_page(string sprite, UISpriteType type)
    {
        SKBitmap Draw(float storedScale)
        {
            using var ui = new UITestScreen(1280, 720);
            using var atlas = Page(storedScale);
            var s = ui.AddWidget<UISprite>("s", null, new Vector2(10, -20), 300, 180);
            s.Atlas = atlas;
            s.SpriteName = sprite;
            s.Type = type;
            if (type == UISpriteType.Filled)
            {
                s.FillDirection = UIFillDirection.Horizontal;
                s.FillAmount = 0.6f;
            }
            return ui.Picture();
        }
        using var full = Draw(1f);
        using var stored = Draw(UIRoot.DrawnScale(1280, 720));
        AssertAlike(full, stored);
    }

    /// <summary>
    /// A page read from its file is decoded straight from the file for its smaller copy: the copy is the one made
    /// from the same pixels already decoded, to the pixel, half-transparent edges too, for a scale that only
    /// filters and for one that halves first.
    /// </summary>
    [Theory]
    [InlineData(96, 64, 64, 43)]
    [InlineData(200, 120, 45, 27)]
    public void A_page_read_from_its_file_is_resampled_as_its_decoded_pixels_are(
        int width,
        int height,
        int storedWidth,
        int storedHeight
    )
    {
        using var bitmap = DrawingFixture.Bitmap(
            width,
            height,
            (x, y) =>
                new SKColor((byte)(x * 255 / width), (byte)(y * 255 / height), 90, (byte)(x < width / 3 ? 128 : 255))
        );
        using var decoded = SKImage.FromBitmap(bitmap);
        using var file = decoded.Encode(SKEncodedImageFormat.Png, 100);
        using var read = SKImage.FromEncodedData(file);
        Assert.NotNull(read.EncodedData);
        using var fromPixels = ImageTexture.Resample(decoded, storedWidth, storedHeight)!;
        using var fromFile = ImageTexture.Resample(read, storedWidth, storedHeight)!;
        Assert.Equal((storedWidth, storedHeight), (fromFile.Width, fromFile.Height));
        using var expected = SKBitmap.FromImage(fromPixels);
        using var actual = SKBitmap.FromImage(fromFile);
        Assert.Equal(expected.Bytes, actual.Bytes);
    }

    /// <summary>
    /// The two pictures alike pixel by pixel within what smooth sampling of a smaller copy rounds, and both
    /// showing something: a part taken from the wrong place differs by far more across the whole sprite.
    /// </summary>
    private static void AssertAlike(SKBitmap expected, SKBitmap actual)
    {
        const int tolerance = 12;
        var drawn = 0;
        var off = new List<string>();
        for (var y = 0; y < expected.Height; y++)
        for (var x = 0; x < expected.Width; x++)
        {
            SKColor e = expected.GetPixel(x, y),
                a = actual.GetPixel(x, y);
            if (e.Alpha > 0 && e != SKColors.Black)
                drawn++;
            var worst = Math.Max(
                Math.Max(Math.Abs(e.Red - a.Red), Math.Abs(e.Green - a.Green)),
                Math.Max(Math.Abs(e.Blue - a.Blue), Math.Abs(e.Alpha - a.Alpha))
            );
            if (worst > tolerance)
                off.Add($"({x}, {y}) {e} / {a}");
        }
        Assert.True(drawn > 100, $"only {drawn} pixels drawn");
        Assert.True(off.Count == 0, $"{off.Count} pixels differ, the first {string.Join(", ", off.Take(5))}");
    }
}
