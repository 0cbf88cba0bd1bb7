using SkiaSharp;
using Velmorak.Engine.Graphics;

namespace Velmorak.Engine.Tests.Graphics;

/// <summary>
/// Pages kept decoded for a window that draws with the processor: each is decoded once and every later draw reads
/// those pixels (an encoded page would be decoded again by each draw), and a page no frame drew for a while lets
/// its pixels go as a texture would, to be read or decoded again when next drawn.
/// </summary>
public sealed class DecodedPageTests : IDisposable
{
    private const int Size = 48;

    private static SKColor Field(int x, int y) => new((byte)(x * 5), (byte)(y * 5), 200, 255);

    private readonly byte[] _file;
    private int _reads;

    public DecodedPageTests()
    {
        using var bitmap = DrawingFixture.Bitmap(Size, Size, Field);
        using var image = SKImage.FromBitmap(bitmap);
        using var encoded = image.Encode(SKEncodedImageFormat.Png, 100);
        _file = encoded.ToArray();
        ImageTexture.KeepDecoded = true;
    }

    public void Dispose()
    {
        ImageTexture.KeepDecoded = false;
    }

    /// <summary>A page read from its file's bytes when first drawn, as an atlas's pages are; each read counted.</summary>
    private ImageTexture Page(float storedScale = 1f) =>
        new(
            Size,
            Size,
            storedScale,
            () =>
            {
                _reads++;
                return SKImage.FromEncodedData(_file);
            }
        );

    /// <summary>Moves the page clock on past the ticks given, as the window's tidy does once a second.</summary>
    private static void Tick(int ticks)
    {
        for (var i = 0; i < ticks; i++)
            ImageTexture.TickClock();
    }

    private static SKColor PixelOf(SKImage image, int x, int y)
    {
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.GetPixel(x, y);
    }

    [Fact]
    public void A_page_is_read_and_decoded_once_and_every_draw_reads_the_same_pixels()
    {
        using var page = Page();
        var first = page.Image!;
        Assert.False(first.IsLazyGenerated);
        Assert.Same(first, page.Image);
        Assert.Equal(1, _reads);
        Assert.True(page.IsDecoded);
        // In the byte order of the screens that draw with the processor, so that no draw converts it.
        Assert.Equal(SKImageInfo.PlatformColorType, first.ColorType);
        Assert.Equal(Field(30, 12), PixelOf(first, 30, 12));
        Assert.True(ImageTexture.DecodedBytes >= Size * Size * 4);
    }

    [Fact]
    public void A_page_drawn_lately_keeps_its_pixels_and_one_left_undrawn_is_read_again_when_next_drawn()
    {
        using var idle = Page();
        using var shown = Page();
        _ = idle.Image;
        _ = shown.Image;
        Tick(3);
        _ = shown.Image;
        Assert.True(ImageTexture.ReleaseDecodedUnused(3) >= 1);
        Assert.False(idle.IsDecoded);
        Assert.False(idle.IsRead);
        Assert.True(shown.IsDecoded);
        Assert.Equal(2, _reads);

        var again = idle.Image!;
        Assert.Equal(3, _reads);
        Assert.False(again.IsLazyGenerated);
        Assert.Equal(Field(7, 40), PixelOf(again, 7, 40));
    }

    [Fact]
    public void A_smaller_copy_lets_its_pixels_go_but_keeps_the_copy_rather_than_resample_the_file_again()
    {
        using var page = Page(0.5f);
        var decoded = page.Image!;
        Assert.Equal((Size / 2, Size / 2), (decoded.Width, decoded.Height));
        Assert.False(decoded.IsLazyGenerated);
        ImageTexture.ReleaseDecodedUnused(0);
        Assert.False(page.IsDecoded);
        Assert.True(page.IsRead);
        var again = page.Image!;
        Assert.Equal(1, _reads);
        Assert.Equal((Size / 2, Size / 2), (again.Width, again.Height));
        Assert.False(again.IsLazyGenerated);
    }

    [Fact]
    public void A_picture_given_as_pixels_is_its_own_decoded_copy_and_survives_a_release()
    {
        using var bitmap = DrawingFixture.Bitmap(Size, Size, Field);
        var given = SKImage.FromBitmap(bitmap);
        using var texture = new ImageTexture(given);
        Assert.Same(given, texture.Image);
        ImageTexture.ReleaseDecodedUnused(0);
        Assert.Same(given, texture.Image);
        Assert.Equal(Field(3, 4), PixelOf(texture.Image!, 3, 4));
    }

    [Fact]
    public void Turned_off_every_decoded_copy_goes_and_pages_are_stored_as_before()
    {
        using var page = Page();
        _ = page.Image;
        Assert.True(page.IsDecoded);
        ImageTexture.KeepDecoded = false;
        Assert.False(page.IsDecoded);
        Assert.Equal(0, ImageTexture.DecodedBytes);
        // Read again, and kept as the file holds it: a GPU decodes it when it uploads it.
        Assert.True(page.Image!.IsLazyGenerated);
        Assert.Equal(2, _reads);
    }
}
