/*
 * Checks two pieces that popups use: a panel that takes its depth from the panel above it in the
 * tree, and a rounded mask stretched from a small picture. The first test toggles live objects in
 * the world that xUnit's new class instance brings to each test. The second works on bitmaps in
 * memory and reads the mask pixel by pixel.
 */
using System.Numerics;
using SkiaSharp;
using Velmorak.Engine.Graphics;
using Velmorak.Engine.Objects;
using Velmorak.Engine.UI;
using Velmorak.UI;

namespace Velmorak.Game.Tests.UI;

[Collection(UICollection.Name)]
public sealed class PanelPieceTests : IDisposable
{
    private readonly UIWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_nested_panel_sorts_itself_one_above_its_parent_each_time_it_is_shown()
    {
        var outer = new SceneObject("Outer", _world.Manager.UIDynamicRepository).AddBehaviour<UIPanel>();
        outer.Depth = 7;
        // Middle has no panel of its own, so the depth must come from further up: 7 + 1 = 8.
        var middle = new SceneObject("Middle", outer.Transform);
        var inner = new SceneObject("Inner", middle.Transform);
        // Off while both behaviours are added, so the first showing finds the panel in place.
        inner.SetActive(false);
        var panel = inner.AddBehaviour<UIPanel>();
        inner.AddBehaviour<AutoPanelSort>();
        inner.SetActive(true);
        Assert.Equal(8, panel.Depth);
        outer.Depth = 20;
        inner.SetActive(false);
        inner.SetActive(true);
        Assert.Equal(21, panel.Depth);
    }

    [Fact]
    public void The_round_mask_keeps_a_clear_frame_and_the_pictures_corners()
    {
        using var picture = new SKBitmap(8, 8);
        picture.Erase(SKColors.White);
        // A soft corner at the bottom left of the picture.
        picture.SetPixel(1, 6, new SKColor(255, 255, 255, 100));
        var frame = new SpriteFrame(
            "round",
            new ImageTexture(SKImage.FromBitmap(picture)),
            new SKRectI(0, 0, 8, 8),
            new SpriteBorder(3, 3, 3, 3),
            new Vector2(0.5f, 0.5f)
        );
        var mask = RoundPopupWindow.Texture2D9SliceScale(frame, new Vector2(10, 10));
        using var pixels = SKBitmap.FromImage(mask.Image);
        Assert.Equal((10, 10), (pixels.Width, pixels.Height));
        for (var k = 0; k < 10; k++)
        {
            // The picture is white to its very edge, so these clear pixels come from the masking.
            Assert.Equal(0, pixels.GetPixel(k, 0).Alpha);
            Assert.Equal(0, pixels.GetPixel(k, 9).Alpha);
            Assert.Equal(0, pixels.GetPixel(0, k).Alpha);
            Assert.Equal(0, pixels.GetPixel(9, k).Alpha);
        }
        // Corners keep their size: row 6 of 8 is second from the bottom, and so is row 8 of 10.
        Assert.Equal(100, pixels.GetPixel(1, 8).Alpha);
        Assert.Equal(255, pixels.GetPixel(5, 5).Alpha);
    }
}
