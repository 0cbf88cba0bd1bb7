using System.Numerics;
using SkiaSharp;
using Velmorak.Social;

namespace Velmorak.Game.Tests.Pictures;

/// <summary>
/// The crop's cut, taken from the picture itself: the frame over the shown picture, turned or not, must give the
/// square of the picture that the player saw under it, turned as the player saw it.
/// </summary>
public sealed class CropCutTests
{
    // A 200 x 100 picture of four quarters: red top left, green top right, blue bottom left, yellow bottom right.
    private static SKImage Quarters()
    {
        using var bitmap = new SKBitmap(200, 100);
        using (var canvas = new SKCanvas(bitmap))
        {
            void Fill(int x, int y, SKColor colour)
            {
                using var paint = new SKPaint { Color = colour };
                canvas.DrawRect(x, y, 100, 50, paint);
            }
            Fill(0, 0, SKColors.Red);
            Fill(100, 0, SKColors.Lime);
            Fill(0, 50, SKColors.Blue);
            Fill(100, 50, SKColors.Yellow);
        }
        return SKImage.FromBitmap(bitmap);
    }

    private static SKColor At(SKImage image, float u, float v)
    {
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.GetPixel((int)(u * (bitmap.Width - 1)), (int)(v * (bitmap.Height - 1)));
    }

    public static TheoryData<int, float, float, string, string> Cases =>
        new()
        {
            // Upright, shown at 400 x 200: a frame of 200 round the picture's centre holds all four quarters.
            { 0, 0, 0, "Red", "Yellow" },
            // Upright, a frame over the top right quarter (y up) is green through and through.
            { 0, 100, 50, "Lime", "Lime" },
            // Turned once (counter-clockwise): the picture's top right quarter now shows at the top left.
            { 1, -50, 100, "Lime", "Lime" },
            // Turned once, a frame round the centre: green shows top left and blue bottom right.
            { 1, 0, 0, "Lime", "Blue" },
            // Turned twice: upside down, yellow at the top left.
            { 2, 0, 0, "Yellow", "Red" },
            // Turned three times: red shows at the top right, so blue at the top left.
            { 3, 0, 0, "Blue", "Lime" },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_cut_is_the_square_the_player_saw(int turns, float x, float y, string topLeft, string bottomRight)
    {
        using var source = Quarters();
        // Shown at twice its size; on its side the shown widget keeps the picture's own proportions.
        using var cut = CropImageWindow.Cut(source, new Vector2(400, 200), new Vector2(x, y), 80, turns)!;

        Assert.Equal(cut.Width, cut.Height);
        Assert.Equal(Colour(topLeft), At(cut, 0.1f, 0.1f));
        Assert.Equal(Colour(bottomRight), At(cut, 0.9f, 0.9f));
    }

    [Fact]
    public void A_cut_keeps_the_pictures_resolution_up_to_its_limit()
    {
        using var bitmap = new SKBitmap(4000, 2000);
        using var large = SKImage.FromBitmap(bitmap);
        using var small = Quarters();

        // 400 layout units over a picture shown at 1000 wide is 1600 of its pixels: cut at the limit.
        using var big = CropImageWindow.Cut(large, new Vector2(1000, 500), Vector2.Zero, 400, 0)!;
        using var little = CropImageWindow.Cut(small, new Vector2(400, 200), Vector2.Zero, 80, 0)!;

        Assert.Equal(CropImageWindow.LargestCut, big.Width);
        Assert.Equal(40, little.Width);
    }

    private static SKColor Colour(string name) =>
        name switch
        {
            "Red" => SKColors.Red,
            "Lime" => SKColors.Lime,
            "Blue" => SKColors.Blue,
            _ => SKColors.Yellow,
        };
}
