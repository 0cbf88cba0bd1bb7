using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.UI;

namespace Velmorak.Engine.Tests.UI;

/// <summary>A photo drawn in a round frame: nothing outside the circle, a smoothed edge, the middle untouched.</summary>
public sealed class RoundTextureTests
{
    private static SKBitmap Draw(bool round)
    {
        using var ui = new UITestScreen();
        using var red = new SKBitmap(64, 64);
        red.Erase(SKColors.Red);
        var photo = ui.AddWidget<UITexture>("photo", ui.Root.Transform, Vector2.Zero, 200, 200);
        photo.MainTexture = new ImageTexture(SKImage.FromBitmap(red));
        photo.Round = round;
        return ui.Picture();
    }

    [Fact]
    public void A_round_photo_leaves_its_corners_empty_and_fades_at_the_edge()
    {
        using var square = Draw(round: false);
        using var round = Draw(round: true);
        var (cx, cy) = (960, 540);
        // The corner of the square, well outside the circle of radius 100.
        Assert.Equal(255, square.GetPixel(cx - 95, cy - 95).Red);
        Assert.True(round.GetPixel(cx - 95, cy - 95).Red < 8, "the corner shows through the round frame");
        Assert.True(round.GetPixel(cx + 95, cy + 95).Red < 8);
        Assert.Equal(255, round.GetPixel(cx, cy).Red);
        Assert.Equal(255, round.GetPixel(cx - 95, cy).Red);
        // Across the edge on the diagonal the red falls off over more than one step: the edge is smoothed.
        var reds = Enumerable.Range(64, 10).Select(d => (int)round.GetPixel(cx - d, cy - d).Red).ToArray();
        Assert.Contains(reds, r => r is > 8 and < 247);
    }
}
